/*
 * Checks the prototype rainbow, where a hold long enough to reach the breath's peak draws one line
 * and four lines complete the picture. Each test opens the place anew, holds a finger on the grass
 * for a set time, waits for things to settle, and then reads the counts and states of the scene's
 * objects.
 */
namespace Brumel.Activity.MindfulnessPrototype.Tests;

public sealed class PrototypeTests
{
    static readonly Vector2 s_Grass = new(0, -2);

    [Theory]
    [InlineData(0.2f, true, 0)]
    [InlineData(1.5f, false, 0)]
    [InlineData(2.8f, false, 1)]
    [InlineData(4, false, 1)]
    public void Only_a_hold_that_reaches_the_peak_fills_a_line_and_all_come_back_to_rest(
        float seconds,
        bool sulks,
        int lines
    )
    {
        using var app = Playtest.Open("sandbox/breathing-prototype");
        var (camera, didSulk) = (app.Find<CameraController>(), false);
        // A sulk is over by the time of the checks, so the camera's state is looked at on each
        // tick and remembered.
        app.DidTick += () => didSulk |= camera.State == CameraController.States.Negative;

        app.Hold(s_Grass, seconds);
        app.Wait(5);

        Assert.Equal((sulks, lines), (didSulk, app.Find<EffectsController>().CompletedRainbowLines));
        // A finished line has 100 points; without one, Line1 must have none.
        Assert.Equal(lines * 100, app.Find<LineRenderer>("Line1").PointCount);
        Assert.Equal((CameraController.States.Neutral, false), (camera.State, camera.Locked));
        Assert.False(app.Has("Effect (0)"));
    }

    [Fact]
    public void A_full_rainbow_brings_flowers_and_touches_empty_it_for_another_round()
    {
        using var app = Playtest.Open("sandbox/breathing-prototype");
        var (effects, flowers) = (app.Find<EffectsController>(), app.Find<Animator>("Flowers"));
        for (var i = 0; i < 4; i++)
        {
            app.Hold(s_Grass, 3.1f);
            app.Wait(3);
        }
        Assert.Equal((true, "shown"), (effects.RainbowCompleted, flowers.StateName));

        for (var i = 0; i < 4; i++)
            app.Tap(s_Grass);
        app.Wait(3.5f);
        Assert.Equal("hidden", flowers.StateName);
        Assert.All(app.FindAll<LineRenderer>("Line*"), line => Assert.Empty(line.Points));

        // One line, not five: the touches reset the count along with the drawing.
        app.Hold(s_Grass, 3.1f);
        Assert.Equal(1, effects.CompletedRainbowLines);
    }
}
