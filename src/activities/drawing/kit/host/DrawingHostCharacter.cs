/*
 * Runs the host's behaviour as a state machine: each state plays an animation on entry, and its
 * Update, reached through UpdateCharacter, decides where to go next. Initialize registers the
 * states and leaves the host hidden; Show then starts the intro, which leads to the front idle.
 * IsWatchingVideo is the shared wish that both idles and both turns read: the plain turn methods
 * only set it, while the Force ones also change state at once. Touches go to the current state,
 * and only the two idles answer them.
 */
using Brumel.Utils;
using TovikMesh;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Drawing;

/// <summary>
/// Dabu, who pops up to see the finished picture: an entrance, an idle, and a reaction when asked or tapped. Given the
/// back states he can also turn round to watch the picture, react to it from behind, and turn back to the child.
/// </summary>
public sealed class DrawingHostCharacter : TouchReceiver
{
    [Saved]
    MeshAnimatorMultiplexer m_Multiplexer = null!;

    [Saved]
    FSMHostCharacter m_FSM = null!;

    [Saved]
    StateIntro m_State_Intro = new();

    // The front idle and reaction are those of a host that never turns, too.
    [Saved]
    StateIdle m_State_Idle_Front = new();

    [Saved]
    StateReact m_State_React_Front = new();

    [Saved]
    StateFaceBack m_State_FaceBack = new();

    [Saved]
    StateIdleBack m_State_Idle_Back = new();

    [Saved]
    StateFaceFront m_State_FaceFront = new();

    [Saved]
    StateReactBack m_State_React_Back = new();

    [Saved]
    StateReactBackSpecial m_State_React_Back_Special = new();

    FiniteStateMachine<DrawingHostCharacter> Machine => m_FSM.Machine;

    public TouchArea TouchArea => field ??= Require<TouchArea>();
    public HostCharacterState? CurrentState => Machine.State as HostCharacterState;
    public bool IsIdle => Machine.State == m_State_Idle_Front;
    public bool IsIdle_Front => IsIdle;
    public bool IsIdle_Back => Machine.State == m_State_Idle_Back;

    /// <summary>A reaction to the front or a plain one from behind; the special one does not count.</summary>
    public bool IsReacting => Machine.State == m_State_React_Front || Machine.State == m_State_React_Back;

    /// <summary>He should face the picture; the idle states turn him round by themselves.</summary>
    public bool IsWatchingVideo { get; set; }

    /// <summary>On turning back to the child he reacts before he idles.</summary>
    public bool ReactWhenReturningToFront { get; set; }

    public void Initialize()
    {
        m_FSM.Initialize(this);
        // ChangeState names a state by its type, so each type it is given must be added here
        // first.
        Machine.AddState(m_State_Intro);
        Machine.AddState(m_State_Idle_Front);
        Machine.AddState(m_State_Idle_Back);
        Machine.AddState(m_State_FaceFront);
        Machine.AddState(m_State_FaceBack);
        Machine.AddState(m_State_React_Back);
        Machine.AddState(m_State_React_Back_Special);
        Machine.AddState(m_State_React_Front);
        Hide();
    }

    public void Show()
    {
        // The object goes active before the intro is entered, since Play starts no animation on an
        // inactive object and the intro would then end at its first Update.
        Object.Active = true;
        Machine.ChangeState<StateIntro>();
    }

    public void Hide()
    {
        Object.Active = false;
        IsWatchingVideo = false;
    }

    public void Enable() => TouchArea.Enabled = true;

    public void Disable() => TouchArea.Enabled = false;

    /// <summary>
    /// Works from any state, even from behind. StateReact ends in the front idle, which turns him
    /// round again if IsWatchingVideo is still set.
    /// </summary>
    public void React() => Machine.ChangeState<StateReact>();

    public void React_Front() => React();

    public void React_Back() => Machine.ChangeState<StateReactBack>();

    /// <summary>
    /// Only records the wish: during the intro or a reaction nothing turns until the idle that
    /// follows reads it.
    /// </summary>
    public void TurnToDisplay() => IsWatchingVideo = true;

    public void TurnToPlayer() => IsWatchingVideo = false;

    public void ForceTurnToDisplay()
    {
        // Set before the change, because StateFaceBack reads the wish when its animation ends and
        // would turn him straight back if it were false.
        IsWatchingVideo = true;
        Machine.ChangeState<StateFaceBack>();
    }

    public void ForceTurnToPlayer()
    {
        IsWatchingVideo = false;
        Machine.ChangeState<StateFaceFront>();
    }

    /// <summary>
    /// Meant to run once per tick, since StateIdleBack times its reactions by counting these calls.
    /// </summary>
    public void UpdateCharacter() => m_FSM.UpdateState();

    public override void OnTouchDown(TouchArea touchArea, Touch touch) =>
        (Machine.State as HostCharacterState)?.OnTouchDown(touch);

    /// <summary>Plays one of its animations on entry, never the same one twice in a row.</summary>
    public abstract class HostCharacterState : State<DrawingHostCharacter>
    {
        [Saved]
        MeshAnimator[] m_Animations = [];

        RandomArrayIndex? m_RAI_Animations;

