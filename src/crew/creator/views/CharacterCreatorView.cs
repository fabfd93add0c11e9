/*
 * Screen changes run on the screens' own events: `Show` records the wanted screen in `NextView`
 * and hides `CurrentView`, and the hide and show handlers do the rest. `OnViewWillHide` brings the
 * next screen in at once when the hub is on either side, otherwise `OnViewDidHide` does so later.
 * `InitializeViews` must have subscribed the handlers before any of this works; it runs on
 * enabling or on the first hub detail, and `ShutdownViews` undoes it on disabling. The same
 * handlers move the character preview, toggle the back button and raise the root events for the
 * hub.
 */
using TovikCrew.Creator.Views.Controls;

namespace TovikCrew.Creator.Views;

/// <summary>Where the preview stands while a screen shows: left of a step, right of the hub, or nowhere.</summary>
public enum PreviewSetting
{
    Side,
    Hub,
    None,
}

/// <summary>
/// Owns the creator's screens and shows one at a time. Between the hub and a step the two move at once; from one step to
/// another the second comes in only once the first is out. The hub is one of its listed screens, so that it hears the hub.
/// </summary>
public sealed class CharacterCreatorView : Component, ICharacterCreatorView
{
    public sealed class ViewOptionData
    {
        [Saved]
        Component? m_StepView;

        [Saved]
        public Template? HubIcon { get; set; }

        [Saved]
        public PreviewSetting CharacterPreview { get; set; }

        /// <summary>
        /// The saved field holds a `Component`, so a value that is not one is stored as null, and a
        /// component without the interface reads back as null.
        /// </summary>
        public ICharacterCreatorStepView? StepView
        {
            get => m_StepView as ICharacterCreatorStepView;
            set => m_StepView = value as Component;
        }
    }

    [Saved]
    BouncyScalingButton? m_BackButton;

    [Saved]
    Component? m_HubStepView;

    [Saved]
    CharacterPreview? m_CharacterPreview;

    [Saved]
    List<ViewOptionData> m_ViewOptions = [];

    public event Action? RootViewWillShow;
    public event Action? RootViewDidShow;
    public event Action? RootViewWillHide;
    public event Action? RootViewDidHide;

    public ICharacterCreatorStepView? CurrentView { get; private set; }
    public ICharacterCreatorStepView? NextView { get; private set; }
    /// <summary>
    /// Belongs to the latest request and outlives `NextView`, which is cleared before this is read.
    /// </summary>
    public bool NextViewIsAnimated { get; private set; }
    public bool IsInititialized { get; private set; }

    public BouncyScalingButton? BackButton
    {
        get => m_BackButton;
        set => m_BackButton = value;
    }

    public IHubStepView? HubStepView
    {
        get => m_HubStepView as IHubStepView;
        set => m_HubStepView = value as Component;
    }

    public CharacterPreview? CharacterPreview
    {
        get => m_CharacterPreview;
        set => m_CharacterPreview = value;
    }

    public List<ViewOptionData> ViewOptions
    {
        get => m_ViewOptions;
        set => m_ViewOptions = value;
    }

    public void ShowCharacterHub()
    {
        if (HubStepView is { } hub)
            Show(hub, true);
    }

    public void SetStepViewDetail(ICharacterCreatorStepView? stepView, StepViewDetail detail)
    {
        // Details may arrive before this component is enabled; the hub must have its options by
        // then.
        InitializeViews();
        HubStepView?.SetStepViewDetail(stepView, detail);
    }

    protected override void OnEnable()
    {
        InitializeViews();
        m_BackButton?.SetButtonAction(BackButtonAction);
        UntilDisabled(ShutdownViews);
    }

    void InitializeViews()
    {
        if (IsInititialized)
            return;
        IsInititialized = true;
        foreach (var option in m_ViewOptions)
        {
            if (option.StepView is not { } view)
                continue;
            // Hidden before subscribing, so this hide does not set off the handlers below and
            // start a screen change.
            view.Hide(false);
            Subscribe(view, subscribe: true);
            if (option.HubIcon != null && HubStepView is { } hub)
                hub.AddViewOption(view, option.HubIcon.Spawn());
        }
        if (HubStepView is { } hubView)
        {
            // `ShutdownViews` leaves this handler attached, so it is removed first to keep a
            // single one after enabling again.
            hubView.DidSelectViewOption -= OnUserSelectedView;
            hubView.DidSelectViewOption += OnUserSelectedView;
        }
    }

    void ShutdownViews()
    {
        foreach (var option in m_ViewOptions)
            if (option.StepView is { } view)
                Subscribe(view, subscribe: false);
        m_BackButton?.SetButtonAction(null);
        IsInititialized = false;
    }

