/*
 * Turns the outfit collections of the current body into indexed options and keeps the view's
 * strips, the selection and the icons in line with the character. Showing the step resets
 * everything, matches the worn parts against the options, copies the preview and then sends the
 * lists. Each newly generated preview repeats the match, replaces the copy and rebuilds the icons
 * already requested. The cached option list, the two initialized flags and the hidden preview copy
 * are shared state that InitializeNewRig drops together. Picks are only looked up here; the step
 * controller applies them, and the result comes back as a new preview.
 */
using TovikCrew.Creator.Outfits;
using TovikCrew.Creator.Processors;
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Creator;

/// <summary>
/// The work of a step whose items come in colours. An option is one item in a range of colours, each colour an outfit of
/// its own, so a colour index is a variant index. It finds the variant that the character wears, answers the child's
/// picks, and builds each option's icon on request, rebuilding the icons in place as the preview changes.
/// </summary>
public class ColoredPartSubcontroller : Component, IItemStepSubcontroller
{
    /// <summary>
    /// Stands in both for an outfit without a usable swatch and for the current colour when nothing
    /// is selected.
    /// </summary>
    protected static readonly Color White = new(1, 1, 1, 1);

    public sealed class RigColoredPartOutfitCollection
    {
        [Saved]
        public PartInfo? RigPartInfo { get; set; }

        [Saved]
        Asset? m_ColoredPartOutfitCollectionSet;

        public string? RigIdentifier => RigPartInfo?.Identifier;

        /// <summary>
        /// Saved as an Asset and read through the interface, so assigning a set that is not an
        /// Asset stores null.
        /// </summary>
        public IColoredPartOutfitCollectionSet? ColoredPartOutfitCollectionSet
        {
            get => m_ColoredPartOutfitCollectionSet as IColoredPartOutfitCollectionSet;
            set => m_ColoredPartOutfitCollectionSet = value as Asset;
        }
    }

    public sealed class OutfitData(int outfitCollectionIndex, int outfitIndex, ColoredPartOutfit coloredPartOutfit)
    {
        List<CrewSlotDefinition>? m_OutfitSlotDefinitions;

        /// <summary>
        /// The position in AllCurrentRigOptions, not in the collection set; the two differ once an
        /// empty collection has been skipped.
        /// </summary>
        public int OutfitCollectionIndex { get; } = outfitCollectionIndex;
        public int OutfitIndex { get; } = outfitIndex;
        public ColoredPartOutfit ColoredPartOutfit { get; } = coloredPartOutfit;

        /// <summary>
        /// The first colour of the outfit's swatch, worked out once at construction. A missing
        /// palette, an index out of range or a swatch without colours gives White: with 2 swatches,
        /// index 2 is already out of range.
        /// </summary>
        public Color Color { get; } =
            coloredPartOutfit.Palette?.Swatches is { } swatches
            && coloredPartOutfit.SwatchIndex >= 0
            && coloredPartOutfit.SwatchIndex < swatches.Count
            && swatches[coloredPartOutfit.SwatchIndex]?.Colors is { Length: > 0 } colors
                ? colors[0]
                : White;

        /// <summary>
        /// Worked out on first use and kept, because matching reads it for the variants again at
        /// each new preview.
        /// </summary>
        public List<CrewSlotDefinition> OutfitSlotDefinitions =>
            m_OutfitSlotDefinitions ??= OutfitUtil.GetDefinitions(ColoredPartOutfit.Outfit);
    }

    public sealed class OutfitCollectionIconData
    {
        public required CrewCharacter CrewCharacter { get; init; }
        public CrewCharacterDefinition? CharacterDefinition { get; set; }
        public List<CrewSlotDefinition>? OutfitSlotDefinitions { get; set; }
        public CrewPartDefinition? RigPartDefinition { get; set; }
        /// <summary>
        /// Set while a build is running and handed to the next one as its previous handle; cleared
        /// when a build completes.
        /// </summary>
        public string? ActiveAssemblyHandle { get; set; }
        /// <summary>
        /// Non-null only until the first finished build has been dealt with, which is how a rebuild
        /// can tell whether the icon still has to be delivered.
        /// </summary>
        public Action<SceneObject>? AssemblyCompleted { get; set; }
    }

