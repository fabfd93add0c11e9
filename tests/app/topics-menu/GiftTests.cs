/*
 * Covers the wrapped books on the shelf: how a gift is torn, opened and remembered, and how it
 * looks and behaves in between. A gift moves from Wrapped through a peek, in which the bow flies
 * off, to the reveal, after which the book's SleeveContent is null. Tests drive this with taps at
 * chosen moments, and several hook DidTick to catch what happens between their own steps. Whether
 * a topic still counts as wrapped is asked of TopicsMenuUtil, whose answer rests on saved data and
 * on the topic's refresh date.
 */
using Brumel.App.Project;
using Brumel.Topics.Menu;
using Brumel.Topics.Menu.TopicDownload;
using Brumel.Utils;
using TovikUtils;
using static Brumel.App.Tests.ShelfPlay;
using static Brumel.Topics.Menu.TopicsMenuGiftReveal;

namespace Brumel.App.Tests;

public sealed class GiftTests
{
    [Fact]
    public void Two_taps_unwrap_the_gift_and_it_is_still_open_after_a_restart()
    {
        // The first visit plays inside its own run, so the shelf opened afterwards knows of it
        // only through what was saved.
        SeparateRun.Of(() =>
        {
            using var earlier = OpenWithOneGift();
            Assert.Equal(Gift, earlier.OpenBook);
            var book = earlier.BrowseTo(Gift);

            earlier.Tap(new Vector2(2, 1));
            earlier.Wait(2);
            // The first tap only tears the paper. The gift counts as wrapped until the second tap
            // opens it.
            Assert.True(TopicsMenuUtil.IsTopicGiftWrapped(Config(Gift)));
            earlier.Tap(Middle);
            earlier.WaitUntil(() => book.SleeveContent == null);
            earlier.Tick();

            Assert.False(earlier.Has<Bow>());
            // The tap that opens the paper must not also open the book. That takes a further tap,
            // after the reveal has had two seconds.
            Assert.Equal(ProjectNavigatorState.Project, ProjectNavigator.Instance!.State);
            earlier.Wait(2);
            earlier.Tap(Middle);
            earlier.WaitUntil(() => ProjectNavigator.Instance!.State == ProjectNavigatorState.Topic);
        });

        using var app = Playtest.Open("shelf");
        Assert.Null(app.Shelf.FindBook(Gift)!.SleeveContent);
        Assert.Equal(Gift, TopicsMenuUtil.GetLastTopicShown());
    }

    [Fact]
    public void Every_gift_is_in_its_paper_whenever_it_shows_as_a_child_swipes_to_the_end_and_taps_back_to_the_start()
    {
        using var app = Playtest.Open("shelf");
        var shelf = app.Shelf;
        bool IsGift(Book book) => TopicsMenuUtil.IsTopicGiftWrapped(Config(book.Identifier));
        // Makes sure there are enough gifts for the sweep to mean something. With none, the check
        // for bare books would pass on nothing.
        Assert.InRange(shelf.Books.Count(IsGift), 10, shelf.Books.Count);

        // Those far from the view are wrapped only as they come near.
        Assert.Contains(shelf.Books, book => IsGift(book) && book.SleeveContent == null);

        // A set, because a bare book in view would be found again at every tick.
        HashSet<string> bare = [];
        app.DidTick += () =>
        {
            // A book counts as in view when any part of its width overlaps the camera's rectangle,
            // so one just peeking in at the edge must be wrapped already.
            var view = BookShelfViewUtils.GetCameraWorldRect(shelf.Camera);
            foreach (var book in shelf.Books)
                if (book.Right > view.Min.X && book.Left < view.Max.X && IsGift(book) && book.SleeveContent == null)
                    bare.Add(book.Identifier);
        };
        // Checks the opening view before the first swipe moves it.
        app.Tick();
        // The swipe count is capped at the number of books, so a shelf that stops moving fails the
        // check below instead of looping for ever.
        for (var swipes = 0; shelf.SelectedBookIndex < shelf.Books.Count - 1 && swipes < shelf.Books.Count; swipes++)
        {
            app.Flick(new Vector2(2.5f, -2.2f), new(-3, 0), 0.3f);
            app.Wait(0.4f);
        }
        Assert.Equal(shelf.Books.Count - 1, shelf.SelectedBookIndex);
        // The way back passes the same books from the other side, with the handler still watching.
        app.BrowseTo(shelf.Books[0].Identifier);

        Assert.Empty(bare);
    }

