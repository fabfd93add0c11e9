/*
 * Turns the notes of a Score into the bytes of a MIDI file, which Recipe passes on to be
 * performed. Write gives each program a channel, gathers events at absolute ticks, then sorts them
 * and stores each as the delay since the one before.
 */
namespace Brumel.Content.Sound;

/// <summary>Writes a score as a one-track MIDI file whose ticks are milliseconds.</summary>
static class MidiFile
{
    const int DrumChannel = 9;
    /// <summary>
    /// The track ends three seconds after the last bar so that tails are rendered too.
    /// </summary>
    const int RingOutTicks = 3000;
    const byte NoteOff = 0x80,
        NoteOn = 0x90,
        Controller = 0xb0,
        ProgramChange = 0xc0,
        ReverbSend = 91;

    // At the default tempo a beat is half a second.
    const int TicksPerBeat = 500;

    public static byte[] Write(Score score, double secondsPerBar)
    {
        List<(int Tick, int[] Bytes)> events = [];
        var free = new Queue<int>(Enumerable.Range(0, 16).Where(channel => channel != DrumChannel));
        foreach (var notes in score.Notes.GroupBy(note => note.Program))
        {
            int channel = DrumChannel;
            if (notes.Key != Score.DrumKit)
            {
                if (!free.TryDequeue(out channel))
                    throw new FormatException("a score can have 15 instruments at most");
                events.Add((0, [ProgramChange | channel, notes.Key]));
            }
            events.Add((0, [Controller | channel, ReverbSend, 40]));
            foreach (var note in notes.OrderBy(note => note.Start))
            {
                events.Add((Tick(note.Start), [NoteOn | channel, note.Pitch, note.Velocity]));
                events.Add((Tick(note.End), [NoteOff | channel, note.Pitch, 0]));
            }
        }
        events.Add((Tick(score.BarCount) + RingOutTicks, [0xff, 0x2f, 0]));

        List<byte> track = [];
        int now = 0;
        // The sort is stable and notes were added by start, so where one note ends as the next
        // begins, NoteOff goes first and cannot silence a repeated pitch.
        foreach (var (tick, bytes) in events.OrderBy(each => each.Tick))
        {
            // Delays are written seven bits at a time, in four bytes even when fewer would do: 500
            // becomes 80 80 83 74. The high bit marks that more follow.
            for (int shift = 21; shift >= 0; shift -= 7)
                track.Add((byte)((tick - now) >> shift & 0x7f | (shift > 0 ? 0x80 : 0)));
            track.AddRange(bytes.Select(value => (byte)value));
            now = tick;
        }
        return
        [
            .. "MThd"u8,
            .. BigEndian(6),
            0,
            0,
            0,
            1,
            .. BigEndian(TicksPerBeat)[2..],
            .. "MTrk"u8,
            .. BigEndian(track.Count),
            .. track,
        ];

        int Tick(double bars) => (int)Math.Round(bars * secondsPerBar * 1000);
    }

    static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
}
