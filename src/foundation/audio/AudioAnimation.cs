/*
 * Stores which sounds start on which frame of an animation and answers lookups by frame.
 * ElementsAt groups the list by frame on first use and keeps that grouping until Elements is
 * assigned again.
 */
namespace TovikAudio;

/// <summary>A sound and the frame at which it begins.</summary>
public struct AudioAnimationElement()
{
    [Saved]
    public SoundClip? AudioClip;

    [Saved]
    public int FrameIndex;

    [Saved]
    public string? GUID;

    [Saved]
    public bool IsLoop;

    /// <summary>
    /// Set by new(); default values and the slots of a new array skip this and hold 0.
    /// </summary>
    [Saved]
    public float Pitch = 1;

    [Saved]
    public float Volume = 1;
}

/// <summary>Keys sounds to the frames of an animation.</summary>
public sealed class AudioAnimation : Asset
{
    [Saved]
    AudioAnimationElement[]? m_Elements;

    [Saved]
    int m_FrameCount = 1;

    [Saved]
    int m_FramesPerSecond = 30;

    Dictionary<int, AudioAnimationElement[]>? m_ElementsAt;

    public AudioAnimationElement[]? Elements
    {
        get => m_Elements;
        set => (m_Elements, m_ElementsAt) = (value, null);
    }

    public int FrameCount
    {
        get => m_FrameCount;
        set => m_FrameCount = Math.Max(value, 1);
    }

    public int FramesPerSecond
    {
        get => m_FramesPerSecond;
        set => m_FramesPerSecond = Math.Clamp(value, 1, Clock.TicksPerSecond);
    }

    public AudioAnimationElement[] ElementsAt(int frameIndex)
    {
        m_ElementsAt ??= (m_Elements ?? [])
            .GroupBy(element => element.FrameIndex)
            .ToDictionary(frame => frame.Key, frame => frame.ToArray());
        // The cast turns a negative index into a huge one, so one comparison checks both ends: -1
        // becomes 4294967295. The result is a copy, which callers may change without touching the
        // lookup.
        return (uint)frameIndex < FrameCount && m_ElementsAt.TryGetValue(frameIndex, out var elements)
            ? [.. elements]
            : [];
    }
}
