/*
 * Turns a barrel towards the finger that drags it, or back to the pivot's up while ReturnsUpright
 * holds, and swaps its face on grab and release. Each tick UpdateDriver steers the barrel, runs
 * the derived class's UpdateCannon and then steps the scale spring. The grab and socket handlers,
 * attached while it is enabled, keep the face and Socketed up to date between ticks.
 */
using TovikPlayset.Effects.Scaling;

namespace Brumel.Activity.Playset.Machines;

/// <summary>A barrel with a face that a finger aims within an arc, and that swings back upright while it holds a piece.</summary>
public abstract class AimedCannonBase : SpotDriverBase
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    ScaleController? m_ScaleController;

    /// <summary>The frame of the aim; its up is the rest direction.</summary>
    [Saved]
    public Moveable Pivot { get; set; } = null!;

    [Saved]
    public Socket Socket { get; set; } = null!;

    [Saved]
    protected Socket? m_DestinationSocket;

    [Saved]
    SceneObject m_FaceNeutral = null!;

    [Saved]
    SceneObject m_FaceGrabbed = null!;

    [Saved]
    float m_Response = 0.25f;

    [Saved]
    float m_Friction = 0.2f;

    /// <summary>The whole arc, in degrees.</summary>
    [Saved]
    public float RotationLimit { get; set; } = 120;

    [Saved]
    float m_PunchForce = 0.15f;

    public float PunchForce => m_PunchForce;

    // Radians from the pivot's up to the finger, within the arc, as last aimed.
    float m_TouchAngle;

    public float RotationLimitRad => RotationLimit * Maths.DegreesToRadians;

    public Grabbable Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this)!;
    public Rotatable Rotatable => m_Rotatable ??= OwnParts.Find<Rotatable>(this)!;
    public ScaleController ScaleController => m_ScaleController ??= OwnParts.Find<ScaleController>(this)!;
    public bool Socketed { get; private set; }

    /// <summary>Where the barrel points, in the scene.</summary>
    public Vector2 Aim => Vector2.UnitY.Rotated(Rotatable.GlobalDegrees);

    /// <summary>Asked whenever no finger is aiming.</summary>
    protected virtual bool ReturnsUpright => Socketed;

    /// <summary>
    /// The barrel turns first, so a shot in UpdateCannon leaves along this tick's aim, and a punch
    /// given there reaches the scale controller within the same tick.
    /// </summary>
    public override void UpdateDriver()
    {
        UpdateRotation();
        UpdateCannon();
        ScaleController.UpdateController();
    }

    protected abstract void UpdateCannon();

    /// <summary>
    /// Negative across and positive along: by default the impulse is (-0.15, 0.15), which makes the
    /// barrel thinner and longer.
    /// </summary>
    protected void PunchScale() => ScaleController.AddImpulse(new Vector2(-1, 1) * PunchForce);

    protected virtual void OnGrab(Grabbable grabbable, Touch touch) => ShowFace(isGrabbed: true);

    protected virtual void OnRelease(Grabbable grabbable, Touch touch) => ShowFace(isGrabbed: false);

    protected AimedCannonBase() => WhileEnabled(Listen, StopListening);

    /// <summary>
    /// An override has to call this, or the scale is left without its resting target of 1.
    /// </summary>
    protected override void OnEnable() => ScaleController.Target = Vector2.One;

    void Listen()
    {
        Grabbable.OnGrab += OnGrab;
        Grabbable.OnRelease += OnRelease;
        Socket.OnDidAttach += OnAttach;
        Socket.OnDidDetach += OnDetach;
    }

    void StopListening()
    {
        Grabbable.OnGrab -= OnGrab;
        Grabbable.OnRelease -= OnRelease;
        Socket.OnDidAttach -= OnAttach;
        Socket.OnDidDetach -= OnDetach;
    }

    void UpdateRotation()
    {
        // A touch that still counts as a tap does not steer, so tapping the barrel leaves its aim
        // alone.
        if (Grabbable is { IsGrabbed: true, Touch.IsTap: false })
        {
            var angle = Vector2.UnitY.SignedAngleTo(Pivot.Transform.InverseTransformPoint(Grabbable.TouchPosition));
            // Half the arc lies on either side of up: with a limit of 120, a finger at 90 degrees
            // aims at 60.
            m_TouchAngle = Maths.Clamp(angle * Maths.DegreesToRadians, -RotationLimitRad / 2, RotationLimitRad / 2);
            SteerTo(m_TouchAngle * Maths.RadiansToDegrees);
        }
        else if (ReturnsUpright)
            SteerTo(0);
        // Friction also cuts the speed just set by SteerTo. At 40 degrees off, a response of 0.25
        // asks for 10 and friction of 0.2 leaves 8. With nothing to steer to, it lets the swing
        // die out.
        Rotatable.AngularVelocity *= 1 - m_Friction;
        Rotatable.ApplyVelocity();
    }

    void SteerTo(float degrees)
    {
        // The wanted direction goes from the pivot's frame through the scene into the barrel's
        // own, so its angle from the barrel's end point is the turn still to make.
        var target = Rotatable.Transform.InverseTransformPoint(
            Pivot.Transform.TransformPoint(Vector2.UnitY.Rotated(degrees))
        );
        // Set rather than added to, so the speed shrinks with the angle left and does not build up
        // from tick to tick.
        Rotatable.AngularVelocity = Rotatable.LocalEndPoint.SignedAngleTo(target) * Maths.DegreesToRadians * m_Response;
    }

    void ShowFace(bool isGrabbed) => (m_FaceNeutral.Active, m_FaceGrabbed.Active) = (!isGrabbed, isGrabbed);

    void OnAttach(Socket socket, ISocketable piece) => Socketed = true;

    void OnDetach(Socket socket, ISocketable piece) => Socketed = false;
}
