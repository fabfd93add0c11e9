using Brumel.Utils;

namespace Brumel.Activity.NumberRods;

/// <summary>
/// Shows a child who leaves the rods alone that they are moved: while Pemsy waits on a row she cannot climb and nobody
/// holds a rod, now and then a hand drags the rod that belongs nearest her, in an order she can climb, to its place: 4
/// seconds after the rods are left and every 7 seconds on.
/// </summary>
public sealed class RodHint() : HandHint(firstWait: 4, period: 7)
{
    [Saved]
    LevelController m_Levels = null!;

    Level? m_Level;
    bool m_IsHeld;

    /// <summary>The rod the hand dragged last, and the one whose place it dragged it to.</summary>
    public (IRod Rod, IRod Onto)? Shown { get; private set; }

    protected override void Look()
    {
        m_Level = m_Levels.ActiveLevel;
        m_IsHeld = m_Level?.RodMover.GrabbedRod != null;
    }

    protected override bool IsArmed => !m_IsHeld;

    protected override bool IsWaiting =>
        m_Level != null
        && m_Levels.State is LevelController.SolvingState
        && !m_Level.PlayerController.Mover.LevelComplete
        && m_Level.RodMover is { Rested: true, Swap: null }
        && !m_IsHeld;

    // The move is worked out only on the tick that the hand shows, so that waiting costs nothing a tick.
    protected override void Show(HintHand hand)
    {
        if (FindMove(m_Level!) is not { } found)
            return;
        var (rod, onto) = found;
        Shown = (rod, onto);
        // The hand takes the rod by its middle and carries it straight across, as a child's finger does.
        var grip = rod.Transform.Position2D + new Vector2(0, rod.Height * RodUtil.Unit * 0.5f);
        hand.ShowDrag(grip, grip with { X = onto.Transform.Position2D.X });
    }

    /// <summary>
    /// The first rod out of a climbable order, counted from Pemsy's side, and the rod standing where it belongs; none
    /// while the row can be climbed as it stands.
    /// </summary>
    static (IRod Rod, IRod Onto)? FindMove(Level level)
    {
        var row = level.Map.Rods;
        var movable = level.RodMover.Rods;
        if (row.Count == 0 || movable.Count < 2)
            return null;
        var mover = level.PlayerController.Mover;
        var heights = new int[row.Count];
        for (var i = 0; i < row.Count; i++)
            heights[i] = row[i].Height;
        var slots = new List<int>();
        for (var i = 0; i < row.Count; i++)
            if (Contains(movable, row[i]))
                slots.Add(i);
        if (Climbable(heights, mover.JumpHeight, mover.DropHeight))
            return null;
        var order = new int[slots.Count];
        for (var i = 0; i < slots.Count; i++)
            order[i] = heights[slots[i]];
        if (FindOrder(heights, slots, order, 0, mover.JumpHeight, mover.DropHeight) is not { } goal)
            return null;
        for (var i = 0; i < slots.Count; i++)
        {
            if (row[slots[i]].Height == goal[i])
                continue;
            for (var j = i + 1; j < slots.Count; j++)
                if (row[slots[j]].Height == goal[i])
                    return (row[slots[j]], row[slots[i]]);
        }
        return null;
    }

    static bool Contains(IReadOnlyList<IRod> rods, IRod rod)
    {
        foreach (var candidate in rods)
            if (ReferenceEquals(candidate, rod))
                return true;
        return false;
    }

    // Tries every order of the movable heights in their slots, a few rods at most, and gives the first climbable one.
    static int[]? FindOrder(int[] heights, List<int> slots, int[] order, int from, int jump, int drop)
    {
        if (from == order.Length)
        {
            for (var i = 0; i < slots.Count; i++)
                heights[slots[i]] = order[i];
            return Climbable(heights, jump, drop) ? (int[])order.Clone() : null;
        }
        for (var i = from; i < order.Length; i++)
        {
            (order[from], order[i]) = (order[i], order[from]);
            var found = FindOrder(heights, slots, order, from + 1, jump, drop);
            (order[from], order[i]) = (order[i], order[from]);
            if (found != null)
                return found;
        }
        return null;
    }

    static bool Climbable(int[] heights, int jump, int drop)
    {
        for (var i = 1; i < heights.Length; i++)
            if (heights[i] - heights[i - 1] > jump || heights[i - 1] - heights[i] > drop)
                return false;
        return true;
    }
}
