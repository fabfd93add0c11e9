using Brumel.Activities.Menu;
using Brumel.Activities.Tests;
using Brumel.Activity.Counting.Numbers;
using Brumel.Activity.Playset.Labels;
using Brumel.StandIn;
using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.Counting.Tests;

public sealed class CannonCountingTests : IDisposable
{
    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();
    readonly Playtest m_App = Playtest.Open("moon/counting");

    CountingDriver Driver => m_App.Find<CountingDriver>();
    NumberController Numbers => m_App.Find<NumberController>();
    string State => ((Component)Driver.State!).Name;

    public void Dispose()
    {
        m_App.Dispose();
        m_Web.Dispose();
    }

    [Fact]
    public void Twenty_shots_are_counted_aloud_and_blown_away_and_the_sky_counts_again_from_one()
    {
        var moments = MomentCount.SignIn(m_Web);
        var nextUp = ActivityNavigationUI.Current!.NextUp!;
        var field = Driver.Field;
        m_App.WaitUntil(() => State == "CountOnGround");
        AssertPlanetsWholeOrUnseen("on the ground");

        for (var count = 1; count <= 20; count++)
        {
            Shoot();
            m_App.WaitUntil(() => Numbers.Number == count);
            Assert.Equal(count, field.Count);
            // The numeral comes a moment after the shot, and is spoken.
            m_App.WaitUntil(() => Numbers.Numbers.Any(numeral => numeral.NumberValue == count));
            Assert.True(Numbers.AudioSource!.IsPlaying);
            if (count % 5 == 0 && count < 20)
                Assert.True(m_App.Find<ParticleSystem>("Numbers/Sparkle").IsPlaying);
        }
        // The 19 that was still fading has gone, so the 20 shows clear of it.
        m_App.Wait(0.05f);
        Assert.Equal([20], Numbers.Numbers.Select(numeral => numeral.NumberValue));
        // The moment is written to disk off the game thread, and counted once it is kept.
        m_App.WaitUntil(() => moments() > 0);
        Assert.Equal(1, moments());
        m_App.WaitUntil(() => m_App.Find<ParticleSystem>("Numbers/Confetti").IsPlaying);

        // The full cannon shoots no more.
        Shoot();
        m_App.Wait(0.5f);
        Assert.Equal(20, field.Count);

        m_App.WaitUntil(() => State == "BlowOnGround");
        m_App.WaitUntil(() => State == "PanUp");
        Assert.Equal(0, field.Count);
        Assert.All(Driver.ObjectManager.AllObjects, thing => Assert.False(((Component)thing).Object.Active));
        m_App.WaitUntil(() => nextUp.State == NextUpState.Normal);
        Assert.Equal(6, m_App.Find<TovikPlayset.Parallax.ParallaxProjector>("World").ParallaxPosition.Y, 3);

        m_App.WaitUntil(() => State == "CountInSky");
        AssertPlanetsWholeOrUnseen("among the planets");
        Assert.Equal(0, Numbers.Number);
        Shoot();
        m_App.WaitUntil(() => Numbers.Number == 1);
        m_App.WaitUntil(() => Numbers.Numbers.Any(numeral => numeral.NumberValue == 1));
        Assert.Equal(1, moments());
    }

    // Each planet and the moon is seen whole or not at all, none cut in half by the screen's edge.
    void AssertPlanetsWholeOrUnseen(string where)
    {
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        foreach (var planet in m_App.Find<Transform>("Planets").Children)
        {
            var box = planet.GetFlatRendererBounds();
            var inside = box.Min.X >= low.X && box.Max.X <= high.X && box.Min.Y >= low.Y && box.Max.Y <= high.Y;
            var outside = box.Max.X < low.X || box.Min.X > high.X || box.Max.Y < low.Y || box.Min.Y > high.Y;
            Assert.True(inside || outside, $"{planet.Object.Name} {where} is cut by the edge: {box.Min} to {box.Max}.");
        }
    }

