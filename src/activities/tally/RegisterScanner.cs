/*
 * Drives the lights, spring and optional face of a scanner through one state machine with four
 * states: off, on, valid beep and error beep. Initialize has to run first, as it registers the
 * states, and _Update must be called each frame, since it advances the states, the reaction timer
 * and the colour lerps. Scan starts no beep; Play_Valid and Play_Error are separate calls. A beep
 * state sets the lights and the bounce on entry, then hands over to State_On by its own timer. The
 * face is set by the public methods through ShowFace, not by the states, so that handover leaves
 * it as it is.
 */
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Tally;

/// <summary>The register's scanning window as a little face: asleep when off, a chasing light while on, a flash per beep.</summary>
public sealed class RegisterScanner : Component
{
    /// <summary>
    /// Scales an error beep's kick, against 1 for a valid one: with the default vector and force,
    /// (1, -1) * 0.1 * 0.7 gives (0.07, -0.07).
    /// </summary>
    const float ErrorBounce = 0.7f;

    [Saved]
    Transform m_Beam_TopLeftCorner = null!;

    [Saved]
    Transform m_Beam_BottomRightCorner = null!;

    [Saved]
    Color m_Color_On_Low;

    [Saved]
    Color m_Color_On_High;

    [Saved]
    Color m_Color_Off;

    [Saved]
    Color m_Color_Beep_Valid;

    [Saved]
    Color m_Color_Beep_Error;

    [Saved]
    Vector2 m_Bounce_Vector = new(1, -1);

    [Saved]
    float m_Bounce_Force = 0.1f;

    [Saved]
    CompoundBehaviour? m_CompoundBehaviour_Idle;

    [Saved]
    CompoundBehaviour? m_CompoundBehaviour_Sleep;

    [Saved]
    CompoundBehaviour? m_CompoundBehaviour_React_Positive;

    [Saved]
    CompoundBehaviour? m_CompoundBehaviour_React_Negative;

    /// <summary>
    /// In frames, counted from the last reaction that went through. At 30 it outlasts the 20 frames
    /// of a beep, so a beep 25 frames after a reaction still flashes but leaves the face alone.
    /// </summary>
    [Saved]
    int m_ReactionDelay = 30;

    [Saved]
    Element_ColorLerp m_ColorLerp_Left = null!;

    [Saved]
    Element_ColorLerp m_ColorLerp_Right = null!;

    [Saved]
    Element_ColorLerp m_ColorLerp_Up = null!;

    [Saved]
    Element_ColorLerp m_ColorLerp_Down = null!;

    [Saved]
    Element_ColorLerp m_ColorLerp_Center = null!;

    [Saved]
    Element_ColorLerp m_ColorLerp_Pupil_Left = null!;

    [Saved]
    Element_ColorLerp m_ColorLerp_Pupil_Right = null!;

    [Saved]
    SpringScale m_SpringScale = null!;

    [Saved]
    RigBehaviourDriver? m_RigBehaviourDriver;

    /// <summary>Without a rig the face shows its mood by these: the sleeping eyes and the awake ones.</summary>
    [Saved]
    SceneObject? m_Eyes_Asleep;

    [Saved]
    SceneObject? m_Eyes_Awake;

    Timer? m_Timer_Reaction;

    readonly State_Off m_State_Off = new();
    readonly State_On m_State_On = new();
    readonly State_Beep_Valid m_State_Beep_Valid = new();
    readonly State_Beep_Error m_State_Beep_Error = new();

    FiniteStateMachine<RegisterScanner> FSM => field ??= new(this);

    /// <summary>
    /// A beep counts as on, because its state goes over to State_On by itself.
    /// </summary>
    public bool IsOn => FSM.State is State_On or State_Beep_Valid or State_Beep_Error;
    public bool IsShowingError => FSM.State is State_Beep_Error;

    /// <summary>
    /// The lights take the off colour at once, so the fade that State_Off starts on entry has
    /// nothing left to cover. The face isn't touched here: the eyes stay as saved until the scanner
    /// is turned on or off or beeps.
    /// </summary>
    public void Initialize()
    {
        foreach (var light in Lights)
        {
            light.GoToColor(m_Color_Off, immediate: true);
        }
        m_Timer_Reaction = new();
        FSM.AddState(m_State_Off);
        FSM.AddState(m_State_On);
        FSM.AddState(m_State_Beep_Valid);
        FSM.AddState(m_State_Beep_Error);
        FSM.ChangeState<State_Off>();
    }

