using Brumel.Activity.Signals;
using Brumel.Utils;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.ReadAlong;

public enum LimitType
{
    None,
    Threshold,
    RotateDirection,
}

public enum RotateDirection
{
    ClockWise,
    CounterClockWise,
}

public record struct ThresholdLimitParameters([property: Saved] float LimitLower, [property: Saved] float LimitUpper);

public record struct RotateDirectionLimitParameters([property: Saved] RotateDirection RotateDirection);

/// <summary>A disc that is spun, and snaps to detents that are each one step. Its spring is in degrees.</summary>
public sealed class WheelView : TouchControl
{
    // Of the wheel's radius: the middle of the disc, where a finger's way cannot be told from its first motion.
    const float HubShare = 0.6f;

    // Of the wheel's radius: a finger from the rim that has run this far straight across and off the disc is sweeping
    // the page, further than it runs while it spins the wheel by its edge.
    const float SweepShare = 1.5f;

    // Of the wheel's radius: below this, under the disc and its rim, a finger is on the post the wheel stands on.
    const float PostShare = 1.12f;

    // Of the wheel's radius: at its very middle, where any motion is a turn of any size, a finger turns it by nothing
    // that it can be seen to choose.
    const float MiddleShare = 0.25f;

    // Of the turn from one choice to the next: a finger that has turned the wheel this far from the choice that it rested
    // on has chosen the next, though it lets go nearer the old one, as a child's short pull across the disc does.
    const float ChooseShare = 1 / 3f;

    [Saved]
    Transform m_ContentTransform = null!;

    [Saved]
    bool m_DetentFlag = true;

    [Saved]
    int m_DetentCount;

    [Saved]
    float m_OffsetDegrees;

    [Saved]
    float m_SpringDamping = 0.1f;

    [Saved]
    float m_SpringResponse = 0.01f;

    [Saved]
    float m_TapEnvelopeDegrees = 15;

    // How far a tap on the wheel swings it out before it comes back to its choice.
    [Saved]
    float m_TapSwingDegrees = 15;

    // In seconds: how long a wheel swung out by a tap stays out before it turns back, to be seen on a slow screen too.
    const float SwingTime = 0.25f;

    /// <summary>Shows a child who only taps that the wheel goes round.</summary>
    [Saved]
    TurnHint? m_Hint;

    [Saved]
    LimitType m_LimitType;

    // How far past a limit a finger can stretch it.
    [Saved]
    float m_OverShoot = 15;

    [Saved]
    ThresholdLimitParameters m_ThresholdLimitParameters;

    [Saved]
    RotateDirectionLimitParameters m_RotateDirectionLimitParameters;

    float m_LimitLower = float.MinValue;
    float m_LimitUpper = float.MaxValue;

    // Where a wheel swung out by a tap comes back to, while it is on its way out, and when.
    float? m_SwingHome;
    float m_SwingBackAt;

    float DetentDisplacement => ControlSpring.DetentAngle(m_DetentCount);

    protected override void OnCreate()
    {
        m_Spring = new(m_SpringDamping, m_SpringResponse, 1, 0.01f);
        ResetLimits();
        UpdateLimits();
    }

    protected override void Drag(Vector2 from, Vector2 to)
    {
        var theta = MathUtil.SignedAngle(from, to);
        var bound = Limited(m_Spring.Value + theta);
        if (bound == m_Spring.Value + theta)
        {
            m_Spring.DragTo(m_Spring.Target + theta);
            return;
        }
        theta *= MathF.Max(0, 1 - MathF.Abs(m_Spring.Value - bound) / m_OverShoot);
        m_Spring.Target = bound;
        m_Spring.Value += theta;
        m_Spring.SmoothVelocity(theta);
    }

    protected override void Release(Touch touch, bool isTap)
    {
        m_SwingHome = null;
        m_Hint?.Touched();
        if (m_DetentFlag)
            m_Spring.Target = m_Spring.GetDetent(Limited(m_Spring.Landing), DetentDisplacement);
        if (!isTap)
        {
            if (m_DetentFlag)
                MoveOnFromRest();
            m_Hint?.Turned();
            return;
        }
        m_Hint?.Tapped();
        // Out and back, slowly enough to be seen: less the further it already stood off its choice.
        var home = m_DetentFlag ? m_Spring.Target : m_Spring.Value;
        var reach = 1 - Maths.Clamp01(MathF.Abs(m_Spring.Value - home) / m_TapEnvelopeDegrees);
        if (reach <= 0)
            return;
        (m_SwingHome, m_SwingBackAt) = (home, Clock.Time + SwingTime);
        m_Spring.Target = home + GetTouchSign(touch) * m_TapSwingDegrees * reach;
    }

    void MoveOnFromRest()
    {
        if (m_Spring.NextFromRest(SpringAtTouch, DetentDisplacement, ChooseShare * DetentDisplacement) is { } next)
            m_Spring.Target = Limited(next);
    }

