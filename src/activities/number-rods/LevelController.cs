/*
 * Runs two Level objects in turn, the active one being played and the queued one waiting beside
 * it. UpdateController steps the current state, and each state sets its successor: introduction or
 * solving, solved, celebrate, then pan. PanState raises LevelComplete, and a listener answers with
 * CycleLevel, which swaps the two levels, refills the one just played and starts solving again.
 * SetQueuedLevel has to come before the first CycleLevel, because the queued level is the one that
 * becomes active. States keep their progress in fields, so each handover makes a new object.
 */
using Brumel.Activity.NumberRods.Scrolling;
using Brumel.Utils;
using TovikEasing;
using TovikPlayset.Core;

namespace Brumel.Activity.NumberRods;

/// <summary>
/// Plays one level at a time with the next laid out beside it: the movable rods drop in on the first level, the child
/// solves it, the view glides to the goal, the celebration plays and the view pans on to the next level.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>The base of the level states; a bare one is idle.</summary>
    public class LevelState(LevelController controller) : PartState
    {
        protected LevelController Controller => controller;

        /// <summary>
        /// Takes a distance for this frame, not a speed per second. Level.Scroll subtracts it, so a
        /// positive x brings what lies on the right towards the middle.
        /// </summary>
        protected void ScrollBy(float x)
        {
            var velocity = new Vector2(x, 0);
            controller.ScrollDriver.ScrollVelocity = velocity;
            controller.ScrollDriver.Scroll(velocity);
        }
    }

    /// <summary>The first level's movable rods drop into their places one after another, growing as they come.</summary>
    public sealed class IntroductionState(LevelController controller) : LevelState(controller)
    {
        /// <summary>
        /// Drops per second, so each rod takes a third of a second.
        /// </summary>
        const float Speed = 3;
        bool m_AudioTriggered;
        IRod[] m_Rods = [];
        int m_RodIndex;
        float m_TimeElapsed;
        Vector2 m_StartingPosition;

        /// <summary>
        /// Shrinks all movable rods at once so that those still waiting their turn are barely
        /// there. The scale stays just above zero here and in Update. Platforms are left as they
        /// are.
        /// </summary>
        public override void Activate()
        {
            var level = Controller.ActiveLevel;
            m_Rods = [.. level.MoveableRods];
            foreach (var rod in m_Rods)
                rod.Scaleable?.Scale = 0.001f;
            if (m_Rods.Length > 0)
                m_StartingPosition = m_Rods[0].Transform.LocalPosition2D;
            level.PlayerController.Player?.Face?.SetTarget(Vector2.UnitX);
        }

        public override void Deactivate() { }

        public override void Update()
        {
            // A level without movable rods has nothing to drop and goes straight to solving.
            if (m_RodIndex >= m_Rods.Length)
            {
                Controller.State = new SolvingState(Controller);
                return;
            }
            // The flag is lowered again for each following rod, so the sound plays once a rod.
            if (!m_AudioTriggered)
            {
                m_AudioTriggered = true;
                Controller.PlayRodScaleInAudio();
            }
            m_TimeElapsed += Speed * Clock.Delta;
            var rod = m_Rods[m_RodIndex];
            rod.Scaleable?.Scale = MathF.Max(Controller.m_RodScaleInCurve.Evaluate(m_TimeElapsed), 0.001f);
            // The position uses the clamped time and so ends exactly in place, while the scale
            // curve is read with the raw time, which can pass 1 on the last step.
            var t = Maths.Clamp01(m_TimeElapsed);
            rod.Transform.LocalPosition2D = Vector2.Lerp(
                m_StartingPosition + Vector2.UnitY,
                m_StartingPosition,
                Quadratic.InOut(t)
            );
            if (m_TimeElapsed < 1)
                return;
            // Time beyond 1 is dropped, so the next rod starts its fall from the top.
            m_TimeElapsed = 0;
            if (++m_RodIndex < m_Rods.Length)
            {
                m_AudioTriggered = false;
                // The next rod has not been moved yet, so its present position is still its
                // resting place.
                m_StartingPosition = m_Rods[m_RodIndex].Transform.LocalPosition2D;
            }
            else
                Controller.State = new SolvingState(Controller);
        }
    }

    /// <summary>The child moves rods while the character hops.</summary>
    public sealed class SolvingState(LevelController controller) : LevelState(controller)
    {
        Level m_Level = null!;
        PlayerMover m_PlayerMover = null!;

        public override void Activate()
        {
            m_Level = Controller.ActiveLevel;
            m_PlayerMover = m_Level.PlayerController.Mover;
            m_Level.PlayerController.Player?.Face?.SetTarget(Vector2.UnitX);
        }

        /// <summary>
        /// Rods are stepped before the character, so that a hop begun in this frame is judged by
        /// how the rods stand after the mover's step. The character's mover is stepped in this
        /// state only; in the later ones it hops no more.
        /// </summary>
        public override void Update()
        {
            m_Level.UpdateLevel(true);
            m_PlayerMover.UpdateMover();
            if (m_PlayerMover.LevelComplete)
                Controller.State = new LevelSolvedState(Controller);
        }
    }

    /// <summary>The scene glides for a second until the character stands in the middle.</summary>
    public sealed class LevelSolvedState(LevelController controller) : LevelState(controller)
    {
        readonly Glide m_Glide = new(1, Quadratic.InOut);
        Level m_Level = null!;
        Moveable m_Player = null!;
        Vector2 m_StartingPosition;

        public override void Activate()
        {
            m_Level = Controller.ActiveLevel;
            m_Player = m_Level.PlayerController.Moveable;
            m_StartingPosition = m_Player.Position;
            m_Level.PlayerController.Player?.Face?.SetTarget(Vector2.Zero);
            m_Level.PlayerController.Player?.ReactPositively();
        }

        public override void Update()
        {
            m_Level.UpdateLevel(false);
            m_Glide.Tick();
            // Scrolls by the gap between where the character is and where the glide wants it, so
            // errors do not add up. From a start at 4 with a quarter eased, the wanted x is 3; a
            // character at 3.2 gives a scroll of 0.2. Only x is followed.
            ScrollBy(m_Player.Position.X - Vector2.Lerp(m_StartingPosition, Vector2.Zero, m_Glide.Eased).X);
            if (m_Glide.IsDone)
                Controller.State = new CelebrateState(Controller);
        }
    }

    /// <summary>The celebration plays with the character in it, until its animation is back in "idle".</summary>
    public sealed class CelebrateState(LevelController controller) : LevelState(controller)
    {
        Level m_Level = null!;
        Celebration? m_Celebration;
        Moveable m_Target = null!;
        float m_Response;
        float m_TimeRemaining;

        public override void Activate()
        {
            m_Level = Controller.ActiveLevel;
            m_Response = Controller.m_TrackResponse;
            m_Celebration = m_Level.Celebration;
            var player = m_Level.PlayerController;
            m_Target = player.Moveable;
            player.Player?.Face?.SetTarget(Vector2.UnitX);
            m_Celebration?.PlayCelebration(player);
            // Comes after PlayCelebration, which is handed the controller, so that zero counts in
            // the space the character is in by then.
            m_Target.LocalPosition = Vector2.Zero;
        }

        public override void Update()
        {
            m_Level.UpdateLevel(false);
            // Closes a fixed share of the distance on each step: at the default 0.08, a character
            // at 2 gives a scroll of 0.16. The steps shrink as it nears the middle.
            ScrollBy(m_Target.Position.X * m_Response);
            // Without a celebration nothing is waited for, and the state ends on its first step.
            if (m_Celebration is { IsComplete: false })
                return;
            m_TimeRemaining -= Clock.Delta;
            if (m_TimeRemaining <= 0)
                Controller.State = new PanState(Controller);
        }
    }

    /// <summary>The next level comes into view over four thirds of a second.</summary>
    public sealed class PanState(LevelController controller) : LevelState(controller)
    {
        // A glide of one, stepped at three quarters of it a second.
        const float Speed = 0.75f;
        readonly Glide m_Glide = new(1, Cubic.InOut);
        Level m_Level = null!;
        Vector2 m_StartingPosition;

        /// <summary>
        /// The level coming in is still the queued one here; it becomes active only when CycleLevel
        /// runs at the end of the pan.
        /// </summary>
        public override void Activate()
        {
            m_Level = Controller.QueuedLevel;
            m_StartingPosition = m_Level.Moveable.Position;
        }

        public override void Update()
        {
            m_Glide.Step(Speed * Clock.Delta);
            // The same correction as in LevelSolvedState, but it leads the next level's own
            // position to zero instead of the character's.
            ScrollBy(m_Level.Moveable.Position.X - Vector2.Lerp(m_StartingPosition, Vector2.Zero, m_Glide.Eased).X);
            if (!m_Glide.IsDone)
                return;
            Controller.LevelComplete?.Invoke(Controller);
            // A listener that calls CycleLevel has already set a new state, which must not be
            // overwritten. The idle state is taken only if nobody set one.
            if (Controller.State == this)
                Controller.State = new LevelState(Controller);
        }
    }

    [Saved]
    float m_TrackResponse = 0.08f;

    [Saved]
    float m_SpaceBetweenLevels = 14;

    [Saved]
    Curve m_RodScaleInCurve = new();

    [Saved]
    SoundClip? m_RodScaleInAudio;

    [Saved]
    List<SoundClip> m_ChimeAudios = [];

    bool m_IsInitialized;
    LevelState? m_State;
    ScrollDriver? m_ScrollDriver;

    public event Action<LevelController>? LevelComplete;

    public Level ActiveLevel { get; private set; } = null!;
    public Level QueuedLevel { get; private set; } = null!;
    public int ChimeIndex { get; private set; }
    public bool FirstPlay { get; private set; }
    public ScrollDriver ScrollDriver => m_ScrollDriver ??= GetInParent<ScrollDriver>()!;
    public SoundSource? AudioSource => field ??= Get<SoundSource>();
    public List<Level> Levels => field ??= GetAllInChildren<Level>();

    public LevelState? State
    {
        get => m_State;
        set => PartState.Swap(ref m_State, value);
    }

    /// <summary>
    /// Needs at least two levels among the children. UpdateController, SetQueuedLevel and
    /// CycleLevel each call this first, so it does not matter which of them comes first.
    /// </summary>
    public void Init()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        FirstPlay = true;
        (ActiveLevel, QueuedLevel) = (Levels[0], Levels[1]);
        m_State = new LevelState(this);
        m_State.Activate();
    }

    public void UpdateController()
    {
        Init();
        m_State?.Update();
        // ActiveLevel is read after the state's step, since the end of a pan can swap the levels
        // within it.
        ActiveLevel.PlayerController.UpdateController();
        ActiveLevel.Collectible?.UpdateCollectible();
    }

    /// <summary>
    /// The level is laid out before the character is activated, because the character is placed on
    /// the map's first rod.
    /// </summary>
    public void SetQueuedLevel(LevelData level)
    {
        Init();
        QueuedLevel.ProcessLevel(level);
        QueuedLevel.PlayerController.Activate();
    }

    /// <summary>
    /// The played level moves to the waiting place, at x 14 by default, keeps its y and is refilled
    /// with the given data. The given level is therefore the one after the level that now starts.
    /// </summary>
    public void CycleLevel(LevelData level)
    {
        Init();
        (ActiveLevel, QueuedLevel) = (QueuedLevel, ActiveLevel);
        var at = QueuedLevel.Moveable.Position;
        QueuedLevel.Moveable.Position = new(m_SpaceBetweenLevels, at.Y);
        QueuedLevel.ProcessLevel(level);
        QueuedLevel.PlayerController.Activate();
        // Set last, because the new state reads ActiveLevel as soon as it is activated. Only the
        // first cycle gets the introduction.
        if (FirstPlay)
        {
            FirstPlay = false;
            State = new IntroductionState(this);
        }
        else
            State = new SolvingState(this);
    }

    /// <summary>
    /// Steps through the clips and wraps: three clips play as 0, 1, 2, 0. The index carries on from
    /// level to level. The check for an empty list also keeps the remainder from dividing by zero.
    /// </summary>
    public void PlayChimeAudio()
    {
        if (m_ChimeAudios.Count == 0)
            return;
        AudioSource?.PlayOnce(m_ChimeAudios[ChimeIndex]);
        ChimeIndex = (ChimeIndex + 1) % m_ChimeAudios.Count;
    }

    public void PlayRodScaleInAudio() => AudioSource?.PlayOnce(m_RodScaleInAudio);
}
