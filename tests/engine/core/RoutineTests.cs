/*
 * Checks how routines started on a component advance with the ticks, end and get stopped. Each
 * test has a fresh Probe as owner, runs ticks by hand and then looks at the notes its iterators
 * left or at the routine's state. The expected numbers rest on 60 ticks a second.
 */
namespace Brumel.Engine.Tests;

public sealed class RoutineTests
{
    readonly Probe m_Owner = Probe.On("Owner");
    readonly List<string> m_Notes = [];

    [Fact]
    public void Waits_take_whole_ticks_and_a_parent_goes_on_in_the_tick_its_child_ends()
    {
        // A disabled component still runs its routines, unlike one whose object is deactivated.
        m_Owner.Enabled = false;
        m_Owner.StartRoutine(Parent());
        Ticks.Run(40);

        // The first part runs inside StartRoutine, at frame 0. A wait of 0 seconds costs one tick,
        // 0.5 seconds cost 30 (1 to 31), and a child costs just its own tick, whether yielded as
        // an iterator or as a started routine.
        Assert.Equal(["0", "1", "31", "32", "33"], m_Notes);

        IEnumerator Parent()
        {
            NoteFrame();
            yield return Wait.Seconds(0);
            NoteFrame();
            yield return Wait.Seconds(0.5f);
            NoteFrame();
            yield return OneTick();
            NoteFrame();
            yield return m_Owner.StartRoutine(OneTick());
            NoteFrame();
        }

        static IEnumerator OneTick()
        {
            yield return null;
        }

        void NoteFrame() => m_Notes.Add($"{Clock.Frame}");
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("iterator")]
    [InlineData("all")]
    [InlineData("inside")]
    [InlineData("deactivation")]
    public void A_stopped_routine_runs_its_finally_blocks_and_nothing_else(string how)
    {
        var steps = Guarded("outer", Guarded("inner", StopOnSecondStep()));
        var routine = m_Owner.StartRoutine(steps);
        Action stop = how switch
        {
            "handle" => routine.Stop,
            "iterator" => () => m_Owner.StopRoutine(steps),
            "all" => m_Owner.StopAllRoutines,
            "deactivation" => () => m_Owner.Object.Active = false,
            _ => () => World.Tick(),
        };

        stop();
        Ticks.Run(3);

        // The blocks unwind from the inside out, and the three further ticks add no note.
        Assert.Equal(["inner", "outer"], m_Notes);
        Assert.True(routine.IsDone);

        IEnumerator StopOnSecondStep()
        {
            yield return null;
            // In the other cases the stop has to come before this step is reached.
            Assert.Equal("inside", how);
            m_Owner.StopAllRoutines();
        }

        IEnumerator Guarded(string name, IEnumerator body)
        {
            try
            {
                yield return body;
                m_Notes.Add("went on");
            }
            finally
            {
                m_Notes.Add(name);
            }
        }
    }

    [Fact]
    public void A_loop_of_waits_that_are_already_over_does_not_freeze_the_game()
    {
        var routine = m_Owner.StartRoutine(Spin());
        // Returns at all only if a wait that is already over still gives the tick back.
        Ticks.Run(2);
        Assert.False(routine.IsDone);

        static IEnumerator Spin()
        {
            while (true)
                yield return Wait.Until(() => true);
        }
    }

    [Fact]
    public void Stopped_time_holds_scaled_waits_and_fixed_steps_but_the_frame_time_is_not_zero()
    {
        var fixedSteps = 0;
        World.On(TickPhase.Physics, () => fixedSteps++);
        Ticks.Run(60);
        Clock.Scale = 0;
        var routine = m_Owner.After(0.1f, () => { });
        Ticks.Run(60);

        // The first 60 ticks are one second and hold 50 fixed steps; the 60 ticks at scale 0 add
        // none.
        Assert.Equal(50, fixedSteps);
        Assert.False(routine.IsDone);
        Assert.True(Clock.Delta > 0);
    }
}
