using TovikCrew.Creator.Outfits;

namespace TovikCrew.Creator;

/// <summary>
/// A step of items in colours: it forwards the creator's and its screen's events to its subcontroller, passes the
/// subcontroller's answers to the screen, and applies the child's picks. The first showing marks what is new; every later
/// list of options comes without marks.
/// </summary>
public abstract class ColoredPartStepController : CreatorStepController<ColoredPartSubcontroller>
{
    public override ICharacterCreatorStepView? View => ItemView;

    public bool AreColorsInitialized => Subcontroller?.AreColorsInitialized ?? false;
    public bool IsOkToSetColor => AreColorsInitialized && IsActiveEditingStep;

    /// <summary>The screen through the step's own interface; nothing when it is not one.</summary>
    protected abstract IColoredItemStepView? ItemView { get; }

    protected ColoredPartStepController() => WhileEnabled(() => Subscribe(true), () => Subscribe(false));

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
            view.ItemOptionDidChange -= OnOutfitOptionDidChange;
            view.ColorOptionDidChange -= OnColorOptionDidChange;
            view.RequestItemOption = null;
            if (on)
            {
                view.WillShow += OnViewWillShow;
                view.DidShow += OnViewDidShow;
                view.WillHide += OnViewWillHide;
                view.ItemOptionDidChange += OnOutfitOptionDidChange;
                view.ColorOptionDidChange += OnColorOptionDidChange;
                view.RequestItemOption = OnViewDidRequestOutfitOption;
            }
        }
        OnSubscribe(on);
        if (Subcontroller is { } sub)
        {
            sub.StepController ??= this;
            sub.ClearViewColorOptions -= OnClearViewColorOptions;
            sub.ClearViewOutfitOptions -= OnClearViewOutfitOptions;
            sub.InitializeViewColorOptions -= OnInitializeViewColorOptions;
            sub.InitializeViewOutfitOptions -= OnInitializeViewOutfitOptions;
            sub.SelectViewColorOption -= OnSelectViewColorOption;
            sub.SelectViewOutfitOption -= OnSelectViewOutfitOption;
            sub.ViewOutfitOptionWasModified -= OnViewOutfitOptionWasModified;
            sub.NoMatchingOutfitFound -= OnNoMatchingOutfitFound;
            if (on)
            {
                sub.ClearViewColorOptions += OnClearViewColorOptions;
                sub.ClearViewOutfitOptions += OnClearViewOutfitOptions;
                sub.InitializeViewColorOptions += OnInitializeViewColorOptions;
                sub.InitializeViewOutfitOptions += OnInitializeViewOutfitOptions;
                sub.SelectViewColorOption += OnSelectViewColorOption;
                sub.SelectViewOutfitOption += OnSelectViewOutfitOption;
                sub.ViewOutfitOptionWasModified += OnViewOutfitOptionWasModified;
                sub.NoMatchingOutfitFound += OnNoMatchingOutfitFound;
            }
        }
    }

    /// <summary>Called as the step subscribes to its parties (on) and leaves them.</summary>
    protected virtual void OnSubscribe(bool on) { }

    protected virtual void OnViewWillShow(ICharacterCreatorStepView view) => Subcontroller?.OnViewWillShow(view);

    void OnViewDidShow(ICharacterCreatorStepView view) => HasNewContentBeenViewed = true;

    void OnViewWillHide(ICharacterCreatorStepView view) => Subcontroller?.OnViewWillHide(view);

    void OnNewCharacter(CrewCharacterDefinition definition) => Subcontroller?.OnNewCharacter(definition);

    void OnNewRig(CrewCharacterDefinition definition, string rigId) => Subcontroller?.OnNewRig(definition, rigId);

    void OnCharacterPreviewGenerated(CrewCharacter character) => Subcontroller?.OnCharacterPreviewGenerated(character);

    void OnViewDidRequestOutfitOption(int index, Action<int, SceneObject?> completed) =>
        Subcontroller?.OnViewDidRequestOutfitOption(index, completed);

    void OnOutfitOptionDidChange(int index)
    {
        if (IsOkToSetOutfit)
            ApplyItem(index);
    }

    void OnColorOptionDidChange(int index)
    {
        if (IsOkToSetColor)
            ApplyColor(index);
    }

    protected virtual void ApplyItem(int index) =>
        CharacterCreator?.ApplyOutfit(Subcontroller!.GetOutfitWithClosestToSelectedColor(index));

    protected virtual void ApplyColor(int index) =>
        CharacterCreator?.ApplyOutfit(Subcontroller!.GetOutfitWithColorIndex(index));

    void OnClearViewColorOptions() => ItemView?.ClearAllColorOptions();

    void OnClearViewOutfitOptions() => ItemView?.ClearAllItemOptions();

    void OnInitializeViewColorOptions(Color[] colors, int selectedIndex) =>
        ItemView?.InitializeColorOptions(colors, selectedIndex);

    void OnInitializeViewOutfitOptions(CreatorOptionDetail[] details, int selectedIndex)
    {
        if (HasNewContentBeenViewed)
            CreatorOptionDetailUtil.ClearIsNew(details);
        ItemView?.InitializeItemOptions(details, selectedIndex);
    }

    void OnSelectViewColorOption(int index, bool animated) => ItemView?.SelectColorOption(index, animated);

    void OnSelectViewOutfitOption(int index, bool animated) => ItemView?.SelectItemOption(index, animated);

    void OnViewOutfitOptionWasModified(int index) => ItemView?.ItemOptionWasModified(index);

    void OnNoMatchingOutfitFound(int outfitIndex, int colorIndex) => OnOutfitOptionDidChange(outfitIndex);
}

