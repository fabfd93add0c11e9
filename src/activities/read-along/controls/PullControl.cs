using Brumel.Activity.Signals;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.ReadAlong;

/// <summary>
/// A control that springs back when it is let go. Every pull to the far end is one step; one let go past half-way there
/// snaps over to the end first, as a lever does.
/// </summary>
public abstract class PullControl : TouchControl
{
    [Saved]
    int m_Direction = 1;

    // In travels a second: a tap on the thing that the control belongs to pulls it out this fast, and so does a finger
    // let go past the snap; then it springs back.
    const float CarryPace = 4;

    // Of the travel: a handle let go this far out goes on to its stop, as a child's short pull leaves it.
    const float SnapShare = 0.5f;

    // 0 while ready to be pulled, 1 once this pull has stepped the index.
    int m_Pivot;

    // On its way out to the end, where it steps, before it springs back.
    bool m_IsCarriedOut;

    protected abstract float Start { get; }
    protected abstract float End { get; }

    /// <summary>How near to an end counts as being there.</summary>
    protected abstract float Threshold { get; }
    protected abstract float TapForce { get; }

    protected override float Travel => MathF.Abs(End - Start);

    // A kick of the rope far off would not show that the ball was heard: the tap makes one whole pull.
    protected override void ReleaseFromBody(Touch touch) => m_IsCarriedOut = true;

    protected override void Settle()
    {
        if (!m_IsCarriedOut)
        {
            base.Settle();
            return;
        }
        var step = CarryPace * (End - Start) * Clock.Delta;
        var reached = MathF.Abs(End - m_Spring.Value) <= MathF.Abs(step);
        m_Spring.DragTo(reached ? End : m_Spring.Value + step);
        if (reached)
            (m_IsCarriedOut, m_Spring.Target) = (false, Start);
    }

    protected override void Release(Touch touch, bool isTap)
    {
        m_IsCarriedOut = !isTap && m_Pivot == 0 && MathF.Abs(m_Spring.Value - Start) >= SnapShare * Travel;
        m_Spring.Target = Start;
        if (isTap)
            m_Spring.Velocity += TapForce;
    }

    // Out is the first half of a step, and back the second.
    protected override void SpringToSignal()
    {
        UpdatePivot();
        Signal.Value = (m_Pivot == 1 ? -0.5f : 0.5f) * (m_Spring.Value - Start) / (End - Start) * m_Direction;
    }

    void UpdatePivot()
    {
        if (m_Pivot == 0 && MathF.Abs(End - m_Spring.Value) < Threshold)
        {
            m_Pivot = 1;
            Signal.Index += m_Direction;
        }
        else if (m_Pivot == 1 && MathF.Abs(Start - m_Spring.Value) < Threshold)
            m_Pivot = 0;
    }

    protected override void Follow()
    {
        // If the signal was taken on the way back, the next pull must still count.
        (m_Pivot, m_IsCarriedOut) = (0, false);
        base.Follow();
    }
}

/// <summary>A tab that is pulled out along a line.</summary>
public sealed class TabView : PullControl
{
    [Saved]
    Transform m_ContentTransform = null!;

    [Saved]
    float m_DetentRatio = 0.5f;

    [Saved]
    float m_Orientation;

    [Saved]
    float m_DisplacementOffset;

    [Saved]
    float m_DisplacementRange = 1;

    [Saved]
    float m_TapForce = 0.1f;

    protected override float Start => 0;
    protected override float End => m_DisplacementRange;
    protected override float Threshold => 0.001f;
    protected override float TapForce => m_TapForce;

    // A rope pushed back against its arrow is not pulled: a rope cannot be pushed. A lever pushed down works all the
    // same, as a pump's handle does.
    protected override bool WorksWhenStuck => false;

    protected override void Drag(Vector2 from, Vector2 to) => m_Spring.DragAlong(to - from, m_Orientation, End);

    protected override bool GoesOwnWay(Vector2 from, Vector2 to) => FingerWay.IsAlong(to - from, m_Orientation);

    protected override float SignalToSpring() => End * Maths.PingPong(Signal.Position / m_DetentRatio, 1);

    protected override void Show() =>
        m_ContentTransform.LocalPosition = (
            Vector2.FromAngle(m_Orientation) * (m_DisplacementOffset + m_Spring.Value)
        ).XYZ;
}

/// <summary>A lever that is turned about the control's origin.</summary>
public sealed class RatchetView : PullControl
{
    [Saved]
    Transform m_ContentTransform = null!;

    [Saved]
    float m_StartDegrees = 45;

    [Saved]
    float m_EndDegrees = -45;

    [Saved]
    float m_ThresholdDegrees = 1;

    [Saved]
    float m_TapForceDegrees = 15;

    // Of the badge's distance from the pivot: a finger nearer to the pivot than this turns the lever as if it were this far.
    const float LeastArm = 0.5f;

    /// <summary>The badge on the lever that shows which way it turns.</summary>
    [Saved]
    Transform m_Ring = null!;

    protected override float Start => m_StartDegrees;
    protected override float End => m_EndDegrees;
    protected override float Threshold => m_ThresholdDegrees;
    protected override float TapForce => m_TapForceDegrees;

    protected override void OnCreate() => m_Spring = new(0.3f, 0.1f, 1, 0.01f) { Target = Start, Value = Start };

    // Where the badge stood, from the pivot, when the finger showed its way.
    Vector2 m_BadgeAtTouch = Vector2.UnitY;

    // Where the badge is now, from the pivot: it turns with the lever.
    Vector2 Badge => Transform.InverseTransformPoint(m_Ring.Position).XY;

    // A finger anywhere on the lever turns it by the part of its motion that goes along the badge's path, so the way that
    // the badge's arrow points works it from wherever it was taken: the watering can, which turns about its middle, tips
    // from either side of that. The point that the finger took follows it round, as far as its distance from the pivot
    // allows; the pivot itself turns it as a point half-way to the badge would. A finger that goes on straight the way the
    // arrow pointed when it came down counts all of that too, so that one pulled from the ring past the stop takes the
    // lever there, where the badge's path has turned away from the finger's line.
    protected override void Drag(Vector2 from, Vector2 to)
    {
        var badge = Badge;
        var motion = to - from;
        var (now, atTouch) = (Along(motion, badge), Along(motion, m_BadgeAtTouch));
        var along = MathF.Abs(atTouch) > MathF.Abs(now) ? atTouch : now;
        var arm = MathF.Max(Pressed.Length(), LeastArm * badge.Length());
        var turn = float.RadiansToDegrees(along / arm);
        m_Spring.DragTo(Maths.Clamp(m_Spring.Target + turn, MathF.Min(Start, End), MathF.Max(Start, End)));
    }

    static float Along(Vector2 motion, Vector2 spoke) =>
        Vector2.Dot(motion, new Vector2(-spoke.Y, spoke.X) / spoke.Length());

    // Asked once, when the finger has first shown its way and the lever still stands as it did when the finger came down.
    protected override bool GoesOwnWay(Vector2 from, Vector2 to)
    {
        m_BadgeAtTouch = Badge;
        return FingerWay.IsAround(Badge, to - from);
    }

    protected override float SignalToSpring() => Maths.Lerp(Start, End, Maths.PingPong(MathF.Abs(Signal.Value) * 2, 1));

    protected override void Show() => m_ContentTransform.LocalAngle = m_Spring.Value;
}
