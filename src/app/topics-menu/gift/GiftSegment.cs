using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Topics.Menu;

/// <summary>A bow or a length of ribbon: a body that bends and stretches on two springs. Velocities are per tick.</summary>
public abstract class GiftSegment : Component
{
    [Saved]
    Stretchable? m_StretchView;

    [Saved]
    public Grabbable? Grabbable { get; private set; }

    [Saved]
    public TouchArea? TouchArea { get; private set; }

    [Saved]
    public RotationSpring BendModel { get; private set; } = null!;

    [Saved]
    public StretchSpring StretchModel { get; private set; } = null!;

    public Moveable Moveable => field ??= Require<Moveable>();
    public Rotatable Rotatable => field ??= Require<Rotatable>();
    public bool IsGrabbed => Grabbable is { IsGrabbed: true };
    public float BendAngle => BendModel.Rotatable.Degrees;
    public Vector2 StretchVector =>
        StretchModel.Stretchable.StretchDistance * BendModel.Rotatable.RadialVector.Normalized;

    public void EnableTouches(bool value)
    {
        if (Grabbable != null && TouchArea != null)
            Grabbable.Enabled = TouchArea.Enabled = value;
    }

    public void ApplyForce(Vector2 force)
    {
        BendModel.ApplyForce(force);
        StretchModel.ApplyForce(force);
    }

    /// <summary>One tick of both springs, and of the segment's own spin.</summary>
    public void ApplySprings()
    {
        BendModel.ApplySpring();
        StretchModel.ApplySpring();
        m_StretchView?.StretchScale = StretchModel.Stretchable.StretchScale;
        Rotatable.ApplyVelocity();
    }

    /// <summary>Slows the body along each axis on which it is faster than the threshold.</summary>
    public void ApplyDamping(float damping, float threshold)
    {
        float Damped(float speed) => Math.Abs(speed) > threshold ? speed * (1 - damping) : speed;
        Moveable.Velocity = new(Damped(Moveable.Velocity.X), Damped(Moveable.Velocity.Y));
    }

    public void ApplyGravity(float gravity) => Moveable.Velocity -= gravity * Vector2.UnitY;

    /// <summary>Eases the height back towards 1.</summary>
    public void RestoreScale(float response) =>
        Transform.LocalScale = Transform.LocalScale with { Y = Maths.Lerp(Transform.LocalScale.Y, 1, response) };
}
