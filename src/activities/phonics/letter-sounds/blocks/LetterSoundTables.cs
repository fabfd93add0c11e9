namespace Brumel.Activity.LetterSounds.Blocks;

/// <summary>A beginning joins an ending; never two of one kind.</summary>
public enum ConnectionPointType
{
    Positive = 0,
    Negative = 1,
}

/// <summary>The beginning and the ending of a word, by their blocks' SKUs.</summary>
public record struct LetterSoundPair([property: Saved] string? StartSKU, [property: Saved] string? EndSKU);

/// <summary>The sound of one block.</summary>
public record struct LetterSoundPairAudioLink([property: Saved] string? SKU, [property: Saved] SoundClip? AudioClip);

/// <summary>A known word: its two blocks, the spoken word and its picture.</summary>
public record struct LetterSoundAudioLink(
    [property: Saved] LetterSoundPair Pair,
    [property: Saved] SoundClip? AudioClip,
    [property: Saved] Mesh? Mesh
);

/// <summary>The sound of every block, by SKU.</summary>
public sealed class LetterSoundAudio : Asset
{
    [Saved]
    public List<LetterSoundPairAudioLink> Links { get; set; } = [];
}

/// <summary>Every word that two blocks can make.</summary>
public sealed class LetterSoundPairAudio : Asset, IContentCheck
{
    [Saved]
    public List<LetterSoundAudioLink> Links { get; set; } = [];

    public void Check(ContentProblems problems)
    {
        foreach (var link in Links)
            problems.Require(
                link.AudioClip != null && link.Mesh != null,
                $"The word of {link.Pair.StartSKU} and {link.Pair.EndSKU} needs its clip and its picture."
            );
    }
}
