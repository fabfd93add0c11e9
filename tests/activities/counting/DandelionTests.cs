using Brumel.Activities.Menu;
using Brumel.Activities.Tests;
using Brumel.Activity.Counting.Numbers;
using Brumel.StandIn;
using Brumel.Utils;
using TovikPlayset.Parallax;

namespace Brumel.Activity.Counting.Tests;

public sealed class DandelionTests : IDisposable
{
    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();
    readonly Playtest m_App = Playtest.Open("butterflies/dandelion");

    FluffCountingDriver Driver => m_App.Find<FluffCountingDriver>();
    NumberController Numbers => m_App.Find<NumberController>();
    float Pan => m_App.Find<ParallaxProjector>("World").ParallaxPosition.Y;
    int TuftsShown => m_App.FindAll<Transform>("Tufts/Tuft*").Count(tuft => tuft.Object.Active);

    public void Dispose()
    {
        m_App.Dispose();
        m_Web.Dispose();
    }

    // A child who touches nothing is shown the flower: after a few quiet seconds a hand keeps pressing it, and a tap
    // where it presses puffs a seed and counts it, and sends the hand away.
    [Fact]
    public void A_child_who_touches_nothing_is_shown_a_hand_pressing_the_flower_and_a_tap_there_counts()
    {
        var hand = m_App.Find<HintHand>("Hint");
        m_App.WaitUntil(() => hand.IsShowing, 9, what: "a hand to show the flower");
        m_App.Wait(1);
        var fingertip = m_App.Find<Transform>("Hint/Hand").Position2D;
        var flower = m_App.Find<TovikTouch.TouchArea>("Flower/Handle");
        Assert.True(flower.Bounds.Rect.Contains(fingertip), $"the hand presses at {fingertip}, off the flower");
        m_App.Tap(fingertip);
        Assert.False(hand.IsShowing, "the hand stays once the child taps");
        m_App.WaitUntil(() => Numbers.Number == 1, what: "the tap where the hand pressed to count");
    }

    // The home button at the top left hides nothing of the meadow: no part of the sun is drawn round it.
    [Fact]
    public void The_sun_stands_clear_of_the_home_button()
    {
        m_App.WaitUntil(() => !Driver.IsPanning);
        m_App.Wait(0.5f);
        var pixels = m_App.Capture().Pixels;
        var sun = 0;
        // The button's box and a finger's width round it, in a picture whose rows run from the bottom up.
        for (var x = 0; x < 150; x++)
        for (var y = 0; y < 150; y++)
        {
            var pixel = pixels[(Playtest.PictureHeight - 1 - y) * Playtest.PictureWidth + x];
            if (pixel.R > 235 && pixel.G is > 185 and < 230 && pixel.B < 120)
                sun++;
        }
        Assert.True(sun == 0, $"{sun} pixels of the sun lie round the home button.");
    }

    [Fact]
    public void A_stalk_of_grass_squishes_and_leans_under_a_finger_and_springs_back_with_nothing_to_shoot()
    {
        var stem = m_App.Find<CurvyStem.Stem>("StalkLeft/Stem");
        m_App.WaitUntil(() => !Driver.IsPanning);
        var rest = stem.EndPoint - stem.StartPoint;
        Assert.Equal(stem.Length, rest.Length(), 2);

        var finger = m_App.Press("StalkLeft/Handle").MoveBy(new(0.8f, 0), 0.6f);
        var held = stem.EndPoint - stem.StartPoint;
        Assert.True(held.Length() < rest.Length() - 0.15f, $"The stalk stood {held.Length()} tall under the finger.");
        Assert.True(held.X > rest.X + 0.1f, $"The stalk did not lean towards the finger: {held}.");

        finger.Release();
        m_App.Wait(3);
        Assert.Equal(rest.X, (stem.EndPoint - stem.StartPoint).X, 1);
        Assert.Equal(rest.Y, (stem.EndPoint - stem.StartPoint).Y, 1);
        Assert.Equal(0, Driver.Field.Count);
        Assert.Equal(0, Numbers.Number);
    }

