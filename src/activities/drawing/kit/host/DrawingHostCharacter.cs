using Brumel.Utils;
using TovikMesh;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Drawing;

/// <summary>Dabu, who pops up to see the finished picture: an entrance, an idle, and a reaction when asked or tapped.</summary>
public sealed class DrawingHostCharacter : TouchReceiver
{
    [Saved]
    MeshAnimatorMultiplexer m_Multiplexer = null!;

    [Saved]
    StateIntro m_State_Intro = new();

    [Saved]
    StateIdle m_State_Idle = new();

    [Saved]
    StateReact m_State_React = new();

    FiniteStateMachine<DrawingHostCharacter> Machine => field ??= new(this);

    public TouchArea TouchArea => field ??= Require<TouchArea>();
    public bool IsIdle => Machine.State == m_State_Idle;
    public bool IsReacting => Machine.State == m_State_React;

    public void Initialize()
    {
        Machine.AddState(m_State_Intro);
        Machine.AddState(m_State_Idle);
        Machine.AddState(m_State_React);
        Hide();
    }

    public void Show()
    {
        Object.Active = true;
        Machine.ChangeState<StateIntro>();
    }

    public void Hide() => Object.Active = false;

    public void Enable() => TouchArea.Enabled = true;

    public void Disable() => TouchArea.Enabled = false;

    public void React() => Machine.ChangeState<StateReact>();

    public void UpdateCharacter() => Machine.Update();

    public override void OnTouchDown(TouchArea touchArea, Touch touch) =>
        (Machine.State as HostCharacterState)?.OnTouchDown(touch);

    /// <summary>Plays one of its animations on entry, never the same one twice in a row.</summary>
    public abstract class HostCharacterState : State<DrawingHostCharacter>
    {
        [Saved]
        MeshAnimator[] m_Animations = [];

        RandomArrayIndex? m_RAI_Animations;

        public MeshAnimator? Animator { get; private set; }
        protected bool IsPlaying => Animator is { IsPlaying: true };

        public override void Enter() => Play();

        public virtual void OnTouchDown(Touch touch) { }

        protected void Play()
        {
            if (m_Animations.Length == 0)
                return;
            Animator = m_Animations[(m_RAI_Animations ??= new(m_Animations.Length)).Advance];
            if (Owner.Object.IsActiveInScene)
                Owner.m_Multiplexer.Play(Animator, 0);
        }
    }

    public sealed class StateIntro : HostCharacterState
    {
        public override void Update()
        {
            if (!IsPlaying)
                ChangeState<StateIdle>();
        }
    }

    public sealed class StateIdle : HostCharacterState
    {
        public override void OnTouchDown(Touch touch) => ChangeState<StateReact>();
    }

    public sealed class StateReact : HostCharacterState
    {
        public override void Update()
        {
            if (!IsPlaying)
                ChangeState<StateIdle>();
        }
    }
}
