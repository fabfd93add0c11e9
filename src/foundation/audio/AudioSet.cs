namespace TovikAudio;

/// <summary>What an <see cref="AudioSet"/> finds under a name: one sound, or a choice among several.</summary>
interface IAudioSetEntry
{
    bool IsPlaying { get; }
    AudioPlayer? Play();
    AudioPlayer? FadeIn(float duration);
    void FadeOut(float duration);
    void Stop();
}

/// <summary>Plays sounds by the names of the objects below it that were active when it was first asked.</summary>
public sealed class AudioSet : Component
{
    Dictionary<string, Transform> TransformsByName =>
        field ??= GetAllInChildren<AudioSetElement>()
            .DistinctBy(element => element.Name)
            .ToDictionary(element => element.Name, element => element.Transform);

    public AudioPlayer? Play(string? name) => EntryByName(name)?.Play();

    public AudioPlayer? FadeIn(string? name, float duration) => EntryByName(name)?.FadeIn(duration);

    public void FadeOut(string? name, float duration) => EntryByName(name)?.FadeOut(duration);

    public void Stop(string? name) => EntryByName(name)?.Stop();

    public bool IsPlaying(string? name) => EntryByName(name)?.IsPlaying ?? false;

    public AudioSetElementCollection? CollectionByName(string? name) =>
        TransformByName(name)?.Get<AudioSetElementCollection>();

    public AudioSetElement? ElementByName(string? name) => TransformByName(name)?.Get<AudioSetElement>();

    public Transform? TransformByName(string? name) => TransformsByName.GetValueOrDefault(name ?? "").OrNull();

    IAudioSetEntry? EntryByName(string? name) => CollectionByName(name) ?? (IAudioSetEntry?)ElementByName(name);
}
