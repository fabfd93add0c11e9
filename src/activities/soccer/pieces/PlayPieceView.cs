/*
 * Turns what happens to a piece into motion of its picture: hits and touches become velocity on a
 * spring scale, and moves become rolling or walking. Initialize must come before the first
 * _Update, which calls a delegate that is unset until then. The ball adds a grabbed flag to the
 * base's swelling, while the character replaces the swelling with a reaction and a change between
 * grounded and lifted.
 */
using TovikPlayset.Core;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Walking;

namespace Brumel.Activity.Soccer;

/// <summary>Makes a piece look alive. All of them squash when they are hit, and by default swell when touched.</summary>
public abstract class PlayPieceView : Component
{
    [Saved]
    SpringScale m_SpringScale = null!;

    [Saved]
    float m_BounceScaler = 1;

    [Saved]
    float m_OnGrabScaleBounceForce = 0.1f;

    [Saved]
    Vector2 m_ScaleLimitOffset = new(0.12f);

    [Saved]
    Vector2 m_RepelBounceVector_Horizontal = new(-1, 1);

    [Saved]
    Vector2 m_RepelBounceVector_Vertical = new(1, -1);

    public delegate void UpdateMethod();

    /// <summary>The view's step in each tick; no view has one of its own yet.</summary>
    UpdateMethod ActiveUpdate { get; set; } = null!;

    /// <summary>
    /// Starts false, so a character does not blend into walking until SetMode_Grounded or a release
    /// has set it.
    /// </summary>
    public bool IsGrounded { get; private set; }

    public void Initialize()
    {
        ActiveUpdate = _Update_Idle;
        m_SpringScale.KeepWithin(m_ScaleLimitOffset);
    }

    public void _Update() => ActiveUpdate();

    public void SetMode_Grounded() => IsGrounded = true;

    public virtual void SetMode_Lifted() => IsGrounded = false;

    public virtual void Apply_Movement(Vector2 delta) { }

    public void Apply_Force(Vector2 force)
    {
        // The longer axis of the force picks the squash, and a tie goes to the vertical one. With
        // the defaults, a force of (3, -1) picks (-1, 1), normalised to about (-0.71, 0.71); times
        // the length 3.16 this adds about (-2.24, 2.24), narrower and taller.
        var squash =
            MathF.Abs(force.X) > MathF.Abs(force.Y) ? m_RepelBounceVector_Horizontal : m_RepelBounceVector_Vertical;
        m_SpringScale.AddVelocity(squash.Normalized * m_BounceScaler * force.Length());
    }

    public virtual void Apply_Grabbed() => Swell();

    public virtual void Apply_Released() => Swell();

    void _Update_Idle() { }

    void Swell() => m_SpringScale.AddVelocity(new(m_OnGrabScaleBounceForce));
}

public sealed class PlayPieceView_Default : PlayPieceView;

/// <summary>Rolls as it moves, unless it is being carried.</summary>
public sealed class PlayPieceView_Ball : PlayPieceView
{
    [Saved]
    Transform m_Roller = null!;

    /// <summary>Degrees for each unit travelled.</summary>
    [Saved]
    float m_RollScaler = 200;

    public bool IsGrabbed { get; private set; }

    public override void Apply_Movement(Vector2 delta)
    {
        // A move to the right turns the roller negatively; any other, straight up or down
        // included, turns it positively. At 200, a step of (0.5, 0) gives -100 degrees.
        if (!IsGrabbed)
            m_Roller.LocalAngle += (delta.X > 0 ? -1 : 1) * delta.Length() * m_RollScaler;
    }

    public override void Apply_Grabbed()
    {
        base.Apply_Grabbed();
        IsGrabbed = true;
    }

    public override void Apply_Released()
    {
        base.Apply_Released();
        IsGrabbed = false;
    }
}

/// <summary>Walks as fast as its piece moves, and reacts to being handled, to food and to goals.</summary>
public sealed class PlayPieceView_Character : PlayPieceView
{
    [Saved]
    RigBehaviourDriver m_RigBehaviourDriver = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_Idle = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_React = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_React_Positive = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_React_Eat = null!;

    /// <summary>The square of the least step that counts as walking.</summary>
    [Saved]
    float m_MinVelocityThreshold;

    [Saved]
    MotionBasedBlendDriver m_MotionBlendDriver = null!;

    [Saved]
    Moveable m_CycleMotionInput = null!;

    public void React(bool force) => m_RigBehaviourDriver.SetBehaviour(m_CompoundBehaviour_React, force);

    public void React_Positive(bool force) =>
        m_RigBehaviourDriver.SetBehaviour(m_CompoundBehaviour_React_Positive, force);

    public void React_Eat(bool force) => m_RigBehaviourDriver.SetBehaviour(m_CompoundBehaviour_React_Eat, force);

    public void React_Idle() => m_RigBehaviourDriver.SetBehaviour(m_CompoundBehaviour_Idle, force: true);

    public override void SetMode_Lifted()
    {
        base.SetMode_Lifted();
        // Ends the walking blend at once. Apply_Movement leaves the blend alone while the
        // character is lifted, so it stays off.
        m_MotionBlendDriver.IsBlendInForced = false;
    }

    public override void Apply_Movement(Vector2 delta)
    {
        m_CycleMotionInput.LocalVelocity = new(delta.Length(), 0);
        // The cycle's speed above follows the step even in the air; only the blend needs the
        // ground. Both sides are squares, so a threshold of 0.01 means steps longer than 0.1.
        if (IsGrounded)
            m_MotionBlendDriver.IsBlendInForced = delta.LengthSquared() > m_MinVelocityThreshold;
    }

    public override void Apply_Grabbed()
    {
        React(force: false);
        SetMode_Lifted();
    }

    public override void Apply_Released()
    {
        React(force: false);
        SetMode_Grounded();
    }
}
