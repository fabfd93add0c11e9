/*
 * Turns the life-cycle wheel as a child would and checks what follows: the bubble that reads a
 * stage, the dots, the sounds, the hint hand, and the moment or picture that is kept. The signal's
 * index goes down by one for each clockwise stage, and most tests measure a turn by it. They open
 * the game full screen or in its menu tile, where the hint hand behaves differently. Photographer
 * stands in for a character manager and counts the pictures asked of it.
 */
using Brumel.Activity.LifeCycles;
using Brumel.Activity.Micro.Panels;
using Brumel.StandIn;
using Brumel.Store;
using Brumel.Utils;
using TovikMoments;

namespace Brumel.Activity.Micro.Tests;

public sealed class LifeCycleTests
{
    [Theory]
    [InlineData("gardens", false)]
    [InlineData("gardens", true)]
    [InlineData("birds", false)]
    [InlineData("birds", true)]
    [InlineData("butterflies", false)]
    [InlineData("butterflies", true)]
    [InlineData("ponds", false)]
    [InlineData("ponds", true)]
    public void Turning_clockwise_reads_each_stage_once_and_lights_its_dot(string topic, bool inTile)
    {
        using var app = Tiles.Open(topic, "life-cycle", inTile);
        var (text, stages) = (app.Find<TextBubbleController>(), app.Find<WheelView>().DetentCount);
        // Collects the stages in the order that the bubble announces them, so that one told twice
        // or skipped shows up in the comparison at the end.
        List<int> told = [];
        text.BubbleWillShow += told.Add;
        Assert.True(text.Bubble!.IsHidden);

        for (var turn = 1; turn <= stages; turn++)
        {
            app.Pull("Grip", 3);
            app.WaitUntil(() => text.Bubble.VocalizedTextView.IsPlaying, 5);
            app.Wait(4);

            // Clockwise counts downwards, so the first turn leaves the index at -1 and the third
            // at -3. The index does not wrap round after a whole turn.
            Assert.Equal(-turn, text.Signal!.Index);
            var dots = app.Find<PaginationController>().Dots.Select(dot => dot.Require<MeshRenderer>().Mesh!.Name);
            // The lit dot does wrap round: with four stages, turns 1, 2 and 3 light dots 1, 2 and
            // 3, and turn 4 lights dot 0 again. The whole row is compared, so a second lit dot
            // fails too.
            Assert.Equal(Enumerable.Range(0, stages).Select(i => i == turn % stages ? "dot-lit" : "dot"), dots);
        }
        // The wheel starts at stage 0 without reading it, so that one is told last: 1, 2, 3, 0 for
        // four stages.
        Assert.Equal([.. Enumerable.Range(1, stages - 1), 0], told);
    }

    [Theory]
    [InlineData("gardens")]
    [InlineData("birds")]
    [InlineData("butterflies")]
    [InlineData("ponds")]
    [InlineData("about-me")]
    public void A_short_straight_drag_across_the_top_picture_or_from_the_middle_moves_the_wheel_a_stage_that_way(
        string topic
    )
    {
        using var app = Tiles.Open(topic, "life-cycle", inTile: false);
        var wheel = app.Find<WheelView>().Transform;
        var signal = app.Find<TextBubbleController>().Signal!;

        // As a child pushes the picture on top along, or the middle that the wheel turns about, the way that it turns:
        // points in the wheel's own units from its pivot, at the bottom of the window. The next stage is clockwise.
        foreach (
            var (from, by, turn, what) in new (Vector2, Vector2, int, string)[]
            {
                (new(-0.35f, 3.85f), new(1.6f, 0), -1, "right across the top picture"),
                (new(0.35f, 3.85f), new(-1.6f, 0), 1, "left across the top picture"),
                (new(1.07f, 0.92f), new(1.24f, 0.8f), -1, "up and right from the middle"),
                (new(-0.5f, 0.9f), new(-1.3f, 0.2f), 1, "left from the middle"),
            }
        )
        {
            // Read afresh for each drag, since the four drags follow one another on the same wheel
            // and each starts where the last one left it.
            var stage = signal.Index;
            // The start is a place, so it takes in the wheel's position; the drag is a distance,
            // so it is only turned and scaled with the wheel.
            app.Drag(wheel.TransformPoint(from.XYZ).XY, by: wheel.TransformVector(by.XYZ).XY, seconds: 0.3f);
            app.Wait(2.5f);
            Assert.True(signal.Index == stage + turn, $"A drag {what} took the wheel from {stage} to {signal.Index}.");
        }
    }

