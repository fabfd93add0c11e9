using TovikEasing;

namespace Brumel.Utils;

/// <summary>
/// A hand that shows a child who cannot read what to do: it comes in, presses where it rests, and then holds, while a
/// ring spreads from its fingertip, or slides the way a finger should go; then it lifts away. Its drawings fade, so it is
/// seen only while it shows.
/// </summary>
public sealed class HintHand : Component
{
    [Saved]
    Transform? m_Hand;

    /// <summary>A ring that spreads from the fingertip while the hand holds.</summary>
    [Saved]
    Transform? m_Pulse;

    /// <summary>Where the hand comes from, in its parent's units from where it presses.</summary>
    [Saved]
    Vector2 m_Approach = new(0.35f, -0.3f);

    const float InSeconds = 0.35f;
    const float OutSeconds = 0.35f;
    const float PressedScale = 0.88f;
    const float PulseSeconds = 0.65f;
    const int Pulses = 2;
    const float PulseGrowth = 3.5f;
    const float SlideSeconds = 1;
    const float PauseSeconds = 0.25f;
    const float LiftSeconds = 0.35f;
    const float LiftShare = 0.3f;

    // Seconds short of a step's end that still end it, as the engine's tweens count, against rounding of the clock.
    const float StepTolerance = 1e-5f;

    Routine? m_Show;
    Vector3 m_Rest;
    bool m_HasRest;

    // Where a hand that keeps pressing presses next, or null while it shows otherwise.
    Vector2? m_PressAt;

    /// <summary>Each time the hand presses, or a ring spreads while it holds.</summary>
    public event Action? Pressed;

    public bool IsShowing => m_Show != null;

    /// <summary>
    /// How far along its slide the hand is, 0 to 1 as it is seen to move, while it slides and rests at its end; null
    /// otherwise. What the hand shows being dragged can follow it.
    /// </summary>
    public float? Slid { get; private set; }

    /// <summary>Times the hand has shown.</summary>
    public int Shows { get; private set; }

    protected override void OnStart()
    {
        KeepRest();
        Fade(m_Hand, 0);
        SetPulse(0, 0);
    }

    // Its routine ends with the object: the hand goes with it, and shows again when it comes back.
    protected override void OnDisable() => Hide();

    void KeepRest()
    {
        if (m_HasRest || m_Hand == null)
            return;
        m_Rest = m_Hand.LocalPosition;
        m_HasRest = true;
    }

    /// <summary>Presses and holds where the hand rests.</summary>
    public void ShowHold() => Show(Vector2.Zero);

    /// <summary>Presses where the hand rests and slides this far, in its parent's units.</summary>
    public void ShowSlide(Vector2 slide) => Show(slide);

    /// <summary>Presses at a point, in its parent's units, and slides this far from there. The hand rests there from then on.</summary>
    public void ShowSlide(Vector2 start, Vector2 slide)
    {
        if (m_Hand == null || m_Show != null)
            return;
        KeepRest();
        m_Rest = new(start, m_Rest.Z);
        Show(slide);
    }

    /// <summary>Presses at a scene point and slides to another, as a finger drags a thing from the one to the other.</summary>
    public void ShowDrag(Vector2 from, Vector2 to)
    {
        if (m_Show != null)
            return;
        var start = Transform.InverseTransformPoint(from);
        ShowSlide(start, Transform.InverseTransformPoint(to) - start);
    }

    /// <summary>
    /// Presses at a point, in its parent's units, and goes round its parent's middle from there by this many degrees,
    /// counter-clockwise, as a finger turns a wheel. The hand rests at that point from then on.
    /// </summary>
    public void ShowTurn(Vector2 start, float degrees)
    {
        if (m_Hand == null || m_Show != null)
            return;
        KeepRest();
        m_Rest = new(start, m_Rest.Z);
        Show(t => new(start.Rotated(degrees * t), m_Rest.Z));
    }

    /// <summary>
    /// Comes in and presses at a point, in its parent's units, again and again, a ring spreading at each press, and
    /// stays until hidden. Asked again while it keeps pressing, it glides to the new point and presses there.
    /// </summary>
    public void ShowPresses(Vector2 at)
    {
        if (m_Hand == null || !IsActiveAndEnabled)
            return;
        if (m_Show != null)
        {
            if (m_PressAt != null)
                m_PressAt = at;
            return;
        }
        KeepRest();
        m_Rest = new(at, m_Rest.Z);
        m_PressAt = at;
        Shows++;
        m_Show = StartRoutine(Presses(m_Hand));
    }

    void Show(Vector2 slide) => Show(slide == Vector2.Zero ? null : t => m_Rest + new Vector3(slide * t, 0));

