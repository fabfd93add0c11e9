namespace Brumel.Engine;

/// <summary>A text that stands in the scene and sorts among the meshes. Without a rectangle it is aligned on its origin.</summary>
public sealed class SceneText() : TextLabel(DefaultSize), IBakeStep
{
    const float DefaultSize = 0.5f;

    SceneTextRenderer? m_Renderer;

    /// <summary>What draws it: added by itself, and found by searches for renderers.</summary>
    public SceneTextRenderer Renderer
    {
        get
        {
            if (m_Renderer != null)
                return m_Renderer;
            m_Renderer = Object.GetOrAdd<SceneTextRenderer>();
            if (base.SharedMaterial != null)
                (m_Renderer.SharedMaterial, base.SharedMaterial) = (base.SharedMaterial, null);
            return m_Renderer;
        }
    }

    public override Material? SharedMaterial
    {
        get => Renderer.SharedMaterial;
        set => Renderer.SharedMaterial = value!;
    }

    protected override DrawStyle Style => Renderer.OwnStyle;

    void IBakeStep.Bake() => _ = Renderer;

    protected override void OnCreate()
    {
        base.OnCreate();
        _ = Renderer;
    }
}

/// <summary>Draws the <see cref="SceneText"/> on its object.</summary>
public sealed class SceneTextRenderer : Renderer
{
    public override Bounds Bounds
    {
        get
        {
            var ink = Label?.Layout.Ink.Inflated(new(Label.OutlineWidth * Label.UsedFontSize)) ?? default;
            return new Bounds(ink.Center.XYZ, ink.Size.XYZ).Transformed(Transform.LocalToScene);
        }
    }

    internal DrawStyle OwnStyle => Style;

    SceneText? Label => field = field.OrNull() ?? Get<SceneText>();

    protected override void Submit(DrawList list)
    {
        if (Label is { Enabled: true } label)
            label.Draw(list, default);
    }
}
