namespace TovikStore;

/// <summary>Loads one view and tells it, and the flow that opened it, of each step of its life cycle.</summary>
public interface IViewLoader
{
    ResourceReference? Prefab { get; set; }

    /// <summary>The parent that the view is placed under.</summary>
    Transform? Transform { get; }

    View? View { get; }
    bool ViewInvalidated { get; }
    bool IsBusy { get; set; }

    void InvalidateView();

    /// <summary>Null when the view is loaded already.</summary>
    IEnumerator? LoadView();

    IEnumerator UnloadView();
    void OnViewDidLoad();
    void OnViewWillAppear(bool animated);
    void OnViewDidAppear(bool animated);
    void OnViewWillDisappear(bool animated);
    void OnViewDidDisappear(bool animated);
    void Destroy();
}

/// <inheritdoc/>
public class ViewLoader<T>(ResourceReference? resourceReference, Transform? parent) : IViewLoader
    where T : View
{
    T? m_View;

    public Action<T>? OnViewDidLoadAction { get; set; }
    public Action<T>? OnViewWillAppearAction { get; set; }
    public Action<T>? OnViewDidAppearAction { get; set; }
    public Action<T>? OnViewWillDisappearAction { get; set; }
    public Action<T>? OnViewDidDisappearAction { get; set; }

    public ResourceReference? Prefab { get; set; } = resourceReference;
    public Transform? Transform => parent;
    public T? View => m_View.OrNull();
    public bool ViewInvalidated { get; private set; }
    public bool IsBusy { get; set; }

    View? IViewLoader.View => View;

    public void InvalidateView() => ViewInvalidated = true;

    public virtual IEnumerator? LoadView() => View != null ? null : LoadView(Prefab);

    public virtual IEnumerator UnloadView()
    {
        View?.Object.Destroy();
        m_View = null;
        yield break;
    }

    public virtual void OnViewDidLoad() => Tell(OnViewDidLoadAction);

    public virtual void OnViewWillAppear(bool animated)
    {
        Tell(OnViewWillAppearAction)?.OnWillAppear(animated);
        View?.Repaint();
    }

    public virtual void OnViewDidAppear(bool animated) => Tell(OnViewDidAppearAction)?.OnDidAppear(animated);

    public virtual void OnViewWillDisappear(bool animated) =>
        Tell(OnViewWillDisappearAction)?.OnWillDisappear(animated);

    public virtual void OnViewDidDisappear(bool animated) => Tell(OnViewDidDisappearAction)?.OnDidDisappear(animated);

    public virtual void Destroy() { }

    protected IEnumerator LoadView(ResourceReference? reference)
    {
        if (ViewInvalidated)
        {
            ViewInvalidated = false;
            yield return UnloadView();
        }
        if (View != null || reference == null)
            yield break;

        var request = ResourceReferenceLoader.LoadAsync<Template>(reference);
        yield return request;
        if (request.asset is not Template template)
        {
            Log.Error($"Failed to load View prefab {reference.AssetPath}");
            yield break;
        }

        var instance = template.Spawn(parent);
        if (instance == null)
            Log.Error($"Failed to instantiate View prefab {reference.AssetPath}");
        else if (instance.TryGet(out m_View))
            instance.Active = false;
        else
        {
            Log.Error($"Failed to find View type {typeof(T).Name} in prefab {reference.AssetPath}");
            instance.Destroy();
        }
    }

    T? Tell(Action<T>? action)
    {
        if (View is { } view)
            action?.Invoke(view);
        return View;
    }
}
