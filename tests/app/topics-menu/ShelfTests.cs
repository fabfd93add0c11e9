using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.Topics.Menu;
using Brumel.Topics.Menu.TopicDownload;
using Brumel.Utils;
using TovikAudio;
using TovikMesh;
using TovikTouch;
using TovikUtils;
using static Brumel.App.Tests.ShelfPlay;
using static Brumel.Testing.ScreenPoints;

namespace Brumel.App.Tests;

public sealed class ShelfTests
{
    // The bit that the gap of a split shelf writes.
    const int ShelfGapStencil = 32;

    // How long a small child's finger rests on what it taps.
    const float ChildsTap = 0.25f;

    static ProjectNavigator Navigator => ProjectNavigator.Instance!;

    // A drag of `by` scene units over `seconds`, then `then` more over `thenSeconds` before the finger lifts. The
    // screen is 11.4 units wide: a child's short swipe of a sixth of it is 1.8.
    [Theory]
    [InlineData(-4, 1, 0, 0, 1)]
    [InlineData(4, 1, 0, 0, -1)]
    [InlineData(-1.2f, 0.1f, 0, 0, 1)]
    [InlineData(-1.8f, 0.3f, 0, 0.1f, 1)]
    [InlineData(1.8f, 0.3f, 0, 0.1f, -1)]
    [InlineData(-3.1f, 0.45f, 0, 0.1f, 1)]
    [InlineData(-1.5f, 2, 0, 0, 0)]
    [InlineData(-0.8f, 0.3f, 0, 0.1f, 0)]
    [InlineData(-3, 0.4f, 0.8f, 0.3f, 0)]
    [InlineData(-1.8f, 0.3f, 0, 1, 0)]
    public void A_long_drag_a_flick_or_a_short_swipe_turns_to_the_neighbour_and_a_drag_that_stops_short_springs_back(
        float by,
        float seconds,
        float then,
        float thenSeconds,
        int step
    )
    {
        using var app = OpenWithOneGift();
        app.BrowseTo(Gift);
        var expected = app.Beside(Gift, step);

        var finger = app.Press(new Vector2(-Math.Sign(by) * 3.6f, 0)).MoveBy(new(by, 0), seconds);
        if (thenSeconds > 0)
            finger.MoveBy(new(then, 0), thenSeconds);
        finger.Release();
        app.Wait(1.5f);

        Assert.Equal(expected, app.OpenBook);
        Assert.All(app.Shelf.Books, book => Assert.Equal(book.Identifier == expected ? 1 : 0, book.SelectionPercent));
    }

    [Fact]
    public void Every_cover_moves_and_says_its_name_once_and_few_stay_loaded()
    {
        using var app = OpenWithOneGift();
        List<SoundClip> heard = [];
        Mixer.DidStart += heard.Add;
        var ids = app.Shelf.Books.ConvertAll(book => book.Identifier);

        foreach (var id in ids.Concat(ids.AsEnumerable().Reverse()))
        {
            var animator = ((TopicsMenuBookCover)app.BrowseTo(id).CoverContent!).Animator!;
            Assert.True(animator.IsPlaying);
            Assert.True(
                Array.Exists(animator.Animation!.Layers, layer => layer.Meshes!.Distinct().Count() > 1),
                $"{id}'s cover moves"
            );
            Assert.InRange(app.Shelf.Books.Count(book => book.CoverContent != null), 1, 5);
        }

        Assert.DoesNotContain("sandbox", ids);
        Assert.All(
            ids,
            id =>
                Assert.Equal(
                    id == Gift ? 0 : 1,
                    heard.Count(clip => clip == Config(id).TopicInfo!.TopicNameLocalizedVocals!.AudioClip)
                )
        );
    }

    [Fact]
    public void A_shelf_of_a_hundred_books_gives_each_a_stencil_value_of_its_own_apart_from_the_gap()
    {
        using var app = Playtest.Open("shelf");
        var pool = app.Find<StencilBitsPool>();
        var material = new Material { StencilCompare = StencilCompare.Equal };

        var values = Enumerable.Range(0, 100).Select(i => pool.GetMaterial($"book {i}", material).StencilReference);

        Assert.Equal(100, values.Distinct().Count());
        Assert.All(values, value => Assert.Equal(0, value & ShelfGapStencil));
    }