    public sealed class OutfitCollectionData
    {
        public int Index { get; init; }
        /// <summary>
        /// Parallel to OutfitDatas: the colour at an index belongs to the variant at the same
        /// index, so both must be filled in the same order.
        /// </summary>
        public Color[] Colors { get; set; } = [];
        public List<OutfitData> OutfitDatas { get; } = [];
        /// <summary>
        /// Null until the view first asks for this option's icon; options without it are passed
        /// over when icons are rebuilt.
        /// </summary>
        public OutfitCollectionIconData? IconData { get; set; }
    }

    [Saved]
    Component? m_StepController;

    /// <summary>
    /// When set, showing the step on a character that matches no option asks for the nearest item
    /// to be put on.
    /// </summary>
    [Saved]
    bool m_ForceSelection = true;

    [Saved]
    RigColoredPartOutfitCollection[] m_RigOutfitCollections = [];

    ICharacterCreator? m_CharacterCreator;
    ICreatorPreviewProcessor[]? m_PreviewProcessors;
    ICreatorOptionPostProcessor[]? m_OptionPostProcessors;
    Dictionary<string, IColoredPartOutfitCollectionSet>? m_RigOutfitCollectionMap;
    List<OutfitCollectionData>? m_AllCurrentRigOptions;

    public event Action? ClearViewColorOptions;
    public event Action? ClearViewOutfitOptions;
    public event Action<CreatorOptionDetail[], int>? InitializeViewOutfitOptions;
    public event Action<Color[], int>? InitializeViewColorOptions;
    public event Action<int, bool>? SelectViewColorOption;
    public event Action<int, bool>? SelectViewOutfitOption;
    public event Action<int>? ViewOutfitOptionWasModified;
    public event Action<int, int>? NoMatchingOutfitFound;

    /// <summary>
    /// An event can be raised only by the class that declares it, so derived classes go through
    /// this method.
    /// </summary>
    protected void RaiseNoMatchingOutfitFound(int outfitIndex, int colorIndex) =>
        NoMatchingOutfitFound?.Invoke(outfitIndex, colorIndex);

    /// <summary>
    /// Empty when the character has no part for this step's lookup, which leaves no collections and
    /// no options.
    /// </summary>
    public string CurrentRigIdentifier { get; private set; } = "";
    public OutfitData? SelectedOutfitData { get; protected set; }
    /// <summary>
    /// An inactive duplicate owned by this component. It is destroyed and replaced with each new
    /// preview, and without it icon requests are ignored.
    /// </summary>
    public SceneObject? ProcessedPreview { get; private set; }
    public CrewCharacterDefinition? ProcessedPreviewDefinition { get; private set; }
    public bool AreOutfitsInitialized { get; private set; }
    public bool AreColorsInitialized { get; protected set; }

    /// <summary>
    /// Kept once found; while no creator is found, each read searches again.
    /// </summary>
    public ICharacterCreator? CharacterCreator => m_CharacterCreator ??= GetInParent<CharacterCreatorController>();

    public ICharacterCreatorStep? StepController
    {
        get => m_StepController as ICharacterCreatorStep;
        set => m_StepController = value as Component;
    }

    public bool ForceSelection
    {
        get => m_ForceSelection;
        set => m_ForceSelection = value;
    }

    public RigColoredPartOutfitCollection[] RigOutfitCollections
    {
        get => m_RigOutfitCollections;
        // The map is derived from this array, so assigning a new array discards it. Changing an
        // element inside the array does not.
        set => (m_RigOutfitCollections, m_RigOutfitCollectionMap) = (value, null);
    }

    /// <summary>
    /// The state lives on the step controller, so both sides check the same flag. Without a
    /// controller it reads false and setting it does nothing.
    /// </summary>
    public bool IsActiveEditingStep
    {
        get => StepController?.IsActiveEditingStep ?? false;
        set => StepController?.IsActiveEditingStep = value;
    }

    public bool IsOkToSetOutfit => AreOutfitsInitialized && IsActiveEditingStep;
    public bool IsOkToSetColor => AreColorsInitialized && IsActiveEditingStep;
    public virtual Color SelectedOutfitDataColor => SelectedOutfitData?.Color ?? White;

