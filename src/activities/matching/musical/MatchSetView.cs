/*
 * Runs one match set through its modes, with Mode deciding which touches count. A grab in Alone
 * starts a path and moves to Drawing; a release short of the other endpoint moves to Erasing.
 * CompleteMatch passes through VO to Matched once the voice line ends, and SetPlaybackMode opens
 * the set to scrubbing. Frame-by-frame drawing and retracting are driven by callers, which use
 * EvaluateMatch, ErasingVelocity and NoteAddedAction. Enable or Reset must come before a new
 * round, since StartDrawing accepts a grab only in Alone.
 */
using TovikAudio;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.MusicalMatch;

/// <summary>Where one match set is in its level. <see cref="Matched"/> comes after <see cref="VO"/>.</summary>
public enum MatchMode
{
    Alone = 0,
    Drawing = 1,
    Erasing = 2,
    Matched = 3,
    VO = 4,
    Playback = 5,
}

/// <summary>The endpoint on which the finger started a path.</summary>
public enum DrawingStartPoint
{
    Playhead = 0,
    Goal = 1,
}

/// <summary>
/// One match set of a level: turns grabs on its endpoints into a drawn path, decides when the path joins them, lets a
/// path that was let go too early retract, sounds and marks its notes, and walks its playhead along the finished path.
/// </summary>
public sealed class MatchSetView
{
    public const float ErasingAcceleration = 0.01f;

    // The span of scene heights laid over the instrument's notes, lowest to highest.
    readonly Vector2 m_NoteMapYRange = new(-3, 3);

    /// <summary>
    /// Raised last in StartDrawing, so handlers already see the new Mode, DrawingStartPoint, Touch
    /// and emptied path.
    /// </summary>
    public event Action<MatchSetView>? OnDrawStart;
    public event Action<MatchSetView>? OnScrubStart;
    public event Action? OnScrubStop;

    public MatchSetView(
        MatchSetObject matchSetObject,
        MatchSetEndpointGoal goal,
        MatchSetEndpointPlayhead playhead,
        MatchSetPath path,
        Camera? camera
    )
    {
        MatchSetObject = matchSetObject;
        Goal = goal;
        Playhead = playhead;
        Path = path;
        Camera = camera;
        goal.SetCameraForTouch(camera);
        playhead.SetCameraForTouch(camera);
        NotePlayer = new();
        SetColorsForObject(goal.Object);
        SetColorsForObject(playhead.Object);
        SetColorsForObject(path.Object);
    }

    public Camera? Camera { get; }
    public DrawingStartPoint DrawingStartPoint { get; private set; }
    public float ErasingVelocity { get; set; }
    public MatchSetEndpointGoal Goal { get; }
    public MatchSetEndpointPlayhead Playhead { get; }
    public MatchSetObject MatchSetObject { get; }
    public MatchMode Mode { get; set; } = MatchMode.Alone;
    /// <summary>
    /// Grows to the longest melody so far and keeps its markers through Reset, hidden, for reuse.
    /// After five notes, a reset and three notes, it holds five while NumNoteIndicators is 3.
    /// </summary>
    public List<MusicNoteIndicator> NoteIndicators { get; } = [];
    public MatchSetNotePlayer NotePlayer { get; }
    public int NumNoteIndicators { get; private set; }
    public float PlaybackProgress { get; private set; }
    public MatchSetPath Path { get; }
    public MatchSetSoundPack? SoundPack { get; set; }
    public Touch? Touch { get; private set; }

    public bool HasVO => MatchSetObject.LocalizedVocalizedText != null;
    /// <summary>
    /// Covers Alone and Drawing by their numeric order. Drawing must count, because StartDrawing
    /// has already changed Mode by the time the voice handler of the same grab runs.
    /// </summary>
    public bool ShouldPlayVOHint => Mode < MatchMode.Erasing;

