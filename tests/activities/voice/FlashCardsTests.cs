using Brumel.Activity.VoiceFlashcards.Prototype;
using TovikUtils;

namespace Brumel.Activity.VoiceFlashcards.Tests;

/// <summary>A child who cannot be heard plays the forest's flash cards by tapping.</summary>
public sealed class FlashCardsTests
{
    // The path below the cards, where nothing else answers a touch.
    static Vector2 Anywhere => new(Camera.Main!.Transform.Position.X, -2.8f);

    [Fact]
    public void The_intro_and_two_rounds_play_by_taps_alone_while_a_bubble_tap_only_replays_a_hint()
    {
        using var app = Playtest.Open("forest/flash-cards");
        var flow = app.Find<FlowManager>();
        var intro = app.Find<IntroManager>();
        var mic = app.Find<MicViewController>();

        var practice = intro.IntroFlashcard!;
        app.WaitUntil(() => practice.Object.IsActiveInScene && practice.IsOpen, 10);
        // A child who cannot read the practice word sees what it names beside it, as on every card.
        Assert.True(app.Find<Transform>("Listening/Bubble/Picture").Object.IsActiveInScene);
        Assert.Same(practice.AudioClipHints[0], practice.LastPlayed);
        Assert.Equal(0, flow.RoundsStarted);
        app.Tap(Anywhere);
        app.WaitUntil(() => practice.LastPlayed == practice.AudioClipWord, 2);
        app.WaitUntil(() => flow.RoundsStarted == 1 && !intro.IsRunning, 5);
        Assert.False(practice.Object.IsActiveInScene);

        var seen = new List<string>();
        for (var round = 1; round <= 2; round++)
        {
            for (var index = 0; index < flow.MaxNumFlashcards; index++)
            {
                app.WaitUntil(() => flow.Mode == FlowMode.Waiting, 15);
                var card = flow.CurrentFlashcard!;
                Assert.True(card.IsOpen);
                Assert.True(card.Hint!.Active);
                Assert.Equal(MicrophoneState.Awake, mic.MicrophoneState);
                // No microphone here: the meter reads silence, not full loudness, and the letters rest.
                app.Wait(0.2f);
                Assert.Equal(0, mic.Volume);
                Assert.All(card.TextLetterEnlarger!.LetterData, letter => Assert.Equal(0.95f, letter.Size));
                Assert.Same(card.AudioClipHints[0], card.LastPlayed);
                Assert.Equal(index, flow.NumFinishedFlashcards);
                Assert.DoesNotContain(card.Word, seen.TakeLast(index));
                seen.Add(card.Word);

                // The bubble replays the next hint and listens again; the card stays unanswered.
                app.Tap(card.Hint);
                Assert.Equal(FlowMode.Hinting, flow.Mode);
                Assert.Equal(MicrophoneState.Asleep, mic.MicrophoneState);
                app.WaitUntil(() => flow.Mode == FlowMode.Waiting, 10);
                Assert.Same(card.AudioClipHints[1], card.LastPlayed);
                Assert.True(card.IsOpen);
                Assert.Equal(index, flow.NumFinishedFlashcards);

                app.Tap(Anywhere);
                Assert.Equal(FlowMode.Celebrating, flow.Mode);
                Assert.Same(card.AudioClipWord, card.LastPlayed);
                // A touch on the bubble while the card celebrates changes nothing.
                app.Tap(card.Hint);
                Assert.Equal(FlowMode.Celebrating, flow.Mode);
                app.WaitUntil(() => card.State == FlashcardState.Flipped, 3);
                Assert.False(card.Hint.Active);
                Assert.True(app.Find<Transform>($"Star{index}/On", includeInactive: true).Object.Active);
            }
            app.WaitUntil(() => flow.Mode == FlowMode.Finale, 5);
            app.WaitUntil(() => flow.RoundsStarted == round + 1, 5);
            Assert.All(
                Enumerable.Range(0, 3),
                star => Assert.False(app.Find<Transform>($"Star{star}/On", includeInactive: true).Object.Active)
            );
        }
    }

