using Brumel.Activity.ReadAlong;
using Brumel.Utils;
using TovikPlayset.Parallax;
using TovikTouch;

namespace Brumel.App.Tests;

public sealed class SilenceTests
{
    // Long enough for an intro to have been said, since the host does not answer while it speaks.
    const float Settling = 8;

    // Long enough for a sound that answers at the end of a short bounce.
    const float Answer = 0.5f;

    // How far the view pans between two looks: less than a screen, so that what stands at an edge is seen whole once.
    const float PanStep = 8;

    // A background drag is followed this closely; the rest of the way is a second drag.
    const float PanTolerance = 0.3f;

    readonly List<SoundClip> m_Heard = [];

    // The parents' area is for grown-ups, and quiet: the mix is faded out while the shelf is paused under it.
    public static TheoryData<string> Places =>
        [.. PlaceCatalogue.AllPlaces.Where(place => place != "parents" && !place.StartsWith("sandbox"))];

    public static TheoryData<string> WidePlaces =>
        [.. PlaceCatalogue.AllPlaces.Where(place => place.EndsWith("/playset") || place.EndsWith("/story"))];

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_thing_a_child_can_touch_answers_a_tap_with_a_sound(string place)
    {
        using var app = Open(place);
        List<string> silent = [];

        TapEach(app, OnScreen(), silent, restore: () => { });

        Assert.True(silent.Count == 0, "Silent when tapped:\n" + string.Join("\n", silent));
    }

    [Theory]
    [MemberData(nameof(WidePlaces))]
    public void Every_thing_further_along_a_playset_or_later_in_a_story_answers_a_tap_too(string place)
    {
        using var app = Open(place);
        // The test above taps what stands on screen at rest.
        HashSet<SceneObject> tapped = [.. OnScreen()];
        List<string> silent = [];

        if (place.EndsWith("/story"))
        {
            var book = app.Find<StoryView>();
            for (var page = 1; page < book.PageCount; page++)
            {
                TurnTo(app, book, page);
                TapEach(app, [.. OnScreen().Where(tapped.Add)], silent, restore: () => TurnTo(app, book, page));
            }
        }
        else
        {
            var view = app.Find<ParallaxProjector>();
            var position = PanTo(app, view, float.MinValue);
            while (true)
            {
                var target = position;
                TapEach(app, [.. OnScreen().Where(tapped.Add)], silent, restore: () => PanTo(app, view, target));
                position = PanTo(app, view, position + PanStep);
                if (position < target + PanTolerance)
                    break;
            }
        }

        Assert.True(silent.Count == 0, "Silent when tapped:\n" + string.Join("\n", silent));
    }

    Playtest Open(string place)
    {
        var app = Playtest.Open(place);
        app.Wait(Settling);
        Mixer.DidStart += m_Heard.Add;
        return app;
    }

    static List<SceneObject> OnScreen() =>
        ScreenPoints
            .TouchableObjects()
            .Where(thing => ScreenPoints.IsOnScreen(thing.Point) && !MayBeSilent(thing.Item))
            .Select(thing => thing.Item)
            .Distinct()
            .ToList();

    // Taps each thing once and names those that start no sound; a tap that leaves the place is undone by coming back.
    void TapEach(Playtest app, List<SceneObject> things, List<string> silent, Action restore)
    {
        foreach (var thing in things)
        {
            if (app.HasLeft)
            {
                app.Return();
                app.Wait(1);
                restore();
            }
            // A thing that an earlier tap put out of reach, such as a button hidden with its screen, is not tapped; nor is
            // a story's word that a choice made since has laid out again as a mark of punctuation.
            var (item, point) = ScreenPoints.TouchableObjects().FirstOrDefault(each => each.Item == thing);
            if (item == null || !thing.IsActiveInScene || !ScreenPoints.IsOnScreen(point) || MayBeSilent(thing))
                continue;
            m_Heard.Clear();
            app.Tap(Aim.Pixel(point));
            app.Wait(Answer);
            if (m_Heard.Count == 0)
                silent.Add(thing.Path);
        }
    }

    // Drags the background until the view is at a place along the world, or at its end; says where it stopped.
    static float PanTo(Playtest app, ParallaxProjector view, float x)
    {
        const int MostDrags = 6;
        const float Reach = 8;

        for (var drag = 0; drag < MostDrags; drag++)
        {
            var left = x - view.ParallaxPosition.X;
            if (MathF.Abs(left) < PanTolerance)
                break;
            var before = view.ParallaxPosition.X;
            app.Drag(Aim.Pixel(Background()), by: new(-Math.Clamp(left, -Reach, Reach), 0), seconds: 1);
            // Past an end the view springs back.
            app.Wait(1.5f);
            if (MathF.Abs(view.ParallaxPosition.X - before) < PanTolerance)
                break;
        }
        return view.ParallaxPosition.X;
    }

    // A point of the sky that no piece, machine or button answers, where a drag pans the view.
    static Vector2 Background() =>
        ScreenPoints.Untouched()
        ?? throw new PlaytestException(
            "Every point of the sky answers a touch, so nothing is left to pan the view by."
        );

    // Swipes above the card, where no control lies, and lets the new page be read before anything on it is tapped.
    static void TurnTo(Playtest app, StoryView book, int page)
    {
        const int MostTurns = 20;

        for (var turns = 0; book.PageIndex != page && turns < MostTurns; turns++)
        {
            var direction = Math.Sign(page - book.PageIndex);
            var shown = book.GetPageView(book.PageIndex)!;
            app.Flick(new Vector2(shown.LocalCenter.X, 3.05f), by: new(-2 * direction, 0));
            app.WaitUntil(() => !book.IsScrolling);
        }
        var sentence = book.GetPageView(page)!.RequireInChildren<SentenceView>();
        app.WaitUntil(() => sentence.IsPlayingAudio);
        app.WaitUntil(() => !sentence.IsPlayingAudio);
    }

    static bool MayBeSilent(SceneObject thing) =>
        // The home button only turns into its confirm picture, and makes no sound of its own.
        thing.GetInParent<HomeButton>() != null
        // A mark of punctuation in a story has no word to say.
        || thing.Get<FragmentView>() is { Fragment.AudioClip: null };
}
