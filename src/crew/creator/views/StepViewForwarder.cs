namespace TovikCrew.Creator.Views;

/// <summary>
/// A step's own screen, which speaks its step's words and passes each call on to the screen body on its object or
/// below it. It raises the body's screen events again with itself as the screen, so that the root view and the step's
/// controller see only the step's screen.
/// </summary>
/// <remarks>
/// When the body shares its object, a finished hide disables this one too; the next show enables it again before the
/// body tells of it, so no screen event is missed.
/// </remarks>
public abstract class StepViewForwarder : Component, ICharacterCreatorStepView
{
    public event Action<ICharacterCreatorStepView>? WillHide;
    public event Action<ICharacterCreatorStepView>? DidHide;
    public event Action<ICharacterCreatorStepView>? WillShow;
    public event Action<ICharacterCreatorStepView>? DidShow;

    public virtual bool AllowRandomCharacterPreviewReactions => true;

    /// <summary>The screen body that does the work.</summary>
    protected abstract PlainItemStepView? Body { get; }

    public virtual void Show(bool animated) => Body?.Show(animated);

    public virtual void Hide(bool animated) => Body?.Hide(animated);

    protected StepViewForwarder() => WhileEnabled(Listen, Leave);

    // The body listened to while enabled, kept so that the same one is left.
    PlainItemStepView? m_ListenedBody;

    void Listen()
    {
        if (Body is not { } body)
            return;
        m_ListenedBody = body;
        Subscribe(body, false);
        Subscribe(body, true);
    }

    void Leave()
    {
        if (m_ListenedBody is { } body)
            Subscribe(body, false);
        m_ListenedBody = null;
    }

    protected virtual void Subscribe(PlainItemStepView body, bool subscribe)
    {
        body.ItemOptionDidChange -= OnItemSelectionDidChange;
        body.WillShow -= OnPlainOutfitViewWillShow;
        body.DidShow -= OnPlainOutfitViewDidShow;
        body.WillHide -= OnPlainOutfitViewWillHide;
        body.DidHide -= OnPlainOutfitViewDidHide;
        if (!subscribe)
            return;
        body.ItemOptionDidChange += OnItemSelectionDidChange;
        body.WillShow += OnPlainOutfitViewWillShow;
        body.DidShow += OnPlainOutfitViewDidShow;
        body.WillHide += OnPlainOutfitViewWillHide;
        body.DidHide += OnPlainOutfitViewDidHide;
    }

    /// <summary>The child chose the item at that index.</summary>
    protected abstract void OnItemSelectionDidChange(int index);

    /// <summary>The body on this object or below it, inactive ones included, since a screen is inactive while out.</summary>
    protected T? FindBody<T>(ref T? field)
        where T : PlainItemStepView => field != null ? field : field = GetInChildren<T>(includeInactive: true);

    void OnPlainOutfitViewWillShow(ICharacterCreatorStepView body) => RaiseWillShow();

    void OnPlainOutfitViewDidShow(ICharacterCreatorStepView body) => RaiseDidShow();

    void OnPlainOutfitViewWillHide(ICharacterCreatorStepView body) => RaiseWillHide();

    void OnPlainOutfitViewDidHide(ICharacterCreatorStepView body) => RaiseDidHide();

    /// <summary>The body's screen events, told again with this screen as the one shown or hidden.</summary>
    protected void RaiseWillShow() => WillShow?.Invoke(this);

    protected void RaiseDidShow() => DidShow?.Invoke(this);

    protected void RaiseWillHide() => WillHide?.Invoke(this);

    protected void RaiseDidHide() => DidHide?.Invoke(this);
}

/// <summary>A step screen over an item strip, plain or coloured, that passes the strip's calls on.</summary>
public abstract class ItemStepViewForwarder : StepViewForwarder, IPlainItemStepView
{
    public event Action<int>? ItemOptionDidChange;

    public OptionRequest? RequestItemOption
    {
        get => Body?.RequestItemOption;
        set => Body?.RequestItemOption = value;
    }

    public void InitializeItemOptions(CreatorOptionDetail[] options, int selectedIndex) =>
        Body?.InitializeItemOptions(options, selectedIndex);

    public void SelectItemOption(int index, bool animated) => Body?.SelectItemOption(index, false);

    public void ItemOptionWasModified(int index) => Body?.ItemOptionWasModified(index);

    public void ClearAllItemOptions() => Body?.ClearAllItemOptions();

    protected override void OnItemSelectionDidChange(int index) => ItemOptionDidChange?.Invoke(index);
}
