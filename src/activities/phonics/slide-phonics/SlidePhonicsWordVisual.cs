/*
 * Moves the picture of a word by a spring towards the place that VisibilityValue stands for.
 * Initialize sets the value and the body to the low position together, so the first step finds no
 * gap to close. Afterwards the owner changes the value and calls UpdateVisual on each step, which
 * turns the value into a point through GetPosition and pulls the body there.
 */
using TovikAudio;
using TovikPlayset.Core;
using TovikPlayset.Looking;
using TovikUtils;

namespace Brumel.Activity.SlidePhonics;

/// <summary>The picture of a word, which rises from low to high, or sinks out of sight, by a visibility value of -1 to 1.</summary>
public sealed class SlidePhonicsWordVisual : Component
{
    const string AudioReveal = "Reveal";

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Transform? m_MinPosition;

    [Saved]
    Transform? m_MaxPosition;

    [Saved]
    Transform? m_HidePosition;

    [Saved]
    float m_MoveSpring;

    [Saved]
    float m_MoveDamping;

    [Saved]
    Component? m_LookTarget;

    [Saved]
    AudioSet? m_Audio;

    public float VisibilityValue { get; set; }
    public AudioSet? Audio => m_Audio;
    public Moveable? Moveable => m_Moveable;
    public ILookTarget? LookTarget => m_LookTarget as ILookTarget;
    public Vector2 MinPosition => m_MinPosition?.Position2D ?? Vector2.Zero;
    public Vector2 MaxPosition => m_MaxPosition?.Position2D ?? Vector2.Zero;
    public Vector2 HidePosition => m_HidePosition?.Position2D ?? Vector2.Zero;

    /// <summary>
    /// The sign picks the path and the size tells how far along it. 0.5 lies halfway from low to
    /// high, -0.25 a quarter of the way from low to hidden, and 0 is the low position on both
    /// paths, so there is no jump between them. Values beyond -1 and 1 stop at the ends.
    /// </summary>
    public Vector2 GetPosition(float t) =>
        t >= 0
            ? Vector2.Lerp(MinPosition, MaxPosition, Maths.Clamp01(t))
            : Vector2.Lerp(MinPosition, HidePosition, Maths.Clamp01(-t));

    public void SetPosition(float t)
    {
        if (m_Moveable == null)
            return;
        m_Moveable.Position = GetPosition(t);
        // Speed left from an earlier spring would otherwise carry the picture away from where it
        // was just put.
        m_Moveable.Velocity = Vector2.Zero;
    }

    public void Initialize()
    {
        VisibilityValue = 0;
        SetPosition(0);
    }

    public void UpdateVisual() => UpdateMoveable();

    public void UpdateMoveable()
    {
        if (m_Moveable is not { } body)
            return;
        var gap = GetPosition(VisibilityValue) - body.Position;
        body.Velocity = SpringConfig.Damp(SpringConfig.Pull(body.Velocity, gap, m_MoveSpring), m_MoveDamping);
        body.ApplyVelocity();
    }

    public void PlayRevealAudio() => m_Audio?.Play(AudioReveal);
}
