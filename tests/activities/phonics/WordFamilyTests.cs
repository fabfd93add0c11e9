/*
 * Plays the word-family game with a simulated finger and checks what follows when an onset is
 * dropped on the slot: it is spoken, then the rime, then the slider runs through the word while a
 * picture shows. Open loads the activity and hands over its WordFamilyController, Onset picks a
 * part out of the rack by its text, and the tests then alternate gestures with waits on the
 * controller's state. IsFinishing ties the steps together: it holds while a placed onset is being
 * read, and has to fall before the tab can be dragged.
 */
using Brumel.Activities.Menu;
using Brumel.Activity.SlidePhonics;
using Brumel.Activity.WordFamily;
using Brumel.App.Project;
using TovikUtils;

namespace Brumel.Activity.Phonics.Tests;

public sealed class WordFamilyTests
{
    [Fact]
    public void An_onset_dropped_by_the_rime_reads_onset_rime_and_word_and_shows_its_picture()
    {
        using var app = Open(out var game);
        var (frog, rime) = (Onset(game, "fr"), game.CurrentFamilyWordParts[0]);

        app.Drag(frog.Object, onto: "WordFamily/Drop");
        // The waits follow the reading order, so a rime that had already finished speaking when
        // the onset was heard would time out on the next line.
        app.WaitUntil(() => game.PlacedWordPart == frog && frog.IsSpeaking, 5);
        app.WaitUntil(() => rime.IsSpeaking, 5);
        // No finger has touched the tab, so a value over 0.2 means the reading itself is moving
        // the slider.
        app.WaitUntil(() => game.Slider!.Value > 0.2f, 5);

        Assert.Equal("frog", game.PlacedWordPartVisuals!.Transform.Find("Art")!.Get<MeshRenderer>()!.Mesh!.Name);
        Assert.True(game.Slider!.Transform.Find("Tab/Knob")!.Object.Active);
        app.WaitUntil(() => !game.IsFinishing, 8);
        Assert.True(game.Slider.IsTabDraggable);
    }

    // A child who does not know what to do waits, and does what the hand showed her.
    [Fact]
    public void A_child_who_waits_sees_a_hand_drag_a_sound_from_the_rack_to_the_ending_and_drags_it_there_herself()
    {
        using var app = Open(out var game);
        var hint = app.Find<OnsetHint>();
        var hand = hint.Get<Brumel.Utils.HintHand>()!;
        var fingertip = hand.Transform.Children[0];
        var drop = game.PrefixDropAreaBounds.Center.XY;

        app.WaitUntil(() => hand.IsShowing, 4, "a hand on the rack");
        // Shown is read while the hand is up, and the start point is fixed now because the part
        // itself moves later in the test.
        var part = hint.Shown!;
        var start = part.TouchArea!.Bounds.Center.XY;
        app.Wait(0.4f);
        Assert.InRange(Vector2.Distance(fingertip.Position2D, start), 0, 0.1f);
        Assert.True(fingertip.Position.Z < part.Transform.Position.Z, "the hand stands in front of the sound");
        // The distance matters as much as the null: a hand with nothing in its grip that is still
        // near the start has not made the trip.
        app.WaitUntil(() => hand.Slid == null && Vector2.Distance(fingertip.Position2D, start) > 1, 2);
        Assert.InRange(Vector2.Distance(fingertip.Position2D, drop), 0, 0.1f);

        // She takes the sound where the hand took it, in one straight drag: her finger takes the hand away.
        var finger = app.Press(start);
        app.WaitUntil(() => !hand.IsShowing, 0.2f, "the hand gone at her touch");
        // The second move goes to the same point, which rests the finger there for 0.2 seconds
        // before it lifts.
        finger.MoveTo(drop, 0.6f).MoveTo(drop, 0.2f).Release();
        app.WaitUntil(() => game.PlacedWordPart == part, 3, $"{part.Object.Name} before the ending");
        // Ten seconds is well over the four within which the hand first came, so a count still at
        // one shows that it does not return once a word is made.
        app.Wait(10);
        Assert.Equal(1, hand.Shows);
    }

