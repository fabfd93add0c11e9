using static TovikLocalization.LocalizationUtil;

namespace TovikStore;

/// <summary>
/// A message that says one thing: its body is the text under <paramref name="key"/>, or <paramref name="text"/> where
/// the string tables have none, looked up at each repaint; its title and buttons stay as its template has them.
/// </summary>
public abstract class BodyTextView(string key, string text) : ActionView
{
    protected override string GetBodyText() => GetString(key, text);
}
