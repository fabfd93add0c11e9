using Brumel.Activities.Menu;
using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.User;
using TovikPlayset.Panning;
using TovikPlayset.Rigs;
using TovikUtils;

namespace TovikPlayset.Tests;

public class LabelTests
{
    static LabelManager Labels => LabelManager.Instance!;

    [Fact]
    public void A_tap_shows_and_speaks_one_word_at_a_time_and_labels_are_used_again()
    {
        using var app = Fair.At("Campfire");
        var apple = app.Piece("Ground/AppleRed");
        var clip = apple.Require<Labelable>().GetAudio();
        var spoken = 0;
        Mixer.DidStart += started => spoken += started == clip ? 1 : 0;

        app.Tap(apple.Grabbable);
        app.Wait(0.4f);
        app.Tap(apple.Grabbable);
        app.Wait(0.8f);
        var label = Assert.Single(Labels.ActiveLabels).Label;
        Assert.Equal(("apple", 1), (label.Text, spoken));
        Assert.True(label.Position.Y > apple.Socket.Position.Y);
        app.Tap(label);
        Assert.Equal(2, spoken);

        app.Tap(app.Piece("Pindy").Grabbable);
        app.Wait(1.2f);
        Assert.NotSame(label, Assert.Single(Labels.ActiveLabels).Label);
        app.WaitUntil(() => Labels.ActiveLabels.Count == 0);
        app.Tap(apple.Grabbable);
        Assert.Same(label, Assert.Single(Labels.ActiveLabels).Label);
    }

    // A child taps a thing again just as its word starts to shrink away: the word comes back whole at once, and is said.
    [Fact]
    public void A_tap_as_a_word_shrinks_away_brings_it_back_at_once()
    {
        using var app = Fair.At("Campfire");
        var apple = app.Piece("Ground/AppleRed");
        var clip = apple.Require<Labelable>().GetAudio();
        var spoken = 0;
        Mixer.DidStart += started => spoken += started == clip ? 1 : 0;
        app.Tap(apple.Grabbable);
        app.WaitUntil(() => Labels.ActiveLabels is [{ Label.IsGoing: true }], 4);
        app.Wait(0.1f);

        app.Tap(apple.Grabbable);
        app.Wait(0.3f);
        var shown = Assert.Single(Labels.ActiveLabels).Label;
        Assert.Equal(("apple", false, 2), (shown.Text, shown.IsGoing, spoken));
        Assert.True(
            shown.Transform.LocalScale.X >= 0.98f,
            $"The word is at {shown.Transform.LocalScale.X:0.00} of its size"
        );
    }

    [Fact]
    public void A_label_follows_its_piece_flips_at_the_top_and_goes_when_the_piece_is_put_away()
    {
        using var app = Fair.At("Campfire");
        var apple = app.Piece("Ground/AppleRed");
        app.Tap(apple.Grabbable);
        app.Wait(0.4f);
        var label = Labels.ActiveLabels[0].Label;

        var finger = app.Press(apple.Grabbable).MoveTo(new Vector2(-2, 2.7f), 0.2f);
        app.Wait(1.2f);
        Assert.Equal(Label.Anchors.Bottom, label.SelectedAnchor);
        Assert.Equal(apple.Moveable.Position.Y - 0.58f, label.Position.Y, 0.1f);
        finger.Release();

        PieceManager.Instance.StashPiece(apple);
        app.Wait(0.7f);
        Assert.Empty(Labels.ActiveLabels);
    }

    [Fact]
    public void Half_a_minute_of_play_makes_a_moment()
    {
        using var app = Fair.At("Campfire");
        app.Wait(20);
        Assert.False(UserActivityManager.Instance!.MomentSent);
        app.Wait(10);
        Assert.True(UserActivityManager.Instance.MomentSent);
    }

    // A handle is often a knob, a lever or a door of some bigger thing: one with no word of its own says that thing's, and
    // one that stands apart from it, as the chute's lever does, says its own.
    [Theory]
    [InlineData("bakery/playset", "Oven/Door", "oven")]
    [InlineData("big-trucks/playset", "Excavator/Target/Knob", "excavator")]
    [InlineData("big-trucks/playset", "ChuteTower/Crank/Wheel", "lever")]
    [InlineData("grocery/playset", "Pillar/Switch", "light switch")]
    public void A_tap_on_a_handle_shows_and_says_its_own_word_or_that_of_its_machine(
        string place,
        string handle,
        string word
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(3);
        app.PanTo(handle);
        var spoken = new List<SoundClip>();
        Mixer.DidStart += spoken.Add;

        app.Tap(handle);
        app.Wait(0.5f);
        var shown = Assert.Single(Labels.ActiveLabels);
        Assert.Equal(word, shown.Label.Text);
        Assert.Contains(shown.Labelable.GetAudio(), spoken);
    }

    // A word hangs over whatever is beside what was tapped, and a tap there is still theirs: the crank under the word of
    // the ball hung on it, or the window behind it. Points are pixels of a 1280 x 720 window from the upper left: the first tap, then the
    // second, on the word's bubble.
    [Theory]
    [InlineData("bikes/playset", 0, 121, 425, 206, 335, "crank")]
    [InlineData("bikes/playset", 0, 600, 300, 570, 385, "window")]
    public void A_tap_on_a_word_over_another_thing_is_that_things(
        string place,
        int seed,
        float x,
        float y,
        float overX,
        float overY,
        string word
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(2.5f);
        app.Tap(Aim.Pixel(Playtest.PicturePixel(x, y)));
        app.Wait(0.5f);
        var first = Assert.Single(Labels.ActiveLabels).Label;
        var bubble = first.Transform.GetFlatRendererBounds();
        var over = Camera.Main!.ScreenToScene(Playtest.PicturePixel(overX, overY));
        Assert.True(
            bubble.Min.X < over.X && over.X < bubble.Max.X && bubble.Min.Y < over.Y && over.Y < bubble.Max.Y,
            $"The word \"{first.Text}\" does not lie over the second tap."
        );

        app.Tap(Aim.Pixel(Playtest.PicturePixel(overX, overY)));
        app.Wait(0.3f);
        var shown = Labels.ActiveLabels.Select(element => element.Label.Text).ToList();
        Assert.True(shown.Contains(word), $"After the second tap the words shown are [{string.Join(", ", shown)}].");
    }

    // A big thing tapped again somewhere else while its word shows: the word comes to the new finger at once and stays there,
    // whole and clear of faces, as a first tap there would hang it. Points are pixels of a 1280 x 720 window from the upper
    // left, after as many swipes to the left across the top of the view: the display case's glass, then the bread seen
    // through it.
    [Theory]
    [InlineData("bakery/playset", 4, 2, 560, 520, 780, 400, "display case")]
    public void A_second_tap_elsewhere_on_a_big_thing_brings_its_word_to_the_finger(
        string place,
        int seed,
        int swipes,
        float x,
        float y,
        float againX,
        float againY,
        string word
    )
    {
        using var app = OpenSwiped(place, seed, swipes, 0.8f);
        var (first, again) = (Playtest.PicturePixel(x, y), Playtest.PicturePixel(againX, againY));
        app.Tap(Aim.Pixel(first));
        app.Wait(0.8f);

        app.Tap(Aim.Pixel(again));
        var misplaced = new Dictionary<string, string>();
        for (var time = 0f; time < 1; time += 1 / 60f)
        {
            app.Wait(1 / 60f);
            var label = Labels.ActiveLabels.Find(element => element.Label.Text == word).Label;
            Assert.True(label != null, $"\"{word}\" was gone {time:0.00} s after the second tap.");
            if (time < 0.1f)
                continue;
            if (label.Transform.LocalScale.X < 0.9f)
            {
                misplaced.TryAdd(
                    "size",
                    $"at {time:0.00} s the word was at {label.Transform.LocalScale.X:0.00} of its size"
                );
                continue;
            }
            FindMisplaced(app, label, again, time, misplaced);
            var middle = ScreenPoints.Of(label.Transform.GetFlatRendererBounds().Center.XY);
            if (Vector2.Distance(middle, again) >= Vector2.Distance(middle, first))
                misplaced.TryAdd(
                    "again",
                    $"at {time:0.00} s the word at {middle} is nearer the first tap than the second"
                );
        }
        Assert.True(misplaced.Count == 0, string.Join("; ", misplaced.Values));
    }

    // A child taps a thing, once or a few times quickly: its word hangs by the finger over no face, a volcano's or a
    // cloud's as well as a character's, and leaves in sight what lies near it, and the thing itself as it moves: a ball
    // kicked along. Points are pixels of a 1280 x 720 window from the upper left, after as many swipes to the left across
    // the top of the view; the last column names a thing near the finger, or the piece itself, that the word must not hide.
    [Theory]
    [InlineData("firefighters/playset", 6, 3, 590, 417, 1, "volcano", null)]
    [InlineData("rainbows/playset", 6, 2, 990, 300, 1, "rainbow", null)]
    [InlineData("snow/playset", 6, 0, 384, 597, 1, "snow cannon", null)]
    [InlineData("sports/soccer", 10, 0, 637, 490, 3, "soccer ball", "soccer ball")]
    [InlineData("ponds/playset", 11, 1, 84, 262, 1, "frog hat", null)]
    [InlineData("ponds/playset", 13, 0, 150, 205, 1, "fishing hat", null)]
    [InlineData("ponds/playset", 13, 0, 180, 215, 1, "fishing hat", null)]
    [InlineData("ponds/playset", 13, 0, 220, 230, 1, "Sprik", null)]
    [InlineData("bikes/playset", 13, 0, 353, 470, 1, "scale", "JuicePear")]
    [InlineData("butterflies/playset", 15, 0, 200, 660, 1, "grass", null)]
    [InlineData("sports/soccer", 0, 0, 640, 75, 1, "scoreboard", null)]
    [InlineData("firefighters/playset", 16, -3, 846, 110, 1, "fire station", "Pizza")]
    [InlineData("rainbows/playset", 16, 1, 1077, 330, 1, "castle", null)]
    [InlineData("rainbows/playset", 16, 0, 758, 600, 1, "mushroom", null)]
    [InlineData("about-me/playset", 16, 0, 1109, 422, 1, "Sprik", "Calendar/Day")]
    [InlineData("birds/playset", 15, 0, 160, 250, 1, "parrot", null)]
    [InlineData("gardens/playset", 19, 0, 1165, 190, 1, "sunflower", "Sun")]
    [InlineData("gardens/playset", 22, 0, 400, 425, 1, "fence", "Lily/Face")]
    [InlineData("planes/playset", 19, 0, 826, 680, 1, "runway", "PlaneB")]
    [InlineData("about-me/playset", 22, 2, 1160, 590, 1, "chef's hat", null)]
    [InlineData("grocery/playset", 0, 0, 200, 500, 1, "trolley", "Trolley/Car/WheelFront")]
    [InlineData("grocery/playset", 55, 0, 100, 470, 1, "trolley", "Trolley/Car/WheelBack")]
    public void A_word_hangs_clear_of_faces_and_of_what_the_child_looks_at(
        string place,
        int seed,
        int swipes,
        float x,
        float y,
        int taps,
        string word,
        string? seen
    )
    {
        using var app = OpenSwiped(place, seed, swipes, 1, place.EndsWith("/playset") ? 2.5f : 1);
        var finger = Playtest.PicturePixel(x, y);
        for (var i = 0; i < taps; i++)
            app.Tap(Aim.Pixel(finger));
        // The piece whose word it is, or the thing near the finger, by its name.
        Transform? Seen() =>
            seen == null ? null
            : seen == word ? Labels.ActiveLabels.Find(element => element.Label.Text == word).Labelable?.Transform
            : app.Find(seen).Transform;
        var faults = new Dictionary<string, string>();
        for (var time = 0f; time < 2.2f; time += 1 / 60f)
        {
            app.Wait(1 / 60f);
            var label = Labels.ActiveLabels.Find(element => element.Label.Text == word).Label;
            if (label == null || label.Transform.LocalScale.X < 0.98f)
            {
                if (time > 0.3f)
                    faults.TryAdd("shown", $"at {time:0.00} s \"{word}\" was {(label == null ? "gone" : "small")}");
                continue;
            }
            FindMisplaced(app, label, finger, time, faults);
            // A still thing's word points at where it was touched: its arrow stands by the finger.
            if (
                label.Labelable.Piece == null
                && label.Object.GetInChildren<LabelArrow>() is { } arrow
                && Camera.Main!.SceneToViewport(arrow.Transform.Position2D) * Screen.Size is var tip
                && MathF.Abs(tip.X - finger.X) * 1280f / Screen.Width > 120
            )
                faults.TryAdd("arrow", $"at {time:0.00} s the arrow at {tip} stands aside of the finger at {finger}");
            if (Seen() is not { } thing)
                continue;
            var (bubble, box) = (label.Transform.GetFlatRendererBounds().Rect, OwnBox(thing));
            var hidden = bubble.Intersection(box) is { Width: > 0, Height: > 0 } over ? over.Width * over.Height : 0;
            if (hidden > 0.15f * box.Width * box.Height)
                faults.TryAdd(
                    "seen",
                    $"at {time:0.00} s the word hides {hidden / (box.Width * box.Height):P0} of {seen}"
                );
        }
        Assert.True(faults.Count == 0, $"\"{word}\": {string.Join("; ", faults.Values)}");
    }

