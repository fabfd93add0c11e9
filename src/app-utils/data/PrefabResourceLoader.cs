/*
 * Load starts a routine that fetches the template, spawns one copy and swaps it for the
 * placeholder, while callers that arrive meanwhile queue their callbacks on LoadDidComplete. Calls
 * made once a copy exists, or with no GUID set, are answered at once. Disabling the component
 * stops the routine and remembers that it was running, so that enabling it loads again. Unload
 * returns to the placeholder and forgets callbacks and pending starts.
 */
using TovikCore.Resources;

namespace Brumel.Utils;

/// <summary>Shows a placeholder until a template, named by its GUID, has loaded, and then one copy of it.</summary>
public sealed class PrefabResourceLoader : Component, IEditorDefaults
{
    Routine? m_Loading;

    bool WasLoadingBeforeDisable { get; set; }

    public event Action<SceneObject?>? LoadDidComplete;

    [Saved]
    string? m_PrefabToLoad;

    public string? PrefabToLoadGuid
    {
        get => m_PrefabToLoad;
        set
        {
            if (string.Equals(m_PrefabToLoad, value, StringComparison.Ordinal))
                return;
            // Unload also clears WillLoadOnStart and the waiting callbacks, so set those after the
            // new GUID, not before.
            Unload();
            m_PrefabToLoad = value;
        }
    }

    [Saved]
    public bool WillLoadOnStart { get; set; }

    [Saved]
    SceneObject? m_Placeholder;

    public SceneObject? Placeholder => m_Placeholder;

    [Saved]
    Transform? m_AffixToTransform;

    public Transform? AffixToTransform => m_AffixToTransform;

    public SceneObject? LoadedGameObject { get; private set; }
    public bool IsLoaded => LoadedGameObject != null;
    public bool IsLoading => m_Loading is { IsDone: false };

    public void ApplyEditorDefaults() => m_AffixToTransform = Transform;

    public void Load(Action<SceneObject?>? onLoadComplete = null)
    {
        if (IsLoaded || string.IsNullOrEmpty(PrefabToLoadGuid))
        {
            onLoadComplete?.Invoke(LoadedGameObject);
            return;
        }
        LoadDidComplete += onLoadComplete;
        if (IsLoading)
            return;
        WillLoadOnStart = false;
        if (Object.IsActiveInScene)
            m_Loading = StartRoutine(LoadAsync());
        else
            WasLoadingBeforeDisable = true;
    }

    public void Unload()
    {
        StopAllRoutines();
        LoadDidComplete = null;
        LoadedGameObject?.Destroy();
        LoadedGameObject = null;
        SetPlaceholderActive(true);
        WillLoadOnStart = WasLoadingBeforeDisable = false;
    }

    void SetPlaceholderActive(bool active) => Placeholder?.Active = active;

    protected override void OnStart()
    {
        if (WillLoadOnStart)
            Load();
    }

    protected override void OnEnable()
    {
        // Load without a callback adds nothing to the queue, and callbacks from before the disable
        // are still waiting in it.
        if (WasLoadingBeforeDisable)
            Load();
    }

    protected override void OnDisable()
    {
        // Read before the stop, while the routine still tells whether it was under way.
        WasLoadingBeforeDisable = IsLoading;
        m_Loading?.Stop();
    }

    IEnumerator LoadAsync()
    {
        var request = ResourceReferenceLoader.LoadAsync<Template>(new ResourceReference { Guid = PrefabToLoadGuid! });
        yield return request;
        if (request.asset is not Template template)
            yield break;
        LoadedGameObject = template.Spawn(AffixToTransform);
        if (AffixToTransform != null)
            LoadedGameObject.Transform.ResetLocalPose();
        SetPlaceholderActive(false);
        // Emptied before the call, so each callback runs for one load only, and one added by a
        // callback is not wiped afterwards.
        var callbacks = LoadDidComplete;
        LoadDidComplete = null;
        callbacks?.Invoke(LoadedGameObject);
    }
}