    /// <summary>
    /// Collected once, so a processor added to the object after the first read is not picked up.
    /// </summary>
    public ICreatorPreviewProcessor[] PreviewProcessors =>
        m_PreviewProcessors ??= [.. Object.Components.OfType<ICreatorPreviewProcessor>()];

    public ICreatorOptionPostProcessor[] OptionPostProcessors =>
        m_OptionPostProcessors ??= [.. Object.Components.OfType<ICreatorOptionPostProcessor>()];

    public Dictionary<string, IColoredPartOutfitCollectionSet> RigOutfitCollectionMap
    {
        get
        {
            if (m_RigOutfitCollectionMap != null)
                return m_RigOutfitCollectionMap;
            m_RigOutfitCollectionMap = [];
            // Entries without a set or an identifier are skipped, and of two entries for the same
            // rig the later one wins.
            foreach (var entry in m_RigOutfitCollections)
                if (entry.ColoredPartOutfitCollectionSet is { } set && entry.RigIdentifier is { } rig)
                    m_RigOutfitCollectionMap[rig] = set;
            return m_RigOutfitCollectionMap;
        }
    }

    public IColoredPartOutfitCollectionSet? CurrentRigOutfitCollections =>
        CurrentRigIdentifier.Length == 0 ? null : RigOutfitCollectionMap.GetValueOrDefault(CurrentRigIdentifier);

    /// <summary>The options of the current body; empty collections give none, so indices stay contiguous.</summary>
    public List<OutfitCollectionData> AllCurrentRigOptions
    {
        get
        {
            if (m_AllCurrentRigOptions != null)
                return m_AllCurrentRigOptions;
            // This empty list is not cached, so the options are looked up again as soon as a rig
            // with collections is current.
            if (CurrentRigOutfitCollections is not { } set)
                return [];
            // The filter is read only while the list is built; a changed filter shows after the
            // next InitializeNewRig.
            var filter = CharacterCreator?.OutfitFilter;
            m_AllCurrentRigOptions = [];
            for (var i = 0; i < set.GetColoredPartOutfitCollectionCount(filter); i++)
            {
                if (set.GetColoredPartOutfitCollection(i, filter) is not { } collection)
                    continue;
                var count = collection.GetOutfitCount(filter);
                if (count == 0)
                    continue;
                // The index counts the options kept so far. Collections with 3, 0 and 2 outfits
                // give option 0 from the first and option 1 from the third.
                var option = new OutfitCollectionData { Index = m_AllCurrentRigOptions.Count };
                for (var j = 0; j < count; j++)
                    option.OutfitDatas.Add(new(option.Index, j, collection.GetColoredPartOutfit(j, filter)));
                option.Colors = [.. option.OutfitDatas.Select(outfit => outfit.Color)];
                m_AllCurrentRigOptions.Add(option);
            }
            return m_AllCurrentRigOptions;
        }
    }

    public virtual void OnViewWillShow(ICharacterCreatorStepView? view)
    {
        var creator = CharacterCreator;
        if (creator?.CharacterPreview is { } preview && creator.CharacterDefinition is { } definition)
        {
            // The reset lowers both flags, so the two lists below are sent at each showing.
            InitializeNewRig(definition);
            SelectedOutfitData = CalculateSelectedOutfitData(definition, false);
            // The copy must exist before the strip is filled, because the view may ask for icons
            // at once and CreateOutfitOption ignores requests without it.
            CreateProcessedPreview(preview, definition);
            InitializeStyleOptions();
            InitializeColorOptions();
            if (m_ForceSelection)
            {
                // Raised before the second match, since that match may raise NoMatchingOutfitFound
                // and the step refuses the pick while it is inactive.
                IsActiveEditingStep = true;
                SelectedOutfitData = CalculateSelectedOutfitData(definition, true);
            }
        }
        IsActiveEditingStep = true;
        SetControlsToSelected(false);
    }

    /// <summary>
    /// With the flag down, previews generated while the view is hidden are ignored; the next
    /// showing catches up by matching from scratch.
    /// </summary>
    public void OnViewWillHide(ICharacterCreatorStepView? view) => IsActiveEditingStep = false;

