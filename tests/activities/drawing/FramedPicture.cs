using TovikUtils;

namespace Brumel.Activity.Drawing.Tests;

/// <summary>What a child sees of the finished picture, framed, while Dabu has come up to look at it.</summary>
static class FramedPicture
{
    /// <summary>
    /// Dabu comes up at the lower left to see the picture and cheers with his wings wide: all the while the frame stands
    /// still, he stands beside it, not over its corner and what is drawn there.
    /// </summary>
    public static void DabuStandsBesideIt(Playtest app)
    {
        var host = app.Find<DrawingHostCharacter>(includeInactive: true);
        var display = app.Find<DisplayCanvas>(includeInactive: true);
        var frame = display.Transform.Find("Frame")!.Get<LineRenderer>()!;
        app.WaitUntil(() => host.Object.Active, 6);
        var seen = 0;
        for (var look = 0; look < 60; look++)
        {
            app.Tick(5);
            if (!display.Object.Active || !frame.Enabled || display.IsTransitioning || !host.Object.Active)
                continue;
            var (box, dabu) = (frame.Bounds, host.Transform.GetFlatRendererBounds());
            seen++;
            Assert.True(
                dabu.Max.X < box.Min.X || dabu.Min.Y > box.Max.Y || dabu.Max.Y < box.Min.Y,
                $"Dabu, {dabu}, stands over the picture's frame, {box}"
            );
        }
        Assert.True(seen > 10, $"The framed picture was seen still with Dabu {seen} times.");
    }
}
