using Brumel.Activity.Abacus;
using Brumel.Activity.Micro;
using Brumel.Activity.Micro.Tests;
using Brumel.Activity.SlidePhonics;
using Brumel.Utils;

namespace Brumel.Activity.Phonics.Tests;

public sealed class AbacusTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_ones_and_two_tens_slid_home_show_and_say_23_boxed_as_the_last_comes_to_rest(bool inTile)
    {
        using var app = Tiles.Open("numbers", "abacus", inTile);
        var abacus = app.Find<AbacusController>();
        var display = app.Find<AbacusNumberDisplay>();
        var (ones, tens) = (abacus.Rods[1], abacus.Rods[0]);

        Slide(app, ones.Beads[7], 2);
        Slide(app, tens.Beads[8], 2);
        var released = Clock.Time;
        app.WaitUntil(() => display.TextView!.IsPlaying, 3);

        Assert.InRange(Clock.Time - released, 0, 0.1f);
        Assert.Equal(23, display.DisplayNumber);
        Assert.Equal("23", display.TextView!.VocalizedText!.Text);
        Assert.Equal(3, ones.GetCountedBeads().Count);
        Assert.Equal(2, tens.GetCountedBeads().Count);
        app.Wait(1);
        Assert.All(
            app.FindAll<AbacusHighlightBox>(),
            box => Assert.Equal(1, box.Get<Fader>() is { } f ? f.Alpha : box.GetInChildren<Fader>()!.Alpha, 2)
        );
    }

    [Fact]
    public void The_host_looks_at_the_finger_and_no_count_is_made_before_a_bead_is_held()
    {
        using var app = Tiles.Open("numbers", "abacus", inTile: false);
        var abacus = app.Find<AbacusController>();
        var host = app.Find<MicroActivityHostController>();
        app.Wait(3);
        Assert.Equal(float.PositiveInfinity, abacus.NextTallyUpdateTime);

        var finger = app.Press(new Vector2(abacus.Transform.Position.X + 2, 1.5f));
        app.Wait(0.3f);
        Assert.True(host.IsLooking);
        Assert.True(app.Find<TouchLookTarget>().IsActive);
        finger.Release();
        app.Wait(2);

        Assert.False(app.Find<TouchLookTarget>().IsActive);
        Assert.Equal(float.PositiveInfinity, abacus.NextTallyUpdateTime);
        Assert.False(app.Find<AbacusNumberDisplay>().TextView!.IsPlaying);
    }

    [Fact]
    public void Initializing_again_keeps_each_bead_on_its_tray_once()
    {
        using var app = Tiles.Open("numbers", "abacus", inTile: false);
        var abacus = app.Find<AbacusController>();
        var container = abacus.Container!;

        abacus.InitializeMicroActivity(container);

        Assert.All(abacus.Rods, rod => Assert.Equal(rod.Beads.Length, rod.SlideTray!.Contents.Count));
    }

    // A child taps the eighth orange bead, as a child taps at anything: it slides home with the two ahead of it, and the
    // card shows and says three. A tap on the bead nearest the end sends all three back. In a menu's tile the tap opens
    // the game, as a tap beside the beads does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tapped_bead_slides_home_with_those_ahead_and_is_counted_aloud_and_a_tap_sends_them_back(bool inTile)
    {
        using var app = Tiles.Open("numbers", "abacus", inTile);
        var abacus = app.Find<AbacusController>();
        var display = app.Find<AbacusNumberDisplay>();
        var ones = abacus.Rods[1];
        var bead = ones.Beads.OrderBy(each => each.Transform.Position.X).ElementAt(7);

        app.Tap(bead.Object);
        Assert.Equal(inTile, Tiles.IsOpening);
        if (inTile)
            return;
        app.WaitUntil(() => display.DisplayNumber == 3 && display.TextView!.IsPlaying, 2, "three counted and said");
        Assert.Equal("3", display.TextView!.VocalizedText!.Text);
        Assert.Contains(bead, ones.GetCountedBeads());
        Assert.Equal(0, abacus.Rods[0].GetCountedBeads().Count);

        app.Wait(1);
        app.Tap(ones.GetCountedBeads()[0].Object);
        app.WaitUntil(() => display.DisplayNumber == 0, 2, "none counted");
        Assert.Empty(ones.GetCountedBeads());
    }

    // A child's short straight drag of the last orange bead, in pixels of a 1280 by 720 screen counted from the top.
    [Theory]
    [InlineData(120, 1)]
    [InlineData(260, 1)]
    [InlineData(40, 0)]
    public void A_bead_let_go_a_third_of_its_way_home_goes_on_and_counts_and_one_let_go_short_slides_back(
        int pixels,
        int count
    )
    {
        using var app = Tiles.Open("numbers", "abacus", inTile: false);
        var abacus = app.Find<AbacusController>();
        var ones = abacus.Rods[1];
        var bead = ones.Beads.MaxBy(each => each.Transform.Position.X)!;
        var rest = bead.Transform.Position2D;
        Aim At(int x) => Aim.Pixel(new(x * Screen.Width / 1280f, Screen.Height - 507 * Screen.Height / 720f));

        var finger = app.Press(At(940));
        Assert.True(bead.Grabbable.IsGrabbed, "The finger missed the bead.");
        finger.MoveTo(At(940 + pixels), 0.4f).MoveTo(At(940 + pixels), 0.3f).Release();
        app.Wait(2);

        Assert.Equal(count, ones.GetCountedBeads().Count);
        Assert.Equal(count, abacus.Total);
        Assert.Equal(count == 1, ones.GetCountedBeads().Contains(bead));
        if (count == 0)
            Assert.Equal(rest.X, bead.Transform.Position.X, 2);
    }

    // A child who does not know what to do waits, and does what the hand showed her; in the menu's tile no hand shows.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_who_waits_sees_a_hand_slide_a_bead_home_and_slides_it_herself(bool inTile)
    {
        using var app = Tiles.Open("numbers", "abacus", inTile);
        var abacus = app.Find<AbacusController>();
        var hint = app.Find<BeadHint>();
        var hand = hint.Get<HintHand>()!;
        var fingertip = hand.Transform.Children[0];
        if (inTile)
        {
            app.Wait(8);
            Assert.Equal(0, hand.Shows);
            return;
        }

        app.WaitUntil(() => hand.IsShowing, 4, "a hand on the beads");
        var bead = hint.Shown!;
        var start = bead.Bounds.Center.XY;
        Assert.Same(abacus.Rods[1].Beads.MaxBy(each => each.Transform.Position.X), bead);
        app.Wait(0.4f);
        Assert.InRange(Vector2.Distance(fingertip.Position2D, start), 0, 0.1f);
        Assert.True(fingertip.Position.Z < bead.Transform.Position.Z, "the hand stands in front of the bead");
        app.WaitUntil(() => hand.Slid == null && Vector2.Distance(fingertip.Position2D, start) > 1, 2);
        var end = fingertip.Position2D;

        // She slides the bead where the hand went, in one straight drag: her finger takes the hand away.
        var finger = app.Press(start);
        app.WaitUntil(() => !hand.IsShowing, 0.2f, "the hand gone at her touch");
        finger.MoveTo(end, 0.4f).MoveTo(end, 0.2f).Release();
        app.WaitUntil(() => abacus.Total == 1, 3, "one counted");
        app.Wait(10);
        Assert.Equal(1, hand.Shows);
    }

    // A child flicks a bead home and looks up at the card: its number is there the moment the bead comes to rest, with no
    // wait after it.
    [Fact]
    public void A_bead_flicked_home_shows_its_number_on_the_card_as_it_comes_to_rest()
    {
        using var app = Tiles.Open("numbers", "abacus", inTile: false);
        var abacus = app.Find<AbacusController>();
        var display = app.Find<AbacusNumberDisplay>();
        var ones = abacus.Rods[1];
        var bead = ones.Beads.MaxBy(each => each.Transform.Position.X)!;

        app.Flick(bead.Object, bead.Transform.TransformVector(new Vector2(1.5f, 0)));
        app.WaitUntil(() => !ones.AreAnyGrabbed && !ones.IsAnyGliding, 3);
        var rested = Clock.Time;
        app.WaitUntil(() => display.DisplayNumber == 1, 3);

        Assert.True(
            Clock.Time - rested < 0.1f,
            $"The card showed 1 only {Clock.Time - rested} s after the bead rested."
        );
    }

    // A child taps beads and looks up at the card as they come to rest: in the very frame in which the beads first stand
    // where they stay, the card shows their count, never the one before (it read 1 there beside 81 beads). A bead pushed
    // off by a neighbour that still drifts slides as well (the third blue bead after two slid home stayed put).
    [Theory]
    [InlineData("ones 7", 3)]
    [InlineData("ones 9, tens 2", 81)]
    [InlineData("ones 9, tens 9, tens 8, ones 8", 22)]
    [InlineData("ones 9, tens 9, tens 8, tens 2", 81)]
    public void The_card_shows_the_count_in_the_frame_the_tapped_beads_come_to_rest(string taps, int count)
    {
        using var app = Tiles.Open("numbers", "abacus", inTile: false);
        var abacus = app.Find<AbacusController>();
        var display = app.Find<AbacusNumberDisplay>();
        var beads = abacus.Rods.SelectMany(rod => rod.Beads).ToArray();
        var steps = taps.Split(", ").Select(tap => tap.Split(' ')).ToArray();
        foreach (var (name, index) in steps[..^1].Select(tap => (tap[0], int.Parse(tap[1]))))
        {
            app.Tap(BeadAt(abacus, name, index).Object);
            app.Wait(1.5f);
        }

        List<(float[] Places, int Shown)> frames = [];
        app.DidTick += () => frames.Add(([.. beads.Select(bead => bead.Transform.Position.X)], display.DisplayNumber));
        app.Tap(BeadAt(abacus, steps[^1][0], int.Parse(steps[^1][1])).Object);
        app.Wait(2);

        var rest = frames[^1].Places;
        var first = frames.FindIndex(frame =>
            frame.Places.Zip(rest).All(pair => MathF.Abs(pair.First - pair.Second) < 1e-4f)
        );
        Assert.Equal(count, abacus.Total);
        Assert.True(frames[0].Places.Zip(rest).Any(pair => pair.First != pair.Second), "No bead moved.");
        Assert.Equal(count, frames[first].Shown);
    }

    // Counted by where they stand, the leftmost first, as a child sees them.
    static AbacusBead BeadAt(AbacusController abacus, string rod, int index) =>
        abacus.Rods[rod == "tens" ? 0 : 1].Beads.OrderBy(bead => bead.Transform.Position.X).ElementAt(index);

    static void Slide(Playtest app, AbacusBead bead, float x) =>
        app.Drag(bead.Object, by: bead.Transform.TransformVector(new Vector2(x, 0)));
}
