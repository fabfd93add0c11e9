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
        Mixer.DidStart += heard.Add;

        app.Tap(new Vector2(-4, -1));
        app.Wait(1);
        Assert.True(sentence.IsPlaying);
        app.Key(Key.Space);
        app.Wait(0.2f);
        Assert.True(sentence.IsPlaying);
        app.WaitUntil(() => !sentence.IsPlaying);

        Assert.Equal(2, heard.Count(clip => clip.Name.StartsWith("pemsy-the-frog", StringComparison.Ordinal)));
    }
}
