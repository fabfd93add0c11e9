/*
 * Gives an object two kinds of jump. Trigger runs Hop as a routine, which sends the target up and
 * down through an ObjectMover and waits for each leg. TriggerCurve only stores the leap's
 * settings, and OnAfterFrame then steps it along the saved curve. Both record the target and its
 * starting point in m_LastJump, and IsMoving covers both.
 */
using static TovikEasing.EaseHelper;

namespace Brumel.Utils;

/// <summary>Makes an object hop and bounce, or leap along a curve with a tilt.</summary>
public sealed class ObjectJump : Component
{
    const float FullTilt = 35;

    [Saved]
    float m_JumpHeight = 0.6f;

    [Saved]
    float m_JumpTime = 0.15f;

    [Saved]
    int m_NumberOfBounces = 3;

    [Saved]
    bool m_AllowInterrupt;

    [Saved]
    Curve m_JumpCurve = new();

    Routine? m_ActiveCoroutine;
    StoredJumpInfo m_LastJump;
    float m_CurveTimer;
    float m_SpeedJumpMod = 1;
    float m_JumpRotation;

    /// <summary>Raised at the end of a hop, not of a leap.</summary>
    public event Action? MovementComplete;

    public bool IsCurveActive { get; private set; }
    public bool IsMoving => IsCurveActive || m_ActiveCoroutine is { IsDone: false };
    /// <summary>
    /// Bounces 0 to n make n + 1 hops of two legs, and one more leg's time is waited at the end: 3
    /// bounces at 0.15 give 9 * 0.15 = 1.35 seconds.
    /// </summary>
    public float JumpTime => m_JumpTime * (2 * m_NumberOfBounces + 3);

    ObjectMover Mover => field ??= Object.GetOrAdd<ObjectMover>();

    public void Trigger(SceneObject target)
    {
        if (Mover.IsMoving && !m_AllowInterrupt)
            return;
        // The target may be in mid-air, so it is put back at its stored start first; a time of 0
        // does that at once. Otherwise the new hop would take the height it was caught at for its
        // ground.
        if (m_ActiveCoroutine is { IsDone: false } && m_LastJump.Target == target.Transform)
        {
            m_ActiveCoroutine.Stop();
            Mover.MoveToLocalPosition(target, m_LastJump.StartPosition, 0, EaseType.QuadOut);
        }
        if (Object.IsActiveInScene)
            m_ActiveCoroutine = StartRoutine(Hop(target));
    }

    public void TriggerCurve(SceneObject target, float speedMod, bool isMovingRight)
    {
        if (IsMoving)
            return;
        m_LastJump = new(target.Transform, target.Transform.LocalPosition2D);
        // A speed of 0.2 counts as 0.5, which halves the curve's height and tilts by 17.5 degrees,
        // negative when moving left.
        m_SpeedJumpMod = Maths.Clamp(MathF.Abs(speedMod), 0.5f, 1);
        m_JumpRotation = FullTilt * (isMovingRight ? m_SpeedJumpMod : -m_SpeedJumpMod);
        m_CurveTimer = 0;
        IsCurveActive = true;
    }

    protected override void OnAfterFrame()
    {
        if (!IsCurveActive || m_LastJump.Target.OrNull() is not { } target)
            return;
        m_CurveTimer += Clock.Delta;
        var t = Maths.Clamp01(m_CurveTimer / (2 * m_JumpTime));
        // Only the height is written, so sideways movement stays with whatever else moves the
        // target.
        target.LocalPosition = target.LocalPosition with
        {
            Y = m_LastJump.StartPosition.Y + m_JumpCurve.Evaluate(t) * m_SpeedJumpMod,
        };
        // The tilt grows to its full value at t = 0.5 and is back at 0 when t reaches 1.
        target.Angle = m_JumpRotation * Maths.PingPong(2 * t, 1);
        // Cleared after the pose for t = 1 is written, so the leap ends on the curve's last point.
        IsCurveActive = t < 1;
    }

    IEnumerator Hop(SceneObject target)
    {
        var ground = target.Transform.LocalPosition2D;
        m_LastJump = new(target.Transform, ground);
        var landed = Wait.While(() => Mover.IsMoving);
        var height = m_JumpHeight;
        // A height of 0.6 with 3 bounces gives four hops: 0.6, 0.3, 0.15 and 0.075.
        for (var bounce = 0; bounce <= m_NumberOfBounces; bounce++, height /= 2)
        {
            Mover.MoveToLocalPosition(target, ground + new Vector2(0, height), m_JumpTime, EaseType.QuadOut);
            yield return landed;
            Mover.MoveToLocalPosition(target, ground, m_JumpTime, EaseType.QuadIn);
            yield return landed;
        }
        yield return Wait.Seconds(m_JumpTime);
        // Cleared before the event, so listeners no longer find this hop counted in IsMoving.
        m_ActiveCoroutine = null;
        MovementComplete?.Invoke();
    }

    readonly record struct StoredJumpInfo(Transform? Target, Vector2 StartPosition);
}
