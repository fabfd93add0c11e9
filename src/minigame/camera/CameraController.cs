using Brumel.Utils;

namespace Brumel.Minigame;

/// <summary>Pans a camera on its position spring, and says when the pan is over.</summary>
public sealed class CameraController : Component
{
    readonly State_Idle m_State_Idle = new();
    readonly State_Transition m_State_Transition = new();
    SpringMoveable m_SpringMoveable = null!;
    FiniteStateMachine<CameraController>? m_FSM;

    [Saved]
    public Camera Camera { get; private set; } = null!;

    public bool IsIdle => m_FSM?.State == m_State_Idle;

    /// <summary>The camera is the one given, else the one set in content, else the one on this object.</summary>
    public void Initialize(Camera? camera = null)
    {
        Camera = camera ?? Camera ?? Require<Camera>();
        m_SpringMoveable = Camera.RequireInParent<SpringMoveable>();
        m_SpringMoveable.Initialize();
        m_FSM = new(this);
        m_FSM.AddState(m_State_Idle);
        m_FSM.AddState(m_State_Transition);
        m_FSM.ChangeState(m_State_Idle);
    }

    /// <summary>The camera keeps its speed, so one leg of a pan runs on into the next.</summary>
    public void Transition(Vector2 from, Vector2 to)
    {
        if (m_FSM is null)
            return;
        m_State_Transition.Setup(from, to);
        m_FSM.ChangeState<State_Transition>();
    }

    public void SetPosition(Vector2 position) => m_SpringMoveable.Set(position);

    public bool PositionIsOutOfView(Vector2 position, float threshold) =>
        Calculator.PositionIsOutOfView(Camera, position, threshold);

    public void _Update() => m_FSM?.Update();

    abstract class BaseState : State<CameraController>
    {
        protected SpringMoveable SpringMoveable => Mono.m_SpringMoveable;
    }

    /// <summary>The camera settles wherever its spring's target is.</summary>
    sealed class State_Idle : BaseState;

    /// <summary>Heads for the end of the pan; a new pan while one runs starts from its new point and goes on.</summary>
    sealed class State_Transition : BaseState
    {
        Vector2 Target_From { get; set; }
        Vector2 Target_To { get; set; }

        public void Setup(Vector2 from, Vector2 to)
        {
            (Target_From, Target_To) = (from, to);
            SpringMoveable.Set(Target_From, keepCurrentVelocity: true);
            SpringMoveable.Target = Target_To;
        }

        public override void Enter() => AddUpdateMethod(Update_Transition);

        void Update_Transition()
        {
            if (SpringMoveable.AtTarget)
                ChangeState<State_Idle>();
        }
    }
}