    /// <summary>
    /// At least 1, because it is used as a divisor when colours wrap around.
    /// </summary>
    int NumColors => Math.Max(MatchSetObject.NoteIndicatorColors?.numColors ?? 0, 1);

    public void Enable()
    {
        Reset();
        Goal.Enable();
        Playhead.Enable();
        Path.Enable();
    }

    public void Disable()
    {
        Goal.Disable();
        Playhead.Disable();
        Path.Disable();
        NotePlayer.PoolAudioPlayers();
    }

    public void Reset()
    {
        Mode = MatchMode.Alone;
        Goal.SwitchState(EndpointVisualState.Alone);
        Playhead.SwitchState(EndpointVisualState.Alone);
        Path.InitializePath();
        // Markers are only hidden, so that CreateNoteIndicator can take them again by index.
        foreach (var marker in NoteIndicators)
            marker.Disable();
        NumNoteIndicators = 0;
        Goal.EndpointBehavior?.Reset();
        Playhead.EndpointBehavior?.Reset();
        Goal.HasVOPlayed = Playhead.HasVOPlayed = false;
    }

    public void AddDrawingTouchDelegates()
    {
        // Removing first keeps a repeated call from subscribing twice, which would run each
        // handler twice a grab. Removing a handler that is not there does nothing.
        RemoveDrawingTouchDelegates();
        if (Playhead.Grabbable is { } playhead)
        {
            playhead.OnGrab += StartDrawingFromPlayhead;
            playhead.OnGrab += PlayVOPlayhead;
            playhead.OnRelease += StopDrawing;
        }
        if (Goal.Grabbable is { } goal)
        {
            goal.OnGrab += StartDrawingFromGoal;
            goal.OnGrab += PlayVOGoal;
            goal.OnRelease += StopDrawing;
        }
    }

    public void RemoveDrawingTouchDelegates()
    {
        if (Playhead.Grabbable is { } playhead)
        {
            playhead.OnGrab -= StartDrawingFromPlayhead;
            playhead.OnGrab -= PlayVOPlayhead;
            playhead.OnRelease -= StopDrawing;
        }
        if (Goal.Grabbable is { } goal)
        {
            goal.OnGrab -= StartDrawingFromGoal;
            goal.OnGrab -= PlayVOGoal;
            goal.OnRelease -= StopDrawing;
        }
    }

    public void AddPlaybackTouchDelegates()
    {
        RemovePlaybackTouchDelegates();
        if (Playhead.Grabbable is not { } playhead)
            return;
        playhead.OnGrab += StartScrubbing;
        playhead.OnRelease += StopScrubbing;
    }

    public void RemovePlaybackTouchDelegates()
    {
        if (Playhead.Grabbable is not { } playhead)
            return;
        playhead.OnGrab -= StartScrubbing;
        playhead.OnRelease -= StopScrubbing;
    }

    public void StartDrawingFromPlayhead(Grabbable grabbable, Touch touch) =>
        StartDrawing(grabbable, touch, DrawingStartPoint.Playhead);

    public void StartDrawingFromGoal(Grabbable grabbable, Touch touch) =>
        StartDrawing(grabbable, touch, DrawingStartPoint.Goal);

    public void StartDrawing(Grabbable grabbable, Touch touch, DrawingStartPoint startPoint)
    {
        // A second finger on the other endpoint is ignored here, so it cannot restart the path or
        // swap its direction.
        if (Mode != MatchMode.Alone)
            return;
        Mode = MatchMode.Drawing;
        // Must be set before GetMatchStartingPoint, which reads it to choose the endpoint.
        DrawingStartPoint = startPoint;
        GetMatchStartingPoint().EndpointBehavior?.StartDrawing();
        Path.InitializePath();
        Touch = touch;
        OnDrawStart?.Invoke(this);
    }

    /// <summary>A release on either endpoint ends the drawing; the path retracts unless it already reached its match.</summary>
    public void StopDrawing(Grabbable grabbable, Touch touch)
    {
        if (!EvaluateMatch())
            StartErasing();
    }