    [Fact]
    public void A_tap_counts_as_soon_as_a_card_is_there_even_while_it_is_still_being_hinted()
    {
        using var app = Playtest.Open("forest/flash-cards");
        var flow = app.Find<FlowManager>();
        var intro = app.Find<IntroManager>();
        var practice = intro.IntroFlashcard!;
        var prompt = app.Find<Transform>("Intro/Prompt", includeInactive: true).Object;

        // The practice card's prompt is still speaking: a tap answers it, and the first card follows at once.
        app.WaitUntil(() => prompt.Active, 3);
        app.Tap(Anywhere);
        app.WaitUntil(() => practice.LastPlayed == practice.AudioClipWord, 0.5f);
        app.WaitUntil(() => !intro.IsRunning, 2);

        // The first card: tapped the moment it is hinted, with its hint still playing.
        app.WaitUntil(() => flow.Mode == FlowMode.Hinting && flow.CurrentFlashcard != null, 5);
        var first = flow.CurrentFlashcard!;
        app.Tap(Anywhere);
        Assert.Equal(FlowMode.Celebrating, flow.Mode);
        Assert.Same(first.AudioClipWord, first.LastPlayed);

        // The second: tapped as it is dealt, while Sprik still bumps into it.
        app.WaitUntil(() => flow.CurrentFlashcard != first, 5);
        var second = flow.CurrentFlashcard!;
        Assert.Equal(FlowMode.Transitioning, flow.Mode);
        app.Tap(Anywhere);
        app.WaitUntil(() => flow.Mode == FlowMode.Celebrating, 2);
        Assert.Same(second.AudioClipWord, second.LastPlayed);
        app.WaitUntil(() => second.State == FlashcardState.Flipped, 3);
        Assert.Equal(2, flow.NumFinishedFlashcards);

        // Where Sprik stops for the third card, the two done beside her stay in sight.
        app.WaitUntil(() => flow.Mode == FlowMode.Hinting, 6);
        var fox = app.Find<Transform>("Fox").GetFlatRendererBounds().Rect;
        foreach (var done in new[] { first, second })
        {
            var card = done.Transform.Find("Art")!.GetFlatRendererBounds().Rect;
            var covered = card.Intersection(fox);
            Assert.False(
                covered.Width > 0 && covered.Height > 0,
                $"Sprik stands over the {done.Word} card: {fox} and {card}."
            );
        }
    }

    // A child who does not know what to touch waits: the practice card, then the first card of the round, bounce
    // now and then by themselves, a second after they are dealt and on, until they are tapped.
    [Fact]
    public void A_card_left_alone_bounces_now_and_then_to_show_it_is_there_to_be_tapped()
    {
        using var app = Playtest.Open("forest/flash-cards");
        var flow = app.Find<FlowManager>();
        var practice = app.Find<IntroManager>().IntroFlashcard!;
        app.WaitUntil(() => practice.Object.IsActiveInScene && practice.IsOpen, 10);
        Assert.True(SquashesWhileLeftAlone(app, practice) >= 2, "The practice card stood still.");

        app.Tap(Anywhere);
        app.WaitUntil(() => flow.Mode == FlowMode.Waiting, 15);
        var card = flow.CurrentFlashcard!;
        Assert.True(SquashesWhileLeftAlone(app, card) >= 2, $"The {card.Word} card stood still.");
        Assert.True(card.IsOpen);
    }

    // Squashes that start, in the six seconds from a second after now, of a card nobody touches.
    static int SquashesWhileLeftAlone(Playtest app, VoiceFlashcard card)
    {
        var art = card.Transform.Find("Art")!;
        var rest = art.Object.Require<BounceScaleBehaviour>().InitialScale.X;
        app.Wait(1);
        var (squashes, squashed) = (0, false);
        for (var tick = 0; tick < 360; tick++)
        {
            app.Tick();
            var now = art.LocalScale.X < rest * 0.9f;
            if (now && !squashed)
                squashes++;
            squashed = now;
        }
        return squashes;
    }

    // A child taps once a second from the moment a card comes into sight: the first tap after it is there answers it
    // at once, without waiting for Sprik to finish walking and bump into it.
    [Fact]
    public void A_card_tapped_as_it_comes_into_sight_is_answered_at_once()
    {
        using var app = Playtest.Open("forest/flash-cards");
        var flow = app.Find<FlowManager>();
        var practice = app.Find<IntroManager>().IntroFlashcard!;
        app.WaitUntil(() => practice.Object.IsActiveInScene, 10);
        app.Tap(Anywhere);

        for (var index = 0; index < flow.MaxNumFlashcards; index++)
        {
            var before = flow.CurrentFlashcard;
            app.WaitUntil(() => flow.CurrentFlashcard != before && flow.CurrentFlashcard != null, 15);
            var card = flow.CurrentFlashcard!;
            app.Tap(Anywhere);
            app.WaitUntil(() => flow.Mode == FlowMode.Celebrating, 0.5f);
            Assert.Same(card.AudioClipWord, card.LastPlayed);
            app.WaitUntil(() => card.State == FlashcardState.Flipped, 1.5f);
        }
    }

