using Brumel.Activities.Menu;
using Brumel.Activity.BubbleCounting;
using Brumel.Activity.Counting.Numbers;
using Brumel.StandIn;
using Brumel.Store;
using Brumel.Utils;
using TovikMoments;

namespace Brumel.Activity.Counting.Tests;

public sealed class BubbleCountingTests : IDisposable
{
    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();
    Playtest m_App = null!;

    BubbleCountingDriver Driver => m_App.Find<BubbleCountingDriver>();
    NumberController Numbers => m_App.Find<NumberController>();
    BubbleField Field => m_App.Find<BubbleField>();
    CannonMover Mover => m_App.Find<CannonMover>();

    public void Dispose()
    {
        m_App?.Dispose();
        m_Web.Dispose();
    }

    [Theory]
    [InlineData("ponds/bubbles")]
    [InlineData("numbers/bubbles")]
    public void Blowing_counts_up_popping_counts_down_and_at_twenty_the_blower_waits_for_every_pop(string place)
    {
        var family = m_Web.Get<AccountService>().Add("robin@example.com", "correct horse");
        m_App = Playtest.Open(place);
        Ticks.Await(
            CommonBrumelStoreFacade.FullApp!.AppModel!.Store!.Account!.AccountSignIn(family.Email, family.Password)
        );
        var moments = 0;
        MomentsCache.OnMomentWasCached += _ => moments++;
        var nextUp = ActivityNavigationUI.Current!.NextUp!;
        m_App.WaitUntil(() => Driver.State is CountingState);
        var shown = Mover.Moveable.Position;

        for (var count = 1; count <= 3; count++)
            Blow(count);
        Pop(Field.Bubbles.First());
        m_App.WaitUntil(() => Numbers.Number == 2 && Field.Count == 2);
        m_App.WaitUntil(() => Numbers.Numbers.Any(numeral => numeral.NumberValue == 2));
        Assert.NotEmpty(m_App.Find<BurstField>().Bursts);

        for (var count = 3; count <= 20; count++)
            Blow(count);
        m_App.WaitUntil(() => Driver.State is PoppingState);
        m_App.WaitUntil(() => moments == 1);
        m_App.WaitUntil(() => Mover.Moveable.Position.Y < shown.Y - 2.5f);
        Assert.Equal(NextUpState.Hidden, nextUp.State);

        // The hidden blower blows nothing, though a finger where it stood may pop a bubble.
        m_App.Hold(shown + new Vector2(0, 1), 1);
        m_App.Wait(0.5f);
        Assert.Equal(0, m_App.Find<BubbleSpawner>().FramesElapsed);
        Assert.InRange(Field.Count, 19, 20);

        while (Field.Count > 0)
            Pop(Field.Bubbles.First());
        Assert.Equal(0, Numbers.Number);
        m_App.WaitUntil(() => Driver.State is CountingState);
        m_App.WaitUntil(() => nextUp.State == NextUpState.Normal);
        m_App.WaitUntil(() => Vector2.Distance(Mover.Moveable.Position, shown) < 0.1f);

        ActivityNavigationUI.DismissNextUp();
        m_App.Wait(1);
        Blow(1);
        Assert.Equal(1, moments);
    }

    [Fact]
    public void Every_fifth_bubble_carries_a_little_pond_thing_that_floats_free_where_it_pops_and_then_shrinks_away()
    {
        m_App = Playtest.Open("ponds/bubbles");
        m_App.WaitUntil(() => Driver.State is CountingState);
        for (var count = 1; count <= 4; count++)
            Blow(count);
        Assert.All(Field.Bubbles, bubble => Assert.Null(Carried(bubble)));

        Blow(5);
        var carrier = Assert.Single(Field.Bubbles, bubble => Carried(bubble) != null);
        var item = Carried(carrier)!;
        Assert.True(item.Object.IsActiveInScene);
        Assert.Contains(item.MeshFilter!.Mesh!.Name, new[] { "fish", "duckling", "lily" });
        var inside = item.Transform.SceneScale.X;
        Assert.InRange(inside, 0.8f * carrier.Radius, 1.25f * carrier.Radius);

        // Popped once it floats, away from the blower and the count.
        m_App.WaitUntil(() => carrier.Moveable.Velocity.Length() < 0.01f, what: "the bubble floating slowly");
        var at = carrier.Moveable.Position;
        Pop(carrier);
        var items = m_App.Find<SpecialItemField>();
        Assert.Contains(item, items.Items);
        Assert.True(Vector2.Distance(item.Moveable.Position, at) < 0.3f, "it comes out where the bubble was");
        Assert.All(
            m_App.Find<BurstField>().Bursts,
            droplet => Assert.True(Vector2.Distance(droplet.Moveable.Position, at) < 1.5f, "droplets spray from it")
        );
        m_App.Wait(1.5f);
        Assert.True(item.Object.IsActiveInScene);
        Assert.InRange(item.Transform.SceneScale.X, MathF.Max(inside, 0.95f), 1.01f);
        m_App.WaitUntil(() => !items.Items.Contains(item), 4);
        Assert.False(item.Object.IsActiveInScene);
        Assert.All(Field.Bubbles, bubble => Assert.Null(Carried(bubble)));
    }

