/*
 * Plays the marble machines as a child would, with taps, drags, swipes and handle pulls, and
 * checks what follows in simulated time. A test opens a topic in a MarbleRunPlayer, picks a level
 * and its spawner, acts, and then ticks the app until a condition holds or a time limit runs out.
 * Drops and eats are counted by handlers added just before the act they measure, so that earlier
 * marbles don't count. The levels are pages of one run that opens on page 0, so tests swipe to a
 * later level before they work it.
 */
using Brumel.StandIn;
using Brumel.Store;
using Brumel.Utils;
using TovikMoments;
using TovikUtils;

namespace Brumel.Activity.Marbles.Tests;

public sealed class MarbleRunTests
{
    [Theory]
    [InlineData("garbage")]
    [InlineData("playground")]
    public void Every_machine_fed_by_its_handle_has_a_marble_eaten_and_only_the_first_eat_saves_a_moment(string topic)
    {
        // Declared before the player, the services are also disposed after it, so they outlast the
        // app that talks to them.
        using var web = StandInServices.Start().ApplySettings();
        var (family, moments) = (
            web.Get<AccountService>().Add("family@example.com", "long enough 1"),
            web.Get<MomentService>()
        );
        using var run = new MarbleRunPlayer(topic);
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        // Sign-in has to be through before the first handle is pulled, since the moment saved at
        // the first eat is looked for in this account's services below.
        run.App.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);
        Assert.True(run.Levels.Count >= 5);

        for (var page = 0; page < run.Levels.Count; page++)
        {
            if (page > 0)
                run.Swipe(+1);
            Assert.Equal(page, run.Page);
            var level = run.Levels[page];
            // Declared inside the loop, the counter is new for each page, and a late eat in an
            // earlier machine raises that page's counter, not this one.
            var eaten = 0;
            foreach (var eater in level.MarbleEaterController!.MarbleEaters)
                eater.OnEat += _ => eaten++;

            run.PullHandle(level);
            run.Work(level);
            run.App.WaitUntil(() => eaten > 0, 25, $"a marble eaten in {level.Object.Name}");
        }
        // The loop above ends on the last page, so the way back starts one before it: with five
        // levels it visits pages 3, 2, 1 and 0.
        for (var page = run.Levels.Count - 2; page >= 0; page--)
        {
            run.Swipe(-1);
            Assert.Equal(page, run.Page);
        }

