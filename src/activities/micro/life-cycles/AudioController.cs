/*
 * Turns the movement of a signal into sound, once after each frame. The signal's position gives a
 * smoothed velocity, which sets the loudness shared by the drag and tone loops, while the offset
 * from the detent and the position set their pitches. The loops start when the context holds the
 * signal and stop only after they have faded. The click is separate: moving away from a detent
 * arms it, and slowing down close to one fires it. Players are made on first need and then kept in
 * their fields.
 */
using Brumel.Activity.Micro.Panels;
using TovikAudio;

namespace Brumel.Activity.LifeCycles;

/// <summary>Gives a wheel a rustle that follows its speed, a tone that rises and falls, and a click on each detent.</summary>
public sealed class AudioController : Component
{
    const float PitchResponse = 0.333f;
    const float VolumeResponse = 0.8f;
    const float LowestDragPitch = 0.9f;
    const float HighestDragPitch = 1.1f;
    const float SilentVolume = 0.001f;

    // The loops sound while this holds the signal.
    [Saved]
    Component? m_Context;

    [Saved]
    AudioControllerOptions m_Options = null!;

    // The detents over which the tone rises, and then falls.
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
    float m_DragPitch = LowestDragPitch;
    float m_TonePitch;
    float m_Loudness;
    bool m_IsArmed;
    float m_Position;
    float m_Velocity;

    protected override void OnCreate()
    {
        if (m_Options == null)
        {
            Log.Warning("[AudioController] Options have not been set, using default options.");
            m_Options = AudioControllerOptions.DefaultOptions;
        }
        // Starts the smoothing at the lowest tone rather than sweeping up from zero.
        m_TonePitch = m_Options.ToneMinPitch;
    }

    protected override void OnAfterFrame()
    {
        if (m_Context == null || m_Signal == null)
            return;
        var isActive = m_Signal.TypeFor(m_Context) != SignalType.Unknown;
        // Index 3 with value -0.25 gives position 2.75 and offset 0.25. The tuple below reads the
        // old m_Position before it is replaced, so the velocity follows the change per frame, in
        // detents.
        var (offset, position) = (MathF.Abs(m_Signal.Value), m_Signal.Index + m_Signal.Value);
        (m_Velocity, m_Position) = (Maths.Lerp(m_Velocity, position - m_Position, PitchResponse), position);

        var dragPitch = Maths.Lerp(LowestDragPitch, HighestDragPitch, isActive ? offset : 0);
        // With a period of 3 the tone rises from position 0 to 3 and falls from 3 to 6, so 4.5
        // lies halfway down.
        var tonePitch = Maths.Lerp(m_Options.ToneMinPitch, m_Options.ToneMaxPitch, Maths.PingPong(MathF.Abs(position) / m_Period, 1));
        m_DragPitch = Maths.Lerp(m_DragPitch, dragPitch, PitchResponse);
        m_TonePitch = Maths.Lerp(m_TonePitch, tonePitch, PitchResponse);
        // Letting go fades the loops instead of cutting them: each frame keeps a fifth, so 1
        // becomes 0.2, 0.04, 0.008.
        m_Loudness = Maths.Lerp(m_Loudness, isActive ? LoudnessAt(MathF.Abs(m_Velocity)) : 0, VolumeResponse);
        UpdateLoop(m_DragAudioClip, ref m_DragAudioPlayer, isActive, m_DragPitch, m_Options.DragGain);
        UpdateLoop(m_ToneAudioClip, ref m_ToneAudioPlayer, isActive, m_TonePitch, m_Options.ToneGain);

        // Stays set after the wheel is let go, so the click can still come as it settles.
        m_IsArmed |= isActive && offset > m_Options.DetentArmThresholdValue;
        if (m_IsArmed && offset < m_Options.DetentTriggerThresholdValue && MathF.Abs(m_Velocity) < m_Options.DetentTriggerThresholdVelocity)
            Click();
    }

    /// <summary>
    /// Limits of 0.1 and 0.5 put a speed of 0.3 at 0.5. An empty or reversed range gives silence.
    /// </summary>
    float LoudnessAt(float speed) =>
        m_Options.DragVelocityMax > m_Options.DragVelocityMin
            ? Maths.InverseLerp(m_Options.DragVelocityMin, m_Options.DragVelocityMax, speed)
            : 0;

    void UpdateLoop(SoundClip? clip, ref AudioPlayer? player, bool isActive, float pitch, float gain)
    {
        // Only an active signal creates a player; an idle one just lets an existing player fade
        // and stop.
        if (isActive)
            FindOrCreateAudioPlayer(clip, ref player);
        if (player == null)
            return;
        player.Source.Loop = true;
        if (isActive && !player.IsPlaying)
            player.Play();
        else if (!isActive && player.IsPlaying && player.Source.Volume < SilentVolume)
            player.Stop();
        player.Source.Pitch = pitch;
        player.Volume = m_Loudness * gain;
    }

    /// <summary>
    /// Disarms only once there is a player. Without one it stays armed, and a later frame that
    /// meets the conditions tries again.
    /// </summary>
    void Click()
    {
        FindOrCreateAudioPlayer(m_DetentAudioClip, ref m_DetentAudioPlayer);
        if (m_DetentAudioPlayer == null)
            return;
        m_DetentAudioPlayer.Source.Time = 0;
        m_DetentAudioPlayer.Volume = m_Options.DetentGain;
        m_DetentAudioPlayer.Play();
        m_IsArmed = false;
    }

    void FindOrCreateAudioPlayer(SoundClip? clip, ref AudioPlayer? player)
    {
        // Without an audio manager the field stays null and the next call tries again.
        if (player == null)
            (player = AudioManager.Instance?.Play(clip, Transform))?.DontPool = true;
    }
}
