namespace Brumel.Vocals;

/// <summary>Ties a stretch of a text to the stretch of its clip, in seconds, in which it is spoken.</summary>
public interface IVocalizedTextFragment
{
    float AudioOffset { get; }
    float AudioLength { get; }
    bool IsSpoken { get; }
    bool IsVisible { get; }
    int TextOffset { get; }
    int TextLength { get; }
}

/// <summary>A text without markup, with the clip in which a voice reads it.</summary>
public interface IVocalizedText
{
    SoundClip? AudioClip { get; }
    int FragmentCount { get; }
    string Text { get; }

    IVocalizedTextFragment? GetFragment(int index);
}

public record struct VocalizedTextFragment(
    [property: Saved] float AudioOffset,
    [property: Saved] float AudioLength,
    [property: Saved] bool IsSpoken,
    [property: Saved] bool IsVisible,
    [property: Saved] int TextOffset,
    [property: Saved] int TextLength
) : IVocalizedTextFragment;

/// <summary>A narrated text in one language.</summary>
public class VocalizedText : Asset, IVocalizedText
{
    [Saved]
    List<VocalizedTextFragment>? m_Fragments;

    [Saved]
    public SoundClip? AudioClip { get; protected set; }

    [Saved]
    public string Text { get; protected set; } = "";

    public int FragmentCount => m_Fragments?.Count ?? 0;

    public IVocalizedTextFragment? GetFragment(int index) =>
        index >= 0 && index < FragmentCount ? m_Fragments![index] : null;
}
