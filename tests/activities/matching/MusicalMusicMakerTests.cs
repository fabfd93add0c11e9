/*
 * Feeds lists of pitches to MusicMaker and checks the melodies that come back: a shared length in
 * beats, an even spread of notes over the measures, and no note lost. Rhythms and Generate build
 * the input, with pitches counting up from 0 so that a note's pitch also tells its place in the
 * path. The last two tests use a maker directly, for progress and tempo.
 */
namespace Brumel.Activity.MusicalMatch.Tests;

/// <summary>How drawn paths become melodies on one grid of beats.</summary>
public sealed class MusicalMusicMakerTests
{
    /// <summary>
    /// One pattern for each number of notes from none to four, so every count asked for here has
    /// exactly one rhythm.
    /// </summary>
    static MusicRhythmPatternDictionary Rhythms() =>
        new() { RhythmPatterns = [Pattern(), Pattern(0), Pattern(0, 4), Pattern(0, 3, 6), Pattern(0, 2, 4, 6)] };

    static MusicRhythmPattern Pattern(params int[] beats)
    {
        var flags = new bool[MusicRhythmPattern.BeatsPerMeasure];
        foreach (var beat in beats)
            flags[beat] = true;
        return new(flags);
    }

    static List<MusicMelody> Generate(params int[] counts) =>
        new MusicMaker(Rhythms(), _ => []).GenerateMelodies([
            .. counts.Select(count => Enumerable.Range(0, count).ToList()),
        ]);

    /// <summary>
    /// A measure is 8 beats, so 24 beats are three measures: 6 notes fall 2, 2, 2 and 9 fall 3, 3,
    /// 3. Where the division leaves a remainder, the later measure takes it: 13 notes over four
    /// measures give 3, 3, 3, 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 6, 9 }, 24, new[] { 2, 2, 2 }, new[] { 3, 3, 3 })]
    [InlineData(new[] { 5, 7 }, 16, new[] { 2, 3 }, new[] { 3, 4 })]
    [InlineData(new[] { 13, 8 }, 32, new[] { 3, 3, 3, 4 }, new[] { 2, 2, 2, 2 })]
    public void Melodies_share_a_grid_and_spread_their_notes_over_its_measures(
        int[] counts,
        int beats,
        int[] first,
        int[] second
    )
    {
        var melodies = Generate(counts);
        Assert.All(melodies, melody => Assert.Equal(beats, melody.Beats.Count));
        Assert.Equal(first, melodies[0].NotesPerMeasure);
        Assert.Equal(second, melodies[1].NotesPerMeasure);
    }

    [Fact]
    public void A_single_path_of_ten_notes_gets_ten_measures_of_one_note()
    {
        var melody = Generate(10)[0];
        Assert.Equal(80, melody.Beats.Count);
        Assert.All(melody.NotesPerMeasure, notes => Assert.Equal(1, notes));
    }

    // Every note of every path is placed, in order, once: alone and beside a path of any other length.
    [Fact]
    public void Every_note_is_placed_for_paths_of_one_to_sixty_notes_alone_and_in_pairs()
    {
        for (var a = 1; a <= 60; a++)
        {
            AssertAllPlaced(a, Generate(a)[0]);
            // Starting at a covers each pair of lengths once, with the longer path second.
            for (var b = a; b <= 60; b++)
            {
                var pair = Generate(a, b);
                AssertAllPlaced(a, pair[0]);
                AssertAllPlaced(b, pair[1]);
                Assert.Equal(pair[0].Beats.Count, pair[1].Beats.Count);
            }
        }
    }

    static void AssertAllPlaced(int count, MusicMelody melody)
    {
        // Read in grid order, the pitches must be exactly 0 to count - 1, so a dropped, doubled or
        // swapped note fails.
        var placed = melody.Beats.Where(beat => beat.HasNote).Select(beat => beat.Pitch).ToList();
        Assert.True(
            Enumerable.Range(0, count).SequenceEqual(placed),
            $"{count} notes placed as [{string.Join(", ", placed)}]"
        );
        Assert.All(melody.NotesPerMeasure, notes => Assert.InRange(notes, 0, MusicRhythmPattern.MaxNotesPerMeasure));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.5f, 40)]
    [InlineData(1, 79)]
    public void Progress_is_turned_into_a_beat_of_the_grid(float progress, int beat)
    {
        var maker = new MusicMaker(Rhythms(), _ => []);
        // The result is dropped, but the call is needed: it gives the maker its grid, here ten
        // measures or 80 beats. Progress 1 must then land on the last beat, 79, and not one past
        // it.
        maker.GenerateMelodies([
            [.. Enumerable.Range(0, 10)],
        ]);
        Assert.Equal(beat, maker.PercentageToBeat(progress));
    }

    [Fact]
    public void The_closest_notes_of_any_melody_set_the_tempo()
    {
        var maker = new MusicMaker(Rhythms(), _ => []);
        var spaced = new MusicMelody([1, 2]);
        var close = new MusicMelody([1, 2]);
        for (var i = 0; i < 16; i++)
        {
            spaced.Beats.Add(new(i));
            close.Beats.Add(new(i));
        }
        // The gaps are 8 beats here and 2 in the other melody, so the smaller one counts. At 0.1 s
        // a beat, the closest notes sound 0.2 s apart.
        spaced.Beats[0].SetNote(1, null);
        spaced.Beats[8].SetNote(2, null);
        close.Beats[3].SetNote(1, null);
        close.Beats[5].SetNote(2, null);
        Assert.Equal(2, maker.GetMinBeatsBetweenNotes([spaced, close]));
        Assert.Equal(0.1f, maker.GetBeatLengthInSeconds([spaced, close]), 5);
    }
}
