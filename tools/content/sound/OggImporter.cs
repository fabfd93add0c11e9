namespace Brumel.Content.Sound;

/// <summary>Imports a sound clip and, as "#words", the word timings of a spoken one.</summary>
public sealed class OggImporter : Importer
{
    public override string[] Endings => [".ogg"];

    public override void Run(Import import)
    {
        try
        {
            import.Add(SoundClip.FromOgg(import.Bytes));
            if (OggTags.Read(import.Bytes) is { Text: not "" } tags)
                import.Add("words", new NarrationTimings { Words = tags.Words });
        }
        catch (Exception error) when (error is ArgumentException or InvalidDataException)
        {
            throw import.Error(1, "this is not an Ogg Vorbis file");
        }
    }
}

/// <summary>A word's place in its text, and the seconds at which it starts and ends in the clip.</summary>
public readonly record struct SpokenWord(int TextOffset, int TextLength, float Start, float End);

/// <summary>When each word of a spoken clip is heard.</summary>
public sealed class NarrationTimings : Asset
{
    [Saved]
    public SpokenWord[] Words { get; set; } = [];
}
