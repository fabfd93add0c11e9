using TovikCore.Scenes;

namespace TovikNavigation;

public sealed partial class SceneNavigator
{
    readonly List<SceneReference> m_LoadQueue = [];
    readonly Dictionary<SceneReference, SceneController> m_SceneControllers = [];
    SceneLoad? m_LoadOperation;
    SceneReference LoadOperationScene { get; set; }

    /// <summary>True from when the scene's controller registers until the scene is unloaded.</summary>
    public bool SceneIsLoaded(SceneReference scene) => !scene.IsEmpty && m_SceneControllers.ContainsKey(scene);

    public bool SceneIsLoading(SceneReference scene) => scene == LoadOperationScene;

    public bool SceneIsQueuedForLoading(SceneReference scene) => m_LoadQueue.Contains(scene);

    public float SceneLoadProgress(SceneReference scene) =>
        SceneIsLoaded(scene) ? 1
        : SceneIsLoading(scene) ? m_LoadOperation?.Progress ?? 0
        : 0;

    /// <summary>Loads a scene in the background, where it stays inactive until it is navigated to.</summary>
    public void LoadScene(SceneReference scene, bool jumpQueue = false)
    {
        if (SceneIsLoaded(scene) || SceneIsLoading(scene))
            return;
        if (jumpQueue)
            m_LoadQueue.Remove(scene);
        if (!m_LoadQueue.Contains(scene))
            m_LoadQueue.Insert(jumpQueue ? 0 : m_LoadQueue.Count, scene);
    }

    /// <summary>A load that has begun is not stopped.</summary>
    public void CancelSceneLoad(SceneReference scene) => m_LoadQueue.Remove(scene);

    public Routine UnloadScene(SceneReference scene, bool unloadUnusedAssets = true) =>
        StartRoutine(Unload(scene, unloadUnusedAssets));

    public void RegisterSceneController(SceneController sceneController)
    {
        var scene = LoadOperationScene.IsEmpty ? ReferenceTo(sceneController.Object.Scene!) : LoadOperationScene;
        sceneController.Scene = scene;
        m_SceneControllers[scene] = sceneController;

        // A navigation that began with no scene in view shows its target itself.
        if (!CurrentScene.IsEmpty || IsBusy)
        {
            sceneController.Content.Active = false;
            return;
        }
        CurrentScene = scene;

        // Its first hooks may look for anything in the scene, such as its camera, which is there only once all of it lives.
        if (sceneController.Object.Scene is { IsComingToLife: true } coming)
            ShowOnceAlive(sceneController, coming);
        else
            ShowFirst(sceneController);
    }

    static void ShowOnceAlive(SceneController sceneController, Scene coming)
    {
        SceneLoader.DidLoad += Show;

        void Show(Scene loaded)
        {
            if (loaded != coming)
                return;
            SceneLoader.DidLoad -= Show;
            if (!sceneController.IsMissing())
                ShowFirst(sceneController);
        }
    }

    static void ShowFirst(SceneController sceneController)
    {
        sceneController.OnSceneWillTransitionIn(sceneController, null);
        sceneController.OnSceneDidTransitionIn(sceneController, null);
    }

    protected override IEnumerator OnStartRoutine()
    {
        while (Enabled)
            yield return m_LoadQueue.Count > 0 ? LoadNext() : null;
    }

    // A scene that code put together is in no map, and goes by its own path.
    static SceneReference ReferenceTo(Scene scene)
    {
        var mapped = BuiltInContent
            .Load<SceneMap>(nameof(SceneMap))
            ?.Values.FirstOrDefault(value =>
                value.AssetPath == scene.Path || SceneMap.AssetPathToScenePath(value.AssetPath) == scene.Path
            );
        return new(mapped?.Guid ?? scene.Path);
    }

    static string PathOf(SceneReference scene) =>
        SceneMap.AssetPathToScenePath(
            BuiltInContent.Load<SceneMap>(nameof(SceneMap))?.ValueForGuid(scene.Guid).AssetPath
        ) ?? scene.ToString();

    // Only the controller's object goes when a scene is unloaded, so that what was made beside it lives on.
    static void DropEmptyScenes()
    {
        foreach (var scene in SceneLoader.Loaded.ToArray())
        {
            if (scene.Roots.Count == 0)
                SceneLoader.Unload(scene);
        }
    }

    IEnumerator LoadNext()
    {
        LoadOperationScene = m_LoadQueue[0];
        m_LoadQueue.RemoveAt(0);
        DropEmptyScenes();
        yield return m_LoadOperation = SceneLoader.Load(PathOf(LoadOperationScene));
        if (m_LoadOperation.Error is { } error)
            Log.Error($"SceneNavigator : Scene \"{m_LoadOperation.Path}\" could not be loaded. {error}");
        else if (!SceneIsLoaded(LoadOperationScene))
        {
            LogUnregistered(LoadOperationScene);
            SceneLoader.Unload(m_LoadOperation.Scene!);
        }
        (m_LoadOperation, LoadOperationScene) = (null, default);
    }

    IEnumerator Unload(SceneReference scene, bool unloadUnusedAssets)
    {
        if (SceneIsLoaded(scene))
        {
            var controller = m_SceneControllers[scene].OrNull();
            Guarded(() => controller?.OnWillBeDestroyed());
            m_SceneControllers.Remove(scene);
            controller?.Content.Destroy();
            if (scene == CurrentScene)
                CurrentScene = default;
        }
        if (!unloadUnusedAssets)
            yield break;

        // The scene holds its assets until the end of this tick.
        yield return null;
        LoadedAssets.FreeUnused();
    }

    static void LogUnregistered(SceneReference scene) =>
        Log.Error($"SceneNavigator : Scene \"{PathOf(scene)}\" was loaded but did not register with SceneNavigator.");
}
