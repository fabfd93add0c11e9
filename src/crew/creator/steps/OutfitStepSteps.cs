/*
 * Runs the item lists of the plain outfit steps. OutfitStepSubcontroller keeps the list for the
 * current rig: OnNewRig empties it, InitializeOutfitOptions fills the provider and sends the list
 * out through an event, and later previews refresh its entries. OutfitStepController adds the
 * optional colour row and turns a chosen index into an outfit or colour on the ICharacterCreator;
 * the sealed steps bind it to their views and handlers. AreOutfitsInitialized decides between
 * filling and refreshing, so OnNewRig must run before a list can be built again.
 */
using TovikCrew.Creator.Outfits;
using TovikCrew.Creator.Providers;

namespace TovikCrew.Creator;

/// <summary>
/// The item work of a step of plain outfits: hair styles, skin features, hats, head shapes. It shows the nearest outfit
/// as chosen even when none matches exactly, and never puts one on by itself.
/// </summary>
public sealed class OutfitStepSubcontroller : Component, IItemStepSubcontroller
{
    [Saved]
    Component? m_StepController;

    [Saved]
    RigOutfitOptionProvider? m_RigOutfitOptionProvider;

    ICharacterCreator? m_CharacterCreator;

    public event Action? ClearViewOutfitOptions;
    public event Action<CreatorOptionDetail[], int>? InitializeViewOutfitOptions;
    public event Action<int, bool>? SelectViewOutfitOption;
    public event Action<int>? ViewOutfitOptionWasModified;

    public string CurrentRigIdentifier { get; private set; } = "";
    /// <summary>
    /// True from the end of InitializeOutfitOptions until the next OnNewRig. While it is false no
    /// selection is sent, and a new preview fills the list instead of refreshing it.
    /// </summary>
    public bool AreOutfitsInitialized { get; private set; }

    public ICharacterCreator? CharacterCreator => m_CharacterCreator ??= GetInParent<CharacterCreatorController>();

    public ICharacterCreatorStep? StepController
    {
        get => m_StepController as ICharacterCreatorStep;
        set => m_StepController = value as Component;
    }

    public RigOutfitOptionProvider? RigOutfitOptionProvider
    {
        get => m_RigOutfitOptionProvider ??= Get<RigOutfitOptionProvider>();
        set => m_RigOutfitOptionProvider = value;
    }

    /// <summary>
    /// The flag lives on the step controller, so both share one value; with no controller it reads
    /// false and a write is dropped.
    /// </summary>
    public bool IsActiveEditingStep
    {
        get => StepController?.IsActiveEditingStep ?? false;
        set => StepController?.IsActiveEditingStep = value;
    }

    public IOutfitCollection? CurrentOutfitCollection => RigOutfitOptionProvider?.CurrentOutfitCollection;

    public void OnViewWillShow(ICharacterCreatorStepView? view)
    {
        if (CharacterCreator is { CharacterPreview: { } preview, CharacterDefinition: { } definition })
        {
            // OnNewRig comes first because it lowers AreOutfitsInitialized; with the flag still
            // up, InitializeOutfitOptions would return at once and the old list would stay.
            OnNewRig(definition);
            InitializeOutfitOptions(preview, definition);
        }
        // Set even when there was no preview to build a list from: OnCharacterPreviewGenerated
        // needs it to fill the list once one arrives.
        IsActiveEditingStep = true;
        SetOutfitControlsToCurrentCharacterDefinition(false);
    }

    public void OnViewWillHide(ICharacterCreatorStepView? view) => IsActiveEditingStep = false;

    public void OnNewCharacter(CrewCharacterDefinition definition) => OnNewRig(definition);

    public void OnNewRig(CrewCharacterDefinition definition, string rigId) => OnNewRig(definition);

    public void OnNewRig(CrewCharacterDefinition? definition)
    {
        // The view drops its options before the provider drops what it holds for them.
        ClearViewOutfitOptions?.Invoke();
        RigOutfitOptionProvider?.Clear();
        AreOutfitsInitialized = false;
        // Without a definition the former rig identifier stays, though the list is cleared all the
        // same.
        if (definition != null)
            CurrentRigIdentifier = CharacterCreator?.GetCharacterPart(definition)?.Identifier ?? "";
    }

    public void OnCharacterPreviewGenerated(CrewCharacter? character)
    {
        // Previews are ignored while the step is not being edited; the next OnViewWillShow with a
        // preview and a definition rebuilds the list.
        if (character == null || !IsActiveEditingStep || CharacterCreator?.CharacterDefinition is not { } definition)
            return;
        AddOrUpdateOutfitOptions(character, definition);
    }

    // The icons are rebuilt once the list has been sent; before that, the list is sent.
    void AddOrUpdateOutfitOptions(CrewCharacter preview, CrewCharacterDefinition definition)
    {
        if (AreOutfitsInitialized)
            UpdateOutfitOptions(preview, definition);
        else
            InitializeOutfitOptions(preview, definition);
    }