public sealed class ClothingStepController : ColoredPartStepController, IClothingStep
{
    public IClothingStepView? ClothingView => ViewComponent as IClothingStepView;
    protected override IColoredItemStepView? ItemView => ClothingView;
}

public sealed class EyewearStepController : ColoredPartStepController, IEyewearStep
{
    public IEyewearStepView? EyewearView => ViewComponent as IEyewearStepView;
    protected override IColoredItemStepView? ItemView => EyewearView;
}

public sealed class HeadCoveringStepController : ColoredPartStepController, IHeadCoveringStep
{
    public IHeadCoveringStepView? HeadCoveringView => ViewComponent as IHeadCoveringStepView;
    protected override IColoredItemStepView? ItemView => HeadCoveringView;
}

/// <summary>
/// The wheelchair step: a pick seats the character in the chosen chair, or takes it out of any. It remembers the colour
/// last chosen, so that a change of chair keeps it where the new chair has it.
/// </summary>
public sealed class WheelchairStepController : ColoredPartStepController, IWheelchairStep
{
    public IWheelchairStepView? WheelchairView => ViewComponent as IWheelchairStepView;
    protected override IColoredItemStepView? ItemView => WheelchairView;

    public Color? PreferredColor { get; set; }

    ColoredMountSubcontroller? Mount => Subcontroller as ColoredMountSubcontroller;

    protected override void OnSubscribe(bool on)
    {
        if (Mount is { } mount)
            mount.PreferredColorFunc = on ? () => PreferredColor : null;
    }

    protected override void OnViewWillShow(ICharacterCreatorStepView view)
    {
        if (Mount is not { } mount)
            return;
        PreferredColor = mount.GetDefaultColor();
        mount.OnViewWillShow(view);
        PreferredColor = mount.GetSelectedOutfitColor();
    }

    protected override void ApplyItem(int index) =>
        ApplyWheelchairOutfit(Mount?.GetOutfitWithClosestToSelectedColor(index));

    protected override void ApplyColor(int index)
    {
        if (Mount is not { } mount)
            return;
        var outfit = mount.GetOutfitWithColorIndex(index);
        PreferredColor = mount.GetSelectedOutfitColor(index);
        ApplyWheelchairOutfit(outfit);
    }

    /// <summary>The outfit's first part names the chair, the chair's slot that holds the body, and the chair's colour.</summary>
    void ApplyWheelchairOutfit(IOutfit? outfit)
    {
        if (outfit?.OutfitParts is not [{ } part, ..])
            return;
        CharacterCreator?.ApplyMount(part.PartIdentifier, part.SlotIdentifier, part.Properties);
    }
}
