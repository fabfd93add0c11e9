/*
 * Wraps one position spring in a state machine that decides what drives it. Each SetBehaviour
 * method stores its target or ease, jumps the body to the start position and then changes state;
 * Initialize must come first, as it adds the states. Each tick the current state acts on the
 * spring: falling adds gravity to its velocity, the lerp sets its value directly, and springing
 * renews its target. Falling and the lerp switch the spring off, and springing switches it on.
 */
using Brumel.Utils;
using TovikUtils;

namespace Brumel.Minigame;

/// <summary>Moves a body on its position spring: standing, falling, easing towards a target or springing to it.</summary>
public sealed class Element_Moveable : Component
{
    [Saved]
    SpringMoveable m_SpringMoveable = null!;

    GravityConfig? m_GravityConfig;

    /// <summary>
    /// Raised once for each arrival, and again only after the spring has been seen away from its
    /// target.
    /// </summary>
    public event Action<Element_Moveable>? Event_Spring_AtTarget;
    public event Action<Element_Moveable>? Event_Moved;

    public Vector2 Target_Position { get; set; }
    public Transform? Target_Transform { get; set; }
    public SpringMoveable SpringMoveable => m_SpringMoveable;

    /// <summary>Writing jumps the body there and stops it.</summary>
    public Vector2 Position
    {
        get => m_SpringMoveable.Value;
        set => Jump(value, keepVelocity: false);
    }

    public Vector2 PreviousPosition => m_SpringMoveable.PreviousValue;

    public Vector2 Velocity
    {
        get => m_SpringMoveable.Velocity;
        set => m_SpringMoveable.Velocity = value;
    }

    public SpringConfig SpringConfig
    {
        get => m_SpringMoveable.SpringConfig;
        set => m_SpringMoveable.SpringConfig = value;
    }

    public bool AtTarget => m_SpringMoveable.AtTarget;

    readonly State_Idle m_State_Idle = new();
    readonly State_Movement_Free m_State_Movement_Free = new();
    readonly State_Movement_Lerp m_State_Movement_Lerp = new();
    readonly State_Movement_Spring m_State_Movement_Spring = new();

    FiniteStateMachine<Element_Moveable> FSM => field ??= new(this);

    /// <summary>
    /// A target transform outranks the point and is read afresh each time, so a moving one is
    /// followed. Its position is converted to the spring's local space; the point is used as it is
    /// and must already be local.
    /// </summary>
    Vector2 Target =>
        Target_Transform != null ? m_SpringMoveable.WorldToLocalPosition(Target_Transform.Position2D) : Target_Position;

    /// <summary>A body that never falls may go without gravity.</summary>
    public void Initialize(GravityConfig? gravityConfig)
    {
        m_GravityConfig = gravityConfig;
        // Removing a handler that is not there does nothing, so this pair leaves a single
        // subscription even if Initialize runs again.
        m_SpringMoveable.Event_PositionUpdate -= OnPositionUpdate;
        m_SpringMoveable.Event_PositionUpdate += OnPositionUpdate;
        FSM.AddState(m_State_Idle);
        FSM.AddState(m_State_Movement_Free);
        FSM.AddState(m_State_Movement_Lerp);
        FSM.AddState(m_State_Movement_Spring);
        SetBehaviour_Idle(m_SpringMoveable.Value);
    }

    public void _Update() => FSM.Update();

    public void RefreshParent() => m_SpringMoveable.RefreshParent();

    public void SetBehaviour_Idle(Vector2 position)
    {
        Jump(position, keepVelocity: false);
        FSM.ChangeState(m_State_Idle);
    }

    public void SetBehaviour_Free(Vector2 position, Vector2 velocity)
    {
        Jump(position, keepVelocity: true);
        // A body coming out of a lerp does not keep this velocity: the state change below runs the
        // lerp's exit, which writes the last step over it.
        Velocity = velocity;
        FSM.ChangeState(m_State_Movement_Free);
    }

