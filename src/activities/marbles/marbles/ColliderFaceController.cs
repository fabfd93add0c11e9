namespace Brumel.Activity.Marbles;

/// <summary>A face on a machine part that pulls an expression whenever something bumps into the part.</summary>
public sealed class ColliderFaceController : Component, ICollision
{
    [Saved]
    FaceController? m_BlockFace;

    [Saved]
    Collider2D? m_Collider;

    public FaceController? BlockFace => m_BlockFace ??= GetInChildren<FaceController>(true);
    public Collider2D? Collider => m_Collider ??= GetInChildren<Collider2D>(true);

    /// <summary>The face always runs by itself, whatever is asked.</summary>
    public void Init(bool isLinkedFace) => BlockFace?.Init(false);

    public void React()
    {
        if (BlockFace is { } face && face.Object.IsActiveInScene)
            face.PlayRandomExpression();
    }

    public void OnContactBegin(Contact contact) => React();

    protected override void OnCreate() => Init(false);
}