        run.App.WaitUntil(() => moments.Moments.Count > 0);
        // Once the first moment has arrived, two more seconds give a wrongly saved second one time
        // to arrive too, which Assert.Single would then catch.
        run.App.Wait(2);
        Assert.Contains("\"marbles\"", Assert.Single(moments.Moments).Record.ToJsonString());
        Assert.True(run.App.Find<MarbleSceneController>().DidSaveMoment);
    }

    [Fact]
    public void A_settled_camera_drops_a_marble_from_the_spawner_in_sight_and_keeps_the_others_held()
    {
        using var run = new MarbleRunPlayer("garbage");
        var (first, second) = (MarbleRunPlayer.Spawner(run.Levels[0]), MarbleRunPlayer.Spawner(run.Levels[1]));
        // Nothing is touched here: the first spawner has to let its marble go by itself within two
        // seconds.
        run.App.WaitUntil(() => first.ActiveMarbles == 1, 2);
        // A second more gives the spawner on the next page time to drop its marble too, if being
        // out of sight did not hold it back.
        run.App.Wait(1);
        Assert.Equal(0, second.ActiveMarbles);
        Assert.NotNull(second.Marble);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("playground")]
    public void Once_the_first_marble_has_dropped_by_itself_the_handle_tugs_at_its_cord_until_a_finger_pulls_it(
        string topic
    )
    {
        using var run = new MarbleRunPlayer(topic);
        var spawner = MarbleRunPlayer.Spawner(run.Levels[0]);
        var handle = spawner.SpawnerHandle;
        run.App.WaitUntil(() => spawner.ActiveMarbles == 1, 2);
        run.App.Wait(2);

        // Left alone, the handle pulls itself down a little now and then, short of dropping the next marble.
        var (highest, deepest) = (handle.Progress, handle.Progress);
        var dropped = 0;
        // Added after the first marble has dropped by itself, so any count above zero in the next
        // five seconds means that a tug let a marble go.
        spawner.OnMarbleReleased += _ => dropped++;
        for (var tick = 0; tick < 5 * Clock.TicksPerSecond; tick++)
        {
            run.App.Tick();
            (highest, deepest) = (MathF.Min(highest, handle.Progress), MathF.Max(deepest, handle.Progress));
        }
        // The two limits work together: the handle has to travel more than 0.06 to be seen moving,
        // yet its deepest point must stay short of the value at which the claw opens.
        Assert.True(deepest > highest + 0.06f, $"the handle hangs still, at {highest} to {deepest}");
        Assert.True(deepest < MarbleSpawner.ClawRestValue, $"the claw opens at a tug, to {deepest}");
        Assert.Equal(0, dropped);

        // The child pulls it as it showed, with a short straight drag, and the next marble drops.
        run.PullHandle(run.Levels[0]);
        run.App.WaitUntil(() => dropped == 1, 2);
    }

    /// <summary>
    /// Crosses two topics with three places to tap, which makes six cases.
    /// </summary>
    public static TheoryData<string, string> ClawTaps()
    {
        var data = new TheoryData<string, string>();
        foreach (var topic in new[] { "garbage", "playground" })
        foreach (var at in new[] { "marble", "jaw", "hopper" })
            data.Add(topic, at);
        return data;
    }

    // Once the first marble has run down by itself, the child taps the next one waiting in the claw, a jaw of the claw
    // that holds it, or the hopper above.
    [Theory]
    [MemberData(nameof(ClawTaps))]
    public void A_tap_on_the_claw_its_marble_or_the_hopper_drops_the_marble_at_once(string topic, string at)
    {
        using var run = new MarbleRunPlayer(topic, seed: 14);
        var spawner = MarbleRunPlayer.Spawner(run.Levels[0]);
        run.App.WaitUntil(() => spawner.ActiveMarbles == 1, 2);
        run.App.WaitUntil(() => spawner.ActiveMarbles == 0, 12, "the first marble eaten");
        // The first marble being gone is not enough: the tap counts as a fair try only when the
        // next marble is ready in the claw.
        run.App.WaitUntil(() => spawner.IsReadyInSight, 1);
        var dropped = 0;
        spawner.OnMarbleReleased += _ => dropped++;
        var jaw = spawner.SpawnerClaw!.Transform.Children[0].Position2D;
        // The tap point is worked out from where the parts are at this moment. The last arm serves
        // "hopper", and would also take any new name added to the list of places.
        run.App.Tap(
            at switch
            {
                "marble" => spawner.Marble!.Transform.Position2D,
                "jaw" => jaw + new Vector2(0.05f, -0.4f),
                _ => spawner.Transform.Position2D + new Vector2(0, 0.9f),
            }
        );
        // The short limit is what tests "at once": a drop that comes later than 0.3 s fails.
        run.App.WaitUntil(() => dropped == 1, 0.3f, $"the marble dropped at a tap on the {at}");
    }

    // Left alone with a marble in the claw, the child sees a hand come and press it; she taps where it pressed.
    [Theory]
    [InlineData("garbage")]
    [InlineData("playground")]
    public void A_hand_presses_the_marble_waiting_in_the_claw_until_the_child_taps_it(string topic)
    {
        using var run = new MarbleRunPlayer(topic, seed: 14);
        var spawner = MarbleRunPlayer.Spawner(run.Levels[0]);
        var hint = run.App.Find<HopperHint>();
        var hand = hint.Get<HintHand>()!;
        var fingertip = hand.Transform.Children[0];
        run.App.WaitUntil(() => spawner.ActiveMarbles == 0 && spawner.IsReadyInSight, 12, "the first marble eaten");
        run.App.WaitUntil(() => hand.IsShowing, 5.5f, "a hand at the claw");
        // The hand counts as showing before its press is done, so the fingertip is read a little
        // later, when it should lie on the marble.
        run.App.Wait(0.4f);
        var pressed = fingertip.Position2D;
        Assert.Equal(spawner, hint.Shown);
        // The fingertip may be up to 0.25 units from the marble's centre. The tap below uses this
        // same point, so a child who copies the hand exactly must succeed.
        Assert.InRange(Vector2.Distance(pressed, spawner.Marble!.Transform.Position2D), 0, 0.25f);

        var dropped = 0;
        spawner.OnMarbleReleased += _ => dropped++;
        run.App.Tap(pressed);
        run.App.WaitUntil(() => dropped == 1 && !hand.IsShowing, 0.3f, "the hand gone and the marble dropped");
    }

    /// <summary>
    /// Crosses two topics with five rhythms, which makes ten cases. They run from nine taps 0.3 s
    /// apart, about 2.7 s of hammering, to six taps 1.5 s apart, about 9 s.
    /// </summary>
    public static TheoryData<string, int, float> Hammerings()
    {
        var data = new TheoryData<string, int, float>();
        foreach (var topic in new[] { "garbage", "playground" })
        foreach (var (taps, apart) in new[] { (5, 1f), (5, 0.5f), (9, 0.3f), (9, 0.7f), (6, 1.5f) })
            data.Add(topic, taps, apart);
        return data;
    }

    [Theory]
    [MemberData(nameof(Hammerings))]
    public void Taps_on_the_hopper_a_moment_apart_never_jam_the_first_machine(string topic, int taps, float apart)
    {
        using var run = new MarbleRunPlayer(topic);
        var spawner = MarbleRunPlayer.Spawner(run.Levels[0]);
        // Fourteen seconds is the time other tests here allow the first marble: two to drop by
        // itself and twelve to be eaten.
        run.App.Wait(14);
        for (var tap = 0; tap < taps; tap++)
        {
            run.App.Tap(spawner.Transform.Position2D + new Vector2(0, 0.9f));
            run.App.Wait(apart);
        }
        run.App.WaitUntil(() => spawner.ActiveMarbles == 0, 30, "every marble eaten or gone");
    }

    [Fact]
    public void Marbles_are_never_more_than_seven_and_those_eaten_or_fallen_are_gone()
    {
        using var run = new MarbleRunPlayer("garbage");
        var level = run.Levels[0];
        var spawner = MarbleRunPlayer.Spawner(level);
        var most = 0;
        for (var tap = 0; tap < 20; tap++)
        {
            run.App.Tap(spawner.Transform.Position2D + new Vector2(0, 0.9f));
            // The count is read after each of the twenty taps, more taps than there may be
            // marbles. The highest reading must equal the limit, which shows both that it is
            // reached and that no reading passes it.
            most = Math.Max(most, spawner.ActiveMarbles);
            Assert.True(level.MarbleController!.Marbles.TrueForAll(marble => marble.Object.Active && !marble.IsDead));
        }
        Assert.Equal(MarbleSpawner.MaxMarbles, most);
        run.App.WaitUntil(() => spawner.ActiveMarbles == 0, 40);
        // The list also holds the marble waiting in the claw, which ActiveMarbles leaves out. With
        // the run empty, that one marble is all that may remain.
        Assert.Equal([spawner.Marble!], level.MarbleController!.Marbles);
        // Inactive objects are searched too, so eaten marbles that were only hidden would push the
        // count past one for each level.
        Assert.InRange(run.App.FindAll<Marble>(includeInactive: true).Count, 1, run.Levels.Count);

        // Run the crank machine's belt the wrong way, off its edge and out of the world.
        run.Swipe(+1);
        run.Swipe(+1);
        run.Swipe(+1);
        var crank = run.Levels[3];
        var fell = 0;
        run.PullHandle(crank);
        var marble = crank.MarbleController!.Marbles[^1];
        marble.OnDeath += _ => fell++;
        run.TurnCrank(crank.GetInChildren<CrankDriver>()!.GrabRotater!, +1, 3);
        run.App.WaitUntil(() => fell > 0, 20);
        // Half a second more lets a second death event for the same marble show up, which the
        // exact count below would refuse.
        run.App.Wait(0.5f);
        Assert.Equal(1, fell);
        Assert.DoesNotContain(marble, crank.MarbleController.Marbles);
        // The variable still holds the reference it was given, so this is true only through the
        // marble type's own equality, which treats a destroyed object as null. Assert.Null
        // compares the bare reference and would fail here.
        Assert.True(marble == null);
    }

    [Fact]
    public void A_short_drag_springs_back_a_long_one_turns_one_page_and_paging_stops_at_the_ends()
    {
        using var run = new MarbleRunPlayer("playground");
        // A drag of 1.5 is too short to turn the page. The swipe back that follows has no page
        // before the first to go to, and 4.5 turns one page, not more.
        run.Swipe(+1, distance: 1.5f);
        Assert.Equal(0, run.Page);
        run.Swipe(-1);
        Assert.Equal(0, run.Page);
        run.Swipe(+1, distance: 4.5f);
        Assert.Equal(1, run.Page);

        // A drag that starts with the camera on the edge between two pages finds no page under it.
        var edge = run.Levels[1].Page.LeftEdge.X;
        // The camera is put on the edge directly, as a swipe would come to rest on a page. The
        // small drag then has to settle it on page 1, whose left edge this is.
        run.Pan.Position = new(edge, run.Pan.Position.Y);
        run.App.Drag(new Vector2(edge + 5, 0), by: new(-0.3f, 0));
        run.App.WaitUntil(() => run.Paginator.IsFirstRestOnPage, 8);
        Assert.Equal(1, run.Page);
    }

    [Fact]
    public void A_tap_on_the_button_runs_the_belt_up_to_full_speed_and_another_lets_it_run_down_to_rest()
    {
        using var run = new MarbleRunPlayer("garbage");
        run.Swipe(+1);
        run.Swipe(+1);
        var level = run.Levels[2];
        var (belt, button) = (level.GetInChildren<ConveyorBelt>()!, level.GetInChildren<ConveyorBeltController>()!);
        var switchAt = button.TouchArea!.Transform.Position2D + new Vector2(0, 0.1f);

        // A sideways drag that starts on the button is not a tap, so the belt must still be off
        // half a second later.
        run.App.Drag(switchAt, by: new(0.8f, 0));
        run.App.Wait(0.5f);
        Assert.False(belt.IsOn);

        run.App.Tap(switchAt);
        // The speeds are compared exactly: the belt has to end on its limit, not near it, and
        // still be there a second later. Running down must likewise end at exactly zero.
        run.App.WaitUntil(() => belt.Speed == ConveyorBelt.AbsoluteMaxSpeed, 10);
        run.App.Wait(1);
        Assert.Equal(ConveyorBelt.AbsoluteMaxSpeed, belt.Speed);

        run.App.Tap(switchAt);
        run.App.WaitUntil(() => belt.Speed == 0, 10);
        Assert.False(belt.IsOn);
    }

    // Seeds whose play wedges marbles between the ramps' ends, the bin's rim and the stop post, unless they are nudged on.
    [Theory]
    [InlineData("garbage", 48)]
    [InlineData("garbage", 5)]
    [InlineData("garbage", 8)]
    [InlineData("garbage", 14)]
    [InlineData("garbage", 44)]
    [InlineData("playground", 12)]
    [InlineData("playground", 53)]
    [InlineData("playground", 77)]
    public void Hopper_taps_and_handle_pulls_mixed_as_a_child_does_leave_no_marble_wedged_short_of_the_goal(
        string topic,
        int seed
    )
    {
        // The same seed feeds the player and the child's moves below, so that a case plays the
        // same way again.
        using var run = new MarbleRunPlayer(topic, seed);
        var level = run.Levels[0];
        var spawner = MarbleRunPlayer.Spawner(level);
        run.App.Wait(1);

        // Fourteen moves, each a tap on the hopper or a pull of the handle, 0.5 to 0.7 s apart.
        var child = new Random(seed);
        for (var move = 0; move < 14; move++)
        {
            // Each move draws twice, first the pause and then the kind of move. Swapping or adding
            // draws gives every seed another play, and the seeds above would no longer lead to the
            // wedging they were picked for.
            var apart = 0.5f + 0.2f * child.NextSingle();
            if (child.Next(2) == 0)
            {
                run.TapHopper(level);
                run.App.Wait(apart - 0.05f);
            }
            else
            {
                run.PullHandle(level, 0.3f);
                // The time the move itself takes comes off the pause, so both kinds keep the same
                // beat. With a draw of 0.5, apart is 0.6: the wait is 0.55 s after a tap and 0.3 s
                // after a pull.
                run.App.Wait(apart - 0.3f);
            }
        }

        // The run takes up to ten seconds to swallow seven marbles that roll freely.
        for (var tick = 0; tick < 15 * Clock.TicksPerSecond && spawner.ActiveMarbles > 0; tick++)
            run.App.Tick();
        // Goes into the failure message, to show where in the machine the marbles stuck.
        var left = level
            .MarbleController!.Marbles.Where(marble => marble.Enabled)
            .Select(marble => marble.Transform.Position2D);
        Assert.True(spawner.ActiveMarbles == 0, $"marbles wedged at {string.Join(", ", left)}");
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("playground")]
    public void Every_loose_marble_is_drawn_in_front_of_the_backdrop(string topic)
    {
        using var run = new MarbleRunPlayer(topic);
        var level = run.Levels[0];
        var hills = level.Transform.Children.First(child => child.Object.Name == "Near");
        run.App.Wait(1);
        for (var move = 0; move < 7; move++)
        {
            run.TapHopper(level);
            run.App.Wait(0.25f);
            run.PullHandle(level, 0.3f);
            // Only marbles moved by physics are checked. A smaller Z is nearer the viewer, and the
            // comparison is strict: with the hills at 2, a marble at 1.9 passes and one at 2
            // fails.
            foreach (var marble in level.MarbleController!.Marbles.Where(marble => marble.Body.Simulated))
                Assert.True(
                    marble.Transform.Position.Z < hills.Position.Z,
                    $"a marble at depth {marble.Transform.Position.Z}, not in front of the hills at {hills.Position.Z}"
                );
        }
    }

    // When a marble is eaten the one behind the eater pops up in the open: no ramp, post or flag of the machine shows
    // through him, as the first garbage ramp's end and its pennant once did behind the hippo.
    [Theory]
    [InlineData("garbage")]
    [InlineData("playground")]
    public void The_one_who_pops_up_behind_each_eater_stands_clear_of_the_machine_s_parts(string topic)
    {
        using var run = new MarbleRunPlayer(topic);
        for (var page = 0; page < run.Levels.Count; page++)
        {
            if (page > 0)
                run.Swipe(+1);
            var level = run.Levels[page];
            var eaten = 0;
            foreach (var eater in level.MarbleEaterController!.MarbleEaters)
                eater.OnEat += _ => eaten++;
            run.PullHandle(level);
            run.Work(level);
            run.App.WaitUntil(() => eaten > 0, 25, $"a marble eaten in {level.Object.Name}");
            foreach (var eater in level.MarbleEaterController!.MarbleEaters)
            {
                var popper = eater.GetInChildren<CharacterDriver>()!;
                // An eat only starts the character's rise, so its parts are compared once it is
                // within 0.02 of its start point, fully up.
                run.App.WaitUntil(
                    () => Vector2.Distance(popper.Moveable.LocalPosition, popper.LocalStartPoint) < 0.02f,
                    3,
                    $"the one behind {eater.Object.Name} up"
                );
                // Looks at the level's direct children and leaves out those that contain an eater
                // or a spawner, and the three backdrop layers by name. A backdrop layer with
                // another name would count as a machine part and fail the test.
                var parts = level
                    .Transform.Children.Where(child =>
                        child.GetInChildren<MarbleEater>() == null
                        && child.GetInChildren<MarbleSpawner>() == null
                        && child.Object.Name is not ("Far" or "Middle" or "Near")
                    )
                    .ToList();
                var body = popper.Transform.GetFlatRendererBounds();
                // Samples the character's bounds on a grid of 0.04, about ten steps for 0.4 units,
                // so an overlap thinner than that can slip between points.
                for (var x = body.Min.X; x <= body.Max.X; x += 0.04f)
                for (var y = body.Min.Y; y <= body.Max.Y; y += 0.04f)
                {
                    var point = new Vector2(x, y);
                    // The bounds are a rectangle, and a part may show in its blank corners. Only
                    // points where the character itself draws count.
                    if (!popper.Transform.DrawsAt(point))
                        continue;
                    // Depth is not compared: a part that draws at the same point fails the test
                    // whether it lies in front or behind.
                    var through = parts.FirstOrDefault(part => part.DrawsAt(point));
                    Assert.True(
                        through == null,
                        $"{level.Object.Name}: {through?.Object.Name} shows through the one behind {eater.Object.Name} at {point}"
                    );
                }
            }
        }
    }
}