    // A child who touches nothing is shown, after a few quiet seconds, a hand going round the wheel; and again after a
    // longer quiet. In a menu's tile, where a tap opens the game, no hand shows by itself.
    [Theory]
    [InlineData("butterflies", false)]
    [InlineData("birds", false)]
    [InlineData("gardens", false)]
    [InlineData("about-me", false)]
    [InlineData("ponds", false)]
    [InlineData("ponds", true)]
    public void A_child_who_touches_nothing_is_shown_a_hand_going_round_the_wheel(string topic, bool inTile)
    {
        using var app = Tiles.Open(topic, "life-cycle", inTile);
        var (wheel, hint) = (app.Find<WheelView>(), app.Find<HintHand>());
        var hand = hint.Transform.Find("Hand")!;
        if (inTile)
        {
            // Well past the five seconds within which the hand comes full screen, so a count of 0
            // means that it stays away, not that it is late.
            app.Wait(12);
            Assert.Equal(0, hint.Shows);
            return;
        }

        app.WaitUntil(() => hint.IsShowing, 5, "a hand on the wheel");
        var angles = new List<float>();
        // Notes the hand's angle about the wheel's middle while it is drawn smaller than full
        // size, which is when it presses. The ticks when it comes or goes at full size are left
        // out, as they would widen the range.
        void Follow()
        {
            if (hand.LocalScale.X < 1)
                angles.Add((hand.Position2D - wheel.Transform.Position2D).Angle);
        }
        app.DidTick += Follow;
        app.WaitUntil(() => !hint.IsShowing, 3);
        app.DidTick -= Follow;
        // The spread between the largest and smallest angle shows that the hand travels along the
        // rim; a hand that only pressed in one place would give almost none.
        Assert.True(angles.Max() - angles.Min() > 25, $"The hand went {angles.Max() - angles.Min()} degrees round.");
        app.WaitUntil(() => hint.Shows == 2, 10, "the hand again");
    }

    [Theory]
    // In a menu's tile the first tap on the wheel, which does not wobble it, opens the game instead.
    [InlineData("gardens", false)]
    [InlineData("ponds", false)]
    public void A_child_who_only_taps_the_wheel_is_shown_a_hand_going_round_it(string topic, bool inTile)
    {
        using var app = Tiles.Open(topic, "life-cycle", inTile);
        var (wheel, hint) = (app.Find<WheelView>(), app.Find<HintHand>());
        var hand = hint.Transform.Find("Hand")!;
        // Kept to show at the end that neither the taps nor the hand's round turned the wheel.
        var stage = app.Find<TextBubbleController>().Signal!.Index;

        app.Tap("Grip");
        app.Wait(1.5f);
        // One tap is not enough. The hand must stay away after the first and come within half a
        // second of the second.
        Assert.False(hint.IsShowing);
        app.Tap("Grip");
        app.WaitUntil(() => hint.IsShowing, 0.5f);

        // Where it presses, round the wheel's middle.
        var angles = new List<float>();
        void Follow()
        {
            if (hand.LocalScale.X < 1)
                angles.Add((hand.Position2D - wheel.Transform.Position2D).Angle);
        }
        app.DidTick += Follow;
        app.WaitUntil(() => !hint.IsShowing, 3);
        app.DidTick -= Follow;
        Assert.True(angles.Max() - angles.Min() > 25, $"The hand went {angles.Max() - angles.Min()} degrees round.");
        // Angles grow anticlockwise, so a last angle below the first means that the hand went
        // clockwise, the way to the next stage.
        Assert.True(angles[^1] < angles[0], "The hand went round the wrong way.");
        Assert.Equal(stage, app.Find<TextBubbleController>().Signal!.Index);
    }

