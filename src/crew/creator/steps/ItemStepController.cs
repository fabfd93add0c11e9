namespace TovikCrew.Creator;

/// <summary>What a step with a strip of items asks of the subcontroller behind the strip.</summary>
public interface IItemStepSubcontroller : ICreatorStepSubcontroller
{
    event Action? ClearViewOutfitOptions;
    event Action<CreatorOptionDetail[], int>? InitializeViewOutfitOptions;
    event Action<int, bool>? SelectViewOutfitOption;
    event Action<int>? ViewOutfitOptionWasModified;

    ICharacterCreatorStep? StepController { get; set; }

    void OnViewWillShow(ICharacterCreatorStepView? view);
    void OnViewWillHide(ICharacterCreatorStepView? view);
    void OnNewCharacter(CrewCharacterDefinition definition);
    void OnNewRig(CrewCharacterDefinition definition, string rigId);
    void OnCharacterPreviewGenerated(CrewCharacter? character);
    void OnViewDidRequestOutfitOption(int index, Action<int, SceneObject?>? completed);
}

/// <summary>
/// A step with a strip of items: it forwards the creator's and its screen's events to its subcontroller and passes the
/// subcontroller's lists to the screen. The first showing marks what is new; every later list comes without marks.
/// </summary>
public abstract class ItemStepController<TSubcontroller, TView> : CreatorStepController<TSubcontroller>
    where TSubcontroller : Component, IItemStepSubcontroller
    where TView : class, IPlainItemStepView
{
    public override ICharacterCreatorStepView? View => ItemView;

    /// <summary>The screen through the step's own interface; nothing when it is not one.</summary>
    protected abstract TView? ItemView { get; }

    /// <summary>The step's own handlers for the view's request and its item choice.</summary>
    protected abstract OptionRequest RequestHandler { get; }

    protected abstract Action<int> ItemOptionHandler { get; }

    protected ItemStepController() => WhileEnabled(Enrol, () => Subscribe(false));

    protected virtual void Enrol() => Subscribe(true);

    void Subscribe(bool on)
    {
        if (CharacterCreator is { } creator)
        {
            creator.DidStartNewCharacter -= OnNewCharacter;
            creator.CharacterPreviewGenerated -= OnCharacterPreviewGenerated;
            creator.DidApplyRig -= OnNewRig;
            if (on)
            {
                creator.DidStartNewCharacter += OnNewCharacter;
                creator.CharacterPreviewGenerated += OnCharacterPreviewGenerated;
                creator.DidApplyRig += OnNewRig;
            }
        }
        if (ItemView is { } view)
        {
            view.WillShow -= OnViewWillShow;
            view.DidShow -= OnViewDidShow;
            view.WillHide -= OnViewWillHide;
            view.ItemOptionDidChange -= ItemOptionHandler;
            view.RequestItemOption = null;
            if (on)
            {
                view.WillShow += OnViewWillShow;
                view.DidShow += OnViewDidShow;
                view.WillHide += OnViewWillHide;
                view.ItemOptionDidChange += ItemOptionHandler;
                view.RequestItemOption = RequestHandler;
            }
        }
        OnSubscribe(on);
        if (Subcontroller is { } sub)
        {
            sub.StepController ??= this;
            sub.ClearViewOutfitOptions -= OnClearViewOutfitOptions;
            sub.InitializeViewOutfitOptions -= OnInitializeViewOutfitOptions;
            sub.SelectViewOutfitOption -= OnSelectViewOutfitOption;
            sub.ViewOutfitOptionWasModified -= OnViewOutfitOptionWasModified;
            if (on)
            {
                sub.ClearViewOutfitOptions += OnClearViewOutfitOptions;
                sub.InitializeViewOutfitOptions += OnInitializeViewOutfitOptions;
                sub.SelectViewOutfitOption += OnSelectViewOutfitOption;
                sub.ViewOutfitOptionWasModified += OnViewOutfitOptionWasModified;
            }
        }
    }

    /// <summary>Called as the step subscribes to its parties (on) and leaves them, for what only some steps have.</summary>
    protected virtual void OnSubscribe(bool on) { }

    protected virtual void OnViewWillShow(ICharacterCreatorStepView view) => Subcontroller?.OnViewWillShow(view);

    protected virtual void OnNewCharacter(CrewCharacterDefinition definition) =>
        Subcontroller?.OnNewCharacter(definition);

    protected void RequestOption(int index, Action<int, SceneObject?> completed) =>
        Subcontroller?.OnViewDidRequestOutfitOption(index, completed);

    void OnViewDidShow(ICharacterCreatorStepView view) => HasNewContentBeenViewed = true;

    void OnViewWillHide(ICharacterCreatorStepView view) => Subcontroller?.OnViewWillHide(view);

    void OnNewRig(CrewCharacterDefinition definition, string rigId) => Subcontroller?.OnNewRig(definition, rigId);

    void OnCharacterPreviewGenerated(CrewCharacter character) => Subcontroller?.OnCharacterPreviewGenerated(character);

    void OnClearViewOutfitOptions() => ItemView?.ClearAllItemOptions();

    void OnInitializeViewOutfitOptions(CreatorOptionDetail[] details, int selectedIndex)
    {
        if (HasNewContentBeenViewed)
            CreatorOptionDetailUtil.ClearIsNew(details);
        ItemView?.InitializeItemOptions(details, selectedIndex);
    }

    void OnSelectViewOutfitOption(int index, bool animated) => ItemView?.SelectItemOption(index, animated);

    void OnViewOutfitOptionWasModified(int index) => ItemView?.ItemOptionWasModified(index);
}