    public void OnNewCharacter(CrewCharacterDefinition definition) => InitializeNewRig(definition);

    /// <summary>
    /// The rig identifier is not used, since InitializeNewRig reads it from the definition. The
    /// lists stay empty until the next preview or showing fills them.
    /// </summary>
    public void OnNewRig(CrewCharacterDefinition definition, string rigId) => InitializeNewRig(definition);

    public virtual void OnCharacterPreviewGenerated(CrewCharacter? character)
    {
        if (character == null || !IsActiveEditingStep)
            return;
        if (CharacterCreator?.CharacterDefinition is not { } definition)
        {
            SelectedOutfitData = null;
            return;
        }
        // The colour list belongs to one option, so its flag is lowered when the option changes or
        // is lost. Going from option 1 to option 3 sends the colours of option 3, while another
        // colour within option 1 only replaces the selection.
        var found = CalculateSelectedOutfitData(definition, false);
        if (found == null)
            (SelectedOutfitData, AreColorsInitialized) = (null, false);
        else if (SelectedOutfitData == null)
        {
            (SelectedOutfitData, AreColorsInitialized) = (found, false);
            SetControlsToSelected(false);
        }
        else if (found.OutfitCollectionIndex == SelectedOutfitData.OutfitCollectionIndex)
            SelectedOutfitData = found;
        else
            (SelectedOutfitData, AreColorsInitialized) = (found, false);
        // The icons are dressed from the new copy's definition, so the copy is made before they
        // are rebuilt.
        CreateProcessedPreview(character, definition);
        AddOrUpdateOptions(character, definition);
    }

    public void OnViewDidRequestOutfitOption(int index, Action<int, SceneObject?>? completed) =>
        CreateOutfitOption(index, completed);

    public IOutfit? GetOutfitWithColorIndex(int colorIndex)
    {
        var options = AllCurrentRigOptions;
        // With nothing selected, colours are taken from option 0, the same option whose colours
        // InitializeColorOptions shows in that case.
        var option = SelectedOutfitData?.OutfitCollectionIndex ?? 0;
        if (option >= options.Count || colorIndex < 0 || colorIndex >= options[option].OutfitDatas.Count)
            return null;
        return options[option].OutfitDatas[colorIndex].ColoredPartOutfit.Outfit;
    }

    /// <summary>
    /// Keeps the colour as the child moves between items: from a red shirt, a jacket in blue and
    /// dark red comes in dark red. Null when the index names no option.
    /// </summary>
    public IOutfit? GetOutfitWithClosestToSelectedColor(int optionIndex) =>
        GetBestOutfit(optionIndex, SelectedOutfitDataColor)?.ColoredPartOutfit.Outfit;

    public bool HasUpdatedContent(CreatorSessionDetail session)
    {
        var filter = CharacterCreator?.OutfitFilter;
        // Looks through the collections of each mapped rig, not just the current body's, and stops
        // at the first new outfit.
        foreach (var set in RigOutfitCollectionMap.Values)
            for (var i = 0; i < set.GetColoredPartOutfitCollectionCount(filter); i++)
                if (set.GetColoredPartOutfitCollection(i, filter) is { } collection)
                    for (var j = 0; j < collection.GetOutfitCount(filter); j++)
                        if (
                            OutfitUtil.IsNew(
                                collection.GetOutfit(j, filter),
                                session.PreviousSessionDateTime,
                                session.SessionDateTime
                            )
                        )
                            return true;
        return false;
    }

    public bool HasContent(CreatorSessionDetail session) =>
        RigOutfitCollectionMap.Values.Any(set =>
            set.GetColoredPartOutfitCollectionCount(CharacterCreator?.OutfitFilter) > 0
        );

    /// <summary>Forgets everything made for the last body or character; the views are cleared, colours first.</summary>
    public void InitializeNewRig(CrewCharacterDefinition? definition)
    {
        // Dropping the option list also makes icons still being built stale; their completion
        // handler compares the list and destroys them. A null definition keeps the current rig
        // identifier.
        ClearViewColorOptions?.Invoke();
        ClearViewOutfitOptions?.Invoke();
        (AreColorsInitialized, AreOutfitsInitialized) = (false, false);
        DestroyProcessedPreview();
        SelectedOutfitData = null;
        ClearAllCurrentRigOptions();
        if (definition != null)
            CurrentRigIdentifier = CharacterCreator?.GetCharacterPart(definition)?.Identifier ?? "";
    }

