namespace Brumel.Activity.Marbles;

/// <summary>A face on a marble that pulls an expression whenever the marble bumps into something.</summary>
public sealed class MarbleFaceController : Component
{
    [Saved]
    Material? m_BaseMaterial;

    [Saved]
    Color m_FaceColour = Color.White;

    [Saved]
    FaceController? m_BlockFace;

    [Saved]
    Marble? m_Marble;

    public FaceController? BlockFace => m_BlockFace ??= GetInChildren<FaceController>(true);
    public Marble? Marble => m_Marble ??= GetInParent<Marble>(true);

    /// <summary>The face always runs by itself, whatever is asked.</summary>
    public void Init(bool isLinkedFace)
    {
        if (BlockFace is not { } face)
            return;
        face.Init(false);
        if (m_BaseMaterial == null)
            return;
        var material = m_BaseMaterial.Clone();
        material.Set("_Color", m_FaceColour);
        face.SetMeshMaterial(material);
    }

    public void React(Marble marble, Contact contact)
    {
        if (BlockFace is { } face && face.Object.IsActiveInScene)
            face.PlayRandomExpression();
    }

    protected override void OnCreate()
    {
        Marble?.OnContact += React;
        Init(false);
    }
}
