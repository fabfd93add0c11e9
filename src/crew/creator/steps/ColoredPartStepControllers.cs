/*
 * Connects a step whose items come in several colours to its screen and its subcontroller. The
 * shared base class subscribes to both: lists and selections travel from the subcontroller to the
 * view, while picks travel from the view through a readiness check to a subcontroller lookup,
 * whose outfit goes to the creator. The clothing, eyewear and head covering steps only tell the
 * base which view interface to use. The wheelchair step also keeps a preferred colour, which its
 * mount subcontroller reads through a function, and applies a mount instead of an outfit.
 */
using TovikCrew.Creator.Outfits;

namespace TovikCrew.Creator;

/// <summary>
/// A step of items in colours: besides the strip of items it forwards the subcontroller's colour lists to the screen and
/// applies the child's picks of item and colour.
/// </summary>
public abstract class ColoredPartStepController : ItemStepController<ColoredPartSubcontroller, IColoredItemStepView>
{
    public bool AreColorsInitialized => Subcontroller?.AreColorsInitialized ?? false;
    /// <summary>
    /// Both halves are needed: the flag is down while the colour list is out of date, and the step
    /// is inactive while its view is hidden.
    /// </summary>
    public bool IsOkToSetColor => AreColorsInitialized && IsActiveEditingStep;

    protected override OptionRequest RequestHandler => RequestOption;
    protected override Action<int> ItemOptionHandler => OnOutfitOptionDidChange;

    protected override void OnSubscribe(bool on)
    {
        // Handlers are removed before they are added, so subscribing twice in a row still leaves
        // one of each.
        if (ItemView is { } view)
        {
            view.ColorOptionDidChange -= OnColorOptionDidChange;
            if (on)
                view.ColorOptionDidChange += OnColorOptionDidChange;
        }
        if (Subcontroller is { } sub)
        {
            sub.ClearViewColorOptions -= OnClearViewColorOptions;
            sub.InitializeViewColorOptions -= OnInitializeViewColorOptions;
            sub.SelectViewColorOption -= OnSelectViewColorOption;
            sub.NoMatchingOutfitFound -= OnNoMatchingOutfitFound;
            if (on)
            {
                sub.ClearViewColorOptions += OnClearViewColorOptions;
                sub.InitializeViewColorOptions += OnInitializeViewColorOptions;
                sub.SelectViewColorOption += OnSelectViewColorOption;
                sub.NoMatchingOutfitFound += OnNoMatchingOutfitFound;
            }
        }
    }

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

    /// <summary>
    /// The caller's check also ensures that Subcontroller is set, since IsOkToSetOutfit is false
    /// without one.
    /// </summary>
    protected virtual void ApplyItem(int index) =>
        CharacterCreator?.ApplyOutfit(Subcontroller!.GetOutfitWithClosestToSelectedColor(index));

    protected virtual void ApplyColor(int index) =>
        CharacterCreator?.ApplyOutfit(Subcontroller!.GetOutfitWithColorIndex(index));

    void OnClearViewColorOptions() => ItemView?.ClearAllColorOptions();

    void OnInitializeViewColorOptions(Color[] colors, int selectedIndex) =>
        ItemView?.InitializeColorOptions(colors, selectedIndex);

    void OnSelectViewColorOption(int index, bool animated) => ItemView?.SelectColorOption(index, animated);

    /// <summary>
    /// The colour index is dropped because ApplyItem finds the variant again from the option and
    /// the current colour. The pick must still pass IsOkToSetOutfit.
    /// </summary>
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
        base.OnSubscribe(on);
        // The function reads PreferredColor at each call, so later changes reach the mount without
        // subscribing again.
        if (Mount is { } mount)
            mount.PreferredColorFunc = on ? () => PreferredColor : null;
    }

    protected override void OnViewWillShow(ICharacterCreatorStepView view)
    {
        if (Mount is not { } mount)
            return;
        // The default is in place before the mount sets itself up, so PreferredColorFunc already
        // has an answer then. The colour that ends up selected replaces it afterwards.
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
        // Stored before the mount is applied, so a lookup made during that change already gets the
        // new colour.
        PreferredColor = mount.GetSelectedOutfitColor(index);
        ApplyWheelchairOutfit(outfit);
    }

    /// <summary>The outfit's first part names the chair, the chair's slot that holds the body, and the chair's colour.</summary>
    void ApplyWheelchairOutfit(IOutfit? outfit)
    {
        // A null outfit, an empty part list or a null first part leaves the character as it is.
        if (outfit?.OutfitParts is not [{ } part, ..])
            return;
        CharacterCreator?.ApplyMount(part.PartIdentifier, part.SlotIdentifier, part.Properties);
    }
}
