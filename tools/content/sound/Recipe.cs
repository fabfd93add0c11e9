/*
 * Turns one YAML entry into finished samples. The constructor sorts its lines by key, expands
 * phrases and parses the score and speech, so mistakes there surface before any sound is made.
 * Make then renders each layer, mixes, filters, trims or loops, and sets the level last, because
 * the earlier steps change loudness.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Brumel.Content.Sound;

/// <summary>How one clip is made: a score, synthesized layers and speech, mixed and then filtered.</summary>
sealed class Recipe
{
    // A score this long or longer that loops is music, and lies beneath everything else.
    const double MusicSeconds = 10;
    const double DefaultBarSeconds = 0.4;

    static readonly string[] s_Keys =
    [
        "play",
        "chords",
        "tempo",
        "beats",
        "bar",
        "sox",
        "say",
        "effects",
        "loop",
        "level",
    ];

    readonly Dictionary<string, string[]> m_Values = [];
    readonly Score? m_Score;
    readonly Utterance? m_Utterance;

    public Recipe(YamlNode node, IReadOnlyDictionary<string, string> lexicon)
    {
        if (node is YamlMappingNode map)
        {
            foreach (var (key, value) in map.Children)
                m_Values[key.ToString()] = Lines(value);
        }
        else
        {
            // An entry without keys is shorthand: lines that start with "synth " count as 'sox',
            // all others as 'play'.
            foreach (var lines in Lines(node).GroupBy(line => line.StartsWith("synth ", StringComparison.Ordinal)))
                m_Values[lines.Key ? "sox" : "play"] = [.. lines];
        }

        // Keys with a capital first letter pass unchecked, since they name phrases for
        // WithPhrases.
        if (m_Values.Keys.FirstOrDefault(key => !s_Keys.Contains(key) && !char.IsUpper(key[0])) is { } unknown)
            throw new FormatException($"'{unknown}' is not one of {string.Join(", ", s_Keys)}");
        if (m_Values.TryGetValue("play", out string[]? play))
            m_Score = new([.. play.Select(WithPhrases)], WithPhrases(Text("chords") ?? ""));
        if (Text("say") is { } text)
            m_Utterance = new(text, lexicon);
        if (m_Score is null && m_Utterance is null && !m_Values.ContainsKey("sox"))
            throw new FormatException("a recipe needs 'play', 'sox' or 'say'");
    }

    /// <summary>
    /// Covers every value as written, phrases included, so changing any of them makes the clip
    /// stale.
    /// </summary>
    public string Fingerprint =>
        string.Join('\n', m_Values.Select(pair => $"{pair.Key}={string.Join(';', pair.Value)}"))
        + m_Utterance?.Fingerprint;

    /// <summary>
    /// 'bar' wins outright. Otherwise four beats at tempo 120 give 4 * 60 / 120 = 2 seconds.
    /// Without 'tempo' the quotient is null and the default applies, whatever 'beats' says.
    /// </summary>
    double BarSeconds => Number("bar") ?? (Number("beats") ?? 4) * 60 / Number("tempo") ?? DefaultBarSeconds;

    public float[] Make(SoundTools tools)
    {
        var layers = m_Values.GetValueOrDefault("sox", []).Select(tools.Synthesize).ToList();
        if (m_Score != null)
            layers.Add(tools.Perform(MidiFile.Write(m_Score, BarSeconds)));
        if (m_Utterance != null)
            layers.Add(Voice.Speak(tools, [m_Utterance])[0].Samples);
        float[] samples = Samples.Mix(layers);
        if (Text("effects") is { } effects)
            samples = tools.Filter(samples, effects);

        bool loops = Text("loop") == "true";
        // Zero without a score, so a loop of only noise or speech gets the effect level however
        // long it is.
        double seconds = (m_Score?.BarCount ?? 0) * BarSeconds;
        samples =
            !loops ? Samples.Trim(samples)
            : m_Score is null ? Samples.Splice(samples)
            : Samples.Fold(samples, (int)Math.Round(seconds * SoundTools.Rate));
        float level = loops && seconds >= MusicSeconds ? Samples.MusicLevel : Samples.EffectLevel;
        return Samples.Level(samples, level + (float)(Number("level") ?? 0));
    }

    static string[] Lines(YamlNode node) =>
        node switch
        {
            YamlScalarNode scalar => [scalar.Value ?? ""],
            YamlSequenceNode list => [.. list.SelectMany(Lines)],
            _ => throw new FormatException("expected a line of text or a list of them"),
        };

    string? Text(string key) => m_Values.TryGetValue(key, out string[]? lines) ? string.Join(' ', lines) : null;

    /// <summary>
    /// Null when the key is absent. Only 'level' may be zero or negative, as it is an offset in
    /// decibels.
    /// </summary>
    double? Number(string key) =>
        Text(key) is not { } text ? null
        : double.TryParse(text, CultureInfo.InvariantCulture, out double number) && (number > 0 || key == "level")
            ? number
        : throw new FormatException($"'{text}' will not do for {key}");

    /// <summary>
    /// The added bars make a phrase stand apart from its neighbours: "$A $A" gives two copies with
    /// an empty bar between, which Score.Bars drops. Phrases inside phrases are not expanded.
    /// </summary>
    string WithPhrases(string line) =>
        Regex.Replace(
            line,
            @"\$(\w+)",
            name => $"| {Text(name.Groups[1].Value) ?? throw new FormatException($"there is no phrase {name}")} |"
        );
}