    [Fact]
    public void A_child_hammering_the_gift_once_a_second_unwraps_it_and_its_reveal_keeps_the_taps_that_follow()
    {
        using var app = OpenWithOneGift();
        var book = app.BrowseTo(Gift);
        var navigator = ProjectNavigator.Instance!;
        // Both stay null until their event and then keep the time of the first tick that saw it,
        // since ??= does not overwrite a value.
        double? unwrapped = null,
            opened = null;
        app.DidTick += () =>
        {
            unwrapped ??= book.SleeveContent == null ? Clock.ExactTime : null;
            opened ??= navigator.State != ProjectNavigatorState.Project ? Clock.ExactTime : null;
        };

        // Stops when the book opens, or after twelve taps, so a gift that never opens ends in a
        // failed assertion.
        for (var taps = 0; navigator.State == ProjectNavigatorState.Project && taps < 12; taps++)
        {
            app.Tap(Middle);
            app.Wait(1);
        }
        // The taps that came while the book showed itself and said its title were the reveal's; a later one opened it.
        Assert.NotNull(opened);
        // Under 1.5 s the reveal would have let a tap through too early, and over 4.5 s it would
        // have swallowed taps for too long.
        Assert.InRange(opened.Value - unwrapped!.Value, 1.5, 4.5);
    }

    // The book's play button answers as soon as the torn paper has flown off it, while a tap where the gift was still
    // belongs to the reveal.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.3f)]
    [InlineData(2)]
    public void Once_the_paper_has_flown_off_a_tap_on_the_play_button_opens_the_book_at_once(float afterTheTear)
    {
        using var app = OpenWithOneGift();
        var book = app.BrowseTo(Gift);
        var leaving = false;
        // Raised as the shelf starts to leave, so a tap's effect shows within 0.1 s, well before
        // the navigator reaches the topic.
        app.Find<TopicsMenuBookShelfCoordinator>().WillTransitionToTopic += _ => leaving = true;
        // The button's place is noted while the book is still wrapped and is used once the paper
        // is off.
        var badge = book.Cover!.GetInChildren<DownloadButton>()!.Transform.Position2D;
        // The first tap tears the paper. The pause lets the bow fall, without which the second tap
        // would come too soon to open the gift.
        app.Tap(Middle);
        app.Wait(1.5f);
        app.Tap(Middle);

        app.Wait(afterTheTear);
        app.Tap(Middle);
        app.Wait(0.1f);
        // This tap has to be ignored, and checked, before the one on the button. Otherwise the
        // flag could not tell which of the two opened the book.
        Assert.False(leaving, "A tap where the gift was opened the book.");
        app.Tap(badge);
        app.Wait(0.1f);

        Assert.True(leaving, "The play button did not answer.");
        app.WaitUntil(() => ProjectNavigator.Instance!.State == ProjectNavigatorState.Topic);
        Assert.False(TopicsMenuUtil.IsTopicGiftWrapped(Config(Gift)));
    }

    // A child who has not yet touched the present sees a hand come and tap beside its bow, as the torn paper's hand
    // taps beside the hole, after a quiet of a few seconds and again and again.
    [Fact]
    public void A_gift_left_alone_shows_a_hand_tapping_it_now_and_then()
    {
        using var app = OpenWithOneGift();
        app.BrowseTo(Gift);
        var gift = app.Find<TopicsMenuGiftReveal>();
        var effects = gift.Transform.Find("Effects/Idle")!;
        // The palm, as the finger presses.
        var palm = effects.TransformPoint(new Vector2(1.06f, -0.9f));
        List<double> shows = [];
        var showing = false;
        app.DidTick += () =>
        {
            // Looks at the one point where the palm lies when pressing, and counts only a part
            // that draws opaquely there.
            var shown = effects.GetAllInChildren<Renderer>().Any(part => part.DrawsAt(palm, opaque: true));
            if (shown && !showing)
                shows.Add(Clock.ExactTime);
            // Remembering the last tick makes a showing count once, at its start: hidden, shown,
            // shown, hidden, shown gives two.
            showing = shown;
        };

        app.Wait(20);

        // The hand is only a hint, so twenty seconds of it must leave the gift untouched.
        Assert.Equal(GiftRevealState.Wrapped, gift.RevealState);
        Assert.True(shows.Count >= 2, $"The hand came {shows.Count} times in 20 s.");
    }

