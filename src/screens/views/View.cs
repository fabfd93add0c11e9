using System.Text.RegularExpressions;

namespace TovikStore;

public interface IEscapeButtonListener
{
    void OnEscapeButtonPressed();
}

/// <summary>Lets the capture tools fill a view with sample values and page through its states.</summary>
public interface IViewAutomation
{
    int NumberOfPages { get; }

    void InitializeDummyValues();
    IEnumerator ShowPage(int pageIndex);
}

/// <summary>One screen or pop-up, which hands the steps of its life cycle on to the listeners below it.</summary>
public partial class View : Component, IViewAutomation, IEscapeButtonListener
{
    public readonly record struct TextStyle(Font Font, bool Bold);

    [Saved]
    bool m_IsFullscreen = true;

    [Saved]
    bool m_PauseBackgroundContent = true;

    public Canvas? Canvas => field ??= GetInParent<Canvas>(includeInactive: true);
    public AlphaGroup Group => field ??= Object.GetOrAdd<AlphaGroup>();
    public AnchoredRect Anchored => AnchoredRect.Of(Object);

    /// <summary>Whether the shared background is shown behind the view.</summary>
    public bool IsFullscreen => m_IsFullscreen;

    public bool PauseBackgroundContent => m_PauseBackgroundContent;

    /// <summary>What each text looked like before <see cref="ApplyFontStyleFix"/> changed it.</summary>
    public Dictionary<CanvasText, TextStyle> StyledTexts { get; } = [];

    public Action<bool, View>? ApplicationPauseAction { get; set; }
    public Action<bool, View>? ApplicationFocusAction { get; set; }
    public Action? BackAction { get; set; }

    [Saved]
    public bool EscapeButtonCallsBackAction { get; set; } = true;

    /// <summary>Set while a flow step runs. A busy view dispatches no actions.</summary>
    public bool IsBusy { get; set; }

    /// <summary>Page 0 is the view itself; the rest belong to its listeners.</summary>
    public virtual int NumberOfPages => GetNumberOfPagesInChildren() + 1;

    List<IViewListener> Listeners => GetAllInChildren<IViewListener>();

    public virtual void OnWillAppear(bool animated) =>
        Listeners.ForEach(listener => listener.OnViewWillAppear(this, animated));

    public virtual void OnDidAppear(bool animated) =>
        Listeners.ForEach(listener => listener.OnViewDidAppear(this, animated));

    public virtual void OnWillDisappear(bool animated) =>
        Listeners.ForEach(listener => listener.OnViewWillDisappear(this, animated));

    public virtual void OnDidDisappear(bool animated) =>
        Listeners.ForEach(listener => listener.OnViewDidDisappear(this, animated));

    public virtual IEnumerator Appear(bool animated)
    {
        yield break;
    }

    public virtual IEnumerator Disappear(bool animated)
    {
        yield break;
    }

    public virtual void OnEscapeButtonPressed()
    {
        if (EscapeButtonCallsBackAction)
            DispatchBackAction();
    }

    public virtual void Repaint()
    {
        Listeners.ForEach(listener => listener.OnViewRepaint(this));
        ApplyFontStyleFix();
    }

    public virtual void InitializeDummyValues() =>
        Listeners.ForEach(listener => listener.OnInitializeDummyValues(this));

    public virtual IEnumerator ShowPage(int pageIndex)
    {
        var page = pageIndex - 1;
        foreach (var listener in Listeners)
        {
            var count = listener.GetNumberOfPages();
            if (count <= 0)
                continue;
            if (pageIndex < 1)
                listener.OnShowPage(this, 0);
            else if (page >= count)
                page -= count;
            else
            {
                listener.OnShowPage(this, page);
                yield break;
            }
        }
    }

    public int GetNumberOfPagesInChildren() => Listeners.Sum(listener => listener.GetNumberOfPages());

    public void InvokeIfNotBusy(Action? block)
    {
        if (!IsBusy)
            block?.Invoke();
    }

    public void DispatchBackAction() => InvokeIfNotBusy(BackAction);

    /// <summary>Sets all texts in the plain substitute font while the language is one without a bold face.</summary>
    public void ApplyFontStyleFix()
    {
        var code = Locale
            .Current.PreferredLanguages.Select(language => language.LanguageCode)
            .FirstOrDefault(AppLanguage.IsMatch);
        if (code == null)
            return;
        var needsSubstitute = TextUtil.LacksBold(code);
        foreach (var text in GetAllInChildren<CanvasText>(includeInactive: true))
        {
            if (needsSubstitute)
            {
                StyledTexts.TryAdd(text, new(text.Font, text.Bold));
                (text.Font, text.Bold) = (ZeroGlyphFont.Instance ?? Font.Default, false);
            }
            else if (StyledTexts.Remove(text, out var style))
                (text.Font, text.Bold) = style;
        }
    }

    protected override void OnPause(bool paused) => ApplicationPauseAction?.Invoke(paused, this);

    protected override void OnFocus(bool focused) => ApplicationFocusAction?.Invoke(focused, this);

    protected override void OnDestroy() => BackAction = null;

    [GeneratedRegex("^de|en|fr|ja|ru|zh|pt|es$")]
    private static partial Regex AppLanguage { get; }
}
