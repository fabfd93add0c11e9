namespace Brumel.Utils.Effects;

/// <summary>Gives one renderer its own bend and tint.</summary>
public sealed class BendyColor : Component
{
    [Saved]
    public Renderer Renderer
    {
        get => field ??= RequireInChildren<Renderer>();
        private set;
    }

    public float BendAmount
    {
        get => Renderer.CurrentFloat("_Bend");
        set => Renderer.Properties.Set("_Bend", value);
    }

    public Color Color
    {
        get => Renderer.CurrentColor("_Color");
        set => Renderer.Properties.Set("_Color", value);
    }
}