    // The first tap throws the bow off and tears the paper; each tap that comes while the bow still flies, too soon to
    // open the paper, makes the torn hole bulge, and the first that comes once the bow has fallen opens the gift.
    [Fact]
    public void Quick_taps_on_a_torn_gift_each_make_its_hole_bulge_until_one_opens_it()
    {
        using var app = OpenWithOneGift();
        app.BrowseTo(Gift);
        var gift = app.Find<TopicsMenuGiftReveal>();
        var hole = gift.Transform.Find("Hole")!;
        var largest = 1f;
        // Keeps the widest scale seen since the last reset, as a bulge may rise and fall between
        // two checks. The hole can be destroyed when the gift opens, and then counts as its
        // resting size, 1.
        app.DidTick += () => largest = MathF.Max(largest, hole.OrNull()?.LocalScale.X ?? 1);

        app.Tap(Middle);
        Assert.Equal(GiftRevealState.UnwrappingPeek, gift.RevealState);
        var taps = 0;
        // Relies on the order of the GiftRevealState values: those below UnwrappingReveal still
        // have the hole. The null check covers a gift that has already gone.
        for (; gift != null && gift.RevealState < GiftRevealState.UnwrappingReveal && taps < 12; taps++)
        {
            app.Wait(0.3f);
            // Reset before the tap, so that it is judged by its own bulge and not by an earlier
            // one.
            largest = 1;
            app.Tap(new Vector2(-0.35f, 0.5f));
            app.Wait(0.1f);
            // The tap that opens the gift is exempt. The message adds 2 because the tap before the
            // loop was the first and this count starts at 0.
            if (gift.RevealState < GiftRevealState.UnwrappingReveal)
                Assert.True(largest > 1.04f, $"Tap {taps + 2}, in {gift.RevealState}, left the hole as it was.");
        }

        // The waits take 0.4 s a round, so the gift must open after 0.8 to 3.2 s of them: neither
        // at once nor only after long hammering.
        Assert.InRange(taps, 2, 8);
        app.WaitUntil(() => gift == null);
    }

    [Fact]
    public void A_pulled_bow_comes_off_in_the_hand_and_the_paper_opens_only_after_it_has_fallen()
    {
        using var app = OpenWithOneGift();
        app.BrowseTo(Gift);
        var (gift, bow) = (app.Find<TopicsMenuGiftReveal>(), app.Find<Bow>());

        // A pull of 0.3 units is too short to take the bow off, even when held for a second.
        var finger = app.Press(Middle).MoveBy(new(0, 0.3f));
        app.Wait(1);
        Assert.Equal(GiftRevealState.Wrapped, gift.RevealState);
        finger.MoveBy(new(0, 1.7f));
        app.Wait(2);
        // The finger has now moved 0.3 + 1.7 = 2 units up, and the bow must be near it, not
        // fallen, while it is held.
        Assert.InRange(bow.Moveable.Position.Y, 1.5f, 2.3f);
        app.Tap(new Vector2(-2, -1.5f));
        // The bow is still in the hand, so a tap elsewhere on the paper must not open it.
        Assert.Equal(GiftRevealState.UnwrappingPeekIdle, gift.RevealState);

        finger.Release();
        // The paper answers an opening tap only after this, so tapping straight after the release
        // would be too soon.
        app.WaitUntil(() => gift.IsBowDropped);
        Assert.All(app.FindAll<Ribbon>(), ribbon => Assert.False(ribbon.Require<LineRenderer>().IsVisible));
        app.Tap(Middle);
        app.WaitUntil(() => gift == null);
    }