    public void _Update()
    {
        // The states run before the lerps, so a colour they set is worked towards in the same
        // frame. The reaction timer runs here and not in a state, because its delay has to outlast
        // the change that ends a beep.
        FSM.Update();
        m_Timer_Reaction?.UpdateTimer();
        m_ColorLerp_Up._Update();
        m_ColorLerp_Down._Update();
        m_ColorLerp_Left._Update();
        m_ColorLerp_Right._Update();
        m_ColorLerp_Center._Update();
        m_ColorLerp_Pupil_Left._Update();
        m_ColorLerp_Pupil_Right._Update();
    }

    /// <summary>Edges and corners count as inside; the corners are read afresh each time.</summary>
    public bool Check_IsInScanArea(Vector2 position) =>
        Calculator.PositionInRectangle(m_Beam_TopLeftCorner.Position2D, m_Beam_BottomRightCorner.Position2D, position);

    /// <summary>
    /// Goes by the item's position alone: an item that overlaps the beam while its position lies
    /// outside doesn't count.
    /// </summary>
    public bool Scan(Item item) => Check_IsInScanArea(item.Position);

    /// <summary>The middle of the beam, where a thing is carried to be scanned.</summary>
    public Vector2 ScanMiddle => (m_Beam_TopLeftCorner.Position2D + m_Beam_BottomRightCorner.Position2D) / 2;

    public void Turn_On()
    {
        FSM.ChangeState(m_State_On);
        ShowFace(awake: true, m_CompoundBehaviour_Idle, force: true);
    }

    public void Turn_Off()
    {
        FSM.ChangeState(m_State_Off);
        ShowFace(awake: false, m_CompoundBehaviour_Sleep, force: true);
    }

    public void Play_Valid()
    {
        FSM.ChangeState(m_State_Beep_Valid);
        React(m_CompoundBehaviour_React_Positive, force: false);
    }

    public void Play_Error()
    {
        FSM.ChangeState(m_State_Beep_Error);
        React(m_CompoundBehaviour_React_Negative, force: false);
    }

    IEnumerable<Element_ColorLerp> Lights =>
        [
            m_ColorLerp_Up,
            m_ColorLerp_Right,
            m_ColorLerp_Down,
            m_ColorLerp_Left,
            m_ColorLerp_Center,
            m_ColorLerp_Pupil_Left,
            m_ColorLerp_Pupil_Right,
        ];

    // Beeps that come faster than the delay flash every time, but the face reacts once.
    void React(CompoundBehaviour? behaviour, bool force)
    {
        // A skipped beep leaves before the timer is started again, so it doesn't prolong the
        // delay.
        if (m_Timer_Reaction is { IsTicking: true } && !force)
            return;
        ShowFace(awake: true, behaviour, force: false);
        m_Timer_Reaction?.StartFrames(m_ReactionDelay);
    }

    void ShowFace(bool awake, CompoundBehaviour? behaviour, bool force)
    {
        // Eyes and rig are optional, and a missing one is skipped. With a null behaviour the eyes
        // still change, while the rig goes on with what it was doing.
        m_Eyes_Asleep?.Active = !awake;
        m_Eyes_Awake?.Active = awake;
        if (m_RigBehaviourDriver != null && behaviour != null)
            m_RigBehaviourDriver.SetBehaviour(behaviour, force);
    }

    abstract class BaseState : State<RegisterScanner>
    {
        List<Element_ColorLerp>? m_ColorLerps;

        /// <summary>
        /// Built on first use, because the states are created without an owner. The order is the
        /// path of the chasing light: State_On steps through it by index, and its modulus of 4 must
        /// match the length.
        /// </summary>
        List<Element_ColorLerp> ColorLerps =>
            m_ColorLerps ??= [
                Owner.m_ColorLerp_Up,
                Owner.m_ColorLerp_Right,
                Owner.m_ColorLerp_Down,
                Owner.m_ColorLerp_Left,
            ];

