/*
 * Drives one looping player from the movement of m_Input. OnFrame projects position and velocity
 * onto the axis, maps them to the targets Pitch and Volume, and moves the player part of the way
 * there. CreatePlayer makes the player on first need; it is then kept, so silence and OnDisable
 * only stop it.
 */
using TovikAudio;
using TovikPlayset.Audio;
using TovikPlayset.Core;

namespace Brumel.Activity.Playset.Audio;

/// <summary>A loop whose pitch follows where a body is along an axis, and whose loudness follows its speed.</summary>
public sealed class MoveableControlledSlideWhistle : Component
{
    const float Silence = 0.01f;

    [Saved]
    Moveable? m_Input;

    [Saved]
    SoundClip? m_Loop;

    [Saved]
    float m_AxisAngle;

    [Saved]
    Vector2 m_PositionRange = new(0, 1);

    [Saved]
    Vector2 m_PitchRange = new(0.8f, 1.4f);

    [Saved]
    float m_PitchTracking = 0.3f;

    [Saved]
    Vector2 m_SpeedRange = new(0, 0.1f);

    [Saved]
    Vector2 m_VolumeRange = new(0, 1);

    [Saved]
    float m_VolumeTracking = 0.2f;

    [Saved]
    float m_VolumeFalloffDistance = 5;

    [Saved]
    Vector2 m_VolumeFalloffOrigin;

    AudioPlayer? m_AudioPlayer;

    public float Pitch { get; private set; }
    public float Volume { get; private set; }

    protected override void OnFrame()
    {
        if (m_Input == null || (m_AudioPlayer ??= CreatePlayer()) is not { } player)
            return;
        var axis = Vector2.FromAngle(m_AxisAngle);
        // With the default ranges, a position of 0.5 along the axis gives 1.1, halfway between 0.8
        // and 1.4.
        Pitch = Map(Vector2.Dot(m_Input.LocalPosition, axis), m_PositionRange, m_PitchRange);
        Volume =
            Map(MathF.Abs(Vector2.Dot(m_Input.LocalVelocity, axis)), m_SpeedRange, m_VolumeRange)
            * AudioUtil.Attenuation(m_Input.Position.X - m_VolumeFalloffOrigin.X, m_VolumeFalloffDistance);
        player.Source.Pitch += m_PitchTracking * (Pitch - player.Source.Pitch);
        // By default each frame closes a fifth of the gap: from 0 towards 1 the volume goes to
        // 0.2, then 0.36.
        player.Volume += m_VolumeTracking * (Volume - player.Volume);
        // Judged by the smoothed volume, so the loop dies away instead of being cut off when the
        // body halts.
        if (player.Volume < Silence)
            player.Stop();
        else if (!player.IsPlaying)
            player.Play();
    }

    protected override void OnDisable() => m_AudioPlayer?.Stop();

    static float Map(float value, Vector2 from, Vector2 to) =>
        Maths.Lerp(to.X, to.Y, Maths.InverseLerp(from.X, from.Y, value));

    AudioPlayer? CreatePlayer()
    {
        if (AudioManager.Instance?.Play(m_Loop, Transform) is not { } player)
            return null;
        player.DontPool = player.Source.Loop = true;
        // Starts at 0 so that the smoothing in OnFrame fades the loop in.
        player.Volume = 0;
        return player;
    }
}
