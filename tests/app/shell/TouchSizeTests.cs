using Brumel.Activity.Micro;
using Brumel.Topics.Menu;
using TovikTouch;

namespace Brumel.App.Tests;

public sealed class TouchSizeTests
{
    // Units across, of the screen's 6.4 units of height, that a small finger hits without aiming.
    const float Smallest = 0.6f;

    // What every child sees first: the shelf and the menus of the topics.
    public static TheoryData<string> Places =>
        [.. PlaceCatalogue.AllPlaces.Where(place => !place.Contains('/') && place != "parents")];

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_thing_that_answers_a_touch_is_big_enough_for_a_finger(string place)
    {
        using var app = Playtest.Open(place);
        app.Wait(2);
        List<string> small = [];

        foreach (var area in World.FindAll<TouchArea>())
        {
            if (!area.Enabled || area.TouchAnywhere || !ScreenPoints.IsOnScreen(ScreenPoints.Of(area.Object)))
                continue;
            var size = area.Bounds.Size;
            if (MathF.Min(size.X, size.Y) < Smallest && !MayBeSmall(area, size))
                small.Add($"{area.Object.Path}: {size.X:0.##} x {size.Y:0.##}");
        }

        Assert.True(small.Count == 0, "Too small to touch:\n" + string.Join("\n", small));
    }

    static bool MayBeSmall(TouchArea area, Vector3 size) =>
        // Shrunk to nothing, and so hidden.
        size.X * size.Y
            == 0
        // An activity that plays at half size in its tile, which opens it at full size.
        || area.GetInParent<MicroActivityLiveTile>() != null
        // The spine of the open book, which its cover stands beside.
        || area.GetInParent<Book>() is { } book && book == area.GetInParent<BookShelfView>()?.SelectedBook;
}
