/*
 * Plays the paths of a level's sets as melodies. OnActivate builds the melodies and the one
 * duration they share; Update then runs in two phases, LightUp until TotalPlaybackDelay has passed
 * and the walk after it. In the walk a frame first shows and sounds PlaybackProgress, the fraction
 * from 0 to 1 of the paths already covered, and then works out the next value. The sets' scrub
 * events set and clear CurrentGrabbedSet, which decides whether the clock or the finger supplies
 * that next step.
 */
namespace Brumel.Activity.MusicalMatch;

/// <summary>
/// Lights the sets up from the bottom, then plays every path as a melody while the playheads walk them together; a
/// held playhead scrubs all of them back and forth, sounding the notes it passes.
/// </summary>
public sealed class MusicalMatchStatePlayback : MusicalMatchState
{
    const float m_EndpointActivationDelay = 0.2f;
    const float m_PlaybackDamping = 0.8f;
    const float m_PlaybackDelayAfterActivation = 1;
    const float m_PlaybackSpeedRampUpTime = 0.05f;
    const float m_ScrubbingEase = 0.25f;
    const float m_ScrubbingTouchThreshold = 0.01f;

    public int ActivatedEndpoints { get; private set; } = -1;
    public int CurrentBeat { get; private set; } = -1;
    public MatchSetView? CurrentGrabbedSet { get; private set; }
    public Vector2 CurrentScrubTouchPoint { get; private set; }
    public Dictionary<MatchSetView, MusicMelody> MatchSetMelodyDictionary { get; private set; } = [];
    public MusicMaker? MusicMaker { get; private set; }
    public float PlaybackDuration { get; private set; }
    public float PlaybackIncrement { get; private set; }
    public float PlaybackProgress { get; private set; }
    public float PlaybackSpeed { get; private set; }
    public float PlaybackSpeedTarget { get; private set; } = 1;
    public float PlaybackStartTime { get; private set; }

    public bool IsScrubbing => CurrentGrabbedSet != null;
    /// <summary>
    /// The last of n sets is due at 0.2 * (n - 1) s, and a further second passes before the walk:
    /// four sets give 1 + 0.2 * 3 = 1.6 s.
    /// </summary>
    public float TotalPlaybackDelay =>
        m_PlaybackDelayAfterActivation + m_EndpointActivationDelay * Math.Max(0, MatchSetViews.Count - 1);

    List<MatchSetView> MatchSetViews => Controller.LevelView.MatchSetViews;

    public override void OnActivate()
    {
        MusicMaker = new(Controller.FlowController?.RhythmPatternDictionary, GetPitchesForMatch);
        MatchSetMelodyDictionary = MusicMaker.GenerateRhythms(MatchSetViews);
        // The smallest gap between notes, counted in beats, is made to last the minimum time,
        // which fixes the length of a beat. If that time were 0.3 s, the gap 2 beats and the total
        // 16, the walk would take 0.3 / 2 * 16 = 2.4 s.
        PlaybackDuration =
            MusicMaker.m_MinimumTimeBetweenNotes
            / MusicMaker.GetMinBeatsBetweenNotes(MatchSetMelodyDictionary.Values)
            * MusicMaker.TotalNumBeats;
        (PlaybackProgress, CurrentBeat, PlaybackSpeed, PlaybackSpeedTarget) = (0, -1, 0, 1);
        (PlaybackStartTime, PlaybackIncrement, ActivatedEndpoints) = (Clock.Time, 0, -1);
        (CurrentGrabbedSet, CurrentScrubTouchPoint) = (null, Vector2.Zero);
        foreach (var set in MatchSetViews)
        {
            set.Playhead.EndpointBehavior?.StartPlayback();
            set.Goal.EndpointBehavior?.StartPlayback();
            set.AddPlaybackTouchDelegates();
            set.SetPlaybackMode();
            set.OnScrubStart += StartScrubbing;
            set.OnScrubStop += StopScrubbing;
            // Without this, entering the state again would leave each set calling the handlers
            // twice.
            UntilExit(() =>
            {
                set.OnScrubStart -= StartScrubbing;
                set.OnScrubStop -= StopScrubbing;
            });
        }
    }

    public override void OnDeactivate()
    {
        foreach (var set in MatchSetViews)
        {
            set.Playhead.EndpointBehavior?.StopPlayback();
            set.Goal.EndpointBehavior?.StopPlayback();
            set.RemovePlaybackTouchDelegates();
        }
    }

    static List<int> GetPitchesForMatch(MatchSetView matchSet) => matchSet.GetListOfPitches();