    [Fact]
    public void A_tap_shoots_once_the_cannon_has_wound_itself_up_and_a_long_hold_shoots_faster()
    {
        m_App.WaitUntil(() => State == "CountOnGround");
        m_App.Tap("Cannon/Handle");
        m_App.WaitUntil(() => Numbers.Number == 1);
        var tapped = Driver.ObjectManager.AllObjects[0].Moveable.Velocity.Length();

        m_App.Hold("Cannon/Handle", 1.2f);
        m_App.WaitUntil(() => Numbers.Number == 2);
        var held = Driver.ObjectManager.AllObjects[1].Moveable.Velocity.Length();
        Assert.True(held > tapped * 1.5f, $"{held} after a hold, {tapped} after a tap");
    }

    // Before any touch the cannon is not a still picture: within a few seconds it hops on its stand, and shoots nothing.
    [Fact]
    public void Left_alone_the_cannon_hops_now_and_then_without_shooting()
    {
        m_App.WaitUntil(() => State == "CountOnGround");
        var body = m_App.Find<CannonOutletStretcher>().Stretchable;
        var tallest = 0f;
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            m_App.Wait(1 / 60f);
            tallest = MathF.Max(tallest, body.StretchDistance);
        }
        Assert.True(tallest > 0.08f, $"the cannon stretched at most {tallest}");
        Assert.Equal(0, Numbers.Number);
        Assert.Empty(Driver.ObjectManager.AllObjects);
    }

    // A child who stops after a few quick taps is shown the cannon again: a hand comes and keeps pressing it, never while
    // a finger is on it, and a tap where it presses is a shot, and sends the hand away.
    [Fact]
    public void A_child_who_stops_tapping_is_shown_a_hand_pressing_the_cannon_and_a_tap_there_shoots()
    {
        m_App.WaitUntil(() => State == "CountOnGround");
        var hand = m_App.Find<HintHand>("Hint");
        for (var tap = 0; tap < 3; tap++)
        {
            m_App.Tap("Cannon/Handle");
            m_App.Wait(0.3f);
            Assert.False(hand.IsShowing, "the hand shows while the child taps");
        }
        var finger = m_App.Press("Cannon/Handle");
        m_App.Wait(5);
        Assert.False(hand.IsShowing, "the hand shows while the child holds the cannon");
        finger.Release();
        m_App.WaitUntil(() => Numbers.Number >= 4);
        var counted = Numbers.Number;

        m_App.WaitUntil(() => hand.IsShowing, 8, what: "a hand to show the cannon");
        m_App.Wait(1);
        var fingertip = m_App.Find<Transform>("Hint/Hand").Position2D;
        var cannon = m_App.Find<TovikTouch.TouchArea>("Cannon/Handle");
        Assert.True(cannon.Bounds.Rect.Contains(fingertip), $"the hand presses at {fingertip}, off the cannon");
        m_App.Tap(fingertip);
        Assert.False(hand.IsShowing, "the hand stays once the child taps");
        m_App.WaitUntil(() => Numbers.Number == counted + 1, what: "the tap where the hand pressed to shoot");
    }

    // The faces floating in the sky are something to touch too: each tapped wobbles at once, and no shot is fired.
    [Fact]
    public void A_floating_thing_tapped_wobbles_at_once_and_fires_no_shot()
    {
        m_App.WaitUntil(() => State == "CountOnGround");
        for (var shot = 1; shot <= 3; shot++)
        {
            m_App.Tap("Cannon/Handle");
            m_App.WaitUntil(() => Numbers.Number == shot);
        }
        m_App.Wait(3);
        foreach (var thing in Driver.ObjectManager.AllObjects.Cast<Component>())
        {
            var wobble = thing.GetInChildren<TovikUtils.JiggleRotationBehaviour>()!;
            var finger = m_App.Press(((ICountingObject)thing).Moveable.Position);
            m_App.Tick();
            m_App.Tick();
            Assert.True(
                wobble.IsJiggling,
                $"{thing.Name} tapped at {((ICountingObject)thing).Moveable.Position} does not wobble, grabbed {((ICountingObject)thing).Grabbable?.IsGrabbed} active {thing.Object.Active}"
            );
            finger.Release();
            m_App.Wait(0.8f);
        }
        Assert.Equal(3, Numbers.Number);
    }

    // The moon in the sky, tapped between shots, shivers and says "moon", and the count goes on as it was.
    [Fact]
    public void The_moon_in_the_sky_tapped_shivers_and_says_its_word()
    {
        m_App.WaitUntil(() => State == "CountOnGround");
        for (var shot = 1; shot <= 4; shot++)
        {
            m_App.Tap("Cannon/Handle");
            m_App.WaitUntil(() => Numbers.Number == shot);
        }
        m_App.Wait(2);
        var moon = m_App.Find<TovikUtils.JiggleRotationBehaviour>("Planets/Moon");
        m_App.Tap(
            TovikUtils.RendererExtensions.GetFlatRendererBounds(moon.Transform).Center.XY + new Vector2(-0.2f, 0)
        );
        m_App.Tick();
        Assert.True(moon.IsJiggling, "The moon does not shiver.");
        m_App.Wait(0.5f);
        Assert.Equal("moon", Assert.Single(LabelManager.Instance!.ActiveLabels).Label.Text);
        Assert.Equal(4, Numbers.Number);
    }

    // A child taps the cannon's middle, a finger that turns no barrel, once a second: the things must still fill the sky
    // whole and apart, where each can be seen and counted, and leave the number and the cannon in sight.
    [Fact]
    public void Twenty_taps_on_the_cannons_middle_leave_twenty_things_spread_whole_and_apart_clear_of_number_and_cannon()
    {
        m_App.WaitUntil(() => State == "CountOnGround");
        var number = new List<Rect>();
        m_App.DidTick += () => number.AddRange(Spread.Numerals(m_App));

        for (var tap = 1; tap <= 20; tap++)
        {
            m_App.Tap("Cannon/Handle");
            m_App.Wait(1);
            if (tap == 5)
                AssertSpread(5, number, after: 6);
            if (tap == 12)
                AssertSpread(12, number, after: 3);
        }
        AssertSpread(20, number, after: 1);
        Assert.Equal("CountOnGround", State);
    }

    // A child hammers the cannon's picture: each tap winds it up at once and ends as a shot of its own, counted.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(0.35f)]
    public void Every_tap_of_a_hammering_child_shoots_and_is_counted(float apart)
    {
        const int taps = 5;
        m_App.WaitUntil(() => State == "CountOnGround");
        var cannon = m_App.Find<CannonOutlet>();
        var things = Driver.ObjectManager.AllObjects;
        for (var tap = 1; tap <= taps; tap++)
        {
            var shot = things.Count(thing => ((Component)thing).Object.Active);
            var answered = false;
            var finger = m_App.Press("Cannon/Barrel/Body");
            for (var tick = 1; tick < 6; tick++)
            {
                if (tick == 3)
                    finger.Release();
                m_App.Tick();
                answered |=
                    cannon.WindUpFramesPassed > 0 || things.Count(thing => ((Component)thing).Object.Active) > shot;
            }
            Assert.True(answered, $"tap {tap}, {apart} s after the last, is answered within a tenth of a second");
            if (apart > 0.1f)
                m_App.Wait(apart - 0.1f);
        }
        m_App.Wait(1);

        Assert.Equal(taps, things.Count(thing => ((Component)thing).Object.Active));
        Assert.Equal(taps, Numbers.Number);
        m_App.WaitUntil(() => Numbers.Numbers.Any(numeral => numeral.NumberValue == taps), what: $"the numeral {taps}");
        Assert.Equal(taps, Numbers.Numbers.Max(numeral => numeral.NumberValue));
    }

    void AssertSpread(int count, List<Rect> number, float after)
    {
        m_App.Wait(after);
        var when = $"after {count} taps";
        var things = Driver.ObjectManager.AllObjects.Where(thing => ((Component)thing).Object.Active).ToList();
        Assert.Equal(count, things.Count);
        Assert.NotEmpty(number);
        Spread.AssertApart(things, when);
        Spread.AssertInView(
            things.Select(thing => ((Component)thing).GetInChildren<MeshRenderer>()!),
            Driver.Camera!,
            when
        );
        Spread.AssertClear(things, number, "the number", when);
        var cannon = m_App.Find<CannonOutlet>().GetAllInChildren<MeshRenderer>().Select(part => part.Bounds.Rect);
        Spread.AssertClear(things, cannon, "the cannon", when);
    }

    void Shoot() => m_App.Hold("Cannon/Handle", 0.4f);
}
