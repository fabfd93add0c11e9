namespace TovikPlayset.Spots.Common;

/// <summary>The turning part of a wheel or crank.</summary>
public abstract class SpindleBase : Component
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    TouchArea? m_TouchArea;

    public Grabbable? Grabbable => m_Grabbable ??= Get<Grabbable>();
    public Rotatable Rotatable => m_Rotatable ??= Require<Rotatable>();
    public TouchArea? TouchArea => m_TouchArea ??= Get<TouchArea>();
    public Camera? Camera => TouchArea?.Camera;
}

public sealed class Spinner : SpindleBase;

public sealed class SpinningRotatable : SpindleBase;

/// <summary>Turns a spindle by a finger that circles it, and by pieces that are carried or thrown past it.</summary>
public abstract class SpindleDriverBase<TSpindle> : SpotDriverBase, IContentCheck
    where TSpindle : SpindleBase
{
    [Saved]
    Socket? m_AirSocket;

    [Saved]
    Socket? m_HandSocket;

    [Saved]
    float m_Friction = 0.01f;

    // Degrees per tick.
    [Saved]
    float m_MaxAngularVelocity = 15;

    // Radians a tick that a tap adds to the spin; negative turns it clockwise, the way a tune goes forwards.
    [Saved]
    float m_TapSpin = -0.06f;

    [Saved]
    TSpindle? m_Spindle;

    public TSpindle Spindle => m_Spindle ??= GetInChildren<TSpindle>(includeInactive: true)!;
    public float InnerRadius => Wheel.LocalLength;
    public float OuterRadius => 2 * InnerRadius;

    Rotatable Wheel => Spindle.Rotatable;

    /// <summary>In radians, positive counter-clockwise.</summary>
    public static float GetSignedAngle(Vector2 a, Vector2 b) => MathF.Atan2(Vector2.Cross(a, b), Vector2.Dot(a, b));

    public static float GetFalloff(Vector2 a, Vector2 b, float innerRadius, float outerRadius) =>
        1 - Maths.InverseLerp(innerRadius, outerRadius, MathF.Max(a.Length(), b.Length()));

    public override void UpdateDriver()
    {
        UpdateAir();
        UpdateHand();
        UpdateGrab();
        ClampVelocity();
        ApplyFriction();
        ApplyVelocity();
    }

    public void UpdateAir() => ApplyTorque(m_AirSocket);

    public void UpdateHand() => ApplyTorque(m_HandSocket);

    public void UpdateGrab()
    {
        if (Spindle.Grabbable is { IsGrabbed: true } handle)
            ApplyTorque(handle);
    }

    public void ApplyFriction() => Wheel.AngularVelocity *= 1 - m_Friction;

    public void ApplyVelocity() => Wheel.ApplyVelocity();

    public void ApplyTorque(Moveable moveable) => Sweep(moveable.Position - moveable.Velocity, moveable.Position);

    public void ApplyTorque(Grabbable grabbable)
    {
        if (Spindle.Camera is { } camera && grabbable.Touch is { } touch)
            Sweep(camera.ScreenToScene(touch.PreviousPosition), camera.ScreenToScene(touch.Position));
    }

    /// <summary>The points are in the spindle's space.</summary>
    public void ApplyTorque(Vector2 p1, Vector2 p2) =>
        Wheel.ApplyTorque(GetSignedAngle(p1, p2) * GetFalloff(p1, p2, InnerRadius, OuterRadius) * Clock.Delta);

    protected SpindleDriverBase() => WhileEnabled(Listen, StopListening);

    void Listen() => Spindle.Grabbable?.OnRelease += Flick;

    void StopListening() => Spindle.Grabbable?.OnRelease -= Flick;

    public void Check(ContentProblems problems) =>
        problems.Require(Spindle != null, $"there is no {typeof(TSpindle).Name} to turn");

    protected override void OnCreate()
    {
        WarnIfMissing(Spindle.Camera, "Spindle.Camera");
        WarnIfMissing(m_AirSocket, "AirSocket");
        WarnIfMissing(m_HandSocket, "HandSocket");
    }

    void WarnIfMissing(Component? part, string name)
    {
        if (part == null)
            Log.Warning($"{GetType().Name}.{name} is missing!");
    }

    void ApplyTorque(Socket? socket)
    {
        for (var i = 0; i < socket?.Count; i++)
            ApplyTorque(socket.Contents[i].Moveable);
    }

    // A tap sets the wheel spinning, as a finger that circles it would.
    void Flick(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            Wheel.AngularVelocity += m_TapSpin;
    }

    void Sweep(Vector2 before, Vector2 now) =>
        ApplyTorque(Spindle.Transform.InverseTransformPoint(before), Spindle.Transform.InverseTransformPoint(now));

    public void ClampVelocity()
    {
        var speed = Wheel.AngularVelocity;
        var limit = m_MaxAngularVelocity * Maths.DegreesToRadians;

        // The whole torque would fling a light wheel past the limit the other way, harder each tick.
        if (MathF.Abs(speed) > limit)
            Wheel.ApplyTorque((limit * Maths.Sign(speed) - speed) * MathF.Min(1, Wheel.Mass));
    }
}

public sealed class SpinnerDriver : SpindleDriverBase<Spinner>;

public sealed class SpinningRotatableDriver : SpindleDriverBase<SpinningRotatable>;
