using Brumel.Vocals;

namespace Brumel.Activity.ReadAlong;

/// <summary>The look of a sentence's words, which are drawn only on their own page.</summary>
public sealed class FragmentViewOptions : VocalizedTextFragmentViewOptions, IStencilBehaviour
{
    [Saved]
    public int TouchAreaPriority { get; private set; }

    public void SetupMaterials(StencilOptions options)
    {
        TextDefaultMaterial?.DrawWithin(options.PageMask);
        TextHighlightMaterial?.DrawWithin(options.PageMask);
    }
}

/// <summary>The look and measures of a sentence's frames, which cut off the words that roll through them.</summary>
public sealed class RegionViewOptions : VocalizedTextFragmentViewOptions, IStencilBehaviour
{
    [Saved]
    Material m_ShadowMaterial = null!;

    [Saved]
    Material m_ShapeMaterial = null!;

    Material? m_ShadowMaterialInstance;
    Material? m_ShapeMaterialInstance;

    /// <summary>What a frame adds to the size of its words, in their heights.</summary>
    [Saved]
    public Vector2 ContentPadding { get; private set; } = new(1, 0.25f);

    /// <summary>From one choice to the next, in heights of the frame.</summary>
    [Saved]
    public float ContentSpacing { get; private set; } = 2;

    /// <summary>The step that a tap takes: 1 or -1.</summary>
    [Saved]
    public int Direction { get; private set; } = -1;

    [Saved]
    public Mesh? ShadowCenterMesh { get; private set; }

    [Saved]
    public Mesh? ShadowLeftMesh { get; private set; }

    [Saved]
    public Mesh? ShadowRightMesh { get; private set; }

    [Saved]
    public Mesh? ShapeCenterMesh { get; private set; }

    [Saved]
    public Mesh? ShapeLeftMesh { get; private set; }

    [Saved]
    public Mesh? ShapeRightMesh { get; private set; }

    [Saved]
    public int TouchAreaPriority { get; private set; }

    public Material ShadowMaterial => m_ShadowMaterialInstance ??= m_ShadowMaterial.Clone();
    public Material ShapeMaterial => m_ShapeMaterialInstance ??= m_ShapeMaterial.Clone();

    public void SetupMaterials(StencilOptions options)
    {
        var frame = options.PageMask | options.GroupMask;
        ShapeMaterial.Mark(frame, read: options.PageMask, write: options.GroupMask);
        ShadowMaterial.DrawWithin(frame);
        TextDefaultMaterial?.DrawWithin(frame);
        TextHighlightMaterial?.DrawWithin(frame);
    }

    public override void CleanupMaterials()
    {
        base.CleanupMaterials();
        m_ShadowMaterialInstance?.Destroy();
        m_ShapeMaterialInstance?.Destroy();
        m_ShadowMaterialInstance = m_ShapeMaterialInstance = null;
    }
}
