namespace TovikStore;

/// <summary>A component on a view's objects that follows the view's life cycle.</summary>
public interface IViewListener
{
    void OnViewWillAppear(View view, bool isAnimated);
    void OnViewDidAppear(View view, bool isAnimated);
    void OnViewWillDisappear(View view, bool isAnimated);
    void OnViewDidDisappear(View view, bool isAnimated);
    void OnViewRepaint(View view);
    void OnInitializeDummyValues(View view);
    void OnShowPage(View view, int pageIndex);
    int GetNumberOfPages();
}

/// <summary>Listens to a view for a widget that needs only some of its steps.</summary>
public class ViewListener : Component, IViewListener
{
    public Action<View, bool>? ViewWillAppearImpl { get; set; }
    public Action<View, bool>? ViewDidAppearImpl { get; set; }
    public Action<View, bool>? ViewWillDisappearImpl { get; set; }
    public Action<View, bool>? ViewDidDisappearImpl { get; set; }
    public Action<View>? ViewRepaintImpl { get; set; }
    public Action<View>? InitializeDummyValuesImpl { get; set; }
    public Action<View, int>? ShowPageImpl { get; set; }
    public Func<int>? GetNumberOfPagesImpl { get; set; }

    public virtual void OnViewWillAppear(View view, bool isAnimated) => ViewWillAppearImpl?.Invoke(view, isAnimated);

    public virtual void OnViewDidAppear(View view, bool isAnimated) => ViewDidAppearImpl?.Invoke(view, isAnimated);

    public virtual void OnViewWillDisappear(View view, bool isAnimated) =>
        ViewWillDisappearImpl?.Invoke(view, isAnimated);

    public virtual void OnViewDidDisappear(View view, bool isAnimated) =>
        ViewDidDisappearImpl?.Invoke(view, isAnimated);

    public virtual void OnViewRepaint(View view) => ViewRepaintImpl?.Invoke(view);

    public virtual void OnInitializeDummyValues(View view) => InitializeDummyValuesImpl?.Invoke(view);

    public virtual void OnShowPage(View view, int pageIndex) => ShowPageImpl?.Invoke(view, pageIndex);

    public virtual int GetNumberOfPages() => GetNumberOfPagesImpl?.Invoke() ?? 0;
}
