namespace Brumel.Activity.MusicalMatch;

/// <summary>One beat of a melody, with the note it carries, if any.</summary>
public sealed class MusicBeat(int i)
{
    /// <summary>The beat's place on the shared grid: measure × 8 + beat within the measure.</summary>
    public int Index { get; } = i;
    public bool HasNote { get; private set; }
    public MusicNoteIndicator? NoteIndicator { get; private set; }
    public int Pitch { get; private set; } = -1;

    public void SetNote(int pitch, MusicNoteIndicator? indicator)
    {
        HasNote = true;
        Pitch = pitch;
        NoteIndicator = indicator;
        indicator?.SetFill(false);
    }
}

/// <summary>The melody of one path: its pitches in path order laid out on the beats.</summary>
public sealed class MusicMelody(List<int> pitches)
{
    public List<MusicBeat> Beats { get; } = [];
    public List<int> NotesPerMeasure { get; } = [];
    public List<int> Pitches { get; } = pitches;

    /// <summary>The smallest gap between notes, the first counted from beat 0; the beat count when there is none.</summary>
    public int GetMinBeatsBetweenNotes()
    {
        var (result, gap) = (Beats.Count, 1);
        for (var j = 1; j < Beats.Count; j++)
        {
            if (Beats[j].HasNote)
            {
                result = Math.Min(result, gap);
                gap = 0;
            }
            gap++;
        }
        return result;
    }
}

/// <summary>
/// Turns the note positions of every drawn path into melodies on one grid of beats: each melody gets the same number
/// of measures of eight beats, each measure's notes follow a rhythm pattern, and the tempo keeps consecutive notes at
/// least <see cref="m_MinimumTimeBetweenNotes"/> apart.
/// </summary>
public sealed class MusicMaker
{
    public readonly float m_MinimumTimeBetweenNotes = 0.2f;

    public MusicMaker(
        MusicRhythmPatternDictionary? rhythmPatternDictionary,
        Func<MatchSetView, List<int>> getPitchesForMatchFunc
    )
    {
        RhythmPatternDictionary = rhythmPatternDictionary;
        GetPitchesForMatchFunc = getPitchesForMatchFunc;
        RhythmPatternDictionary?.SortRhythmListIntoDictionary();
    }

    public Func<MatchSetView, List<int>> GetPitchesForMatchFunc { get; }
    public MusicRhythmPatternDictionary? RhythmPatternDictionary { get; }
    public int TotalNumBeats { get; private set; }

    /// <summary>One melody for each set, every note marked on its path.</summary>
    public Dictionary<MatchSetView, MusicMelody> GenerateRhythms(List<MatchSetView> matchSetViews)
    {
        var melodies = new Dictionary<MatchSetView, MusicMelody>();
        foreach (var set in matchSetViews)
            melodies[set] = new(GetPitchesForMatchFunc(set));
        var sets = melodies.Keys.ToList();
        Compose([.. melodies.Values], (melody, beat, note) => PlaceMarker(sets[melody], beat, note));
        return melodies;
    }

    /// <summary>The melodies of these pitch lists on one grid, without markers.</summary>
    public List<MusicMelody> GenerateMelodies(List<List<int>> pitchLists)
    {
        var melodies = pitchLists.Select(pitches => new MusicMelody(pitches)).ToList();
        Compose(melodies, null);
        return melodies;
    }

    void Compose(List<MusicMelody> melodies, Func<int, int, int, MusicNoteIndicator?>? placeMarker)
    {
        var counts = melodies.Select(melody => melody.Pitches.Count).ToArray();
        var baseMeasures = DetermineNumberOfBaseMeasures(counts);
        var splits = DetermineSplitAmountOverall(counts, baseMeasures);
        var measures = (1 << splits) * baseMeasures;
        TotalNumBeats = measures * MusicRhythmPattern.BeatsPerMeasure;
        for (var i = 0; i < melodies.Count; i++)
        {
            var melody = melodies[i];
            var count = melody.Pitches.Count;
            var baseAmount = count / baseMeasures;
            var counter = 0;
            for (var m = 0; m < measures; m++)
            {
                var notes = SplitMeasure(baseAmount, splits, m);
                melody.NotesPerMeasure.Add(notes);
                var pattern = GetRhythmPattern(notes);
                for (var t = 0; t < MusicRhythmPattern.BeatsPerMeasure; t++)
                {
                    var index = m * MusicRhythmPattern.BeatsPerMeasure + t;
                    var beat = new MusicBeat(index);
                    melody.Beats.Add(beat);
                    if (!pattern.Rhythm[t] || count == 0)
                        continue;
                    beat.SetNote(melody.Pitches[Math.Min(counter, count - 1)], placeMarker?.Invoke(i, index, counter));
                    counter++;
                }
            }
        }
    }