    [Fact]
    public void The_shelf_plays_its_tune_and_every_toy_in_the_room_answers_a_touch_with_its_own_sound()
    {
        using var app = Playtest.Open("shelf");
        app.WaitUntil(() =>
            World
                .FindAll<AudioPlayer>()
                .Exists(player => player is { IsPlaying: true, Source: { Loop: true, Clip.Name: "shelf-music" } })
        );
        List<SoundClip> heard = [];
        Mixer.DidStart += heard.Add;
        HashSet<SoundClip> voices = [];

        var toys = app.FindAll<RoomToy>();
        foreach (var toy in toys)
        {
            heard.Clear();
            app.Tap(toy.Transform.GetInChildren<Renderer>() == null ? toy : Seen(toy));
            app.Wait(0.3f);
            Assert.NotEmpty(heard);
            voices.Add(heard[0]);
        }

        Assert.InRange(toys.Count, 7, int.MaxValue);
        Assert.Equal(toys.Count, voices.Count);
    }

    // The point nearest the middle of a thing where it is drawn and no other thing in the room has the finger, as a child
    // aims at it: the bunting's middle is the window, and the host stands in front of its left end.
    static Vector2 Seen(RoomToy toy)
    {
        const int Grid = 21;
        var camera = toy.Get<TouchArea>()!.Camera!;
        var box = toy.Transform.GetFlatRendererBounds();
        var seen = new List<Vector2>();
        for (var i = 0; i < Grid; i++)
        for (var j = 0; j < Grid; j++)
        {
            var point = box.Min.XY + box.Size.XY * new Vector2((i + 0.5f) / Grid, (j + 0.5f) / Grid);
            var screen = camera.SceneToScreen(point).XYZ;
            if (
                toy.Transform.DrawsAt(point)
                && !World
                    .FindAll<RoomToy>()
                    .Exists(other =>
                        other != toy
                        && other.Transform.GetInChildren<Renderer>() != null
                        && other.Get<TouchArea>()!.HitTest(screen)
                    )
            )
                seen.Add(point);
        }
        Assert.True(seen.Count > 0, $"{toy.Name} is nowhere seen on top.");
        return seen.MinBy(point => Vector2.Distance(point, box.Center.XY));
    }

    // The window over the shelf answers as the floor's toys do: the sun and the cloud bounce, and its sky twinkles
    // where it is touched, but not behind the sun or the cloud, and none of them opens or turns a book.
    [Fact]
    public void The_sky_the_sun_and_the_cloud_in_the_window_each_answer_a_tap_of_their_own()
    {
        using var app = Playtest.Open("shelf");
        app.Wait(2);
        var open = app.OpenBook!;
        string[] window = ["Sun", "Cloud", "WindowSky"];
        var toys = Array.ConvertAll(window, name => app.Find<RoomToy>(name));

        for (var i = 0; i < window.Length; i++)
        {
            // The sky is tapped in the right pane, beside the cloud, above the books and clear of the curtain.
            Aim at = i < 2 ? window[i] : new Vector2(1, 2.45f);
            app.Tap(at);
            app.Wait(0.1f);
            for (var j = 0; j < window.Length; j++)
                Assert.True(
                    toys[j].Answers == (j <= i ? 1 : 0),
                    $"After a tap on {window[i]}, {window[j]} answered {toys[j].Answers} times."
                );
            app.Wait(1);
            Assert.Equal(open, app.OpenBook);
        }
    }

    // The bunting over the right-hand spines is the room's, as the toys are: a tap on its flags, or a press held there,
    // bounces it and leaves the shelf where it was.
    [Theory]
    [InlineData(ChildsTap)]
    [InlineData(3)]
    public void A_tap_on_the_bunting_above_the_spines_bounces_it_and_turns_no_book(float seconds)
    {
        using var app = Playtest.Open("shelf");
        app.Wait(2);
        var open = app.OpenBook!;
        var bunting = app.Find<RoomToy>("bunting-right");

        app.Hold(Aim.Pixel(Playtest.PicturePixel(1000, 70)), seconds);
        app.Wait(1.5f);

        Assert.Equal(1, bunting.Answers);
        Assert.Equal(open, app.OpenBook);
    }

