namespace TovikPlayset.Effects.Color;

using Color = Brumel.Engine.Color;

/// <summary>Tints one renderer through its own properties, so that it keeps sharing its material.</summary>
public sealed class MaterialColorer : Component
{
    [Saved]
    Renderer? m_Renderer;

    [Saved]
    string m_PropertyName = "_Color";

    [Saved]
    Color m_Color = Color.White;

    /// <summary>When not set, the first renderer at or below the colorer.</summary>
    public Renderer? Renderer
    {
        get => m_Renderer ??= OwnParts.Find<Renderer>(this);
        set => m_Renderer = value;
    }
    public bool IsEnabled => Renderer != null && Renderer.SharedMaterial.Has(m_PropertyName);

    public Color Color
    {
        get => m_Color;
        set
        {
            if (value != m_Color)
                ApplyColor(m_Color = value);
        }
    }

    public void ApplyColor(Color value)
    {
        if (IsEnabled)
            Renderer!.Properties.Set(m_PropertyName, value);
    }

    protected override void OnCreate() => ApplyColor(m_Color);
}