    public override void Update()
    {
        var elapsed = Clock.Time - PlaybackStartTime;
        if (elapsed < TotalPlaybackDelay)
        {
            LightUp(elapsed);
            return;
        }
        // Showing and sounding come before the step is added, so the walk's first frame stands at
        // 0, and the end of the paths has been shown and sounded before Celebrate is called.
        MovePlayheads(PlaybackProgress);
        ProgressBeat(PlaybackProgress);
        if (PlaybackProgress >= 1 && !IsScrubbing)
        {
            Controller.Celebrate(MusicMaker!.TotalNumBeats > 0 ? PlaybackDuration / MusicMaker.TotalNumBeats : 0.2f);
        }
        float increment;
        if (IsScrubbing)
        {
            var point = GetScrubTouchPoint();
            // Moves of 0.01 or less keep the old point, so a trembling finger does not shift the
            // target.
            if (Vector2.Distance(point, CurrentScrubTouchPoint) > m_ScrubbingTouchThreshold)
                CurrentScrubTouchPoint = point;
            increment =
                CurrentGrabbedSet!.Path.GetPathPercentIncrementFromTouchPoint(CurrentScrubTouchPoint, PlaybackProgress)
                * m_ScrubbingEase;
        }
        else
        {
            if (m_PlaybackSpeedRampUpTime != 0)
            {
                // A scrub does not reset elapsed, so the ramp covers only the first 0.05 s after
                // the delay; from then on ramp is 1 and the speed equals its target.
                var ramp = Maths.Clamp01((elapsed - TotalPlaybackDelay) / m_PlaybackSpeedRampUpTime);
                PlaybackSpeed += (PlaybackSpeedTarget - PlaybackSpeed) * ramp;
            }
            var step = PlaybackDuration > 0 ? Clock.Delta / PlaybackDuration * PlaybackSpeed : 1;
            // Closes a fifth of the gap to the clock's step each frame: from 0 towards 0.01 it
            // gives 0.002, then 0.0036. A scrub leaves its own increment in PlaybackIncrement, so
            // a released playhead glides from the finger's pace and direction into normal play.
            increment = PlaybackIncrement + (step - PlaybackIncrement) * (1 - m_PlaybackDamping);
        }
        PlaybackIncrement = increment;
        PlaybackProgress = Maths.Clamp01(PlaybackProgress + increment);
    }

    // The sets light up from the bottom playhead upward, one every 0.2 s.
    void LightUp(float elapsed)
    {
        // At 0.45 s this is index 2. ActivatedEndpoints remembers the last index handled, so the
        // other frames of the same 0.2 s slot do not light the set again.
        var k = (int)MathF.Floor(elapsed / m_EndpointActivationDelay);
        if (k == ActivatedEndpoints || k >= MatchSetViews.Count)
            return;
        if (GetMatchBasedOnPlayheadPlacement(k) is { } set)
        {
            set.FillEndpoints();
            set.Playhead.PlayMatchParticles();
            set.Goal.PlayMatchParticles();
        }
        ActivatedEndpoints = k;
    }

    void MovePlayheads(float progress)
    {
        foreach (var set in MatchSetViews)
            set.SetPlayback(progress);
    }

    void ProgressBeat(float progress)
    {
        var newBeat = MusicMaker!.PercentageToBeat(progress);
        if (newBeat == CurrentBeat)
            return;
        foreach (var set in MatchSetMelodyDictionary.Keys)
            CheckAndPlayNotes(set, newBeat, CurrentBeat);
        if (newBeat == 0)
        {
            foreach (var set in MatchSetMelodyDictionary.Keys)
                set.FillEndCapStart();
        }
        // Stored only after the loops, because each set needs the same old beat to know which
        // notes it has passed.
        CurrentBeat = newBeat;
    }

    // Every note between the last beat handled and the new one sounds, backward too while scrubbing back.
    void CheckAndPlayNotes(MatchSetView set, int newBeat, int oldBeat)
    {
        var melody = MatchSetMelodyDictionary[set];
        var step = oldBeat < newBeat ? 1 : -1;
        // The old beat has already been handled and is left out, while the new one is included:
        // from -1 to 2 this visits 0, 1 and 2, from 5 back to 3 it visits 4 and 3. A slow frame
        // therefore skips no notes.
        for (var beat = oldBeat + step; step > 0 ? beat <= newBeat : beat >= newBeat; beat += step)
        {
            if (CheckForNoteAtBeat(melody, beat))
                PlayNote(set, melody.Beats[beat]);
        }
    }

    static bool CheckForNoteAtBeat(MusicMelody melody, int beat) =>
        beat >= 0 && beat < melody.Beats.Count && melody.Beats[beat].HasNote;

    static void PlayNote(MatchSetView set, MusicBeat beat)
    {
        set.PlayNote(beat.Pitch);
        set.Playhead.PlayMusicParticles();
        beat.NoteIndicator?.SetFill(true);
    }

    Vector2 GetScrubTouchPoint() =>
        CurrentGrabbedSet?.Playhead.Grabbable is { } grabbable
            ? grabbable.TouchPosition - grabbable.GrabOffset
            : CurrentScrubTouchPoint;

    MatchSetView? GetMatchBasedOnPlayheadPlacement(int placementIndex)
    {
        // A lone set is lit whatever its VerticalPlacementIndex says.
        if (MatchSetViews.Count == 1)
            return MatchSetViews[0];
        foreach (var set in MatchSetViews)
        {
            if (set.Playhead.VerticalPlacementIndex == placementIndex)
                return set;
        }
        return null;
    }

    void StartScrubbing(MatchSetView grabbedSet)
    {
        // Has to be set first, since GetScrubTouchPoint finds the finger through the grabbed set.
        CurrentGrabbedSet = grabbedSet;
        CurrentScrubTouchPoint = GetScrubTouchPoint();
        foreach (var set in MatchSetViews)
        {
            set.Playhead.EndpointBehavior?.StartScrub(grabbedSet.Playhead);
            set.Goal.EndpointBehavior?.StartScrub(grabbedSet.Playhead);
        }
        // The loop has just handed the grabbed playhead to itself, so this call with null must
        // come after it to be the last one that playhead gets.
        grabbedSet.Playhead.EndpointBehavior?.StartScrub(null);
    }

    void StopScrubbing()
    {
        if (CurrentGrabbedSet == null)
            return;
        foreach (var set in MatchSetViews)
        {
            set.Playhead.EndpointBehavior?.StopScrub();
            set.Goal.EndpointBehavior?.StopScrub();
        }
        CurrentGrabbedSet = null;
    }
}
