using Brumel.Utils;
using TovikTouch;
using TovikUtils;
using Timer = Brumel.Utils.Timer;

namespace Brumel.Activity.Obstacles;

/// <summary>
/// An outline drawn where a block belongs in a level's gap. It breathes when the course hints, and counts as filled
/// while a block of its shape stands on its place.
/// </summary>
public sealed class GapOutline : Component
{
    [Saved]
    float m_PulseSeconds = 0.7f;

    [Saved]
    float m_PulseGrowth = 0.18f;

    // How near a block's bottom middle must come to the outline's for the gap to count as filled...
    [Saved]
    float m_Reach = 0.3f;

    // ...by a block whose top rises as much as this across it: 0 for a flat block, the rise of a ramp for a ramp.
    [Saved]
    float m_Rise;

    readonly Timer m_PulseTimer = new();
    Vector3 m_Scale;

    public bool IsPulsing => m_PulseTimer.IsTicking;

    public bool IsFilled(LevelController level) => IsFilled(level, null);

    /// <summary>Whether a block of its shape, other than <paramref name="except"/>, stands on its place.</summary>
    public bool IsFilled(LevelController level, Block? except)
    {
        var place = Transform.Position2D;
        foreach (var body in level.ActiveBlocks)
        {
            if (ReferenceEquals(body.BlockRef, except))
                continue;
            var free = body.BlockRef.FreeBody;
            if (Vector2.Distance(free.Transform.Position2D, place) < m_Reach && Fits(free))
                return true;
        }
        return false;
    }

    /// <summary>Whether the block has the shape this gap asks for.</summary>
    public bool Fits(FreeBody free) => MathF.Abs(free.TopPath.LocalEndPoint.Y - m_Rise) < 0.05f;

    public void Pulse()
    {
        if (!m_PulseTimer.IsTicking)
            m_Scale = Transform.LocalScale;
        m_PulseTimer.SetTimer(m_PulseSeconds);
    }

    protected override void OnFrame()
    {
        if (!m_PulseTimer.IsTicking)
            return;
        m_PulseTimer.UpdateTimer();
        var grow = m_PulseTimer.IsTicking
            ? m_PulseGrowth * MathF.Sin(MathF.PI * m_PulseTimer.TimeElapsed / m_PulseSeconds)
            : 0;
        Transform.LocalScale = new(m_Scale.X * (1 + grow), m_Scale.Y * (1 + grow), m_Scale.Z);
    }
}

/// <summary>
/// Shows a child who waits what the course asks for: after a quiet spell in a level whose gaps are still open, the
/// blocks hop, as a tap makes them do, the outlines of the open gaps breathe, and a hand drags the block that fits the
/// first of them from where it lies into it. The quiet starts afresh with every touch, which takes the hand away, and
/// while any block is off the path, carried, hopping or falling.
/// </summary>
public sealed class CourseHint : Component
{
    [Saved]
    LevelAdapter m_Adapter = null!;

    [Saved]
    float m_QuietSeconds = 4;

    [Saved]
    HintHand? m_Hand;

    readonly Timer m_Quiet = new();
    readonly List<GapOutline> m_Open = [];

    public int Hints { get; private set; }

    /// <summary>The block the hand drags, or last dragged, and the gap it drags it into.</summary>
    public (Block? Block, GapOutline? Gap) Shown { get; private set; }

    protected override void OnEnable() => m_Quiet.SetTimer(m_QuietSeconds);

    protected override void OnFrame()
    {
        if (
            m_Adapter.ActiveLevel is not { } level
            || !IsPlaying(level)
            || TouchDispatcher.Instance is { TouchCount: > 0 }
        )
        {
            m_Quiet.SetTimer(m_QuietSeconds);
            // A finger, or the level's end, takes the hand away; the blocks' own hop at the hint does not.
            if (
                m_Hand is { IsShowing: true }
                && (
                    TouchDispatcher.Instance is { TouchCount: > 0 }
                    || m_Adapter.ActiveLevel is not { IsLevelComplete: false }
                )
            )
                m_Hand.Hide();
            return;
        }
        m_Quiet.UpdateTimer();
        if (m_Quiet.IsTicking)
            return;
        m_Quiet.SetTimer(m_QuietSeconds);
        m_Open.Clear();
        foreach (var goal in level.GetAllInChildren<GapOutline>())
            if (!goal.IsFilled(level))
                m_Open.Add(goal);
        if (m_Open.Count == 0)
            return;
        Hints++;
        ShowTheDrag(level, m_Open[0]);
        m_Adapter.SceneDriver.JumpBlocks();
        foreach (var goal in m_Open)
            goal.Pulse();
    }

    // From the middle of the nearest block that fits the gap and fills none, to where its middle stands once in the gap.
    void ShowTheDrag(LevelController level, GapOutline gap)
    {
        if (m_Hand == null)
            return;
        Block? best = null;
        var nearest = float.MaxValue;
        foreach (var body in level.ActiveBlocks)
        {
            var free = body.BlockRef.FreeBody;
            if (!gap.Fits(free) || InAnyGap(level, free))
                continue;
            var distance = Vector2.Distance(free.Transform.Position2D, gap.Transform.Position2D);
            if (distance < nearest)
                (best, nearest) = (body.BlockRef, distance);
        }
        if (best == null)
            return;
        var block = best.FreeBody.Transform;
        var middle = block.GetFlatRendererBounds().Center.XY;
        Shown = (best, gap);
        m_Hand.ShowDrag(middle, gap.Transform.Position2D + (middle - block.Position2D));
    }

    static bool InAnyGap(LevelController level, FreeBody free)
    {
        foreach (var gap in level.GapOutlines)
            if (Vector2.Distance(gap.Transform.Position2D, free.Transform.Position2D) < 0.3f)
                return true;
        return false;
    }

    bool IsPlaying(LevelController level) =>
        m_Adapter.SceneDriver.LevelController == level
        && !level.IsLevelComplete
        && !m_Adapter.PlayerDidExitLevelPack
        && !m_Adapter.Scroller.IsScrolling
        && !AnyOffThePath(level);

    static bool AnyOffThePath(LevelController level)
    {
        foreach (var body in level.ActiveBlocks)
            if (level.FreeBodies.Contains(body.BlockRef))
                return true;
        return false;
    }
}
