/*
 * Checks a graph of level groups, one for each difficulty, that draws levels at random and moves
 * on when enough are completed. The tests alternate Choose, which draws a level of the current
 * group, with Complete, which counts it and returns true when that ends the group's stay and
 * enters the next group. Draws depend on the random generator, so the tests compare sorted levels
 * or the order first seen.
 */
namespace Brumel.Utils.Tests;

public sealed class LevelGraphTests
{
    enum Step
    {
        Easy,
        Hard,
        Unused,
    }

    // Easy has levels 0 and 1, two to complete, then Hard; Hard has level 2 alone and leads to itself.
    static LevelGraph<Step> Graph()
    {
        var graph = new LevelGraph<Step>(Step.Easy);
        graph.Add(new(Step.Easy, Step.Hard, 2, []));
        graph.Add(new(Step.Hard, Step.Hard, 1, []));
        graph.AddLevel(Step.Easy, 0);
        graph.AddLevel(Step.Easy, 1);
        graph.AddLevel(Step.Hard, 2);
        return graph;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_group_gives_each_level_once_before_moving_on_to_the_next_difficulty(int seed)
    {
        // A fixed seed makes a failing draw repeatable; the test itself expects no particular
        // order.
        Rng.Seed(seed);
        var graph = Graph();

        var first = graph.Choose();
        Assert.False(graph.Complete());
        var second = graph.Choose();
        Assert.Equal([0, 1], new[] { first, second }.Order());

        Assert.True(graph.Complete());
        Assert.Equal(Step.Hard, graph.Current);
        Assert.Equal(2, graph.Choose());
    }

    [Fact]
    public void A_group_that_leads_to_itself_starts_a_new_stay_each_time_it_is_done()
    {
        var graph = Graph();
        // Setting Current goes straight to a group without completing the one before.
        graph.Current = Step.Hard;
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(2, graph.Choose());
            Assert.True(graph.Complete());
            Assert.Equal(Step.Hard, graph.Current);
            Assert.Equal(0, graph.CurrentGroup!.Completed);
        }
    }

    [Fact]
    public void Once_every_level_of_a_stay_is_played_only_the_one_played_longest_ago_is_drawn()
    {
        var graph = new LevelGraph<Step>(Step.Easy);
        // The group asks for ten completions and the test makes nine, so the stay never ends and
        // its memory of played levels is kept.
        graph.Add(new(Step.Easy, Step.Hard, 10, [4, 5, 6]));
        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            seen.Add(graph.Choose());
            graph.Complete();
        }
        Assert.Equal([4, 5, 6], seen.Order());

        // The rest of the stay goes round in the same order.
        for (var i = 0; i < 6; i++)
        {
            // With three levels the one played longest ago is the one from three draws back, so
            // the first order repeats.
            Assert.Equal(seen[i % 3], graph.Choose());
            graph.Complete();
        }
    }

    [Fact]
    public void A_difficulty_without_a_group_or_levels_draws_nothing_and_does_not_move()
    {
        var graph = Graph();
        // A level needs a group to go into, and Unused has none.
        Assert.False(graph.AddLevel(Step.Unused, 7));
        // Easy already has a group, so a second one is refused.
        Assert.False(graph.Add(new(Step.Easy, Step.Unused, 1, [9])));

        graph.Current = Step.Unused;
        Assert.Equal(-1, graph.Choose());
        Assert.False(graph.Complete());
        Assert.Equal(Step.Unused, graph.Current);

        var empty = new LevelGraph<Step>(Step.Easy);
        empty.Add(new(Step.Easy, Step.Hard, 1, []));
        Assert.Equal(-1, empty.Choose());
    }

    [Fact]
    public void The_group_left_keeps_its_count_and_the_group_entered_starts_at_nought()
    {
        var graph = new LevelGraph<Step>(Step.Easy);
        graph.Add(new(Step.Easy, Step.Hard, 1, [0]));
        graph.Add(new(Step.Hard, Step.Easy, 2, [1]));
        graph.Choose();
        graph.Complete();
        graph.Choose();
        // Hard needs two completions, so after this one the graph stays there with a count of 1.
        graph.Complete();
        Assert.Equal(Step.Hard, graph.Current);
        Assert.Equal(1, graph.CurrentGroup!.Completed);

        graph.Complete();
        Assert.Equal(Step.Easy, graph.Current);
        // Easy was left with a count of 1, yet it reads 0 once entered again.
        Assert.Equal(0, graph.CurrentGroup!.Completed);
    }
}
