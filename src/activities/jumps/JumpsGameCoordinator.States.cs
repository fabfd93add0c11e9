/*
 * Holds what the game's states share, and the states around the play itself. State_ApplyConfig
 * leads to State_Setup, which builds a word's first puzzle and its jumper; State_Game_Intro then
 * hops the jumper in and hands over to State_Game_Jump. After a finished word State_Restart clears
 * up under a wipe and goes back to State_Setup. What must outlive a state, such as the difficulty,
 * the word, the checkpoint and the next spawn position, is kept on the coordinator and reached
 * through Mono. SetupGame has to run before Puzzle_SpawnNext and Jumper_Randomize, which read the
 * level and word it chose.
 */
using Brumel.Activities.Menu;
using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.Jumps;

public sealed partial class JumpsGameCoordinator
{
    // The hop in starts this far below the view's lower edge, as a share of the view's height.
    const float HopInBelowView = 0.2f;

    // A jump across to the next puzzle clears the higher of its two ends by this much.
    const float TransitionClearance = 1.43f;
    /// <summary>
    /// Goes to JumperController.Jump beside the ceiling; the victory leap passes 0 instead, so that
    /// distance does not change its height.
    /// </summary>
    const float TransitionCeilingPerDistance = 0.1f;

    /// <summary>What every state of the game can reach and do.</summary>
    public abstract class BaseState : State<JumpsGameCoordinator>
    {
        protected JumpsGameCoordinator Game => Mono;
        protected JumperController JumperController => Mono.m_JumperController;
        protected PuzzleController PuzzleController => Mono.m_PuzzleController;
        protected PuzzleManager PuzzleManager => Mono.m_PuzzleManager;
        protected PlatformManager PlatformManager => Mono.m_PlatformManager;
        protected CollectableManager CollectableManager => Mono.m_CollectableManager;
        protected GameProgress GameProgress => Mono.m_GameProgress;
        protected VOPlayer VOPlayer => Mono.m_VOPlayer;
        protected CameraController CameraController => Mono.m_CameraController;
        protected GameElementOutOfViewUtil GameElementOutOfViewUtil => Mono.m_GameElementOutOfViewUtil;
        protected PlayerInputController PlayerInputController => Mono.m_PlayerInputController;
        protected GameLayers Layers => Mono.m_Layers;
        protected TovikPlayset.Looking.LookTargetMap LookTargetMap => Mono.m_LookTargetMap;
        /// <summary>
        /// The mark only quiets the compiler: code that can run while there is no jumper has to
        /// test Game.Jumper, as Update_CatchFall does.
        /// </summary>
        protected Jumper Jumper => Mono.Jumper!;
        protected Puzzle Puzzle => Mono.Puzzle!;
        /// <summary>
        /// Private protected because the state's type is internal, and a plain protected member of
        /// this public class may not expose it.
        /// </summary>
        private protected State_Game_CameraPan State_CameraPan => Mono.m_State_Game_CameraPan;
        protected float Jumper_Velocity_HopIn => Mono.m_Jumper_Velocity_HopIn;

        /// <summary>Words finished before the next activity is offered.</summary>
        protected int TriggerNextUpOnCount => Mono.m_TriggerNextUpCount;

        /// <summary>The jumper has dropped out of sight; by default it hops back in under the checkpoint.</summary>
        public virtual void OnJumperFell() => Jumper_HopIn();

        /// <summary>Chooses the level, the word and which of its puzzles carry decoys.</summary>
        protected void SetupGame()
        {
            var level = Mono.GameDifficultyLevel = Mono.m_GameDifficultyController.GetDifficultyLevel(Mono.Difficulty);
            var word = Mono.CurrentWordConfig = Mono.m_WordManager.GetWordConfig(
                Rng.Range(level.WordLength_Min, level.WordLength_Max)
            );
            // Must come before Puzzle_SpawnNext, which asks GameProgress for the target letter of
            // this word.
            GameProgress.SetWord(word);
            VOPlayer.Add(word.LocalizedVocalizedText);
            var checklist = Mono.CollectableDecoySpawnOnPuzzleChecklist;
            // One flag per letter, at the index of the puzzle that will carry the letter; the list
            // is reused, so the last word's flags go first.
            checklist.Clear();
            for (var i = 0; i < word.Length; i++)
                checklist.Add(false);

            // The first puzzle never carries decoys, so a word has at most one decoy puzzle fewer than letters.
            var marks = Math.Min(level.DecoyCountPerWord, word.Length - 1);
            var order = new RandomArrayIndex(word.Length);
            // Marks never exceed the indexes after 0, so there is a free one for each. With four
            // letters and a DecoyCountPerWord of 5, marks is 3 and puzzles 1, 2 and 3 are all
            // flagged; a one-letter word gets none.
            while (marks > 0)
            {
                var index = order.Advance;
                // Drawing the first puzzle or one already flagged uses up no mark; the loop just
                // draws again.
                if (index == 0 || checklist[index])
                    continue;
                checklist[index] = true;
                marks--;
            }
        }