    void UpdateOutfitOptions(CrewCharacter preview, CrewCharacterDefinition definition)
    {
        if (AreOutfitsInitialized)
            RigOutfitOptionProvider?.UpdateOutfitOptions(
                preview,
                definition,
                index => ViewOutfitOptionWasModified?.Invoke(index)
            );
    }

    public void OnViewDidRequestOutfitOption(int index, Action<int, SceneObject?>? completed) =>
        RigOutfitOptionProvider?.GetOutfitOption(index, completed);

    /// <summary>
    /// The filter is the one InitializeOutfitOptions counts with, so an index from the view means
    /// the same outfit here. If it lets through five of seven outfits, the indices run from 0 to 4.
    /// </summary>
    public IOutfit? GetOutfit(int index) => CurrentOutfitCollection?.GetOutfit(index, CharacterCreator?.OutfitFilter);

    public bool HasUpdatedContent(CreatorSessionDetail session) =>
        RigOutfitOptionProvider?.HasUpdatedContent(session) ?? false;

    public bool HasContent(CreatorSessionDetail session) => RigOutfitOptionProvider?.HasAnyContent(session) ?? false;

    public void SetOutfitControlsToCurrentCharacterDefinition(bool animated)
    {
        if (!AreOutfitsInitialized || RigOutfitOptionProvider is not { } provider)
            return;
        // What else the provider says of the match is discarded, so a merely close outfit is shown
        // like an exact one; a negative index leaves the view's selection as it is.
        var index = provider.GetBestOutfitIndex(CharacterCreator?.CharacterDefinition, out _);
        if (index >= 0)
            SelectViewOutfitOption?.Invoke(index, animated);
    }

    void InitializeOutfitOptions(CrewCharacter preview, CrewCharacterDefinition definition)
    {
        if (AreOutfitsInitialized || RigOutfitOptionProvider is not { } provider)
            return;
        // The provider must be filled for this rig first: the best index and
        // CurrentOutfitCollection are both read from it below.
        provider.Initialize(CurrentRigIdentifier, preview, definition);
        var selected = provider.GetBestOutfitIndex(definition, out _);
        var (filter, session) = (CharacterCreator?.OutfitFilter, CharacterCreator?.SessionDetail ?? default);
        // A missing collection gives a count of 0, so the Select body does not run and its
        // collection! is not reached with null.
        var collection = CurrentOutfitCollection;
        var details = Enumerable
            .Range(0, collection?.GetOutfitCount(filter) ?? 0)
            .Select(i => new CreatorOptionDetail
            {
                IsNew = OutfitUtil.IsNew(
                    collection!.GetOutfit(i, filter),
                    session.PreviousSessionDateTime,
                    session.SessionDateTime
                ),
            })
            .ToArray();
        // The list goes out even when empty, and selected may be negative. The flag is raised only
        // afterwards, so a handler that asks for the current selection during the event gets none.
        InitializeViewOutfitOptions?.Invoke(details, selected);
        AreOutfitsInitialized = true;
    }
}

/// <summary>
/// A step of plain outfits, perhaps with a colour of the whole character beside them (hair, skin features). The first
/// showing marks what is new; later lists come without marks.
/// </summary>
public abstract class OutfitStepController : ItemStepController<OutfitStepSubcontroller, IPlainItemStepView>
{
    [Saved]
    CharacterSwatchOptionProvider? m_ColorProvider;

    public CharacterSwatchOptionProvider? ColorProvider
    {
        get => m_ColorProvider;
        set => m_ColorProvider = value;
    }

    /// <summary>
    /// A colour choice counts once the provider has its colours and while the step is being edited;
    /// without a provider this is false.
    /// </summary>
    public bool IsOkToSetColor => (m_ColorProvider?.AreAllColorsInitialized ?? false) && IsActiveEditingStep;

    /// <summary>
    /// Null unless there is both a colour provider and a view that can show colours, so a step with
    /// just one of them behaves as a plain step.
    /// </summary>
    IColoredItemStepView? ColoredView => m_ColorProvider != null ? ItemView as IColoredItemStepView : null;

    /// <summary>The step's own handler for the view's colour choice.</summary>
    protected virtual Action<int> ColorOptionHandler => OnColorOptionDidChange;

    // A colour beside the items comes from the swatch provider on the step's own object, when it has one.
    protected override void Enrol()
    {
        // A provider assigned beforehand is kept. The lookup precedes the base call because
        // ColoredView stays null until the provider is known.
        m_ColorProvider ??= Get<CharacterSwatchOptionProvider>();
        base.Enrol();
    }

    protected override void OnSubscribe(bool on)
    {
        if (ColoredView is not { } colored)
            return;
        // Removing first keeps a repeated call from registering the handler twice.
        // ColorOptionHandler makes a new delegate on each read, but delegates with the same target
        // and method compare equal, so the removal finds the earlier one.
        colored.ColorOptionDidChange -= ColorOptionHandler;
        if (on)
            colored.ColorOptionDidChange += ColorOptionHandler;
    }

    protected override void OnViewWillShow(ICharacterCreatorStepView view)
    {
        InitializeColorOptions();
        base.OnViewWillShow(view);
    }

