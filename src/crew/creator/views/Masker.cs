using Brumel.Utils;

namespace TovikCrew.Creator.Views;

/// <summary>
/// Makes an object read the stencil bit of the window it is shown in, so that it is drawn only inside it. A masker that
/// serves several windows, each with materials of its own that read its stencil, gives an object the materials of the
/// window it was put in instead.
/// </summary>
public sealed class Masker : Component
{
    public const string ReadMaskPropertyId = "_ReadMask";
    public const string RefPropertyId = "_Ref";

    /// <summary>A window of its own: what lies under its root takes its materials.</summary>
    public sealed class MaskedArea
    {
        [Saved]
        public Transform? Root { get; set; }

        [Saved]
        public MaterialSwapInfo? Materials { get; set; }
    }

    [Saved]
    int m_MaskBit;

    [Saved]
    MaskedArea[] m_Areas = [];

    public int MaskBit
    {
        get => m_MaskBit;
        set => m_MaskBit = value;
    }

    public void Mask(SceneObject? item)
    {
        if (item == null)
            return;
        if (m_Areas.Length == 0)
        {
            Mask(item, m_MaskBit);
            return;
        }
        foreach (var area in m_Areas)
            if (area.Root != null && area.Materials != null && item.Transform.IsWithin(area.Root))
            {
                area.Materials.SwapMaterials(item, recursive: true);
                return;
            }
    }

    /// <summary>Gives every mesh under the object, hidden ones too, a material of its own that reads the bit.</summary>
    public static void Mask(SceneObject? item, int maskBit)
    {
        if (item == null)
            return;
        foreach (var renderer in item.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer == null)
                continue;
            var material = renderer.OwnMaterial;
            material.Set(ReadMaskPropertyId, maskBit);
            material.Set(RefPropertyId, maskBit);
        }
    }
}
