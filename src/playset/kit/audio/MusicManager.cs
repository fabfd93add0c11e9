/*
 * Keeps a table from proximity points to their players and mixes them each frame. PlayMusic enters
 * a player at volume 0; OnFrame then moves its volume and pitch towards what the point's body asks
 * for, and drops entries whose player is gone or inactive. MasterVolume is 0 until FadeIn or a
 * caller raises it, so tracks stay silent before that. StopMusic ends a track, while
 * RemoveProximityPoint only forgets it and leaves the player as it is.
 */
namespace TovikPlayset.Audio;

/// <summary>The scene's mixer: every track plays at the volume that its proximity point asks for, under one master volume.</summary>
public sealed class MusicManager : SceneManagerBase<MusicManager>, IContentCheck
{
    const float FadeOutDuration = 0.5f;

    // A source that flies past goes up in pitch between these speeds, in scene units per tick.
    const float SteadySpeed = 0.5f;
    const float TopSpeed = 1.5f;
    const float TopPitch = 2.5f;

    [Saved]
    float m_StartFadeDuration = 1;

    [Saved]
    float m_VolumeResponse = 0.5f;

    [Saved]
    float m_PitchResponse = 0.5f;

    Routine? m_Fade;

    public static bool IsEnabled { get; set; }

    public float MasterVolume { get; set; }
    readonly Dictionary<IAudioProximityPoint, AudioPlayer> m_AudioProximityPoints = [];

    public Dictionary<IAudioProximityPoint, AudioPlayer> AudioProximityPoints => m_AudioProximityPoints;

    public void FadeIn() => RestartRoutine(ref m_Fade, FadeMasterVolume(0, 1, m_StartFadeDuration));

    public void FadeOut() => RestartRoutine(ref m_Fade, FadeMasterVolume(1, 0, FadeOutDuration));

    public IEnumerator FadeMasterVolume(float from, float to, float time)
    {
        // A time of 0 runs no step and leaves MasterVolume as it was, which is why Check demands a
        // longer start fade.
        for (var elapsed = 0f; elapsed < time; )
        {
            elapsed += Clock.Delta;
            MasterVolume = Maths.Lerp(from, to, elapsed / time);
            yield return null;
        }
    }

    public AudioPlayer? PlayMusic(SceneObject? audio, IAudioProximityPoint proximityPoint)
    {
        // Asked for only while enabled; otherwise the sound would play with no entry to govern its
        // volume.
        var player = IsEnabled ? AudioUtil.PlayAudio(audio) : null;
        PlayMusic(player, proximityPoint);
        return player;
    }

    /// <summary>Takes over the volume of a player that is playing already; it starts from silence.</summary>
    public void PlayMusic(AudioPlayer? audioPlayer, IAudioProximityPoint proximityPoint)
    {
        if (!IsEnabled || audioPlayer == null)
            return;
        AudioProximityPoints[proximityPoint] = audioPlayer;
        audioPlayer.Volume = 0;
    }

    public void StopMusic(IAudioProximityPoint proximityPoint)
    {
        if (AudioProximityPoints.Remove(proximityPoint, out var player) && player != null)
            player.Stop();
    }

    public void RemoveProximityPoint(IAudioProximityPoint point) => AudioProximityPoints.Remove(point);

    public void Check(ContentProblems problems) =>
        problems.Require(m_StartFadeDuration > 0, "with a start fade of no length the music never comes in");

    protected override void OnFrame()
    {
        // Dictionary allows Remove while it is being enumerated, but adding an entry in this loop
        // would make it throw.
        foreach (var (point, player) in AudioProximityPoints)
            if (player == null || !player.Object.IsActiveInScene)
                AudioProximityPoints.Remove(point);
            else
                UpdateTrack(point, player);
    }

    // The players belong to the audio manager, which outlives the scene.
    protected override void OnDestroy()
    {
        foreach (var point in AudioProximityPoints.Keys)
            StopMusic(point);
        base.OnDestroy();
    }

    void UpdateTrack(IAudioProximityPoint point, AudioPlayer player)
    {
        float volume = 0,
            pitch = 1;
        // Without a body the targets stay at volume 0 and pitch 1, so the track fades out but
        // keeps its entry.
        if (point.Moveable is var body && body != null)
        {
            volume = point.EvaluateVolume(
                point is ISignedAudioProximityPoint ? -body.Position.X : MathF.Abs(body.Position.X)
            );
            // A speed of 1 lies halfway between 0.5 and 1.5 and gives a pitch of 1.75.
            pitch = Maths.Lerp(1, TopPitch, Maths.InverseLerp(SteadySpeed, TopSpeed, body.Velocity.Length()));
        }
        // The master volume is a ceiling, not a factor: a track at 0.4 under a master of 0.5 stays
        // at 0.4.
        player.Volume = MathF.Min(Maths.Lerp(player.Volume, volume, m_VolumeResponse), MasterVolume);
        player.Source.Pitch = Maths.Lerp(player.Source.Pitch, pitch, m_PitchResponse);
    }
}
