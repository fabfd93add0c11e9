/*
 * Drives one sound from the slider's value and a body's speed. The first grab starts the clip;
 * after that each frame sets the pitch and then the volume, which is full while the body moves and
 * falls over FadeTime once it rests.
 */
using TovikPlayset.Core;

namespace Brumel.Activity.Opposites;

/// <summary>A sound that starts at the first grab, whose pitch follows the slider, and that falls silent when a body stops.</summary>
public sealed class OppositesAudio : Component, IOppositesContent
{
    public const float FadeTarget = 0;
    public const float FadeTime = 0.2f;
    public const float MinSpeed = 0.001f;

    [Saved]
    float m_MinPitch = 1;

    [Saved]
    float m_MaxPitch = 1;

    [Saved]
    SoundSource? m_Audio;

    [Saved]
    Moveable? m_Moveable;

    // Seconds at rest.
    float m_FadeTimer;

    public SoundSource? Audio => m_Audio ??= GetInChildren<SoundSource>();
    public Moveable? Moveable => m_Moveable ??= GetInChildren<Moveable>();
    public bool IsMoving => Moveable is { } body && body.Velocity.Length() > MinSpeed;

    public void UpdateWithProgress(float value)
    {
        if (Audio is not { } audio)
            return;
        audio.Pitch = Maths.Lerp(m_MinPitch, m_MaxPitch, value);
        UpdateFadeOut();
    }

    /// <summary>
    /// Needs Audio to be present, which UpdateWithProgress checks first. At 60 frames a second, 6
    /// frames at rest make 0.1 seconds and a volume of 0.5.
    /// </summary>
    public void UpdateFadeOut()
    {
        if (IsMoving)
        {
            (Audio!.Volume, m_FadeTimer) = (1, 0);
            return;
        }
        m_FadeTimer += 1f / Clock.TargetFrameRate;
        Audio!.Volume = Maths.Lerp(1, FadeTarget, m_FadeTimer / FadeTime);
    }

    public void SetIsGrabbed(bool value)
    {
        if (value && Audio is { IsPlaying: false } audio)
            audio.Play();
    }

    public void SetIsInView(bool value) { }
}
