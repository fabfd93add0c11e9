/*
 * Checks a runner that steps through levels, each with its own number of plays, and at the end
 * either finishes or loops. Next moves to the following play and returns false when there is none;
 * Index and Plays then tell the level, from 0, and the play, from 1. A new runner stands before
 * its first play, so Next comes first, whereas GoTo, StartingAt and Load put it on a play at once.
 */
namespace Brumel.Utils.Tests;

public sealed class LevelRunnerTests
{
    /// <summary>
    /// Each number adds one level with that many plays; zero or less makes a level that is passed
    /// over.
    /// </summary>
    static LevelRunner Runner(LevelRunnerEnd end, params int[] plays)
    {
        var runner = new LevelRunner(end);
        foreach (var count in plays)
            runner.Add(count);
        return runner;
    }

    /// <summary>
    /// Takes up to the given number of steps and notes where each one lands. The limit is needed
    /// because a looping run with something to play never returns false.
    /// </summary>
    static List<(int Level, int Play)> Steps(LevelRunner runner, int steps)
    {
        var seen = new List<(int, int)>();
        for (var i = 0; i < steps && runner.Next(); i++)
            seen.Add((runner.Index, runner.Plays));
        return seen;
    }

    [Fact]
    public void A_finishing_run_plays_each_level_its_count_passing_over_those_without_one_and_then_stops()
    {
        var runner = Runner(LevelRunnerEnd.Finish, 2, 0, -1, 1);

        Assert.Equal([(0, 1), (0, 2), (3, 1)], Steps(runner, 10));
        Assert.True(runner.IsFinished);
        // A finished run stands one past its last level, here 4 of levels 0 to 3.
        Assert.Equal(4, runner.Index);
        Assert.False(runner.Next());

        runner.Restart();
        Assert.Equal([(0, 1), (0, 2), (3, 1)], Steps(runner, 10));
    }

    [Fact]
    public void A_looping_run_comes_back_to_its_first_level_and_counts_the_passes()
    {
        var runner = Runner(LevelRunnerEnd.Loop, 1, 0, 2);

        Assert.Equal([(0, 1), (2, 1), (2, 2), (0, 1), (2, 1), (2, 2), (0, 1)], Steps(runner, 7));
        // A pass is counted on coming round again: seven steps over three plays come round twice.
        Assert.Equal(2, runner.Passes);
        Assert.False(runner.IsFinished);
    }

    [Fact]
    public void A_looping_run_of_one_level_plays_it_its_count_in_every_pass()
    {
        var runner = Runner(LevelRunnerEnd.Loop, 3);

        Assert.Equal([(0, 1), (0, 2), (0, 3), (0, 1), (0, 2), (0, 3), (0, 1)], Steps(runner, 7));
        Assert.Equal(2, runner.Passes);
    }

    [Fact]
    public void A_looping_run_can_come_back_to_a_later_level_than_its_first()
    {
        var runner = Runner(LevelRunnerEnd.Loop, 1, 2, 0, 1);
        // Level 2 has no plays, so each return passes over it and lands on level 3.
        runner.LoopFrom = 2;

        Assert.Equal([(0, 1), (1, 1), (1, 2), (3, 1), (3, 1), (3, 1)], Steps(runner, 6));
        Assert.Equal(2, runner.Passes);

        var past = Runner(LevelRunnerEnd.Loop, 1, 1);
        // No level is left to come back to from 5, so the looping run ends like a finishing one.
        past.LoopFrom = 5;
        Assert.Equal([(0, 1), (1, 1)], Steps(past, 5));
        Assert.True(past.IsFinished);
    }

    [Theory]
    [InlineData(LevelRunnerEnd.Finish)]
    [InlineData(LevelRunnerEnd.Loop)]
    public void A_run_with_nothing_to_play_has_no_level(LevelRunnerEnd end)
    {
        // No levels at all and only levels without plays have to behave alike.
        foreach (var runner in new[] { Runner(end), Runner(end, 0, -2) })
        {
            Assert.False(runner.HasNext);
            Assert.False(runner.Next());
            Assert.True(runner.IsFinished);
            Assert.False(runner.IsLast);
        }
    }

