/*
 * Checks the order in which a GameCoordinator runs its hooks and states, and how a
 * SpringController steps its springs. Game and its states append to one Notes string, so a single
 * comparison shows the whole sequence. Coasting makes springs with no pull and a velocity of one
 * along X, so X counts the steps that moved them.
 */
using Brumel.Utils;

namespace Brumel.Minigame.Tests;

public sealed class FlowTests
{
    [Fact]
    public void A_game_initialises_once_and_runs_its_systems_round_its_state()
    {
        var game = new SceneObject("Game").Add<Game>();
        Ticks.Run(2);
        Assert.Equal("", game.Notes);

        game.InitializeGameCoordinator();
        // The second call must change nothing; hooks added twice would double the brackets.
        game.InitializeGameCoordinator();
        Ticks.Run(3);

        // Three ticks give three bracket pairs. The state change runs Exit at once and drops the
        // update method queued after it, while Second gets its first update on the next tick.
        Assert.Equal("enter [first exit ][second ][second ]", game.Notes);
        // One hook before and one after the state make the count even, however many fixed steps
        // the ticks held.
        Assert.True(game.FixedSteps > 0 && game.FixedSteps % 2 == 0);
    }

    [Fact]
    public void Springs_can_leave_and_join_while_they_are_being_stepped()
    {
        var controller = new SceneObject("Springs").Add<SpringController>();
        var springs = Enumerable.Range(0, 4).Select(_ => Coasting<SpringScale>(new("Spring"))).ToArray();
        // The last spring switches off the first two during the pass; they must not move, and the
        // third must not be skipped.
        springs[3].Event_ScaleUpdate += _ => springs[0].Enabled = springs[1].Enabled = false;

        controller._Update();

        Assert.Equal([0, 0, 1, 1], springs.Select(spring => spring.Value.X));
    }

    [Fact]
    public void A_nested_spring_rides_on_its_parent_and_takes_one_step_of_its_own()
    {
        var controller = new SceneObject("Springs").Add<SpringController>();
        Transform? parent = null;
        for (var depth = 0; depth < 3; depth++)
        {
            var item = new SceneObject("Item", parent);
            item.Add<TovikPlayset.Core.Moveable>();
            parent = Coasting<NestedSpringMoveable>(item).Transform;
        }

        controller._Update();

        // The innermost item is carried one unit by each of the two above it and adds one of its
        // own.
        Assert.Equal(3, parent!.Position.X);
    }

    static T Coasting<T>(SceneObject owner)
        where T : Spring, new()
    {
        var spring = owner.Add(new T { SpringConfig = new() });
        (spring.ApplySpringEnabled, spring.Velocity) = (false, Vector2.UnitX);
        return spring;
    }

    sealed class Game : GameCoordinator<Game>
    {
        public string Notes { get; set; } = "";
        public int FixedSteps { get; private set; }

        protected override void InitializeStates()
        {
            AddState(new First());
            AddState(new Second());
        }

        protected override void Initialize()
        {
            AddUpdateMethodBeforeState(() => Notes += "[");
            AddUpdateMethodAfterState(() => Notes += "]");
            AddFixedUpdateMethodBeforeState(() => FixedSteps++);
            AddFixedUpdateMethodAfterState(() => FixedSteps++);
            StartGame();
        }
    }

    sealed class First : State<Game>
    {
        public override void Enter()
        {
            Mono.Notes += "enter ";
            AddUpdateMethod(() => Mono.Notes += "first ");
            AddUpdateMethod(ChangeState<Second>);
            AddUpdateMethod(() => Mono.Notes += "too late ");
            // It writes nothing at its start, so any note from it would show that it outlived the
            // state.
            StartCoroutine(Tween.Over(1, t => Mono.Notes += t > 0 ? "left running " : ""));
        }

        public override void Exit() => Mono.Notes += "exit ";
    }

    sealed class Second : State<Game>
    {
        public override void Enter() => AddUpdateMethod(() => Mono.Notes += "second ");
    }
}