        /// <summary>Lays out the next puzzle one view on, with the next letter on its target and any decoys.</summary>
        protected void Puzzle_SpawnNext()
        {
            // Read before the new puzzle is added, so it is that puzzle's index, from 0. The
            // checklist has one entry per letter, so a word allows no more calls than it has
            // letters.
            var count = PuzzleController.PuzzleCount;
            Mono.IsFirstPlay = count == 0;
            var decoy = Mono.CollectableDecoySpawnOnPuzzleChecklist[count];
            var level = Mono.GameDifficultyLevel;
            // The first puzzle gets the fewest platforms. A decoy puzzle needs one per decoy
            // besides its start and target: two decoys ask for at least 4.
            var (min, max) =
                count == 0 ? (PuzzleManager.GetMinPlatforms(), PuzzleManager.GetMinPlatforms())
                : decoy ? (level.DecoyCountPerPuzzle + 2, PuzzleManager.GetMaxPlatforms())
                : (PuzzleManager.GetMinPlatforms(), PuzzleManager.GetMaxPlatforms());
            var puzzle = PuzzleManager.GetPuzzle(min, max, decoy, level.DecoyCountPerPuzzle);
            PuzzleController.Add(puzzle);
            // Done before anything is placed or hung on a platform, so that the steps below work
            // on the platforms the puzzle keeps.
            puzzle.ReplacePlatforms(PlatformManager.GetPlatforms(puzzle.Platforms.Count));
            for (var i = 0; i < puzzle.Platforms.Count; i++)
            {
                var platform = puzzle.Platforms[i];
                var target = Mono.NextPuzzleSpawnPosition + puzzle.PlatformOffsets[i];
                // The world position is set first, because the anchor on the next line is read
                // back from where the platform then stands.
                platform.SetWorldPosition(target);
                platform.SetMode_Anchored(platform.Position_Local);
            }
            // Takes effect only for a word's first puzzle. Later ones are laid out while the
            // jumper still stands on the old puzzle, which must stay its checkpoint until it has
            // crossed.
            Mono.Platform_Checkpoint ??= puzzle.StartPlatform;
            // Taken before the spawn position moves on, so the camera aims at this puzzle. With an
            // X offset of 10 going right, the second puzzle has its camera target at 10 and leaves
            // 20 for the third.
            Mono.CameraTargetPosition = Mono.NextPuzzleSpawnPosition;
            Mono.NextPuzzleSpawnPosition += Mono.PuzzleProgressDirection switch
            {
                PuzzleProgressionDirection.left => new(-Mono.PuzzleSpawnOffset.X, 0),
                PuzzleProgressionDirection.up => new(0, Mono.PuzzleSpawnOffset.Y),
                PuzzleProgressionDirection.down => new(0, -Mono.PuzzleSpawnOffset.Y),
                _ => new(Mono.PuzzleSpawnOffset.X, 0),
            };
            var letter = CollectableManager.GetCollectable_Letter();
            letter.SetLetter(GameProgress.TargetLetter);
            puzzle.TargetPlatform.AddCollectable(letter);
            for (var i = 0; i < level.DecoyCountPerPuzzle; i++)
            {
                // Neither test changes within the loop, so a puzzle without a flag leaves on the
                // first pass.
                if (level.DecoyCountPerWord < 1 || !decoy)
                    break;
                puzzle.AddCollectableToEmptyPlatform(MakeDecoy(level));
            }
            JumperController.Setup(puzzle.StartPlatform.Transform, puzzle.TargetPlatform.Transform);
        }

