namespace TovikStore;

/// <summary>Shows an error text that a web service sent.</summary>
public class WebErrorView : ActionView
{
    public string? ErrorMessageText { get; set; }

    protected override string? GetBodyText() => ErrorMessageText;
}