    public virtual OutfitData? CalculateSelectedOutfitData(CrewCharacterDefinition definition, bool applyIfInvalid)
    {
        // Only an exact match counts as worn. Otherwise the result is null, unless the caller lets
        // an item be applied.
        var best = GetBestOutfitFromAllCurrentRigOptions(definition, out var isPerfectMatch);
        if (isPerfectMatch)
            return best;
        if (!applyIfInvalid || best == null)
            return null;
        // Keeps the best matching option but restarts its colour from White. The event asks the
        // step to put the item on, and the same variant is returned as the selection without
        // waiting for the new preview.
        var closest = GetBestOutfit(best.OutfitCollectionIndex, White);
        if (closest != null)
            NoMatchingOutfitFound?.Invoke(closest.OutfitCollectionIndex, closest.OutfitIndex);
        return closest;
    }

    public OutfitData? GetBestOutfitFromAllCurrentRigOptions(
        CrewCharacterDefinition definition,
        out bool isPerfectMatch
    )
    {
        var lookup = CrewCharacterDefinitionUtil.CreateSlotLookup(CharacterCreator?.GetCharacterPart(definition));
        OutfitData? best = null;
        var bestScore = int.MaxValue;
        // The lowest score wins and a tie keeps the earlier variant: scores 3, 1, 1 choose the
        // second. With no options the result is null and not a perfect match.
        foreach (var option in AllCurrentRigOptions)
        foreach (var variant in option.OutfitDatas)
        {
            var score = CrewCharacterDefinitionUtil.CompareSlottedParts(lookup, variant.OutfitSlotDefinitions);
            if (best == null || score < bestScore)
                (best, bestScore) = (variant, score);
            // Leaves only this option's variants; later options are still scored, but another zero
            // there does not replace the first.
            if (score == 0)
                break;
        }
        isPerfectMatch = best != null && bestScore == 0;
        return best;
    }

    /// <summary>The first of the option's colours nearest to a colour; alpha plays no part.</summary>
    public OutfitData? GetBestOutfit(int optionIndex, Color color)
    {
        var options = AllCurrentRigOptions;
        if (optionIndex < 0 || optionIndex >= options.Count || options[optionIndex].Colors.Length == 0)
            return null;
        var option = options[optionIndex];
        var (best, bestScore) = (0, float.MaxValue);
        // Against White, red (1, 0, 0) scores 2 and mid grey (0.5, 0.5, 0.5) scores 0.75, so grey
        // is chosen. The strict comparison keeps the first of equal colours.
        for (var i = 0; i < option.Colors.Length; i++)
            if (GetDistanceScore(option.Colors[i], color) is var score && score < bestScore)
                (best, bestScore) = (i, score);
        return option.OutfitDatas[best];
    }

    /// <summary>
    /// The squared distance orders colours just as the true distance would, so no square root is
    /// needed. Channels from 0 to 1 give scores from 0 to 3.
    /// </summary>
    public static float GetDistanceScore(Color a, Color b) =>
        (a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B);

    protected void InitializeStyleOptions()
    {
        if (AreOutfitsInitialized)
            return;
        var session = CharacterCreator?.SessionDetail ?? default;
        // An option is marked new as soon as one of its colours is new.
        var details = AllCurrentRigOptions
            .Select(option => new CreatorOptionDetail
            {
                IsNew = option.OutfitDatas.Any(variant =>
                    OutfitUtil.IsNew(
                        variant.ColoredPartOutfit.Outfit,
                        session.PreviousSessionDateTime,
                        session.SessionDateTime
                    )
                ),
            })
            .ToArray();
        // An index of -1 tells the view that nothing is selected. The flag goes up only after the
        // event, so a pick reported while the strip is being filled is refused.
        InitializeViewOutfitOptions?.Invoke(details, SelectedOutfitData?.OutfitCollectionIndex ?? -1);
        AreOutfitsInitialized = true;
    }