    [Fact]
    public void The_crawler_climbs_along_the_stem_swelling_from_its_tail_to_its_head_while_the_flower_is_squished()
    {
        m_App.WaitUntil(() => !Driver.IsPanning);
        var segments = m_App.FindAll<Transform>("Crawler/Art/*").ToList();
        Assert.Equal(["tail", "middle", "front", "head"], segments.Select(segment => segment.Object.Name));
        var crawler = m_App.Find<Transform>("Crawler");
        var start = crawler.Position;
        var sizes = segments.ToDictionary(segment => segment, _ => new List<float>());

        var finger = m_App.Press("Flower/Handle");
        for (var frame = 0; frame < 90; frame++)
        {
            m_App.Wait(1 / 60f);
            foreach (var segment in segments)
                sizes[segment].Add(segment.LocalScale.X);
        }
        finger.Release();

        Assert.True(Vector3.Distance(start, crawler.Position) > 0.2f, "The crawler did not walk.");
        // It lies along the upright stem, head first the way it goes.
        var (tail, head) = (segments[0].Position, segments[3].Position);
        Assert.True(MathF.Abs(head.Y - tail.Y) > 2 * MathF.Abs(head.X - tail.X), $"It lies from {tail} to {head}.");
        Assert.Equal(m_App.Find<StemCrawl.StemCrawlerDriver>().Sign, MathF.Sign(head.Y - tail.Y));
        // Each segment swells and shrinks round its own size, and no two neighbours are at one size together.
        Assert.All(
            sizes.Values,
            seen => Assert.True(seen.Max() > 1.03f && seen.Min() < 0.97f, $"{seen.Min()} to {seen.Max()}")
        );
        Assert.Contains(
            Enumerable.Range(0, 90),
            frame => Math.Abs(sizes[segments[0]][frame] - sizes[segments[1]][frame]) > 0.05f
        );
    }

    [Fact]
    public void Seeds_blown_by_quick_taps_fan_out_and_drift_off_the_flower_instead_of_standing_in_a_column()
    {
        m_App.WaitUntil(() => !Driver.IsPanning);
        var head = m_App.Find<HeadDriver>().HeadPosition;
        for (var tap = 0; tap < 10; tap++)
        {
            m_App.Tap("Flower/Handle");
            m_App.Wait(0.5f);
        }
        m_App.Wait(4);

        var seeds = m_App
            .Find<FluffDriver>()
            .AllFluffs.Where(fluff => fluff.Object.Active)
            .Select(fluff => fluff.Seed.Moveable)
            .ToList();
        Assert.NotEmpty(seeds);
        var across = seeds.Max(seed => MathF.Abs(seed.Position.X - head.X));
        Assert.True(across > 1, $"the seeds stand in a column, at most {across} from the head's middle");
        Assert.All(
            seeds,
            seed =>
                Assert.True(
                    Vector2.Distance(seed.Position, head) > 0.8f,
                    $"a seed at {seed.Position} covers the flower's face"
                )
        );
    }

