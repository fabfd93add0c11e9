using Brumel.Activities.Menu;

namespace Brumel.Activity.Obstacles.Tests;

public sealed class CourseTests
{
    [Theory]
    [InlineData("big-trucks")]
    [InlineData("bikes")]
    public void Three_packs_are_solved_by_carrying_blocks_then_the_next_activity_is_offered_and_turning_it_down_starts_a_fourth(
        string topic
    )
    {
        using var app = Playtest.Open($"{topic}/obstacles");
        app.Wait(1.5f);
        var player = new CoursePlayer(app);
        var packs = new List<LevelPack>();
        for (var i = 0; i < 3; i++)
        {
            packs.Add(player.SolvePack());
            Assert.False(CoursePlayer.IsNextUpShown);
        }
        app.WaitUntil(() => CoursePlayer.IsNextUpShown, 10);
        Assert.Equal(3, player.Adapter.NumberOfLevelPacksLoaded);

        app.Tap(new Vector2(-3, 1.5f));

        app.WaitUntil(() => player.Adapter.NumberOfLevelPacksLoaded == 4 && player.IsPlaying, 20);
        Assert.DoesNotContain(player.Adapter.ActiveLevelPack, packs.TakeLast(1));
        Assert.False(CoursePlayer.IsNextUpShown);
    }
}
