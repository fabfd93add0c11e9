/*
 * Plays one whole round by taps and compares the camera and the fox, as they stood before the
 * first dealt card, with where they are once the second round starts. Each pass of the loop waits
 * for the flow to be Waiting, checks the new card, taps and waits for the flip. It then keeps that
 * card as the one the next deal must have replaced.
 */
using Brumel.Activity.VoiceFlashcards.Prototype;

namespace Brumel.Activity.VoiceFlashcards.Tests;

/// <summary>The sandbox's flash cards, where the scene stays still and each card is dealt where the last one lay.</summary>
public sealed class StillCardsTests
{
    static readonly Vector2 Anywhere = new(0, -2.8f);

    [Fact]
    public void A_round_played_by_taps_deals_each_card_in_the_one_place_while_Sprik_and_the_view_stay_put()
    {
        using var app = Playtest.Open("sandbox/still-cards");
        var flow = app.Find<FlowManager>();
        var fox = app.Find<Transform>("Fox");
        var practice = app.Find<IntroManager>().IntroFlashcard!;
        app.WaitUntil(() => practice.Object.IsActiveInScene && practice.IsOpen, 10);
        app.Tap(Anywhere);
        var view = Camera.Main!.Transform.Position;
        var stand = new Vector2(fox.Position.X, fox.Position.Y);

        VoiceFlashcard? before = null;
        for (var index = 0; index < flow.MaxNumFlashcards; index++)
        {
            app.WaitUntil(() => flow.Mode == FlowMode.Waiting, 15);
            var card = flow.CurrentFlashcard!;
            Assert.NotSame(before, card);
            Assert.Equal(0.3f, card.Transform.Position.X, 3);
            // On the first pass there is no earlier card, so the fallback makes this hold.
            Assert.False(before?.Object.IsActiveInScene ?? false);
            // Counts cards already done: 0 while the first waits, 1 while the second does.
            Assert.Equal(index, flow.NumFinishedFlashcards);
            app.Tap(Anywhere);
            app.WaitUntil(() => card.State == FlashcardState.Flipped, 3);
            Assert.True(app.Find<Transform>($"Star{index}/On", includeInactive: true).Object.Active);
            before = card;
        }
        app.WaitUntil(() => flow.RoundsStarted == 2, 10);
        Assert.Equal(view, Camera.Main!.Transform.Position);
        Assert.Equal(stand, new Vector2(fox.Position.X, fox.Position.Y));
    }
}