    void Subscribe(ICharacterCreatorStepView view, bool subscribe)
    {
        // Removing first makes a repeated call harmless: a screen never ends up with a handler
        // attached twice.
        view.WillHide -= OnViewWillHide;
        view.DidHide -= OnViewDidHide;
        view.WillShow -= OnViewWillShow;
        view.DidShow -= OnViewDidShow;
        if (!subscribe)
            return;
        view.WillHide += OnViewWillHide;
        view.DidHide += OnViewDidHide;
        view.WillShow += OnViewWillShow;
        view.DidShow += OnViewDidShow;
    }

    /// <summary>The one way to change screens.</summary>
    public void Show(ICharacterCreatorStepView view, bool animated)
    {
        // The request is stored before `Hide`, because the hide handlers read it and may run
        // inside that call. A later request made before the handover replaces the earlier one.
        if (ReferenceEquals(view, CurrentView))
            return;
        (NextViewIsAnimated, NextView) = (animated, view);
        if (CurrentView != null)
            CurrentView.Hide(animated);
        else
            OnViewDidHide(null);
    }

    /// <summary>
    /// The null check matters when no hub is set: two nulls are reference-equal, and an absent
    /// screen would pass for the hub.
    /// </summary>
    bool IsRootView(ICharacterCreatorStepView? view) => view != null && ReferenceEquals(view, HubStepView);

    ViewOptionData? GetViewOptionData(ICharacterCreatorStepView view) =>
        m_ViewOptions.FirstOrDefault(option => ReferenceEquals(option.StepView, view));

    void ShowNextView()
    {
        if (NextView is not { } next)
            return;
        // Both are updated before `Show`, so handlers it raises see the finished handover, and a
        // second call finds nothing to do.
        NextView = null;
        CurrentView = next;
        next.Show(NextViewIsAnimated);
    }

    void OnViewWillHide(ICharacterCreatorStepView view)
    {
        SetBackButtonVisible(false);
        if (IsRootView(view))
            RootViewWillHide?.Invoke();
        // From hub to step, the step becomes `CurrentView` here, while the hub is still leaving.
        if (IsRootView(view) || IsRootView(NextView))
            ShowNextView();
    }

    void OnViewDidHide(ICharacterCreatorStepView? view)
    {
        // After a change to or from the hub, `CurrentView` is already the incoming screen, so the
        // late hide of the old one must not clear it. Between two steps it still matches, is
        // cleared, and the waiting step comes in below.
        if (view != null && ReferenceEquals(view, CurrentView))
            CurrentView = null;
        if (IsRootView(view))
            RootViewDidHide?.Invoke();
        ShowNextView();
    }

    void OnViewWillShow(ICharacterCreatorStepView view)
    {
        if (IsRootView(view))
            RootViewWillShow?.Invoke();
        // The preview stays as it was when the screen has no option entry or no preview is set.
        if (GetViewOptionData(view) is not { } option || m_CharacterPreview == null)
            return;
        switch (option.CharacterPreview)
        {
            case PreviewSetting.None:
                m_CharacterPreview.Hide();
                break;
            case PreviewSetting.Hub:
                m_CharacterPreview.Show();
                m_CharacterPreview.MoveToPosition(CharacterPreview.Position.RightSide, true);
                break;
            case PreviewSetting.Side:
                m_CharacterPreview.Show();
                m_CharacterPreview.MoveToPosition(CharacterPreview.Position.LeftSide, true);
                break;
        }
    }

    void OnViewDidShow(ICharacterCreatorStepView view)
    {
        // A screen may have been shown without going through `Show`; whichever was current then
        // goes at once, leaving one on screen.
        if (CurrentView != null && !ReferenceEquals(CurrentView, view))
            CurrentView.Hide(false);
        CurrentView = view;
        if (IsRootView(view))
        {
            SetBackButtonVisible(false);
            RootViewDidShow?.Invoke();
        }
        else
            SetBackButtonVisible(true);
        // A request for this very screen is fulfilled. One for another screen is cleared and
        // passed through `Show` again, so that it hides the screen that has just arrived.
        if (ReferenceEquals(NextView, view))
            NextView = null;
        else if (NextView is { } pending)
        {
            NextView = null;
            Show(pending, NextViewIsAnimated);
        }
    }

    void SetBackButtonVisible(bool value)
    {
        if (m_BackButton == null)
            return;
        if (value)
            m_BackButton.Show(1, false);
        else
            m_BackButton.Hide(false);
    }

    void OnUserSelectedView(ICharacterCreatorStepView view) => Show(view, true);

    void BackButtonAction()
    {
        m_BackButton?.Bounce();
        if (HubStepView is { } hub)
            Show(hub, true);
    }
}