    protected void InitializeColorOptions()
    {
        if (AreColorsInitialized)
            return;
        var options = AllCurrentRigOptions;
        // The selection's index is valid here because InitializeNewRig drops the selection and the
        // option list together. Without a selection the colours of option 0 are shown from index
        // 0.
        var colors =
            SelectedOutfitData is { } selected ? options[selected.OutfitCollectionIndex].Colors
            : options.Count > 0 ? options[0].Colors
            : [];
        InitializeViewColorOptions?.Invoke(colors, SelectedOutfitData?.OutfitIndex ?? 0);
        AreColorsInitialized = true;
    }

    protected void SetControlsToSelected(bool animated)
    {
        if (SelectedOutfitData is not { } selected)
            return;
        SelectViewColorOption?.Invoke(selected.OutfitIndex, animated);
        SelectViewOutfitOption?.Invoke(selected.OutfitCollectionIndex, animated);
    }

    /// <summary>
    /// The first two calls send a list only if its flag is down, so an ordinary preview change just
    /// refreshes the icons.
    /// </summary>
    protected void AddOrUpdateOptions(CrewCharacter character, CrewCharacterDefinition definition)
    {
        InitializeColorOptions();
        InitializeStyleOptions();
        UpdateOutfitOptions(character, definition);
    }

    protected void CreateProcessedPreview(CrewCharacter character, CrewCharacterDefinition definition)
    {
        DestroyProcessedPreview();
        if (CharacterCreatorUtil.Duplicate(character.Object) is not { } copy)
            return;
        // Kept inactive so that it is not seen; icons are duplicated from it and stay inactive
        // until they are built.
        copy.Active = false;
        copy.Transform.SetParent(Transform, keepScenePose: false);
        ProcessedPreview = copy;
        // The processors work on this new definition object rather than on the one the creator
        // handed over.
        ProcessedPreviewDefinition = new CrewCharacterDefinition(definition);
        ApplyPreviewProcessors();
    }

    // Each processor, in order, on the hidden copy of the preview that the icons are built from.
    void ApplyPreviewProcessors()
    {
        if (ProcessedPreview?.Get<CrewCharacter>() is not { } copy || ProcessedPreviewDefinition is not { } definition)
            return;
        foreach (var processor in PreviewProcessors)
            processor?.ProcessPreviewCharacter(copy, definition);
    }

    // Each processor, in order, on the definition that one icon is built from.
    void ApplyFinalPreviewDefinitionProcessors(CrewCharacterDefinition definition)
    {
        foreach (var processor in PreviewProcessors)
            processor?.ProcessFinalPreviewDefinition(definition);
    }

    // Built again from the current rig's collections when next asked for.
    void ClearAllCurrentRigOptions() => m_AllCurrentRigOptions = null;

    void DestroyProcessedPreview()
    {
        CharacterCreatorUtil.Destroy(ProcessedPreview);
        (ProcessedPreview, ProcessedPreviewDefinition) = (null, null);
    }

    (List<CrewSlotDefinition> Slots, CrewCharacterDefinition Definition) OptionDefinition(int index)
    {
        // Each icon shows its item in the colour nearest to the selected one, so a new colour pick
        // changes the other icons as well.
        var variant = GetBestOutfit(index, SelectedOutfitDataColor);
        var slots = variant?.OutfitSlotDefinitions ?? [];
        var definition = new CrewCharacterDefinition(ProcessedPreviewDefinition);
        DressOptionDefinition(definition, variant);
        // Runs after dressing, so the processors see the definition with the option's item already
        // on it.
        ApplyFinalPreviewDefinitionProcessors(definition);
        return (slots, definition);
    }

    /// <summary>Puts an option's item on the copy of the preview's definition that its icon is built from.</summary>
    protected virtual void DressOptionDefinition(CrewCharacterDefinition definition, OutfitData? variant) =>
        CrewCharacterDefinitionUtil.UpdateDefinition(
            CharacterCreator?.GetCharacterPart(definition),
            variant?.OutfitSlotDefinitions ?? []
        );

    /// <summary>Called once for each icon, on its first build.</summary>
    protected virtual void NameIcon(SceneObject icon, int optionIndex) { }

