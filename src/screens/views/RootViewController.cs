namespace TovikStore;

public interface IRootViewController
{
    Action<bool>? OnApplicationPauseAction { get; set; }
    Action? OnBackButtonPressedAction { get; set; }
    SceneObject Object { get; }
    Transform CanvasRoot { get; }

    IEnumerator Appear(bool animated, bool showBackground);
    IEnumerator Disappear(bool animated);
}

/// <summary>The stage that all views stand on. It outlives scenes, and reports the back key and the app's pause.</summary>
public sealed class RootViewController : Component, IRootViewController
{
    const string TemplatePath = "TovikStore/RootViewController";

    [Saved]
    Camera? m_Camera;

    [Saved]
    public Transform CanvasRoot { get; private set; } = null!;

    public Action<bool>? OnApplicationPauseAction { get; set; }
    public Action? OnBackButtonPressedAction { get; set; }

    Camera? Camera => m_Camera ??= GetInChildren<Camera>(includeInactive: true);
    BackgroundView? Background => GetInChildren<BackgroundView>(includeInactive: true);

    public static RootViewController CreateInstance()
    {
        var template =
            BuiltInContent.Load<Template>(TemplatePath)
            ?? throw new InvalidOperationException($"Could not load {TemplatePath}");
        var root = template.Spawn<RootViewController>();
        root.Object.Name = "TovikStore - RootViewController";
        root.Object.Persist();
        return root;
    }

    public IEnumerator Appear(bool animated, bool showBackground)
    {
        Camera?.Object.Active = true;
        if (Background is not { } background)
            yield break;
        if (showBackground)
            background.ShowBackgroundGraphic();
        else
            background.HideBackgroundGraphic();
        if (background.Object.Active)
            yield break;
        background.Object.Active = true;
        yield return background.Disappear(animated: false);
        yield return background.Appear(animated);
    }

    public IEnumerator Disappear(bool animated)
    {
        if (Background is { Object.Active: true } background)
        {
            yield return background.Disappear(animated);
            background.HideBackgroundGraphic();
            background.Object.Active = false;
        }
        Camera?.Object.Active = false;
    }

    protected override void OnFrame()
    {
        // An open list takes the key for itself.
        if (Input.WentDown(Key.Escape) && CanvasInput.Current?.Focused is not CanvasDropdown { IsOpen: true })
            OnBackButtonPressedAction?.Invoke();
    }

    protected override void OnPause(bool paused) => OnApplicationPauseAction?.Invoke(paused);
}

/// <summary>What lies behind the full-screen views.</summary>
public sealed class BackgroundView : View
{
    public override IEnumerator Appear(bool animated) => TransitionUtil.FadeIn(this, animated);

    public override IEnumerator Disappear(bool animated) => TransitionUtil.FadeOut(this, animated);

    public void ShowBackgroundGraphic() => Get<Graphic>()?.Enabled = true;

    public void HideBackgroundGraphic() => Get<Graphic>()?.Enabled = false;
}
