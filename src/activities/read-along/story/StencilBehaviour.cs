namespace Brumel.Activity.ReadAlong;

/// <summary>Gives the renderers at and below it materials of their own, set for one role. A role further down wins.</summary>
public abstract class StencilBehaviour : Component, IStencilBehaviour
{
    readonly List<Material> m_Materials = [];

    public void SetupMaterials(StencilOptions options)
    {
        if (m_Materials.Count == 0)
            m_Materials.AddRange(
                GetAllInChildren<Renderer>(includeInactive: true).Select(renderer => renderer.OwnMaterial)
            );
        foreach (var material in m_Materials)
            ApplyStencilOptions(options, material);
    }

    public void CleanupMaterials()
    {
        m_Materials.ForEach(material => material.Destroy());
        m_Materials.Clear();
    }

    protected abstract void ApplyStencilOptions(StencilOptions options, Material material);

    protected override void OnDestroy() => CleanupMaterials();
}

/// <summary>Marks the page's area.</summary>
public sealed class StencilPageMask : StencilBehaviour
{
    protected override void ApplyStencilOptions(StencilOptions options, Material material)
    {
        material.Mark(options.PageMask, read: options.PageMask, write: options.PageMask);
        material.StencilCompare = StencilCompare.Always;
    }
}

/// <summary>Draws and marks the card, except for its holes.</summary>
public sealed class StencilPageShape : StencilBehaviour
{
    protected override void ApplyStencilOptions(StencilOptions options, Material material) =>
        material.Mark(
            options.PageMask | options.ShapeMask,
            read: options.PageMask | options.KnockoutMask,
            write: options.ShapeMask
        );
}

/// <summary>Draws only in the card's holes.</summary>
public sealed class StencilPageKnockout : StencilBehaviour
{
    protected override void ApplyStencilOptions(StencilOptions options, Material material) =>
        material.DrawWithin(options.PageMask | options.KnockoutMask);
}

/// <summary>Draws only on the card, or anywhere in the page's area.</summary>
public sealed class StencilPageContent : StencilBehaviour
{
    [Saved]
    bool m_IgnoreShapeMask;

    protected override void ApplyStencilOptions(StencilOptions options, Material material) =>
        material.DrawWithin(options.PageMask | (m_IgnoreShapeMask ? 0 : options.ShapeMask));
}

/// <summary>Marks a control's window, which is usually a hole in the card too.</summary>
public sealed class StencilControlMask : StencilBehaviour
{
    [Saved]
    bool m_Knockout = true;

    protected override void ApplyStencilOptions(StencilOptions options, Material material)
    {
        var window = options.GroupMask | (m_Knockout ? options.KnockoutMask : 0);
        material.Mark(options.PageMask | window, read: options.PageMask, write: window);
    }
}

/// <summary>Draws only in the window of its group, or anywhere in the page's area.</summary>
public sealed class StencilControlContent : StencilBehaviour
{
    [Saved]
    bool m_IgnoreControlMask;

    protected override void ApplyStencilOptions(StencilOptions options, Material material) =>
        material.DrawWithin(options.PageMask | (m_IgnoreControlMask ? 0 : options.GroupMask));
}