    // A child taps the blower's middle once a second, which turns it little: the bubbles must still spread over the
    // screen, each whole and apart, where a finger can pop it, and leave the number and the blower in sight. The first
    // one, blown straight up, too.
    [Theory]
    [InlineData("ponds/bubbles")]
    [InlineData("numbers/bubbles")]
    public void Bubbles_blown_by_taps_on_the_blowers_middle_spread_whole_and_apart(string place)
    {
        m_App = Playtest.Open(place);
        m_App.WaitUntil(() => Driver.State is CountingState);
        var number = new List<Rect>();
        m_App.DidTick += () => number.AddRange(Spread.Numerals(m_App));
        for (var tap = 1; tap <= 12; tap++)
        {
            m_App.Tap("Blower/Barrel/Body");
            m_App.Wait(1);
            if (tap == 1)
                AssertSpread(1, number, after: 2);
        }
        AssertSpread(12, number, after: 3);
    }

    // The big pale numerals on the playroom's wall stand whole in the view, none cut by its edge.
    [Fact]
    public void The_numerals_on_the_playroom_wall_stand_whole_in_view()
    {
        m_App = Playtest.Open("numbers/bubbles");
        m_App.WaitUntil(() => Driver.State is CountingState);

        Spread.AssertInView([m_App.Find<MeshRenderer>("Digits")], Driver.Camera!, "As the playroom opens");
    }

    void AssertSpread(int count, List<Rect> number, float after)
    {
        m_App.Wait(after);
        var when = $"after {count} taps";
        var bubbles = Field.Bubbles.ToList();
        Assert.Equal(count, bubbles.Count);
        Assert.NotEmpty(number);
        Spread.AssertApart(bubbles, when);
        Spread.AssertInView(bubbles.Select(bubble => bubble.GetInChildren<MeshRenderer>()!), Driver.Camera!, when);
        Spread.AssertClear(bubbles, number, "the number", when);
        var blower = m_App.Find<CannonDriver>().GetAllInChildren<MeshRenderer>().Select(part => part.Bounds.Rect);
        Spread.AssertClear(bubbles, blower, "the blower", when);
    }

    // A child hammers the blower's picture. Each tap must be answered at once, by a film in its mouth or a bubble
    // leaving it, and must end as a bubble of its own, counted.
    [Theory]
    [InlineData("numbers/bubbles", 0.1f)]
    [InlineData("numbers/bubbles", 0.2f)]
    [InlineData("numbers/bubbles", 0.35f)]
    [InlineData("ponds/bubbles", 0.1f)]
    [InlineData("ponds/bubbles", 0.2f)]
    [InlineData("ponds/bubbles", 0.35f)]
    public void Every_tap_of_a_hammering_child_blows_a_bubble_at_once_and_is_counted(string place, float apart)
    {
        const int taps = 5;
        m_App = Playtest.Open(place);
        m_App.WaitUntil(() => Driver.State is CountingState);
        m_App.Wait(1);
        var film = m_App.Find<BubbleSpawner>().Inflator.Bubble;
        // What the child sees of the count: each number in turn, one at a time.
        var (shown, together) = (new HashSet<int>(), 0);
        m_App.DidTick += () =>
        {
            shown.UnionWith(Numbers.Numbers.Select(numeral => numeral.NumberValue));
            together = Math.Max(together, Numbers.Numbers.Count);
        };
        for (var tap = 1; tap <= taps; tap++)
        {
            var floating = Field.Count;
            var answered = false;
            var finger = m_App.Press("Blower/Barrel/Body");
            for (var tick = 1; tick < 6; tick++)
            {
                if (tick == 3)
                    finger.Release();
                m_App.Tick();
                answered |= Field.Count > floating || film.Transform.LocalScale.X > 0;
            }
            Assert.True(answered, $"tap {tap}, {apart} s after the last, is answered within a tenth of a second");
            if (apart > 0.1f)
                m_App.Wait(apart - 0.1f);
        }
        m_App.Wait(1);

        Assert.Equal(taps, Field.Count);
        Assert.Equal(taps, Numbers.Number);
        m_App.WaitUntil(() => Numbers.Numbers.Any(numeral => numeral.NumberValue == taps), what: $"the numeral {taps}");
        Assert.Equal(taps, Numbers.Numbers.Max(numeral => numeral.NumberValue));
        Assert.Equal(Enumerable.Range(1, taps), shown.Order());
        Assert.Equal(1, together);
        m_App.Wait(2);
        Spread.AssertInView(
            Field.Bubbles.Select(bubble => bubble.GetInChildren<MeshRenderer>()!),
            Driver.Camera!,
            $"after {taps} taps {apart} s apart"
        );
    }