    // Two rounds deal every card once: each word, flipped, sits inside the cream of its card, clear of the green frame.
    [Fact]
    public void Every_word_a_tap_turns_up_sits_inside_its_card_with_room_to_spare()
    {
        using var app = Playtest.Open("forest/flash-cards");
        var flow = app.Find<FlowManager>();
        var practice = app.Find<IntroManager>().IntroFlashcard!;
        app.WaitUntil(() => practice.Object.IsActiveInScene, 10);
        app.Tap(Anywhere);

        var seen = new HashSet<string>();
        while (seen.Count < app.Find<VoiceFlashcardManager>().NumTotalFlashcards)
        {
            app.WaitUntil(() => flow.Mode == FlowMode.Waiting, 15);
            var card = flow.CurrentFlashcard!;
            app.Tap(Anywhere);
            app.WaitUntil(() => card.State == FlashcardState.Flipped, 3);
            app.Wait(0.5f);
            seen.Add(card.Word);
            var page = card.Transform.Find("Art/Face/Page")!.GetFlatRendererBounds();
            var word = card.Transform.Find("Art/Face/Letters")!.GetFlatRendererBounds();
            // The cream is 248 of the card's 280 across; the word keeps a further margin inside it.
            var cream = page.Size.X * 248 / 280;
            var margin = page.Size.X * 0.05f;
            Assert.True(
                word.Min.X >= page.Center.X - cream / 2 + margin && word.Max.X <= page.Center.X + cream / 2 - margin,
                $"\"{card.Word}\" runs from {word.Min.X:0.00} to {word.Max.X:0.00} on a card from {page.Min.X:0.00} to {page.Max.X:0.00}."
            );
        }
    }

    // Walking on to the next card, Sprik never covers a card she has done.
    [Fact]
    public void Sprik_walks_on_behind_the_cards_she_has_done()
    {
        using var app = Playtest.Open("forest/flash-cards");
        var flow = app.Find<FlowManager>();
        var practice = app.Find<IntroManager>().IntroFlashcard!;
        var fox = app.Find<Transform>("Fox");
        app.WaitUntil(() => practice.Object.IsActiveInScene, 10);
        app.Tap(Anywhere);
        app.WaitUntil(() => flow.Mode == FlowMode.Waiting, 15);
        var done = flow.CurrentFlashcard!;
        app.Tap(Anywhere);
        app.WaitUntil(() => flow.Mode == FlowMode.Transitioning, 5);

        var crossed = false;
        while (flow.Mode == FlowMode.Transitioning)
        {
            app.Tick();
            var art = done.Transform.Find("Art")!;
            var covered = art.GetFlatRendererBounds().Rect.Intersection(fox.GetFlatRendererBounds().Rect);
            if (covered.Width <= 0 || covered.Height <= 0)
                continue;
            crossed = true;
            Assert.True(
                fox.Position.Z > art.Position.Z,
                $"Sprik walks in front of the {done.Word} card ({fox.Position.Z} against {art.Position.Z})."
            );
        }
        Assert.True(crossed, "Sprik never walked past the card she had done.");
    }