    [Fact]
    public void A_swipe_along_the_floor_turns_the_shelf_but_a_tap_on_a_toy_only_plays_with_the_toy()
    {
        using var app = Playtest.Open("shelf");
        app.Wait(2);
        var open = app.OpenBook!;
        var floor = app.FindAll<RoomToy>().FindAll(toy => toy.Transform.Position.Y < -3);

        foreach (var toy in floor)
        {
            app.Tap(toy);
            app.Wait(1);
            Assert.Equal(open, app.OpenBook);
        }
        app.Flick(floor.Find(toy => toy.Name == "blocks")!, new(-4, 0), 1);
        app.Wait(1.5f);

        Assert.Equal(app.Beside(open, 1), app.OpenBook);
    }

    [Theory]
    [InlineData("Cover", -4, 1)]
    [InlineData("Cover", 4, -1)]
    [InlineData("Badge", -4, 1)]
    [InlineData("Badge", 4, -1)]
    public void A_swipe_that_starts_anywhere_on_the_open_cover_turns_the_shelf(string from, float by, int step)
    {
        using var app = Playtest.Open("shelf");
        var book = app.BrowseTo("moon");
        app.Wait(1);
        var start =
            from == "Badge"
                ? book.Cover!.GetInChildren<DownloadButton>()!.Transform.Position2D
                : book.Cover!.WorldCenter;

        app.Flick(start, new(by, 0), 0.4f);
        app.Wait(1.5f);

        Assert.Equal(app.Beside("moon", step), app.OpenBook);
        Assert.Equal(ProjectNavigatorState.Project, Navigator.State);
    }

