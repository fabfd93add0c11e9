/*
 * Turns the time since activation into whole beats and acts on every sixth: each such beat
 * celebrates one more set, and the one after the last set plays the finale. With two sets and a
 * beat of 0.5 s, the sets come at 0 s and 3 s, the finale at 6 s, and the state ends just after
 * 7.5 s. The beat length must be set before activation, as MusicalMatchLevelController.Celebrate
 * does. Finish then changes the machine's state, and the deactivation this causes reports the
 * level as completed.
 */
namespace Brumel.Activity.MusicalMatch;

/// <summary>
/// Celebrates the sets one after another on the beat, from the lowest goal up, each standing its playhead in its goal
/// to a chord of every set; then plays the finale and hands the level back.
/// </summary>
public sealed class MusicalMatchStateEnd : MusicalMatchState
{
    // Beats shorter than this would celebrate too quickly to follow, so they are counted four at a time.
    const float ShortestBeat = 0.05f;
    const int m_DelayBetweenMatchesInBeats = 6;
    const float m_CelebrationLingerTime = 1.5f;
    const float ChordVolume = 0.5f;

    public float BeatLengthInSeconds { get; private set; }
    public int CelebratedMatches { get; private set; }
    /// <summary>
    /// Last beat acted on; -1 lets beat 0 count as new in the first update.
    /// </summary>
    public int CurrentBeat { get; private set; } = -1;
    public MatchSetView? CurrentCelebratingMatch { get; private set; }
    public bool HasFinalePlayed { get; private set; }
    public float TimeEndStateStarted { get; private set; }
    public float TimeFinalePlayed { get; private set; }

    /// <summary>
    /// Already true at beat 0 when there are no sets, so an empty level goes straight to the finale
    /// and still ends.
    /// </summary>
    public bool HaveAllCelebrationNotesPlayed => CelebratedMatches == MatchSetViews.Count;

    List<MatchSetView> MatchSetViews => Controller.LevelView.MatchSetViews;

    /// <summary>Sets the beat of the next celebration.</summary>
    public void SetBeat(float beatLengthInSeconds) =>
        BeatLengthInSeconds = beatLengthInSeconds < ShortestBeat ? beatLengthInSeconds * 4 : beatLengthInSeconds;

    public override void OnActivate()
    {
        (TimeEndStateStarted, CelebratedMatches, CurrentBeat, HasFinalePlayed) = (Clock.Time, 0, -1, false);
        // Only a starting value: CelebrateNext replaces it with the set whose goal is next from
        // the bottom.
        CurrentCelebratingMatch = MatchSetViews.Count > 0 ? MatchSetViews[0] : null;
    }

    public override void OnDeactivate() => Controller.LevelCompleted();

    public override void Update()
    {
        if (HasFinalePlayed)
        {
            if (Clock.Time - TimeFinalePlayed > m_CelebrationLingerTime)
                Controller.Finish();
            return;
        }
        // The lower bound keeps a beat length of zero from dividing by zero.
        var beat = (int)MathF.Floor((Clock.Time - TimeEndStateStarted) / Math.Max(BeatLengthInSeconds, 1e-3f));
        if (beat == CurrentBeat)
            return;
        if (beat % m_DelayBetweenMatchesInBeats == 0)
        {
            if (HaveAllCelebrationNotesPlayed)
                PlayFinale(CurrentCelebratingMatch);
            else
                CelebrateNext();
        }
        CurrentBeat = beat;
    }

    void CelebrateNext()
    {
        foreach (var set in MatchSetViews)
        {
            var clips = set.SoundPack?.CelebrationClips.Length ?? 0;
            // Stays on the last clip when a pack has fewer clips than there are sets: with 3
            // clips, the fourth set's chord uses index 2 again.
            set.PlayCelebrationNote(Math.Min(CelebratedMatches, clips - 1), ChordVolume);
        }
        if (CelebratedMatches >= MatchSetViews.Count)
            return;
        if (GetMatchBasedOnGoalPlacement(CelebratedMatches) is { } set2)
        {
            CurrentCelebratingMatch = set2;
            SnapMatchIntoCelebrationPosition(set2);
        }
        // Advances even if no goal has this placement, since the finale waits for the count to
        // reach the number of sets.
        CelebratedMatches++;
    }

    void SnapMatchIntoCelebrationPosition(MatchSetView set)
    {
        var spot = set.Goal.CelebrationPlayheadPosition;
        set.Playhead.SetPosition(new(spot.X, spot.Y));
        set.Playhead.EndpointBehavior?.SnapCelebrationPosition();
        set.Playhead.ReparentLayer(set.Goal.CelebrationPlayheadLayer);
        set.Goal.EndpointBehavior?.SnapCelebrationPosition();
        set.Goal.PlayMatchParticles();
        set.Goal.SwitchState(EndpointVisualState.Celebration);
        set.FillEndCapFinish();
    }

    void PlayFinale(MatchSetView? lastMatch)
    {
        lastMatch?.PlayNote(lastMatch.SoundPack?.CelebrationFinale);
        foreach (var set in MatchSetViews)
        {
            set.Playhead.EndpointBehavior?.PlayCelebration();
            set.Goal.EndpointBehavior?.PlayCelebration();
            set.Playhead.PlayMatchParticles();
        }
        HasFinalePlayed = true;
        TimeFinalePlayed = Clock.Time;
    }

    MatchSetView? GetMatchBasedOnGoalPlacement(int placementIndex)
    {
        // A lone set is still placed on one of two spots, so its goal may have index 1 while index
        // 0 is asked for.
        if (MatchSetViews.Count == 1)
            return MatchSetViews[0];
        foreach (var set in MatchSetViews)
        {
            if (set.Goal.VerticalPlacementIndex == placementIndex)
                return set;
        }
        return null;
    }
}