        /// <summary>
        /// Prefers the jumper that the current word names, and otherwise lets the manager pick one.
        /// </summary>
        protected Jumper Jumper_Randomize()
        {
            var template = Mono.CurrentWordConfig.Prefab_Jumper;
            var jumper = template != null ? Mono.m_JumperManager.GetJumper(template) : Mono.m_JumperManager.GetJumper();
            JumperController.SetJumper(jumper);
            return jumper;
        }

        /// <summary>Far to the left of any puzzle.</summary>
        protected void Jumper_Hide()
        {
            // Anchored, so it waits there until HopIn sets it free.
            Jumper.SetMode_Anchored(new Vector2(-1000, 0));
            Jumper.SetWorldPosition(new(-1000, 0));
        }

        /// <summary>The jumper rises from below the view and falls onto the checkpoint.</summary>
        protected void Jumper_HopIn() => HopIn(Mono.Platform_Checkpoint!, CameraController.Camera);

        /// <summary>
        /// The jumper starts straight below the platform and gets no sideways speed, so it comes
        /// down on the same x. States whose landing place is not the checkpoint call this with
        /// their own platform.
        /// </summary>
        protected void HopIn(Platform onto, Camera below)
        {
            // A viewport height of -0.2 lies a fifth of the view below its edge: in a view 10 high
            // with its lower edge at -5, the start is at -7.
            var position = new Vector2(onto.FloorPosition.X, below.ViewportToScene(new Vector2(0, -HopInBelowView)).Y);
            Layers.Jumper.Add(Jumper.Layer);
            Jumper.SetMode_Free();
            Jumper.SetWorldPosition(position);
            Jumper.Land(position);

            // No higher than an aimed arc may rise: the hop in never carries the jumper up behind the banner.
            var highest = JumperController.SpeedToRise(JumperController.HighestArc - position.Y);
            Jumper.Jump(new(0, MathF.Min(Jumper_Velocity_HopIn, highest)));
        }

        /// <summary>Across to the newest puzzle's start platform; from then on only that puzzle can be landed on.</summary>
        protected void Jumper_TransitionJump()
        {
            var start = Puzzle.StartPlatform.Position_World;
            // From a platform at 1 to a start at 2, the ceiling is 2 + 1.43 = 3.43.
            var ceil = MathF.Max(Jumper.Position_World.Y, start.Y) + TransitionClearance;
            JumperController.Jump(start, ceil, TransitionCeilingPerDistance);
            PuzzleController.DisablePreviousPuzzles();
        }

        /// <summary>
        /// The common part of every landing. It leaves the controls off, so a state that wants the
        /// child to go on must turn them on afterwards, as State_Game_Jump does when no collectable
        /// pops.
        /// </summary>
        protected void Base_OnEvent_JumperController_Jumper_Landed(Jumper jumper, Platform platform)
        {
            JumperController.Setup(platform.Transform, Puzzle.TargetPlatform.Transform);
            // Whatever platform was landed on last is where a fallen jumper returns to.
            Mono.Platform_Checkpoint = platform;
            GameElementOutOfViewUtil.Remove(jumper);
            // Uses the speed of the impact, so it has to come before the landing and the damping
            // below.
            platform.ApplyForce(jumper.Velocity);
            platform.PlaySFX_Hit();
            jumper.Land(platform.FloorTarget);
            platform.AddToSocketLayer(jumper.Layer);
            jumper.Velocity *= Mono.m_Jumper_Velocity_LandDamp;
            Toggle_PlayerControl_Off();
        }

        protected void Base_OnEvent_JumperController_Jumper_Jump(Jumper jumper)
        {
            // The platform is pushed the opposite way to the leap. The checkpoint is null between
            // words, hence the checks.
            Mono.Platform_Checkpoint?.ApplyForce(-jumper.Velocity);
            Mono.Platform_Checkpoint?.PlaySFX_JumpOff();
            GameElementOutOfViewUtil.Add(jumper);
            Layers.Jumper.Add(jumper.Layer);
            jumper.Transform.LocalScale = Vector3.One;
        }

        protected void Toggle_PlayerControl_On()
        {
            PlayerInputController.Toggle(true);
            JumperController.ToggleInteractivity_On();
        }

