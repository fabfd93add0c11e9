using Brumel.Activity.ReadAlong;
using Brumel.Utils;

namespace Brumel.App.Tests;

public sealed class SilenceTests
{
    // Long enough for an intro to have been said, since the host does not answer while it speaks.
    const float Settling = 8;

    // Long enough for a sound that answers at the end of a short bounce.
    const float Answer = 0.5f;

    // The parents' area is for grown-ups, and quiet: the mix is faded out while the shelf is paused under it.
    public static TheoryData<string> Places =>
        [.. PlaceCatalogue.AllPlaces.Where(place => place != "parents" && !place.StartsWith("sandbox"))];

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_thing_a_child_can_touch_answers_a_tap_with_a_sound(string place)
    {
        using var app = Playtest.Open(place);
        app.Wait(Settling);
        List<SoundClip> heard = [];
        Mixer.DidStart += heard.Add;
        List<string> silent = [];

        var things = ScreenPoints
            .TouchableObjects()
            .Where(thing => ScreenPoints.IsOnScreen(thing.Point) && !MayBeSilent(thing.Item))
            .Select(thing => thing.Item)
            .Distinct()
            .ToList();
        foreach (var thing in things)
        {
            if (app.HasLeft)
            {
                app.Return();
                app.Wait(1);
            }
            var point = ScreenPoints.TouchableObjects().FirstOrDefault(each => each.Item == thing).Point;
            if (!thing.IsActiveInScene || !ScreenPoints.IsOnScreen(point))
                continue;
            heard.Clear();
            app.Tap(Aim.Pixel(point));
            app.Wait(Answer);
            if (heard.Count == 0)
                silent.Add(thing.Path);
        }

        Assert.True(silent.Count == 0, "Silent when tapped:\n" + string.Join("\n", silent));
    }

    static bool MayBeSilent(SceneObject thing) =>
        // The home button only turns into its confirm picture, and makes no sound of its own.
        thing.GetInParent<HomeButton>() != null
        // A mark of punctuation in a story has no word to say.
        || thing.Get<FragmentView>() is { Fragment.AudioClip: null };
}
