/*
 * Parses lines of notation into timed notes. Bars cuts each line at '|', and the constructor has
 * one Player per line play its bars in turn, starting over until the score is full. Play shares a
 * bar's time among its words and calls itself for groups, Set changes instrument, volume or
 * octave, and Strike adds notes, asking Harmony for chord tones. A Player's settings carry over
 * from bar to bar, so bars must be played in order.
 */
using System.Text.RegularExpressions;

namespace Brumel.Content.Sound;

/// <summary>A note of a score. Times are in bars; the program is a General MIDI one, or -1 for the drums.</summary>
public sealed record Note(int Program, int Pitch, int Velocity, double Start, double End);

/// <summary>Lines of notes played together, in the notation of docs/sound.md.</summary>
public sealed class Score
{
    public const int DrumKit = -1;

    const int DefaultVolume = 80;

    readonly Harmony m_Harmony;

    public Score(IReadOnlyList<string> lines, string chords)
    {
        m_Harmony = new(chords);
        var parsed = lines.Select(Bars).ToList();
        BarCount = parsed.Select(bars => bars.Count).Append(m_Harmony.BarCount).Max();
        foreach (var bars in parsed)
        {
            // Two bars fit a score of four but not of three. The chords need no such check, since
            // Harmony wraps around by itself.
            if (bars.Count == 0 || BarCount % bars.Count != 0)
                throw new FormatException($"a line of {bars.Count} bars does not fit a score of {BarCount}");
            // A new player for each line keeps its instrument, volume and octave from leaking into
            // the next.
            var player = new Player(this);
            for (int bar = 0; bar < BarCount; bar++)
                player.Play(bars[bar % bars.Count], bar, 1);
            Notes.AddRange(player.Notes);
        }
    }

    public int BarCount { get; }
    public List<Note> Notes { get; } = [];

    /// <summary>The words of each bar. Words that take no time and stand alone join the bar after them.</summary>
    internal static List<string[]> Bars(string line)
    {
        List<string[]> bars = [];
        List<string> words = [];
        foreach (string bar in line.Split('|'))
        {
            words.AddRange(Words(bar));
            // Also true of no words at all, so empty bars vanish. Settings stay in the list for
            // the next bar, and are dropped if none follows.
            if (words.All(IsSetting))
                continue;
            bars.Add([.. words]);
            words.Clear();
        }
        return bars;
    }

    /// <summary>
    /// A group in parentheses counts as one word. Groups cannot nest.
    /// </summary>
    static string[] Words(string text) => [.. Regex.Matches(text, @"\([^()]*\)|\S+").Select(word => word.Value)];

    static bool IsSetting(string word) =>
        word.Contains('@') || Instruments.Programs.ContainsKey(word) || word is ['o', >= '0' and <= '9'];

    sealed class Player(Score score)
    {
        // The notes from here on are still sounding, and a hold lengthens them.
        int m_Sounding;
        int m_Program;
        int m_Volume = DefaultVolume;
        /// <summary>
        /// Octave 4 puts c at pitch 12 * (4 + 1) + 0 = 60.
        /// </summary>
        int m_Octave = 4;

        public List<Note> Notes { get; } = [];

        public void Play(string[] words, double time, double length)
        {
            // Settings take no time. In "c d (e f) g" each step is a quarter of the bar, and e and
            // f get an eighth each.
            double step = length / words.Count(word => !IsSetting(word));
            foreach (string word in words)
            {
                if (IsSetting(word))
                {
                    Set(word);
                    continue;
                }
                if (word is ['(', .. var inner, ')'])
                    Play(Words(inner), time, step);
                else if (word == "-")
                    for (int i = m_Sounding; i < Notes.Count; i++)
                        Notes[i] = Notes[i] with { End = time + step };
                else
                    Strike(word, time, step);
                time += step;
            }
        }

        void Set(string word)
        {
            string[] parts = word.Split('@');
            if (word is ['o', >= '0' and <= '9'])
                m_Octave = word[1] - '0';
            else if (parts[0] != "" && !Instruments.Programs.TryGetValue(parts[0], out m_Program))
                throw new FormatException($"'{parts[0]}' is not an instrument");
            // The limit of 100 keeps the accented velocity, 100 * 1.2 = 120, within MIDI's 127.
            if (parts.Length > 1 && !(int.TryParse(parts[1], out m_Volume) && m_Volume is > 0 and <= 100))
                throw new FormatException($"the volume in '{word}' must be from 1 to 100");
        }

        void Strike(string word, double time, double length)
        {
            // Set before anything is added, so a hold stretches the whole chord, even from the
            // next bar. After a rest the range is empty and a hold does nothing.
            m_Sounding = Notes.Count;
            if (word == ".")
                return;

            // Leaning on the first beat keeps a loop from sounding like a machine.
            int velocity = (int)(m_Volume * (Math.Abs(time - Math.Round(time)) < 1e-6 ? 1.2 : 1.08));
            foreach (string name in word.Split('+'))
            {
                if (Instruments.Drums.TryGetValue(name, out int drum))
                    Notes.Add(new(DrumKit, drum, velocity, time, time + length));
                else
                    foreach (int tone in Tones(name, time))
                        Notes.Add(
                            new(
                                m_Program,
                                Math.Clamp(12 * (m_Octave + 1) + tone, 0, 127),
                                velocity,
                                time,
                                time + length
                            )
                        );
            }
        }

        int[] Tones(string name, double time)
        {
            if (name is "x" or [>= '0' and <= '9', ..])
                return score.m_Harmony.Tones(name, time);
            if (Regex.Match(name, @"^([a-g][#b]?)(\d)?$") is not { Success: true } note)
                throw new FormatException($"'{name}' is not a note, drum or instrument");
            // The octave sticks: in "c5 d" the d is in octave 5 too.
            if (note.Groups[2].Success)
                m_Octave = int.Parse(note.Groups[2].Value);
            return [Harmony.Semitones(note.Groups[1].Value)];
        }
    }
}
