/*
 * Plays the panel-shuffle and emotion-match machines as a child would, by pulls, taps and drags,
 * and checks what then shows and sounds. The tests that play open a topic with Tiles.Open into an
 * app of their own, find the strips, lever and card by path or type, act, let time run with Wait,
 * WaitUntil or Tick, and only then assert. Steps within a test build on one another, since the
 * strips stay where the last step left them. The helpers at the end read mesh names and reward
 * alpha from the drawings, so the captions are held against the picture on screen and not against
 * the strips' own indices.
 */
using Brumel.Activity.EmotionMatch;
using Brumel.Activity.Micro.Panels;
using Brumel.Activity.PanelShuffle;
using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.Micro.Tests;

public sealed class PanelGameTests
{
    /// <summary>
    /// The steps run on one machine without a reset, so each expected index counts from the start
    /// and includes the earlier turns.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Strips_tabs_and_lever_mix_treats_that_the_card_names_and_rewards(bool inTile)
    {
        using var app = Tiles.Open("ice-cream", "panel-shuffle", inTile);
        var (top, bottom, card) = (
            app.Find<ScrollView>("Top/Strip"),
            app.Find<ScrollView>("Bottom/Strip"),
            app.Find<LabelView>()
        );
        // Both starting indices are kept because the later checks are relative to them, wherever
        // the machine opens.
        var (a, b) = (top.GetNormalizedIndex(), bottom.GetNormalizedIndex());
        // TreatOnShow joins the last name part of the panels within 0.1 of the middle, with a
        // space between them. A panel still sliding would drop out of the text, so it is read here
        // and in ExpectCard only with the strips at rest.
        Assert.Equal(TreatOnShow(app), card.LabelText!.Text, ignoreCase: true);

        app.Pull("Top/Strip", -2.5f);
        ExpectCard();
        // Comparing the pair also proves that the bottom strip stayed put. The remainder covers
        // the wrap: from panel 5 the next one is 0.
        Assert.Equal(((a + 1) % 6, b), (top.GetNormalizedIndex(), bottom.GetNormalizedIndex()));

        app.Pull("Bottom/Handle", -1);
        ExpectCard();
        Assert.Equal((b + 1) % 6, bottom.GetNormalizedIndex());

        app.Tap("Bottom/Handle");
        ExpectCard();
        // A tap on the handle counts as one turn, like the pull before it, hence two from the
        // start: b = 5 must end at 1.
        Assert.Equal((b + 2) % 6, bottom.GetNormalizedIndex());

        var before = TreatOnShow(app);
        // Half a unit is too short a pull for the lever to deal, so the same treat must still
        // stand, with its card out.
        app.Pull("Knob", 0, -0.5f);
        ExpectCard();
        Assert.Equal(before, TreatOnShow(app));

        app.Tap("Label/Card");
        ExpectCard();

        // The raw index is compared because the normalized one wraps at six and would hide a full
        // turn: going from 2 to 10 is 8 steps, but looks like 2 to 4 once wrapped.
        var index = top.Signal.Index;
        app.Pull("Knob", 0, -1.2f);
        ExpectCard();
        Assert.InRange(top.Signal.Index - index, 3, 11);

        // Waits for a fully visible card whose own clip is heard, reading the active label afresh
        // at each try, then lets the motion settle before checking text, place and reward.
        // GetPosition(1) is the card's place when out, and the mesh must be the very same object
        // as the label's, not just an equal one.
        void ExpectCard()
        {
            app.WaitUntil(() => card.VisibilityValue == 1 && Tiles.IsHeard(card.ActiveLabelData!.AudioClip), 4);
            app.Wait(2.5f);
            Assert.Equal(TreatOnShow(app), card.LabelText!.Text, ignoreCase: true);
            Assert.Equal(card.GetPosition(1).Y, card.Moveable!.Position.Y, 0.01f);
            Assert.Same(card.ActiveLabelData!.MatchMesh, card.RewardView!.MatchMesh!.Mesh);
            Assert.Equal(1, RewardAlpha(card));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bug_is_named_and_rewarded_when_its_head_finds_its_own_body(bool inTile)
    {
        using var app = Tiles.Open("bugs", "panel-shuffle", inTile);
        var card = app.Find<LabelView>();
        app.Pull("Top/Strip", -2.5f);
        var matches = 0;
        // Only the top is turned while the body stays, so six passes bring each of the six heads
        // over it. The check comes before the pull in each pass, so what the last pull brings is
        // left unchecked.
        for (var pull = 0; pull < 6; pull++)
        {
            app.WaitUntil(() => card.VisibilityValue == 1 && Tiles.IsHeard(card.ActiveLabelData!.AudioClip), 4);
            app.Wait(2.5f);
            var (head, body) = (PartOnShow(app, "Top"), PartOnShow(app, "Bottom"));
            if (head == body)
            {
                matches++;
                // The whole caption is compared with its capitals: "ant" over "ant" must give "An
                // ant!" and the mesh "reward-ant". A mixed pair gets the longer caption, no mesh
                // and a reward with zero alpha.
                Assert.Equal($"{(head == "ant" ? "An" : "A")} {head}!", card.LabelText!.Text);
                Assert.Equal($"reward-{head}", card.RewardView!.MatchMesh!.Mesh!.Name);
                Assert.Equal(1, RewardAlpha(card));
            }
            else
            {
                Assert.Equal($"{head} head, {body} body", card.LabelText!.Text, ignoreCase: true);
                Assert.Null(card.ActiveLabelData!.MatchMesh);
                Assert.Equal(0, RewardAlpha(card));
            }
            app.Pull("Top/Handle", -1);
        }
        // Exactly one pass may match; a second match or none would mean that the heads did not go
        // round once.
        Assert.Equal(1, matches);
    }

    // A child pulls a tab and then the lever: while the caption goes in behind the machine, waits through the spin and
    // comes out with its new name, no part of it is seen where the machine covers the rest, its ends sticking out.
    [Theory]
    [InlineData("ice-cream")]
    [InlineData("bugs")]
    [InlineData("about-me")]
    [InlineData("firefighters", "emotion-match")]
    public void The_caption_is_never_seen_cut_by_the_machine(string topic, string tile = "panel-shuffle")
    {
        using var app = Tiles.Open(topic, tile, inTile: false);
        app.Wait(2);
        // The lower edge of the machine's frame is the line above which the card counts as
        // covered.
        var frame = app.Find<MeshRenderer>("Frame").Bounds.Min.Y;
        var card = app.Find<SlidingCard>().Moveable!.Transform;
        var drawings = card.GetAllInChildren<Renderer>();
        var (cut, seen) = (0, 0);
        // The handler only counts, at every tick of the pull and the drag below, and the verdict
        // falls once both have run.
        app.DidTick += () =>
        {
            // At rest the card's top edge is tucked a little under the machine; a third of it hidden reads as cut.
            var box = card.GetFlatRendererBounds();
            // A card behind the machine with all its drawings faded to 0.02 or less is not seen,
            // so it cannot count as cut.
            var shown = drawings.Exists(drawing => drawing.CurrentFloat("_Alpha") > 0.02f);
            // With a box 0.9 high, a visible card whose top stands 0.4 above the edge is cut, as
            // 0.4 is more than 0.3; at 0.2 it is not.
            cut += shown && box.Max.Y - frame > box.Size.Y / 3 ? 1 : 0;
            seen += shown ? 1 : 0;
        };
        app.Pull("Bottom/Handle", -1);
        app.Wait(3);
        app.Drag(app.Find<Transform>("Knob").Position2D, by: new Vector2(0, -1.2f));
        app.Wait(4);
        Assert.Equal(0, cut);
        // Without this a caption that stayed hidden throughout would pass the check above.
        Assert.True(seen > 60, $"The caption was seen for only {seen} ticks.");
    }

    [Fact]
    public void The_lever_deals_every_treat_once_before_any_comes_again()
    {
        using var app = Tiles.Open("ice-cream", "panel-shuffle", inTile: false);
        var card = app.Find<LabelView>();
        // The opening combination counts as dealt, so the lever has 35 left to bring out of the 6
        // × 6.
        HashSet<string> seen = [card.ActiveLabelData!.Text!];

        while (seen.Count < 36)
        {
            app.Pull("Knob", 0, -1.2f);
            app.WaitUntil(() => card.VisibilityValue == 1, 4);
            // Add returns false for a text already in the set, so the first repeat fails the test.
            // That also bounds the loop, as each pass either adds one or throws.
            Assert.True(seen.Add(card.ActiveLabelData!.Text!));
            app.Wait(0.5f);
        }
    }

    [Fact]
    public void A_combination_without_a_label_has_no_card_and_no_reward()
    {
        using var app = Tiles.Open("ice-cream", "panel-shuffle", inTile: false);
        var card = app.Find<LabelView>();
        // Only the label of the combination now on show is kept, so any turn leads to one that has
        // none.
        app.Find<Labels>().SaveData([card.ActiveLabelData], []);

        app.Pull("Top/Handle", -1);
        app.Wait(3);

        Assert.Null(card.ActiveLabelData);
        // GetPosition(0) is the card's place when put away, the counterpart of GetPosition(1) when
        // it is out.
        Assert.Equal(card.GetPosition(0).Y, card.Moveable!.Position.Y, 0.02f);
        Assert.Equal(0, RewardAlpha(card));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_card_names_and_says_the_feeling_of_the_two_halves(bool inTile)
    {
        using var app = Tiles.Open("firefighters", "emotion-match", inTile);
        var (word, card) = (app.Find<SceneText>("Word"), app.Find<EmotionMatchWordVisual>());
        Assert.Equal("Happy", word.Text);

        // This pull goes to the right, the other way from the strip pulls in the tests above, so
        // turning backwards is covered too.
        app.Pull("Top/Strip", 2.5f);
        Expect("Mischievous");
        app.Pull("Bottom/Handle", -1);
        Expect("Furious");

        app.Pull("Knob", 0, -1.2f);
        app.Wait(0.2f);
        // The card must be gone soon after the pull, before the strips have landed, so that no old
        // feeling is shown during the spin.
        Assert.Equal(0, card.VisibilityValue);
        app.Wait(4);
        var (top, bottom) = (app.Find<ScrollView>("Top/Strip"), app.Find<ScrollView>("Bottom/Strip"));
        // Raw indices are used since normalized ones would not tell which way a strip went.
        Assert.True(top.Signal.Index > 0 && bottom.Signal.Index < 1);
        // Where the lever lands is not fixed here, so the expected word is looked up from the two
        // panels it landed on.
        Assert.Equal(
            EmotionLabels.GetCompoundEmotion(top.GetNormalizedIndex(), bottom.GetNormalizedIndex()),
            word.Text
        );

        // The sound source is fetched again at each try, and a missing one counts as not playing,
        // so the wait goes on until there is one. The clip's name is checked at once, before the
        // closing wait.
        void Expect(string feeling)
        {
            app.WaitUntil(() => word.Text == feeling && card.GetInChildren<SoundSource>() is { IsPlaying: true }, 4);
            Assert.Contains(feeling, card.GetInChildren<SoundSource>()!.Clip!.Name, StringComparison.OrdinalIgnoreCase);
            app.Wait(2);
        }
    }

    // A child taps the dog's eyes or his mouth: that half nudges aside and back at once, and the card says the feeling
    // again, the picture staying as it was.
    [Theory]
    [InlineData("Top/Strip")]
    [InlineData("Bottom/Strip")]
    public void A_tap_on_the_face_nudges_it_and_the_card_says_the_feeling(string half)
    {
        using var app = Tiles.Open("firefighters", "emotion-match", inTile: false);
        var card = app.Find<EmotionMatchWordVisual>();
        var strip = app.Find<ScrollView>(half);
        app.Wait(2);
        // Value moves smoothly while Index names the panel, so a nudge shows in the first and must
        // leave the second alone.
        var (shown, rest) = (strip.Signal.Index, strip.Signal.Value);
        var voice = card.GetInChildren<SoundSource>();
        // The card has to be silent before the tap, or a voice left from the opening could pass
        // for the answer to it.
        Assert.False(voice is { IsPlaying: true });

        app.Tap(strip.Require<TovikTouch.TouchArea>().Bounds.Center.XY);
        var nudged = 0f;
        // The half springs back quickly, so the largest offset over the first ticks is kept; a
        // single later reading could find it home again.
        for (var tick = 0; tick < 12; tick++)
        {
            app.Tick();
            nudged = MathF.Max(nudged, MathF.Abs(strip.Signal.Value - rest));
        }
        Assert.True(nudged > 0.1f, $"The {half} moved only {nudged} at a tap.");
        app.WaitUntil(
            () =>
                card.GetInChildren<SoundSource>() is { IsPlaying: true } playing
                && playing.Clip!.Name.Contains("happy", StringComparison.OrdinalIgnoreCase),
            2.5f,
            "the card to say the feeling"
        );
        Assert.Equal(shown, strip.Signal.Index);
    }

    // A child drags a half of the machine sideways, unhurried, and holds still a moment before lifting: a third of a panel
    // and a little more turns it on by one, either way; a fifth springs back to the same picture.
    [Theory]
    [InlineData("ice-cream", "Bottom/Strip")]
    [InlineData("bugs", "Bottom/Strip")]
    [InlineData("about-me", "Bottom/Strip")]
    [InlineData("about-me", "Top/Strip")]
    public void An_unhurried_drag_of_a_third_of_a_panel_turns_the_strip_on_by_one(string topic, string name)
    {
        using var app = Tiles.Open(topic, "panel-shuffle", inTile: false);
        app.Wait(2);
        var strip = app.Find<ScrollView>(name);
        // Spacing times the scene scale gives the panel's width in scene units, the same units as
        // the drag. A spacing of 2 at a scale of 0.5 makes a panel 1 wide, and a share of 0.36 a
        // drag of 0.36.
        var (middle, panel) = (
            strip.Require<TovikTouch.TouchArea>().Bounds.Center.XY,
            strip.Spacing * strip.Transform.SceneScale.X
        );
        var moves = new List<int>();
        foreach (var share in new[] { 0.2f, 0.36f, -0.2f, -0.36f })
        {
            var (index, by) = (strip.Signal.Index, new Vector2(share * panel, 0));
            // Starting half the way back centres the drag on the strip: for 0.36 the finger goes
            // from -0.18 to 0.18 around the middle.
            app.Drag(middle - by / 2, by: by);
            app.WaitUntil(() => strip.IsResting, 3);
            moves.Add(strip.Signal.Index - index);
        }
        // Which way a drag turns the strip is left open; only the opposite drag must undo it, so
        // both 0, 1, 0, -1 and 0, -1, 0, 1 pass.
        Assert.True(
            moves[0] == 0 && Math.Abs(moves[1]) == 1 && moves[2] == 0 && moves[3] == -moves[1],
            $"Drags of a fifth, a third, a fifth back and a third back moved the strip by {string.Join(", ", moves)}."
        );
    }

    // A child taps the lever's red knob: the lever swings well down and back with a boing, and the strips stay; then a
    // hand comes to the knob and pulls it straight down, to show what turns the pictures.
    [Theory]
    [InlineData("firefighters", "emotion-match")]
    [InlineData("ice-cream", "panel-shuffle")]
    [InlineData("bugs", "panel-shuffle")]
    [InlineData("about-me", "panel-shuffle")]
    public void A_tap_on_the_levers_knob_swings_it_down_and_back_with_a_boing(string topic, string tile)
    {
        using var app = Tiles.Open(topic, tile, inTile: false);
        app.Wait(2);
        var (arm, knob) = (app.Find<Transform>("Arm"), app.Find<Transform>("Knob"));
        var (top, bottom) = (app.Find<ScrollView>("Top/Strip"), app.Find<ScrollView>("Bottom/Strip"));
        var (rest, shown) = (arm.Angle, (top.Signal.Index, bottom.Signal.Index));

        // The knob's place is taken before the tap, since the knob moves with the lever and the
        // hand is measured from where it rested.
        var (hint, at) = (app.Find<HintHand>("PullHint"), knob.Position2D);
        var hand = hint.Transform.Find("Hand")!;
        app.Tap(at);
        // While near is still float.MaxValue the hand has not shown, which the loop uses to tell
        // the tap's own swing from the pull by the hand.
        var (swing, heard, near, pulled, pulledBy) = (0f, false, float.MaxValue, 0f, 0f);
        for (var tick = 0; tick < 200; tick++)
        {
            app.Tick();
            var turned = MathF.Abs(Maths.DeltaAngle(rest, arm.Angle));
            // Once true it stays true, as the short sound may have ended by the last tick.
            heard |= World.FindAll<SoundSource>().Exists(source => source.IsPlaying && source.Clip?.Name == "boing");
            // With the hand in sight the turn of the arm goes into pulledBy, and before its first
            // showing into swing; once the hand has gone again, neither grows. The drop is
            // positive downwards: a knob at 1 and a hand at 0.1 give 0.9, enough for the 0.8 asked
            // below.
            if (hint.IsShowing)
                (near, pulled, pulledBy) = (
                    MathF.Min(near, Vector2.Distance(hand.Position2D, at)),
                    MathF.Max(pulled, at.Y - hand.Position2D.Y),
                    MathF.Max(pulledBy, turned)
                );
            else if (near == float.MaxValue)
                swing = MathF.Max(swing, turned);
        }
        // Gives the hand time to leave and the arm time to swing home before the resting checks.
        app.Wait(1.5f);

        Assert.True(swing > 30, $"The lever swung only {swing} degrees.");
        Assert.True(heard, "No boing was heard.");
        Assert.True(near < 0.1f, $"The hand came no nearer the knob than {near}.");
        Assert.True(pulled > 0.8f, $"The hand pulled down only {pulled} from the knob.");
        Assert.True(pulledBy > 50, $"The hand pulled the lever down only {pulledBy} degrees.");
        Assert.False(hint.IsShowing);
        Assert.Equal(rest, arm.Angle, 0.5f);
        Assert.Equal(shown, (top.Signal.Index, bottom.Signal.Index));
    }

    // A child who waits, touching nothing, is shown the lever too: a hand comes to the knob and pulls it down, the
    // pictures staying, and comes again later; her finger where the knob stood, while the hand has it pulled down,
    // takes it away, and her own short pull turns the pictures. In a menu's tile the game plays without the hand.
    [Theory]
    [InlineData("firefighters", "emotion-match", false)]
    [InlineData("ice-cream", "panel-shuffle", false)]
    [InlineData("bugs", "panel-shuffle", false)]
    [InlineData("about-me", "panel-shuffle", false)]
    [InlineData("ice-cream", "panel-shuffle", true)]
    public void Left_alone_a_hand_pulls_the_levers_knob_down_until_a_finger_takes_it(
        string topic,
        string tile,
        bool inTile
    )
    {
        using var app = Tiles.Open(topic, tile, inTile);
        // In a tile there is no hand to follow, so the test ends after watching that it stays away
        // at each of 600 ticks.
        if (inTile)
        {
            var pull = app.Find<HintHand>("PullHint");
            for (var tick = 0; tick < 600; tick++)
            {
                app.Tick();
                Assert.False(pull.IsShowing, "A hand pulls the lever in the menu's tile.");
            }
            return;
        }
        var (hint, knob) = (app.Find<HintHand>("PullHint"), app.Find<Transform>("Knob"));
        var hand = hint.Transform.Find("Hand")!;
        var (top, bottom) = (app.Find<ScrollView>("Top/Strip"), app.Find<ScrollView>("Bottom/Strip"));
        var (at, shown) = (knob.Position2D, (top.Signal.Index, bottom.Signal.Index));
        var (near, pulled) = (float.MaxValue, 0f);
        // The condition also gathers the hand's nearest and lowest points each time it is tried.
        // It holds once the hand has shown at least once and gone again, so a whole pull has been
        // measured.
        app.WaitUntil(
            () =>
            {
                if (hint.IsShowing)
                    (near, pulled) = (
                        MathF.Min(near, Vector2.Distance(hand.Position2D, at)),
                        MathF.Max(pulled, at.Y - hand.Position2D.Y)
                    );
                return hint.Shows > 0 && !hint.IsShowing;
            },
            9,
            what: "a hand to pull the lever"
        );
        Assert.True(near < 0.1f, $"The hand came no nearer the knob than {near}.");
        Assert.True(pulled > 0.8f, $"The hand pulled down only {pulled} from the knob.");
        Assert.Equal(shown, (top.Signal.Index, bottom.Signal.Index));
        // Her finger comes down where she saw the knob, while the hand has it pulled down.
        app.WaitUntil(() => hint.IsShowing && hint.Slid > 0.95f, 10, what: "the hand to pull again");

        // The press lands on the knob's resting place although the knob is now lower, so the lever
        // has to take a finger there as well.
        var finger = app.Press(at);
        // One tick lets the press take effect; the hand must be gone by then, before the finger
        // has moved.
        app.Tick();
        Assert.False(hint.IsShowing);
        finger.MoveBy(new(0, -1), 0.3f);
        app.Wait(0.2f);
        finger.Release();
        app.Wait(2);
        Assert.NotEqual(shown, (top.Signal.Index, bottom.Signal.Index));
    }

    // A child pulls the red knob down by a short straight drag, straight down or aslant along its swing, and rests a
    // moment before lifting: every game's lever, drawn alike, turns the pictures for the same small pull.
    [Theory]
    [InlineData("firefighters", "emotion-match")]
    [InlineData("ice-cream", "panel-shuffle")]
    [InlineData("bugs", "panel-shuffle")]
    [InlineData("about-me", "panel-shuffle")]
    public void A_short_drag_of_the_levers_knob_down_turns_the_pictures(string topic, string tile)
    {
        using var app = Tiles.Open(topic, tile, inTile: false);
        app.Wait(2);
        var knob = app.Find<Transform>("Knob");
        var (top, bottom) = (app.Find<ScrollView>("Top/Strip"), app.Find<ScrollView>("Bottom/Strip"));
        // The slanted drags drop 0.64 and are about 0.9 long, the straight one 0.7, so a pull to
        // either side must work without reaching the full 1.2 used elsewhere.
        foreach (var by in new Vector2[] { new(0, -0.7f), new(0.64f, -0.64f), new(-0.64f, -0.64f) })
        {
            // Read anew in each pass, because the drag before has already turned the strips. A
            // change in either one is enough.
            var shown = (top.Signal.Index, bottom.Signal.Index);
            app.Drag(knob.Position2D, by: by);
            app.Wait(3);
            Assert.True(
                shown != (top.Signal.Index, bottom.Signal.Index),
                $"A drag of the knob by {by} turned nothing."
            );
        }
    }

    /// <summary>
    /// An index out of range on either half gives "????" instead of throwing, as 8 and -1 show,
    /// while 7 still has a name. With the fake flag two unlike halves blend into a made-up word,
    /// but two equal ones, 4 and 4, keep a real one.
    /// </summary>
    [Theory, Stateless]
    [InlineData(7, 7, false, "Defeated")]
    [InlineData(8, 0, false, "????")]
    [InlineData(0, -1, false, "????")]
    [InlineData(0, 1, true, "Angpy")]
    [InlineData(4, 4, true, "Sad")]
    public void Feelings_are_named(int top, int bottom, bool fake, string name) =>
        Assert.Equal(name, EmotionLabels.GetEmotionForIndex(top, bottom, fake));

    /// <summary>
    /// Takes what follows the last underscore in the mesh name, so a name ending in "_ant" gives
    /// "ant". Single throws unless exactly one panel stands within 0.1 of the middle, so call it
    /// only when the strip has come to rest.
    /// </summary>
    static string PartOnShow(Playtest app, string strip) =>
        app.FindAll<MeshRenderer>($"{strip}/Strip/Panels/Panel*")
            .Single(panel => MathF.Abs(panel.Transform.LocalPosition.X) < 0.1f)
            .Mesh!.Name.Split('_')[^1];

    /// <summary>
    /// Reads the alpha the reward is drawn with, so it tells hidden from shown even when the label
    /// has no mesh; the view and its MatchMesh must exist either way.
    /// </summary>
    static float RewardAlpha(LabelView card) => card.RewardView!.MatchMesh!.CurrentColor("_Color").A;

    /// <summary>Read from the drawings that stand in the middle of the window.</summary>
    static string TreatOnShow(Playtest app) =>
        string.Join(
            ' ',
            app.FindAll<MeshRenderer>("Panels/Panel*")
                .Where(panel => MathF.Abs(panel.Transform.LocalPosition.X) < 0.1f)
                .Select(panel => panel.Mesh!.Name.Split('_')[^1])
        );
}
