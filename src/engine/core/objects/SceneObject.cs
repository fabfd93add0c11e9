namespace Brumel.Engine;

/// <summary>A named node of a scene, which holds a transform and any other components.</summary>
public sealed class SceneObject : SceneNode
{
    static readonly Stack<List<Component>> SparePasses = new();

    bool m_Active = true;
    bool m_IsClosing;

    /// <summary>Makes an object under <paramref name="parent"/>, or in the active scene when there is none.</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, parent, parent is null ? SceneLoader.Active : null) { }

    SceneObject(string name, Transform? parent, Scene? scene)
    {
        Name = name;
        Object = this;
        Transform = new Transform { Object = this };
        Transform.Transform = Transform;
        ComponentList.Add(Transform);
        if (parent is not null)
            Transform.SetParent(parent, keepScenePose: false);
        else if (scene is not null)
            MoveTo(scene);
    }

    /// <summary>The object's own switch.</summary>
    public bool Active
    {
        get => m_Active;
        set
        {
            if (m_Active != value)
                Transform.MarkTreeChanged();
            m_Active = value;
            RefreshActivity();
        }
    }

    /// <summary>True while the object is in a scene and it and all of its ancestors are switched on.</summary>
    public bool IsActiveInScene { get; private set; }

    /// <summary>Which of the 32 layers that cameras and physics select by this object is on.</summary>
    public int RenderLayer { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>Null for a template and for a subtree that is still being built.</summary>
    public Scene? Scene => Transform.Root.Object.RootOf;

    /// <summary>The names from the root down, joined by slashes.</summary>
    public string Path => Transform.Parent is { } parent ? $"{parent.Object.Path}/{Name}" : Name;

    /// <summary>The transform first, then the others in the order in which they were added.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    internal List<Component> ComponentList { get; } = [];

    internal Scene? RootOf { get; private set; }

    /// <summary>Makes a root that is in no scene. Nothing on or below it runs until it is put into one.</summary>
    public static SceneObject CreateDetached(string name) => new(name, null, null);

    public T Add<T>()
        where T : Component => (T)Add(typeof(T));

    /// <summary>Adds a component that was made with its fields already set.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        component.Object = this;
        component.Transform = Transform;
        ComponentList.Add(component);
        Transform.MarkTreeChanged();
        component.Refresh();
        component.RefreshScene();
        return component;
    }

    public Component Add(Type type) => Add((Component)Activator.CreateInstance(type, nonPublic: true)!);

    public T GetOrAdd<T>()
        where T : Component => Get<T>() ?? Add<T>();

    /// <summary>Makes this a root of <paramref name="scene"/>.</summary>
    public void MoveTo(Scene scene)
    {
        var before = Scene;
        Transform.SetParent(null);
        SetRootOf(scene);
        RefreshActivity();
        RefreshScenes(before);
    }

    /// <summary>Keeps this object, as a root, through every unloading of scenes.</summary>
    public void Persist() => MoveTo(SceneLoader.Persistent);

    internal void SetRootOf(Scene? scene)
    {
        RootOf?.RootList.Remove(this);
        RootOf = scene;
        scene?.RootList.Add(this);
    }

    /// <summary>Tells the subtree's components that asked to know that it has come into a scene, or gone out of one.</summary>
    internal void RefreshScenes(Scene? before)
    {
        if (before != Scene)
            RefreshScenes();
    }

    void RefreshScenes()
    {
        foreach (var component in ComponentList)
            component.RefreshScene();
        foreach (var child in Transform.ChildList)
            child.Object.RefreshScenes();
    }

    internal void RefreshActivity()
    {
        if (ShouldBeActive == IsActiveInScene)
            return;
        var pass = SparePasses.TryPop(out var spare) ? spare : [];
        MarkActivity(pass);
        RunPass(pass);
        pass.Clear();
        SparePasses.Push(pass);
    }

    /// <summary>Brings the flags of the subtree up to date and gathers the components that this concerns.</summary>
    internal void MarkActivity(List<Component> pass)
    {
        if (ShouldBeActive == IsActiveInScene)
            return;
        IsActiveInScene = !IsActiveInScene;
        pass.AddRange(ComponentList);
        foreach (var child in Transform.ChildList)
            child.Object.MarkActivity(pass);
    }

    // Any step may switch any object on or off, so each component looks at the flags again when its turn comes.
    internal static void RunPass(List<Component> pass)
    {
        foreach (var component in pass)
            component.CreateIfActive();
        foreach (var component in pass)
            component.Refresh();
    }

    bool ShouldBeActive => m_Active && !m_IsClosing && (Transform.Parent?.Object.IsActiveInScene ?? RootOf is not null);

    private protected override void TearDown()
    {
        m_IsClosing = true;
        RefreshActivity();

        // Every last step runs while the whole subtree can still be read.
        foreach (var component in GetAllInChildren<Component>(includeInactive: true))
            if (component.Transform.IsWithin(Transform))
                component.RunDestroyStep();
        MarkDestroyed();
        Transform.Unlink();
    }

    void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var component in ComponentList)
            component.MarkDestroyed();
        foreach (var child in Transform.ChildList)
            child.Object.MarkDestroyed();
    }
}
