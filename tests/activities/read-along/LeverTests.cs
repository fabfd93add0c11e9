using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.ReadAlong.Tests;

public sealed class LeverTests
{
    [Fact]
    public void The_bike_pump_turns_the_way_its_arrow_points_when_its_ring_is_dragged_that_way()
    {
        using var reader = new Reader("bikes/story");
        reader.TurnTo(3);
        var (text, box) = (reader.Text, reader.Handle.Require<MeshRenderer>().Bounds);
        var ring = new Vector2(box.Center.X, box.Max.Y - 0.3f);

        // As a child who follows the arrow and the dots from the ring: right, and curving down.
        var finger = reader.App.Press(ring);
        foreach (var step in new Vector2[] { new(0.5f, -0.05f), new(0.75f, -0.25f), new(0.85f, -0.6f) })
            finger = finger.MoveTo(ring + step, 0.25f);
        finger.Release();
        reader.App.WaitUntil(() => !reader.Book.IsScrolling && reader.Control.Signal.Context == null, 3);

        Assert.Equal(3, reader.Book.PageIndex);
        Assert.NotEqual(text, reader.Text);
    }

    // Every page whose handle is a lever or a rope: the pump, the kettle, the watering can, the hose, the bell's cord.
    public static TheoryData<string, int> PagesWithLeversAndRopes
    {
        get
        {
            var pages = new TheoryData<string, int>();
            foreach (var story in PlaceCatalogue.AllPlaces.Where(place => place.EndsWith("/story")))
            foreach (var (page, kind) in Reader.PagesOf(story))
                if (kind is "ratchet-page" or "tab-page")
                    pages.Add(story, page);
            return pages;
        }
    }

    [Theory]
    [MemberData(nameof(PagesWithLeversAndRopes))]
    public void A_short_straight_drag_the_way_the_arrow_points_from_anywhere_on_the_handle_works_it_and_the_page_stays(
        string story,
        int page
    )
    {
        using var reader = new Reader(story);
        reader.TurnTo(page);
        var (way, reach) = reader.Arrow();
        var camera = reader.Book.Camera.Transform;
        var rest = camera.LocalPosition.X;
        // What shows the handle going: the lever's badge, or the rope's handle.
        var badge = reader.Control is RatchetView ? reader.Ring : reader.Handle.Transform;
        var badgeAtRest = badge.Position2D;
        var drawing = reader.Handle.Require<MeshRenderer>();
        var (middle, size) = (drawing.Bounds.Center.XY, drawing.Bounds.Extents.XY);
        var (toStop, pastStop) = (way * 1.3f * reach, way * (reach + 1.5f));
        var drags = new List<(Vector2 From, Vector2 By, string How)>
        {
            (middle, toStop, "to its stop from the middle of its drawing"),
            (middle, pastStop, "well past its stop from the middle of its drawing"),
            // Down, as a child pushes a pump's handle, which the book does not take whichever way the arrow points.
            (middle, new(0, -1.2f), "down from the middle of its drawing"),
            (middle, way * 0.55f * reach, "just over half its way from the middle of its drawing"),
        };
        if (reader.Control is RatchetView)
        {
            drags.Add((badgeAtRest, toStop, "to its stop from its ring"));
            drags.Add((badgeAtRest, pastStop, "well past its stop from its ring"));
            // A lever let go past half its way snaps over to its stop, as a child's short pull leaves it.
            drags.Add((badgeAtRest, way * 0.55f * reach, "just over half its way from its ring"));
        }
        // And from wherever else it is drawn: the watering can's body on either side of the middle that it turns about.
        foreach (var x in new[] { -0.5f, 0, 0.5f })
        foreach (var y in new[] { -0.5f, 0, 0.5f })
            if (middle + size * new Vector2(x, y) is var point && reader.Handle.Transform.DrawsAt(point))
                drags.Add((point, toStop, $"to its stop from {point} on its drawing"));

        foreach (var (grip, by, how) in drags)
        {
            // As a child who puts a finger on the thing and pulls it straight the way its arrow points, and lets go.
            var (text, furthest, went) = (reader.Text, 0f, 0f);
            void Watch()
            {
                furthest = MathF.Max(furthest, MathF.Abs(camera.LocalPosition.X - rest));
                went = MathF.Max(went, Vector2.Distance(badge.Position2D, badgeAtRest));
            }
            reader.App.DidTick += Watch;
            reader.App.Drag(grip, by: by, seconds: 0.4f);
            reader.App.WaitUntil(() => !reader.Book.IsScrolling && reader.Control.Signal.Context == null, 3);
            reader.App.DidTick -= Watch;

            var what = $"A drag {how} on page {page}";
            Assert.True(reader.Book.PageIndex == page && furthest < 0.1f, $"{what} slid the page by {furthest}.");
            Assert.True(went > 0.6f * reach, $"{what} moved the handle {went} of {reach}.");
            Assert.True(reader.Text != text, $"{what} left the words as they were: {text}");
        }

        // A rope's handle pushed back up against its arrow stays as it is: a rope is not pushed.
        if (reader.Control is TabView && MathF.Abs(way.X) < 0.7f)
        {
            var text = reader.Text;
            reader.App.Drag(middle, by: -way * reach, seconds: 0.4f);
            reader.App.WaitUntil(() => !reader.Book.IsScrolling && reader.Control.Signal.Context == null, 3);
            Assert.True(
                reader.Book.PageIndex == page && reader.Text == text,
                $"A push against the arrow on page {page} went to page {reader.Book.PageIndex}: {reader.Text}"
            );
        }

        // A page swipe from the picture beside it still turns the page, and the choice stays.
        var (choice, direction) = (reader.Text, reader.Page.IsLast ? -1 : 1);
        reader.App.Flick(EmptyPicture(reader), by: new(-2 * direction, 0), seconds: 0.3f);
        reader.App.WaitUntil(() => !reader.Book.IsScrolling);
        Assert.Equal(page + direction, reader.Book.PageIndex);
        reader.Turn(-direction);
        Assert.Equal(choice, reader.Text);
    }