    // Along the way from where the hand presses (at 0) to where it lifts (at 1), or none to press and hold.
    void Show(Func<float, Vector3>? way)
    {
        // Away with its scene, the hand could not run its showing, and would seem to show for ever.
        if (m_Hand == null || m_Show != null || !IsActiveAndEnabled)
            return;
        KeepRest();
        Shows++;
        m_Show = StartRoutine(Play(m_Hand, way));
    }

    public void Hide()
    {
        if (m_Show == null)
            return;
        StopRoutine(m_Show);
        m_Show = null;
        m_PressAt = null;
        Slid = null;
        if (m_Hand != null)
            (m_Hand.LocalPosition, m_Hand.LocalScale) = (m_Rest, Vector3.One);
        Fade(m_Hand, 0);
        SetPulse(0, 0);
    }

    IEnumerator Play(Transform hand, Func<float, Vector3>? way)
    {
        yield return ComeIn(hand);
        hand.LocalScale = new(PressedScale, PressedScale, 1);
        var end = way?.Invoke(1) ?? m_Rest;
        if (way == null)
            for (var pulse = 0; pulse < Pulses; pulse++)
            {
                Pressed?.Invoke();
                yield return Tween.Over(
                    PulseSeconds,
                    t => SetPulse(Maths.Lerp(1, PulseGrowth, Quadratic.Out(t)), 1 - t)
                );
            }
        else
        {
            Pressed?.Invoke();
            yield return Tween.Over(
                SlideSeconds,
                t =>
                {
                    hand.LocalPosition = way(t);
                    Slid = t;
                },
                Sine.InOut
            );
            yield return Wait.Seconds(PauseSeconds);
            Slid = null;
        }
        SetPulse(0, 0);
        hand.LocalScale = Vector3.One;
        var away = end + new Vector3(m_Approach, 0);
        yield return Tween.Over(
            OutSeconds,
            t =>
            {
                hand.LocalPosition = Vector3.Lerp(end, away, Quadratic.In(t));
                Fade(hand, 1 - t);
            }
        );
        Fade(hand, 0);
        hand.LocalPosition = m_Rest;
        m_Show = null;
    }

    // It may press for as long as a game waits, so each press steps by the clock itself, allocating nothing.
    IEnumerator Presses(Transform hand)
    {
        yield return ComeIn(hand);
        var lift = new Vector3(m_Approach * LiftShare, 0);
        while (m_PressAt is { } at)
        {
            if (Vector2.DistanceSquared(at, m_Rest.XY) > 1e-4f)
            {
                var (from, to) = (m_Rest, new Vector3(at, m_Rest.Z));
                m_Rest = to;
                for (var elapsed = 0f; elapsed + StepTolerance < SlideSeconds; elapsed += Clock.Delta)
                {
                    hand.LocalPosition = Vector3.Lerp(from, to, Sine.InOut(elapsed / SlideSeconds));
                    yield return null;
                }
                hand.LocalPosition = to;
            }
            hand.LocalScale = new(PressedScale, PressedScale, 1);
            Pressed?.Invoke();
            for (var elapsed = 0f; elapsed + StepTolerance < PulseSeconds; elapsed += Clock.Delta)
            {
                var t = elapsed / PulseSeconds;
                SetPulse(Maths.Lerp(1, PulseGrowth, Quadratic.Out(t)), 1 - t);
                yield return null;
            }
            SetPulse(0, 0);
            hand.LocalScale = Vector3.One;
            for (var elapsed = 0f; elapsed + StepTolerance < LiftSeconds; elapsed += Clock.Delta)
            {
                hand.LocalPosition = m_Rest + lift * MathF.Sin(elapsed / LiftSeconds * MathF.PI);
                yield return null;
            }
            hand.LocalPosition = m_Rest;
        }
    }

    IEnumerator ComeIn(Transform hand)
    {
        var from = m_Rest + new Vector3(m_Approach, 0);
        hand.LocalScale = Vector3.One;
        return Tween.Over(
            InSeconds,
            t =>
            {
                hand.LocalPosition = Vector3.Lerp(from, m_Rest, Quadratic.Out(t));
                Fade(hand, t);
            }
        );
    }

    void SetPulse(float scale, float alpha)
    {
        if (m_Pulse == null)
            return;
        m_Pulse.LocalScale = new(scale, scale, 1);
        Fade(m_Pulse, alpha);
    }

    // The drawings of the hand and of its ring, found once: the ring fades every tick while the hand presses.
    readonly Dictionary<Transform, List<MeshRenderer>> m_Drawings = [];

    void Fade(Transform? part, float alpha)
    {
        if (part == null)
            return;
        if (!m_Drawings.TryGetValue(part, out var drawings))
            m_Drawings[part] = drawings = part.GetAllInChildren<MeshRenderer>(includeInactive: true);
        foreach (var drawing in drawings)
        {
            drawing.Enabled = alpha > 0;
            drawing.Properties.Set("_Color", new Color(1, 1, 1, alpha));
        }
    }
}