        /// <summary>
        /// Shuts off touches and aiming together. The two can also be split: in the pause after a
        /// right letter, State_Game_Jump turns only the touches back on.
        /// </summary>
        protected void Toggle_PlayerControl_Off()
        {
            PlayerInputController.Toggle(false);
            JumperController.ToggleInteractivity_Off();
        }

        Collectable MakeDecoy(GameDifficultyLevel level)
        {
            if (level.OnlyObjectDecoys)
                return CollectableManager.GetCollectable_Decoy();
            var decoy = CollectableManager.GetCollectable_Decoy_Letter();
            // The decoy is picked against the current target letter, so GameProgress must already
            // have moved on to this puzzle's letter.
            decoy.SetLetter(level.GetLetterDecoy(GameProgress.TargetLetter));
            return decoy;
        }
    }

    /// <summary>
    /// Sets the starting difficulty once. A restart goes straight to State_Setup and so keeps the
    /// difficulty it has stepped up to.
    /// </summary>
    sealed class State_ApplyConfig : BaseState
    {
        public override void Enter()
        {
            Mono.Difficulty = PuzzleManager.Difficulty_Min;
            Toggle_PlayerControl_Off();
            ChangeState<State_Setup>();
        }
    }

    sealed class State_Setup : BaseState
    {
        public override void Enter()
        {
            PuzzleManager.SetDifficulty(Mono.Difficulty);
            Mono.NextPuzzleSpawnPosition = Vector2.Zero;
            CameraController.SetPosition(Vector2.Zero);
            // The order matters: the puzzle needs the word's letter and flags, the jumper needs
            // the word's prefab, and hiding needs a jumper.
            SetupGame();
            Puzzle_SpawnNext();
            Jumper_Randomize();
            Jumper_Hide();
            Toggle_PlayerControl_Off();
            ChangeState<State_Game_Intro>();
        }
    }

    sealed class State_Game_Intro : BaseState
    {
        public override void Enter()
        {
            // Only landings are heard here, not the jump, so the hop in from below does not kick
            // the checkpoint as a leap from it would.
            JumperController.Event_Jumper_Landed += OnEvent_JumperController_Jumper_Landed;
            UntilExit(() => JumperController.Event_Jumper_Landed -= OnEvent_JumperController_Jumper_Landed);
            Jumper_HopIn();
        }

        void OnEvent_JumperController_Jumper_Landed(Jumper jumper, Platform platform)
        {
            Base_OnEvent_JumperController_Jumper_Landed(jumper, platform);
            ChangeState<State_Game_Jump>();
        }
    }

    sealed class State_Restart : BaseState
    {
        public override void Enter()
        {
            // The clearing waits in the callback until the wipe covers the scene, so the child
            // does not see the pieces vanish.
            ActivityWipe.Cover(Mono.m_ActivitySceneController, OnWipeCompleted);
            UpdateGameDifficulty();
        }

        /// <summary>The jumper is out of sight under the wipe.</summary>
        public override void OnJumperFell() { }

        void UpdateGameDifficulty()
        {
            // Each finished word steps the difficulty up, and past the maximum it wraps to 1: with
            // a maximum of 3, 3 becomes 4 and then 1.
            Mono.Difficulty++;
            if (Mono.Difficulty > Mono.m_GameDifficultyController.MaximumDifficulty)
                Mono.Difficulty = 1;
        }

        void OnWipeCompleted()
        {
            // Must be null for Puzzle_SpawnNext to take the new word's first start platform as
            // checkpoint; otherwise the jumper would hop in at a platform of the old word.
            Mono.Platform_Checkpoint = null;
            Mono.VictoryPlatform = null;
            ActivityWipe.Uncover();
            Mono.m_JumperManager.Clear();
            PlatformManager.Clear();
            PuzzleManager.Clear();
            CollectableManager.Clear();
            Mono.m_WordManager.Clear();
            JumperController.Clear();
            // Puzzle_SpawnNext counts the puzzles to find its place in the word, so the old ones
            // must be gone before State_Setup runs.
            PuzzleController.Clear();
            Mono.m_CollectableController.Clear();
            Mono.m_CollisionController.Clear();
            GameProgress.Clear();
            GameProgress.VictoryView_Hide();
            ChangeState<State_Setup>();
        }
    }
}