    public int PercentageToBeat(float percentage) =>
        Math.Min((int)MathF.Floor(TotalNumBeats * percentage), TotalNumBeats - 1);

    public float BeatToPercentage(int beat) => TotalNumBeats > 0 ? beat / (float)TotalNumBeats : 0;

    public int GetMinBeatsBetweenNotes(IEnumerable<MusicMelody> melodies)
    {
        var least = MusicRhythmPattern.BeatsPerMeasure;
        foreach (var melody in melodies)
            least = Math.Min(least, melody.GetMinBeatsBetweenNotes());
        return Math.Max(least, 1);
    }

    public float GetBeatLengthInSeconds(IEnumerable<MusicMelody> melodies) =>
        m_MinimumTimeBetweenNotes / GetMinBeatsBetweenNotes(melodies);

    public float GetTotalDurationOfMelodies(IEnumerable<MusicMelody> melodies) =>
        GetBeatLengthInSeconds(melodies) * TotalNumBeats;

    public static int[] GetNumPitchesPerMelody(Dictionary<MatchSetView, MusicMelody> melodies) =>
        [.. melodies.Values.Select(melody => melody.Pitches.Count)];

    /// <summary>Euclid's algorithm; a count of 0 leaves the other.</summary>
    public static int FindGCFOfTwoNumbers(int a, int b)
    {
        (a, b) = (Math.Abs(a), Math.Abs(b));
        while (b != 0)
            (a, b) = (b, a % b);
        return a;
    }

    public static int FindGCFOfMultipleNumbers(int[] numbers)
    {
        if (numbers.Length == 0)
            return 1;
        var factor = numbers[0];
        for (var i = 1; i < numbers.Length; i++)
            factor = FindGCFOfTwoNumbers(factor, numbers[i]);
        // Only paths without notes give 0; they still get one measure.
        return Math.Max(factor, 1);
    }

    public static int DetermineNumberOfBaseMeasures(int[] numbers) => FindGCFOfMultipleNumbers(numbers);

    /// <summary>How often a base measure of this melody must be halved to hold at most four notes a measure.</summary>
    public static int DetermineSplitAmountForMelody(int numPitchesInMelody, int numMeasures)
    {
        var (perMeasure, splits) = (numPitchesInMelody / Math.Max(numMeasures, 1), 0);
        while (perMeasure > MusicRhythmPattern.MaxNotesPerMeasure)
        {
            perMeasure = (perMeasure + 1) / 2;
            splits++;
        }
        return splits;
    }

    public static int DetermineSplitAmountOverall(int[] numbers, int numBaseMeasures)
    {
        var most = 0;
        foreach (var count in numbers)
            most = Math.Max(most, DetermineSplitAmountForMelody(count, numBaseMeasures));
        return most;
    }

    /// <summary>The notes of measure <paramref name="measureIndex"/> when each base measure is halved that often.</summary>
    public static int SplitMeasure(int baseAmountOfNotes, int totalSplitAmount, int measureIndex)
    {
        var notes = baseAmountOfNotes;
        for (var s = totalSplitAmount; s >= 1; s--)
            notes = ShouldCeilSplit(measureIndex, s) ? (notes + 1) / 2 : notes / 2;
        return notes;
    }

    /// <summary>
    /// At halving <paramref name="splitsLeftToDo"/> the measures go in runs of 2^(s − 1); the second run of each pair
    /// takes the larger half, so that the measures of a base measure hold exactly its notes.
    /// </summary>
    public static bool ShouldCeilSplit(int measureIndex, int splitsLeftToDo)
    {
        var run = splitsLeftToDo > 1 ? 1 << (splitsLeftToDo - 1) : 1;
        return measureIndex / run % 2 == 1;
    }

    MusicRhythmPattern GetRhythmPattern(int amountOfNotes) =>
        RhythmPatternDictionary?.GetRhythm(amountOfNotes) is { IsValid: true } pattern ? pattern : new();

    MusicNoteIndicator? PlaceMarker(MatchSetView matchSet, int beat, int noteIndex) =>
        matchSet.CreateNoteIndicator(noteIndex, beat, BeatToPercentage(beat));
}
