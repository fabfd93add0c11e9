namespace Brumel.Activity.ReadAlong;

/// <summary>Something whose materials take their stencil settings from the options above it.</summary>
public interface IStencilBehaviour
{
    void CleanupMaterials();
    void SetupMaterials(StencilOptions options);
}

/// <summary>
/// The stencil bits of a page, or of one group of controls on it. Depth must draw the page's mask first, then the controls'
/// masks, then the page's shape, and last all content.
/// </summary>
public sealed class StencilOptions : Component
{
    // 0 or 1: the page view sets it from the page's place in the book.
    [Saved]
    int m_Page;

    // 0 to 3.
    [Saved]
    int m_Group;

    List<IStencilBehaviour>? m_StencilBehaviours;

    public int Page
    {
        get => m_Page;
        set => m_Page = value;
    }

    public int Group => m_Group;

    public int PageMask => 1 << Page;
    public int ShapeMask => 4;
    public int KnockoutMask => 8;
    public int GroupMask => 1 << (Group + 4);

    public void SetupMaterials()
    {
        m_StencilBehaviours ??= GetAllInChildren<IStencilBehaviour>(includeInactive: true);
        foreach (var behaviour in m_StencilBehaviours)
            behaviour.SetupMaterials(this);
    }
}

static class StencilMaterials
{
    /// <summary>Draws only where all these bits are set.</summary>
    public static void DrawWithin(this Material material, int bits) => material.Mark(bits, read: bits, write: 0);

    /// <summary>Draws where the bits read match the reference, and there sets the bits written to the reference's.</summary>
    public static void Mark(this Material material, int reference, int read, int write)
    {
        material.StencilCompare = StencilCompare.Equal;
        material.StencilOperation = write == 0 ? StencilOperation.Keep : StencilOperation.Replace;
        (material.StencilReference, material.StencilReadMask, material.StencilWriteMask) = (reference, read, write);
    }
}
