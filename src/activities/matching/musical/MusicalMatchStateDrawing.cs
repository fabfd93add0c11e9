/*
 * Polls every match set once a frame and acts on its mode: a set being drawn gains a point and is
 * tested for a match, an erasing one shrinks until it is Alone again, and the others are left as
 * they are. Activation must come first, since it fills the hint times and creates the hint drawer
 * that Update relies on. Idle hints advance only in frames where no set was drawn or erased. Once
 * all sets are Matched, control passes to MusicalMatchStatePlayback, and deactivation takes the
 * touch delegates off again.
 */
using TovikTouch;

namespace Brumel.Activity.MusicalMatch;

/// <summary>
/// Lets the child draw every set's path, sounding notes as they are laid and as a path retracts, and bounces the
/// endpoints as hints: the ending endpoint while a finger draws, the untouched ones after a quiet spell.
/// </summary>
public sealed class MusicalMatchStateDrawing : MusicalMatchState
{
    const float m_MatchingHintDelayInSeconds = 2;
    const float m_DrawingHintDelayInSeconds = 5;
    const float m_DrawingHintDelayStaggerInterval = 0.5f;

    /// <summary>
    /// Time of each set's last matching hint, or of activation before the first one. Update indexes
    /// it directly, so a set added to the view after activation would throw.
    /// </summary>
    public Dictionary<MatchSetView, float> MatchSetViewMatchingHintDictionary { get; } = [];
    public float TimeOfLastInteraction { get; private set; }
    public MatchSetEndpointStaggerPlayer HintDrawer { get; private set; } = null!;

    List<MatchSetView> MatchSetViews => Controller.LevelView.MatchSetViews;

    public override void OnActivate()
    {
        MatchSetViewMatchingHintDictionary.Clear();
        foreach (var set in MatchSetViews)
        {
            MatchSetViewMatchingHintDictionary[set] = Clock.Time;
            set.AddDrawingTouchDelegates();
            set.OnDrawStart += StartDrawing;
            UntilExit(() => set.OnDrawStart -= StartDrawing);
            // A path begun while the level was still coming in goes on from here.
            if (set.Mode == MatchMode.Drawing)
                StartDrawing(set);
        }
        // Must exist before the timer is reset, because the reset also clears the drawer's
        // endpoints.
        HintDrawer = new(DrawingHintImplementation);
        ResetDrawingHintTimer();
    }

    public override void OnDeactivate()
    {
        foreach (var set in MatchSetViews)
            set.RemoveDrawingTouchDelegates();
    }

    // The path being drawn goes in front of all the others.
    void StartDrawing(MatchSetView matchSet)
    {
        if (matchSet.Path.Layer is { Parent: { } parent } layer)
            parent.Add(layer);
    }

    void DrawingHintImplementation(AbstractMatchSetEndpoint endpoint) => endpoint.EndpointBehavior?.PlayDrawingHint();

    void ResetDrawingHintTimer()
    {
        TimeOfLastInteraction = Clock.Time;
        HintDrawer.ClearEndpoints();
    }

    public override void Update()
    {
        var interacting = false;
        foreach (var set in MatchSetViews)
        {
            switch (set.Mode)
            {
                // A Drawing set without a touch matches no case, so it adds no point and does not
                // hold back the idle hints.
                case MatchMode.Drawing when set.Touch is { } touch:
                    var point = CameraUtils.TouchToWorldPoint(touch, set.Path.Transform, set.Camera);
                    set.Path.AddPoint(new(point.X, point.Y), false, set.NoteAddedAction);
                    if (set.EvaluateMatch())
                    {
                        set.CompleteMatch();
                        ResetDrawingHintTimer();
                    }
                    if (Clock.Time - MatchSetViewMatchingHintDictionary[set] > m_MatchingHintDelayInSeconds)
                    {
                        set.GetMatchEndingPoint().EndpointBehavior?.PlayMatchingHint();
                        MatchSetViewMatchingHintDictionary[set] = Clock.Time;
                    }
                    interacting = true;
                    break;
                case MatchMode.Erasing:
                    set.Path.RemoveByDistance(set.ErasingVelocity, set.NoteAddedAction);
                    // Grows once per frame, so the path retracts faster the longer it erases.
                    set.ErasingVelocity += MatchSetView.ErasingAcceleration;
                    // The pattern also fails on null, so an empty path ends the erasing just like
                    // one shortened to distance 0.
                    if (set.Path.GetLastPoint() is not { PathDistanceAtPoint: > 0 })
                    {
                        set.StopErasing();
                        set.Mode = MatchMode.Alone;
                        ResetDrawingHintTimer();
                    }
                    interacting = true;
                    break;
            }
        }
        if (!interacting)
        {
            // The drawer must be complete, or the endpoints would be queued again in every frame
            // of a running hint.
            if (Clock.Time - TimeOfLastInteraction > m_DrawingHintDelayInSeconds && HintDrawer.IsComplete)
                StartDrawingHint();
            if (!HintDrawer.IsComplete)
            {
                HintDrawer.Update(Clock.Delta);
                if (HintDrawer.IsComplete)
                    ResetDrawingHintTimer();
            }
        }
        // Checked after the loop, so that leaving the state cannot disturb the walk over the sets.
        if (AreAllMatchesComplete())
            ChangeState<MusicalMatchStatePlayback>();
    }

    void StartDrawingHint()
    {
        foreach (var set in MatchSetViews)
        {
            if (set.Mode != MatchMode.Alone)
                continue;
            HintDrawer.AddEndpointToReveal(set.Playhead, m_DrawingHintDelayStaggerInterval);
            HintDrawer.AddEndpointToReveal(set.Goal, m_DrawingHintDelayStaggerInterval);
        }
    }

    bool AreAllMatchesComplete()
    {
        foreach (var set in MatchSetViews)
        {
            if (set.Mode != MatchMode.Matched)
                return false;
        }
        // Without sets the loop finds nothing unmatched; the count keeps an empty level from
        // moving on.
        return MatchSetViews.Count > 0;
    }
}
