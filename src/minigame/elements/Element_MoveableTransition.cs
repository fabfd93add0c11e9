using Brumel.Utils;
using TovikCore.Depth;

namespace Brumel.Minigame;

/// <summary>Carries a body on its spring from a start over a wind-up point to an end, and says when it is there.</summary>
public sealed class Element_MoveableTransition : Component
{
    [Saved]
    SpringMoveable m_SpringMoveable = null!;

    public event Action? TransitionComplete;

    public Layer Layer => field ??= Require<Layer>();
    public bool IsTransitioning => FSM.State is State_Transition;

    /// <summary>Writing replaces the value alone; it shows at the spring's next step.</summary>
    public Vector2 Position
    {
        get => m_SpringMoveable.Value;
        set => m_SpringMoveable.Value = value;
    }

    FiniteStateMachine<Element_MoveableTransition> FSM => field ??= new(this);

    public void Initialize()
    {
        FSM.AddState(new State_Idle());
        FSM.AddState(new State_Transition());
        FSM.ChangeState<State_Idle>();
    }

    public void _Update() => FSM.Update();

    /// <summary>During a transition the body jumps to the new start, and the running leg keeps its target.</summary>
    public void Transition(PositionTransitionConfig transition, bool keepCurrentVelocity)
    {
        var state = (State_Transition)FSM.States[1];
        (state.From, state.WindTo, state.To) = (transition.From, transition.WindTo, transition.To);
        SetPosition(Local(transition.From), keepCurrentVelocity);
        FSM.ChangeState<State_Transition>();
    }

    public void SetPosition(Vector2 position, bool keepCurrentVelocity) =>
        m_SpringMoveable.Set(position, keepCurrentVelocity);

    Vector2 Local(Transform marker) => m_SpringMoveable.WorldToLocalPosition(marker.Position2D);

    sealed class State_Idle : State<Element_MoveableTransition>;

    sealed class State_Transition : State<Element_MoveableTransition>
    {
        public Transform From { get; set; } = null!;
        public Transform WindTo { get; set; } = null!;
        public Transform To { get; set; } = null!;

        SpringMoveable Spring => Owner.m_SpringMoveable;

        public override void Enter()
        {
            Spring.ToggleSpring(true);
            Spring.Target = Owner.Local(WindTo);
            AddUpdateMethod(WindUp);
        }

        void WindUp()
        {
            if (!Spring.AtTarget)
                return;
            RemoveUpdateMethod(WindUp);
            Spring.Target = Owner.Local(To);
            AddUpdateMethod(Arrive);
        }

        void Arrive()
        {
            if (!Spring.AtTarget)
                return;
            Owner.TransitionComplete?.Invoke();
            ChangeState<State_Idle>();
        }
    }
}
