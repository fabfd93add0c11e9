/*
 * Checks the aids of three sandbox scenes: the name tags on the tiles, the replay of a sentence,
 * and the rings around free sockets. The first two read component state and started sound clips,
 * while the ring test opens its scene with pixels on and judges by screen colour through IsRinged.
 */
using Brumel.Activities.Menu;
using Brumel.Vocals;
using TovikAudio;

namespace Brumel.App.Tests;

/// <summary>What the sandbox shows only to those who build the app.</summary>
public sealed class SandboxAidTests
{
    [Fact]
    public void Each_sandbox_tile_wears_a_tag_with_the_name_that_developers_know_its_activity_by()
    {
        using var app = Playtest.Open("sandbox");
        app.Wait(1);

        Assert.Equal("test-match", app.Find<TextLabel>("Tile-grid/Dev Tag/Dev Name", includeInactive: true).Text);
        Assert.Equal("words", app.Find<TextLabel>("Tile-words/Dev Tag/Dev Name", includeInactive: true).Text);
    }

    [Fact]
    public void A_click_or_the_space_bar_reads_the_sentence_again_from_its_first_word()
    {
        using var app = Playtest.Open("sandbox/words");
        var sentence = app.Find<VocalizedTextView>("Sentence");
        app.Wait(1);
        Assert.False(sentence.IsPlaying);
        List<SoundClip> heard = [];
        // Collects clips as they start, so a sentence that is cut off and begun again counts
        // twice.
        Mixer.DidStart += heard.Add;

        app.Tap(new Vector2(-4, -1));
        app.Wait(1);
        Assert.True(sentence.IsPlaying);
        app.Key(Key.Space);
        app.Wait(0.2f);
        Assert.True(sentence.IsPlaying);
        app.WaitUntil(() => !sentence.IsPlaying);

        // One start comes from the tap and one from the space bar, pressed a second later while
        // the sentence was still playing.
        Assert.Equal(2, heard.Count(clip => clip.Name.StartsWith("pemsy-the-frog", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_socket_hints_ring_each_free_place_that_a_piece_would_snap_into()
    {
        using var app = Playtest.Open("sandbox/sockets", pixels: true);
        app.Wait(2);
        var fox = app.Find<TovikPlayset.Pieces.Piece>("Sprik");
        Assert.True(fox.Socket.IsEmpty);
        Assert.True(IsRinged(app, fox.Socket.Position), "the fox's free head has no ring");

        // A crown on the head takes the place, and the ring goes up onto the crown's own top.
        var crown = app.Find<TovikPlayset.Pieces.Piece>("Crown");
        fox.Socket.Attach(crown);
        app.Wait(0.5f);
        Assert.True(IsRinged(app, crown.Socket.Position), "the crown's free top has no ring");
    }

    // Anywhere on a line up through the ring's middle.
    static bool IsRinged(Playtest app, Vector2 middle)
    {
        // Samples from 0.3 below the middle to 0.4 above it in steps of 0.01, so the ring need not
        // sit exactly on the socket; one pixel with strong red, low green and some blue is enough.
        for (var height = -0.3f; height <= 0.4f; height += 0.01f)
            if (app.ColorAt(middle + new Vector2(0, height)) is { R: > 220, G: < 130, B: > 100 })
                return true;
        return false;
    }
}
