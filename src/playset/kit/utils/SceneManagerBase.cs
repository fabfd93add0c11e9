namespace TovikPlayset.Core;

/// <summary>The one manager of its kind in the current scene: the one created last, or else the first to be found.</summary>
public abstract class SceneManagerBase<T> : Component
    where T : SceneManagerBase<T>
{
    static T? s_Instance;

    /// <summary>Missing in a scene that has no such manager.</summary>
    public static T Instance
    {
        get => (s_Instance == null ? s_Instance = World.Find<T>() : s_Instance)!;
        set => s_Instance = value;
    }

    protected override void OnCreate() => s_Instance = (T)this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance, this))
            s_Instance = null;
    }
}
