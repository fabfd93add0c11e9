namespace TovikPlayset.Tests;

/// <summary>How a child pans a world along: a straight swipe across the floor at the bottom of the view.</summary>
static class FloorSwipes
{
    /// <summary>
    /// Swipes the floor as many screens as asked, right to left to see what lies right, or left to right where the
    /// count is below 0, with a pause after each swipe.
    /// </summary>
    public static void SwipeAlongFloor(this Playtest app, int screens, float pause = 1.5f)
    {
        var (right, left) = (Playtest.PicturePixel(1000, 690), Playtest.PicturePixel(300, 690));
        for (var i = 0; i < Math.Abs(screens); i++)
        {
            app.Drag(Aim.Pixel(screens > 0 ? right : left), Aim.Pixel(screens > 0 ? left : right), 0.6f);
            app.Wait(pause);
        }
    }
}