    public void StartErasing()
    {
        // A release can also arrive after CompleteMatch has moved Mode on; this check keeps it
        // from retracting a finished path.
        if (Mode != MatchMode.Drawing)
            return;
        Mode = MatchMode.Erasing;
        ErasingVelocity = ErasingAcceleration;
    }

    /// <summary>
    /// Only tells the endpoint where the path began; Mode stays as it is.
    /// </summary>
    public void StopErasing() => GetMatchStartingPoint().EndpointBehavior?.StopErasing();

    /// <summary>
    /// Tests the path's last point, not the finger, against the endpoint opposite the start. A path
    /// without points is no match.
    /// </summary>
    public bool EvaluateMatch() =>
        Path.GetLastPoint() is { } last && GetMatchEndingPoint().CheckWithinBounds(last.Position);

    public AbstractMatchSetEndpoint GetMatchEndingPoint() =>
        DrawingStartPoint == DrawingStartPoint.Playhead ? Goal : Playhead;

    public AbstractMatchSetEndpoint GetMatchStartingPoint() =>
        DrawingStartPoint == DrawingStartPoint.Playhead ? Playhead : Goal;

    /// <summary>
    /// Ends in PlayVOWithCallback, which may call VOFinished before it returns. Mode must therefore
    /// be VO before that call; set afterwards, it would overwrite Matched and the set would stay in
    /// VO.
    /// </summary>
    public void CompleteMatch()
    {
        Playhead.EndpointBehavior?.MatchComplete();
        Goal.EndpointBehavior?.MatchComplete();
        Path.CompletePath();
        Mode = MatchMode.VO;
        var ending = GetMatchEndingPoint();
        // Every finished path runs from the playhead to the goal.
        if (DrawingStartPoint == DrawingStartPoint.Goal)
            Path.ReversePath();
        PlayVOWithCallback(GetVO(ending));
    }

    public void FillEndpoints()
    {
        Goal.SwitchState(EndpointVisualState.Matched);
        Playhead.SwitchState(EndpointVisualState.Matched);
        Goal.EndpointBehavior?.SetVisualStateToMatched();
        Playhead.EndpointBehavior?.SetVisualStateToMatched();
    }

    /// <summary>
    /// The endpoint's own text wins over the set's. The set's clip is used only when the endpoint,
    /// or its text, is absent.
    /// </summary>
    public SoundClip? GetVO(AbstractMatchSetEndpoint? endpoint) =>
        endpoint != null && endpoint.LocalizedVocalizedText is { } own ? own.AudioClip : GetVO();

    public SoundClip? GetVO() => HasVO ? MatchSetObject.LocalizedVocalizedText!.AudioClip : null;

    public void PlayVOGoal(Grabbable grabbable, Touch touch)
    {
        if (ShouldPlayVOHint)
            PlayVOEndpoint(Goal);
    }

    public void PlayVOPlayhead(Grabbable grabbable, Touch touch)
    {
        if (ShouldPlayVOHint)
            PlayVOEndpoint(Playhead);
    }

    /// <summary>An endpoint speaks at most once until the next reset.</summary>
    public void PlayVOEndpoint(AbstractMatchSetEndpoint endpoint)
    {
        if (endpoint.HasVOPlayed)
            return;
        if (GetVO(endpoint) is { } clip)
            AudioManager.Instance?.Play(clip);
        // Set even when there was no clip to play, so the lookup is not repeated on later grabs.
        endpoint.HasVOPlayed = true;
    }

    /// <summary>
    /// Without a clip, an audio manager or a player, the line counts as finished at once, so Mode
    /// reaches Matched even in silence.
    /// </summary>
    public void PlayVOWithCallback(SoundClip? clip)
    {
        if (clip == null || AudioManager.Instance?.Play(clip) is not { } player)
        {
            VOFinished(null);
            return;
        }
        player.PlaybackCompleteDelegate += VOFinished;
    }

