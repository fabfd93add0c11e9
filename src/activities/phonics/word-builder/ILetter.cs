using TovikCore.Depth;

namespace Brumel.Activity.WordBuilder;

/// <summary>A piece that shows one character: a loose letter or a silhouette.</summary>
public interface ILetter
{
    Layer Layer { get; }
    LetterVisual LetterVisual { get; }
    void SetupLetter(string letter, float worldFontSize, Vector2? position = null);
}

/// <summary>Makes pieces from a template and tells of each one as it is made.</summary>
public interface ILetterGetter<T>
{
    event EventHandler? OnLetterSpawned;
    Template? PrefabToSpawn { get; set; }
    void SendLetterSpawnedEvent(EventArgs e);
    T GetLetter();
}
