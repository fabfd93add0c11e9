/*
 * Lets a finger play a sound clip by moving along it. InitializeScrub borrows a player for the
 * clip, UpdateScrubNormalized takes each move as a start and end in fractions of the clip, and
 * EndScrub gives the player back. The moves only change the range and the pitch target; one
 * coroutine, Playing, reads both each tick and drives the sound.
 */
using TovikAudio;
using TovikUtils;

namespace Brumel.Activity.WordFamily;

/// <summary>
/// Plays the stretch of a word's clip that a finger passes over, forward only, at a pitch that follows the finger's
/// speed; it pauses when it catches up with the finger.
/// </summary>
public sealed class AudioScrubber : Component
{
    const string CoKeyScrubber = "S";

    // The share of the remaining pitch difference closed each tick.
    [Saved]
    float m_PitchResponse;

    [Saved]
    Vector2 m_PitchRange;

    public AudioPlayer? AudioPlayer { get; set; }
    public float ModifiedTime { get; set; }
    public Vector2 NormalizedScrubRange { get; set; }
    public float PitchTarget { get; set; }
    public Vector2 PitchRange => m_PitchRange;
    public float PitchResponse => m_PitchResponse;
    public CoroutineHelper CoroutineHelper => field ??= new(this);
    /// <summary>
    /// False as soon as EndScrub has let go of the player, which is also how Playing learns that it
    /// must stop.
    /// </summary>
    public bool IsScrubbing => AudioPlayer != null && AudioPlayer.Source is { Clip: not null };
    public SoundClip? AudioClip => IsScrubbing ? AudioPlayer!.Source.Clip : null;

    public static float GetDirection(float a, float b) => b >= a ? 1 : -1;

    public static float GetDirection(Vector2 range) => GetDirection(range.X, range.Y);

    /// <summary>
    /// The cube keeps the pitch near 1 for small differences and bends it hard for large ones.
    /// Sound of 0.15 seconds passed in 0.1 gives 1 + 0.5³ = 1.125, and 0.2 in 0.1 gives 2. The
    /// duration must not be zero.
    /// </summary>
    public static float CalculatePitchTarget(float sectionLength, float scrubDuration) =>
        1 + MathF.Pow(sectionLength / scrubDuration - 1, 3);

    public void InitializeScrub(SoundClip? audioClip)
    {
        // A player that holds another clip is given back first; one that already holds this clip
        // is kept as it is.
        if (AudioPlayer != null && (AudioPlayer.Source == null || AudioPlayer.Source.Clip != audioClip))
            EndScrub();
        if (AudioPlayer != null)
            return;
        // Playing and stopping at once gets a player with the clip in it but silent, ready for
        // Playing to start at the finger's place.
        AudioPlayer = AudioManager.Instance?.Play(audioClip, Transform);
        AudioPlayer?.Stop();
    }

    public void EndScrub()
    {
        if (AudioPlayer != null)
            AudioManager.Instance?.PoolAudioPlayer(AudioPlayer);
        AudioPlayer = null;
        CoroutineHelper.StopCoroutine(CoKeyScrubber);
    }

    public void UpdateScrub(float startTime, float endTime)
    {
        if (AudioClip is { Length: > 0 } clip)
            UpdateScrubNormalized(startTime / clip.Length, endTime / clip.Length);
    }

    public void UpdateScrubNormalized(float startT, float endT)
    {
        if (!IsScrubbing)
            return;
        // While a range plays to 0.3, a move from 0.3 to 0.35 extends it and one from 0.5 to 0.6
        // stops it, to start again at 0.5. A move back changes nothing here, and the sound runs on
        // to the old end. A forward move after a range that began backward also starts anew.
        if (CoroutineHelper.IsRunningCoroutine(CoKeyScrubber))
        {
            var (was, now) = (GetDirection(NormalizedScrubRange), GetDirection(startT, endT));
            if (now > 0 && now != was)
                CoroutineHelper.StopCoroutine(CoKeyScrubber);
            else if (now > 0 && Approximately(NormalizedScrubRange.Y, startT))
                Extend(startT, endT);
            else if (now > 0)
                CoroutineHelper.StopCoroutine(CoKeyScrubber);
        }
        // Asked again because the branch above may have stopped the coroutine.
        if (CoroutineHelper.IsRunningCoroutine(CoKeyScrubber))
            return;
        NormalizedScrubRange = new(startT, endT);
        PitchTarget = 1;
        CoroutineHelper.StartCoroutine(CoKeyScrubber, Playing());
    }

    // Two moves within one tick take no time; the pitch then keeps its target rather than dividing by zero.
    void Extend(float startT, float endT)
    {
        NormalizedScrubRange = NormalizedScrubRange with { Y = endT };
        var elapsed = Clock.Time - ModifiedTime;
        if (elapsed > 0 && AudioClip is { } clip)
            PitchTarget = Math.Clamp(
                CalculatePitchTarget((endT - startT) * clip.Length, elapsed),
                m_PitchRange.X,
                m_PitchRange.Y
            );
        ModifiedTime = Clock.Time;
    }

    static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    IEnumerator Playing()
    {
        var clip = AudioClip!;
        var start = Maths.Clamp01(NormalizedScrubRange.X) * clip.Length;
        // A start at the very end leaves nothing to play.
        if (start >= clip.Length)
            yield break;
        ModifiedTime = Clock.Time;
        var source = AudioPlayer!.Source;
        source.Play();
        source.Time = start;
        while (true)
        {
            if (!IsScrubbing)
                yield break;
            // With a response of 0.5 and a target of 2, the pitch goes from 1 to 1.5 and then to
            // 1.75.
            source.Pitch += (PitchTarget - source.Pitch) * m_PitchResponse;
            if (source.Time < NormalizedScrubRange.Y * clip.Length && source.IsPlaying)
            {
                yield return null;
                continue;
            }
            source.Pause();
            // The sound has caught up with the finger, or the clip has run out. It stays paused
            // until a move changes the range or the scrub ends.
            var reached = NormalizedScrubRange;
            while (IsScrubbing && NormalizedScrubRange == reached)
                yield return null;
            if (!IsScrubbing)
                yield break;
            source.Resume();
            yield return null;
        }
    }
}
