/*
 * UpdateLimb, called once per update, pushes the rotation springs along a timed curve while the
 * limb waits or celebrates, and then lets each spring act in any case. Cleanup returns the springs
 * to rest and restarts the timer. The motion reactors take their movement from a source set
 * through SetMoveableSource, which is the limb's own Moveable unless another is given.
 */
namespace Brumel.Activity.Stacking;

/// <summary>A swinging part of a piece: it lags behind the stack it belongs to, wiggles while waiting and waves at the end.</summary>
public sealed class StackingLimb : Component
{
    // While a level waits to start, limbs push with a tenth of their strength.
    const float WaitingStrength = 0.1f;

    [Saved]
    Vector2 m_BaseVector;

    [Saved]
    Curve? m_AnimationCurve;

    [Saved]
    float m_CelebrationLength = 1;

    [Saved]
    bool m_IsLooping;

    [Saved]
    Moveable? m_Moveable;

    /// <summary>
    /// Seconds into the current wiggle. Without looping it stays at or past m_CelebrationLength,
    /// which ends the pushing until Cleanup sets it to 0.
    /// </summary>
    float m_Timer;

    public List<RotationSpring> RotationSprings => field ??= GetAllInChildren<RotationSpring>(includeInactive: true);
    public List<RotatingMotionReactor> MotionReactors =>
        field ??= GetAllInChildren<RotatingMotionReactor>(includeInactive: true);
    public Moveable? Moveable => m_Moveable ??= GetInChildren<Moveable>() ?? GetInParent<Moveable>();

    public void UpdateLimb(bool isCelebrating, bool isWaiting)
    {
        if ((isCelebrating || isWaiting) && m_AnimationCurve != null && m_Timer < m_CelebrationLength)
        {
            m_Timer += Clock.Delta;
            var s = Maths.Clamp01(m_Timer / m_CelebrationLength);
            // With a base vector of (2, 0) and a curve value of 0.5 the push is (1, 0), or (0.1,
            // 0) while waiting. Waiting sets the strength even if the limb is also celebrating.
            var push = m_BaseVector * m_AnimationCurve.Evaluate(s) * (isWaiting ? WaitingStrength : 1);
            foreach (var spring in RotationSprings)
            {
                spring.ApplyForce(push);
                spring.Rotatable?.ApplyVelocity();
            }
            if (s >= 1 && m_IsLooping)
                m_Timer = 0;
        }
        // Outside the branch above, so limbs keep swinging and settling when nothing pushes them.
        foreach (var spring in RotationSprings)
            spring.ApplySpring();
    }

    public void Cleanup()
    {
        m_Timer = 0;
        foreach (var spring in RotationSprings)
        {
            if (spring.Rotatable is not { } rotatable)
                continue;
            // Angle and both velocities are reset together, since leftover velocity would carry
            // the limb away from its rest angle.
            rotatable.Degrees = spring.RestAngle;
            rotatable.LinearVelocity = Vector2.Zero;
            rotatable.AngularVelocity = 0;
            rotatable.ApplyVelocity();
        }
        SetMoveableSource();
    }

    public void SetMoveableSource() => SetMoveableSource(Moveable);

    public void SetMoveableSource(Moveable? moveable)
    {
        foreach (var reactor in MotionReactors)
            reactor.MotionSource = moveable;
    }
}
