namespace TovikStore;

/// <summary>Short ways to fill and wire a view's parts, any of which a template may leave out.</summary>
public static class ViewWiring
{
    /// <summary>Has a click run whatever the action is by then, unless the view is busy.</summary>
    public static void Wire(this View view, CanvasButton? button, Func<Action?> action) =>
        button?.Clicked.Raised += () => view.InvokeIfNotBusy(action());

    public static void ShowFor(this Component? part, Action? action) => part?.Object.Active = action != null;

    public static void Localize(this TextLabel? label, string key, string english) =>
        label?.Text = LocalizationUtil.GetString(key, english);
}