    public void VOFinished(AudioPlayer? player)
    {
        // Unsubscribes so that another playback on the same player cannot set Mode to Matched
        // again, for instance during Playback.
        player?.PlaybackCompleteDelegate -= VOFinished;
        Mode = MatchMode.Matched;
    }

    /// <summary>Higher on screen is higher in pitch; halves go to the even neighbour and the result is not clamped.</summary>
    public int GetPitchFromPosition(Vector2 position)
    {
        var clips = SoundPack?.AudioClips.Length ?? 0;
        var share = (position.Y - m_NoteMapYRange.X) / (m_NoteMapYRange.Y - m_NoteMapYRange.X);
        // With 8 clips, height 0 gives share 0.5, then 3.5, so pitch 4; with 6 clips it gives 2.5,
        // so pitch 2. Height 4.5 with 8 clips gives 8.75, so pitch 9, which PlayNote brings back
        // to 7.
        return (int)MathF.Round(share * (clips - 1), MidpointRounding.ToEven);
    }

    /// <summary>
    /// Keeps the order of the path's note positions. Values may lie outside the clip range, so
    /// anything that indexes clips with them has to clamp, as PlayNote does.
    /// </summary>
    public List<int> GetListOfPitches()
    {
        var pitches = new List<int>();
        foreach (var position in Path.GetListOfNotePositions())
            pitches.Add(GetPitchFromPosition(position));
        return pitches;
    }

    public void PlayNote(Vector2 position) => PlayNote(GetPitchFromPosition(position));

    public void PlayNote(int pitchIndex)
    {
        if (SoundPack is not { AudioClips.Length: > 0 } pack)
            return;
        PlayNote(pack.AudioClips[Math.Clamp(pitchIndex, 0, pack.AudioClips.Length - 1)]);
    }

    public void PlayNote(SoundClip? clip) => NotePlayer.PlayNote(clip, 1);

    public void PlayNoteAudioAndParticles(Vector2 position)
    {
        PlayNote(position);
        Path.PlayParticles(position);
    }

    /// <summary>The note action of drawing and retracting, made once so that the frames that call it allocate nothing.</summary>
    public Action<Vector2> NoteAddedAction => field ??= PlayNoteAudioAndParticles;

    public void PlayParticles(Vector2 position) => Path.PlayParticles(position);

    /// <summary>
    /// An index outside the celebration clips, or a missing sound pack, plays nothing, so a caller
    /// may count past the last clip.
    /// </summary>
    public void PlayCelebrationNote(int noteIndex, float volume)
    {
        if (SoundPack is { } pack && noteIndex >= 0 && noteIndex < pack.CelebrationClips.Length)
            NotePlayer.PlayNote(pack.CelebrationClips[noteIndex], volume);
    }

    public void PlayAllCelebrationNotes()
    {
        foreach (var clip in SoundPack?.CelebrationClips ?? [])
            NotePlayer.PlayNote(clip, 1);
    }

    /// <summary>Makes or reuses the marker of note number <paramref name="index"/>, placed at that share of the path.</summary>
    public MusicNoteIndicator? CreateNoteIndicator(int index, int beat, float percentageAlongPath)
    {
        MusicNoteIndicator? marker;
        // A new marker goes to the end of the list whatever the index, so notes must be made in
        // order from 0. Asking for index 3 on an empty list would store the marker at 0.
        if (index >= NoteIndicators.Count)
        {
            var made = MatchSetObject.NoteIndicatorTemplate?.Spawn(Path.NoteIndicatorHolder);
            if (made?.Get<MusicNoteIndicator>() is not { } added)
                return null;
            NoteIndicators.Add(added);
            marker = added;
        }
        else
            marker = NoteIndicators[index];
        marker.Beat = beat;
        marker.Enable();
        marker.SetPosition(Path.GetPositionAtPercentageOfPath(percentageAlongPath));
        marker.SetFillColor(GetIndicatorColor(index));
        SetColorsForObject(marker.Object);
        // Counts calls since Reset, not distinct indices. FillEndCapFinish takes its colour from
        // this number, so each note should be made once a round.
        NumNoteIndicators++;
        return marker;
    }