    [Theory]
    [InlineData("Cover")]
    [InlineData("Badge")]
    public void A_tap_on_the_cover_or_its_play_button_opens_the_topic_once(string on)
    {
        using var app = Playtest.Open("shelf");
        var book = app.BrowseTo("moon");
        app.Wait(1);
        var opened = 0;
        book.Cover!.GetInChildren<TopicsMenuBookDownloadWidgetController>()!.NavigateToTopic += _ => opened++;

        app.Tap(
            on == "Badge" ? book.Cover!.GetInChildren<DownloadButton>()!.Transform.Position2D : book.Cover!.WorldCenter
        );
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true });

        Assert.Equal(1, opened);
    }

    // A small child presses the open book's cover, its play button or a gift's wrapping, and rests there still so many
    // seconds: the cover and its button played nothing, as a press held longer than a tap was no tap.
    [Theory]
    [InlineData("Cover", 1.5f)]
    [InlineData("Badge", 3)]
    [InlineData("Gift", 3)]
    public void A_press_held_still_on_the_open_cover_plays_its_topic_as_the_finger_lifts(string on, float seconds)
    {
        using var app = OpenWithOneGift();
        var book = app.BrowseTo(on == "Gift" ? Gift : "moon");
        app.Wait(1);
        var opened = 0;
        book.Cover!.GetInChildren<TopicsMenuBookDownloadWidgetController>()!.NavigateToTopic += _ => opened++;

        app.Hold(
            on == "Badge" ? book.Cover!.GetInChildren<DownloadButton>()!.Transform.Position2D : book.Cover!.WorldCenter,
            seconds
        );
        app.Wait(2);

        Assert.Equal(on == "Gift" ? 0 : 1, opened);
    }

    [Fact]
    public void After_a_tap_on_Dabu_on_top_of_the_shelf_a_swipe_still_turns_to_the_next_book_and_stays()
    {
        using var app = Playtest.Open("shelf");
        app.Wait(2);
        var open = app.OpenBook!;
        var dabu = app.FindAll<RoomToy>().Find(toy => toy.Name == "dabu")!.Get<TouchArea>()!;

        app.Tap(dabu.Bounds.Center);
        app.Wait(1);
        Assert.Equal(open, app.OpenBook);
        app.Flick(new Vector2(3.6f, 0), new(-4, 0), 1);
        app.Wait(1.5f);

        Assert.Equal(app.Beside(open, 1), app.OpenBook);
        Assert.Equal(1, app.Shelf.SelectedBook!.SelectionPercent);
    }

    [Fact]
    public void Tapping_a_cover_opens_its_topic_and_the_way_back_scrolls_on_to_the_next()
    {
        using var app = Playtest.Open("shelf");
        app.Tap(app.BrowseTo("moon").Cover!.WorldCenter);
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true });
        Assert.Equal(("moon", "moon"), (Navigator.ActiveTopicInfo!.TopicId, TopicsMenuUtil.GetLastTopicShown()));
        app.WaitUntil(() => TopicsMenuLoadingScreen.Current == null);

        app.GoHome();

        Assert.Equal("moon", app.OpenBook);
        app.WaitUntil(() => TouchDispatcher.Instance!.Enabled && app.Shelf.CanGrab);
        app.WaitUntil(
            () => app.OpenBook == app.Beside("moon", 1),
            0.1f,
            "the row to slide on as it came to rest, before the child could aim at the book she left"
        );
        Assert.False(app.Has<TopicsMenuLoadingScreen>());
        app.BrowseTo("sports");
    }

    // The book, counted from the one just played, whose spine is tapped where it is drawn, and when: as soon as the
    // shelf takes touches again on the way back (below 0), or so many seconds after it starts to slide on to the next.
    [Theory]
    [InlineData(2, -1)]
    [InlineData(-1, -1)]
    [InlineData(2, 0.1f)]
    [InlineData(2, 0.25f)]
    [InlineData(-1, 0.3f)]
    [InlineData(2, 0.35f)]
    [InlineData(-2, 0.4f)]
    [InlineData(-1, 1.5f)]
    public void A_spine_tapped_while_the_shelf_comes_back_opens_the_book_that_was_under_the_finger(
        int step,
        float secondsIntoSlide
    )
    {
        using var app = OpenWithOneGift();
        app.Tap(app.BrowseTo("moon").Cover!.WorldCenter);
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true });
        app.GoHome();
        app.WaitUntil(() => TouchDispatcher.Instance!.Enabled && app.Shelf.CanGrab);
        if (secondsIntoSlide >= 0)
        {
            app.WaitUntil(() => app.OpenBook != "moon");
            app.Wait(secondsIntoSlide);
        }

        var aimed = app.Shelf.FindBook(app.Beside("moon", step))!;
        app.Hold(aimed.Spine!.WorldCenter, ChildsTap);
        app.Wait(2);

        Assert.Equal(aimed.Identifier, app.OpenBook);
        Assert.Equal(1, aimed.SelectionPercent);
    }

    // A child aims at the shelf as it rests on the book just played, on the way back from a topic, and her finger comes
    // down so many seconds after the row has begun to slide on to the next topic by itself, during the slide or a moment
    // after it has come to rest (it slides for 0.75 s): on a spine counted from the book just played, or on its cover (0).
    // The gift stands so many books after the one played. The finger got what had slid under it since: the gift, the next
    // book's cover, which played its topic, the cover of the book it aimed beside, or the bow of the gift that the row
    // slid on to, which tore it open.
    [Theory]
    [InlineData(3, 2, 1.1f)]
    [InlineData(3, 1, 0.95f)]
    [InlineData(1, 0, 1.1f)]
    [InlineData(1, 2, 1.2f)]
    [InlineData(3, 2, 0.15f)]
    [InlineData(3, 2, 0.45f)]
    [InlineData(3, 2, 0.65f)]
    [InlineData(3, 1, 0.3f)]
    [InlineData(3, -1, 0.5f)]
    [InlineData(3, 0, 0.6f)]
    [InlineData(1, 0, 0.55f)]
    [InlineData(1, 0, 0.68f)]
    [InlineData(1, 0, 0.73f)]
    [InlineData(1, 2, 0.5f)]
    public void A_tap_aimed_at_the_resting_shelf_as_it_slides_on_by_itself_opens_the_book_that_stood_there(
        int giftAfter,
        int step,
        float secondsIntoSlide
    )
    {
        using var app = OpenWithOneGift();
        var played = app.Beside(Gift, -giftAfter);
        app.Tap(app.BrowseTo(played).Cover!.WorldCenter);
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true });
        app.GoHome();
        app.WaitUntil(() => TouchDispatcher.Instance!.Enabled && app.Shelf.CanGrab);
        var aimed = app.Shelf.FindBook(app.Beside(played, step))!;
        var at = ScreenPoints.Of(step == 0 ? aimed.Cover!.WorldCenter : aimed.Spine!.WorldCenter);
        Assert.True(IsOnScreen(at));
        app.WaitUntil(() => app.OpenBook != played);
        app.Wait(secondsIntoSlide);

        app.Hold(Aim.Pixel(at), ChildsTap);
        app.Wait(2);

        Assert.Equal(ProjectNavigatorState.Project, Navigator.State);
        Assert.Equal(aimed.Identifier, app.OpenBook);
        Assert.Equal(1, aimed.SelectionPercent);
        Assert.All(
            app.FindAll<TopicsMenuGiftReveal>(),
            gift => Assert.Equal(TopicsMenuGiftReveal.GiftRevealState.Wrapped, gift.RevealState)
        );
    }

    // A small child often presses and holds. Her finger comes down on a spine, counted from the book open, on the shelf
    // at rest or as it closes round the book just played on the way back, rests still there so many seconds and lifts:
    // nothing opened, and on the way back the row slid on to the next topic under the resting finger.
    [Theory]
    [InlineData("rest", 1, 3)]
    [InlineData("rest", -2, 1.2f)]
    [InlineData("closing", 2, 3)]
    [InlineData("closing", -1, 1)]
    public void A_spine_pressed_and_held_still_opens_its_book_as_the_finger_lifts(string when, int step, float seconds)
    {
        using var app = OpenWithOneGift();
        var moon = app.BrowseTo("moon");
        if (when == "closing")
        {
            app.Tap(moon.Cover!.WorldCenter);
            app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true });
            app.GoHome();
            var width = BookShelfViewUtils.GetCameraWorldRect(app.Shelf.Camera).Width;
            app.WaitUntil(() => app.Shelf.IsInTransition && app.Shelf.FindBook("moon")!.ShelfSpaceGap < 0.1f * width);
        }
        var aimed = app.Shelf.FindBook(app.Beside("moon", step))!;
        Assert.True(IsOnScreen(ScreenPoints.Of(aimed.Spine!.WorldCenter)));

        var finger = app.Press(aimed.Spine!.WorldCenter);
        app.Wait(seconds);
        Assert.Equal("moon", app.OpenBook);
        Assert.Equal(1, app.Shelf.FindBook("moon")!.SelectionPercent);
        finger.Release();
        app.Wait(1.5f);

        Assert.Equal(aimed.Identifier, app.OpenBook);
        Assert.Equal(1, aimed.SelectionPercent);
    }

    // The book, counted from the one just played, whose spine a child taps where it is drawn as the shelf closes round
    // that book on the way back, when the gap left for it has closed to this share of the screen. The shelf took no
    // touch until it had closed, so the tap went unanswered, and then scrolled on to the next topic, as it did after a
    // tap on the spine of the book that was open already.
    [Theory]
    [InlineData(-1, 0.15f)]
    [InlineData(2, 0.1f)]
    [InlineData(-2, 0.03f)]
    [InlineData(0, 0.1f)]
    public void A_spine_tapped_as_the_shelf_closes_on_the_way_back_opens_once_it_has_closed(int step, float gapLeft)
    {
        using var app = OpenWithOneGift();
        app.Tap(app.BrowseTo("moon").Cover!.WorldCenter);
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true });
        app.GoHome();
        var width = BookShelfViewUtils.GetCameraWorldRect(app.Shelf.Camera).Width;
        app.WaitUntil(() => app.Shelf.IsInTransition && app.Shelf.FindBook("moon")!.ShelfSpaceGap < gapLeft * width);

        var aimed = app.Shelf.FindBook(app.Beside("moon", step))!;
        Assert.True(IsOnScreen(ScreenPoints.Of(aimed.Spine!.WorldCenter)), "The spine is not in sight yet.");
        app.Hold(aimed.Spine!.WorldCenter, ChildsTap);
        app.Wait(3);

        Assert.Equal(aimed.Identifier, app.OpenBook);
        Assert.Equal(1, aimed.SelectionPercent);
    }

    // A tap on the cover of the book just played, or on its play button, as the shelf closes round it on the way back,
    // when the gap left for it has closed to this share of the screen, the finger resting there so many seconds. The
    // cover's play is its own touch area, which takes no touch until the shelf has closed, so the tap went unanswered and
    // the shelf scrolled on to the next topic.
    [Theory]
    [InlineData("Cover", 0.5f)]
    [InlineData("Cover", 0.15f)]
    [InlineData("Badge", 0.4f)]
    [InlineData("Cover", 0.3f, 2)]
    public void A_cover_tapped_as_the_shelf_closes_on_the_way_back_opens_its_topic_once_it_has_closed(
        string on,
        float gapLeft,
        float seconds = ChildsTap
    )
    {
        using var app = OpenWithOneGift();
        app.Tap(app.BrowseTo("moon").Cover!.WorldCenter);
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true });
        app.GoHome();
        var moon = app.Shelf.FindBook("moon")!;
        var width = BookShelfViewUtils.GetCameraWorldRect(app.Shelf.Camera).Width;
        app.WaitUntil(() => app.Shelf.IsInTransition && moon.ShelfSpaceGap < gapLeft * width);
        var opened = 0;
        moon.Cover!.GetInChildren<TopicsMenuBookDownloadWidgetController>()!.NavigateToTopic += _ => opened++;

        app.Hold(
            on == "Badge" ? moon.Cover!.GetInChildren<DownloadButton>()!.Transform.Position2D : moon.Cover!.WorldCenter,
            seconds
        );
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true }, 10, "the moon again");

        Assert.Equal("moon", Navigator.ActiveTopicInfo!.TopicId);
        Assert.Equal(1, opened);
        app.WaitUntil(() => TopicsMenuLoadingScreen.Current == null, 5, "no loading screen left behind");
    }

    // Where a child taps the card that covers the way back from a topic, before the shelf is there to be seen: the
    // cover of the book just played (0), or a spine counted from it, where they stood as she left; and when: as the
    // topic's menu parts to show the card, or once the card stands alone. No scene took the finger, so the tap went
    // unanswered, and the shelf then scrolled on to the next topic. Now the shelf plays it once it has closed: the spine
    // under it opens, and on the cover the book she came from stays open.
    [Theory]
    [InlineData(0, "alone")]
    [InlineData(-1, "alone")]
    [InlineData(2, "alone")]
    [InlineData(-1, "parting")]
    [InlineData(0, "parting")]
    public void A_tap_on_the_card_on_the_way_back_is_played_on_the_shelf_once_it_has_closed(int step, string when)
    {
        using var app = OpenWithOneGift();
        var moon = app.BrowseTo("moon");
        var aimed = app.Beside("moon", step);
        var at = ScreenPoints.Of(step == 0 ? moon.Cover!.WorldCenter : app.Shelf.FindBook(aimed)!.Spine!.WorldCenter);
        Assert.True(IsOnScreen(at));
        app.Tap(moon.Cover!.WorldCenter);
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true });
        app.WaitUntil(() => TopicsMenuLoadingScreen.Current == null);

        app.TapHomeUntilTheCardShows(when);
        app.Hold(Aim.Pixel(at), ChildsTap);
        app.WaitUntil(() => app.Has<BookShelfView>() && app.Shelf.CanGrab, 10, "the shelf closed");
        app.Wait(3);

        Assert.Equal(aimed, app.OpenBook);
        Assert.Equal(1, app.Shelf.FindBook(aimed)!.SelectionPercent);
        Assert.Equal(ProjectNavigatorState.Project, Navigator.State);
    }

    // A finger put down on the card on the way back from a topic, as the topic's menu parts to show it or once it stands
    // alone, where a spine counted from the book just played stands once the shelf has closed, and resting there still:
    // the shelf closed under it and slid on to the next topic under the resting finger, and its lift opened nothing.
    [Theory]
    [InlineData(-1, "parting")]
    [InlineData(2, "alone")]
    public void A_finger_resting_on_the_card_on_the_way_back_holds_the_shelf_and_opens_the_spine_it_lifts_from(
        int step,
        string when
    )
    {
        using var app = OpenWithOneGift();
        var moon = app.BrowseTo("moon");
        var aimed = app.Beside("moon", step);
        var at = ScreenPoints.Of(app.Shelf.FindBook(aimed)!.Spine!.WorldCenter);
        app.Tap(moon.Cover!.WorldCenter);
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true });
        app.WaitUntil(() => TopicsMenuLoadingScreen.Current == null);

        app.TapHomeUntilTheCardShows(when);
        var finger = app.Press(Aim.Pixel(at));
        app.WaitUntil(() => app.Has<BookShelfView>() && app.Shelf.CanGrab, 10, "the shelf closed");
        app.Wait(1.5f);
        Assert.Equal("moon", app.OpenBook);
        finger.Release();
        app.Wait(1.5f);

        Assert.Equal(aimed, app.OpenBook);
        Assert.Equal(1, app.Shelf.FindBook(aimed)!.SelectionPercent);
    }

    // A finger on the card on the way back from a topic, as the topic's menu parts to show it or once it stands alone:
    // the card showed nothing, and the tap was answered only once the shelf had closed, a second or more later.
    [Theory]
    [InlineData("alone")]
    [InlineData("parting")]
    public void A_finger_on_the_card_on_the_way_back_makes_it_sparkle_under_the_finger_at_once(string when)
    {
        using var app = OpenWithOneGift();
        app.Tap(app.BrowseTo("moon").Cover!.WorldCenter);
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true });
        app.WaitUntil(() => TopicsMenuLoadingScreen.Current == null);
        app.TapHomeUntilTheCardShows(when);
        var sparkle = TopicsMenuLoadingScreen.Current!.GetInChildren<ParticleSystem>()!;
        var at = new Vector2(0.3f * Screen.Width, 0.4f * Screen.Height);

        var finger = app.Press(Aim.Pixel(at));
        app.Tick();

        Assert.True(sparkle.Count > 0, "Nothing flew out under the finger.");
        Assert.True(Vector2.Distance(at, ScreenPoints.Of(sparkle.Object, sparkle.Transform.Position2D)) < 2);
        finger.Release();
    }

    [Fact]
    public void A_friend_flies_across_each_loading_screen_and_not_always_the_same_one()
    {
        using var app = OpenWithOneGift();
        HashSet<string> fliers = [];
        void SeeFlier()
        {
            app.WaitUntil(() => TopicsMenuLoadingScreen.Current != null);
            var animator = app.Find<MeshAnimator>("Loading Screen/Content/Flight/Flier");
            app.Wait(0.2f);
            Assert.True(animator.IsPlaying);
            fliers.Add(animator.Animation!.Name);
        }

        foreach (var topic in new[] { "moon", "ponds", "pets" })
        {
            app.Tap(app.BrowseTo(topic).Cover!.WorldCenter);
            SeeFlier();
            app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true });
            app.WaitUntil(() => TopicsMenuLoadingScreen.Current == null);
            app.GoHome();
            app.WaitUntil(() => Navigator.IsReady && TopicsMenuLoadingScreen.Current == null);
            app.WaitUntil(() => app.OpenBook == app.Beside(topic, 1));
        }

        Assert.InRange(fliers.Count, 2, 4);
    }

    [Fact]
    public void A_drag_towards_the_next_book_while_the_shelf_scrolls_on_to_the_last_one_ends_there()
    {
        using var app = OpenWithOneGift();
        var ids = app.Shelf.Books.ConvertAll(book => book.Identifier);
        app.Tap(app.BrowseTo(ids[^2]).Cover!.WorldCenter);
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Topic, IsReady: true });
        app.GoHome();

        app.WaitUntil(() => app.Shelf.CanGrab && TouchDispatcher.Instance!.Enabled);
        app.WaitUntil(() => app.OpenBook == ids[^1]);
        var finger = app.Press(Middle).MoveBy(new(-1, 0), 0.1f);
        finger.MoveBy(new(-1, 0), 0.3f).Release();
        app.Wait(1.5f);

        Assert.Equal(ids[^1], app.OpenBook);
        Assert.Equal(1, app.Shelf.SelectedBook!.SelectionPercent);
    }

    [Fact]
    public void A_refused_journey_closes_the_shelf_again_and_the_next_one_succeeds()
    {
        using var app = Playtest.Open("shelf");
        var moon = app.BrowseTo("moon");
        app.Tap(moon.Cover!.WorldCenter);

        // The navigator will not go from one topic straight to another.
        ProjectNavigator.InitStartTopic(Config("sports").TopicInfo!);
        app.WaitUntil(() => moon.ShelfSpaceGap > 11);
        app.WaitUntil(() => moon.ShelfSpaceGap == 0 && TouchDispatcher.Instance!.Enabled);

        Assert.Null(TopicsMenuLoadingScreen.Current);
        Navigator.NavigateToProject();
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Project, IsReady: true });
        app.Tap(app.BrowseTo("moon").Cover!.WorldCenter);
        app.WaitUntil(() => Navigator.State == ProjectNavigatorState.Topic);
    }

    [Fact]
    public void A_topic_that_is_locked_on_the_way_leads_back_to_a_shelf_that_works()
    {
        using var app = Playtest.Open("shelf");
        var shelf = app.Shelf;
        app.Tap(app.BrowseTo("moon").Cover!.WorldCenter);
        Config("moon").AccessibleModes = 0;

        app.WaitUntil(() => shelf == null && Navigator.IsReady && TopicsMenuLoadingScreen.Current == null);

        app.BrowseTo("sports");
    }

    [Theory]
    [InlineData("Cover")]
    [InlineData("Lock")]
    public void A_locked_book_rattles_and_stays_shut(string on)
    {
        using var app = Playtest.Open("shelf");
        Config("moon").AccessibleModes = 0;
        var cover = app.BrowseTo("moon").Cover!;
        var rattles = 0;
        var padlock = cover.RequireInChildren<LockIcon>();
        padlock.TouchDown += () => rattles++;
        app.Wait(0.5f);

        app.Tap(on == "Lock" ? padlock.Transform.Position2D : cover.WorldCenter);
        app.Wait(2);

        Assert.Equal((1, ProjectNavigatorState.Project), (rattles, Navigator.State));
    }

    [Fact]
    public void Coming_back_to_the_app_rebuilds_the_shelf_only_when_a_book_has_changed()
    {
        using var app = OpenWithOneGift();
        var moon = app.BrowseTo("moon");
        Resume();
        Assert.Same(moon, app.Shelf.SelectedBook);

        Config("grocery").RefreshAfterDateTime = InSeconds(-5);
        Resume();

        Assert.Equal("grocery", app.OpenBook);
        Assert.NotNull(app.Shelf.SelectedBook!.SleeveContent);

        void Resume()
        {
            Application.AnnouncePause(true);
            Application.AnnouncePause(false);
            app.Wait(1);
        }
    }

    [Fact]
    public void A_paused_shelf_jumps_to_the_book_that_was_asked_for_when_it_resumes()
    {
        using var app = Playtest.Open("shelf");
        app.Shelf.Pause(isVisible: false);
        app.Find<TopicsMenuBookShelfCoordinator>().SelectTopic("ice-cream");
        app.Wait(0.5f);
        app.Shelf.Resume();
        app.Wait(2);

        Assert.Equal("ice-cream", app.OpenBook);
        app.BrowseTo("grocery");
    }

    [Theory]
    [InlineData(true, false, "", "moon")]
    [InlineData(false, true, "", Gift)]
    [InlineData(false, false, "", "moon")]
    [InlineData(false, false, "grocery", "the book after grocery")]
    public void With_chosen_topics_the_shelf_opens_on_a_choice_a_gift_or_the_next_book(
        bool isFirst,
        bool hasGift,
        string last,
        string expected
    )
    {
        Preferences.SetString("TopicPersonalization.Selection", """["moon"]""");
        using var app = OpenWithOneGift();
        Preferences.SetInt("TopicsMenu.IsFirstTimeBookshelfLoaded", isFirst ? 0 : 1);
        TopicsMenuUtil.SetLastTopicShown(last);
        if (!hasGift && !isFirst)
            TopicsMenuUtil.SetGiftAsUnwrapped(Config(Gift).TopicInfo);
        if (expected == $"the book after {last}")
            expected = app.Beside(last, 1);

        Assert.Equal(expected, TopicsMenuBookShelfCoordinator.GetArriveFromIntroBookId());
    }

    [Fact]
    public void Without_gifts_or_choices_each_book_opens_once_before_any_comes_again()
    {
        using var app = OpenWithOneGift();
        TopicsMenuUtil.SetGiftAsUnwrapped(Config(Gift).TopicInfo);
        Preferences.SetString("TopicsMenu/InitialTopicIndex", "{broken");

        var opened = app.Shelf.Books.ConvertAll(_ => TopicsMenuBookShelfCoordinator.GetArriveFromIntroBookId());

        Assert.Equal(app.Shelf.Books.Select(book => book.Identifier).Order(), opened.Order());
    }

    [Fact]
    public void The_next_topic_to_appear_is_the_one_with_the_nearest_future_date()
    {
        using var app = Playtest.Open("shelf");
        Assert.Equal(default, TopicsMenuUtil.GetNearestFutureTopicVisibleAfterDateTime());

        Config("grocery").VisibleAfterDateTime = InSeconds(-100);
        Config("moon").VisibleAfterDateTime = InSeconds(900);
        Config("sports").VisibleAfterDateTime = InSeconds(500);
        (Config("moon").ParentsAreaComingSoonPrefabGuid, Config("sports").ParentsAreaComingSoonPrefabGuid) = (
            "banner",
            ""
        );

        Assert.Same(Config("sports"), TopicsMenuUtil.GetNearestFutureTopicConfig());
        Assert.Same(Config("moon"), TopicsMenuUtil.GetNearestFutureComingSoonTopicConfig());
    }
}
