using Brumel.Utils;

namespace Brumel.Activity.Soccer;

/// <summary>
/// Keeps the balls in play. A ball that comes to rest against a player, on it or behind it is kicked back out at once,
/// away from the player and toward the camera; and while every ball lies still and no finger holds a piece, a hand
/// shows now and then how a ball is flicked at the nearer goal.
/// </summary>
public sealed class LooseBallController : Controller<PlayPiece>
{
    /// <summary>A ball slower than this, in units a tick, lies still.</summary>
    [Saved]
    float m_RestSpeed = 0.008f;

    /// <summary>Seconds that a ball lies still against a player before it is kicked out.</summary>
    [Saved]
    float m_RestSeconds = 0.2f;

    /// <summary>
    /// How far to either side of a player, and how far before and behind it, a ball counts as against it, between the
    /// bodies' places: the ball's lies its radius above its ground, the player's higher.
    /// </summary>
    [Saved]
    float m_Reach_Side = 0.8f;

    [Saved]
    Vector2 m_Reach_Depth = new(-1.2f, 1.2f);

    /// <summary>The speed of the kick, in units a tick.</summary>
    [Saved]
    float m_KickSpeed = 0.045f;

    [Saved]
    Goal m_Goal_Left = null!;

    [Saved]
    Goal m_Goal_Right = null!;

    /// <summary>Where a ball's body would lie in the middle of a goal mouth, from the goal's place.</summary>
    [Saved]
    Vector2 m_MouthOffset = new(0, 1.25f);

    [Saved]
    HintHand? m_Hand;

    /// <summary>A finger that drags the view is a touch too: the hand keeps away while it is down.</summary>
    [Saved]
    CameraController_Draggable? m_View;

    [Saved]
    float m_HintWait = 4;

    [Saved]
    float m_HintPeriod = 7;

    /// <summary>How far the hand flicks the ball.</summary>
    [Saved]
    float m_HintLength = 1.8f;

    readonly Dictionary<PlayPiece, float> m_Still = [];

    IdleHint Hint => field ??= new(m_Hand, m_HintWait, m_HintPeriod);

    public override void _Update()
    {
        var (isHeld, isMoving, still) = (false, false, (PlayPiece?)null);
        foreach (var piece in Elements)
        {
            if (!piece.IsActiveAndEnabled || !piece.IsOnField)
                continue;
            isHeld |= piece.IsActive;
            if (!piece.Has<PlayPieceFlag_Scorable>())
                continue;
            if (piece.IsActive || !IsStill(piece))
            {
                m_Still.Remove(piece);
                isMoving |= !piece.IsActive;
                continue;
            }
            var seconds = m_Still[piece] = m_Still.GetValueOrDefault(piece) + Clock.Delta;
            if (seconds >= m_RestSeconds && Against(piece) is { } player)
            {
                KickOff(piece, player);
                isMoving = true;
            }
            else
                still ??= piece;
        }
        Hint.ArmWhile(!isHeld && m_View?.IsHeld != true);
        if (Hint.Tick(!isMoving) && still != null)
            m_Hand?.ShowDrag(still.Position, still.Position + TowardGoal(still) * m_HintLength);
    }

    protected override void OnRemove(PlayPiece piece) => m_Still.Remove(piece);

    bool IsStill(PlayPiece ball)
    {
        var velocity = ball.GameElement3D.Velocity;
        return velocity.XY.Length() < m_RestSpeed && MathF.Abs(velocity.Z) < m_RestSpeed * 2;
    }

    // The player whose picture the ball lies against, on or behind, if any; not one that a finger is moving.
    PlayPiece? Against(PlayPiece ball)
    {
        var at = ball.GameElement3D.Position.XY;
        foreach (var piece in Elements)
        {
            if (
                !piece.IsActiveAndEnabled
                || !piece.IsOnField
                || piece.IsActive
                || !piece.Has<PlayPieceFlag_Character>()
            )
                continue;
            var offset = at - piece.GameElement3D.Position.XY;
            if (MathF.Abs(offset.X) < m_Reach_Side && offset.Y > m_Reach_Depth.X && offset.Y < m_Reach_Depth.Y)
                return piece;
        }
        return null;
    }

    // Out to the side the ball lies on, or toward the field's middle when it lies square before or behind the player;
    // a little away from the player too, so that it comes out by the shortest way.
    void KickOff(PlayPiece ball, PlayPiece player)
    {
        var offset = (ball.GameElement3D.Position - player.GameElement3D.Position).XY;
        var side = MathF.Abs(offset.X) > 0.05f ? MathF.Sign(offset.X) : -MathF.Sign(player.GameElement3D.Position.X);
        var way = Vector2.Normalize(new(side == 0 ? 1 : side, offset.Y < 0 ? -0.3f : 0.3f)) * m_KickSpeed;
        ball.GameElement3D.Velocity = new(way, 0);
        m_Still.Remove(ball);
    }

    Vector2 TowardGoal(PlayPiece ball)
    {
        var at = ball.GameElement3D.Position.XY;
        var goal = at.X < 0 ? m_Goal_Left : m_Goal_Right;
        var mouth = goal.Transform.Position2D + m_MouthOffset;
        return Vector2.Normalize(mouth - at);
    }
}
