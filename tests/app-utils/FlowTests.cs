/*
 * Drives timers, beats and state machines by hand and checks when and in what order they act. The
 * tests that measure time run the clock on with Ticks.Run and then update the object under test in
 * the same turn of the loop, so its moments can be checked against 60 ticks a second. The state
 * machine tests need no clock: their states write into the Notes of the owner they share, and the
 * order of the words there is the result.
 */
namespace Brumel.Utils.Tests;

public sealed class FlowTests
{
    [Fact]
    public void A_timer_of_ticks_ends_on_its_tick_and_one_of_time_once_the_clock_has_run_its_time()
    {
        var (ticks, time) = (new Timer(), new Timer());
        var ends = new List<(string, int)>();
        var tick = 0;
        // The handlers capture the loop variable itself, so each end is noted with the tick it
        // fell on.
        ticks.OnTimerDone += _ => ends.Add(("ticks", tick));
        time.OnTimerDone += _ => ends.Add(("time", tick));
        ticks.StartSeconds(0.5f);
        time.SetTimer(0.25f);
        // Forty ticks go past both ends, so the count of two also shows that neither timer fires
        // again once done.
        for (tick = 1; tick <= 40; tick++)
        {
            Ticks.Run(1);
            ticks.UpdateTimer();
            time.UpdateTimer();
        }

        Assert.Equal(2, ends.Count);
        Assert.Equal("time", ends[0].Item1);
        // 0.25 s is 15 ticks, but the summed float time may fall a hair short there and end on the
        // 16th. The timer of ticks counts whole ticks and ends on 30 exactly.
        Assert.InRange(ends[0].Item2, 15, 16);
        Assert.Equal(("ticks", 30), ends[1]);
        Assert.False(ticks.IsTicking || time.IsTicking);
    }

    [Fact]
    public void A_paused_timer_stands_still_and_an_overtime_one_counts_on_past_its_end()
    {
        var (paused, overtime) = (new Timer(), new Timer(overtime: true));
        var pauses = 0;
        paused.OnTimerPause += _ => pauses++;
        // Counted in frames, these timers move by one with each UpdateTimer, so the clock needn't
        // run here.
        paused.StartFrames(3);
        overtime.StartFrames(3);
        paused.UpdateTimer();
        paused.Pause();
        for (var tick = 0; tick < 5; tick++)
        {
            paused.UpdateTimer();
            overtime.UpdateTimer();
        }

        // One update came before the pause, and the five after it add nothing.
        Assert.Equal((1, 1), (paused.TimeElapsed, pauses));
        // Five updates of a three-frame timer leave 3 - 5 = -2.
        Assert.Equal((5, -2), (overtime.TimeElapsed, overtime.TimeRemaining));
        Assert.True(overtime.IsTicking);
    }

    [Fact]
    public void Now_and_then_beats_after_its_first_wait_then_a_period_apart_and_starts_again_when_the_condition_fails()
    {
        // The beats fall at 30 and 90. The third would come at 150, but the break at 100 brings
        // back the first wait, giving 130; the next, at 190, is past the loop.
        var beat = new NowAndThen(firstWait: 0.5f, period: 1);
        var beats = new List<int>();
        for (var tick = 1; tick <= 180; tick++)
        {
            Ticks.Run(1);
            // The condition fails for one tick at tick 100, which starts the count again.
            if (beat.Tick(holds: tick != 100))
                beats.Add(tick);
        }
        // At 60 ticks a second, give or take the tick on which the summed time reaches its mark.
        Assert.Equal(3, beats.Count);
        Assert.All(beats.Zip([30, 90, 130]), pair => Assert.InRange(pair.First, pair.Second, pair.Second + 1));
    }

    [Fact]
    public void A_nudge_plays_through_its_seconds_on_each_beat_is_counted_and_stops_when_the_wait_ends()
    {
        // Each beat plays for half a second, 30 ticks.
        var wiggle = new Nudge(firstWait: 0.5f, period: 1, seconds: 0.5f);
        // Without seconds a nudge still counts its beats but has nothing to play, so its Through
        // stays at -1.
        var tug = new Nudge(firstWait: 0.5f, period: 1);
        var (through, begun) = (new List<float>(), new List<int>());
        for (var tick = 1; tick <= 130; tick++)
        {
            Ticks.Run(1);
            // The wait ends for one tick at tick 45, in the middle of the first wiggle.
            var waiting = tick != 45;
            if (wiggle.Tick(waiting))
                begun.Add(tick);
            tug.Tick(waiting);
            through.Add(wiggle.Through);
            // -1 stands for no play under way, which keeps it apart from 0, the start of one.
            Assert.Equal(-1, tug.Through);
        }
        Assert.Equal((2, 2), (wiggle.Count, tug.Count));
        // The first beat comes on tick 30 (or 31) and the second a first wait after the break, about tick 75.
        Assert.InRange(begun[0], 30, 31);
        Assert.InRange(begun[1], 75, 76);
        // The list starts at index 0 and the ticks at 1, so a value's tick is its index plus one;
        // through[44] below is tick 45, the break.
        var playing = through.Select((t, i) => (t, tick: i + 1)).Where(p => p.t >= 0).ToList();
        Assert.Equal(0, through[begun[0] - 1]);
        Assert.Equal(-1, through[44]);
        // It climbs from 0 to near 1 over its seconds, then is still.
        var second = playing.Where(p => p.tick >= begun[1]).Select(p => p.t).ToList();
        // From about tick 75 a play of 30 ticks is over by about 105, well before the loop ends at
        // 130 and before another beat at about 135.
        Assert.InRange(second.Count, 30, 31);
        Assert.Equal(second.Order(), second);
        Assert.InRange(second[^1], 0.95f, 1);
        Assert.Equal(-1, through[^1]);
    }

