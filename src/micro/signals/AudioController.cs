/*
 * Turns the motion of one signal into two loops, whose pitch and volume follow it, and a one-shot
 * click. A lock by the matching context activates the sounds and stores the signal's index and
 * value; after each frame the controller measures speed against the stored pair, eases pitches and
 * volumes, and updates the loops and then the click. An unlock only clears the active flag, so
 * later frames fade and stop the loops and may still play a click already armed.
 */
using TovikAudio;

namespace Brumel.Activity.Signals;

/// <summary>Gives a control its sounds: a rub and a tone that follow its motion, and a click when it settles.</summary>
public sealed class AudioController : Component
{
    const float Smoothing = 0.333f;
    const float VolumeSmoothing = 0.8f;
    const float Silence = 0.001f;
    const float LowestDragPitch = 0.9f;
    const float HighestDragPitch = 1.1f;

    // Sounds are made only while this holds the signal.
    [Saved]
    Component? m_Context;

    [Saved]
    AudioControllerOptions? m_Options;

    // The signal distance over which the tone runs from one end of its range to the other.
    [Saved]
    float m_Period = 1;

    [Saved]
    Signal? m_Signal;

    [Saved]
    SoundClip? m_DetentAudioClip;

    [Saved]
    SoundClip? m_DragAudioClip;

    [Saved]
    SoundClip? m_ToneAudioClip;

    AudioPlayer? m_DetentAudioPlayer;
    AudioPlayer? m_DragAudioPlayer;
    AudioPlayer? m_ToneAudioPlayer;
    float m_DragPitch;
    float m_DragVolume;
    bool m_IsActive;
    /// <summary>
    /// Set once the held signal strays past the arming threshold and cleared by the click, so
    /// resting on a detent clicks once, not every frame.
    /// </summary>
    bool m_IsArmed;
    int m_Index;
    float m_Value;
    float m_TonePitch;
    float m_ToneVolume;
    float m_Velocity;

    AudioControllerOptions Options => m_Options ?? AudioControllerOptions.DefaultOptions;

    protected override void OnCreate()
    {
        if (m_Options == null)
            Log.Warning("[AudioController] Options have not been set, using default options.", this);
        m_DragPitch = GetDragPitchForVelocity(0);
        m_DragVolume = GetDragVolumeForVelocity(0);
        m_TonePitch = GetTonePitchForValue(0);
        m_ToneVolume = GetToneVolumeForVelocity(0);
        m_Signal?.OnLock += OnSignalLock;
        m_Signal?.OnUnlock += OnSignalUnlock;
        UntilDestroyed(() =>
        {
            m_Signal?.OnLock -= OnSignalLock;
            m_Signal?.OnUnlock -= OnSignalUnlock;
        });
    }

    protected override void OnAfterFrame()
    {
        if (m_Context == null || m_Signal == null)
            return;
        // The value jumps by a step whenever the index moves.
        m_Value -= Math.Sign(m_Signal.Index - m_Index);
        // The correction above keeps this a true distance: index 2 to 3 with the value going from
        // 0.45 to -0.45 gives -0.45 - (0.45 - 1) = 0.1, not -0.9. It must run before the next line
        // replaces the stored pair.
        m_Velocity = Maths.Lerp(m_Velocity, m_Signal.Value - m_Value, Smoothing);
        (m_Index, m_Value) = (m_Signal.Index, m_Signal.Value);
        // Only the loops see zero speed after an unlock; the measured speed runs on, because the
        // click waits for it to fall.
        var velocity = m_IsActive ? m_Velocity : 0;
        m_DragPitch = Maths.Lerp(m_DragPitch, GetDragPitchForValue(m_IsActive ? m_Value : 0), Smoothing);
        m_DragVolume = Maths.Lerp(m_DragVolume, GetDragVolumeForVelocity(velocity), VolumeSmoothing);
        m_TonePitch = Maths.Lerp(m_TonePitch, GetTonePitchForValue(MathF.Abs(m_Signal.Position)), Smoothing);
        m_ToneVolume = Maths.Lerp(m_ToneVolume, GetToneVolumeForVelocity(velocity), VolumeSmoothing);
        m_IsArmed |= m_IsActive && MathF.Abs(m_Value) > Options.DetentArmThresholdValue;

        UpdateLoop(m_DragAudioClip, ref m_DragAudioPlayer, m_DragPitch, m_DragVolume * Options.DragGain);
        UpdateLoop(m_ToneAudioClip, ref m_ToneAudioPlayer, m_TonePitch, m_ToneVolume * Options.ToneGain);
        UpdateClick();
    }

    void UpdateLoop(SoundClip? clip, ref AudioPlayer? player, float pitch, float volume)
    {
        if (m_IsActive && FindOrCreateAudioPlayer(clip, ref player) is { } loop)
        {
            loop.Source.Loop = true;
            if (!loop.IsPlaying)
                loop.Play();
        }
        if (player == null)
            return;
        // Tests the volume written last frame. From full volume with a gain of 0.5 the fade writes
        // 0.1, 0.02, 0.004 and 0.0008, and the fifth frame stops the player.
        if (!m_IsActive && player.Volume < Silence)
            player.Stop();
        (player.Source.Pitch, player.Volume) = (pitch, volume);
    }

    void UpdateClick()
    {
        var isOnDetent =
            MathF.Abs(m_Value) < Options.DetentTriggerThresholdValue
            && MathF.Abs(m_Velocity) < Options.DetentTriggerThresholdVelocity;
        // The player is asked for last, so none is made before a click is due; if none can be had,
        // the click stays armed for a later frame.
        if (
            !m_IsArmed
            || !isOnDetent
            || FindOrCreateAudioPlayer(m_DetentAudioClip, ref m_DetentAudioPlayer) is not { } click
        )
            return;
        (click.Source.Time, click.Volume) = (0, Options.DetentGain);
        click.Play();
        m_IsArmed = false;
    }

    AudioPlayer? FindOrCreateAudioPlayer(SoundClip? clip, ref AudioPlayer? player)
    {
        player ??= AudioManager.Instance?.Play(clip, Transform);
        player?.DontPool = true;
        return player;
    }

    static float GetDragPitchForValue(float value) => Maths.Lerp(LowestDragPitch, HighestDragPitch, MathF.Abs(value));

    /// <summary>
    /// The tone rises over one period and falls over the next: with a period of 4 and pitches from
    /// 0.5 to 1.5, positions 0, 2, 4 and 6 give 0.5, 1, 1.5 and 1.
    /// </summary>
    float GetTonePitchForValue(float value) =>
        Maths.Lerp(Options.ToneMinPitch, Options.ToneMaxPitch, Maths.PingPong(value / m_Period, 1));

    // How far the speed has come through the drag's range, 0 to 1; none without a range.
    float GetDragVolumeForVelocity(float velocity) =>
        Options.DragVelocityMax > Options.DragVelocityMin
            ? Maths.InverseLerp(Options.DragVelocityMin, Options.DragVelocityMax, MathF.Abs(velocity))
            : 0;

    float GetToneVolumeForVelocity(float velocity) => GetDragVolumeForVelocity(velocity);

    float GetDragPitchForVelocity(float velocity) =>
        Maths.Lerp(LowestDragPitch, HighestDragPitch, GetDragVolumeForVelocity(velocity));

    void OnSignalLock(Signal signal)
    {
        if (signal.Context == m_Context && signal.Type != SignalType.Unknown)
            (m_IsActive, m_Index, m_Value) = (true, signal.Index, signal.Value);
    }

    void OnSignalUnlock(Signal signal) => m_IsActive = false;
}