    // The blower fidgets now and then while it waits; neither that nor standing still may cost anything a tick.
    [Theory]
    [InlineData("ponds/bubbles")]
    [InlineData("numbers/bubbles")]
    public void The_waiting_blower_allocates_nothing_a_tick(string place)
    {
        m_App = Playtest.Open(place);
        m_App.WaitUntil(() => Driver.State is CountingState);
        m_App.Wait(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        m_App.Tick(600);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A child who stops blowing is shown the blower again: a hand comes and keeps pressing it, and a tap where it presses
    // blows a bubble, and sends the hand away.
    [Theory]
    [InlineData("ponds/bubbles")]
    [InlineData("numbers/bubbles")]
    public void A_child_who_stops_blowing_is_shown_a_hand_pressing_the_blower_and_a_tap_there_blows(string place)
    {
        m_App = Playtest.Open(place);
        m_App.WaitUntil(() => Driver.State is CountingState);
        var hand = m_App.Find<HintHand>("Hint");
        Blow(1);
        Blow(2);
        Assert.False(hand.IsShowing, "the hand shows while the child blows");

        m_App.WaitUntil(() => hand.IsShowing, 8, what: "a hand to show the blower");
        m_App.Wait(1);
        var fingertip = m_App.Find<Transform>("Hint/Hand").Position2D;
        var blower = m_App.Find<TovikTouch.TouchArea>("Blower/Handle");
        Assert.True(blower.Bounds.Rect.Contains(fingertip), $"the hand presses at {fingertip}, off the blower");
        m_App.Tap(fingertip);
        Assert.False(hand.IsShowing, "the hand stays once the child taps");
        m_App.WaitUntil(() => Numbers.Number == 3, what: "the tap where the hand pressed to blow");
    }

    // A bubble floating over a toy on the floor is in front of it: a tap there pops the bubble, and the toy stays
    // still; a tap on the toy with nothing in front of it hops the toy.
    [Theory]
    [InlineData("Dice")]
    [InlineData("Abacus")]
    public void A_tap_on_a_bubble_over_a_toy_pops_the_bubble_and_not_the_toy(string toy)
    {
        m_App = Playtest.Open("numbers/bubbles");
        m_App.WaitUntil(() => Driver.State is CountingState);
        Blow(1);
        var bubble = Field.Bubbles.Single();
        var area = m_App.Find<TovikTouch.TouchArea>(toy);
        var hop = m_App.Find<TapHop>(toy);
        var center = area.Bounds.Center.XY;
        bubble.Moveable.Position = center;
        bubble.Moveable.Velocity = Vector2.Zero;
        m_App.Tick();

        m_App.Tap(bubble.Moveable.Position);
        m_App.WaitUntil(() => Numbers.Number == 0, 1, what: "the bubble in front popped");
        Assert.Equal(0, hop.Hops);

        m_App.Tap(center);
        Assert.Equal(1, hop.Hops);
    }

    static SpecialItem? Carried(Bubble bubble) => bubble.ItemSocket?.GetInChildren<SpecialItem>(includeInactive: true);

    void Blow(int count)
    {
        var finger = m_App.Press("Blower/Handle");
        finger.MoveBy(new Vector2((count % 5 - 2) * 0.4f, 1.5f), 0.3f);
        m_App.Wait(0.9f);
        finger.Release();
        m_App.WaitUntil(() => Numbers.Number == count, what: $"the count of {count}");
    }

    void Pop(Bubble bubble)
    {
        var count = Numbers.Number;
        m_App.Tap(bubble.Moveable.Position);
        m_App.WaitUntil(() => Numbers.Number < count, what: "a pop");
    }
}
