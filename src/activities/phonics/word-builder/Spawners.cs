/*
 * Creates letters and silhouettes from templates and holds the scene's choices of templates and
 * colours. Each spawner makes an instance under its own transform, announces it through
 * OnLetterSpawned and only then returns it, so listeners are wired before the caller sets the
 * instance up. WordController copies the templates from LetterLoader into the spawners, which must
 * happen before the first GetLetter.
 */
namespace Brumel.Activity.WordBuilder;

/// <summary>Makes the loose letters of a word.</summary>
public sealed class LetterObjectSpawner : Component, ILetterGetter<LetterObject>
{
    [Saved]
    Template? m_LetterObjectPrefab;

    public event EventHandler? OnLetterSpawned;

    public Template? PrefabToSpawn
    {
        get => m_LetterObjectPrefab;
        set => m_LetterObjectPrefab = value;
    }

    public void SendLetterSpawnedEvent(EventArgs e)
    {
        // Other argument types are dropped without notice, so listeners receive only letter
        // events.
        if (e is LetterObjectEventArgs)
            OnLetterSpawned?.Invoke(this, e);
    }

    public LetterObject GetLetter()
    {
        // A template must be set by now, or this throws.
        var letter = m_LetterObjectPrefab!.Spawn(Transform).Get<LetterObject>()!;
        // WordController hooks the letter's events during this call, before SetupLetter raises
        // any.
        SendLetterSpawnedEvent(new LetterObjectEventArgs(letter));
        return letter;
    }

    public sealed class LetterObjectEventArgs(LetterObject letter) : EventArgs
    {
        public LetterObject Letter { get; set; } = letter;
    }
}

/// <summary>Makes the silhouettes of a word.</summary>
public sealed class LetterTargetSpawner : Component, ILetterGetter<LetterTarget>
{
    [Saved]
    Template? m_LetterTargetPrefab;

    public event EventHandler? OnLetterSpawned;

    public Template? PrefabToSpawn
    {
        get => m_LetterTargetPrefab;
        set => m_LetterTargetPrefab = value;
    }

    public void SendLetterSpawnedEvent(EventArgs e)
    {
        if (e is LetterTargetEventArgs)
            OnLetterSpawned?.Invoke(this, e);
    }

    public LetterTarget GetLetter()
    {
        var target = m_LetterTargetPrefab!.Spawn(Transform).Get<LetterTarget>()!;
        // Lets WordFanfare receive the silhouette through WordController before it is given its
        // character.
        SendLetterSpawnedEvent(new LetterTargetEventArgs(target));
        return target;
    }

    public sealed class LetterTargetEventArgs(LetterTarget target) : EventArgs
    {
        public LetterTarget Letter { get; set; } = target;
    }
}

/// <summary>The letter and silhouette templates chosen for a scene.</summary>
public sealed class LetterLoader : Component
{
    /// <summary>
    /// Read by WordController.OnStart, which overwrites the letter spawner's own template with it.
    /// </summary>
    [Saved]
    Template? m_LetterObjectPrefab;

    [Saved]
    Template? m_LetterTargetPrefab;

    public Template? LetterObjectprefab => m_LetterObjectPrefab;
    public Template? LetterTargetPrefab => m_LetterTargetPrefab;
}

/// <summary>The colours of a scene's letters.</summary>
public sealed class WordBuilderColourLoader : Component
{
    static WordBuilderColourLoader? s_Instance;

    [Saved]
    Color m_LetterColour = Color.White;

    [Saved]
    Color m_LetterOutlineColour = Color.Black;

    [Saved]
    Color m_LetterSilhouetteColour = Color.Gray;

    [Saved]
    Color m_RewardFrameColour = Color.White;

    public Color LetterColour => m_LetterColour;
    public Color LetterOutlineColour => m_LetterOutlineColour;
    public Color LetterSilhouetteColour => m_LetterSilhouetteColour;
    public Color RewardFrameColour => m_RewardFrameColour;

    /// <summary>
    /// The stored loader is reused as long as OrNull returns it; otherwise the world is searched
    /// again. A failed search stores null, so the next read searches anew, and callers must cope
    /// with null.
    /// </summary>
    public static WordBuilderColourLoader? Instance =>
        s_Instance = s_Instance.OrNull() ?? World.Find<WordBuilderColourLoader>();
}