    [Fact]
    public void The_last_play_is_known_before_the_step_past_it()
    {
        // Made with a number, the runner has that many levels of one play each.
        var runner = new LevelRunner(3);
        var lasts = new List<(bool, bool)>();
        while (runner.Next())
            lasts.Add((runner.IsLast, runner.HasNext));

        Assert.Equal([(false, true), (false, true), (true, false)], lasts);
        Assert.False(runner.IsLast);

        var looping = new LevelRunner(1, LevelRunnerEnd.Loop);
        looping.Next();
        // In a looping run the last play of a pass is still marked as last, though another
        // follows.
        Assert.True(looping.IsLast && looping.HasNext);
    }

    [Fact]
    public void Going_to_a_level_or_back_stays_within_the_levels_and_starts_its_plays_again()
    {
        var runner = Runner(LevelRunnerEnd.Finish, 2, 2, 2);
        // Three steps are (0, 1), (0, 2) and (1, 1).
        Steps(runner, 3);
        Assert.Equal((1, 1), (runner.Index, runner.Plays));

        runner.Back();
        Assert.Equal((0, 1), (runner.Index, runner.Plays));
        runner.Back();
        Assert.Equal(0, runner.Index);

        // 9 is held to the last level, 2, at its first play. One more Next reaches its second play
        // and the one after finds nothing.
        runner.GoTo(9);
        Assert.Equal((2, 1), (runner.Index, runner.Plays));
        Assert.True(runner.Next());
        Assert.False(runner.Next());

        // Going to a level also takes back the finished state reached just above.
        runner.GoTo(-4);
        Assert.Equal(0, runner.Index);
        Assert.False(runner.IsFinished);

        runner.GoTo(1, 2);
        Assert.Equal((1, 2), (runner.Index, runner.Plays));
        // The level has two plays, so 7 is held to 2 and the next step goes on to level 2.
        runner.GoTo(1, 7);
        Assert.Equal((1, 2), (runner.Index, runner.Plays));
        Assert.Equal([(2, 1)], Steps(runner, 1));

        var standing = LevelRunner.StartingAt(2, 3, LevelRunnerEnd.Loop);
        Assert.Equal((2, 1), (standing.Index, standing.Plays));
        // The runner already stands on the last of three levels, so this step comes round to level
        // 0.
        Assert.True(standing.Next());
        Assert.Equal(0, standing.Index);
        Assert.True(LevelRunner.StartingAt(0, 0).IsFinished);
    }

    [Fact]
    public void Only_the_first_completion_of_a_visit_is_marked_and_a_restart_keeps_the_count()
    {
        var runner = new LevelRunner(2, LevelRunnerEnd.Loop);
        var marks = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            runner.Next();
            // Over two levels the third step is a second pass, yet its completion is not marked as
            // a first.
            marks.Add(runner.Complete());
        }
        runner.Restart();

        Assert.Equal([true, false, false], marks);
        Assert.Equal(3, runner.Completed);
    }

    [Fact]
    public void A_later_visit_takes_up_the_level_and_plays_that_were_kept_within_the_levels_it_has_now()
    {
        var runner = Runner(LevelRunnerEnd.Loop, 3, 3);
        // Five steps end on (1, 2), the second of three plays of level 1.
        Steps(runner, 5);
        runner.Save("level", "plays");

        var next = Runner(LevelRunnerEnd.Loop, 3, 3);
        next.Load("level", "plays");
        Assert.Equal((1, 2), (next.Index, next.Plays));
        // The loaded play counts as under way, so the next step gives the third play and not the
        // second again.
        Assert.Equal([(1, 3), (0, 1)], Steps(next, 2));

        var fewer = new LevelRunner(1, LevelRunnerEnd.Loop);
        fewer.Load("level", "plays");
        // The kept level 1 and play 2 are both beyond a single level of one play, so both are held
        // to (0, 1).
        Assert.Equal((0, 1), (fewer.Index, fewer.Plays));

        var fresh = new LevelRunner(2);
        fresh.Load("never kept");
        // With nothing kept, Load still puts the runner on the first play without a call to Next.
        Assert.Equal((0, 1), (fresh.Index, fresh.Plays));
    }
}
