/*
 * Holds the common life of a tab page: its toggle in the header, showing and hiding with a fade,
 * and requests to the surrounding view. A toggle change goes out through RequestShowTopicAction,
 * and the receiver reads IsOn and calls Show or Hide in return. Both of these stop any running
 * transition first, then call the subclass hooks around the change. Subclasses fill
 * AutomationPages and override the hooks or the transition routines.
 */
using TovikEasing;
using TovikStore;

namespace Brumel.Menu;

/// <summary>The page of one tab. It knows nothing of what its controls do: its coordinator supplies that.</summary>
public abstract class AbstractParentsAreaTab : Component
{
    const float TransitionInDuration = 0.25f;
    const float TransitionInXStartPosition = 150;
    const float TransitionOutDuration = 0.25f;

    [Saved]
    AnchoredRect m_ContentRoot = null!;

    [Saved]
    AlphaGroup[] m_FadeGroups = [];

    [Saved]
    Color m_PrimaryColor;

    [Saved]
    ParentsAreaTextToggle m_HeaderTabToggle = null!;

    ParentsAreaView? m_ParentView;
    Routine? m_TransitionInAnimation;
    Routine? m_TransitionOutAnimation;

    public Color PrimaryColor => m_PrimaryColor;

    /// <summary>Raised whenever the tab's toggle changes.</summary>
    public Action<AbstractParentsAreaTab>? RequestShowTopicAction { get; set; }

    public Action? RequestHeaderCollapseAction { get; set; }
    public Action? RequestHeaderExpandAction { get; set; }

    public bool IsOn
    {
        get => HeaderTabToggle.IsOn;
        set => HeaderTabToggle.IsOn = value;
    }

    public abstract ParentsAreaTabIdentifier TabIdentifier { get; }
    public int NumberOfPages => AutomationPages.Count;

    protected ParentsAreaTextToggle HeaderTabToggle => m_HeaderTabToggle;

    /// <summary>Each arranges the tab for one picture of the capture tools.</summary>
    protected List<Action> AutomationPages { get; set; } = [];

    /// <summary>
    /// Looked up on first use and then kept; inactive parents count too, since the page may be
    /// hidden at that moment.
    /// </summary>
    ParentsAreaView? ParentView => m_ParentView ??= GetInParent<ParentsAreaView>(includeInactive: true);

    public virtual void Repaint()
    {
        foreach (var part in GetAllInChildren<IParentsAreaTintColor>(includeInactive: true))
            part.TintColor = PrimaryColor;
    }

    public abstract void InitializeDummyValues();

    public virtual IEnumerator ShowPage(int pageIndex)
    {
        // An index outside the list, negative ones included, is logged and still yields once, so
        // the caller's routine goes on.
        if (AutomationPages.ElementAtOrDefault(pageIndex) is { } arrange)
            arrange();
        else
            Log.Error($"The page index is out of bounds {pageIndex}");
        yield return null;
    }

    public void Show(bool animate)
    {
        // Without this, a fade-out still running from a quick Hide would deactivate the content at
        // its end, after the page has been shown again.
        StopTransitions();
        m_ContentRoot.Object.Active = true;
        OnWillShow();
        if (animate)
            m_TransitionInAnimation = StartRoutine(TransitionInRoutine());
        else
            PoseComingIn(1);
        // Called without waiting for the slide, so an override can't take the page to be in its
        // final place.
        OnDidShow();
    }

    public void Hide(bool animate)
    {
        StopTransitions();
        OnWillHide();
        // Content that is already inactive has nothing to fade, so it takes the immediate path.
        if (animate && m_ContentRoot.Object.Active)
            m_TransitionOutAnimation = StartRoutine(TransitionOutRoutine());
        else
            m_ContentRoot.Object.Active = false;
        OnDidHide();
    }

    /// <summary>What the controls do while the page shows sample values.</summary>
    protected static void DummyAction() => Log.Info("");

    protected void InvokeIfNotBusy(Action? block) => ParentView?.InvokeIfNotBusy(block);

    protected void DispatchRequestHeaderExpand() => RequestHeaderExpandAction?.Invoke();

    protected void DispatchRequestHeaderCollapse() => RequestHeaderCollapseAction?.Invoke();

    protected virtual void OnWillShow() { }

    protected virtual void OnDidShow() { }

    protected virtual void OnWillHide() { }

    protected virtual void OnDidHide() { }

    protected virtual void OnWillDestroy() { }

    protected virtual IEnumerator TransitionInRoutine()
    {
        PoseComingIn(0);
        yield return Tween.Over(TransitionInDuration, PoseComingIn);
    }

    protected virtual IEnumerator TransitionOutRoutine()
    {
        // Starts from the present alpha, so hiding a page halfway through its fade-in doesn't make
        // it flash to full. The first group can speak for the others because SetAlpha gives them
        // all one value.
        var start = m_FadeGroups.FirstOrDefault()?.Alpha ?? 1;
        yield return Tween.Over(TransitionOutDuration, t => SetAlpha(Quintic.EaseOut(start, 0, t)));
        m_ContentRoot.Object.Active = false;
    }

    protected override void OnCreate()
    {
        // Runs the hide hooks before the page was ever shown, so overrides of them must cope with
        // that.
        Hide(animate: false);
        HeaderTabToggle.OnValueChangedAction += OnHeaderToggleValueChanged;
    }

    /// <summary>
    /// Sealed, so subclasses clean up in OnWillDestroy instead.
    /// </summary>
    protected sealed override void OnDestroy() => OnWillDestroy();

    void StopTransitions()
    {
        StopRoutine(m_TransitionInAnimation);
        StopRoutine(m_TransitionOutAnimation);
        (m_TransitionInAnimation, m_TransitionOutAnimation) = (null, null);
    }

    void OnHeaderToggleValueChanged(TextSwapToggle toggle) => RequestShowTopicAction?.Invoke(this);

    // The fade is over halfway through the slide.
    void PoseComingIn(float t)
    {
        // At t = 0.25 the fade input is 0.5 while the page is still 112.5 units to the side; from
        // t = 0.5 the clamp holds it at 1.
        SetAlpha(Sine.In(Maths.Clamp01(t * 2)));
        m_ContentRoot.Position = new(TransitionInXStartPosition * (1 - t), 0);
    }

    void SetAlpha(float alpha)
    {
        foreach (var group in m_FadeGroups)
            group.Alpha = alpha;
    }
}