    public void SetBehaviour_Lerp(Vector2 position, Vector2 target, float ease)
    {
        (Target_Position, Target_Transform) = (target, null);
        StartLerp(position, ease);
    }

    public void SetBehaviour_Lerp(Vector2 position, Transform target, float ease)
    {
        // The old target point stays stored but is not read while the transform is there.
        Target_Transform = target;
        StartLerp(position, ease);
    }

    public void SetBehaviour_Spring(Vector2 position, Vector2 target, bool keepVelocity)
    {
        (Target_Position, Target_Transform) = (target, null);
        StartSpring(position, keepVelocity);
    }

    public void SetBehaviour_Spring(Vector2 position, Transform target, bool keepVelocity)
    {
        Target_Transform = target;
        StartSpring(position, keepVelocity);
    }

    void StartLerp(Vector2 position, float ease)
    {
        m_State_Movement_Lerp.Ease = ease;
        Jump(position, keepVelocity: false);
        FSM.ChangeState(m_State_Movement_Lerp);
    }

    void StartSpring(Vector2 position, bool keepVelocity)
    {
        Jump(position, keepVelocity);
        FSM.ChangeState(m_State_Movement_Spring);
    }

    void Jump(Vector2 position, bool keepVelocity) => m_SpringMoveable.Set(position, keepVelocity);

    void OnPositionUpdate(SpringMoveable spring) => Event_Moved?.Invoke(this);

    abstract class BaseState : State<Element_Moveable>
    {
        protected SpringMoveable Spring => Owner.m_SpringMoveable;
    }

    sealed class State_Idle : BaseState;

    sealed class State_Movement_Free : BaseState
    {
        public override void Enter()
        {
            Spring.ToggleSpring(false);
            AddUpdateMethod(Fall);
        }

        /// <summary>
        /// Exit runs before the next state's Enter, so a lerp that follows can still switch the
        /// spring off again.
        /// </summary>
        public override void Exit() => Spring.ToggleSpring(true);

        /// <summary>
        /// Gravity is added once per update: at -0.1 a body at rest falls at -0.1, then -0.2.
        /// Without a config the velocity is left as it is.
        /// </summary>
        void Fall() => Spring.Velocity += Owner.m_GravityConfig?.Value ?? Vector2.Zero;
    }

    sealed class State_Movement_Lerp : BaseState
    {
        /// <summary>
        /// The share of the remaining distance covered at each update; 1 arrives in a single step.
        /// </summary>
        public float Ease { get; set; }
        public Vector2 ExitVelocity { get; private set; }

        public override void Enter()
        {
            // Cleared so that a lerp left before its first step does not throw the body with the
            // speed of an earlier one.
            ExitVelocity = Vector2.Zero;
            Spring.ToggleSpring(false);
            AddUpdateMethod(Step);
        }

        // The body leaves the lerp with its last step, so a release throws it.
        public override void Exit() => Spring.Velocity = ExitVelocity;

        void Step()
        {
            // From 0 towards 10 at an ease of 0.5 the steps are 5, 2.5 and 1.25, so the speed on
            // leaving depends on how far the body still trails its target.
            var step = (Owner.Target - Spring.Value) * Ease;
            Spring.Set(Spring.Value + step);
            ExitVelocity = step;
        }
    }

    sealed class State_Movement_Spring : BaseState
    {
        public bool AtTarget { get; private set; }

        public override void Enter()
        {
            Spring.ToggleSpring(true);
            AddUpdateMethod(Aim);
            AddUpdateMethod(Latch);
        }

        /// <summary>
        /// Renewed at each update, so the spring follows a moving transform or a newly written
        /// point.
        /// </summary>
        void Aim() => Spring.Target = Owner.Target;

        void Latch()
        {
            // Turns a lasting condition into single events: off, on, on, off, on raises the event
            // at the second and fifth updates.
            if (!Spring.AtTarget)
            {
                AtTarget = false;
                return;
            }
            if (AtTarget)
                return;
            AtTarget = true;
            Owner.Event_Spring_AtTarget?.Invoke(Owner);
        }
    }
}