    // The view comes down from the sky onto the flower. A child taps its head as soon as it is in sight (the player's tap
    // came at 1.6 s, once the field looked still), or while it is still coming down: the tap is a fluff, counted.
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.05f)]
    public void A_tap_on_the_flower_as_the_view_comes_down_to_it_shoots_a_fluff(float panLeft)
    {
        m_App.WaitUntil(() => Pan <= panLeft, what: $"the view {panLeft} above the flower");
        Assert.True(Driver.IsPanning);

        m_App.Tap(m_App.Find<HeadDriver>().HeadPosition);
        m_App.Wait(1);

        Assert.Equal(1, Driver.Field.Count);
        Assert.Equal(1, Numbers.Number);
    }

    // A child hammers the flower's head: each tap squishes the stem at once and ends as a fluff of its own, counted.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(0.35f)]
    public void Every_tap_of_a_hammering_child_shoots_a_fluff_and_is_counted(float apart)
    {
        const int taps = 5;
        m_App.WaitUntil(() => !Driver.IsPanning);
        var stem = m_App.Find<CurvyStem.StemDriver>("Flower/Stem");
        var head = m_App.Find<HeadDriver>().HeadPosition;
        for (var tap = 1; tap <= taps; tap++)
        {
            var shot = Driver.Field.Count;
            var answered = false;
            var finger = m_App.Press(head);
            for (var tick = 1; tick < 6; tick++)
            {
                if (tick == 3)
                    finger.Release();
                m_App.Tick();
                answered |= stem.IsSquished || Driver.Field.Count > shot;
            }
            Assert.True(answered, $"tap {tap}, {apart} s after the last, is answered within a tenth of a second");
            if (apart > 0.1f)
                m_App.Wait(apart - 0.1f);
        }
        m_App.Wait(1);

        Assert.Equal(taps, Driver.Field.Count);
        Assert.Equal(taps, Numbers.Number);
        m_App.WaitUntil(() => Numbers.Numbers.Any(numeral => numeral.NumberValue == taps), what: $"the numeral {taps}");
        Assert.Equal(taps, Numbers.Numbers.Max(numeral => numeral.NumberValue));
    }

    // A child blows the dandelion with a swipe: the finger comes down on the meadow beside the flower and runs straight
    // across its head, quick or unhurried, from either side. The stem squishes under it and the fluff it shoots is counted.
    [Theory]
    [InlineData(-1.3f, 0.25f)]
    [InlineData(1.3f, 0.25f)]
    [InlineData(-1.3f, 0.8f)]
    public void A_swipe_across_the_flower_s_head_from_the_meadow_beside_it_shoots_a_fluff(float from, float seconds)
    {
        m_App.WaitUntil(() => !Driver.IsPanning);
        var head = m_App.Find<HeadDriver>().HeadPosition;
        var stem = m_App.Find<CurvyStem.StemDriver>("Flower/Stem");
        var squished = false;
        m_App.DidTick += () => squished |= stem.IsSquished;

        m_App.Press(head + new Vector2(from, 0)).MoveBy(new(-2 * from, 0), seconds).Release();
        m_App.Wait(1);

        Assert.True(squished, "the stem never squished under the swipe");
        Assert.Equal(1, Driver.Field.Count);
        Assert.Equal(1, Numbers.Number);
    }

    [Fact]
    public void Twenty_squishes_shoot_twenty_fluffs_the_wind_blows_them_all_away_and_dismissing_pans_down_to_a_whole_flower()
    {
        var moments = MomentCount.SignIn(m_Web);
        var nextUp = ActivityNavigationUI.Current!.NextUp!;
        m_App.WaitUntil(() => !Driver.IsPanning);
        Assert.Equal(0, Pan, 3);
        var tufts = TuftsShown;
        Assert.True(tufts >= 20, $"{tufts} tufts");

        // The stem is drawn before it is ever squished, section by section.
        var sections = m_App.FindAll<TovikPlayset.Bezier.KnobAndTubeBezierRenderer>("Flower/Stem/Section*");
        Assert.Equal(4, sections.Count());
        Assert.All(sections, section => Assert.True(section.MeshRenderer?.Mesh?.VertexCount > 0));

        for (var count = 1; count <= 20; count++)
        {
            m_App.Hold("Flower/Handle", 0.3f);
            m_App.WaitUntil(() => Numbers.Number == count, what: $"the count of {count}");
            Assert.Equal(tufts - count, TuftsShown);
            Assert.Equal(count, Driver.Field.Count);
        }
        m_App.WaitUntil(() => moments() == 1);

        m_App.WaitUntil(() => Pan > 5.99f);
        m_App.WaitUntil(() => Driver.IsWindBlowing);
        m_App.WaitUntil(() => Driver.Field.Count == 0, seconds: 30);
        m_App.WaitUntil(() => nextUp.State == NextUpState.Normal);
        Assert.Equal(0, Numbers.Number);
        Assert.Equal(tufts, TuftsShown);
        Assert.True(Pan > 5.99f);

        m_App.Tap(new Vector2(-3, 0));
        m_App.WaitUntil(() => nextUp.State == NextUpState.Hidden);
        m_App.WaitUntil(() => !Driver.IsPanning && Pan < 0.01f);
        m_App.Hold("Flower/Handle", 0.3f);
        m_App.WaitUntil(() => Numbers.Number == 1);
        Assert.Equal(1, moments());
    }
}
