using TovikAudio;
using TovikPlayset.Core;
using TovikUtils;

namespace Brumel.Activity.Micro.Panels;

/// <summary>A card on a spring that slides out to name what the strips show.</summary>
public abstract class SlidingCard : TouchControl
{
    // Where the card is at the visibilities 0, 1 and -1.
    [Saved]
    Transform m_MinPosition = null!;

    [Saved]
    Transform m_MaxPosition = null!;

    [Saved]
    Transform m_HidePosition = null!;

    [Saved]
    float m_MoveSpring;

    [Saved]
    float m_MoveDamping;

    [Saved]
    public Moveable? Moveable { get; private set; }

    /// <summary>1 is out and 0 is in.</summary>
    public float VisibilityValue { get; set; }

    public Vector2 GetPosition(float t) =>
        Maths.Lerp(m_MinPosition.Position2D, (t >= 0 ? m_MaxPosition : m_HidePosition).Position2D, MathF.Abs(t));

    public void SetPosition(float t)
    {
        Moveable?.Position = GetPosition(t);
        Moveable?.Velocity = Vector2.Zero;
    }

    public void UpdateMoveable()
    {
        if (Moveable is not { } body)
            return;
        body.Velocity = SpringConfig.Damp(
            SpringConfig.Pull(body.Velocity, GetPosition(VisibilityValue) - body.Position, m_MoveSpring),
            m_MoveDamping
        );
        body.ApplyVelocity();
    }

    /// <summary>Plays a clip after a while, unless the card goes in before.</summary>
    public IEnumerator PlayDelayedLabelAudio(SoundClip? audioClip, float volume, float delay)
    {
        for (var elapsed = 0f; elapsed < delay; elapsed += Clock.Delta)
        {
            yield return null;
            if (VisibilityValue != 1)
                yield break;
        }
        AudioManager.Instance?.Play(audioClip, Transform)?.Volume = volume;
    }
}
