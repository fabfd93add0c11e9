/*
 * Tries out three things in a scene: loading references, placing a loaded template and passing an
 * object through a topic. The two loaders run as start routines that yield each request and look
 * at its asset only afterwards, logging an error when there is none. TestTopicLogic works from
 * events instead: Keep copies an incoming object into Creation, and Offer puts that copy in the
 * output.
 */
using Brumel.Topics;
using Brumel.Vocals;
using TovikCore.Resources;
using TovikLocalization;

namespace Brumel;

/// <summary>Loads references one after another and logs what they gave.</summary>
public sealed class TestReferenceScript : Component
{
    [Saved]
    LocalizedVocalizedText[] m_LocalizedTextRefs = [];

    [Saved]
    LocalizedMeshReference[] m_LocalizedMeshRefs = [];

    [Saved]
    ResourceReference[] m_ResourceRefs = [];

    protected override IEnumerator OnStartRoutine()
    {
        // Yielding the nested routine makes the meshes wait until the texts are done.
        yield return LoadArray<VocalizedText>(
            m_LocalizedTextRefs,
            text => Log.Info($"Load<VocalizedText>({text.Name}): '{text.Text}', {text.AudioClip?.Name ?? "no audio"}")
        );
        yield return LoadArray<Mesh>(m_LocalizedMeshRefs, null);
        foreach (var reference in m_ResourceRefs)
        {
            var request = ResourceReferenceLoader.LoadAsync<EngineObject>(reference);
            yield return request;
            if (request.asset is { } asset)
                Log.Info($"Load({reference.Name}): {asset.Name}");
            else
                Log.Error($"Failed to Load({reference.Name}): {request.error}");
        }
    }

    /// <summary>
    /// Loads one reference at a time, so the log follows the order of the sequence. A failed load
    /// is logged and the loop goes on; a loaded asset goes to loadAction, or is only logged by name
    /// when that is null.
    /// </summary>
    static IEnumerator LoadArray<T>(IEnumerable<LocalizedResourceReference<T>> refArray, Action<T>? loadAction)
        where T : EngineObject
    {
        foreach (var reference in refArray)
        {
            var request = reference.LoadAsync();
            yield return request;
            if (request.asset is not { } asset)
                Log.Error($"Failed to Load<{typeof(T).Name}>({reference.Name}): {request.error}");
            else if (loadAction != null)
                loadAction(asset);
            else
                Log.Info($"Load<{typeof(T).Name}>({reference.Name}): {asset.Name}");
        }
    }
}

/// <summary>Loads a template a while after the start, and places a copy of it.</summary>
public sealed class TestGameObjectReferenceLoader : Component
{
    const float Delay = 2;

    [Saved]
    ResourceReference m_PrefabReference = null!;

    protected override IEnumerator OnStartRoutine()
    {
        yield return Wait.Seconds(Delay);
        Log.Info($"Beginning loading of {m_PrefabReference.AssetPath}");
        var request = ResourceReferenceLoader.LoadAsync<Template>(m_PrefabReference);
        yield return request;
        // Covers both a failed load, where the asset is null, and an asset of another type.
        if (request.asset is not Template template)
        {
            Log.Error($"Failed to load resource reference for {m_PrefabReference.AssetPath}");
            yield break;
        }
        Log.Info($"Instantiating {template.Name}");
        template.Root.Clone(Transform.Position, Transform.Rotation, Transform);
    }
}

/// <summary>Keeps a copy of an object that a set hands to the topic, and hands it to the next set.</summary>
public sealed class TestTopicLogic : Component
{
    [Saved]
    GameObjectTopicInput m_ButterflyCreation = null!;

    [Saved]
    GameObjectTopicOutput m_ButterflyCreationRestore = null!;

    [Saved]
    Transform m_ButterflyCreationPosition = null!;

    public SceneObject? Creation { get; set; }

    protected override void OnEnable()
    {
        m_ButterflyCreation.OnInputWasSet += Keep;
        m_ButterflyCreationRestore.OnOutputWillBeRead += Offer;
        // Both handlers come off on disable, so enabling again does not make Keep copy an object
        // twice.
        UntilDisabled(() =>
        {
            m_ButterflyCreation.OnInputWasSet -= Keep;
            m_ButterflyCreationRestore.OnOutputWillBeRead -= Offer;
        });
    }

    void Keep(SceneObject? creation)
    {
        Log.Info(creation == null ? "No butterfly passed to topic logic" : $"Copying {creation.Name}");
        // An empty input leaves the earlier copy in Creation, so it is still offered.
        if (creation == null)
            return;
        Creation = creation.Clone(
            m_ButterflyCreationPosition.Position,
            m_ButterflyCreationPosition.Rotation,
            m_ButterflyCreationPosition
        );
        // A set keeps what it hands on out of sight; the copy is there to be seen.
        Creation.Active = true;
    }

    /// <summary>
    /// Ignores the value already in the output and replaces it with the kept copy, which is null
    /// until something has set Creation.
    /// </summary>
    void Offer(SceneObject? current) => m_ButterflyCreationRestore.TypedValue = Creation;
}
