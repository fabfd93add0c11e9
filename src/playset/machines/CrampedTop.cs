using TovikPlayset.Flooring;
using TovikPlayset.Pieces;
using TovikPlayset.Rigs;
using TovikUtils;

namespace Brumel.Activity.Playset.Machines;

/// <summary>
/// Lets a friend say so when he is let go over a top that has no room for him, as an oven's, where he would stand with
/// his head past the view's top: he comes down beside it as before, and pulls a face with an "uh-oh", so that a child
/// who cannot read hears why he is not up there. A top with no catch area, such as a sofa in a room above, is only a
/// place where he may end up there, as he may on a friend's head.
/// </summary>
public sealed class CrampedTop : Component
{
    /// <summary>The socket that a finger holds pieces in.</summary>
    [Saved]
    Socket? m_Hand;

    [Saved]
    Socket[] m_Tops = [];

    [Saved]
    FaceExpression? m_Expression;

    // The friend let go over a top, until he has found his place.
    IPiece? m_LetGo;

    protected override void OnEnable()
    {
        m_Hand?.OnDidDetach += OnLetGo;
        UntilDisabled(() => m_Hand?.OnDidDetach -= OnLetGo);
    }

    void OnLetGo(Socket hand, ISocketable content)
    {
        if (content is not IPiece piece || piece.Moveable.Get<PersonalSpace>() == null)
            return;
        var (feet, drawn) = (piece.Moveable.Position, piece.Moveable.Transform.GetFlatRendererBounds().Rect);
        foreach (var top in m_Tops)
            if (top.Get<SocketCatchArea>() is { } area && area.Contains(feet, drawn))
                m_LetGo = piece;
    }

    // The new home is chosen after the hand has let go, within the same step: by the next frame it is known.
    protected override void OnFrame()
    {
        if (m_LetGo is not { } piece)
            return;
        m_LetGo = null;
        if (
            GrabbableUtil.IsGrabbed(piece)
            || Array.Exists(m_Tops, top => top == piece.Socketable.Socket)
            || piece.Socketable.Root != piece.Socketable
        )
            return;
        TriggerRigReaction.FindInstance(piece)?.TriggerFaceReaction(m_Expression);
    }
}
