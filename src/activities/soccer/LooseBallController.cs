using Brumel.Utils;

namespace Brumel.Activity.Soccer;

/// <summary>
/// Keeps the balls in play. A ball that a finger strikes quickly leaves the finger at once, as if kicked, and one struck
/// at a goal's picture goes on into its mouth. A ball that comes to rest against a player, on it or behind it is kicked
/// back out at once, away from the player and toward the camera; and while every ball lies still and no finger holds a
/// piece, a hand shows now and then how a ball is flicked at the nearer goal.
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
    /// bodies' places: the ball's lies its radius above its ground, the player's higher. Behind reaches past the top of
    /// the head, so that a ball set down just above it, drawn against the head as if lying on it, counts too.
    /// </summary>
    [Saved]
    float m_Reach_Side = 0.8f;

    [Saved]
    Vector2 m_Reach_Depth = new(-1.2f, 1.5f);

    /// <summary>The speed of the kick, in units a tick.</summary>
    [Saved]
    float m_KickSpeed = 0.045f;

    /// <summary>How near a goal's line a ball is kicked out only toward the field's middle: a little more than it rolls.</summary>
    [Saved]
    float m_KickClearOfGoal = 2.5f;

    /// <summary>A ball that a finger moves faster than this, in units a tick, is struck: it slips out of the finger.</summary>
    [Saved]
    float m_StrikeSpeed = 0.15f;

    /// <summary>
    /// Where a ball's body crosses a goal's line, from the goal's place in depth, when it shows on the goal's picture: from
    /// before the near post's foot to the top of the far post. A ball struck there is sent between the posts.
    /// </summary>
    [Saved]
    Vector2 m_Picture = new(-0.4f, 3.2f);

    /// <summary>Where a ball's body goes cleanly between the posts, from the goal's place in depth.</summary>
    [Saved]
    Vector2 m_Mouth = new(0.35f, 1.6f);

    /// <summary>
    /// How far short of a goal's line a ball let go over its picture rolls on into its mouth; how near the line one that
    /// lies above the mouth first rolls down, clear of the corner; the speed of that roll, in units a tick, and how long
    /// at the most it lasts.
    /// </summary>
    [Saved]
    float m_DropReach = 1.1f;

    [Saved]
    float m_CornerReach = 0.9f;

    [Saved]
    float m_RollSpeed = 0.04f;

    [Saved]
    float m_RollSeconds = 3;

    /// <summary>How close a ball's body passes another's without touching it.</summary>
    [Saved]
    float m_Clearance = 0.85f;

    /// <summary>
    /// The height at which a ball lifted over a piece in its way passes it, which clears a player's head; the speed at
    /// which it goes, and the steepest climb, in units a tick.
    /// </summary>
    [Saved]
    float m_LiftHeight = 0.6f;

    [Saved]
    float m_LiftSpeed = 0.3f;

    [Saved]
    float m_LiftRise = 0.12f;

    [Saved]
    Gravity3DConfig m_Gravity = null!;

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

    // The places across a goal's mouth that a struck ball may be sent to, that are tried from the one aimed at outward.
    const int MouthSteps = 8;

    readonly Dictionary<PlayPiece, float> m_Still = [];
    readonly HashSet<PlayPiece> m_Held = [];
    readonly Dictionary<PlayPiece, (Goal Goal, float Seconds)> m_Rolling = [];

    IdleHint Hint => field ??= new(m_Hand, m_HintWait, m_HintPeriod);

    public override void _Update()
    {
        var (isHeld, isMoving, still) = (false, false, (PlayPiece?)null);
        foreach (var piece in Elements)
        {
            if (!piece.IsActiveAndEnabled || !piece.IsOnField)
            {
                Forget(piece);
                continue;
            }
            isHeld |= piece.IsActive;
            if (!piece.Has<PlayPieceFlag_Scorable>())
            {
                KeepToyClear(piece);
                continue;
            }
            if (piece.IsActive && IsStruck(piece))
            {
                Strike(piece);
                m_Held.Remove(piece);
            }
            if (piece.IsActive)
                m_Held.Add(piece);
            else if (m_Held.Remove(piece) && Picture(piece) is { } goal)
                m_Rolling[piece] = (goal, 0);
            if (m_Rolling.TryGetValue(piece, out var rolling))
                RollInto(piece, rolling.Goal, rolling.Seconds + Clock.Delta);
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

    protected override void OnRemove(PlayPiece piece) => Forget(piece);

    // A toy drawn before the players, as a ball is, would hide the face of one it lay on or behind: it is pushed out
    // the same way once it lies still there. One before a player's feet hides nothing, and stays where it was put.
    void KeepToyClear(PlayPiece toy)
    {
        if (!toy.Has<PlayPieceFlag_Socketable>() || toy.Has<PlayPieceFlag_Character>() || toy.IsActive || !IsStill(toy))
        {
            m_Still.Remove(toy);
            return;
        }
        var seconds = m_Still[toy] = m_Still.GetValueOrDefault(toy) + Clock.Delta;
        if (seconds >= m_RestSeconds && Against(toy, behindOnly: true) is { } player)
            KickOff(toy, player);
    }

    void Forget(PlayPiece piece)
    {
        m_Still.Remove(piece);
        m_Held.Remove(piece);
        m_Rolling.Remove(piece);
    }

    // The goal over whose picture a ball lies short of the line, near enough to roll in, if any.
    Goal? Picture(PlayPiece ball)
    {
        var at = ball.GameElement3D.Position.XY;
        var goal = at.X < 0 ? m_Goal_Left : m_Goal_Right;
        var line = goal.Transform.Position2D;
        var (shortOfLine, depth) = (MathF.Abs(line.X) - MathF.Abs(at.X), at.Y - line.Y);
        return shortOfLine > 0 && shortOfLine < m_DropReach && depth >= m_Picture.X && depth <= m_Picture.Y
            ? goal
            : null;
    }

    // A ball let go over a goal's picture rolls on over the line: first down, out of the corner above the far post,
    // where it lies so, then straight into the mouth. It stops rolling there when a finger takes it, when it is in, and
    // when something has held it back for a while.
    void RollInto(PlayPiece ball, Goal goal, float seconds)
    {
        var body = ball.GameElement3D;
        var (at, line) = (body.Position.XY, goal.Transform.Position2D);
        var inward = MathF.Sign(line.X);
        if (ball.IsActive || (at.X - line.X) * inward > 0 || seconds > m_RollSeconds)
        {
            m_Rolling.Remove(ball);
            return;
        }
        m_Rolling[ball] = (goal, seconds);
        var depth = at.Y - line.Y;
        var way =
            depth > m_Mouth.Y && (line.X - at.X) * inward < m_CornerReach
                ? -Vector2.UnitY
                : Vector2.Normalize(
                    line with { X = line.X + inward, Y = line.Y + Math.Clamp(depth, m_Mouth.X, m_Mouth.Y) } - at
                );
        body.Velocity = new(way * m_RollSpeed, body.Velocity.Z);
    }

    bool IsStruck(PlayPiece ball) => ball.GameElement3D.Velocity.XY.Length() > m_StrikeSpeed;

    // On at the speed of the finger; toward the goal's mouth when it goes toward the goal's picture, which a child aims
    // at whole, though the picture's upper part stands for the posts' height and not for a depth of the field. It rolls
    // past the pieces on its way where it can, and else is lifted over the first of them.
    void Strike(PlayPiece ball)
    {
        var body = ball.GameElement3D;
        var (at, way, rise) = (body.Position.XY, body.Velocity.XY, body.Velocity.Z);
        var line = (way.X < 0 ? m_Goal_Left : m_Goal_Right).Transform.Position2D;
        var cross = at.Y + way.Y * (line.X - at.X) / way.X - line.Y;
        if ((line.X - at.X) * way.X > 0 && cross >= m_Picture.X && cross <= m_Picture.Y)
        {
            var wanted = line with { Y = line.Y + Math.Clamp(cross, m_Mouth.X, m_Mouth.Y) };
            var speed = way.Length();
            if (ClearAim(ball, at, line, wanted) is { } clear)
                wanted = clear;
            else
            {
                // At a speed that keeps the flight within the fastest that a body may go, and never so steep that it
                // rises above the crossbar.
                speed = MathF.Min(speed, m_LiftSpeed);
                var ticks = MathF.Max(FirstInTheWay(ball, at, wanted)!.Value / speed, 1);
                var climb = m_LiftHeight - body.Position.Z;
                rise = Math.Clamp(climb / ticks - m_Gravity.Value.Z * ticks / 2, 0, m_LiftRise);
            }
            way = Vector2.Normalize(wanted - at) * speed;
        }
        body.Velocity = new(way, rise);
        ball.Release();
    }

    // The place across the mouth nearest the one wanted to which the ball rolls clear of every piece, if any.
    Vector2? ClearAim(PlayPiece ball, Vector2 at, Vector2 line, Vector2 wanted) =>
        Enumerable
            .Range(0, MouthSteps + 1)
            .Select(step => line with { Y = line.Y + float.Lerp(m_Mouth.X, m_Mouth.Y, step / (float)MouthSteps) })
            .OrderBy(aim => MathF.Abs(aim.Y - wanted.Y))
            .Cast<Vector2?>()
            .FirstOrDefault(aim => FirstInTheWay(ball, at, aim!.Value) is null);

    // How far along the way from one point to another the first piece lies that a ball rolling there would hit.
    float? FirstInTheWay(PlayPiece ball, Vector2 from, Vector2 to)
    {
        var (length, direction) = ((to - from).Length(), Vector2.Normalize(to - from));
        float? first = null;
        foreach (var piece in Elements)
        {
            if (piece == ball || !piece.IsActiveAndEnabled || !piece.IsOnField || piece.IsActive)
                continue;
            var offset = piece.GameElement3D.Position.XY - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 0 || along >= length || (offset - direction * along).Length() >= m_Clearance)
                continue;
            if (first is null || along < first)
                first = along;
        }
        return first;
    }

    bool IsStill(PlayPiece ball)
    {
        var velocity = ball.GameElement3D.Velocity;
        return velocity.XY.Length() < m_RestSpeed && MathF.Abs(velocity.Z) < m_RestSpeed * 2;
    }

    // The player whose picture the ball lies against, on or behind, if any; not one that a finger is moving.
    PlayPiece? Against(PlayPiece ball, bool behindOnly = false)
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
            var nearest = behindOnly ? 0 : m_Reach_Depth.X;
            if (MathF.Abs(offset.X) < m_Reach_Side && offset.Y > nearest && offset.Y < m_Reach_Depth.Y)
                return piece;
        }
        return null;
    }

    // Out to the side the ball lies on, or toward the field's middle when it lies square before or behind the player;
    // a little away from the player too, so that it comes out by the shortest way. Never toward a goal near by, where it
    // would roll in by itself: then toward the middle, and further away from the player, so that it passes it.
    void KickOff(PlayPiece ball, PlayPiece player)
    {
        var (at, offset) = (
            ball.GameElement3D.Position.XY,
            (ball.GameElement3D.Position - player.GameElement3D.Position).XY
        );
        var side = MathF.Abs(offset.X) > 0.05f ? MathF.Sign(offset.X) : -MathF.Sign(player.GameElement3D.Position.X);
        side = side == 0 ? 1 : side;
        var (line, away) = ((side < 0 ? m_Goal_Left : m_Goal_Right).Transform.Position.X, 0.3f);
        if (MathF.Abs(line - at.X) < m_KickClearOfGoal)
            (side, away) = (-side, 1);
        var way = Vector2.Normalize(new(side, offset.Y < 0 ? -away : away)) * m_KickSpeed;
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
