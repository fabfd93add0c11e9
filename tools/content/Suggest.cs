/*
 * Words the hints that follow a message about an unknown name: Nearest ranks the choices by the
 * edit distance from Distance, ignoring case, and Among adds a list of them. Each hint starts with
 * a space, ready to be appended.
 */
namespace Brumel.Content;

/// <summary>The helpful ending of a message about an unknown name.</summary>
public static class Suggest
{
    const int MostListed = 40;

    /// <summary>Names the nearest choices, or nothing when none is near.</summary>
    public static string Nearest(string wrong, IEnumerable<string> choices)
    {
        // The allowed distance is a third of the wrong name's length, but at least 1 and at most
        // 4: seven letters allow 2 edits.
        var near = choices
            .Distinct()
            .Select(choice => (choice, distance: Distance(wrong.ToLowerInvariant(), choice.ToLowerInvariant())))
            .Where(pair => pair.distance <= Math.Clamp(wrong.Length / 3, 1, 4))
            .OrderBy(pair => pair.distance)
            .Take(3)
            .Select(pair => $"'{pair.choice}'")
            .ToList();
        return near.Count == 0 ? "" : $" Did you mean {string.Join(" or ", near)}?";
    }

    /// <summary>Names the nearest choices, then lists them all.</summary>
    public static string Among(string wrong, IEnumerable<string> choices)
    {
        var all = choices.Distinct().ToList();
        string list = string.Join(", ", all.Take(MostListed)) + (all.Count > MostListed ? ", ..." : "");
        return Nearest(wrong, all) + (all.Count == 0 ? " There are none." : $" There are: {list}.");
    }

    static int Distance(string a, string b)
    {
        // After each letter of a, row[j] holds the fewest edits from the letters read so far to
        // the first j letters of b. "cat" and "cut" give 1.
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        foreach (char letter in a)
        {
            int diagonal = row[0]++;
            // The right side is evaluated before either assignment, so diagonal receives the old
            // row[j] that the next column needs.
            for (int j = 1; j <= b.Length; j++)
                (diagonal, row[j]) = (
                    row[j],
                    Math.Min(diagonal + (letter == b[j - 1] ? 0 : 1), Math.Min(row[j], row[j - 1]) + 1)
                );
        }
        return row[^1];
    }
}
