/*
 * Runs a machine of three states, idle, wave and react, each of which plays one of its own
 * animations when entered. Initialize must come first, as it adds the states, and UpdateCharacter
 * must keep being called, since wave and react fall back to idle only when stepped. Touches and
 * shoves both go through React to the current state, and of the three only idle answers them, by
 * changing to react.
 */
using Brumel.Utils;
using TovikMesh;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Menu;

/// <summary>Greets the child in a menu, and reacts to a touch or to a shove of the tiles. Its menu steps it.</summary>
public sealed class HostCharacter : TouchReceiver
{
    [Saved]
    MeshAnimatorMultiplexer m_Multiplexer = null!;

    [Saved]
    TouchArea m_TouchArea = null!;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    float m_MinimumAcceleration = 0.05f;

    [Saved]
    float m_TimeBetweenMoveableReactions = 5;

    [Saved]
    StateIdle m_StateIdle = new();

    [Saved]
    StateWave m_StateWave = new();

    [Saved]
    StateReact m_StateReact = new();

    /// <summary>
    /// Negative infinity lets the first shove count even if no touch came before it.
    /// </summary>
    double m_LastTouchTime = double.NegativeInfinity;

    FiniteStateMachine<HostCharacter> Machine => field ??= new(this);

    public void Initialize()
    {
        Machine.AddState(m_StateIdle);
        Machine.AddState(m_StateWave);
        Machine.AddState(m_StateReact);
        m_Moveable?.OnDidAccelerate += OnPushed;
        Hide();
    }

    public void Show()
    {
        // The object is made active first, because a state entered on an inactive one picks an
        // animation but does not play it.
        Object.Active = true;
        Machine.ChangeState<StateIdle>();
    }

    public void Hide() => Object.Active = false;

    public void Wave() => Machine.ChangeState<StateWave>();

    public void UpdateCharacter() => Machine.Update();

    public void Enable() => m_TouchArea.Enabled = true;

    public void Disable() => m_TouchArea.Enabled = false;

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => React(touch);

    void OnPushed(Moveable moveable, Vector2 push)
    {
        // The push is measured as |X| + |Y|: (0.04, -0.03) gives 0.07 and passes the default 0.05.
        if (
            MathF.Abs(push.X) + MathF.Abs(push.Y) >= m_MinimumAcceleration
            && Clock.RealTime - m_LastTouchTime >= m_TimeBetweenMoveableReactions
        )
            React(null);
    }

    void React(Touch? touch)
    {
        (Machine.State as HostCharacterState)?.OnTouchDown(touch);
        // Stamped even when the current state ignores the touch, so touching a waving host also
        // holds off shoves for a while.
        m_LastTouchTime = Clock.RealTime;
    }

    /// <summary>Plays one of its animations, a different one each time.</summary>
    public abstract class HostCharacterState : State<HostCharacter>
    {
        [Saved]
        MeshAnimator[] m_Animations = [];

        RandomArrayIndex? m_Order;

        public MeshAnimator? Animator { get; private set; }

        public override void Enter()
        {
            // With no animations Animator stays null, which IdleWhenDone takes as finished, so
            // wave or react ends at its next update.
            if (m_Animations.Length == 0)
                return;
            Animator = m_Animations[(m_Order ??= new(m_Animations.Length)).Advance];
            if (Owner.Object.IsActiveInScene)
                Owner.m_Multiplexer.Play(Animator, 0);
        }

        public virtual void OnTouchDown(Touch? touch) { }

        protected void IdleWhenDone()
        {
            if (Animator is not { IsPlaying: true })
                ChangeState<StateIdle>();
        }
    }

    public sealed class StateIdle : HostCharacterState
    {
        public override void OnTouchDown(Touch? touch) => ChangeState<StateReact>();
    }

    public sealed class StateWave : HostCharacterState
    {
        public override void Update() => IdleWhenDone();
    }

    public sealed class StateReact : HostCharacterState
    {
        public override void Update() => IdleWhenDone();
    }
}
