using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Plays a video file or web stream, with its sound, into a texture. It needs ffmpeg to be installed.</summary>
/// <remarks>Playback follows the game clock, and waits whenever the stream has not caught up.</remarks>
public sealed class VideoPlayer : Component
{
    [Saved]
    string m_Url = "";

    static int s_WaitedAt = -1;

    readonly Stopwatch m_Waiting = new();
    VideoStream? m_Stream;
    Playback? m_Sound;
    double m_Start;
    int m_TicksPlayed;
    int m_FramesShown;

    public event Action? Prepared;
    public event Action? ReachedEnd;

    /// <summary>The video cannot be read or has stalled. The player has stopped; its texture keeps the last frame.</summary>
    public event Action<string>? Failed;

    /// <summary>A path, or an http or https address. Setting it, even to the same, stops the player.</summary>
    public string Url
    {
        get => m_Url;
        set
        {
            Stop();
            m_Url = value;
        }
    }

    /// <summary>A renderer whose material gets the picture as its main texture.</summary>
    [Saved]
    public Renderer? Target { get; set; }

    [Saved]
    public bool PlayOnEnable { get; set; }

    [Saved]
    public bool Loop { get; set; }

    [Saved]
    public float Volume { get; set; } = 1;

    /// <summary>How long, in real seconds, to wait for a frame before giving up.</summary>
    [Saved]
    public float StallSeconds { get; set; } = 15;

    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool HasSound { get; private set; }

    /// <summary>Seconds, once prepared; 0 if the stream does not say.</summary>
    public double Length { get; private set; }

    /// <summary>The present frame, once prepared.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Seconds into the video. Setting it seeks, once prepared.</summary>
    public double Time
    {
        get => m_Start + SecondsPlayed;
        set
        {
            if (IsPrepared && value != Time)
                Open(Math.Max(0, value));
        }
    }

    double SecondsPlayed => (double)m_TicksPlayed / Clock.TicksPerSecond;

    /// <summary>For a clock stepped by hand: lets a tick's worth of real time pass if a player is waiting for its stream.</summary>
    public static void KeepPace()
    {
        if (s_WaitedAt == Clock.Frame)
            Thread.Sleep(TimeSpan.FromSeconds(Clock.UnscaledDelta));
    }

    /// <summary>Starts loading. <see cref="Prepared"/> or <see cref="Failed"/> follows in a later tick.</summary>
    public void Prepare()
    {
        if (m_Stream is null && IsActiveAndEnabled)
            Open(0);
    }

    /// <summary>Plays on, or from the beginning after the end. It prepares first if need be.</summary>
    public void Play()
    {
        if (!IsPlaying && m_Stream is { HasEnded: true })
            Open(0);
        Prepare();
        IsPlaying = m_Stream is not null;
    }

    public void Pause()
    {
        IsPlaying = false;
        m_Sound?.SetPaused(true);
    }

    /// <summary>Lets go of the stream, so that the player has to prepare again.</summary>
    public void Stop()
    {
        Close();
        IsPlaying = IsPrepared = false;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnFrame()
    {
        if (m_Stream is not { } stream)
            return;
        if (stream.Error is { } error)
            Fail(error);
        else if (m_FramesShown == 0 || IsPlaying)
            Advance(stream);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Texture?.DestroyNow();

    protected override void OnPause(bool paused) => m_Waiting.Reset();

    protected override void OnQuit() => Stop();

    void Open(double start)
    {
        Close();
        m_Stream = new(m_Url, m_Start = start);
    }

    void Close()
    {
        m_Stream?.Dispose();
        m_Sound?.Stop();
        m_Waiting.Reset();
        (m_Stream, m_Sound, m_Start, m_TicksPlayed, m_FramesShown) = (null, null, 0, 0, 0);
    }

    void Advance(VideoStream stream)
    {
        var isFrameDue = m_TicksPlayed * VideoStream.FramesPerSecond >= m_FramesShown * Clock.TicksPerSecond;
        if (isFrameDue && !ShowNextFrame(stream))
            WaitOrEnd(stream);
        else if (!IsPrepared)
        {
            (IsPrepared, HasSound, Length) = (true, stream.HasSound, stream.Length);
            Prepared?.Invoke();
        }
        else if (IsPlaying)
        {
            KeepSoundGoing(stream);
            m_TicksPlayed++;
        }
    }

    bool ShowNextFrame(VideoStream stream)
    {
        if (stream.TakeFrame() is not { } frame)
            return false;
        m_Waiting.Reset();
        m_FramesShown++;
        if (Texture == null || Texture.Width != stream.Width || Texture.Height != stream.Height)
        {
            Texture?.DestroyNow();
            Texture = new(stream.Width, stream.Height);
        }
        Texture.SetPixels(MemoryMarshal.Cast<byte, Color32>(frame));
        stream.Recycle(frame);
        if (Target != null)
            Target.OwnMaterial.Texture = Texture;
        return true;
    }

    void WaitOrEnd(VideoStream stream)
    {
        m_Sound?.SetPaused(true);
        m_Waiting.Start();
        s_WaitedAt = Clock.Frame;
        if (!stream.HasEnded)
        {
            if (m_Waiting.Elapsed.TotalSeconds > StallSeconds)
                Fail("The video has stalled.");
        }
        else if (!IsPrepared)
            Fail("The video has no picture.");
        else if (IsPlaying)
        {
            IsPlaying = Loop;
            if (Loop)
                Open(0);
            ReachedEnd?.Invoke();
        }
    }

    void KeepSoundGoing(VideoStream stream)
    {
        if (!stream.HasSound)
            return;
        var isNew = m_Sound is null;
        m_Sound ??= new(SoundClip.FromSamples(stream.SoundRing), loudness: 1);
        m_Sound.SetLevels(Mixer.ToVolume(Volume), pan: 0);
        if (!isNew && m_Sound.IsPlaying)
            return;
        m_Sound.SetPace(pitch: 1, loop: true);
        m_Sound.SetPaused(false);
        m_Sound.Seek(SecondsPlayed % VideoStream.SoundRingSeconds);
        if (isNew)
            Mixer.Start(m_Sound);
    }

    void Fail(string message)
    {
        Stop();
        Log.Warning($"[VideoPlayer] {message}");
        Failed?.Invoke(message);
    }
}