    [Fact]
    public void Each_flipped_card_brings_a_bunny_out_of_its_bush_and_ripens_the_berries_until_the_next_round()
    {
        using var app = Playtest.Open("forest/flash-cards");
        var flow = app.Find<FlowManager>();
        var practice = app.Find<IntroManager>().IntroFlashcard!;
        var bunnies = Enumerable.Range(0, 3).Select(bush => app.Find<Transform>($"Bush{bush}/Bunny")).ToList();
        var berries = Enumerable
            .Range(0, 3)
            .Select(bush => app.Find<MeshColorSwitcher>($"Bush{bush}/Berries"))
            .ToList();
        app.WaitUntil(() => practice.Object.IsActiveInScene, 10);
        app.Tap(Anywhere);

        for (var index = 0; index < flow.MaxNumFlashcards; index++)
        {
            app.WaitUntil(() => flow.Mode == FlowMode.Waiting, 15);
            Assert.All(bunnies.Skip(index), bunny => Assert.Equal(0, bunny.LocalScale.X));
            Assert.All(berries.Skip(index), bush => Assert.Equal(0, bush.CurrentColorIndex));
            var card = flow.CurrentFlashcard!;
            app.Tap(Anywhere);
            app.WaitUntil(() => card.State == FlashcardState.Flipped, 3);
            app.Wait(1);
            // Out of the bush beside this card, and over its top.
            var bunny = bunnies[index];
            Assert.Equal(1, bunny.LocalScale.X, 2);
            Assert.True(bunny.LocalPosition.Y > 0.5f, $"The bunny stayed down at {bunny.LocalPosition.Y}.");
            Assert.InRange(bunny.Position.X - card.Transform.Position.X, 1, 4);
            Assert.Equal(1, berries[index].CurrentColorIndex);
        }
        app.WaitUntil(() => flow.RoundsStarted == 2, 10);
        app.Wait(0.2f);
        Assert.All(bunnies, bunny => Assert.Equal(0, bunny.LocalScale.X));
        Assert.All(berries, bush => Assert.Equal(0, bush.CurrentColorIndex));
    }

    [Fact]
    public void Ten_rounds_deal_the_same_cards_again_and_make_no_more_objects()
    {
        using var app = Playtest.Open("forest/flash-cards");
        var flow = app.Find<FlowManager>();
        var cards = app.Find<VoiceFlashcardManager>();
        var practice = app.Find<IntroManager>().IntroFlashcard!;
        app.WaitUntil(() => practice.Object.IsActiveInScene, 10);
        app.Tap(Anywhere);

        int? objects = null;
        while (flow.RoundsStarted <= 10 || flow.NumFinishedFlashcards == 0)
        {
            app.WaitUntil(() => flow.Mode == FlowMode.Waiting, 15);
            if (flow.RoundsStarted == 2 && flow.NumFinishedFlashcards == 0)
                objects ??= cards.GetAllInChildren<Transform>(includeInactive: true).Count;
            app.Tap(Anywhere);
            app.WaitUntil(() => flow.Mode != FlowMode.Celebrating, 5);
        }
        Assert.Equal(cards.NumTotalFlashcards, cards.NumCardsMade);
        Assert.Equal(objects, cards.GetAllInChildren<Transform>(includeInactive: true).Count);
        // What is shown of a round is that round's cards: nothing is left lying under them.
        var shown = cards.GetAllInChildren<VoiceFlashcard>().Count;
        Assert.InRange(shown, 1, flow.MaxNumFlashcards);
    }

    [Fact]
    public void A_child_speaking_up_fills_the_meter_and_makes_every_letter_of_the_word_jump_in_turn()
    {
        Microphone.Device = new LoudRoom();
        try
        {
            using var app = Playtest.Open("forest/flash-cards");
            var flow = app.Find<FlowManager>();
            var mic = app.Find<MicViewController>();
            var practice = app.Find<IntroManager>().IntroFlashcard!;
            app.WaitUntil(() => practice.Object.IsActiveInScene, 10);
            app.Tap(Anywhere);
            app.WaitUntil(() => flow.Mode == FlowMode.Waiting, 15);
            var card = flow.CurrentFlashcard!;

            var tallest = new HashSet<int>();
            for (var frame = 0; frame < 120; frame++)
            {
                app.Tick();
                var sizes = card.TextLetterEnlarger!.LetterData.Select(letter => letter.Size).ToList();
                tallest.Add(sizes.IndexOf(sizes.Max()));
            }
            // About −6 dB: nine tenths of the way to full loudness.
            Assert.Equal(0.88f, mic.Volume, 0.02f);
            Assert.True(tallest.Count > 1, $"the bump stayed on letter {string.Join(", ", tallest)}");
            Assert.All(tallest, index => Assert.InRange(index, 0, card.Word.Length - 1));
        }
        finally
        {
            Microphone.Device = null;
        }
    }

    /// <summary>A room where someone talks steadily at about −6 dB.</summary>
    sealed class LoudRoom : IMicrophoneDevice
    {
        bool m_HasGiven;

        public bool Open() => true;

        public void Close() { }

        public int Read(Span<float> samples)
        {
            if (m_HasGiven = !m_HasGiven)
                samples.Fill(0.5f);
            return m_HasGiven ? samples.Length : 0;
        }
    }
}
