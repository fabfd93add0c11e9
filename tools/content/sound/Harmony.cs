using System.Text.RegularExpressions;

namespace Brumel.Content.Sound;

/// <summary>The chords of a score, bar by bar, repeating for as long as it lasts.</summary>
sealed class Harmony(string chords)
{
    const int Octave = 12;

    // Roots from here up are played an octave lower, which keeps chords close together.
    const int HighRoot = 7;

    readonly List<string[]> m_Bars = Score.Bars(chords);

    public int BarCount => m_Bars.Count;

    /// <summary>Semitones above C for a note's letter and accidental.</summary>
    public static int Semitones(string name) =>
        "c d ef g a b".IndexOf(char.ToLowerInvariant(name[0]))
        + name[1..] switch
        {
            "#" => 1,
            "b" => -1,
            _ => 0,
        };

    /// <summary>Semitones above C for a degree of the chord that sounds at a time in bars; "x" is the whole chord.</summary>
    public int[] Tones(string degree, double time)
    {
        if (m_Bars.Count == 0)
            throw new FormatException($"'{degree}' needs 'chords'");
        time += 1e-6;
        string[] bar = m_Bars[(int)time % m_Bars.Count];
        int[] chord = Spell(bar[(int)(time % 1 * bar.Length)]);
        return degree switch
        {
            "x" => chord,
            "1" => [chord[0]],
            "3" => [chord[1]],
            "5" => [chord[2]],
            "8" => [chord[0] + Octave],
            "10" => [chord[1] + Octave],
            "12" => [chord[2] + Octave],
            _ => throw new FormatException($"'{degree}' is not a chord tone: use 1, 3, 5, 8, 10, 12 or x"),
        };
    }

    static int[] Spell(string chord)
    {
        string root = Regex.Match(chord, "^[A-G][#b]?").Value;
        int[] steps = (root == "" ? null : chord[root.Length..]) switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "6" => [0, 4, 7, 9],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus" => [0, 5, 7],
            "dim" => [0, 3, 6],
            _ => throw new FormatException($"'{chord}' is not a chord"),
        };
        int pitch = Semitones(root);
        return Array.ConvertAll(steps, step => step + (pitch >= HighRoot ? pitch - Octave : pitch));
    }
}
