/*
 * Registers a music track with the MusicManager while the component is enabled, handing itself
 * over as the track's proximity point. OnEnable starts a routine that waits for the manager and
 * then calls PlayAudio; OnDisable ends that wait and calls StopAudio. Depending on the two disable
 * flags, StopAudio either keeps the player, muted or paused, or unregisters the track. OnDestroy
 * unregisters it in either case.
 */
namespace TovikPlayset.Audio;

/// <summary>A track that plays while its object is on, from where a body stands.</summary>
public sealed class MusicOnEnable : Component, ISignedAudioProximityPoint, IContentCheck
{
    [Saved]
    public SceneObject? Audio { get; set; }

    [Saved]
    public Moveable? Moveable { get; set; }

    [Saved]
    float m_AudioRolloffDistance = 12;

    public float AudioRolloffDistance
    {
        get => m_AudioRolloffDistance;
        set => m_AudioRolloffDistance = value;
    }

    [Saved]
    bool m_AsymmetricCurve;

    [Saved]
    Curve m_RolloffCurve = Curve.EaseInOut(0, 1, 1, 0);

    public Curve RolloffCurve
    {
        get => m_RolloffCurve;
        set => m_RolloffCurve = value;
    }

    [Saved]
    float m_Volume = 1;

    // With either of these the track stays registered while the component is off, and so keeps its place.
    [Saved]
    bool m_MuteOnDisable;

    [Saved]
    bool m_PauseOnDisable;

    MusicManager? m_Manager;
    Routine? m_Waiting;

    public bool IsAsymmetricCurve => m_AsymmetricCurve;
    public AudioPlayer? AudioPlayer { get; private set; }
    public float Volume
    {
        get => m_Volume;
        set => m_Volume = Maths.Clamp01(value);
    }

    /// <summary>
    /// Unless the curve is asymmetric the side is dropped, so -4 and 4 give the same volume.
    /// </summary>
    public float EvaluateVolume(float position) =>
        m_MuteOnDisable && !IsActiveAndEnabled
            ? 0
            : AudioProximityPoint.Evaluate(this, m_AsymmetricCurve ? position : MathF.Abs(position));

    public void PlayAudio(SceneObject? audio)
    {
        // A player kept through a disable is reused, and the audio passed in is then ignored.
        if (AudioPlayer == null)
            AudioPlayer = (m_Manager = MusicManager.Instance)?.PlayMusic(audio, this);
        else if (m_PauseOnDisable)
            AudioPlayer.Source.Resume();
    }

    public void StopAudio()
    {
        if (AudioPlayer == null)
            return;
        if (m_MuteOnDisable)
            AudioPlayer.Volume = 0;
        if (m_PauseOnDisable)
            AudioPlayer.Source.Pause();
        // Returning here leaves AudioPlayer set, so the next PlayAudio does not register the track
        // again.
        if (m_MuteOnDisable || m_PauseOnDisable)
            return;
        m_Manager?.StopMusic(this);
        AudioPlayer = null;
    }

    public void Check(ContentProblems problems) =>
        problems.Require(Audio == null || Moveable != null, "music without a Moveable to come from stays silent");

    protected override void OnEnable() => RestartRoutine(ref m_Waiting, PlayAudioWhenReady());

    protected override void OnDisable()
    {
        // Without this, a wait still running could start the track on a disabled component.
        m_Waiting?.Stop();
        StopAudio();
    }

    protected override void OnDestroy() => m_Manager?.StopMusic(this);

    IEnumerator PlayAudioWhenReady()
    {
        while (!MusicManager.IsEnabled)
            yield return null;
        PlayAudio(Audio);
    }
}
