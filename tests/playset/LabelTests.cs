using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.User;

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

    // A handle is often a knob, a lever or a door of some bigger thing: one with no word of its own says that thing's.
    [Theory]
    [InlineData("bakery/playset", "Oven/Door", "oven")]
    [InlineData("big-trucks/playset", "Excavator/Target/Knob", "excavator")]
    public void A_tap_on_a_handle_without_a_word_shows_and_says_the_word_of_its_machine(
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
}
