using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Brumel.Engine;

/// <summary>One run of ffmpeg, read on a thread of its own: raw frames a little ahead of the player, and their sound.</summary>
/// <remarks>Both come down one pipe as uncompressed AVI, so a stream is fetched once and the two stay together.</remarks>
sealed partial class VideoStream : IDisposable
{
    public const int FramesPerSecond = 30;
    public const int SoundRingSeconds = 4;

    const int FramesAhead = 8;
    const int LargestChunk = 4096 * 4096 * 4;
    const int SamplesPerFrame = Mixer.SampleRate / FramesPerSecond;

    // A stream that ends earlier than this before its stated length was cut off.
    const double LengthTolerance = 1;

    readonly BlockingCollection<byte[]> m_Frames = new(FramesAhead);
    readonly ConcurrentQueue<byte[]> m_SpareFrames = new();
    readonly CancellationTokenSource m_Closing = new();
    readonly Process? m_Process;
    readonly double m_Start;
    volatile string? m_Error;
    int m_FramesRead;
    int m_FramesTaken;
    long m_SamplesRead;

    public VideoStream(string address, double start)
    {
        m_Start = start;
        try
        {
            m_Process = Process.Start(Command(address, start));
            new Thread(Run) { IsBackground = true, Name = "Video" }.Start();
        }
        catch (Win32Exception)
        {
            m_Error = "Videos need ffmpeg, which is not installed.";
        }
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public double Length { get; private set; }
    public bool HasSound { get; private set; }
    public string? Error => m_Error;
    public bool HasFrame => m_Frames.Count > 0;
    public bool HasEnded => m_Frames.IsCompleted;

    /// <summary>Mono samples, written round and round: second <c>t</c> of the run is at <c>t % SoundRingSeconds</c>.</summary>
    public float[] SoundRing { get; } = new float[SoundRingSeconds * Mixer.SampleRate];

    /// <summary>The next frame as RGBA, bottom row first. Hand it back with <see cref="Recycle"/>.</summary>
    public byte[]? TakeFrame()
    {
        if (!m_Frames.TryTake(out var frame))
            return null;
        // Silences what was heard a second ago, which would come round again if the sound ends before the picture.
        var heard = Maths.Repeat(m_FramesTaken++ - FramesPerSecond, SoundRingSeconds * FramesPerSecond);
        SoundRing.AsSpan(heard * SamplesPerFrame, SamplesPerFrame).Clear();
        return frame;
    }

    public void Recycle(byte[] frame) => m_SpareFrames.Enqueue(frame);

    public void Dispose()
    {
        m_Closing.Cancel();
        m_Process?.Kill();
    }

    static ProcessStartInfo Command(string address, double start)
    {
        // Whatever is not a web address is a path, so an address cannot pick any of ffmpeg's other protocols.
        var uri = Uri.TryCreate(address, UriKind.Absolute, out var parsed) ? parsed : null;
        var (protocols, input) = uri?.Scheme is "http" or "https"
            ? ("http,https,tcp,tls", uri.AbsoluteUri)
            : ("file", "file:" + (address.StartsWith("file://", StringComparison.Ordinal) ? uri?.LocalPath : address));
        string[] arguments =
        [
            // The time-out, in microseconds, ends a stalled ffmpeg that has outlived the app.
            .. "-nostdin -hide_banner -nostats -xerror -rw_timeout 60000000".Split(' '),
            .. uri?.Scheme == "https" ? ["-tls_verify", "1"] : Array.Empty<string>(),
            .. start > 0 ? ["-ss", start.ToString("F3", CultureInfo.InvariantCulture)] : Array.Empty<string>(),
            .. new[] { "-protocol_whitelist", protocols, "-i", input },
            .. $"-map 0:v:0 -vf fps={FramesPerSecond}:start_time=0,vflip -c:v rawvideo -pix_fmt rgba".Split(' '),
            .. $"-map 0:a:0? -af aresample=async=1:first_pts=0 -ac 1 -ar {Mixer.SampleRate} -c:a pcm_f32le".Split(' '),
            .. "-f avi pipe:1".Split(' '),
        ];
        return new("ffmpeg", arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
    }

    void Run()
    {
        var process = m_Process!;
        using var output = process.StandardOutput;
        using var messages = process.StandardError;
        try
        {
            ReadLength(messages);
            // Messages quote the address, which may carry a key, so they are drained and not passed on.
            var drained = messages.BaseStream.CopyToAsync(Stream.Null);
            ReadChunks(output.BaseStream);
            process.WaitForExit();
            drained.Wait();
            if (process.ExitCode != 0)
                m_Error = "The video could not be read.";
            else if (m_Start + (double)m_FramesRead / FramesPerSecond < Length - LengthTolerance && !IsSoundWhole)
                m_Error = "The video was cut short.";
            else
                m_Frames.CompleteAdding();
        }
        catch (Exception exception)
            when (exception is IOException or InvalidDataException or OperationCanceledException or AggregateException)
        {
            m_Error = "The video could not be read.";
        }
    }

    bool IsSoundWhole => HasSound && m_Start + (double)m_SamplesRead / Mixer.SampleRate >= Length - LengthTolerance;

    void ReadLength(StreamReader messages)
    {
        while (messages.ReadLine() is { } line)
            if (DurationLine().Match(line) is { Success: true } match)
            {
                if (TimeSpan.TryParse(match.Groups[1].Value, CultureInfo.InvariantCulture, out var length))
                    Length = length.TotalSeconds;
                return;
            }
    }

    void ReadChunks(Stream pipe)
    {
        Span<byte> header = stackalloc byte[8];
        byte[] scratch = [];
        while (pipe.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length)
        {
            var name = header[..4];
            // A list has only its kind of its own; its chunks follow like any others.
            var size =
                name.SequenceEqual("RIFF"u8) || name.SequenceEqual("LIST"u8) ? 4 : BitConverter.ToInt32(header[4..]);
            if (size is < 0 or > LargestChunk)
                throw new InvalidDataException();
            if (name.StartsWith("00d"u8) && size > 0 && size == Width * Height * 4)
            {
                var frame = m_SpareFrames.TryDequeue(out var spare) ? spare : new byte[size];
                pipe.ReadExactly(frame);
                m_Frames.Add(frame, m_Closing.Token);
                m_FramesRead++;
                continue;
            }

            if (scratch.Length <= size)
                scratch = new byte[size + 1];
            pipe.ReadExactly(scratch, 0, size + size % 2);
            if (name.SequenceEqual("avih"u8))
                (Width, Height) = (BitConverter.ToInt32(scratch, 32), BitConverter.ToInt32(scratch, 36));
            else if (name.SequenceEqual("strh"u8))
                HasSound |= scratch.AsSpan().StartsWith("auds"u8);
            else if (name.SequenceEqual("01wb"u8))
                AddSound(MemoryMarshal.Cast<byte, float>(scratch.AsSpan(0, size)));
        }
    }

    void AddSound(ReadOnlySpan<float> samples)
    {
        // Sound that runs on past the last frame must not overwrite what is still to be heard.
        var limit = (long)(m_FramesRead + FramesPerSecond) * SamplesPerFrame;
        foreach (var sample in samples)
            if (m_SamplesRead++ is var index && index < limit)
                SoundRing[index % SoundRing.Length] = sample;
    }

    [GeneratedRegex(@"^  Duration: ([^,]+),")]
    private static partial Regex DurationLine();
}
