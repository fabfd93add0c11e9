using TovikPlayset.Flooring;
using TovikPlayset.Pieces;
using TovikPlayset.Rigs;
using TovikPlayset.Spots.Air;
using TovikUtils;

namespace Brumel.Activity.Playset.Machines;

/// <summary>
/// Lets a friend say so when he is let go over a top that has no room for him, as an oven's, where he would stand with
/// his head past the view's top: he comes down beside it as before, and pulls a face with an "uh-oh", so that a child
/// who cannot read hears why he is not up there. A top with no catch area, such as a sofa in a room above, is only a
/// place where he may end up there, as he may on a friend's head. One who fits, let go where the place under the finger
/// would have him inside another, as by the dog on the sofa, stands on the nearest free place of the floor beside,
/// rather than falling through it to the street below.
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

    // How far from where his feet were let go, in his own widths, a free place on the floor beside is looked for.
    const float BesideWidths = 1.5f;

    // How far above a place his feet are held as it is asked whether it takes him, as a child sets a friend down.
    const float Above = 0.05f;

    static readonly List<Socket> s_Tried = [];

    SnappingPieceAcceptor? Acceptor => m_Acceptor ??= Transform.Root.GetInChildren<SnappingPieceAcceptor>();
    SnappingPieceAcceptor? m_Acceptor;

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
        if (!StandsBeside(piece))
            TriggerRigReaction.FindInstance(piece)?.TriggerFaceReaction(m_Expression);
    }

    // Falling from where he was let go, he is set down at the nearest free top with a catch area, near enough, where
    // a place takes him, as the top or the sofa beside it: one too tall for every one of them falls on.
    bool StandsBeside(IPiece piece)
    {
        if (piece.Socketable.Socket is not { } air || air.Get<AirSpot>() == null || Acceptor is not { } acceptor)
            return false;
        var body = piece.Moveable;
        var (start, velocity) = (body.Position, body.Velocity);
        var feet = AlignableUtil.GetAnchor(piece, typeof(FootAnchor))?.Position ?? start;
        var reach = PieceUtil.OwnDrawing(piece).GetFlatRendererBounds().Size.X * BesideWidths;
        s_Tried.Clear();
        try
        {
            while (Nearest(feet, reach) is { } top)
            {
                s_Tried.Add(top);
                body.Position = start + top.Position - feet + new Vector2(0, Above);
                body.Velocity = Vector2.Zero;
                if (!IsPastTheTop(piece) && acceptor.GetAcceptingSocket(piece) is { } place)
                {
                    place.Attach(piece);
                    return true;
                }
            }
        }
        finally
        {
            s_Tried.Clear();
        }
        (body.Position, body.Velocity) = (start, velocity);
        return false;
    }

    // Set down there, he would reach past the top of the view, as the hippo in the room upstairs: no place of the room is
    // his, though one let go that far below it is not a finger's let-go to the acceptor.
    static bool IsPastTheTop(IPiece piece) =>
        Camera.Main is { } camera
        && piece.Socketable.Transform.GetFlatRendererBounds().Max.Y > camera.ViewportToScene(Vector2.One).Y + CutSlack;

    // As far past the top as the kit lets a friend's ears reach as he is let go.
    const float CutSlack = 0.1f;

    Socket? Nearest(Vector2 feet, float reach)
    {
        Socket? nearest = null;
        var least = reach;
        foreach (var top in m_Tops)
            if (
                top.IsEmpty
                && top.Get<SocketCatchArea>() != null
                && !s_Tried.Contains(top)
                && MathF.Abs(top.Position.X - feet.X) is var distance
                && distance < least
            )
                (nearest, least) = (top, distance);
        return nearest;
    }
}
