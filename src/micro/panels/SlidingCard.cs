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

    /// <summary>
    /// What the card slides out from under. The card shows whole only while no more than the first share of its height
    /// is behind it, and not at all once the second is, so that it is never seen cut by it, its ends sticking out on
    /// either side.
    /// </summary>
    [Saved]
    Renderer? m_SlidesFrom;

    [Saved]
    Vector2 m_ShowsWhileBehind = new(0.1f, 0.3f);

    Renderer[]? m_Drawings;

    /// <summary>1 is out and 0 is in.</summary>
    public float VisibilityValue { get; set; }

    public Vector2 GetPosition(float t) =>
        Maths.Lerp(m_MinPosition.Position2D, (t >= 0 ? m_MaxPosition : m_HidePosition).Position2D, MathF.Abs(t));

    public void SetPosition(float t)
    {
        Moveable?.Position = GetPosition(t);
        Moveable?.Velocity = Vector2.Zero;
        ShowClearOfCover();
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
        ShowClearOfCover();
    }

    void ShowClearOfCover()
    {
        if (m_SlidesFrom == null || Moveable == null)
            return;
        m_Drawings ??= [.. Moveable.GetAllInChildren<Renderer>(includeInactive: true)];
        var (top, bottom) = (float.MinValue, float.MaxValue);
        foreach (var drawing in m_Drawings)
            (top, bottom) = (MathF.Max(top, drawing.Bounds.Max.Y), MathF.Min(bottom, drawing.Bounds.Min.Y));
        var behind = (top - m_SlidesFrom.Bounds.Min.Y) / MathF.Max(top - bottom, 1e-4f);
        var (whole, gone) = (m_ShowsWhileBehind.X, m_ShowsWhileBehind.Y);
        var alpha = Maths.Clamp01((gone - behind) / MathF.Max(gone - whole, 1e-4f));
        foreach (var drawing in m_Drawings)
            drawing.Properties.Set("_Alpha", alpha);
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