    [Theory]
    [InlineData("birds")]
    [InlineData("butterflies")]
    [InlineData("ponds")]
    public void A_whole_turn_of_the_wheel_full_screen_makes_one_moment(string topic)
    {
        using var web = StandInServices.Start().ApplySettings();
        var (family, moments) = (
            web.Get<AccountService>().Add("family@example.com", "long enough 1"),
            web.Get<MomentService>()
        );
        using var app = Tiles.Open(topic, "life-cycle", inTile: false);
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        app.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);

        // One pull for each detent makes a whole turn, whatever the number of stages in the topic,
        // and each wait lets the stage be read before the next pull.
        for (var turn = 0; turn < app.Find<WheelView>().DetentCount; turn++)
        {
            app.Pull("Grip", 3);
            app.Wait(5);
        }

        app.WaitUntil(() => moments.Moments.Count > 0);
        // Time for a second moment to turn up, so that Assert.Single proves there is just one for
        // the whole turn.
        app.Wait(2);
        Assert.Contains("\"life-cycle\"", Assert.Single(moments.Moments).Record.ToJsonString());
    }

    [Fact]
    public void A_held_wheel_shows_no_bubble_and_its_loops_stop_once_it_rests()
    {
        using var app = Tiles.Open("gardens", "life-cycle", inTile: false);
        var (bubble, wheel) = (app.Find<TextBubbleController>().Bubble!, app.Find<WheelView>());

        var finger = app.Press("Grip");
        app.Wait(1);
        Assert.True(bubble.IsHidden);
        finger.MoveBy(new(2.5f, 0), 0.3f);
        // Counted while the finger is still down after its move: two loops must be audible, and a
        // source playing at a volume of 0.1 or less is not counted.
        Assert.Equal(
            2,
            wheel.GetAllInChildren<SoundSource>().Count(source => source is { IsPlaying: true, Volume: > 0.1f })
        );
        finger.Release();
        app.Wait(6);

        // After the release the wheel has come to rest at a stage, so the bubble may show, and the
        // loops must have stopped, not merely faded.
        Assert.True(bubble.IsShowing);
        Assert.DoesNotContain(wheel.GetAllInChildren<SoundSource>(), source => source.IsPlaying);
    }

    [Fact]
    public void Three_visits_show_three_cycles()
    {
        SeparateRun.Of(Visit);
        SeparateRun.Of(Visit);
        Visit();

        // The names are sorted first, so the visits may come in any order, but each of the three
        // cycles has to appear exactly once.
        Assert.Equal(["apple", "pumpkin", "sunflower"], File.ReadAllLines(DataFolder.Combine("seen.txt")).Order());

        static void Visit()
        {
            using var app = Playtest.Open("gardens/life-cycle");
            File.AppendAllLines(DataFolder.Combine("seen.txt"), [app.Find<MeshRenderer>("Disc").Mesh!.Name]);
        }
    }

    [Fact]
    public void A_character_manager_takes_one_picture_when_the_played_tile_leaves_the_view()
    {
        using var app = Tiles.Open("gardens", "life-cycle", inTile: true);
        var game = app.Find<LifeCyclesController>();
        // Added to the running game's own object, so that the game has a character manager to ask
        // for a picture, which the gardens wheel is here given just for the test.
        var manager = game.Object.Add<Photographer>();
        app.Pull("Grip", 3);
        app.Wait(4);
        // Play alone takes no picture, so the one counted below belongs to the tile's leaving the
        // view.
        Assert.Equal(0, manager.Pictures);

        app.Find<Activities.Menu.ActivitiesMenuColumnCoordinator>().ScrollOffScreen(hold: true);
        app.Wait(3);

        Assert.Equal(1, manager.Pictures);
        Assert.True(game.TextController.Bubble!.IsHidden);
    }

    /// <summary>
    /// Says that it has a moment controller and only counts the requests, so the test can tell one
    /// picture from two without drawing or saving anything.
    /// </summary>
    sealed class Photographer : Component, IActivityCharacterManager
    {
        public int Pictures { get; private set; }
        public bool HasMomentController => true;

        public void CaptureMoment(IReadOnlyList<SceneObject> objects) => Pictures++;
    }
}