    [Fact]
    public void A_machine_keeps_one_state_of_a_class_and_reenters_only_the_very_state()
    {
        var owner = new SceneObject("Owner").Add<Owner>();
        var machine = new FiniteStateMachine<Owner>(owner);
        var first = new Noting("first");
        machine.AddState(first);
        // A second state of the same class is not taken, so the change by class below finds the
        // first.
        machine.AddState(new Noting("second"));

        machine.ChangeState<Noting>();
        // Asking by class for the state the machine is already in does nothing, while passing the
        // state object itself, as below, leaves and enters it again.
        machine.ChangeState<Noting>();
        machine.Update();
        machine.ChangeState(first);
        machine.Update();

        Assert.Equal([first], machine.States);
        // The single step after the second entry shows that update methods added in Enter are
        // dropped on leaving; otherwise they would pile up.
        Assert.Equal("first in, step, update, first out, first in, step, update, ", owner.Notes);
    }

    [Fact]
    public void What_a_state_subscribes_for_its_stay_is_undone_once_as_it_is_left_before_its_exit()
    {
        // The first undo throws on purpose. The machine has to log that error and go on to the
        // other undo, the exit and the next state.
        Logged.ExpectError("broken");
        var owner = new SceneObject("Owner").Add<Owner>();
        var machine = new FiniteStateMachine<Owner>(owner);
        var listening = new Listening();
        machine.AddState(listening);
        machine.AddState(new Noting("other"));

        machine.ChangeState(listening);
        owner.Ring();
        machine.ChangeState(listening);
        owner.Ring();
        machine.ChangeState<Noting>();
        // Nobody listens any more, so this ring leaves no note between "other in" and "other out".
        owner.Ring();
        machine.ChangeState<Listening>();
        machine.ChangeState<Noting>();

        Assert.Equal(
            "listen, ring, undo, other undo, out, listen, ring, undo, other undo, out, other in, other out, "
                + "listen, undo, other undo, out, other in, ",
            owner.Notes
        );
    }

    [Fact]
    public void A_machine_made_with_its_states_adds_them_in_order_and_enters_none()
    {
        var owner = new SceneObject("Owner").Add<Owner>();
        var first = new Noting("first");
        var other = new Other();
        var machine = new FiniteStateMachine<Owner>(owner, first, new Noting("again"), other);

        Assert.Equal([first, other], machine.States);
        Assert.Null(machine.State);
        machine.ChangeState<Other>();
        Assert.Same(other, machine.State);
        // Other writes no notes, so an empty string shows that neither Noting state was entered or
        // left on the way.
        Assert.Equal("", owner.Notes);
    }

    sealed class Owner : Component
    {
        public string Notes { get; set; } = "";

        public event Action? Rang;

        public void Ring() => Rang?.Invoke();
    }

    /// <summary>Listens to its owner while it is the state; the first of its undos throws.</summary>
    sealed class Listening : State<Owner>
    {
        public override void Enter()
        {
            Owner.Notes += "listen, ";
            Owner.Rang += Heard;
            UntilExit(() =>
            {
                Owner.Rang -= Heard;
                Owner.Notes += "undo, ";
                throw new InvalidOperationException("broken");
            });
            UntilExit(() => Owner.Notes += "other undo, ");
        }

        public override void Exit() => Owner.Notes += "out, ";

        void Heard() => Owner.Notes += "ring, ";
    }

    sealed class Noting(string name) : State<Owner>
    {
        public override void Enter()
        {
            Owner.Notes += $"{name} in, ";
            // Added anew at each entry and run ahead of Update, which is why the notes read step,
            // then update.
            AddUpdateMethod(() => Owner.Notes += "step, ");
        }

        public override void Exit() => Owner.Notes += $"{name} out, ";

        public override void Update() => Owner.Notes += "update, ";
    }

    sealed class Other : State<Owner>;
}
