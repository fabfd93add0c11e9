using Brumel.Utils;
using TovikCore.Depth;
using TovikTouch;

namespace Brumel.Activity.MusicalMatch;

/// <summary>
/// Shows a child who cannot read what the birds want: while the level waits for a path and no finger is down, a hand
/// now and then presses on a bird still away from home and drags to its house, the first such bird from the top. A touch
/// takes the hand away.
/// </summary>
public sealed class PathHint() : HandHint(firstWait: 2, period: 6)
{
    [Saved]
    MusicalMatchFlowController m_Flow = null!;

    MatchSetView? m_Next;

    /// <summary>The set whose bird the hand last took home.</summary>
    public MatchSetView? Shown { get; private set; }

    protected override void Look() => m_Next = IsWaitingForPath(out var sets) ? NextSet(sets) : null;

    protected override bool IsArmed => m_Next != null;

    protected override bool IsWaiting => TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand)
    {
        if (m_Next is not { } set)
            return;
        Shown = set;
        // Each level is copied in after the hand, in front of it: the hand comes forward again.
        if (Get<Layer>() is { Parent: { } parent } layer)
            parent.Add(layer);
        hand.ShowDrag(Middle(set.Playhead), Middle(set.Goal));
    }

    bool IsWaitingForPath(out List<MatchSetView> sets)
    {
        sets = null!;
        if (m_Flow.IsTransitioning || m_Flow.CurrentLevelController is not { State: MusicalMatchStateDrawing } level)
            return false;
        sets = level.LevelView.MatchSetViews;
        foreach (var set in sets)
        {
            if (set.Mode is MatchMode.Drawing or MatchMode.Erasing)
                return false;
        }
        return true;
    }

    // The highest bird that is not yet home.
    static MatchSetView? NextSet(List<MatchSetView> sets)
    {
        MatchSetView? next = null;
        foreach (var set in sets)
        {
            if (set.Mode == MatchMode.Alone && (next == null || set.Playhead.Position.Y > next.Playhead.Position.Y))
                next = set;
        }
        return next;
    }

    static Vector2 Middle(AbstractMatchSetEndpoint endpoint) =>
        endpoint.TouchArea is { } area ? area.Bounds.Center.XY : endpoint.Transform.Position2D;
}