        protected void SetColor_Triangle(Color color, int index, bool immediate) =>
            ColorLerps[index].GoToColor(color, immediate);

        /// <summary>
        /// Reaches all seven lights: the four of the list, then the centre and the pupils, which
        /// the steps of State_On leave alone.
        /// </summary>
        protected void SetColor_All(Color color, bool immediate)
        {
            for (var i = 0; i < ColorLerps.Count; i++)
                SetColor_Triangle(color, i, immediate);
            SetColor_Center(color, immediate);
            SetColor_Pupils(color, immediate);
        }

        protected void SetColor_Center(Color color, bool immediate) =>
            Owner.m_ColorLerp_Center.GoToColor(color, immediate);

        protected void SetColor_Pupils(Color color, bool immediate)
        {
            Owner.m_ColorLerp_Pupil_Left.GoToColor(color, immediate);
            Owner.m_ColorLerp_Pupil_Right.GoToColor(color, immediate);
        }

        /// <summary>
        /// Sets the velocity instead of adding to it, so quick beeps don't build up an ever larger
        /// swing.
        /// </summary>
        protected void Bounce(float scaler) =>
            Owner.m_SpringScale.Velocity = Owner.m_Bounce_Vector * Owner.m_Bounce_Force * scaler;

        protected Color Low => Owner.m_Color_On_Low;
        protected Color High => Owner.m_Color_On_High;
    }

    sealed class State_Off : BaseState
    {
        public override void Enter() => SetColor_All(Owner.m_Color_Off, immediate: false);
    }

    /// <summary>The highlight travels up, right, down, left, one step a tick of the timer.</summary>
    sealed class State_On : BaseState
    {
        readonly Timer m_Timer_ColorTick = new();

        readonly int m_TickDelay = 20;

        public int CurrentIndex { get; private set; }

        /// <summary>
        /// Subscribed here and not in Enter, which runs again after a beep and would add a second
        /// handler.
        /// </summary>
        public override void Initialize() => m_Timer_ColorTick.OnTimerDone += Tick;

        public override void Enter()
        {
            // Clears the beep colour or an old highlight; no light goes high until the first tick,
            // 20 frames later. CurrentIndex isn't reset, so after a beep the chase goes on from
            // where it was.
            SetColor_All(Low, immediate: false);
            m_Timer_ColorTick.StartFrames(m_TickDelay);
            AddUpdateMethod(m_Timer_ColorTick.UpdateTimer);
        }

        void Tick(Timer timer)
        {
            SetColor_Triangle(Low, CurrentIndex, immediate: false);
            // Wraps 3 back to 0, so a lap takes 4 * 20 = 80 frames. The index moves before the
            // light is raised, so the very first highlight is on index 1, the right one.
            CurrentIndex = (CurrentIndex + 1) % 4;
            SetColor_Triangle(High, CurrentIndex, immediate: false);
            m_Timer_ColorTick.StartFrames(m_TickDelay);
        }
    }

    abstract class State_Beep : BaseState
    {
        readonly Timer m_Timer_ColorTick = new();

        readonly int m_ReturnToIdleDelay = 20;

        protected abstract Color Color { get; }
        protected abstract float BounceScale { get; }

        /// <summary>
        /// Leads to State_On whatever state came before, so a beep played while off leaves the
        /// lights on.
        /// </summary>
        public override void Initialize() =>
            m_Timer_ColorTick.OnTimerDone += _ => Owner.FSM.ChangeState(Owner.m_State_On);

        public override void Enter()
        {
            Bounce(BounceScale);
            // Immediate, so the flash has its full colour from the start; State_On then fades it
            // to Low.
            SetColor_All(Color, immediate: true);
            m_Timer_ColorTick.StartFrames(m_ReturnToIdleDelay);
            AddUpdateMethod(m_Timer_ColorTick.UpdateTimer);
        }
    }

    sealed class State_Beep_Valid : State_Beep
    {
        protected override Color Color => Owner.m_Color_Beep_Valid;
        protected override float BounceScale => 1;
    }

    sealed class State_Beep_Error : State_Beep
    {
        protected override Color Color => Owner.m_Color_Beep_Error;
        protected override float BounceScale => ErrorBounce;
    }
}
