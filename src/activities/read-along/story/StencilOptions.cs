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
    /// <summary>0 or 1.</summary>
    [Saved]
    public int Page { get; set; }

    /// <summary>0 to 3.</summary>
    [Saved]
    public int Group { get; set; }

    public int PageMask => 1 << Page;
    public int ShapeMask => 4;
    public int KnockoutMask => 8;
    public int GroupMask => 1 << (Group + 4);

    public void SetupMaterials()
    {
        foreach (var behaviour in GetAllInChildren<IStencilBehaviour>(includeInactive: true))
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