    // A tap on the thing that the wheel chooses turns it on to the next choice, the way that it may turn: a knock that
    // settles back, as a tap on the wheel gives, would not show the thing heard.
    protected override void ReleaseFromBody(Touch touch)
    {
        m_Hint?.Touched();
        var here = DetentDisplacement * MathF.Round(m_Spring.Value / DetentDisplacement);
        var next = here + DetentDisplacement;
        m_Spring.Target = Limited(next) == next ? next : Limited(here - DetentDisplacement);
    }

    // Round the hub; or up or down, as a finger pulls a wheel by its top or bottom: the page is only swiped across. One
    // from its very middle is not a turn: going up or down, it moves the wheel on to the next choice, as from the thing
    // the wheel chooses.
    protected override bool GoesOwnWay(Vector2 from, Vector2 to) =>
        !IsAtMiddle(from)
        && (FingerWay.IsAround(from, to - from) || !FingerWay.IsAlong(to - from, 0, FingerWay.SlantedShare));

    bool IsAtMiddle(Vector2 point) =>
        Area is { } area
        && Disc(area) is var (middle, radius)
        && Vector2.Distance(point, middle) < MiddleShare * radius;

    // The disc's middle and radius, in the wheel's own space, which does not turn with the disc.
    (Vector2 Middle, float Radius) Disc(TouchArea area)
    {
        var disc = Transform.InverseTransformBounds(area.Get<MeshRenderer>()?.Bounds ?? area.Bounds);
        return (disc.Center.XY, MathF.Max(MathF.Abs(disc.Extents.X), MathF.Abs(disc.Extents.Y)));
    }

    // A finger that came down near the hub, where every way looks like a turn, and runs straight off the disc, or a
    // swipe's length across it, was swiping the page; so was one that came down on the post under the disc and runs
    // across. A finger on the rim may run off it while it spins the wheel, and keeps it, unless it has run straight across
    // the page and off the disc for most of the disc's width: a sweep across the page that set out from the disc's edge.
    protected override bool SwipesPage(Touch touch, TouchArea area)
    {
        var (middle, radius) = Disc(area);
        var start = area.ToLocal(touch.InitialPosition, Transform) - middle;
        var run = Vector2.Distance(
            area.ToLocal(touch.Position, Transform),
            area.ToLocal(touch.InitialPosition, Transform)
        );
        if (!FingerWay.IsPageSwipe(touch))
            return false;
        if (start.Y < -PostShare * radius)
            return true;
        if (start.Length() < HubShare * radius)
            return run >= SwipeRun || !area.HitTest(touch);
        return run >= SweepShare * radius && !area.HitTest(touch);
    }

    protected override void Settle()
    {
        if (m_SwingHome is { } home)
        {
            if (Clock.Time >= m_SwingBackAt)
                (m_Spring.Target, m_SwingHome) = (home, null);
        }
        else if (!m_DetentFlag && Limited(m_Spring.Value) == m_Spring.Value)
            m_Spring.Target = m_Spring.Value;
        base.Settle();
    }

    protected override void Rest()
    {
        if (m_DetentFlag)
            Signal.Value = 0;
        Signal.Unlock();
    }

    protected override void SpringToSignal()
    {
        UpdateLimits();
        SpringToDetents(DetentDisplacement);
    }

    protected override float SignalToSpring() => DetentDisplacement * Signal.Position;

    protected override void Follow()
    {
        m_SwingHome = null;
        base.Follow();
        UpdateLimits();
    }

    protected override void Show() => m_ContentTransform.LocalAngle = m_OffsetDegrees + m_Spring.Value;

    // +1 on the upper side of the wheel's drawn horizontal axis, which a tap pushes one way, and -1 below it.
    int GetTouchSign(Touch touch) => ToLocal(touch.Position).Rotated(-m_OffsetDegrees).Y >= 0 ? 1 : -1;

    // A one-way wheel leaves the limit behind it to follow the wheel.
    void ResetLimits()
    {
        (m_LimitLower, m_LimitUpper) = m_LimitType switch
        {
            LimitType.Threshold => (m_ThresholdLimitParameters.LimitLower, m_ThresholdLimitParameters.LimitUpper),
            LimitType.RotateDirection
                when m_RotateDirectionLimitParameters.RotateDirection == RotateDirection.ClockWise => (
                float.MinValue,
                m_LimitUpper
            ),
            LimitType.RotateDirection => (m_LimitLower, float.MaxValue),
            _ => (float.MinValue, float.MaxValue),
        };
    }

    float Limited(float degrees) => Maths.Clamp(degrees, m_LimitLower, m_LimitUpper);

    // A one-way wheel draws its limit along behind it.
    void UpdateLimits()
    {
        if (m_LimitType != LimitType.RotateDirection)
            return;
        if (m_RotateDirectionLimitParameters.RotateDirection == RotateDirection.ClockWise)
            m_LimitUpper = m_Spring.Target;
        else
            m_LimitLower = m_Spring.Target;
    }
}