    /// <summary>
    /// Colours repeat in turn: with three colours, index 4 takes colour 1. Without any colours the
    /// result is white.
    /// </summary>
    Color GetIndicatorColor(int index) =>
        MatchSetObject.NoteIndicatorColors is { numColors: > 0 } colors
            ? colors.Colors[index % colors.numColors]
            : Color.White;

    /// <summary>
    /// Reads the beat last given to marker 0, so the markers must be made before the end caps are
    /// filled. Without markers it is false.
    /// </summary>
    bool IsFirstMarkerOffBeat => NoteIndicators.Count > 0 && NoteIndicators[0].Beat != 0;

    /// <summary>When the first note is not on beat 0 the markers' colours go on from the cap's.</summary>
    public void FillEndCapStart()
    {
        // The cap takes colour 0. A first note on beat 0 sits at the same end of the path and
        // shares it; a later first note is a separate mark and takes colour 1.
        Path.FillEndCapStart(GetIndicatorColor(0));
        if (!IsFirstMarkerOffBeat)
            return;
        for (var i = 0; i < NoteIndicators.Count; i++)
        {
            // Hidden markers left from a longer melody are skipped. With three colours, markers 0,
            // 1 and 2 become colours 1, 2 and 0.
            if (NoteIndicators[i].Object.Active)
                NoteIndicators[i].SetFillColor(GetIndicatorColor((i + 1) % NumColors));
        }
    }

    /// <summary>
    /// Takes the colour after the last marker's. With four notes and three colours that is 4 % 3 =
    /// 1, or 5 % 3 = 2 when the first note is off beat 0.
    /// </summary>
    public void FillEndCapFinish() =>
        Path.FillEndCapFinish(GetIndicatorColor((NumNoteIndicators + (IsFirstMarkerOffBeat ? 1 : 0)) % NumColors));

    public void SetPlaybackMode() => Mode = MatchMode.Playback;

    /// <summary>
    /// Progress runs from the playhead's end to the goal's, whichever end was drawn first, because
    /// CompleteMatch reverses paths begun at the goal.
    /// </summary>
    public void SetPlayback(float progressPercentage)
    {
        PlaybackProgress = progressPercentage;
        Playhead.SetPosition(Path.GetPositionAtPercentageOfPath(progressPercentage));
        Playhead.EndpointBehavior?.SetProgressAlongPath();
    }

    public void StartScrubbing(Grabbable grabbable, Touch touch)
    {
        if (Mode != MatchMode.Playback)
            return;
        Touch = touch;
        OnScrubStart?.Invoke(this);
    }

    public void StopScrubbing(Grabbable grabbable, Touch touch)
    {
        // Outside Playback a release leaves Touch alone, so it does not clear the finger stored by
        // a drawing.
        if (Mode != MatchMode.Playback)
            return;
        Touch = null;
        OnScrubStop?.Invoke();
    }

    /// <summary>
    /// The first entry of the type wins, and a type without an entry is white.
    /// </summary>
    public Color GetObjectColor(ColorObjectType objectType)
    {
        foreach (var entry in MatchSetObject.Colors)
        {
            if (entry.ObjectType == objectType)
                return entry.Color;
        }
        return Color.White;
    }

    public void SetColorsForObject(SceneObject target)
    {
        // Inactive children are included, so parts that are hidden now already have their colour
        // when they appear.
        foreach (var grabber in target.Transform.GetAllInChildren<IMatchSetColorGrabber>(includeInactive: true))
            grabber.SetColor(GetObjectColor(grabber.ObjectType));
    }
}