    [Theory]
    [MemberData(nameof(PagesWithLeversAndRopes))]
    public void A_lever_or_rope_held_at_its_stop_stays_whole_on_its_card(string story, int page)
    {
        using var reader = new Reader(story);
        reader.TurnTo(page);
        var (way, reach) = reader.Arrow();
        var grip =
            reader.Control is RatchetView
                ? reader.Ring.Position2D
                : reader.Handle.Require<MeshRenderer>().Bounds.Center.XY;
        var card = reader.Page.Transform.Find("Card/Paper")!.Object.Require<MeshRenderer>().Bounds;

        // As a child who pulls the handle on past its stop and keeps the finger there, looking at it.
        var finger = reader.App.Press(grip).MoveBy(way * (reach + 1), seconds: 0.4f);
        reader.App.Wait(0.5f);
        var drawn = Drawn(reader.Handle.Transform);
        finger.Release();

        Assert.True(
            drawn.XMin >= card.Min.X && drawn.XMax <= card.Max.X && drawn.YMin >= card.Min.Y,
            $"Held at its stop, the handle of page {page} is drawn over {drawn}, off the card's {card}."
        );
    }

    // The box round every point drawn below an object, as it is posed.
    static Rect Drawn(Transform root)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var drawing in root.Object.GetAllInChildren<MeshRenderer>())
        {
            if (
                drawing.Mesh is not { } mesh
                || !drawing.Enabled
                || drawing.SharedMaterial.Blending == Blending.Colorless
            )
                continue;
            foreach (var vertex in mesh.Vertices)
            {
                var point = drawing.Transform.TransformPoint(vertex).XY;
                (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
            }
        }
        return new(min, max - min);
    }

    // Drags that children made on a window of 800 by 600, pixels from its top left: from the lever's ring, straight the
    // way its arrow points, on past where the ring stops or a little over half-way there.
    [Theory]
    [InlineData("sports/story", 5, 546, 292, 620, 230, 0.4f)]
    [InlineData("treasure/story", 4, 488, 302, 560, 240, 0.4f)]
    [InlineData("rainbows/story", 3, 168, 292, 240, 230, 0.4f)]
    [InlineData("moon/story", 2, 548, 302, 620, 240, 0.4f)]
    [InlineData("sports/story", 5, 546, 292, 596, 252, 0.3f)]
    [InlineData("ice-cream/story", 2, 450, 250, 520, 220, 0.3f)]
    public void A_lever_pulled_from_its_ring_past_half_its_way_changes_the_words(
        string story,
        int page,
        int fromX,
        int fromY,
        int toX,
        int toY,
        float seconds
    )
    {
        using var reader = new Reader(story);
        reader.TurnTo(page);
        var text = reader.Text;

        reader.App.Drag(InWindow(fromX, fromY), InWindow(toX, toY), seconds);
        reader.App.WaitUntil(() => !reader.Book.IsScrolling && reader.Control.Signal.Context == null, 3);

        Assert.Equal(page, reader.Book.PageIndex);
        Assert.NotEqual(text, reader.Text);
    }

    // A pixel of a window of 800 by 600, from its top left, where the picture is letterboxed to the screen's shape.
    static Aim InWindow(int x, int y)
    {
        var box = Screen.Letterbox(800, 600);
        return Aim.Pixel(new Vector2(x - box.X, 600 - y - box.Y) * Screen.Height / box.Height);
    }

    // A point of the page's picture off every control, as far from the handle as can be. It may be on the picture that the
    // control changes, which takes a tap but leaves a swipe across to the book.
    static Vector2 EmptyPicture(Reader reader)
    {
        var areas = reader.Page.GetAllInChildren<TouchArea>().Where(area => area.Get<ControlBody>() == null).ToList();
        var handle = reader.Handle.Require<TouchArea>().Bounds.Center.XY;
        var points =
            from x in Enumerable.Range(-3, 7)
            from y in Enumerable.Range(-1, 4)
            select reader.Page.LocalCenter + new Vector2(x, 0.6f * y);
        return points
            .Where(point => !areas.Any(area => area.HitTest(reader.Book.Camera.SceneToScreen(new Vector3(point, 0)))))
            .MaxBy(point => Vector2.Distance(point, handle));
    }
}
