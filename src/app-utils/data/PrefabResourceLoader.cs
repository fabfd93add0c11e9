using TovikCore.Resources;

namespace Brumel.Utils;

/// <summary>Shows a placeholder until a template, named by its GUID, has loaded, and then one copy of it.</summary>
public sealed class PrefabResourceLoader : Component, IEditorDefaults
{
    Routine? m_Loading;
    bool m_WasLoadingBeforeDisable;

    public event Action<SceneObject?>? LoadDidComplete;

    [Saved]
    public string? PrefabToLoadGuid
    {
        get;
        set
        {
            if (field == value)
                return;
            Unload();
            field = value;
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
            m_WasLoadingBeforeDisable = true;
    }

    public void Unload()
    {
        StopAllRoutines();
        LoadDidComplete = null;
        LoadedGameObject?.Destroy();
        LoadedGameObject = null;
        Placeholder?.Active = true;
        WillLoadOnStart = m_WasLoadingBeforeDisable = false;
    }

    protected override void OnStart()
    {
        if (WillLoadOnStart)
            Load();
    }

    protected override void OnEnable()
    {
        if (m_WasLoadingBeforeDisable)
            Load();
    }

    protected override void OnDisable()
    {
        m_WasLoadingBeforeDisable = IsLoading;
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
        Placeholder?.Active = false;
        var callbacks = LoadDidComplete;
        LoadDidComplete = null;
        callbacks?.Invoke(LoadedGameObject);
    }
}