    [Fact]
    public void A_second_onset_sends_the_first_back_to_the_rack_and_only_its_own_picture_shows()
    {
        using var app = Open(out var game);
        var (frog, dog) = (Onset(game, "fr"), Onset(game, "d"));
        app.Drag(frog.Object, onto: "WordFamily/Drop");
        // Both conditions are needed, since IsFinishing is also false before the first reading has
        // begun.
        app.WaitUntil(() => !game.IsFinishing && game.PlacedWordPart == frog, 10);

        app.Drag(dog.Object, onto: "WordFamily/Drop");
        app.WaitUntil(() => game.PlacedWordPart == dog && dog.IsSpeaking, 5);

        app.Wait(0.05f);
        // An onset lying in the rack is not draggable, so this is how the tests tell that the
        // first one went back.
        Assert.False(frog.IsDraggable);
        Assert.Single(app.FindAll<Transform>("Family/Picture"));
        app.WaitUntil(() => !game.IsFinishing, 10);
        Assert.Equal("dog", game.PlacedWordPartVisuals!.Transform.Find("Art")!.Get<MeshRenderer>()!.Mesh!.Name);
    }

    [Fact]
    public void An_onset_displaced_while_it_glides_does_not_read_its_word_over_the_new_one()
    {
        using var app = Open(out var game);
        var (frog, hog) = (Onset(game, "fr"), Onset(game, "h"));
        app.Drag(frog.Object, onto: "WordFamily/Drop", seconds: 0.25f);
        // No wait stands between the two quick drags, so the second onset arrives while the first
        // is still being handled.
        app.Drag(hog.Object, onto: "WordFamily/Drop", seconds: 0.25f);

        app.WaitUntil(() => !game.IsFinishing && game.PlacedWordPart == hog && game.PlacedWordPartVisuals != null, 10);
        // Two more seconds give a late reading of the first onset the time to replace the word or
        // picture, which the checks below would catch.
        app.Wait(2);

        Assert.Equal(hog, game.PlacedWordPart);
        Assert.Equal("hog", game.PlacedWordPartVisuals!.Transform.Find("Art")!.Get<MeshRenderer>()!.Mesh!.Name);
        Assert.False(frog.IsDraggable);
    }

    // A child lets a second onset go on or near the filled slot, a little low, or on the play bar's plank below it
    // (130 pixels of 720 is 1.16 units): it takes the slot or goes back to the rack, and never lies over the first.
    [Theory]
    [InlineData(0f, -0.55f)]
    [InlineData(0f, -0.8f)]
    [InlineData(0.2f, -1.16f)]
    [InlineData(2.2f, -2f)]
    public void An_onset_let_go_by_the_filled_slot_takes_it_or_goes_back_to_the_rack(float x, float y)
    {
        using var app = Open(out var game);
        var (zog, dog) = (Onset(game, "z"), Onset(game, "d"));
        app.Drag(zog.Object, onto: "WordFamily/Drop");
        app.WaitUntil(() => !game.IsFinishing && game.PlacedWordPart == zog, 10);

        var slot = app.Find<Transform>("WordFamily/Drop").Position.XY;
        app.Drag(dog.Object, onto: slot + new Vector2(x, y));
        app.Wait(1.5f);

        var placed = game.PlacedWordPart!;
        // Either outcome is accepted. If the second onset took the slot, the first is the one that
        // must be racked and clear of it, and the other way round.
        Assert.True(placed == zog || placed == dog);
        var other = placed == zog ? dog : zog;
        Assert.False(other.IsDraggable, $"{other.Object.Name} lies at {other.Transform.Position.XY}, out of the rack.");
        Assert.False(
            other.Transform.GetFlatRendererBounds().Rect.Overlaps(placed.Transform.GetFlatRendererBounds().Rect),
            $"{other.Object.Name} lies over {placed.Object.Name}."
        );
    }

    [Fact]
    public void The_tab_scrubs_the_word_when_dragged_and_reads_it_all_again_when_tapped()
    {
        using var app = Open(out var game);
        var frog = Onset(game, "fr");
        app.Drag(frog.Object, onto: "WordFamily/Drop");
        app.WaitUntil(() => game.Slider!.IsTabDraggable, 10);
        var scrubber = app.Find<AudioScrubber>();
        var knob = game.Slider!.Transform.Find("Tab/Knob")!;

        var finger = app.Press(knob.Object);
        // A pull of 1.5 units has to leave the slider between 0.2 and 0.8: moved by the finger,
        // yet not run to either end.
        finger.MoveBy(new(1.5f, 0), 0.4f);
        Assert.True(scrubber.IsScrubbing);
        // Either sign is enough: the source sounding at this very tick, or a scrub range whose
        // upper end has left zero.
        Assert.True(scrubber.AudioPlayer!.Source.IsPlaying || scrubber.NormalizedScrubRange.Y > 0);
        Assert.InRange(game.Slider.Value, 0.2f, 0.8f);
        finger.Release();
        app.Wait(0.1f);
        Assert.False(scrubber.IsScrubbing);

        // A press without movement on the same knob starts the whole reading over, so IsFinishing
        // rises again and the onset speaks first.
        app.Tap(knob.Object);
        app.WaitUntil(() => game.IsFinishing && frog.IsSpeaking, 3);
    }

