/*
 * Checks the path from written recipe to sound without opening the app. Score turns lines and
 * chords into timed notes, Utterance turns written text into tokens and spellings for a voice, and
 * SoundClip decodes a finished piece of music.
 */
using Brumel.Content.Sound;

namespace Brumel.Content.Tests;

[Stateless]
public sealed class SoundRecipeTests
{
    /// <summary>
    /// Times count in bars. In the first row four equal places make up the bar: "-" holds c5 to
    /// 0.5, the bracketed pair splits one place into eighths, and "." is silent. In the second, the
    /// single bar repeats under both chord bars, and 1 moves from C to the roots of Am and F.
    /// </summary>
    [Theory]
    [InlineData("harp c5 - (e bb4) . | d", "72@0-0.5 76@0.5-0.625 70@0.625-0.75 62@1-2")]
    [InlineData("o2 1 1", "36@0-0.5 36@0.5-1 33@1-1.5 41@1.5-2")]
    [InlineData("x | - .", "60@0-1.5 64@0-1.5 67@0-1.5")]
    public void A_bar_is_shared_equally_and_short_lines_follow_the_chords(string line, string notes) =>
        Assert.Equal(
            notes,
            string.Join(
                ' ',
                new Score([line], "C | Am F").Notes.Select(note =>
                    FormattableString.Invariant($"{note.Pitch}@{note.Start}-{note.End}")
                )
            )
        );

    /// <summary>
    /// The last row sets two bars against three bars of chords, which they cannot fill by repeating
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("c h", "C")]
    [InlineData("kazoo@50 c", "C")]
    [InlineData("1 3", "")]
    [InlineData("1", "H")]
    [InlineData("c | d", "C | F | G")]
    public void A_bad_score_is_refused(string line, string chords) =>
        Assert.Throws<FormatException>(() => new Score([line], chords));

    [Fact]
    public void Words_are_found_in_the_written_text_past_tags_and_punctuation()
    {
        // Offsets point into this text as written, tag and curly marks included, while the tokens
        // hold a straight apostrophe.
        const string Text = "“Look, <color=#f00>Dabu’s</color> ice-cream” — /k ae t/ & (A).";
        var utterance = new Utterance(Text, new Dictionary<string, string>());
        Assert.Equal(
            ["Look", "Dabu’s", "ice-cream", "/k ae t/", "A"],
            utterance.Words.Select(word => Text.Substring(word.Offset, word.Length))
        );
        Assert.Equal(["Look,", "Dabu's", "ice-cream"], utterance.Tokens[..3]);
        Assert.Equal(["k ae1 t", "ey1"], utterance.Spellings.Values);
    }

    /// <summary>
    /// The ending follows the last sound of the name: s after k, z after m, and a syllable of its
    /// own after the s that closes "fox".
    /// </summary>
    [Theory]
    [InlineData("Sprik's tail", "s p r ih1 k s")]
    [InlineData("Bromm’s tail", "b r aa1 m z")]
    [InlineData("the fox's tail", "f aa1 k s ih0 z")]
    public void A_name_in_the_lexicon_is_spelled_with_its_s_too(string text, string spelling)
    {
        var lexicon = new Dictionary<string, string>
        {
            ["sprik"] = "s p r ih1 k",
            ["bromm"] = "b r aa1 m",
            ["fox"] = "f aa1 k s",
        };
        Assert.Equal([spelling], new Utterance(text, lexicon).Spellings.Values);
    }

    [Fact]
    public void Text_cannot_break_out_of_the_voices_script()
    {
        var utterance = new Utterance("a\\\")(system \"b\")(c", new Dictionary<string, string>());
        Assert.DoesNotContain(string.Concat(utterance.Tokens), letter => letter is '"' or '\\');
    }

    [Fact]
    public void The_shelf_music_decodes_to_exactly_its_sixteen_bars_and_joins_without_a_click()
    {
        var clip = SoundClip.FromOgg(
            File.ReadAllBytes(Path.Combine(TestFolders.Repository, "content/shared/sounds/shelf-music.ogg"))
        );
        // 64 beats at 92 a minute last about 41.74 s.
        Assert.Equal(16 * 4 * 60.0 / 92, clip.Length, 0.0001);
        Assert.Equal(clip.Samples[^1], clip.Samples[0], 0.01);
        // The last 200 samples must hold sound, or two silent ends would pass the comparison
        // above.
        Assert.Contains(clip.Samples[^200..].ToArray(), sample => Math.Abs(sample) > 0.001);
    }
}
