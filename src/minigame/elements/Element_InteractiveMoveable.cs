/*
 * Steers a body by finger through a state machine of its own, laid over the body's. Initialize
 * adds the states and ends idle, where touches are ignored until the element is set free or
 * anchored. Those two states each alternate between waiting for a grab and dragging: a grab puts
 * the body on a lerp towards the finger, and its end sets the body falling or springing home. Each
 * tick runs this machine first and the body second, so the body moves towards the finger's newest
 * place.
 */
using Brumel.Utils;
using TovikPlayset.Core;
using TovikUtils;

namespace Brumel.Minigame;

/// <summary>Lets a finger carry a moveable body: let go, it flies on and lands, or springs back to its anchor.</summary>
public sealed class Element_InteractiveMoveable : Component
{
    // Below this the finger counts as resting, and the grab offset is kept.
    const float StillFinger = 0.001f;
    const float OffsetShrink = 0.1f;
    const float DragEase = 0.5f;

    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    Element_Moveable m_Element_Moveable = null!;

    float m_GroundHeight;

    /// <summary>
    /// Raised once as a drag begins, not at each tick of it.
    /// </summary>
    public event Action? Event_Drag;
    public event Action? Event_Release;
    public event Action<Element_InteractiveMoveable>? Event_Grounded;

    /// <summary>The element's position minus the finger's.</summary>
    public Vector2 Offset { get; set; }
    /// <summary>
    /// Limits only the target taken from the finger; a body in flight or on its spring may pass it.
    /// Null means no limit.
    /// </summary>
    public Bound? DraggingBound { get; set; }
    public Vector2 PreviousTouchPosition { get; private set; }

    public Element_Moveable Moveable => m_Element_Moveable;
    public Grabbable Grabbable => m_Grabbable;

    public Vector2 Position
    {
        get => m_Element_Moveable.Position;
        set => m_Element_Moveable.Position = value;
    }

    public Vector2 PreviousPosition => m_Element_Moveable.PreviousPosition;

    public Vector2 Velocity
    {
        get => m_Element_Moveable.Velocity;
        set => m_Element_Moveable.Velocity = value;
    }

    public SpringConfig SpringConfig
    {
        get => m_Element_Moveable.SpringConfig;
        set => m_Element_Moveable.SpringConfig = value;
    }

    public SpringMoveable SpringMoveable => m_Element_Moveable.SpringMoveable;
    public bool IsDragging => m_Grabbable.IsGrabbed;
    public Vector2 DragVector => IsDragging ? m_Grabbable.TouchPosition - Position : Vector2.Zero;

    readonly State_Idle m_State_Idle = new();
    readonly State_Free m_State_Free = new();
    readonly State_Anchored m_State_Anchored = new();

    FiniteStateMachine<Element_InteractiveMoveable> FSM => field ??= new(this);

    /// <summary>The finger plus the offset, which shrinks while the finger moves, kept inside the bound.</summary>
    Vector2 DragTarget
    {
        // Reading this changes the offset, so a drag reads it once a tick. With an offset of 2 and
        // the finger moving from 3 to 4, the offset drops to 1.8 and the target is 5.8. The last
        // touch is stored only when the finger counts as moved, so slow creeping adds up until it
        // does.
        get
        {
            var touch = m_Grabbable.TouchPosition;
            if (Vector2.Distance(touch, PreviousTouchPosition) > StillFinger)
            {
                PreviousTouchPosition = touch;
                Offset -= Offset * OffsetShrink;
            }
            var target = touch + Offset;
            return DraggingBound != null ? DraggingBound.ApplyBound(target) : target;
        }
    }

    public void Initialize(GravityConfig? gravityConfig)
    {
        m_Element_Moveable.Initialize(gravityConfig);
        FSM.AddState(m_State_Idle);
        FSM.AddState(m_State_Free);
        FSM.AddState(m_State_Anchored);
        FSM.ChangeState(m_State_Idle);
    }

    public void _Update()
    {
        FSM.Update();
        m_Element_Moveable._Update();
    }

    public void RefreshParent() => m_Element_Moveable.RefreshParent();

    public void SetDraggingBound(Bound? bound) => DraggingBound = bound;

    public void SetBehaviour_Free(Bound? draggingBound, float groundHeight)
    {
        (DraggingBound, m_GroundHeight) = (draggingBound, groundHeight);
        FSM.ChangeState(m_State_Free);
    }

    public void SetBehaviour_Anchored(Transform target, Bound? draggingBound, bool keepVelocity) =>
        Anchor(draggingBound, target, Vector2.Zero, keepVelocity);

    public void SetBehaviour_Anchored(Vector2 target, Bound? draggingBound, bool keepVelocity) =>
        Anchor(draggingBound, null, target, keepVelocity);

    /// <summary>Sets the element free with the bound and ground height given last, then gives it the velocity.</summary>
    public void Throw(Vector2 velocity)
    {
        // The velocity is written after the state change, because entering the free state sets the
        // body's velocity too.
        FSM.ChangeState(m_State_Free);
        Velocity = velocity;
    }

