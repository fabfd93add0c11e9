using Brumel.Activities.Menu;
using TovikTouch;

namespace Brumel.App.Tests;

/// <summary>The guide's model of a game of rounds, played as a child plays it.</summary>
public sealed class RoundsModelTests
{
    [Fact]
    public void Each_round_of_bubbles_pops_at_taps_and_after_the_third_the_next_activity_is_offered_and_put_away_plays_again()
    {
        using var app = Playtest.Open("sandbox/rounds");
        var nextUp = ActivityNavigationUI.Current!.NextUp!;
        var bubbles = new[] { "Bubble0", "Bubble1", "Bubble2" }.Select(name => app.Find<Button>(name)).ToList();

        for (var round = 1; round <= 3; round++)
        {
            app.WaitUntil(() => bubbles.All(bubble => bubble.ButtonVisibility > 0.9f), 5);
            Assert.NotEqual(NextUpState.Normal, nextUp.State);
            foreach (var bubble in bubbles)
            {
                app.Tap(bubble.Object.Name);
                // A second tap where the bubble was finds nothing to pop.
                app.Tap(bubble.Object.Name);
            }
            app.WaitUntil(() => bubbles.All(bubble => bubble.ButtonVisibility < 0.05f), 5);
        }
        app.WaitUntil(() => nextUp.State == NextUpState.Normal, 10);

        app.Tap(ActivityNavigationUI.Current.Veil!);
        app.WaitUntil(() => bubbles.All(bubble => bubble.ButtonVisibility > 0.9f), 10);
    }
}
