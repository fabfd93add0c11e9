/*
 * Builds a whole WAV image in one array whose length is worked out up front. WriteHeader fills the
 * first 44 bytes, then the samples go in behind them as 16-bit integers. Both writers run over
 * that one array, so its length must be right before either starts.
 */
namespace Brumel.App;

/// <summary>Turns samples into the bytes of a 16-bit WAV file.</summary>
public static class CreateWav
{
    public const int HeaderSize = 44;

    const int FormatBlockSize = 16;
    const short IntegerPcm = 1;
    const short BytesPerValue = 2;

    public static bool Create(SoundClip clip, out byte[] bytes) =>
        Create(clip.Samples, clip.SampleRate, 1, clip.SampleCount, out bytes);

    /// <param name="samplesArray">From -1 to 1, with the channels interleaved.</param>
    public static bool Create(
        ReadOnlySpan<float> samplesArray,
        int frequency,
        int channels,
        int samples,
        out byte[] bytes
    )
    {
        bytes = new byte[HeaderSize + BytesPerValue * samplesArray.Length];
        WriteHeader(bytes, frequency, channels, samples, bytes.Length - HeaderSize);
        using var writer = new BinaryWriter(new MemoryStream(bytes) { Position = HeaderSize });
        // 1 becomes 32767, 0.5 becomes 16383 and -1 becomes -32767, as the cast drops the
        // fraction.
        foreach (var value in samplesArray)
            writer.Write((short)(value * short.MaxValue));
        return true;
    }

    public static void WriteHeader(byte[] image, int frequency, int channels, int samples, int dataLength)
    {
        using var writer = new BinaryWriter(new MemoryStream(image));
        writer.Write("RIFF"u8);
        // The length leaves out the RIFF tag and itself: a 244-byte image writes 236.
        writer.Write(image.Length - 8);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatBlockSize);
        writer.Write(IntegerPcm);
        writer.Write((short)channels);
        writer.Write(frequency);
        // Bytes per second: 44100 in mono gives 88200. The next field holds the bytes of one
        // frame, here 2.
        writer.Write(frequency * channels * BytesPerValue);
        writer.Write((short)(channels * BytesPerValue));
        writer.Write((short)(8 * BytesPerValue));
        writer.Write("data"u8);
        writer.Write(dataLength);
    }
}
