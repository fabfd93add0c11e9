namespace TovikCrew.Creator.Views;

/// <summary>Makes an object read the stencil bit of the window it is shown in, so that it is drawn only inside it.</summary>
public sealed class Masker : Component
{
    public const string ReadMaskPropertyId = "_ReadMask";
    public const string RefPropertyId = "_Ref";

    [Saved]
    int m_MaskBit;

    public int MaskBit
    {
        get => m_MaskBit;
        set => m_MaskBit = value;
    }

    public void Mask(SceneObject? item) => Mask(item, m_MaskBit);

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
