namespace Brumel.Engine;

/// <summary>A scene that was asked for. It is done once every create and enable step has run, or with an error.</summary>
public sealed class SceneLoad(string path) : IWaitable
{
    public string Path => path;

    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1 : 0;

    public Scene? Scene { get; internal set; }

    public string? Error { get; internal set; }
}

/// <summary>Loads scenes beside each other and lists them.</summary>
public static class SceneLoader
{
    static readonly List<Scene> Scenes = [];
    static readonly Queue<SceneLoad> Pending = new();

    public static event Action<Scene>? DidLoad;

    public static event Action<Scene>? DidUnload;

    /// <summary>Builds the detached roots of the scene at a path; null when no open package holds it.</summary>
    public static Func<string, IReadOnlyList<SceneObject>?> Source { get; set; } = LoadedAssets.BuildScene;

    /// <summary>Holds what outlives every loaded scene. It is not among <see cref="Loaded"/>.</summary>
    public static Scene Persistent { get; } = new("Persistent");

    /// <summary>Where new objects without a parent go: the oldest loaded scene unless another was chosen.</summary>
    public static Scene Active
    {
        get => field is { IsLoaded: true } ? field : Scenes.FirstOrDefault() ?? Persistent;
        set;
    }

    public static ListView<Scene> Loaded => new(Scenes);

    public static Scene? Find(string path) => Scenes.FindLast(scene => scene.Path == path);

    /// <summary>Loads a scene at the beginning of the next tick.</summary>
    public static SceneLoad Load(string path)
    {
        var load = new SceneLoad(path);
        Pending.Enqueue(load);
        return load;
    }

    public static SceneLoad LoadNow(string path)
    {
        var load = new SceneLoad(path);
        Carry(load);
        return load;
    }

    /// <summary>Makes a scene of detached roots and brings them to life together.</summary>
    public static Scene Add(string path, params IReadOnlyList<SceneObject> roots)
    {
        var scene = new Scene(path);
        Scenes.Add(scene);
        var pass = new List<Component>();
        foreach (var root in roots)
        {
            root.SetRootOf(scene);
            root.RefreshScenes(null);
            root.MarkActivity(pass);
        }
        scene.IsComingToLife = true;
        try
        {
            SceneObject.RunPass(pass);
        }
        finally
        {
            scene.IsComingToLife = false;
        }
        DidLoad?.Invoke(scene);
        return scene;
    }

    /// <summary>Destroys a scene's objects at once and takes it off the list.</summary>
    public static void Unload(Scene scene)
    {
        if (!Scenes.Remove(scene))
            return;
        scene.IsLoaded = false;
        foreach (var root in scene.Roots.ToArray())
            root.DestroyNow();
        Compositor.ForgetIdleLists();
        DidUnload?.Invoke(scene);
    }

    internal static void LoadPending()
    {
        for (var count = Pending.Count; count > 0; count--)
            Carry(Pending.Dequeue());
    }

    static void Carry(SceneLoad load)
    {
        try
        {
            if (Source(load.Path) is { } roots)
                load.Scene = Add(load.Path, roots);
            else
                load.Error = $"There is no scene {load.Path}.";
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            load.Error = exception.Message;
        }
        load.IsDone = true;
    }
}
