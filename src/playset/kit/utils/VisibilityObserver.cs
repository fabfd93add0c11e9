namespace TovikPlayset.Utils.Renderer;

using Renderer = Brumel.Engine.Renderer;

/// <summary>Reports when the renderer beside it comes into view of any camera, and when it leaves the view of all.</summary>
public sealed class VisibilityObserver : Component
{
    /// <summary>Raised on every change, either way.</summary>
    public event Action<VisibilityObserver>? OnVisibilityChange;

    public event Action<VisibilityObserver>? DidBecomeVisible;
    public event Action<VisibilityObserver>? DidBecomeInvisible;

    public Renderer Renderer => field ??= Require<Renderer>();

    public bool IsVisible => Renderer != null && Renderer.IsVisible;

    /// <summary>The object's renderer, or a plain quad added to it when it has none.</summary>
    public static Renderer GetOrAddRenderer(SceneObject sceneObject) =>
        sceneObject.Get<Renderer>() ?? sceneObject.AddDefaultRenderer();

    protected override void OnCreate()
    {
        Renderer.VisibilityChanged += Report;
        UntilDestroyed(() => Renderer.VisibilityChanged -= Report);
    }

    void Report(bool isVisible)
    {
        OnVisibilityChange?.Invoke(this);
        (isVisible ? DidBecomeVisible : DidBecomeInvisible)?.Invoke(this);
    }
}

/// <summary>Says whether any of the renderers of an object is in view.</summary>
public sealed class CompoundVisibilityObserver : Component, IBakeStep
{
    [Saved]
    VisibilityObserver[] m_Observers = [];

    public event Action<CompoundVisibilityObserver>? OnVisibilityChange;

    public bool IsVisible { get; private set; }

    /// <summary>Gives every active renderer below exactly one observer, and follows those.</summary>
    public void CreateAndConnectObservers()
    {
        OnDisable();
        m_Observers = [.. OwnParts.FindAll<Renderer>(this).Select(AddObserver)];
        if (IsActiveAndEnabled)
            OnEnable();
    }

    public void Bake()
    {
        if (m_Observers.Length == 0)
            CreateAndConnectObservers();
    }

    protected override void OnEnable()
    {
        foreach (var observer in m_Observers)
            observer.OnVisibilityChange += UpdateVisibility;
        UntilDisabled(() =>
        {
            foreach (var observer in m_Observers)
                observer.OnVisibilityChange -= UpdateVisibility;
        });
        UpdateVisibility(null);
    }

    static VisibilityObserver AddObserver(Renderer renderer)
    {
        foreach (var extra in renderer.GetAll<VisibilityObserver>().Skip(1))
            extra.DestroyNow();
        return renderer.Object.GetOrAdd<VisibilityObserver>();
    }

    void UpdateVisibility(VisibilityObserver? changed)
    {
        var wasVisible = IsVisible;
        IsVisible = Array.Exists(m_Observers, static observer => observer != null && observer.Renderer.IsVisible);
        if (IsVisible != wasVisible)
            OnVisibilityChange?.Invoke(this);
    }
}

/// <summary>Switches costly components off while nothing of their object is in view.</summary>
public sealed class DisableInvisibleBehaviours : Component
{
    [Saved]
    bool m_IsDebugEnabled;

    [Saved]
    public Component[] Behaviours { get; set; } = [];

    CompoundVisibilityObserver? m_Observer;

    public CompoundVisibilityObserver Observer => m_Observer ??= Require<CompoundVisibilityObserver>();

    protected override void OnEnable()
    {
        Follow(Observer);
        Observer.OnVisibilityChange += Follow;
        UntilDisabled(() => Observer.OnVisibilityChange -= Follow);
    }

    void Follow(CompoundVisibilityObserver observer) => SetBehavioursEnabled(observer.IsVisible);

    void SetBehavioursEnabled(bool value)
    {
        Behaviours.SetEnabled(value);
        foreach (var behaviour in m_IsDebugEnabled ? Behaviours : [])
            Log.Info($"{behaviour} {value}");
    }
}