    protected override void OnNewCharacter(CrewCharacterDefinition definition)
    {
        InitializeColorOptions();
        base.OnNewCharacter(definition);
    }

    /// <summary>
    /// Runs at each showing and for each new character, so the marked colour follows the current
    /// definition. ColoredView is read inside the callback, and a view without a colour row is
    /// simply not told.
    /// </summary>
    void InitializeColorOptions() =>
        m_ColorProvider?.Initialize(
            CharacterCreator?.CharacterDefinition,
            (colors, selected) => ColoredView?.InitializeColorOptions(colors, selected)
        );

    /// <summary>Puts on the outfit at that index of the current collection.</summary>
    protected void ApplyOutfitAt(int index) => CharacterCreator?.ApplyOutfit(Subcontroller?.GetOutfit(index));

    /// <summary>Gives the character the swatch at that index of the colour provider.</summary>
    protected void ApplyColorAt(int index) =>
        m_ColorProvider?.ApplyProperty(index, properties => CharacterCreator?.ApplyProperties(properties));

    protected void OnOutfitOptionDidChange(int index)
    {
        if (IsOkToSetOutfit)
            ApplyOutfitAt(index);
    }

    void OnColorOptionDidChange(int index)
    {
        if (IsOkToSetColor)
            ApplyColorAt(index);
    }
}

/// <summary>
/// Hair supplies its own colour handler as well as its item handler; its two IsOkToSet tests
/// replace the base ones but ask for the same kind of readiness.
/// </summary>
public sealed class HairStepController : OutfitStepController, IHairStep
{
    public IHairStepView? HairView => ViewComponent as IHairStepView;
    public bool AreAllHairColorsInitialized => ColorProvider?.AreAllColorsInitialized ?? false;
    public bool AreHairStylesInitialized => AreOutfitsInitialized;
    public bool IsOkToSetHairColor => AreAllHairColorsInitialized && IsActiveEditingStep;
    public bool IsOkToSetHairStyle => AreHairStylesInitialized && IsActiveEditingStep;
    protected override IPlainItemStepView? ItemView => HairView;
    protected override OptionRequest RequestHandler => OnViewDidRequestHairStyleOption;
    protected override Action<int> ItemOptionHandler => OnHairStyleOptionDidChange;
    protected override Action<int> ColorOptionHandler => OnHairColorOptionDidChange;

    void OnViewDidRequestHairStyleOption(int index, Action<int, SceneObject?> completed) =>
        RequestOption(index, completed);

    void OnHairStyleOptionDidChange(int index)
    {
        if (IsOkToSetHairStyle)
            ApplyOutfitAt(index);
    }

    void OnHairColorOptionDidChange(int index)
    {
        if (IsOkToSetHairColor)
            ApplyColorAt(index);
    }
}

/// <summary>
/// Overrides just the item side, so colour choices go through the base OnColorOptionDidChange and
/// its IsOkToSetColor test.
/// </summary>
public sealed class SkinFeatureStepController : OutfitStepController, ISkinFeatureStep
{
    public ISkinFeatureStepView? SkinFeatureView => ViewComponent as ISkinFeatureStepView;
    public bool AreAllColorsInitialized => ColorProvider?.AreAllColorsInitialized ?? false;
    protected override IPlainItemStepView? ItemView => SkinFeatureView;
    protected override OptionRequest RequestHandler => OnViewDidRequestHeadOption;
    protected override Action<int> ItemOptionHandler => OnOutfitOptionDidChange;

    void OnViewDidRequestHeadOption(int index, Action<int, SceneObject?> completed) => RequestOption(index, completed);
}

/// <summary>
/// IHatStepView promises no colours, so the colour row stays out unless the view object also
/// implements IColoredItemStepView and a swatch provider is present.
/// </summary>
public sealed class HatStepController : OutfitStepController, IHatStep
{
    public IHatStepView? HatView => ViewComponent as IHatStepView;
    protected override IPlainItemStepView? ItemView => HatView;
    protected override OptionRequest RequestHandler => OnViewDidRequestHatOption;
    protected override Action<int> ItemOptionHandler => OnOutfitOptionDidChange;

    void OnViewDidRequestHatOption(int index, Action<int, SceneObject?> completed) => RequestOption(index, completed);
}

/// <summary>
/// Works as the hat step does with another view type; a ViewComponent of the wrong type makes
/// HeadShapeView, and so ItemView, null.
/// </summary>
public sealed class HeadShapeStepController : OutfitStepController, IHeadShapeStep
{
    public IHeadShapeStepView? HeadShapeView => ViewComponent as IHeadShapeStepView;
    protected override IPlainItemStepView? ItemView => HeadShapeView;
    protected override OptionRequest RequestHandler => OnViewDidRequestHeadOption;
    protected override Action<int> ItemOptionHandler => OnOutfitOptionDidChange;

    void OnViewDidRequestHeadOption(int index, Action<int, SceneObject?> completed) => RequestOption(index, completed);
}
