/*
 * Steps a pendulum each tick: a held one is first damped and pulled towards the finger, then the
 * pendulum step runs, and the stop comes last so that it judges the resulting angle. A tap's
 * release adds a push between ticks.
 */
using TovikTouch;

namespace Brumel.Activity.Playset.Moon;

/// <summary>A pendulum that a finger can turn or push, and that bounces back from a stop on either side.</summary>
public sealed class GrabAndRotateDriver : SpotDriverBase
{
    [Saved]
    float m_StopAngle = 45;

    [Saved]
    float m_StopBounce = 0.5f;

    [Saved]
    float m_DragStiffness = 0.15f;

    [Saved]
    float m_DragDamping = 0.3f;

    // Radians a tick that a tap adds to the swing, in the way it is going.
    [Saved]
    float m_TapPush = 0.03f;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Pendulum? m_Pendulum;

    public Grabbable Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this)!;
    public Pendulum Pendulum => m_Pendulum ??= OwnParts.Find<Pendulum>(this)!;
    public Rotatable Rotatable => Pendulum.Rotatable;

    public override void UpdateDriver()
    {
        if (Grabbable.IsGrabbed)
        {
            // At 0.3 the swing keeps 0.7 of its speed each tick; the clamp stops a larger setting
            // from reversing it.
            Rotatable.AngularVelocity *= 1 - Maths.Clamp01(m_DragDamping);
            Rotatable.ApplyTorque(CalculateTorque());
        }
        Pendulum.ApplyPendulum();
        ApplyAngleStop();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Grabbable.OnRelease += Push;
        UntilDisabled(() => Grabbable.OnRelease -= Push);
    }

    void Push(Grabbable grabbable, Touch touch)
    {
        // At rest counts as positive: 0 becomes 0.03, while -0.02 becomes -0.05.
        if (touch.IsTap)
            Rotatable.AngularVelocity += m_TapPush * (Rotatable.AngularVelocity < 0 ? -1 : 1);
    }

    float CalculateTorque()
    {
        var arm = Grabbable.GrabOffset;
        var pull = (Grabbable.TouchPosition - Rotatable.Position - arm) * m_DragStiffness;
        // Pull along the arm gives no torque, only pull across it.
        return Vector2.Cross(arm, pull) * m_DragStiffness;
    }

    void ApplyAngleStop()
    {
        if (MathF.Abs(Rotatable.Degrees) <= m_StopAngle)
            return;
        // With a stop of 45 and a bounce of 0.5, -50 degrees becomes -45 and a speed of -0.04
        // becomes 0.02.
        Rotatable.Degrees = m_StopAngle * Maths.Sign(Rotatable.Degrees);
        Rotatable.AngularVelocity *= -m_StopBounce;
        Rotatable.ApplyVelocity();
    }
}
