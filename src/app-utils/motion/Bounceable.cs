/*
 * Repeats a hop on one object, advancing only when its owner calls UpdateBounce. Init must come
 * first, since it stores the resting pose from which each tick's height and scale are worked out.
 * Stop only raises a flag, which UpdateBounce reads at the end of a hop, while Cleanup ends the
 * hop at once and restores the pose.
 */
using TovikAudio;

namespace Brumel.Utils;

/// <summary>A repeating squash-and-stretch hop, ticked by its owner.</summary>
public sealed class Bounceable : Component
{
    [Saved]
    float m_BounceTime = 1;

    [Saved]
    float m_PositionOffset = 0.1f;

    [Saved]
    Curve m_YPositionCurve = new();

    [Saved]
    float m_ScaleOffset = 0.2f;

    [Saved]
    Curve m_YScaleCurve = new();

    [Saved]
    SoundClip? m_BounceSound;

    float m_Timer;
    Vector3 m_LocalStartPos;
    float m_YLocalStartScale;
    bool m_ShouldStop;

    bool m_IsInitalized;

    public bool IsBouncing => m_IsInitalized;

    public void Init() =>
        (m_IsInitalized, m_LocalStartPos, m_YLocalStartScale) = (true, Transform.LocalPosition, Transform.LocalScale.Y);

    /// <summary>Stops at the end of the hop that is under way.</summary>
    public void Stop() => m_ShouldStop = m_IsInitalized;

    public void UpdateBounce()
    {
        if (!m_IsInitalized)
            return;
        m_Timer += Clock.Delta;
        var progress = Maths.Clamp01(m_Timer / m_BounceTime);
        var (scale, stretch) = (Transform.LocalScale, m_YScaleCurve.Evaluate(progress) * m_ScaleOffset);
        Transform.LocalPosition = Transform.LocalPosition with
        {
            Y = m_LocalStartPos.Y + m_YPositionCurve.Evaluate(progress) * m_PositionOffset,
        };
        // What the height gains the width loses: with a start scale of 1 and a stretch of 0.2 the
        // object is 0.8 wide and 1.2 high. The sign keeps a mirrored object mirrored.
        Transform.LocalScale = new(
            Maths.Sign(scale.X) * (m_YLocalStartScale - stretch),
            m_YLocalStartScale + stretch,
            scale.Z
        );
        if (progress < 1)
            return;
        if (m_BounceSound != null)
            AudioManager.Instance?.Play(m_BounceSound);
        m_Timer = 0;
        if (m_ShouldStop)
            Cleanup();
    }

    public void Cleanup()
    {
        if (m_IsInitalized)
            (Transform.LocalScale, Transform.LocalPosition) = (new(m_YLocalStartScale), m_LocalStartPos);
        m_Timer = 0;
        m_IsInitalized = m_ShouldStop = false;
    }
}
