/*
 * Carries a clip's stamp, text and word timings in the Ogg file itself. ToComments writes the
 * lines that SoundTools hands to the tagging program, and Read must undo the same format.
 */
using System.Globalization;
using NVorbis;

namespace Brumel.Content.Sound;

/// <summary>What a clip says about itself in its Vorbis comments. A recording has no recipe.</summary>
public sealed record OggTags(string Recipe, string Text, SpokenWord[] Words)
{
    public static OggTags Read(byte[] ogg)
    {
        using var reader = new VorbisReader(new MemoryStream(ogg));
        string Tag(string name) => Uri.UnescapeDataString(reader.Tags.GetTagSingle(name));

        // WORDS is one flat run of numbers, four to a word: "0_5_0_0.312" is offset 0, length 5,
        // from 0 to 0.312 seconds.
        var words = Art.SvgNumbers.All(Tag("WORDS").Replace('_', ' ')).Chunk(4);
        return new(
            Tag("RECIPE"),
            Tag("TEXT"),
            [.. words.Select(word => new SpokenWord((int)word[0], (int)word[1], word[2], word[3]))]
        );
    }

    public IEnumerable<string> ToComments()
    {
        var words = Words.Select(word =>
            string.Create(
                CultureInfo.InvariantCulture,
                $"{word.TextOffset}_{word.TextLength}_{word.Start:0.###}_{word.End:0.###}"
            )
        );
        // Escaping keeps a text with line breaks on one line of the tag file.
        return [$"RECIPE={Recipe}", $"TEXT={Uri.EscapeDataString(Text)}", $"WORDS={string.Join('_', words)}"];
    }
}