    void CreateOutfitOption(int index, Action<int, SceneObject?>? completed)
    {
        var options = AllCurrentRigOptions;
        // An ignored request returns without calling the completion callback.
        if (
            index < 0
            || index >= options.Count
            || ProcessedPreview == null
            || CharacterCreator?.CharacterFactory is not { } factory
        )
            return;
        var (slots, definition) = OptionDefinition(index);
        var iconObject = CharacterCreatorUtil.Duplicate(ProcessedPreview)!;
        iconObject.Active = false;
        NameIcon(iconObject, index);
        var icon = new OutfitCollectionIconData
        {
            CrewCharacter = iconObject.Get<CrewCharacter>()!,
            CharacterDefinition = definition,
            OutfitSlotDefinitions = slots,
            RigPartDefinition = CharacterCreator.GetCharacterPart(definition),
        };
        // An icon finished after its strip was cleared, or after a newer request for its option, has no place to go.
        icon.AssemblyCompleted = built =>
        {
            // Cleared at once so that a later rebuild of this icon does not deliver it a second
            // time.
            icon.ActiveAssemblyHandle = null;
            icon.AssemblyCompleted = null;
            // The list is compared by reference, because a rebuilt list can hold the same indices
            // for another body.
            if (!ReferenceEquals(m_AllCurrentRigOptions, options) || options[index].IconData != icon)
            {
                built.Destroy();
                return;
            }
            // The view receives the icon while it is still inactive, and it is switched on
            // afterwards.
            completed?.Invoke(index, built);
            icon.AssemblyCompleted = null;
            built.Active = true;
        };
        // Recorded before the build starts, because the completion handler accepts only the icon
        // that the option currently holds.
        options[index].IconData = icon;
        factory.Retrofit(
            icon.CrewCharacter,
            definition,
            handle => icon.ActiveAssemblyHandle = handle,
            (_, character) =>
            {
                ApplyOptionPostProcessors(character);
                icon.AssemblyCompleted?.Invoke(iconObject);
            }
        );
    }

    void UpdateOutfitOptions(CrewCharacter character, CrewCharacterDefinition definition)
    {
        // Without a copy there is no preview definition to dress the icons from, so one is made
        // first.
        if (ProcessedPreview == null)
            CreateProcessedPreview(character, definition);
        foreach (var option in AllCurrentRigOptions)
            UpdateOutfitOption(option);
    }

    void UpdateOutfitOption(OutfitCollectionData option)
    {
        if (
            option.IconData is not { } icon
            || icon.CrewCharacter == null
            || CharacterCreator?.CharacterFactory is not { } factory
        )
            return;
        // The handle is taken and cleared before the new build, whose HandleAssigned callback may
        // store its own. The old one is passed on as PreviousHandle.
        var previous = icon.ActiveAssemblyHandle;
        icon.ActiveAssemblyHandle = null;
        var (slots, definition) = OptionDefinition(option.Index);
        (icon.CharacterDefinition, icon.OutfitSlotDefinitions) = (definition, slots);
        icon.RigPartDefinition = CharacterCreator.GetCharacterPart(definition);
        factory.Retrofit(
            icon.CrewCharacter,
            new CrewCharacterFactory.Options
            {
                Definition = definition,
                PreviousHandle = previous,
                ShouldDestroyPreviousHandle = false,
                HandleAssigned = handle => icon.ActiveAssemblyHandle = handle,
                Assembled = (_, character) =>
                {
                    icon.ActiveAssemblyHandle = null;
                    ApplyOptionPostProcessors(character);
                    // If the first build was overtaken by this one, the handler is still set and
                    // the icon is delivered here. Otherwise the call does nothing, and the event
                    // below tells the view that the icon changed in place.
                    icon.AssemblyCompleted?.Invoke(icon.CrewCharacter.Object);
                    ViewOutfitOptionWasModified?.Invoke(option.Index);
                },
            }
        );
    }

    /// <summary>
    /// Runs on the assembled character after first builds and rebuilds alike, before the view is
    /// told of the result.
    /// </summary>
    void ApplyOptionPostProcessors(CrewCharacter? character)
    {
        if (character == null)
            return;
        foreach (var processor in OptionPostProcessors)
            processor?.PostProcessCharacterOption(character);
    }
}
