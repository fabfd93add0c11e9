namespace Brumel.Activity.Playset.Machines;

/// <summary>
/// A pendulum that a finger can turn or push, and that bounces back from a stop on either side. Machines that swing on a
/// pivot (a seesaw's plank, a water gun's barrel) build on it and add their own loads and what happens at a stop.
/// </summary>
public class GrabAndRotateDriver : SpotDriverBase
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
    public float StopAngle => m_StopAngle;

    public override void UpdateDriver()
    {
        if (Grabbable.IsGrabbed)
            Rotatable.AngularVelocity *= 1 - Maths.Clamp01(m_DragDamping);
        ApplyTorque();
        Pendulum.ApplyPendulum();
        ApplyAngleStop();
        AfterMove();
    }

    /// <summary>Turns the body by what pulls on it this tick: by default the finger alone.</summary>
    protected virtual void ApplyTorque() => Rotatable.ApplyTorque(CalculateTorque(Grabbable));

    /// <summary>Runs in the tick in which the body passes a stop, before it is put back on it.</summary>
    protected virtual void OnStop() { }

    /// <summary>Runs at the end of every tick, once the body has moved.</summary>
    protected virtual void AfterMove() { }

    public GrabAndRotateDriver() => WhileEnabled(Listen, StopListening);

    void Listen() => Grabbable.OnRelease += Push;

    void StopListening() => Grabbable.OnRelease -= Push;

    void Push(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            Rotatable.AngularVelocity += m_TapPush * (Rotatable.AngularVelocity < 0 ? -1 : 1);
    }

    /// <summary>
    /// The finger's spring: it pulls the grab point towards the finger with the stiffness, and the torque of that pull is
    /// taken by the stiffness once more, so that it grows with its square.
    /// </summary>
    public float CalculateTorque(Grabbable grabbable)
    {
        if (!grabbable.IsGrabbed)
            return 0;
        var arm = grabbable.GrabOffset;
        var pull = (grabbable.TouchPosition - Rotatable.Position - arm) * m_DragStiffness;
        return Vector2.Cross(arm, pull) * m_DragStiffness;
    }

    void ApplyAngleStop()
    {
        if (MathF.Abs(Rotatable.Degrees) <= m_StopAngle)
            return;
        OnStop();
        Rotatable.Degrees = m_StopAngle * Maths.Sign(Rotatable.Degrees);
        Rotatable.AngularVelocity *= -m_StopBounce;
        Rotatable.ApplyVelocity();
    }
}