    [Fact]
    public void Two_moves_of_the_tab_in_one_tick_keep_the_pitch_a_number()
    {
        using var app = Open(out var game);
        var frog = Onset(game, "fr");
        app.Drag(frog.Object, onto: "WordFamily/Drop");
        app.WaitUntil(() => game.Slider!.IsTabDraggable, 10);
        var scrubber = app.Find<AudioScrubber>();

        // No tick passes between these three assignments, so the time between them is zero. A
        // speed worked out as 0.1 / 0 would be infinite and 0 / 0 not a number; IsFinite refuses
        // both.
        game.Slider!.Value = 0.2f;
        game.Slider.Value = 0.3f;
        game.Slider.Value = 0.4f;

        Assert.True(float.IsFinite(scrubber.PitchTarget));
        // The target is checked at once, the source only after some ticks, when the pitch has had
        // time to reach it.
        app.Wait(0.2f);
        Assert.True(float.IsFinite(scrubber.AudioPlayer!.Source.Pitch));
    }

    // A child takes each onset from the log in turn and lets it go a little left of the slot: once the family's last word
    // is made, a cheer goes up and the next game is offered at once, and put away, a word can still be made.
    [Fact]
    public void Every_word_of_the_family_made_brings_a_cheer_and_the_next_game()
    {
        using var app = Open(out var game);
        var cheer = app.Find<SoundSource>("WordFamily/Cheer");
        // This is a point in the scene, not an offset to add to the slot's position.
        var besideTheSlot = new Vector2(-0.71f, -0.36f);
        foreach (var onset in game.CurrentPrefixWordParts)
        {
            Assert.False(IsNextUpShown, "the next game is offered before every word is made");
            app.Drag(onset.Object, onto: besideTheSlot);
            // The rise of IsFinishing is awaited before its fall. Without this line the next wait
            // could pass at once on the false left over from the previous word.
            app.WaitUntil(() => game.PlacedWordPart == onset && game.IsFinishing, 3);
            app.WaitUntil(() => !game.IsFinishing, 12);
        }

        app.WaitUntil(() => IsNextUpShown, 3, what: "the next game's offer after the last word");
        // The cheer has to be still sounding when the offer appears, which ties the two together
        // in time.
        Assert.True(cheer.IsPlaying, "no cheer after the last word");
        ActivityNavigationUI.DismissNextUp();
        app.WaitUntil(() => !IsNextUpShown, 3);
        var dog = Onset(game, "d");
        app.Drag(dog.Object, onto: besideTheSlot);
        app.WaitUntil(() => game.PlacedWordPart == dog && !game.IsFinishing, 12);
        // The family was completed before, so one more word must not bring the offer back.
        Assert.False(IsNextUpShown);
    }

    /// <summary>
    /// A null NextUp fails the pattern just as another state does, so both count as not shown.
    /// </summary>
    static bool IsNextUpShown => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal };

    [Fact]
    public void Leaving_while_an_onset_is_held_over_the_rime_lets_it_go_without_placing_it()
    {
        using var app = Open(out var game);
        // The finger is never released here: the onset is still held when Escape is pressed.
        app.Press(Onset(game, "fr").Object).MoveTo("WordFamily/Drop").MoveTo("WordFamily/Drop", 0.3f);

        app.Key(Key.Escape);
        app.WaitUntil(() => app.HasLeft && ProjectNavigator.Instance!.IsReady, 5);
        // The exit is judged by its log: an attempt to start a routine too late in the departure
        // would leave this warning.
        Assert.DoesNotContain(Logged.Warnings, warning => warning.Contains("routine cannot start"));
    }

    /// <summary>
    /// The caller owns the returned Playtest and has to dispose of it, hence the using in each
    /// test. The two seconds let the activity settle before the controller is looked up.
    /// </summary>
    static Playtest Open(out WordFamilyController game)
    {
        var app = Playtest.Open("forest/word-family");
        app.Wait(2);
        game = app.Find<WordFamilyController>();
        return app;
    }

    /// <summary>
    /// The text must match exactly. An unknown onset gives null in spite of the exclamation mark,
    /// and the test then fails where the part is first used.
    /// </summary>
    static WordPart Onset(WordFamilyController game, string text) =>
        Array.Find(game.CurrentPrefixWordParts, part => part.VocalizedText!.Text == text)!;
}