    [Fact]
    public void A_gift_out_of_view_stands_still_and_comes_back_as_it_was()
    {
        using var app = Playtest.Open("shelf");
        var gift = app.BrowseTo(Gift).SleeveContent!.ContentRoot.GetInChildren<GiftDriver>()!;
        var lines = gift.GetAllInChildren<LineRendererUpdater>();
        // Taken before the gift leaves the view, as the measure for its return.
        var drawn = Points(lines);

        app.BrowseTo(app.Beside(Gift, 6));
        Assert.False(gift.IsInView);
        Assert.All(lines, line => Assert.False(line.Enabled));
        // Guards against a shelf on which no gift counts as in view, where the checks above would
        // pass for the wrong reason.
        Assert.Contains(app.FindAll<GiftDriver>(), other => other.IsInView);

        app.BrowseTo(Gift);
        Assert.True(gift.IsInView);
        Assert.All(lines, line => Assert.True(line.Enabled));
        Assert.Equal(drawn, Points(lines));
        // The first comparison shows that the lines kept their points. Forcing an update and
        // comparing again shows that what they are computed from has not moved either.
        lines.ForEach(line => line.UpdateLine());
        Assert.Equal(drawn, Points(lines));

        // Turns points into text with three decimals, so the lists compare by value and tiny
        // rounding differences seldom matter.
        static List<string> Points(List<LineRendererUpdater> lines) =>
            lines.ConvertAll(line => string.Join(" ", line.LineRenderer!.Points.Select(point => $"{point:F3}")));
    }

    [Fact]
    public void A_tap_on_a_wrapped_spine_only_turns_to_the_gift()
    {
        using var app = Playtest.Open("shelf");
        app.BrowseTo("moon");
        app.BrowseTo(Gift);

        // Still Wrapped means that choosing the book was not also taken as the first tap on its
        // paper.
        Assert.Equal(GiftRevealState.Wrapped, app.Find<TopicsMenuGiftReveal>().RevealState);
    }

    [Fact]
    public void Books_in_the_same_paper_share_one_wrapping_so_the_shelf_loads_each_paper_once()
    {
        using var app = Playtest.Open("shelf");
        var wrappings = TopicsMenuUtil
            .GetVisibleTopicConfigs()
            .ConvertAll(config => config.MenuContent.SleevePrefabGuid);

        // Stars, dots and stripes.
        Assert.Equal((app.Shelf.Books.Count, 3), (wrappings.Count, wrappings.Distinct().Count()));
        // Sharing is of use only if the shared references resolve, so each one must load a
        // template.
        Assert.All(wrappings, guid => Assert.NotNull(ResourceReferenceGuidUtil.Load<Template>(guid)));
    }

    [Fact]
    public void Each_refresh_wraps_a_topic_once_more()
    {
        using var app = Playtest.Open("shelf");
        var moon = Config("moon");

        // Two rounds, because the second starts with the refreshed gift already marked as
        // unwrapped, and a new date must wrap it all the same.
        for (var refresh = 0; refresh < 2; refresh++)
        {
            // The date lies two seconds ahead, so the topic is bare at first and wrapped after the
            // three-second wait.
            moon.RefreshAfterDateTime = InSeconds(2);
            Assert.False(TopicsMenuUtil.IsTopicGiftWrapped(moon));
            app.Wait(3);
            Assert.True(TopicsMenuUtil.IsTopicGiftWrapped(moon));
            TopicsMenuUtil.SetGiftAsUnwrapped(moon.TopicInfo);
            Assert.False(TopicsMenuUtil.IsTopicGiftWrapped(moon));
        }

        // The record holds just the two flags and no date, and reads this way after the second
        // round.
        Assert.Equal(
            """{"hasGiftBeenUnwrapped":true,"hasRefreshedGiftBeenUnwrapped":true}""",
            Preferences.GetString("Topic.Moon/TopicsMenuSaveData")
        );
    }
}
