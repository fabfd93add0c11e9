using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Mixes everything that is playing into the stereo stream that a sound device asks for.</summary>
public static class Mixer
{
    public const int SampleRate = 44100;

    const float Ceiling = 0.98f;

    // The share of the way back to full gain covered at each sample after a loud moment.
    const float Recovery = 0.0002f;

    internal static readonly Lock Gate = new();

    static readonly List<Playback> s_Playbacks = [];
    static bool s_HasDevice;
    static float s_Headroom = 1;

    /// <summary>Raised whenever a clip starts, heard or not.</summary>
    public static event Action<SoundClip>? DidStart;

    /// <summary>The master volume, from 0 to 1.</summary>
    public static float Volume
    {
        get;
        set => field = ToVolume(value);
    } = 1;

    /// <summary>Writes the next samples, left and right in turn. May be called from the device's own thread.</summary>
    public static void Fill(Span<float> stereo)
    {
        stereo.Clear();
        var mix = MemoryMarshal.Cast<float, Vector2>(stereo);
        lock (Gate)
        {
            s_HasDevice = true;
            for (int i = s_Playbacks.Count - 1; i >= 0; i--)
                if (!s_Playbacks[i].MixInto(mix, Volume))
                    s_Playbacks.RemoveAt(i);
        }
        foreach (ref var frame in mix)
        {
            float peak = Math.Max(Math.Abs(frame.X), Math.Abs(frame.Y));
            s_Headroom = Math.Min(s_Headroom + (1 - s_Headroom) * Recovery, Ceiling / peak);
            frame *= s_Headroom;
        }
    }

    internal static float ToVolume(float value) => value > 0 ? Math.Min(value, 1) : 0;

    internal static void Start(Playback playback)
    {
        lock (Gate)
        {
            if (s_HasDevice)
                _ = playback.Clip.Decoding;
            else
                s_Playbacks.RemoveAll(static each => each.IsOver);
            s_Playbacks.Add(playback);
        }
        DidStart?.Invoke(playback.Clip);
    }
}
