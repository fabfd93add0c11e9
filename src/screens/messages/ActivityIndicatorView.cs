namespace TovikStore;

/// <summary>What is shown while a flow waits.</summary>
public class ActivityIndicatorView : AnimatedView
{
    public ActivityIndicatorViewBase? ActivityIndicatorViewBase => Get<ActivityIndicatorViewBase>();
    public CanvasText? TitleText => ActivityIndicatorViewBase?.TitleText;

    public override void Repaint()
    {
        base.Repaint();
        if (GetTitleText() is { } title)
            SetTitleText(title);
        else
            TitleText?.Object.Active = false;
    }

    public void SetTitleText(string text) => TitleText?.Text = text;

    protected virtual string? GetTitleText() => null;
}

public sealed class ActivityIndicatorConnectingView : ActivityIndicatorView
{
    protected override string GetTitleText() =>
        LocalizationUtil.GetString("ActivityIndicator.Connecting.Title.Text", "Connecting");
}

public sealed class ActivityIndicatorSigningOutView : ActivityIndicatorView
{
    protected override string GetTitleText() =>
        LocalizationUtil.GetString("ActivityIndicator.SigningOut.Title.Text", "Signing Out");
}

/// <summary>The title of the <see cref="ActivityIndicatorView"/> on its object.</summary>
public sealed class ActivityIndicatorViewBase : Component
{
    [Saved]
    public CanvasText? TitleText { get; private set; }
}
