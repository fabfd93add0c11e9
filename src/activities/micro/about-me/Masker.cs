using Brumel.Utils;

namespace Brumel.Activity.Micro.AboutMe;

/// <summary>
/// Gives a copy of a character the stencil of the masked area it was put in, so that it shows only there: each area
/// has its own materials.
/// </summary>
public sealed class Masker : Component
{
    public sealed class MaskedArea
    {
        [Saved]
        public Transform? Root { get; set; }

        [Saved]
        public MaterialSwapInfo? Materials { get; set; }
    }

    [Saved]
    MaskedArea[] m_Areas = [];

    public void Mask(SceneObject? copy)
    {
        if (copy == null)
            return;
        foreach (var area in m_Areas)
            if (area.Root != null && area.Materials != null && copy.Transform.IsWithin(area.Root))
            {
                area.Materials.SwapMaterials(copy, recursive: true);
                return;
            }
    }
}
