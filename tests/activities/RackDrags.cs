using TovikUtils;

namespace Brumel.Activities.Tests;

/// <summary>Drags a rack up and down as a child does, and looks at what can be seen of it once it has come to rest.</summary>
static class RackDrags
{
    // Straight drags up and down the rack's middle, let go on the move: first over the tray, then by a piece.
    static readonly (float From, float To)[] Drags = [(-1.3f, 1.6f), (1.2f, -1.3f), (-0.4f, 1.4f), (0.4f, -1.4f)];

    /// <summary>
    /// After each drag, every piece drawn at a size that can be seen lies between <paramref name="low"/> and
    /// <paramref name="high"/>, and at least three are seen. <paramref name="drawings"/> gives each piece's drawing.
    /// </summary>
    public static void LeaveEverySeenPieceInside(
        Playtest app,
        float x,
        Func<IEnumerable<Transform>> drawings,
        float low,
        float high,
        string where
    )
    {
        foreach (var (from, to) in Drags)
        {
            app.Press(new Vector2(x, from)).MoveTo(new Vector2(x, to), 0.4f).Release();
            app.Wait(2);
            var seen = 0;
            foreach (var drawing in drawings())
            {
                var box = drawing.GetFlatRendererBounds();
                if (box.Size.Y < SeenHeight)
                    continue;
                seen++;
                Assert.True(
                    box.Min.Y >= low - 0.02f && box.Max.Y <= high + 0.02f,
                    $"In {where}, after a drag from {from} to {to}, {drawing.Object.Name} lies from {box.Min.Y:0.00} to "
                        + $"{box.Max.Y:0.00}, outside the window {low} to {high}."
                );
            }
            Assert.True(seen >= 3, $"In {where}, after a drag from {from} to {to} the rack shows {seen} pieces.");
        }
    }

    /// <summary>Below this height in scene units a drawing is tucked away at an end of the rack, not seen.</summary>
    public const float SeenHeight = 0.05f;
}
