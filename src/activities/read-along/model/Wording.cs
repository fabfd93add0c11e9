/*
 * Parses a written sentence into runs and turns each combination of choices into a variant. The
 * constructor cuts the text at its slots, so fixed runs and slot runs alternate. Combinations
 * lists the choices, and Narrate joins the chosen words, has them spoken and cuts them into timed
 * fragments. Mistake must be looked at before Narrate, which picks words by the index of a
 * modifier in its set.
 */
using System.Text.RegularExpressions;
using Brumel.Vocals;

namespace Brumel.Activity.ReadAlong;

/// <summary>
/// A sentence as its author writes it. "[flavour]" stands for the choices of that set as they are named, and
/// "[size: wee|huge]" gives words for them. "[=flavour]" recalls a choice without offering to change it. Only the first
/// mention of a set is framed.
/// </summary>
sealed partial class Wording
{
    public const string Language = "en";

    // Fixed words have no set, and one alternative.
    record Run(string[] Alternatives, ModifierSet? Set = null, bool IsLocked = false);

    readonly List<Run> m_Runs = [];

    public Wording(string text, Func<string, ModifierSet> findSet)
    {
        var reached = 0;
        // "A [size: wee|huge] cat" becomes the runs "A ", wee or huge, and " cat". A fixed run may
        // be empty, as when a slot opens the text.
        foreach (System.Text.RegularExpressions.Match slot in Slot().Matches(text))
        {
            var set = findSet(slot.Groups["set"].Value);
            var words = slot.Groups["words"] is { Success: true } given ? given.Value.Split('|') : set.Choices;
            if (words.Length != set.ModifierCount)
                Mistake = $"{slot.Value} needs words for {set.ModifierCount} choices.";
            m_Runs.Add(new([text[reached..slot.Index]]));
            m_Runs.Add(new(words, set, slot.Groups["lock"].Success));
            reached = slot.Index + slot.Length;
        }
        m_Runs.Add(new([text[reached..]]));
        // Sets are told apart by identity and kept in order of first mention, so findSet has to
        // return the same object for the same name.
        Sets = [.. m_Runs.Select(run => run.Set).OfType<ModifierSet>().Distinct()];
    }

    public ModifierSet[] Sets { get; }
    public string? Mistake { get; }

    /// <summary>
    /// The first mention decides, even if a later one is written without the "=".
    /// </summary>
    public bool IsLocked(ModifierSet set) => m_Runs.First(run => run.Set == set).IsLocked;

    public List<Modifier[]> Combinations()
    {
        // Starting from one empty combination gives a sentence without sets its single variant.
        // Sets of two and three choices give six, the last set changing fastest, and the first
        // entry holds the first choice of each set.
        List<Modifier[]> all =
        [
            [],
        ];
        foreach (var set in Sets)
            all =
            [
                .. from earlier in all
                from index in Enumerable.Range(0, set.ModifierCount)
                select (Modifier[])[.. earlier, set.GetModifier(index)!],
            ];
        return all;
    }

    public Variant Narrate(Modifier[] choices, IContentSource source)
    {
        var text = "";
        List<(int Offset, string Text)> pieces = [];
        List<Region> regions = [];
        foreach (var run in m_Runs)
        {
            var choice = Array.Find(choices, modifier => modifier.ModifierSet == run.Set);
            var words = run.Alternatives[run.Set?.IndexOf(choice) ?? 0];
            var first = pieces.Count;
            // AddRange runs the query at once, while text still ends before this run; appending
            // the words first would shift the offsets. After "A ", the word "wee" gets offset 2.
            pieces.AddRange(Piece().Matches(words).Select(piece => (text.Length + piece.Index, piece.Value)));
            text += words;
            // Words that are empty make no region, so the next mention of the set may get it.
            if (choice != null && pieces.Count > first && !regions.Exists(region => region.Modifier == choice))
                regions.Add(
                    new()
                    {
                        FragmentOffset = first,
                        FragmentLength = pieces.Count - first,
                        Modifier = choice,
                    }
                );
        }

        // One character replaces one, so offsets in the narration still match those in the text.
        var narration = source.Say<VocalizedText>(text.Replace('\n', ' '));
        return new(
            text,
            narration.AudioClip,
            [.. pieces.Select(piece => FragmentOf(piece.Offset, piece.Text, narration, source))],
            regions
        );
    }

    static Fragment FragmentOf(int offset, string text, VocalizedText narration, IContentSource source)
    {
        var isWord = char.IsLetterOrDigit(text[0]);
        // Takes the last narrated fragment that starts at or before this piece: with starts at 0
        // and 6, a piece at 8 takes the one at 6. This counts on the narration being in text
        // order.
        var heard = Enumerable
            .Range(0, narration.FragmentCount)
            .Select(narration.GetFragment)
            .LastOrDefault(each => each!.TextOffset <= offset);
        return new()
        {
            AudioClip = isWord ? source.Say<SoundClip>(text.ToLowerInvariant()) : null,
            AudioOffset = heard?.AudioOffset ?? 0,
            AudioLength = isWord ? heard?.AudioLength ?? 0 : 0,
            TextOffset = offset,
            TextLength = text.Length,
        };
    }

    /// <summary>
    /// Spaces after the colon are dropped, but those beside a bar stay part of the words.
    /// </summary>
    [GeneratedRegex(@"\[(?<lock>=)?(?<set>[^:\]]+)(: *(?<words>[^\]]*))?\]")]
    private static partial Regex Slot();

    /// <summary>
    /// Each character falls in some piece, so the pieces add up to the whole run. "don't" stays one
    /// piece, while "cat." gives two.
    /// </summary>
    [GeneratedRegex(@"\w+(['-]\w+)*|\s+|[^\w\s]+")]
    private static partial Regex Piece();
}