        public MeshAnimator? Animator { get; private set; }
        /// <summary>
        /// False also for a state without animations, so states that wait for the end move on at
        /// their first Update.
        /// </summary>
        protected bool IsPlaying => Animator is { IsPlaying: true };

        public override void Enter() => Play();

        public virtual void OnTouchDown(Touch touch) { }

        /// <summary>The next of its animations in a shuffled order, kept as <see cref="Animator"/>.</summary>
        protected MeshAnimator? GetRandomAnimator() =>
            m_Animations.Length == 0
                ? null
                : Animator = m_Animations[(m_RAI_Animations ??= new(m_Animations.Length)).Advance];

        protected void Play()
        {
            if (GetRandomAnimator() is { } animator && Owner.Object.IsActiveInScene)
                Owner.m_Multiplexer.Play(animator, 0);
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

    /// <summary>Facing the child.</summary>
    public sealed class StateIdle : HostCharacterState
    {
        public override void Update()
        {
            if (Owner.IsWatchingVideo)
                ChangeState<StateFaceBack>();
        }

        public override void OnTouchDown(Touch touch) => ChangeState<StateReact>();
    }

    public sealed class StateFaceBack : HostCharacterState
    {
        public override void Update()
        {
            if (IsPlaying)
                return;
            // The wish may have changed during the turn, so it is read again here; he then turns
            // back instead of idling the wrong way.
            if (Owner.IsWatchingVideo)
                ChangeState<StateIdleBack>();
            else
                ChangeState<StateFaceFront>();
        }
    }

    /// <summary>Watching the picture, with a reaction of his own every few seconds, now and then the special one.</summary>
    public sealed class StateIdleBack : HostCharacterState
    {
        [Saved]
        float m_Delay_Reaction_Min = 1;

        [Saved]
        float m_Delay_Reaction_Max = 3;

        /// <summary>
        /// Compared with a fresh Rng.Value at each choice, so 0.05 gives the special reaction about
        /// one time in twenty.
        /// </summary>
        [Saved]
        float m_Probability_SpecialReaction = 0.05f;

        /// <summary>
        /// After this many plain reactions in a row the next is special whatever the draw: with 7,
        /// the counter climbs from 0 to 7 and the eighth choice fails the test 7 &lt; 7.
        /// </summary>
        [Saved]
        int m_NoSpecialReactionAmountCap = 7;

        public int ReactionFrameCount { get; private set; }
        public int CurrentReactionDelay { get; private set; }
        public int NoSpecialReactionCounter { get; private set; }
        /// <summary>
        /// Seconds become ticks at 60 a second: the default range of 1 to 3 gives 60 to 180.
        /// </summary>
        public int ReactionDelayMin => (int)(m_Delay_Reaction_Min * 60);
        public int ReactionDelayMax => (int)(m_Delay_Reaction_Max * 60);

        /// <summary>
        /// Each return from a reaction begins a new wait of random length, but
        /// NoSpecialReactionCounter is kept, since it counts across visits to this state.
        /// </summary>
        public override void Enter()
        {
            Play();
            ReactionFrameCount = 0;
            CurrentReactionDelay = Rng.Range(ReactionDelayMin, ReactionDelayMax);
        }

        public override void Update()
        {
            if (!Owner.IsWatchingVideo)
            {
                ChangeState<StateFaceFront>();
                // Leaves at once, so that a delay running out in the same tick cannot replace the
                // turn with a reaction.
                return;
            }
            if (++ReactionFrameCount >= CurrentReactionDelay)
                ChooseReaction();
        }

        /// <summary>
        /// A tap cuts the wait short but goes through the same draw and count as a timed reaction.
        /// </summary>
        public override void OnTouchDown(Touch touch) => ChooseReaction();

        void ChooseReaction()
        {
            if (Rng.Value <= m_Probability_SpecialReaction)
            {
                NoSpecialReactionCounter = 0;
                ChangeState<StateReactBackSpecial>();
            }
            else if (NoSpecialReactionCounter < m_NoSpecialReactionAmountCap)
            {
                NoSpecialReactionCounter++;
                ChangeState<StateReactBack>();
            }
            else
            {
                NoSpecialReactionCounter = 0;
                ChangeState<StateReactBackSpecial>();
            }
        }
    }

    public sealed class StateFaceFront : HostCharacterState
    {
        public override void Update()
        {
            if (IsPlaying)
                return;
            // The wish comes first, so ReactWhenReturningToFront matters only if he is still to
            // face the child. Nothing in this class clears that flag; it holds for each return
            // until a caller resets it.
            if (Owner.IsWatchingVideo)
                ChangeState<StateFaceBack>();
            else if (Owner.ReactWhenReturningToFront)
                ChangeState<StateReact>();
            else
                ChangeState<StateIdle>();
        }
    }

    /// <summary>
    /// Goes back to the rear idle whatever the wish is; that idle starts the turn to the front if
    /// he should no longer watch.
    /// </summary>
    public sealed class StateReactBack : HostCharacterState
    {
        public override void Update()
        {
            if (!IsPlaying)
                ChangeState<StateIdleBack>();
        }
    }

    public sealed class StateReactBackSpecial : HostCharacterState
    {
        public override void Update()
        {
            if (!IsPlaying)
                ChangeState<StateIdleBack>();
        }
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