    /// <summary>
    /// The anchor is stored before the state change, since entering the state reads it. A null
    /// transform selects the fixed point.
    /// </summary>
    void Anchor(Bound? draggingBound, Transform? anchor, Vector2 point, bool keepVelocity)
    {
        DraggingBound = draggingBound;
        (m_State_Anchored.Anchor, m_State_Anchored.AnchorPosition, m_State_Anchored.KeepVelocity) = (
            anchor,
            point,
            keepVelocity
        );
        FSM.ChangeState(m_State_Anchored);
    }

    /// <summary>
    /// Makes the first drag target the body's own position, so a grab does not tug it: body at 5
    /// and finger at 3 give an offset of 2, and 3 + 2 is 5 again. Only the bound can move that
    /// first target.
    /// </summary>
    void InitializeOffset()
    {
        PreviousTouchPosition = m_Grabbable.TouchPosition;
        Offset = Position - PreviousTouchPosition;
    }

    abstract class BaseState : State<Element_InteractiveMoveable>
    {
        protected Element_Moveable Body => Owner.m_Element_Moveable;
        protected bool HasTouch => Owner.m_Grabbable.IsGrabbed;
    }

    sealed class State_Idle : BaseState;

    sealed class State_Free : BaseState
    {
        public override void Enter()
        {
            Body.SpringMoveable.Event_PositionUpdate += Land;
            UntilExit(() => Body.SpringMoveable.Event_PositionUpdate -= Land);
            Body.SetBehaviour_Free(Body.Transform.Position2D, Body.Velocity);
            AddUpdateMethod(Wait);
        }

        void Wait()
        {
            if (!HasTouch)
                return;
            Owner.InitializeOffset();
            RemoveUpdateMethod(Wait);
            Body.SetBehaviour_Lerp(Body.Position, Owner.DragTarget, DragEase);
            AddUpdateMethod(Drag);
            Owner.Event_Drag?.Invoke();
        }

        void Drag()
        {
            if (HasTouch)
            {
                // Writing the point is enough: the lerp was started with a point, which cleared
                // any target transform that would outrank it.
                Body.Target_Position = Owner.DragTarget;
                return;
            }
            RemoveUpdateMethod(Drag);
            // The body is leaving its lerp here, so it flies off with its last step: 4 short of
            // the target at an ease of 0.5, it moved 2 and leaves at 2 a tick.
            Body.SetBehaviour_Free(Body.Position, Body.Velocity);
            AddUpdateMethod(Wait);
            Owner.Event_Release?.Invoke();
        }

        void Land(SpringMoveable spring)
        {
            // Landing needs a downward speed and a height strictly below the ground. The body is
            // then placed exactly at ground height, which this test turns away, so it does not
            // land again while it rests there.
            if (HasTouch || spring.Velocity.Y >= 0 || spring.Value.Y >= Owner.m_GroundHeight)
                return;
            var ground = new Vector2(spring.Value.X, Owner.m_GroundHeight);
            // Taken off while the body is placed, so that a position update raised by the move
            // cannot call back into this method.
            spring.Event_PositionUpdate -= Land;
            Body.SetBehaviour_Spring(ground, ground, keepVelocity: false);
            // Must come before the event: a handler may change the state, and the removal on exit
            // has to find this subscription to end it.
            spring.Event_PositionUpdate += Land;
            Owner.Event_Grounded?.Invoke(Owner);
        }
    }

    sealed class State_Anchored : BaseState
    {
        public Transform? Anchor { get; set; }
        public Vector2 AnchorPosition { get; set; }
        public bool KeepVelocity { get; set; }

        public override void Enter()
        {
            SpringHome(KeepVelocity);
            AddUpdateMethod(Wait);
        }

        void SpringHome(bool keepVelocity)
        {
            if (Anchor != null)
                Body.SetBehaviour_Spring(Body.Position, Anchor, keepVelocity);
            else
                Body.SetBehaviour_Spring(Body.Position, AnchorPosition, keepVelocity);
        }

        void Wait()
        {
            if (!HasTouch)
                return;
            Owner.InitializeOffset();
            RemoveUpdateMethod(Wait);
            Owner.Event_Drag?.Invoke();

            // A handler may have set the element free; the body then starts towards the finger all the same.
            Body.SetBehaviour_Lerp(Body.Position, Owner.DragTarget, DragEase);
            // A handler may have left this state, and only a state still active may go on to steer
            // the drag.
            if (IsActive)
                AddUpdateMethod(Drag);
        }

        void Drag()
        {
            if (HasTouch)
            {
                Body.Target_Position = Owner.DragTarget;
                return;
            }
            RemoveUpdateMethod(Drag);
            Owner.Event_Release?.Invoke();
            // The lerp's last step carries over, so a body let go in motion swings on before the
            // spring draws it home.
            SpringHome(keepVelocity: true);
            AddUpdateMethod(Wait);
        }
    }
}