    // A child carries the caterpillar up onto the branch, then taps the magnifying glass lying at the screen's right edge
    // by the fox: its long word has no room to a side, and above it would cover the caterpillar's face, so it hangs
    // below, under the fox's feet, and covers no face and no part of the fox.
    [Fact]
    public void A_word_with_no_room_beside_a_friend_hangs_past_him_and_not_over_his_legs()
    {
        using var app = Playtest.Open("bugs/playset", seed: 33);
        app.Wait(2.5f);
        app.Drag(Aim.Pixel(Playtest.PicturePixel(1000, 575)), Aim.Pixel(Playtest.PicturePixel(900, 230)));
        app.Wait(2);
        var finger = Playtest.PicturePixel(1165, 495);
        app.Tap(Aim.Pixel(finger));
        var fox = OwnBox(app.Find("Sprik").Transform);
        var faults = new Dictionary<string, string>();
        for (var time = 0f; time < 2.2f; time += 1 / 60f)
        {
            app.Wait(1 / 60f);
            var label = Labels.ActiveLabels.Find(element => element.Label.Text == "magnifying glass").Label;
            if (label == null || label.Transform.LocalScale.X < 0.98f)
            {
                if (time > 0.3f)
                    faults.TryAdd("shown", $"at {time:0.00} s the word was {(label == null ? "gone" : "small")}");
                continue;
            }
            FindMisplaced(app, label, finger, time, faults);
            // The word's own part of the bubble: its arrow may point up past the fox's feet.
            var body = label
                .Object.GetAllInChildren<Renderer>()
                .Where(part => part.Object.Name is "Middle" or "LeftEnd" or "RightEnd")
                .Select(part => part.Bounds)
                .Aggregate((a, b) => a.Including(b))
                .Rect;
            if (body.Intersection(fox) is { Width: > 0.05f, Height: > 0.05f } over)
                faults.TryAdd("fox", $"at {time:0.00} s the word at {body} lies {over} over the fox at {fox}");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults.Values));
    }

    // A child taps one thing after another along the ground, each as the last word shrinks away: every word grows once
    // beside its thing and stays whole, and does not blink away to come back elsewhere. Points are pixels of a 1280 x 720
    // window from the upper left, after as many swipes to the left across the top of the view; the word is the last one's.
    [Theory]
    [InlineData("birds/playset", 6, 1, "640,597 896,597 1152,597", "strawberry")]
    [InlineData("butterflies/playset", 6, 0, "1160,590", "apple")]
    public void A_word_asked_for_as_the_last_one_goes_grows_once_and_stays(
        string place,
        int seed,
        int swipes,
        string taps,
        string word
    )
    {
        using var app = OpenSwiped(place, seed, swipes, 1);
        var points = taps.Split(' ').Select(point => point.Split(',').Select(float.Parse).ToArray()).ToList();
        foreach (var point in points)
        {
            app.Wait(points.Count > 1 ? 2.55f : 6.5f);
            app.Tap(Aim.Pixel(Playtest.PicturePixel(point[0], point[1])));
        }
        // The word of the thing tapped last, and not one of the same name still shrinking away.
        var (shrank, wholeAt, trace) = (float.NaN, float.NaN, "");
        for (var time = 0f; time < 1.5f; time += 1 / 60f)
        {
            app.Wait(1 / 60f);
            var label = Labels
                .ActiveLabels.FindLast(element => element.Label.Text == word && !element.Label.IsGoing)
                .Label;
            var scale = label?.Transform.LocalScale.X ?? 0;
            trace += $" {scale:0.0}{label?.SelectedAnchor.ToString()[0]}";
            if (float.IsNaN(wholeAt) && scale >= 0.98f)
                wholeAt = time;
            if (!float.IsNaN(wholeAt) && float.IsNaN(shrank) && scale < 0.5f)
                shrank = time;
        }
        Assert.True(
            wholeAt < 0.4f && float.IsNaN(shrank),
            $"\"{word}\" was whole first at {wholeAt:0.00} s and shrank away again at {shrank:0.00} s:{trace}"
        );
    }

    // The box round what a thing draws of itself, its words and numbers too, and not of the pieces that it holds.
    static Rect OwnBox(Transform thing)
    {
        var piece = thing.Object.GetInParent<Piece>();
        return thing
            .Object.GetAllInChildren<Renderer>()
            .Where(part => part is MeshRenderer { Mesh: not null } or SceneTextRenderer)
            .Where(part => part.Enabled && part.Object.GetInParent<Piece>() == piece)
            .Select(part => part.Bounds)
            .Aggregate((a, b) => a.Including(b))
            .Rect;
    }

    // A tap says the word of what the child sees at the finger, the nearest thing drawn there, and no word where what
    // is drawn there has none. A character riding in something is still herself, not what she is in; a cloud drawn over
    // a rainbow, or seen past a bird's wing, is a cloud; a gap in a crane's lattice is the crane and not the sun behind
    // it; the road beside a manhole's lid says nothing, and the house's wall over the sun is the wall, not the sun it
    // hides; the hedge in front of the town is a bush, not the town it hides; a shut hangar door is the hangar's, and
    // not the plane's inside; the water under the jetty is the sea, not the beach drawn with it; a finger a few pixels
    // off the excavator's boom, over what is drawn behind, is on the boom, and one in the nook between the dandelion's
    // stem and a leaf on the dandelion; the jelly doughnut in the display case is no case, and the middle of the life
    // ring hung on the cart no cart, nor the doughnut's hole in the shut cake case the case; the sandy path along the
    // front is sand, not grass; the pond's water is the pond, the orchard's lawn grass, the kite's reel on the ground
    // the kite, and a finger between the strands of the seaweed on the rock pool's rock seaweed; the pets' sandy path
    // is a path, and a bar of the xylophone hung from the rainbow says its colour, not "rainbow"; the home's walls,
    // floor and garden grass say theirs, as does the town behind the airport, and the hills and trees seen over the
    // garden wall are no wall; the sun and the clouds over the pond say theirs, as do the houses behind the garbage
    // street and the sun over them, and the flags, the trees, the hill and the sky over the soccer crowd and the pitch's grass, and the moon's night sky, its hills and its ground; a finger a few pixels above the banana lying on the sand, in the crook of its
    // curve, is on the banana, as one just above the coconut is on it and one between the earmuffs' pads on the
    // earmuffs, and the little flowers standing on the birds' sand are flowers, not the grass along the
    // front, and the grass seen below the building site's fence is grass, not sky. Points are pixels of a 1280 x 720
    // window from the upper left, after as many swipes across the sky as the last column says, leftwards, or rightwards
    // where it is below 0.
    [Theory]
    [InlineData("ice-cream/playset", 0, 330, 360, "Movva")]
    [InlineData("ice-cream/playset", 0, 320, 440, "Movva")]
    [InlineData("ice-cream/playset", 0, 145, 375, "Pindy")]
    [InlineData("ice-cream/playset", 0, 145, 415, "Pindy")]
    [InlineData("rainbows/playset", 0, 700, 170, "cloud")]
    [InlineData("rainbows/playset", 0, 690, 200, "cloud")]
    [InlineData("rainbows/playset", 0, 688, 400, "lollipop")]
    [InlineData("big-trucks/playset", 0, 170, 56, "crane")]
    [InlineData("big-trucks/playset", 0, 176, 200, "crane")]
    [InlineData("big-trucks/playset", 0, 852, 324, "tree")]
    [InlineData("big-trucks/playset", 20, 430, 500, "grass")]
    [InlineData("birds/playset", 0, 180, 130, "cloud")]
    [InlineData("birds/playset", 0, 156, 108, "cloud")]
    [InlineData("rainbows/playset", 0, 800, 595, "mushroom")]
    [InlineData("planes/playset", 0, 650, 450, "plane")]
    [InlineData("planes/playset", 0, 700, 480, "plane")]
    [InlineData("bikes/playset", 1, 490, 340, "house")]
    [InlineData("bikes/playset", 1, 248, 470, "bike")]
    [InlineData("bikes/playset", 1, 300, 330, "tree")]
    [InlineData("butterflies/playset", 0, 48, 493, "flower")]
    [InlineData("butterflies/playset", 0, 229, 456, "flower")]
    [InlineData("butterflies/playset", 0, 1060, 493, "flower")]
    [InlineData("butterflies/playset", 0, 1240, 330, "tree")]
    [InlineData("firefighters/playset", 0, 125, 640, "")]
    [InlineData("firefighters/playset", 0, 125, 560, "")]
    [InlineData("firefighters/playset", 0, 130, 600, "manhole cover")]
    [InlineData("firefighters/playset", 6, 244, 597, "fire")]
    [InlineData("firefighters/playset", 6, 330, 605, "fire")]
    [InlineData("about-me/playset", 0, 185, 100, "wall")]
    [InlineData("garbage/playset", 0, 689, 470, "bush")]
    [InlineData("planes/playset", 4, 1040, 580, "hangar", 2)]
    [InlineData("planes/playset", 4, 1040, 460, "hangar", 2)]
    [InlineData("firefighters/playset", 14, 375, 545, "boots", -3)]
    [InlineData("bakery/playset", 14, 470, 508, "table", 1)]
    [InlineData("bakery/playset", 14, 840, 445, "scanner", 1)]
    [InlineData("firefighters/playset", 17, 880, 250, "mountain", 5)]
    [InlineData("treasure/playset", 16, 158, 670, "sea")]
    [InlineData("ponds/playset", 17, 704, 290, "hill")]
    [InlineData("big-trucks/playset", 6, 930, 250, "excavator", -2)]
    [InlineData("butterflies/playset", 4, 297, 560, "dandelion")]
    [InlineData("butterflies/playset", 4, 305, 560, "dandelion")]
    [InlineData("bakery/playset", 13, 268, 448, "jelly doughnut")]
    [InlineData("bikes/playset", 14, 119, 525, "life ring")]
    [InlineData("grocery/playset", 14, 392, 325, "doughnut", -1)]
    [InlineData("firefighters/playset", 14, 688, 184, "doughnut", -3)]
    [InlineData("rainbows/playset", 15, 600, 700, "sand")]
    [InlineData("rainbows/playset", 15, 600, 628, "grass")]
    [InlineData("ponds/playset", 16, 528, 620, "pond")]
    [InlineData("ponds/playset", 16, 900, 600, "pond")]
    [InlineData("gardens/playset", 16, 871, 560, "grass", -1)]
    [InlineData("gardens/playset", 16, 640, 650, "grass", -1)]
    [InlineData("playground/playset", 16, 396, 493, "kite", -3)]
    [InlineData("treasure/playset", 16, 541, 547, "seaweed", 3)]
    [InlineData("treasure/playset", 16, 527, 610, "rock", 3)]
    [InlineData("pets/playset", 17, 640, 690, "path")]
    [InlineData("pets/playset", 17, 1000, 650, "path")]
    [InlineData("rainbows/playset", 17, 46, 320, "red")]
    [InlineData("rainbows/playset", 17, 228, 254, "yellow")]
    [InlineData("about-me/playset", 18, 520, 120, "wall")]
    [InlineData("about-me/playset", 18, 280, 680, "floor")]
    [InlineData("about-me/playset", 18, 40, 680, "grass")]
    [InlineData("planes/playset", 18, 600, 200, "town")]
    [InlineData("gardens/playset", 18, 200, 280, "hill", -4)]
    [InlineData("gardens/playset", 18, 40, 280, "tree", -4)]
    [InlineData("ponds/playset", 16, 1140, 100, "sun")]
    [InlineData("ponds/playset", 16, 180, 75, "cloud")]
    [InlineData("ponds/playset", 16, 910, 150, "cloud")]
    [InlineData("garbage/sorting", 19, 660, 280, "house")]
    [InlineData("garbage/sorting", 19, 1180, 90, "sun")]
    [InlineData("sports/soccer", 21, 250, 120, "flags")]
    [InlineData("sports/soccer", 21, 920, 110, "tree")]
    [InlineData("sports/soccer", 21, 1000, 130, "hill")]
    [InlineData("sports/soccer", 21, 800, 40, "sky")]
    [InlineData("sports/soccer", 21, 500, 640, "grass")]
    [InlineData("sports/soccer", 21, 700, 550, "grass")]
    [InlineData("moon/counting", 21, 400, 300, "sky")]
    [InlineData("moon/counting", 21, 1000, 200, "sky")]
    [InlineData("moon/counting", 21, 200, 560, "hill")]
    [InlineData("moon/counting", 21, 900, 650, "ground")]
    [InlineData("firefighters/playset", 17, 640, 650, "road", 1)]
    [InlineData("firefighters/playset", 17, 200, 660, "road", 1)]
    [InlineData("firefighters/playset", 17, 270, 548, "pavement", 1)]
    [InlineData("firefighters/playset", 0, 150, 556, "pavement")]
    [InlineData("firefighters/playset", 17, 942, 410, "flag", 1)]
    [InlineData("planes/playset", 17, 790, 352, "building", 1)]
    [InlineData("ice-cream/playset", 17, 960, 120, "awning")]
    [InlineData("treasure/playset", 17, 930, 584, "banana", 1)]
    [InlineData("treasure/playset", 17, 820, 540, "coconut", 1)]
    [InlineData("birds/playset", 19, 1124, 695, "flower")]
    [InlineData("birds/playset", 19, 240, 700, "flower", -3)]
    [InlineData("snow/playset", 17, 966, 305, "earmuffs")]
    [InlineData("pets/playset", 19, 760, 520, "fence")]
    [InlineData("butterflies/playset", 19, 30, 600, "garden bed")]
    [InlineData("bakery/playset", 19, 40, 300, "wall")]
    [InlineData("about-me/playset", 20, 120, 300, "hill")]
    [InlineData("ponds/playset", 20, 680, 380, "tree")]
    [InlineData("ponds/playset", 19, 760, 370, "tree")]
    [InlineData("playground/playset", 20, 1200, 525, "fence")]
    [InlineData("birds/playset", 19, 450, 480, "hill", -3)]
    [InlineData("treasure/playset", 19, 300, 160, "swing")]
    [InlineData("big-trucks/playset", 19, 40, 430, "excavator")]
    [InlineData("big-trucks/playset", 19, 580, 602, "grass")]
    [InlineData("big-trucks/playset", 20, 1000, 602, "grass")]
    [InlineData("big-trucks/playset", 20, 1000, 640, "dirt")]
    [InlineData("birds/playset", 20, 200, 460, "hill")]
    [InlineData("birds/playset", 20, 470, 598, "grass")]
    [InlineData("about-me/playset", 20, 925, 560, "toy box")]
    [InlineData("pets/playset", 20, 120, 420, "grass")]
    [InlineData("big-trucks/playset", 22, 690, 250, "tree", 2)]
    public void A_tap_says_the_word_of_what_is_drawn_at_the_finger(
        string place,
        int seed,
        float x,
        float y,
        string word,
        int swipes = 0
    )
    {
        using var app = OpenSwiped(place, seed, swipes, 0.8f);
        app.Wait(swipes != 0 ? 1 : 0);
        app.Tap(Aim.Pixel(Playtest.PicturePixel(x, y)));
        app.Wait(0.3f);
        var shown = Labels.ActiveLabels.Select(element => element.Label.Text).ToList();
        Assert.True(
            shown.SequenceEqual(word == "" ? [] : [word]),
            $"The words shown are [{string.Join(", ", shown)}]."
        );
    }

    public static TheoryData<string, int> Worlds
    {
        get
        {
            var worlds = new TheoryData<string, int>();
            foreach (var place in PlaceCatalogue.AllPlaces.Where(place => place.EndsWith("/playset")))
            foreach (var seed in Enumerable.Range(0, 3))
                worlds.Add(place, seed);
            return worlds;
        }
    }

    // A child taps every character in sight on her face, one after another: each says her own name, with the word beside
    // her, whole on the screen and over no one's face. Then on the top of her head, above her eyes, and on what she wears
    // there, a hat or glasses: the word of either hangs by the finger, and never over her own eyes.
    [Theory]
    [MemberData(nameof(Worlds))]
    public void A_tap_on_each_character_says_her_name_beside_her(string place, int seed)
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(3);
        var camera = Camera.Main!;
        var characters = app.FindAll<Piece>()
            .Select(piece => (piece, face: piece.GetInChildren<Face>(), word: piece.GetInChildren<Labelable>()))
            .Where(found => found.face != null && found.word?.LocalizedVocalizedText != null)
            .ToList();
        var faults = new List<string>();
        foreach (var (piece, face, word) in characters)
        {
            // On an eye, where a child taps a face: its mouth may be under the rim of a tub, and a hat between the eyes.
            var eyes = (face!.Eyes.Length > 0 ? face.Eyes[0].Transform : face.Transform)
                .GetFlatRendererBounds()
                .Center.XY;
            var at = camera.SceneToViewport(eyes);
            if (at.X is < 0.12f or > 0.95f || at.Y is < 0.05f or > 0.85f || !face.Object.IsActiveInScene)
                continue;
            app.Wait(0.5f);
            // The middle of the eye, or where a hat's brim is drawn over it, the part of the eye that is still seen.
            var eye = (face.Eyes.Length > 0 ? face.Eyes[0].Transform : face.Transform).GetFlatRendererBounds();
            var worn = piece.Socket.GetFirstContent() as Piece;
            var bare = Enumerable
                .Range(0, 5)
                .Select(step => new Vector2(eye.Center.X, eye.Center.Y - step * eye.Size.Y / 10))
                .FirstOrDefault(point => worn == null || !worn.Transform.DrawsAt(point), eye.Center.XY);
            var wornWord = worn?.GetInChildren<Labelable>() is { LocalizedVocalizedText: not null } named
                ? named
                : null;
            // Where the child taps, found as she taps, for a character may have moved meanwhile: the top of her head,
            // above the box round her eyes and mouth, where nothing else is drawn in front of her; what she wears, where
            // it is seen.
            var taps = new List<(string Where, Func<Vector2?> At, string Word)>
            {
                ("her face", () => bare, word!.Text),
                ("the top of her head", () => HeadPoint(app, piece, face), word.Text),
            };
            if (wornWord != null)
                taps.Add(($"her {wornWord.Text}", () => SeenPoint(app, camera, wornWord), wornWord.Text));
            foreach (var (where, spot, expected) in taps)
            {
                if (where != "her face")
                    app.WaitUntil(() => Labels.ActiveLabels.Count == 0, 6);
                if (spot() is not { } point || !face.Object.IsActiveInScene)
                    continue;
                var finger = camera.SceneToViewport(point) * Screen.Size;
                app.Tap(Aim.Pixel(finger));
                var found = new Dictionary<string, string>();
                Label? shown = null;
                for (var time = 0f; time < 1; time += 1 / 60f)
                {
                    app.Wait(1 / 60f);
                    shown = Labels
                        .ActiveLabels.FindLast(element => element.Label.Transform.LocalScale.X >= 0.98f)
                        .Label;
                    if (shown != null)
                        FindMisplaced(app, shown, finger, time, found);
                }
                if (shown?.Text != expected)
                    faults.Add($"{piece.Name} tapped on {where} said \"{shown?.Text}\", not \"{expected}\"");
                faults.AddRange(found.Values.Select(fault => $"{piece.Name} tapped on {where}: {fault}"));
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A child taps every still thing in sight that has a word, one after another, where she sees it: on the part of its
    // drawing that nothing else is drawn over, nearest its middle. Each says its own word.
    [Theory]
    [MemberData(nameof(Worlds))]
    public void A_tap_on_each_named_thing_where_it_is_seen_says_its_word(string place, int seed)
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(3);
        var camera = Camera.Main!;
        var things = app.FindAll<Labelable>()
            .Where(word => word.Piece == null && word.LocalizedVocalizedText != null)
            .Where(word => word.Sensor != null || word.Grabbable != null)
            .ToList();
        var faults = new List<string>();
        foreach (var thing in things)
        {
            var name = $"{thing.Transform.Parent?.Object.Name}/{thing.Object.Name}";
            // A word switched off is said by the one that stands in for it: a frame with its wheels on is a bike. A thing
            // that a tap turns into another says the other's word: the sun, tapped, becomes the moon.
            var own = thing.Get<Grabbable>();
            var word =
                (own != null && own != thing.Grabbable ? things.Find(other => other.Grabbable == own) : null)
                ?? (
                    thing.Enabled
                        ? thing
                        : things.FirstOrDefault(other => other.Enabled && other.Grabbable == thing.Grabbable)
                );
            if (word == null || !thing.Object.IsActiveInScene)
                continue;
            // The last word fades first, and what sways or rocks is looked at where it is at the moment of the tap.
            app.Wait(0.4f);
            if (SeenPoint(app, camera, thing) is not { } point)
                continue;
            app.Tap(Aim.Pixel(camera.SceneToViewport(point) * Screen.Size));
            app.Wait(0.2f);
            var shown = Labels.ActiveLabels.Select(element => element.Label.Text).ToList();
            if (!shown.Contains(word.Text))
            {
                var pixel = camera.SceneToViewport(point) * new Vector2(1280, 720);
                faults.Add(
                    $"{name} tapped at {pixel.X:0},{720 - pixel.Y:0}"
                        + $" said [{string.Join(", ", shown)}], not \"{word.Text}\""
                );
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    static readonly Vector2[] s_Fingertip =
    [
        Vector2.Zero,
        Vector2.UnitX,
        -Vector2.UnitX,
        Vector2.UnitY,
        -Vector2.UnitY,
        new(0.7f, 0.7f),
        new(-0.7f, 0.7f),
        new(0.7f, -0.7f),
        new(-0.7f, -0.7f),
    ];

    // How far out from the middle of a fingertip it is looked at, as shares of its reach: a fence's thin rail lies between
    // its middle and its rim.
    static readonly float[] s_FingertipRings = [1 / 3f, 2 / 3f, 1];

    // The point of a thing's own drawing nearest its middle where nothing else is drawn in front of it, over a fingertip
    // round it, in the view and clear of the house button, or none: a sliver a few pixels wide beside a character is not
    // what a child taps.
    static Vector2? SeenPoint(Playtest app, Camera camera, Labelable thing)
    {
        var own = thing
            .Object.GetAllInChildren<MeshRenderer>()
            .Where(part => part.Enabled && part.Object.GetInParent<Labelable>() == thing)
            .ToList();
        if (own.Count == 0)
            return null;
        var all = app.FindAll<MeshRenderer>().Where(part => part.Enabled && part.Object.IsActiveInScene).ToList();
        var box = own.Select(part => part.Bounds).Aggregate((a, b) => a.Including(b));
        var steps = Enumerable.Range(-8, 17).Select(step => step / 8f).ToList();
        // Some 12 pixels of a 1280 x 720 view.
        var tip = camera.OrthographicSize * 2 * 12 / 720;
        return steps
            .SelectMany(x => steps.Select(y => box.Center.XY + new Vector2(x, y) * box.Extents.XY * 0.95f))
            .Where(point => camera.SceneToViewport(point) is { X: > 0.1f and < 0.95f, Y: > 0.05f and < 0.85f })
            .Where(point =>
                s_Fingertip.All(step =>
                    s_FingertipRings.All(ring =>
                        TopDrawingAt(all, point + step * tip * ring) is { } top && own.Contains(top)
                    )
                )
            )
            .OrderBy(point => Vector2.DistanceSquared(point, box.Center.XY))
            .Cast<Vector2?>()
            .FirstOrDefault();
    }

    // A point on the top of a character's head, a quarter of her face's height above the box round her eyes and mouth,
    // where she herself is drawn in front and not what she wears, in the view; or none.
    static Vector2? HeadPoint(Playtest app, Piece character, Face face)
    {
        var box = face.Transform.GetFlatRendererBounds();
        var point = new Vector2(box.Center.X, box.Max.Y + box.Size.Y / 4);
        if (Camera.Main!.SceneToViewport(point) is not { X: > 0.1f and < 0.95f, Y: > 0.05f and < 0.85f })
            return null;
        var top = TopDrawingAt(
            app.FindAll<MeshRenderer>().Where(part => part.Enabled && part.Object.IsActiveInScene),
            point
        );
        return top?.Object.GetInParent<Piece>() == character ? point : null;
    }

    // What is drawn in front of all else at a point, in the order the camera draws them: of two at one depth, the one
    // made later.
    static MeshRenderer? TopDrawingAt(IEnumerable<MeshRenderer> drawings, Vector2 point)
    {
        MeshRenderer? top = null;
        foreach (var part in drawings)
            if (part.DrawsAt(point) && (top == null || part.IsDrawnOver(top)))
                top = part;
        return top;
    }

    // A still thing that a tap names: a quick straight swipe from it pans the world at once, and a tap still names it.
    // The finger lands on the middle of its touch area or, where a piece stands there (a pet on the trampoline, a fox
    // before the perch), as high above its foot as the last column says, on a bare part of it.
    [Theory]
    [InlineData("garbage/playset", "RecycleBot/Frame/Body", "recycle bot")]
    [InlineData("garbage/playset", "Compost/Front", "compost bin")]
    [InlineData("bakery/playset", "Mixer/Body", "mixer")]
    [InlineData("about-me/playset", "Castle", "bouncy castle", 2.85f)]
    [InlineData("planes/playset", "Departures", "departures board")]
    [InlineData("planes/playset", "Scale/Dial", "scale")]
    [InlineData("snow/playset", "Rink/Sign", "ice rink")]
    [InlineData("gardens/playset", "LeafPile/Back", "leaves")]
    [InlineData("bugs/playset", "Anthill/Hill/Back", "anthill")]
    [InlineData("bugs/playset", "Spiderweb/Frame", "spider web")]
    [InlineData("bakery/playset", "Oven/Front", "oven")]
    [InlineData("bakery/playset", "Case/Front", "display case")]
    [InlineData("pets/playset", "Home1/Front", "pet house")]
    [InlineData("pets/playset", "Trampoline", "trampoline", 0.3f)]
    [InlineData("moon/playset", "Flag", "flag", 1.25f)]
    [InlineData("birds/playset", "Perch", "perch", 1f)]
    [InlineData("birds/playset", "BirdTable", "bird table")]
    [InlineData("birds/playset", "Sunflowers/Sunflower2", "sunflower")]
    [InlineData("grocery/playset", "Clock", "clock")]
    [InlineData("big-trucks/playset", "Dumpster/Front", "dumpster", 0.8f)]
    public void A_swipe_that_starts_on_a_still_named_thing_pans_the_world(
        string place,
        string thing,
        string word,
        float above = 0
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(3);
        app.PanTo(thing);
        var body = app.Find(thing).Transform;
        Vector2 Spot() =>
            above > 0 ? ScreenPoints.Of(body.Position.XY + new Vector2(0, above)) : ScreenPoints.Of(body.Object);
        var at = Spot();
        // A third of the screen's width, the way the world has room to go (the pan follows the finger), or as far as the
        // screen lets the finger go.
        var pan = app.Find<PanDragger>();
        var (bounds, x) = (pan.Bounds, pan.Moveable.Position.X);
        var way = bounds.MarginRight.X - x > x - bounds.MarginLeft.X ? 1 : -1;
        var run = way * MathF.Min(Screen.Size.X / 3, (way > 0 ? Screen.Size.X - at.X : at.X) - 40);

        var finger = app.Press(Aim.Pixel(at)).MoveTo(Aim.Pixel(at + new Vector2(run / 2, 0)), 0.2f);
        Assert.True(
            MathF.Abs(Spot().X - at.X) > MathF.Abs(run) / 8,
            $"Half way through the swipe from {at} by {run} the world has not moved"
        );
        finger.MoveTo(Aim.Pixel(at + new Vector2(run, 0)), 0.2f).Release();
        app.Wait(1.5f);
        Assert.True(MathF.Abs(Spot().X - at.X) > MathF.Abs(run) * 0.8f, "The world did not pan");

        app.Tap(Aim.Pixel(Spot()));
        app.Wait(0.5f);
        Assert.Equal(word, Assert.Single(Labels.ActiveLabels).Label.Text);
    }

    // A child taps the big things of a world as readily as its small ones: each says its word at once, wherever the finger
    // comes down on it. Points are pixels of a 1280 x 720 screen from the upper left, in the view the world opens on.
    [Theory]
    [InlineData("big-trucks/playset", 80, 430, "excavator", "Excavator")]
    [InlineData("big-trucks/playset", 107, 411, "excavator", "Excavator")]
    [InlineData("big-trucks/playset", 150, 560, "excavator", "Excavator")]
    [InlineData("big-trucks/playset", 700, 420, "dump truck", "Truck")]
    [InlineData("big-trucks/playset", 1100, 420, "dumpster", "Dumpster")]
    [InlineData("firefighters/playset", 200, 220, "fire", null)]
    [InlineData("firefighters/playset", 400, 220, "fire", null)]
    [InlineData("firefighters/playset", 390, 430, "house", "House")]
    [InlineData("firefighters/playset", 95, 300, "house", "House")]
    [InlineData("firefighters/playset", 300, 420, "house", "House")]
    [InlineData("firefighters/playset", 286, 140, "smoke alarm", null)]
    [InlineData("firefighters/playset", 160, 110, "house", "House")]
    [InlineData("firefighters/playset", 450, 105, "house", "House")]
    [InlineData("firefighters/playset", 436, 50, "house", "House")]
    [InlineData("firefighters/playset", 495, 420, "house", "House")]
    [InlineData("firefighters/playset", 298, 92, "house", "House")]
    [InlineData("firefighters/playset", 195, 445, "window", "House")]
    [InlineData("birds/playset", 975, 250, "stage", "Back")]
    [InlineData("birds/playset", 975, 300, "stage", "Back")]
    [InlineData("birds/playset", 800, 380, "stage", "Back")]
    [InlineData("birds/playset", 1150, 380, "stage", "Back")]
    [InlineData("about-me/playset", 880, 520, "toy box", "ToyBox/Box")]
    [InlineData("about-me/playset", 450, 500, "sofa", "Sofa/Cushions")]
    [InlineData("forest/playset", 869, 520, "tree", null)]
    [InlineData("forest/playset", 869, 420, "hole", null)]
    [InlineData("ice-cream/playset", 150, 500, "ice-cream truck", null)]
    [InlineData("ice-cream/playset", 95, 458, "ice-cream truck", null)]
    [InlineData("pets/playset", 112, 384, "sign", "Sign/Post")]
    [InlineData("rainbows/playset", 1140, 110, "sun", "Sky/Sun")]
    [InlineData("rainbows/playset", 800, 300, "cloud", null)]
    [InlineData("rainbows/playset", 272, 452, "lollipop", null)]
    [InlineData("rainbows/playset", 350, 28, "rainbow", "Xylophone/Arch")]
    [InlineData("big-trucks/playset", 1000, 45, "crane", "Crane2")]
    [InlineData("big-trucks/playset", 745, 290, "house", "House2")]
    [InlineData("big-trucks/playset", 1160, 330, "sand", null)]
    [InlineData("big-trucks/playset", 135, 120, "sun", "Sky/Sun")]
    [InlineData("big-trucks/playset", 500, 95, "cloud", null)]
    [InlineData("big-trucks/playset", 940, 250, "tree", null)]
    [InlineData("playground/playset", 1017, 290, "tree", null)]
    [InlineData("playground/playset", 150, 300, "tree", null)]
    [InlineData("big-trucks/playset", 1050, 85, "crane", "Crane2")]
    [InlineData("big-trucks/playset", 963, 140, "crane", "Crane2")]
    [InlineData("big-trucks/playset", 1150, 150, "crane", "Crane2")]
    [InlineData("big-trucks/playset", 1075, 250, "building", null)]
    [InlineData("big-trucks/playset", 495, 200, "scaffold", null)]
    [InlineData("big-trucks/playset", 320, 420, "fence", null)]
    [InlineData("bakery/playset", 880, 330, "oven", "Oven/Front")]
    [InlineData("bakery/playset", 735, 450, "oven", "Oven/Front")]
    [InlineData("bakery/playset", 900, 580, "oven", "Oven/Front")]
    [InlineData("bakery/playset", 625, 25, "bunting", null)]
    [InlineData("bugs/playset", 1085, 110, "moon", null)]
    public void A_tap_on_a_big_thing_of_a_world_says_its_word_at_once(
        string place,
        float x,
        float y,
        string word,
        string? shakes
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(2.5f);
        var spoken = new List<SoundClip>();
        Mixer.DidStart += spoken.Add;

        var finger = app.Press(Aim.Pixel(Playtest.PicturePixel(x, y)));
        var swing = 0f;
        for (var i = 0; i < 6; i++)
        {
            app.Wait(1 / 60f);
            if (shakes != null)
                swing = MathF.Max(swing, MathF.Abs(MathUtil.WrappedAngle(app.Find(shakes).Transform.LocalAngle)));
        }
        finger.Release();
        app.Wait(0.2f);
        if (shakes != null)
            Assert.True(
                swing > 0.5f,
                $"{shakes} turned only {swing} degrees in the tenth of a second after the touch."
            );
        var shown = Assert.Single(Labels.ActiveLabels);
        Assert.Equal(word, shown.Label.Text);
        Assert.Contains(shown.Labelable.GetAudio(), spoken);
    }

    // A child taps the sun: night falls, and the moon comes down into its place. The word heard and shown at once is
    // "moon", whole in the view and hung where the moon comes to rest, beside it and never over it, while the moon still
    // comes and once it is there; the moon tapped in its turn brings the sun back, saying "sun".
    [Theory]
    [InlineData("bugs/playset", 19)]
    [InlineData("forest/playset", 19)]
    [InlineData("snow/playset", 17)]
    [InlineData("planes/playset", 17)]
    [InlineData("gardens/playset", 17)]
    public void The_sun_tapped_says_moon_by_the_moon_that_takes_its_place(string place, int seed)
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(2.5f);
        var camera = Camera.Main!;
        foreach (var (tapped, comes, word) in new[] { ("Sun", "Moon", "moon"), ("Moon", "Sun", "sun") })
        {
            var other = app.Find($"Heavens/{comes}/Light").Transform;
            app.Tap(Aim.Pixel(ScreenPoints.Of(app.Find($"Heavens/{tapped}/Light"))));
            foreach (var (wait, since) in new[] { (0.3f, 0.3f), (0.7f, 1f), (1f, 2f) })
            {
                app.Wait(wait);
                var label = Assert.Single(Labels.ActiveLabels);
                Assert.Equal(word, label.Label.Text);
                var bubble = label.Label.Transform.GetFlatRendererBounds();
                var (low, high) = (camera.SceneToViewport(bubble.Min.XY), camera.SceneToViewport(bubble.Max.XY));
                Assert.True(
                    low.X > 0 && low.Y > 0 && high.X < 1 && high.Y < 1,
                    $"{place}: the {tapped.ToLowerInvariant()} tapped shows \"{word}\" from {low} to {high} of the view."
                );
                var middle = other.GetFlatRendererBounds().Center.XY;
                Assert.False(
                    bubble.Min.X < middle.X
                        && middle.X < bubble.Max.X
                        && bubble.Min.Y < middle.Y
                        && middle.Y < bubble.Max.Y,
                    $"{place}: \"{word}\" hangs over the middle of the {comes.ToLowerInvariant()} {since} s on."
                );
            }
            app.Wait(4);
        }
    }

    // What a child takes for a thing, however plain, answers a tap on the middle of its drawing at once with its own word,
    // and shivers. The last two columns move the finger from that middle, in scene units, onto ink where the middle of the
    // drawing is bare (the bend of a slide, the gap of an arm).
    [Theory]
    [InlineData("rainbows/playset", "Bin/Front", "bin")]
    [InlineData("bugs/playset", "Bin/Front", "bin")]
    [InlineData("bakery/playset", "Bin/Front", "bin")]
    [InlineData("butterflies/playset", "Bin/Front", "bin")]
    [InlineData("pets/playset", "Bin/Front", "bin")]
    [InlineData("pets/playset", "Tub/Front", "bath")]
    [InlineData("ice-cream/playset", "Bin/Front", "bin")]
    [InlineData("ice-cream/playset", "Bin/Back", "bin", 0, 0.09f)]
    [InlineData("pets/playset", "Bin/Back", "bin", 0, 0.09f)]
    [InlineData("big-trucks/playset", "Bin/Front", "bin")]
    [InlineData("big-trucks/playset", "DigPile/Dirt", "dirt", -0.75f, 0.1f)]
    [InlineData("big-trucks/playset", "Excavator/Boom", "excavator")]
    [InlineData("big-trucks/playset", "Excavator/Stick", "excavator")]
    [InlineData("big-trucks/playset", "Truck/Wheels", "dump truck")]
    [InlineData("garbage/playset", "Compost/Back", "compost bin", 0, 0.5f)]
    [InlineData("gardens/playset", "Bed/Boards", "garden bed")]
    [InlineData("gardens/playset", "Shed/Walls", "shed")]
    [InlineData("gardens/playset", "Bandstand", "bandstand", 0, 1.2f)]
    [InlineData("gardens/playset", "AppleTree/Crown", "fruit tree")]
    [InlineData("gardens/playset", "OrangeTree/Crown", "fruit tree")]
    [InlineData("gardens/playset", "Table/Board", "table")]
    [InlineData("gardens/playset", "Blanket/Cloth", "blanket", -0.8f)]
    [InlineData("gardens/playset", "Stones/Path", "path")]
    [InlineData("gardens/playset", "Far/Hills", "hill")]
    [InlineData("gardens/playset", "Near/Hills", "hill")]
    [InlineData("grocery/playset", "Pillar/Plate", "light switch", 0, -0.7f)]
    [InlineData("ponds/playset", "Hills/Hill", "hill")]
    [InlineData("grocery/playset", "OrangeRun/Chute", "slide", 0, 1)]
    [InlineData("grocery/playset", "OrangeRun/Dish", "bowl")]
    [InlineData("grocery/playset", "Checkout/Register", "till")]
    [InlineData("grocery/playset", "Checkout/Counter", "counter")]
    [InlineData("grocery/playset", "Shelves/Rack", "shelves")]
    [InlineData("grocery/playset", "Freezer", "freezer", 0, -2.05f)]
    [InlineData("grocery/playset", "BottleBank/Front", "bottle bank")]
    [InlineData("grocery/playset", "BottleBank/Pot", "flower pot")]
    [InlineData("about-me/playset", "RadioShelf/Board", "shelf")]
    [InlineData("about-me/playset", "Bunting/Flags", "bunting")]
    [InlineData("about-me/playset", "Kitchen/Fridge", "fridge", 0, 1.4f)]
    [InlineData("about-me/playset", "Kitchen/Shelves", "kitchen", -1.2f, 0)]
    [InlineData("about-me/playset", "Kitchen/Boards", "shelf")]
    [InlineData("about-me/playset", "Garden/AppleTree", "apple tree")]
    [InlineData("about-me/playset", "Sky/Cloud1", "cloud")]
    [InlineData("bugs/playset", "Stone/Rock", "rock")]
    [InlineData("bugs/playset", "Branch/Pad1/Blade", "leaf")]
    [InlineData("gardens/playset", "TallClover/Tuft", "clover")]
    [InlineData("gardens/playset", "Verge/Border5", "flowers")]
    [InlineData("gardens/playset", "Fence/Stretch3", "fence")]
    [InlineData("gardens/playset", "Grove/Tree3", "tree")]
    [InlineData("gardens/playset", "Grove/Bush4", "bush")]
    [InlineData("gardens/playset", "Bath/Fountain", "bird bath")]
    [InlineData("butterflies/playset", "Sunflower/Reel/Shell", "snail")]
    [InlineData("butterflies/playset", "Sunflower/Leaves/Leaf2/Shape/Blade", "sunflower")]
    [InlineData("butterflies/playset", "Dandelion/Leaves/Leaf2/Bend/Blade", "dandelion")]
    [InlineData("butterflies/playset", "Sunflower/Stem", "sunflower", 0, -0.5f)]
    [InlineData("butterflies/playset", "Fence1", "fence", 1)]
    [InlineData("butterflies/playset", "Fence3", "fence", 0, 0.6f)]
    [InlineData("moon/playset", "Launch/Console/Desk", "control panel", 0.42f)]
    [InlineData("moon/playset", "Craters/Crater1/Front", "crater")]
    [InlineData("snow/playset", "Cabin/Logs", "cabin")]
    [InlineData("snow/playset", "Birch1/Trunk", "tree")]
    [InlineData("snow/playset", "Bush2/Leaves", "bush")]
    [InlineData("snow/playset", "Pine1/Needles", "pine tree")]
    [InlineData("snow/playset", "FarPine8", "pine tree")]
    [InlineData("snow/playset", "FarPine15", "pine tree")]
    [InlineData("snow/playset", "Cannon/Stand", "snow cannon")]
    [InlineData("pets/playset", "Home2/Back", "pet house")]
    [InlineData("bakery/playset", "Sign/Board", "sign")]
    [InlineData("bakery/playset", "Counter/Desk", "counter")]
    [InlineData("bakery/playset", "Counter/TillBox", "till")]
    [InlineData("bakery/playset", "Counter/Screen", "till")]
    [InlineData("bakery/playset", "Table/Board", "table")]
    [InlineData("ice-cream/playset", "Counter/Stand", "counter")]
    [InlineData("ice-cream/playset", "FruitStand/Frame", "fruit stand", 0, 1.3f)]
    [InlineData("ice-cream/playset", "Table/Top", "table")]
    [InlineData("ice-cream/playset", "Bunting3/Flags", "bunting")]
    [InlineData("ponds/playset", "Jetty/Boards", "jetty", 0, 0.6f)]
    [InlineData("ponds/playset", "Bridge/Arch", "bridge")]
    [InlineData("ponds/playset", "DuckHouse/Hut", "duck house", 0, -0.8f)]
    [InlineData("ponds/playset", "Bank/Bulrush1", "bulrush")]
    [InlineData("ponds/playset", "Bank/Bulrush7", "bulrush")]
    [InlineData("ponds/playset", "Bank/Bulrush9", "bulrush")]
    [InlineData("ponds/playset", "Reeds/Clump1", "bulrush")]
    [InlineData("ponds/playset", "Pad4/Leaf", "water lily")]
    [InlineData("ponds/playset", "Pad1/Leaf", "lily pad", 0, -0.1f)]
    [InlineData("ponds/playset", "Pad5/Leaf", "lily pad", 0, -0.1f)]
    [InlineData("grocery/playset", "Scale/Rest/Pan", "scale")]
    [InlineData("bakery/playset", "Baskets/Plant2", "plant")]
    [InlineData("bakery/playset", "Baskets/Plant4", "plant")]
    [InlineData("bakery/playset", "Oven/Lamp", "lamp")]
    [InlineData("forest/playset", "Fly1/Body", "fly")]
    [InlineData("gardens/playset", "Butterfly2/Wings", "moth")]
    [InlineData("planes/playset", "Airliners/FarAirliner", "plane")]
    [InlineData("birds/playset", "Stake/Post", "post")]
    [InlineData("gardens/playset", "Clouds/Cloud1", "cloud")]
    [InlineData("planes/playset", "Cone", "cone")]
    [InlineData("planes/playset", "FuelTruck/Car/Chassis/Back", "fuel truck")]
    [InlineData("planes/playset", "FuelTruck/Car/WheelFront/Tyre", "fuel truck")]
    [InlineData("grocery/playset", "Trolley/Car/WheelBack/Tyre", "trolley")]
    [InlineData("grocery/playset", "Trolley/Car/Chassis/Back", "trolley", 0.4f, -0.5f)]
    [InlineData("ice-cream/playset", "Van/Car/WheelBack/Tyre", "ice-cream truck")]
    [InlineData("firefighters/playset", "Engine/Car/WheelFront/Tyre", "fire engine")]
    [InlineData("moon/playset", "Dune/Cart/WheelBack/Tyre", "moon buggy")]
    [InlineData("rainbows/playset", "Coaster/Cart/WheelFront/Tyre", "roller coaster")]
    [InlineData("bakery/playset", "Pantry/Shelves", "shelves")]
    [InlineData("bikes/playset", "Shop/Shelf", "shelf")]
    [InlineData("bikes/playset", "Lamp2/Bulb", "lamp")]
    [InlineData("bikes/playset", "Hills/Hill", "hill")]
    [InlineData("bugs/playset", "Hills/Hill", "hill")]
    [InlineData("pets/playset", "Hills/Hill", "hill")]
    [InlineData("planes/playset", "Hills/Hill", "hill")]
    [InlineData("planes/playset", "Fence/Wire", "fence")]
    [InlineData("rainbows/playset", "Far/Hill", "hill")]
    [InlineData("moon/playset", "Far/Peaks", "mountain")]
    [InlineData("moon/playset", "Near/Dunes", "hill")]
    [InlineData("treasure/playset", "Flag/Pole", "flag")]
    [InlineData("firefighters/playset", "Verge/Flower1", "daisy")]
    [InlineData("rainbows/playset", "Plane/Wheel2/Tyre", "plane")]
    [InlineData("ponds/playset", "BaitBox/Box", "box")]
    [InlineData("garbage/playset", "JunkCrateBack", "box", -0.45f, 0.2f)]
    [InlineData("firefighters/playset", "Hydrant/Body", "hydrant")]
    [InlineData("bugs/playset", "Log/Wood", "log")]
    [InlineData("butterflies/playset", "Bed1/Flower2", "flower")]
    [InlineData("butterflies/playset", "Grove/Tree1", "tree", 0, 1)]
    [InlineData("butterflies/playset", "Grove/Tree4", "tree", 0, 1)]
    [InlineData("butterflies/playset", "Daisy/Head/Disc", "daisy")]
    [InlineData("butterflies/playset", "Daisy/Leaves", "daisy", -0.7f)]
    [InlineData("butterflies/playset", "Clouds/Sun", "sun")]
    [InlineData("butterflies/playset", "Clouds/LongCloud", "cloud")]
    [InlineData("bugs/playset", "Flowers/Flower1", "flower", 0, 1)]
    [InlineData("bugs/playset", "Clouds/Cloud1", "cloud")]
    [InlineData("bugs/playset", "Perch5/Firefly/Body", "firefly")]
    [InlineData("rainbows/playset", "Stall/Booth", "shop", 0, -0.9f)]
    [InlineData("rainbows/playset", "Toadstool2/Cap", "mushroom")]
    [InlineData("treasure/playset", "Rock/Stone", "cave", 1.2f, -0.5f)]
    [InlineData("gardens/playset", "Reel/Stand", "hose")]
    [InlineData("gardens/playset", "Reel/Coil", "hose", 0, -0.4f)]
    [InlineData("gardens/playset", "Basket/Front", "basket")]
    [InlineData("gardens/playset", "Toadstool1/Cap", "mushroom")]
    [InlineData("moon/playset", "Crystal3", "crystal")]
    [InlineData("moon/playset", "Base/Dome", "moon base", 0, -1.2f)]
    [InlineData("moon/playset", "Cannon/Stand", "cannon", 0.6f, -0.3f)]
    [InlineData("moon/playset", "Planet2", "planet")]
    [InlineData("moon/playset", "Launch/Pad", "launch pad", 0, -0.1f)]
    [InlineData("bikes/playset", "Town/House13", "house")]
    [InlineData("bikes/playset", "Road/Boards", "box")]
    [InlineData("bikes/playset", "Hill/Mound", "hill", 4)]
    [InlineData("bikes/playset", "Jump/Ramp", "ramp", 1.5f)]
    [InlineData("bikes/playset", "Dress/Balloons", "balloon", 0, 0.4f)]
    [InlineData("bikes/playset", "Finish", "finish line", 0, 1.2f)]
    [InlineData("bikes/playset", "Scale/Rest/Pan/Tray", "scale")]
    [InlineData("bikes/playset", "Crank/Stand", "crank", 0, -0.9f)]
    [InlineData("birds/playset", "NestTree/Trunk", "tree", 0, -1)]
    [InlineData("birds/playset", "Wire/Pole1", "pole")]
    [InlineData("birds/playset", "Wire/Pole2", "pole")]
    [InlineData("birds/playset", "Vane/Post", "weather vane", 0, 0.8f)]
    [InlineData("firefighters/playset", "Station/Walls", "fire station")]
    [InlineData("firefighters/playset", "Station/Sign", "sign")]
    [InlineData("firefighters/playset", "Station/Bunk", "bed", 0.8f)]
    [InlineData("firefighters/playset", "Station/Couch", "sofa", -0.7f)]
    [InlineData("firefighters/playset", "Station/Coat2", "coat")]
    [InlineData("firefighters/playset", "Station/Rack", "shelves", 0, -0.5f)]
    [InlineData("firefighters/playset", "Station/FirePole", "fire pole", 0, 1.5f)]
    [InlineData("firefighters/playset", "Clouds/Sun", "sun")]
    [InlineData("firefighters/playset", "Clouds/Cloud2", "cloud", -0.4f, 0.1f)]
    [InlineData("firefighters/playset", "LampPost", "lamp post", 0, 0.8f)]
    [InlineData("firefighters/playset", "Palms/Palm1", "palm tree")]
    [InlineData("firefighters/playset", "Palms/Palm2", "palm tree", 0, 0.9f)]
    [InlineData("firefighters/playset", "Emergencies/Dumpster/Side", "box")]
    [InlineData("firefighters/playset", "Emergencies/Party/Side", "present")]
    [InlineData("firefighters/playset", "Emergencies/Barbecue/Side", "table")]
    [InlineData("firefighters/playset", "TargetStand/Post", "stand", 0, 0.6f)]
    [InlineData("firefighters/playset", "Houses1/Tree2", "tree")]
    [InlineData("firefighters/playset", "Pool/Rim", "pool")]
    [InlineData("firefighters/playset", "Crater/Back", "crater", 1.1f)]
    [InlineData("firefighters/playset", "Emergencies/Dumpster/Drawing", "dumpster", 0.5f, -0.3f)]
    [InlineData("firefighters/playset", "House/WindowBox", "flowers")]
    [InlineData("birds/playset", "Balloon/Flyer/Float/Basket/Wicker", "basket")]
    [InlineData("birds/playset", "Grove/Tree1", "tree", 0, 0.5f)]
    [InlineData("birds/playset", "Grove/Tree2", "tree")]
    [InlineData("ice-cream/playset", "Table/Umbrella", "umbrella", 0, 1.4f)]
    [InlineData("ice-cream/playset", "Stool1/Legs", "stool", 0, -0.3f)]
    [InlineData("ice-cream/playset", "Machine/Casing/Body/Art", "ice-cream machine", -1.2f, -0.5f)]
    [InlineData("ice-cream/playset", "Machine/Back", "ice-cream machine", 0, 1.9f)]
    [InlineData("ice-cream/playset", "Bar/Cupboard", "toppings", 0, -1.9f)]
    [InlineData("ice-cream/playset", "Jelly/Body/Art", "jelly", 0, -0.25f)]
    [InlineData("ice-cream/playset", "Slide/Frame", "slide", 1.3f, -1)]
    [InlineData("ice-cream/playset", "Hut7", "beach hut")]
    [InlineData("ice-cream/playset", "Palm2", "palm tree", 0, 0.5f)]
    [InlineData("ice-cream/playset", "Lighthouse", "lighthouse")]
    [InlineData("ice-cream/playset", "Pinwheel", "pinwheel", 0, -0.6f)]
    [InlineData("ice-cream/playset", "Boats/Boat1", "boat")]
    [InlineData("pets/playset", "Pantry/Rack", "shelves", -1.45f, 0)]
    [InlineData("pets/playset", "PantrySign/Board", "sign")]
    [InlineData("pets/playset", "Groomer/Stand", "table", 0, -0.3f)]
    [InlineData("pets/playset", "House4", "house", 0, 0.6f)]
    [InlineData("pets/playset", "Tree8", "tree", 0, 1.3f)]
    [InlineData("rainbows/playset", "Coaster/Rails", "roller coaster")]
    [InlineData("rainbows/playset", "ColourWheel/Stand", "easel", 0, -1.8f)]
    [InlineData("rainbows/playset", "Pot/Front", "pot")]
    [InlineData("rainbows/playset", "Windsock", "windsock", 0, 1.2f)]
    [InlineData("rainbows/playset", "Bows/Bow2", "rainbow", 0, 1.5f)]
    [InlineData("rainbows/playset", "Far/Castle1", "castle")]
    [InlineData("rainbows/playset", "Xylophone/Cloud1", "cloud")]
    [InlineData("rainbows/playset", "Xylophone/Cloud2", "cloud")]
    [InlineData("rainbows/playset", "ColourWheel/Booth/Present", "present")]
    [InlineData("rainbows/playset", "ColourWheel/Booth/Front", "prizes", 0.6f, -0.9f)]
    [InlineData("big-trucks/playset", "Hoarding/Tree3", "tree")]
    [InlineData("big-trucks/playset", "BrickMachine/Front", "brick machine")]
    [InlineData("grocery/playset", "Jar", "jar")]
    [InlineData("grocery/playset", "Brine", "tub")]
    [InlineData("grocery/playset", "Cucumbers", "shelf")]
    [InlineData("grocery/playset", "Pipe", "pipe")]
    [InlineData("grocery/playset", "Bag/Front", "bag")]
    [InlineData("grocery/playset", "Teller/Front", "coin machine")]
    [InlineData("grocery/playset", "Checkout/Screen", "screen")]
    [InlineData("grocery/playset", "Checkout/Belt", "belt")]
    [InlineData("grocery/playset", "Cabinet/Frame", "cake case")]
    [InlineData("grocery/playset", "ShopSign", "shop sign")]
    [InlineData("grocery/playset", "Photo", "photo")]
    [InlineData("grocery/playset", "Entrance/Frame", "door")]
    [InlineData("grocery/playset", "Checkout/Reader", "scanner")]
    [InlineData("grocery/playset", "Pillar/Post", "pillar")]
    [InlineData("grocery/playset", "Wall/Window3", "window", 0, 0.9f)]
    [InlineData("grocery/playset", "Aisles/Shelves1", "shelves")]
    [InlineData("grocery/playset", "Aisles/Lamp4", "lamp")]
    [InlineData("garbage/playset", "ScrapCrate", "box")]
    [InlineData("garbage/playset", "Hedge", "bush")]
    [InlineData("garbage/playset", "RecycleCrate", "box")]
    [InlineData("garbage/playset", "JunkCrate", "box")]
    [InlineData("garbage/playset", "RecycleBot/Press", "recycle bot")]
    [InlineData("planes/playset", "Terminal/Building", "airport")]
    [InlineData("planes/playset", "Terminal/Sign", "sign")]
    [InlineData("planes/playset", "CheckIn/Counter", "baggage belt")]
    [InlineData("planes/playset", "Windsock1/Pole", "windsock")]
    [InlineData("planes/playset", "Windsock2/Sock", "windsock")]
    [InlineData("planes/playset", "Airliner", "plane")]
    [InlineData("planes/playset", "Hangar/Front", "hangar", 2.3f, 0)]
    [InlineData("planes/playset", "Trees/Tree4", "tree")]
    [InlineData("planes/playset", "Trees/Tree9", "tree", 0, -1)]
    [InlineData("playground/playset", "Swing", "swing", -2.2f, -0.5f)]
    [InlineData("playground/playset", "Lift", "lift", 0, 1.9f)]
    [InlineData("playground/playset", "FlagPole", "flag", -0.6f, -1.2f)]
    [InlineData("playground/playset", "Sandbox", "sandbox", 0.8f, 0)]
    [InlineData("playground/playset", "Bunting", "flag")]
    [InlineData("snow/playset", "FarBirch3", "tree")]
    [InlineData("snow/playset", "FarBush1", "bush")]
    [InlineData("snow/playset", "Post1/Pole", "lights")]
    [InlineData("snow/playset", "Lights", "lights")]
    [InlineData("snow/playset", "Rink", "ice rink")]
    [InlineData("forest/playset", "Cloud2", "cloud")]
    [InlineData("snow/playset", "Mountains/Clouds/Cloud3", "cloud")]
    [InlineData("ice-cream/playset", "Sky/Clouds/Sun", "sun")]
    [InlineData("pets/playset", "Sky/Clouds/Cloud1", "cloud")]
    [InlineData("moon/playset", "Boulder4", "rock")]
    [InlineData("moon/playset", "Boulder8", "rock")]
    [InlineData("moon/playset", "DuneFlags/Flag1", "flag")]
    [InlineData("moon/playset", "DuneFlags/Flag2", "flag")]
    [InlineData("moon/playset", "ShootingStar", "shooting star")]
    [InlineData("moon/playset", "Dune/Mound", "hill")]
    [InlineData("moon/playset", "Dune/Mound", "hill", 3)]
    [InlineData("moon/playset", "Float/Dome", "flying saucer")]
    [InlineData("moon/playset", "Float/Dome", "flying saucer", -0.7f, 0.3f)]
    [InlineData("sports/soccer", "Scoreboard", "scoreboard")]
    [InlineData("sports/soccer", "GoalLeft", "goal")]
    [InlineData("sports/soccer", "GoalRight", "goal")]
    [InlineData("sports/soccer", "Podium", "podium")]
    [InlineData("sports/soccer", "Bin", "bin")]
    [InlineData("sports/soccer", "Fans2", "crowd", -4.5f)]
    [InlineData("sports/soccer", "Sky/Sun", "sun")]
    [InlineData("playground/playset", "Sky/Clouds/LongCloud", "cloud")]
    [InlineData("planes/playset", "Sky/Clouds/Cloud1", "cloud")]
    [InlineData("big-trucks/build-it", "Crane", "crane")]
    [InlineData("big-trucks/build-it", "Cone", "cone")]
    [InlineData("big-trucks/build-it", "Ground", "sand", 0, 0.6f)]
    [InlineData("big-trucks/build-it", "Sun", "sun")]
    [InlineData("big-trucks/build-it", "Cloud", "cloud")]
    [InlineData("planes/build-it", "Tower", "tower")]
    [InlineData("planes/build-it", "Hangar", "hangar")]
    [InlineData("planes/build-it", "Grass", "grass", 0, 0.6f)]
    [InlineData("planes/build-it", "Sun", "sun")]
    [InlineData("planes/build-it", "Cloud", "cloud")]
    [InlineData("planes/build-it", "Cloud 2", "cloud")]
    [InlineData("ice-cream/playset", "Counter/Awning", "awning")]
    [InlineData("firefighters/playset", "Engine/Car/Chassis/Front/Mast", "flag")]
    [InlineData("planes/playset", "Apron/FarBuilding1", "building")]
    [InlineData("planes/playset", "Apron/FarHangar", "hangar")]
    [InlineData("pets/playset", "Fence/Pickets", "fence")]
    [InlineData("garbage/playset", "Hedge/Posts", "post")]
    [InlineData("firefighters/playset", "Houses1/Hill", "hill")]
    [InlineData("firefighters/playset", "Houses2/Hill", "hill")]
    // On its frame beside the door: the middle, between the compartments, lies a fingertip from the camera in the open
    // one, which a finger there means.
    [InlineData("about-me/playset", "Kitchen/Cupboard/Body", "cupboard", -1.13f)]
    [InlineData("bikes/playset", "Near/Fence", "fence")]
    public void A_tap_on_the_middle_of_a_drawn_thing_says_its_own_word_at_once(
        string place,
        string thing,
        string word,
        float right = 0,
        float up = 0
    )
    {
        using var app = OpenOn(place, thing);
        var item = app.Find(thing);
        var at = InkNearMiddle(item, new(right, up));
        var started = new List<(SoundClip Clip, int Tick)>();
        var ticks = 0;
        Mixer.DidStart += clip => started.Add((clip, ticks));
        var jiggles = app.FindAll<JiggleRotationBehaviour>().Select(jiggle => jiggle.Transform).ToList();
        var rest = jiggles.Select(part => part.LocalAngle).ToList();
        var swing = 0f;

        app.Tap(Aim.Pixel(at));
        for (; ticks < 6; ticks++)
        {
            app.Wait(1 / 60f);
            for (var i = 0; i < jiggles.Count; i++)
                swing = MathF.Max(swing, MathF.Abs(MathUtil.WrappedAngle(jiggles[i].LocalAngle - rest[i])));
        }

        var shown = Labels.ActiveLabels.Select(element => element.Label.Text).ToList();
        Assert.True(
            shown.SequenceEqual([word]),
            $"A tenth of a second after the tap at {at.X * 1280 / Screen.Width:0},{(Screen.Height - at.Y) * 720 / Screen.Height:0}"
                + $" the words shown are [{string.Join(", ", shown)}]."
        );
        Assert.Contains(started, heard => heard.Clip == Labels.ActiveLabels[0].Labelable.GetAudio() && heard.Tick < 6);
        Assert.True(swing > 0.5f, $"Nothing shivered at the touch: the most any turned was {swing:0.00} degrees.");
    }

    // Where on the screen a finger lands on a thing's own drawings, and not those of what stands on it: on their ink
    // nearest the middle, moved by `offset` in scene units, where it is seen and not hidden behind something in front.
    static Vector2 InkNearMiddle(SceneObject item, Vector2 offset) =>
        ScreenPoints.Of(item, OwnInkNearMiddle(item, offset).Ink);

    // The drawings that are the thing's own, and the point of the scene where InkNearMiddle lands on them.
    static (List<Renderer> Own, Vector2 Ink) OwnInkNearMiddle(SceneObject item, Vector2 offset)
    {
        var named = item.GetInChildren<Labelable>();
        var own = item.GetAllInChildren<Renderer>()
            .Where(part => part.Enabled && part is MeshRenderer && part.Object.GetInParent<Labelable>() == named)
            .ToList();
        var box = own.Select(part => part.Bounds).Aggregate((a, b) => a.Including(b));
        var middle = box.Center.XY + offset;
        var steps = Enumerable.Range(-40, 81).Select(step => step / 40f).ToList();
        var drawn = steps
            .SelectMany(x => steps.Select(y => box.Center.XY + new Vector2(x, y) * box.Extents.XY))
            .Where(point => own.Exists(part => part.DrawsAt(point)))
            .ToList();
        // A faint drawing, such as a rainbow's, is never on top: anywhere on it will do.
        var camera = Camera.Main!;
        var seen = drawn.Where(point => camera.TopDrawingAt(point) is { } top && own.Contains(top)).ToList();
        // A point a pixel from the edge of something in front is as much that thing's as this one's: the child aiming
        // here comes down a fingertip clear of it, or half that in a narrow gap between things in front.
        var tip = TovikTouch.TouchArea.InkReachIn(camera);
        bool IsClear(Vector2 point, float reach) =>
            camera.SceneToViewport(point) is { X: > 0.02f and < 0.98f, Y: > 0.02f and < 0.98f }
            && s_Fingertip.All(step =>
                camera.TopDrawingAt(point + step * reach) is not { } top
                || own.Contains(top)
                || !own.Exists(part => top.IsDrawnOver(part))
            );
        var clear = seen.Where(point => IsClear(point, tip)).ToList();
        if (clear.Count == 0)
            clear = seen.Where(point => IsClear(point, tip / 2)).ToList();
        var choice =
            clear.Count > 0 ? clear
            : seen.Count > 0 ? seen
            : drawn;
        return (own, choice.MinBy(point => Vector2.DistanceSquared(point, middle)));
    }

    // A child aiming at a trunk, a stem or a boom lands a few pixels off its edge, over what is drawn behind it: the thing
    // in front still says its word. From the thing's ink nearest its middle, moved by `right` and `up` in scene units, the
    // finger goes the way of the next two columns until it is off that ink, and then 4 pixels of a 720-high view further,
    // or as many as the last column says: a small piece seen through a case's glass is still taken a fingertip off.
    [Theory]
    [InlineData("big-trucks/playset", "Excavator/Boom", "excavator", 0, 0, 0, 1)]
    [InlineData("butterflies/playset", "Dandelion/Stem", "dandelion", 0, 0, 1, 0)]
    [InlineData("butterflies/playset", "Dandelion/Stem", "dandelion", 0, 0, -1, 0)]
    [InlineData("forest/playset", "Oak2/Wood", "tree", 0, -1.5f, -1, 0)]
    [InlineData("butterflies/playset", "SecondDaisy/Stem/View", "daisy", 0, 0, 1, 0)]
    [InlineData("butterflies/playset", "SecondDaisy/Stem/View", "daisy", 0, 0, -1, 0)]
    [InlineData("bakery/playset", "Case/Tray2/CookieDoubleChocolate", "cookie", 0, 0, 0, 1)]
    [InlineData("grocery/playset", "Cabinet/Back/Upper/DoughnutPink", "doughnut", 0, 0, -1, 0, 8)]
    [InlineData("grocery/playset", "Cabinet/Back/Upper/DoughnutPink", "doughnut", 0, 0, 0, 1, 8)]
    public void A_tap_just_off_the_edge_of_a_thing_in_front_says_its_word(
        string place,
        string thing,
        string word,
        float right,
        float up,
        float wayX,
        float wayY,
        int pixels = 4
    )
    {
        using var app = OpenOn(place, thing);
        var item = app.Find(thing);
        var camera = Camera.Main!;
        var (own, point) = OwnInkNearMiddle(item, new(right, up));
        var (way, pixel) = (new Vector2(wayX, wayY), camera.OrthographicSize * 2 / 720);
        while (own.Exists(part => part.DrawsAt(point)))
            point += way * pixel;
        point += way * pixels * pixel;
        Assert.True(
            camera.TopDrawingAt(point) is { } behind && !own.Contains(behind),
            "Nothing is drawn behind the edge of the thing."
        );

        TapSaysOnly(app, ScreenPoints.Of(item, point), word);
    }

    // What flies about the sky passes in front of the sun and the clouds: a tap on it there names it, and not what is
    // drawn behind, also where it rides a plain mover between its layer and the world's, as a fly does. The flier is held
    // still where it covers the middle of the other; `mover`, on it or what carries it, is what flies it about.
    [Theory]
    [InlineData("forest/playset", "Fly3", "FlyMotion", "Sun/Light", "fly")]
    [InlineData("forest/playset", "Fly1", "FlyMotion", "Clouds/Cloud2", "fly")]
    [InlineData("gardens/playset", "Butterfly1", "PeriodicBobDriver", "Sun/Light", "butterfly")]
    public void A_tap_on_a_flier_in_front_of_the_sky_says_its_own_word(
        string place,
        string flier,
        string mover,
        string behind,
        string word
    )
    {
        using var app = OpenOn(place, behind);
        var item = app.Find(flier);
        var movers = item.GetAll<Component>().Concat(item.Transform.Parent!.Object.GetAll<Component>());
        foreach (var part in movers.Where(part => part.GetType().Name == mover))
            part.Enabled = false;
        var under = app.Find(behind).Transform.GetFlatRendererBounds().Center;
        item.Transform.Position = new(under.X, under.Y, item.Transform.Position.Z);
        app.Wait(0.2f);

        TapSaysOnly(app, InkNearMiddle(item, Vector2.Zero), word);
    }

    // A thing drawn in thin strokes, a streak or a few stems, a bench's slats or a table's legs, answers a finger that
    // comes down beside a stroke within the box round its drawing: between the slats, under the top between the legs; and
    // a thing with a hole in it, a doughnut, a finger in the hole. The last two columns move the finger from the middle
    // of that box, in scene units.
    [Theory]
    [InlineData("moon/playset", "ShootingStar", "shooting star", 0, 0.15f)]
    [InlineData("ponds/playset", "Reeds/Clump1", "bulrush", 0.2f, 0)]
    [InlineData("ponds/playset", "Reeds/Clump2", "bulrush", 0.2f, 0)]
    [InlineData("playground/playset", "FlagPole", "flag", -0.23f, 1.5f)]
    [InlineData("playground/playset", "FlagPole", "flag", -0.38f, -1.2f)]
    [InlineData("firefighters/playset", "Bench/Wood", "bench", 1, 0.075f)]
    [InlineData("firefighters/playset", "Bench/Wood", "bench", 1, 0.365f)]
    [InlineData("butterflies/playset", "Bench/Wood", "bench", 1.28f, 0.04f)]
    [InlineData("butterflies/playset", "Bench/Wood", "bench", 1.28f, 0.42f)]
    [InlineData("bakery/playset", "Stand/Top", "table", 0, -0.1f)]
    [InlineData("bakery/playset", "Table/Board", "table", 0.4f, 0)]
    [InlineData("bakery/playset", "Table/Board", "table", -0.4f, 0.1f)]
    [InlineData("pets/playset", "Groomer/Stand", "table", -0.46f, -0.63f)]
    [InlineData("firefighters/playset", "DoughnutPink", "doughnut", 0, 0)]
    public void A_tap_beside_a_thin_stroke_says_the_things_word(
        string place,
        string thing,
        string word,
        float right,
        float up
    )
    {
        using var app = OpenOn(place, thing);
        var item = app.Find(thing);
        var box = item.Transform.GetFlatRendererBounds();

        TapSaysOnly(app, ScreenPoints.Of(item, box.Center.XY + new Vector2(right, up)), word);
    }

    // A child swipes the world along and, while it still glides, taps a thing going by: the thing says its word, as a tap
    // on it in a still world would.
    [Theory]
    [InlineData("firefighters/playset", "Meteor", "meteor", 4f, 2)]
    [InlineData("firefighters/playset", "Meteor", "meteor", -4f, 2)]
    [InlineData("firefighters/playset", "Meteor", "meteor", 4f, 0)]
    [InlineData("firefighters/playset", "Meteor", "meteor", 4f, 1)]
    [InlineData("firefighters/playset", "Drum/Body", "barrel", 1.5f, 2)]
    [InlineData("firefighters/playset", "Drum/Body", "barrel", 4f, 0)]
    [InlineData("bakery/playset", "Case/Tray2/CookieDoubleChocolate", "cookie", 4f, 2)]
    public void A_tap_while_the_world_glides_says_the_word_under_the_finger(
        string place,
        string thing,
        string word,
        float swipe,
        int ticks
    )
    {
        using var app = OpenOn(place, thing);
        var pan = app.Find<PanDragger>();
        app.Flick(Aim.Pixel(new(Screen.Width * 0.5f, Screen.Height * 0.93f)), new(swipe, 0), 0.1f);
        app.Wait(ticks / 60f);
        Assert.True(MathF.Abs(pan.Moveable.Velocity.X) > 0.01f, "The world does not glide after the swipe.");

        TapSaysOnly(app, InkNearMiddle(app.Find(thing), Vector2.Zero), word);
    }

    // The world opened at a seed and settled, then swiped across the top of the view as many times as asked, leftwards,
    // or rightwards where the count is below 0, with a pause after each swipe.
    static Playtest OpenSwiped(string place, int seed, int swipes, float pause, float settle = 2.5f)
    {
        var app = Playtest.Open(place, seed: seed);
        app.Wait(settle);
        var (from, to) = (Playtest.PicturePixel(1200, 144), Playtest.PicturePixel(213, 144));
        for (var i = 0; i < Math.Abs(swipes); i++)
        {
            app.Drag(Aim.Pixel(swipes > 0 ? from : to), Aim.Pixel(swipes > 0 ? to : from));
            app.Wait(pause);
        }
        return app;
    }

    // The world opened and panned to show a thing, once it has settled.
    static Playtest OpenOn(string place, string thing)
    {
        var app = Playtest.Open(place);
        app.Wait(3);
        app.PanTo(thing);
        app.Wait(1);
        return app;
    }

    // A tap at a pixel, and a tenth of a second later the one word shown is the one asked for.
    static void TapSaysOnly(Playtest app, Vector2 pixel, string word)
    {
        app.Tap(Aim.Pixel(pixel));
        app.Wait(0.1f);
        var shown = Labels.ActiveLabels.Select(element => element.Label.Text).ToList();
        Assert.True(
            shown.SequenceEqual([word]),
            $"A tenth of a second after the tap the words shown are [{string.Join(", ", shown)}]."
        );
    }

    // A machine whose front is short answers a tap on the tall body and the screen above it with its word, as its front
    // does. Points are scene units above the machine's foot.
    [Theory]
    [InlineData("grocery/playset", "BottleBank", 2.2f, "bottle bank")]
    [InlineData("grocery/playset", "BottleBank", 1.6f, "bottle bank")]
    [InlineData("grocery/playset", "Teller", 2.2f, "coin machine")]
    [InlineData("grocery/playset", "Teller", 2.9f, "coin machine")]
    public void A_tap_on_the_body_above_a_machines_front_says_its_word_at_once(
        string place,
        string thing,
        float up,
        string word
    )
    {
        using var app = OpenOn(place, thing);
        var item = app.Find(thing);
        app.Tap(Aim.Pixel(ScreenPoints.Of(item.Transform.Position.XY + new Vector2(0, up))));
        app.Wait(0.1f);
        var shown = Labels.ActiveLabels.Select(element => element.Label.Text).ToList();
        Assert.True(
            shown.SequenceEqual([word]),
            $"A tenth of a second after the tap the words shown are [{string.Join(", ", shown)}]."
        );
    }

    // The part of a label that the screen shows, in pixels of a 1280 x 720 window: its width, or none while less than
    // nine tenths of its height is in sight.
    static float ShownWidth(Label label)
    {
        var boxes = label
            .Object.GetAllInChildren<Renderer>()
            .Where(part => part.Enabled && part is MeshRenderer)
            .Select(part => part.Bounds)
            .ToList();
        if (boxes.Count == 0)
            return 0;
        var box = boxes.Aggregate((a, b) => a.Including(b));
        var (low, high) = (ScreenPoints.Of(box.Min.XY), ScreenPoints.Of(box.Max.XY));
        var width = MathF.Min(high.X, Screen.Width) - MathF.Max(low.X, 0);
        var height = MathF.Min(high.Y, Screen.Height) - MathF.Max(low.Y, 0);
        return height >= 0.9f * (high.Y - low.Y) && width > 0 ? width * 1280 / Screen.Width : 0;
    }

    // However tall a thing is and wherever it stands, in front or far back, a tap on it shows its word whole and at full
    // size at once, and leaves it up as long as any other. Points are pixels of a 1280 x 720 window from the upper left, in
    // the view that the world opens on at that seed, or at its left (-1) or right (1) end, swiped to along the sky.
    [Theory]
    [InlineData("forest/playset", 0, 869, 520, "tree")]
    [InlineData("forest/playset", 0, 760, 180, "tree")]
    [InlineData("forest/playset", 0, 510, 420, "tree")]
    [InlineData("forest/playset", 0, 600, 380, "pine tree")]
    [InlineData("forest/playset", 0, 90, 300, "pine tree")]
    [InlineData("forest/playset", 2, 1100, 450, "tree")]
    [InlineData("forest/playset", 2, 650, 340, "pine tree")]
    [InlineData("forest/playset", 1, 470, 500, "tree", 1)]
    [InlineData("forest/playset", 1, 1090, 300, "pine tree", 1)]
    [InlineData("forest/playset", 1, 625, 430, "tree", 1)]
    [InlineData("forest/playset", 0, 1178, 434, "flower")]
    [InlineData("forest/playset", 2, 439, 422, "flower")]
    [InlineData("forest/playset", 2, 573, 496, "sunflower")]
    [InlineData("forest/playset", 2, 440, 560, "flower")]
    [InlineData("forest/playset", 2, 950, 610, "mud")]
    [InlineData("forest/playset", 2, 322, 418, "ladybird", 0, false)]
    [InlineData("bugs/playset", 0, 579, 290, "branch")]
    [InlineData("bugs/playset", 0, 362, 450, "branch")]
    [InlineData("about-me/playset", 0, 720, 180, "window")]
    [InlineData("about-me/playset", 1, 1000, 500, "table")]
    [InlineData("firefighters/playset", 0, 625, 470, "tree")]
    [InlineData("firefighters/playset", 0, 1130, 485, "bench")]
    [InlineData("big-trucks/playset", 1, 1202, 578, "cement mixer")]
    [InlineData("big-trucks/playset", 1, 1052, 480, "cement mixer")]
    [InlineData("big-trucks/playset", 1, 1217, 450, "cement mixer", 0, false)]
    [InlineData("big-trucks/playset", 1, 100, 520, "jackhammer")]
    [InlineData("big-trucks/playset", 1, 867, 565, "cement mixer")]
    [InlineData("big-trucks/playset", 1, 900, 400, "garage", 1)]
    [InlineData("big-trucks/playset", 1, 910, 520, "bulldozer", 1)]
    [InlineData("big-trucks/playset", 0, 1195, 560, "bin", 1)]
    [InlineData("big-trucks/playset", 0, 200, 420, "fence", 1)]
    [InlineData("butterflies/playset", 0, 490, 420, "bench", 1)]
    [InlineData("big-trucks/playset", 1, 230, 480, "brick machine", -1)]
    [InlineData("bakery/playset", 0, 480, 180, "window")]
    [InlineData("bakery/playset", 0, 1100, 320, "window")]
    [InlineData("bakery/playset", 0, 960, 95, "window")]
    [InlineData("bakery/playset", 0, 1112, 690, "plant")]
    [InlineData("bikes/playset", 0, 500, 250, "window")]
    [InlineData("bikes/playset", 0, 980, 100, "lights")]
    [InlineData("garbage/playset", 2, 200, 300, "apartment block")]
    [InlineData("garbage/playset", 2, 300, 560, "apartment block")]
    [InlineData("garbage/playset", 2, 420, 450, "trash chute")]
    [InlineData("garbage/playset", 2, 620, 630, "trash chute")]
    [InlineData("garbage/playset", 2, 900, 540, "dumpster")]
    [InlineData("gardens/playset", 0, 285, 245, "sunflower")]
    [InlineData("gardens/playset", 0, 1165, 200, "sunflower")]
    [InlineData("gardens/playset", 0, 100, 480, "bird bath")]
    [InlineData("gardens/playset", 0, 124, 453, "bird bath")]
    [InlineData("gardens/playset", 0, 790, 420, "clover")]
    [InlineData("gardens/playset", 2, 1070, 380, "scarecrow")]
    [InlineData("gardens/playset", 2, 20, 300, "lamp post")]
    [InlineData("gardens/playset", 2, 500, 380, "wall")]
    [InlineData("grocery/playset", 0, 560, 130, "fruit stand")]
    [InlineData("grocery/playset", 0, 560, 540, "fruit stand")]
    [InlineData("grocery/playset", 0, 1000, 100, "orange tree")]
    [InlineData("grocery/playset", 0, 993, 300, "orange tree")]
    [InlineData("moon/playset", 1, 95, 400, "launch tower")]
    [InlineData("moon/playset", 1, 285, 150, "rocket", 0, false)]
    [InlineData("moon/playset", 1, 285, 200, "rocket", 0, false)]
    [InlineData("moon/playset", 1, 285, 480, "rocket", 0, false)]
    [InlineData("moon/playset", 1, 285, 300, "Pemsy", 0, false)]
    [InlineData("about-me/playset", 0, 700, 650, "rug")]
    [InlineData("big-trucks/playset", 0, 326, 470, "sign", 1)]
    [InlineData("treasure/playset", 0, 700, 300, "palm tree")]
    [InlineData("treasure/playset", 0, 593, 523, "X marks the spot")]
    [InlineData("treasure/playset", 0, 611, 524, "sand", 0, false)]
    [InlineData("moon/playset", 0, 680, 260, "flying saucer", 0, false)]
    [InlineData("moon/playset", 0, 680, 345, "flying saucer", 0, false)]
    [InlineData("moon/playset", 1, 830, 485, "crystal")]
    [InlineData("moon/playset", 1, 852, 585, "hoverboard", 0, false)]
    [InlineData("moon/playset", 1, 544, 528, "lever", 0, false)]
    [InlineData("moon/playset", 1, 320, 575, "launch pad")]
    [InlineData("moon/playset", 1, 212, 376, "rocket", 0, false)]
    [InlineData("playground/playset", 1, 950, 563, "seesaw")]
    [InlineData("moon/playset", 0, 965, 420, "swing", 0, false)]
    [InlineData("moon/playset", 0, 345, 190, "star", 1, false)]
    [InlineData("moon/playset", 0, 155, 130, "star")]
    [InlineData("moon/playset", 0, 1122, 45, "star")]
    [InlineData("moon/playset", 0, 705, 240, "planet", 1, false)]
    [InlineData("moon/playset", 0, 1045, 180, "comet", 1, false)]
    [InlineData("moon/playset", 0, 425, 505, "moon buggy", 1, false)]
    [InlineData("treasure/playset", 0, 412, 250, "ship", -1)]
    [InlineData("treasure/playset", 0, 440, 120, "ship", -1)]
    [InlineData("treasure/playset", 0, 628, 325, "cannon", -1)]
    [InlineData("treasure/playset", 0, 628, 200, "cannon", -1, false)]
    [InlineData("treasure/playset", 0, 380, 655, "rock pool", 1, false)]
    [InlineData("treasure/playset", 0, 1045, 100, "sun", 1)]
    [InlineData("treasure/playset", 0, 230, 100, "cloud")]
    [InlineData("treasure/playset", 0, 860, 150, "cloud")]
    [InlineData("treasure/playset", 0, 110, 240, "ship")]
    [InlineData("treasure/playset", 0, 1210, 640, "jetty", -1, false)]
    [InlineData("garbage/playset", 0, 740, 300, "house")]
    [InlineData("garbage/playset", 0, 170, 330, "house")]
    [InlineData("garbage/playset", 0, 340, 230, "building")]
    [InlineData("garbage/playset", 0, 630, 60, "cloud")]
    [InlineData("garbage/playset", 0, 200, 110, "sun")]
    [InlineData("birds/playset", 3, 850, 480, "tree")]
    [InlineData("birds/playset", 3, 610, 50, "cloud")]
    [InlineData("birds/playset", 0, 515, 50, "cloud")]
    [InlineData("birds/playset", 6, 850, 214, "wire", 1)]
    [InlineData("grocery/playset", 1, 75, 230, "pipe")]
    [InlineData("bikes/playset", 0, 1160, 80, "sun")]
    [InlineData("bikes/playset", 1, 1110, 80, "sun")]
    [InlineData("bikes/playset", 1, 820, 150, "cloud")]
    [InlineData("bikes/playset", 1, 300, 320, "tree")]
    [InlineData("rainbows/playset", 0, 1210, 300, "wheel", -1, false)]
    [InlineData("about-me/playset", 0, 140, 110, "sun")]
    [InlineData("about-me/playset", 0, 60, 520, "fence")]
    [InlineData("ice-cream/playset", 0, 168, 485, "fence", -1)]
    [InlineData("planes/playset", 0, 818, 515, "plane", 0, false)]
    [InlineData("rainbows/playset", 0, 250, 575, "plane", 1, false)]
    [InlineData("grocery/playset", 0, 905, 530, "trolley", -1, false)]
    [InlineData("grocery/playset", 0, 483, 114, "shop sign", -1)]
    [InlineData("grocery/playset", 0, 134, 210, "photo", -1)]
    [InlineData("grocery/playset", 0, 1020, 470, "bag", 1)]
    [InlineData("firefighters/playset", 0, 550, 520, "meteor", 1, false)]
    [InlineData("firefighters/playset", 0, 545, 420, "meteor", 1, false)]
    [InlineData("firefighters/playset", 0, 787, 530, "barrel", 1)]
    [InlineData("about-me/playset", 4, 457, 309, "bouncy castle", -1, false)]
    [InlineData("about-me/playset", 4, 900, 309, "bouncy castle", -1, false)]
    [InlineData("about-me/playset", 4, 800, 280, "bouncy castle", -1, false)]
    [InlineData("about-me/playset", 4, 491, 137, "bouncy castle", -1, false)]
    [InlineData("about-me/playset", 4, 100, 450, "apple tree", -1)]
    [InlineData("about-me/playset", 4, 80, 420, "apple tree", -1)]
    [InlineData("about-me/playset", 4, 1125, 480, "fence", -1)]
    [InlineData("about-me/playset", 4, 490, 110, "cloud", -1)]
    [InlineData("bugs/playset", 4, 800, 570, "rock", 1)]
    [InlineData("bugs/playset", 4, 830, 575, "rock", 1)]
    [InlineData("bugs/playset", 4, 550, 600, "leaf")]
    [InlineData("bugs/playset", 6, 640, 597, "leaf")]
    [InlineData("butterflies/playset", 4, 630, 600, "snail", -1)]
    [InlineData("butterflies/playset", 4, 250, 520, "dandelion")]
    [InlineData("butterflies/playset", 4, 330, 548, "dandelion")]
    [InlineData("gardens/playset", 4, 470, 560, "lily", 0, false)]
    [InlineData("gardens/playset", 4, 400, 520, "lily", 0, false)]
    [InlineData("gardens/playset", 4, 470, 380, "lily", 0, false)]
    [InlineData("gardens/playset", 4, 1000, 540, "clover")]
    [InlineData("pets/playset", 4, 869, 556, "rope toy", 1, false)]
    [InlineData("pets/playset", 4, 831, 553, "rope toy", 1, false)]
    [InlineData("pets/playset", 4, 849, 548, "soccer ball", 1, false)]
    [InlineData("garbage/playset", 4, 1000, 258, "recycle bot")]
    [InlineData("garbage/playset", 4, 1000, 215, "recycle bot")]
    [InlineData("garbage/playset", 4, 1000, 170, "recycle bot", 0, false)]
    [InlineData("garbage/playset", 4, 640, 690, "road", 0, false)]
    [InlineData("garbage/playset", 4, 300, 650, "road", -1, false)]
    [InlineData("bikes/playset", 4, 640, 680, "road", 0, false)]
    [InlineData("bikes/playset", 1, 900, 670, "road", 0, false)]
    [InlineData("bikes/playset", 4, 640, 690, "floor", -1, false)]
    [InlineData("grocery/playset", 0, 1090, 360, "slide")]
    [InlineData("grocery/playset", 0, 640, 650, "floor", 0, false)]
    [InlineData("grocery/playset", 0, 200, 548, "trolley")]
    [InlineData("grocery/playset", 10, 110, 590, "trolley")]
    [InlineData("grocery/playset", 4, 1010, 350, "shelves")]
    [InlineData("ice-cream/playset", 0, 125, 480, "pinwheel", -1)]
    [InlineData("bikes/playset", 6, 160, 585, "crank")]
    [InlineData("planes/playset", 4, 640, 690, "runway", 0, false)]
    [InlineData("snow/playset", 6, 735, 300, "tree")]
    [InlineData("snow/playset", 6, 384, 597, "snow cannon")]
    [InlineData("snow/playset", 6, 1152, 417, "mountain")]
    [InlineData("bikes/playset", 10, 1060, 580, "floor", 0, false)]
    [InlineData("treasure/playset", 0, 144, 500, "sea", 0, false)]
    [InlineData("ice-cream/playset", 0, 470, 370, "sea", 0, false)]
    [InlineData("ponds/playset", 14, 410, 520, "mud")]
    [InlineData("ponds/playset", 14, 420, 600, "mud")]
    [InlineData("ponds/playset", 14, 200, 560, "grass", 0, false)]
    [InlineData("ponds/playset", 14, 100, 680, "sand", 0, false)]
    [InlineData("ponds/playset", 14, 133, 680, "flower")]
    [InlineData("pets/playset", 14, 640, 575, "fish", 0, false)]
    [InlineData("snow/playset", 14, 705, 520, "bush")]
    [InlineData("snow/playset", 14, 640, 690, "snow", 0, false)]
    [InlineData("bakery/playset", 14, 180, 672, "floor", 0, false)]
    [InlineData("big-trucks/playset", 14, 190, 650, "dirt", 0, false)]
    [InlineData("birds/playset", 14, 640, 700, "sand", 0, false)]
    [InlineData("bugs/playset", 14, 416, 608, "dirt", 0, false)]
    [InlineData("butterflies/playset", 14, 32, 672, "grass", 0, false)]
    [InlineData("forest/playset", 14, 32, 608, "grass", 0, false)]
    [InlineData("grocery/playset", 14, 480, 32, "wall", 0, false)]
    [InlineData("moon/playset", 14, 640, 690, "ground", 0, false)]
    [InlineData("planes/playset", 14, 960, 608, "grass", 0, false)]
    [InlineData("playground/playset", 14, 416, 608, "path", 0, false)]
    [InlineData("rainbows/playset", 14, 32, 608, "grass", 0, false)]
    [InlineData("treasure/playset", 14, 32, 544, "sand", 0, false)]
    [InlineData("forest/playset", 14, 32, 672, "plant", 0, false)]
    [InlineData("butterflies/playset", 14, 226, 462, "bush", 0, false)]
    [InlineData("treasure/playset", 14, 224, 480, "hill", 0, false)]
    [InlineData("rainbows/playset", 14, 32, 544, "grass", 0, false)]
    [InlineData("ice-cream/playset", 0, 560, 700, "starfish")]
    [InlineData("ice-cream/playset", 0, 190, 697, "shell")]
    [InlineData("ice-cream/playset", 0, 1100, 708, "sand", 0, false)]
    [InlineData("ice-cream/playset", 0, 640, 640, "boardwalk", 0, false)]
    [InlineData("ice-cream/playset", 0, 1240, 470, "beach", 0, false)]
    public void A_tap_on_a_big_thing_shows_its_word_whole_at_once_and_for_a_while(
        string place,
        int seed,
        float x,
        float y,
        string word,
        int end = 0,
        bool shivers = true
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(2.5f);
        for (var i = 0; i < 6 && end != 0; i++)
        {
            app.Drag(
                Aim.Pixel(new(Screen.Width * (0.5f + end * 0.22f), Screen.Height * 0.95f)),
                by: new(-end * 5, 0),
                0.5f
            );
            app.Wait(1);
        }
        app.Wait(end != 0 ? 1.5f : 0);
        var spoken = new List<SoundClip>();
        Mixer.DidStart += spoken.Add;
        var jiggles = app.FindAll<JiggleRotationBehaviour>().Select(jiggle => jiggle.Transform).ToList();
        var rest = jiggles.Select(part => part.LocalAngle).ToList();
        var swing = 0f;

        var finger = Playtest.PicturePixel(x, y);
        app.Tap(Aim.Pixel(finger));
        // From the touch: when the word first shows at 60 pixels or more, and the longest time that it stays so.
        const float Step = 1 / 60f;
        var (time, first, since, longest, widest, showings) = (0.05f, float.NaN, float.NaN, 0f, 0f, 0);
        var misplaced = new Dictionary<string, string>();
        SoundClip? clip = null;
        for (; time < 3; time += Step)
        {
            var label = Labels.ActiveLabels.Find(element => element.Label.Text == word).Label;
            clip ??= label?.Labelable.GetAudio();
            var width = label == null ? 0 : ShownWidth(label);
            widest = MathF.Max(widest, width);
            if (label != null && label.Transform.LocalScale.X >= 0.98f)
                FindMisplaced(app, label, finger, time, misplaced);
            if (width >= 60)
            {
                showings += float.IsNaN(since) ? 1 : 0;
                first = float.IsNaN(first) ? time : first;
                since = float.IsNaN(since) ? time : since;
                longest = MathF.Max(longest, time - since);
            }
            else
                since = float.NaN;
            for (var i = 0; i < jiggles.Count && time < 0.3f; i++)
                swing = MathF.Max(swing, MathF.Abs(MathUtil.WrappedAngle(jiggles[i].LocalAngle - rest[i])));
            app.Wait(Step);
        }
        Assert.True(
            first <= 0.3f && longest >= 0.8f && showings == 1,
            $"\"{word}\" showed first at {first:0.00} s and stayed for {longest:0.00} s, at most {widest:0} pixels wide,"
                + $" coming {showings} times."
        );
        Assert.Contains(clip, spoken);
        Assert.True(misplaced.Count == 0, $"\"{word}\": {string.Join("; ", misplaced.Values)}");
        Assert.True(
            !shivers || swing > 0.5f,
            $"Nothing shivered at the touch: the most any turned was {swing:0.00} degrees."
        );
    }

    // A big thing is tapped wherever the child reaches it: at an edge of the view, up at the top of a tall one, or beside a
    // character standing on it. Its word stands whole inside the screen and clear of the house button, next to the
    // finger, over no one's face, and stays up as long as any other word. Points are pixels of a 1280 x 720 window from
    // the upper left, after as many swipes to the left across the middle of the view.
    [Theory]
    [InlineData("garbage/playset", 0, 2, 1220, 520, "dumpster")]
    [InlineData("garbage/playset", 2, 0, 60, 300, "apartment block")]
    [InlineData("grocery/playset", 0, 1, 300, 110, "orange tree")]
    [InlineData("grocery/playset", 0, 0, 1000, 100, "orange tree")]
    [InlineData("grocery/playset", 0, 0, 560, 540, "fruit stand")]
    [InlineData("grocery/playset", 0, 2, 984, 385, "cake case")]
    [InlineData("treasure/playset", 0, 1, 668, 330, "palm tree")]
    [InlineData("treasure/playset", 0, 0, 700, 300, "palm tree")]
    [InlineData("gardens/playset", 0, 0, 790, 420, "clover")]
    [InlineData("gardens/playset", 0, 0, 1240, 300, "sunflower")]
    [InlineData("gardens/playset", 2, 0, 1070, 380, "scarecrow")]
    [InlineData("gardens/playset", 2, 0, 20, 300, "lamp post")]
    [InlineData("bakery/playset", 0, 0, 960, 95, "window")]
    [InlineData("about-me/playset", 0, 0, 700, 650, "rug")]
    [InlineData("moon/playset", 1, 0, 95, 400, "launch tower")]
    [InlineData("forest/playset", 0, 0, 90, 300, "pine tree")]
    [InlineData("bikes/playset", 0, 0, 192, 430, "crank")]
    [InlineData("bikes/playset", 0, 2, 987, 600, "yellow helmet")]
    [InlineData("moon/playset", 0, 0, 930, 55, "shooting star")]
    [InlineData("firefighters/playset", 0, 2, 835, 540, "volcano")]
    [InlineData("firefighters/playset", 2, 3, 307, 467, "tent")]
    [InlineData("firefighters/playset", 2, 3, 375, 540, "log")]
    [InlineData("firefighters/playset", 0, 2, 300, 220, "building")]
    [InlineData("firefighters/playset", 0, 2, 330, 330, "house")]
    [InlineData("firefighters/playset", 1, 2, 728, 392, "fire engine")]
    [InlineData("firefighters/playset", 1, 2, 1125, 410, "flag")]
    [InlineData("ice-cream/playset", 0, 2, 500, 500, "ice-cream machine")]
    public void A_big_thing_tapped_at_an_edge_or_by_a_character_shows_its_word_whole_by_the_finger(
        string place,
        int seed,
        int swipes,
        float x,
        float y,
        string word
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(2.5f);
        for (var i = 0; i < swipes; i++)
        {
            app.Drag(Aim.Pixel(Playtest.PicturePixel(1100, 330)), Aim.Pixel(Playtest.PicturePixel(300, 330)), 0.4f);
            app.Wait(1);
        }
        app.Wait(0.5f);
        var finger = Playtest.PicturePixel(x, y);

        app.Tap(Aim.Pixel(finger));
        // The first time that each kind of fault is seen.
        var faults = new Dictionary<string, string>();
        const float Step = 1 / 60f;
        for (var time = 0f; time < 2.2f; time += Step)
        {
            app.Wait(Step);
            var label = Labels.ActiveLabels.Find(element => element.Label.Text == word).Label;
            if (label == null || label.Transform.LocalScale.X < 0.98f)
            {
                if (time > 0.5f)
                    faults.TryAdd(
                        "shown",
                        $"at {time:0.00} s the word was {(label == null ? "gone" : "not at full size")}"
                    );
                continue;
            }
            FindMisplaced(app, label, finger, time, faults);
        }
        Assert.True(faults.Count == 0, $"\"{word}\": {string.Join("; ", faults.Values)}");
    }

    // Bare road beside something with a word says nothing: a thing's box is its own drawing, and not the heads of those
    // who stand on it, nor what is drawn behind the road; the sandy path under the palms is no palm tree. Points are
    // pixels of a 1280 x 720 window from the upper left, after as many swipes to the left across the middle of the view.
    [Theory]
    [InlineData("firefighters/playset", 0, 743, 565, 2)]
    public void A_tap_on_bare_sky_or_road_says_no_word(string place, int seed, float x, float y, int swipes = 0)
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(2.5f);
        for (var i = 0; i < swipes; i++)
        {
            app.Drag(Aim.Pixel(Playtest.PicturePixel(1100, 330)), Aim.Pixel(Playtest.PicturePixel(300, 330)), 0.4f);
            app.Wait(1);
        }
        app.Wait(swipes > 0 ? 0.5f : 0);

        app.Tap(Aim.Pixel(Playtest.PicturePixel(x, y)));
        app.Wait(0.3f);
        Assert.True(
            Labels.ActiveLabels.Count == 0,
            $"The bare spot said [{string.Join(", ", Labels.ActiveLabels.Select(element => element.Label.Text))}]."
        );
    }

    // The bare sky says "sky" at a tap, beside a cloud, a bird or a tree, in a world whose sky is drawn and in one whose
    // sky is only the colour behind it all, and shivers at nothing; and so it does at night, once the sun tapped has
    // brought the moon. Points are pixels of a 1280 x 720 window from the upper left.
    [Theory]
    [InlineData("birds/playset", 0, 130, 126)]
    [InlineData("bikes/playset", 19, 500, 200)]
    [InlineData("forest/playset", 19, 640, 120)]
    [InlineData("snow/playset", 19, 640, 120)]
    [InlineData("ponds/playset", 19, 500, 200)]
    [InlineData("moon/playset", 19, 800, 60)]
    [InlineData("bugs/playset", 20, 360, 140, true)]
    [InlineData("forest/playset", 19, 640, 120, true)]
    [InlineData("snow/playset", 20, 200, 140, true)]
    [InlineData("planes/playset", 20, 200, 140, true)]
    [InlineData("gardens/playset", 20, 1000, 140, true)]
    [InlineData("playground/playset", 22, 100, 30)]
    [InlineData("birds/playset", 22, 100, 30)]
    [InlineData("butterflies/playset", 22, 100, 30)]
    public void A_tap_on_the_bare_sky_says_sky(string place, int seed, float x, float y, bool night = false)
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(2.5f);
        if (night)
        {
            app.Tap(Aim.Pixel(ScreenPoints.Of(app.Find("Heavens/Sun/Light"))));
            app.Wait(4);
        }
        app.Tap(Aim.Pixel(Playtest.PicturePixel(x, y)));
        app.Wait(0.3f);
        Assert.Equal(["sky"], Labels.ActiveLabels.Select(element => element.Label.Text));
    }

    // A character standing half past the screen's edge, at an end of the world, is named at a tap on what shows of it.
    // Points are pixels of a 1280 x 720 window from the upper left, after as many swipes to the right across the floor.
    [Theory]
    [InlineData("bakery/playset", 3, 1240, 500, "Sprik")]
    public void A_character_half_past_the_screens_edge_is_named_at_a_tap(
        string place,
        int swipes,
        float x,
        float y,
        string name
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(2.5f);
        for (var i = 0; i < swipes; i++)
        {
            app.Drag(Aim.Pixel(Playtest.PicturePixel(300, 700)), Aim.Pixel(Playtest.PicturePixel(1100, 700)), 0.4f);
            app.Wait(1);
        }
        app.Wait(0.5f);
        var middle = Camera.Main!.SceneToViewport(app.Find(name).Get<Labelable>()!.Center);

        app.Tap(Aim.Pixel(Playtest.PicturePixel(x, y)));
        app.Wait(0.3f);
        var shown = Labels.ActiveLabels.Select(element => element.Label.Text).ToList();
        Assert.True(
            shown.SequenceEqual([name]),
            $"With its middle at {middle} of the screen, [{string.Join(", ", shown)}] is shown."
        );
    }

    // Where a word at full size is not where a child can read it beside what was tapped: the first time that each kind of
    // fault is seen, added to the faults.
    static void FindMisplaced(Playtest app, Label label, Vector2 finger, float time, Dictionary<string, string> faults)
    {
        static Rect OnScreen(Camera camera, Bounds box) =>
            Rect.FromMinMax(
                camera.SceneToViewport(box.Min.XY) * Screen.Size,
                camera.SceneToViewport(box.Max.XY) * Screen.Size
            );
        var camera = Camera.Main!;
        var home = ActivityNavigationUI.Current!.HomeButton!.TouchArea;
        var bubble = OnScreen(camera, label.Transform.GetFlatRendererBounds());
        var (pixel, frame) = (1280f / Screen.Width, $"at {time:0.00} s the bubble at {bubble}");
        // A pixel is let go for rounding.
        if (bubble.XMin < -1 || bubble.YMin < -1 || bubble.XMax > Screen.Width + 1 || bubble.YMax > Screen.Height + 1)
            faults.TryAdd("screen", $"{frame} runs off the screen");
        if (bubble.Overlaps(OnScreen(home.Camera!, home.Bounds)))
            faults.TryAdd("house", $"{frame} runs under the house button");
        var gap = Vector2.Distance(finger, Vector2.Clamp(finger, bubble.Min, bubble.Max)) * pixel;
        if (gap > 160)
            faults.TryAdd("finger", $"{frame} is {gap:0} pixels from the finger");
        // The word's own part of the bubble: its arrow may point at a thing beside a face, and its edge may touch the box
        // round the eyes and mouth by a few pixels.
        var body = label
            .Object.GetAllInChildren<Renderer>()
            .Where(part => part.Object.Name is "Middle" or "LeftEnd" or "RightEnd")
            .Select(part => OnScreen(camera, part.Bounds))
            .Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
        foreach (var (owner, box) in Faces(app))
            if (
                OnScreen(camera, box) is var eyes
                && eyes.Intersection(body) is { Width: > 4 / 1280f * Screen.Width, Height: > 4 / 1280f * Screen.Width }
            )
                faults.TryAdd("face", $"at {time:0.00} s the word at {body} covers the face of {owner} at {eyes}");
    }

    // The eyes and mouth of every face in sight: a character's, those of a thing without a rig (a volcano's), and one drawn
    // on a thing (a cloud's smile), with the name of whose they are.
    static IEnumerable<(string Owner, Bounds Box)> Faces(Playtest app)
    {
        foreach (var face in app.FindAll<Face>())
            yield return (face.Transform.Parent?.Parent?.Name ?? "", face.Transform.GetFlatRendererBounds());
        foreach (var drawn in app.FindAll<DrawnFace>().Where(drawn => drawn.Object.IsActiveInScene))
            yield return (drawn.Transform.Parent?.Name ?? "", new(new(drawn.Box.Center, 0), new(drawn.Box.Size, 0)));
        var loose = app.FindAll<FacePart>().Where(part => part.GetInParent<Face>(includeInactive: true) == null);
        foreach (var group in loose.GroupBy(part => (part.GetInParent<Eye>()?.Transform ?? part.Transform).Parent))
            yield return (
                group.Key?.Name ?? "",
                group.Select(part => part.Transform.GetFlatRendererBounds()).Aggregate((a, b) => a.Including(b))
            );
    }
}
