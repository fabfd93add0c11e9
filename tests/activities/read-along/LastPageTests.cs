/*
 * Works the control of each story's last page, waits for the next-up tile to settle, then checks
 * on screen that it covers no word and that a slider's badge has faded from a picture riding on
 * its handle.
 */
using Brumel.Activities.Menu;

namespace Brumel.Activity.ReadAlong.Tests;

public sealed class LastPageTests
{
    public static TheoryData<string> Stories => SwipeTests.Stories;

    [Theory]
    [MemberData(nameof(Stories))]
    public void The_next_up_tile_leaves_the_last_page_s_words_clear_and_a_riding_handle_leaves_its_picture(string story)
    {
        using var reader = new Reader(story);
        reader.TurnTo(reader.Book.PageCount - 1);
        reader.WorkControl();
        var nextUp = reader.App.Find<ActivityNavigationUI>().NextUp!;
        reader.App.WaitUntil(() => nextUp.State == NextUpState.Normal, seconds: 30);
        reader.App.Wait(1);

        var tile = OnScreen(nextUp.TouchArea.Bounds, nextUp.Camera);
        foreach (var word in reader.Words)
        {
            // A word's area reaches half its height above and below the letters.
            var area = word.TouchArea.Bounds;
            var letters = area with { Size = area.Size with { Y = area.Size.Y / 2 } };
            Assert.False(
                OnScreen(letters, reader.Book.Camera).Overlaps(tile),
                $"The next-up tile covers \"{word.Fragment.Text}\"."
            );
        }
        // Only a slider whose handle has both its own drawing and a riding picture is checked;
        // other last pages pass on the words alone.
        if (reader.Control is SlideView && reader.Handle.Get<MeshRenderer>() is { } badge && RidesOnHandle(reader))
            Assert.Equal(0, badge.Properties.GetFloat("_Alpha"));
    }

    static bool RidesOnHandle(Reader reader) => reader.Handle.GetInChildren<TriggerView>() != null;

    /// <summary>
    /// The tile and the words have separate cameras, so their bounds compare only in screen
    /// coordinates. The corners are sorted again after projection, so the rectangle keeps its
    /// minimum below its maximum even if an axis flips.
    /// </summary>
    static Rect OnScreen(Bounds bounds, Camera camera)
    {
        var (min, max) = (camera.SceneToScreen(bounds.Min.XY), camera.SceneToScreen(bounds.Max.XY));
        return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }
}
