/*
 * Builds the options that a creator step offers, and finds the one nearest to the character's
 * present definition. OutfitOptionProvider holds a hidden, processed copy of the preview; each
 * request duplicates it, puts on one outfit through the character factory and hands the copy over
 * in a callback. Initialize has to come first, since it makes that preview; UpdateOutfitOptions
 * rebuilds the copies after a change of the character, and Clear destroys them.
 * RigOutfitOptionProvider picks the collection by rig and passes the calls on, while
 * CharacterSwatchOptionProvider works on a palette alone.
 */
using TovikCrew.Creator.Outfits;
using TovikCrew.Creator.Processors;
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Creator.Providers;

/// <summary>Dresses copies of the preview in each outfit of a collection, on request, and rebuilds them as the character changes.</summary>
public sealed class OutfitOptionProvider : Component
{
    public sealed class OutfitData
    {
        public int OutfitIndex { get; init; }
        public required CrewCharacter CrewCharacter { get; init; }
        public required CrewCharacterDefinition CharacterDefinition { get; init; }
        public List<CrewSlotDefinition> OutfitSlotDefinitions { get; init; } = [];
        public CrewPartDefinition? RigPartDefinition { get; init; }
        /// <summary>
        /// Set by the factory's callback and nulled when the build ends; ClearOutfitDataMap takes
        /// it as the sign that there is something to cancel.
        /// </summary>
        public string? ActiveAssemblyHandle { get; set; }
        /// <summary>
        /// Not null as long as the requester of GetOutfitOption still waits. The first build, a
        /// rebuild or a cancelling clear, whichever comes first, calls it and nulls it, so the
        /// requester hears once.
        /// </summary>
        public Action<SceneObject?>? AssemblyCompleted { get; set; }
    }

    [Saved]
    Component? m_CharacterCreator;

    /// <summary>
    /// Keyed by the index of the outfit in OutfitCollection under the creator's filter, so it has
    /// to be emptied when the collection changes.
    /// </summary>
    readonly Dictionary<int, OutfitData> m_OutfitDataMap = [];
    ICreatorOptionPostProcessor[]? m_OptionPostProcessors;
    ICreatorPreviewProcessor[]? m_PreviewProcessors;
    ICharacterCreator? m_Creator;

    public IOutfitCollection? OutfitCollection { get; private set; }
    public SceneObject? ProcessedPreview { get; private set; }
    public CrewCharacterDefinition? ProcessedPreviewDefinition { get; private set; }

    /// <summary>
    /// The linked component wins if it is an ICharacterCreator; otherwise the parents are searched.
    /// A find is kept, but a null is not, so the search is repeated at the next read.
    /// </summary>
    public ICharacterCreator? CharacterCreator =>
        m_Creator ??= m_CharacterCreator as ICharacterCreator ?? GetInParent<CharacterCreatorController>();

    ICreatorPreviewProcessor[] PreviewProcessors =>
        m_PreviewProcessors ??= [.. Object.Components.OfType<ICreatorPreviewProcessor>()];

    ICreatorOptionPostProcessor[] OptionPostProcessors =>
        m_OptionPostProcessors ??= [.. Object.Components.OfType<ICreatorOptionPostProcessor>()];

    public void Initialize(
        IOutfitCollection? collection,
        CrewCharacter previewCharacter,
        CrewCharacterDefinition previewDefinition
    )
    {
        ClearOutfitDataMap();
        DestroyProcessedPreview();
        OutfitCollection = collection;
        CreateProcessedPreview(previewCharacter, previewDefinition);
    }

    /// <summary>
    /// OutfitCollection stays, so GetBestOutfitIndex goes on working, while GetOutfitOption does
    /// nothing until the next Initialize or UpdateOutfitOptions makes a preview.
    /// </summary>
    public void Clear()
    {
        ClearOutfitDataMap();
        DestroyProcessedPreview();
    }

    public void GetOutfitOption(int index, Action<int, SceneObject?>? completed)
    {
        if (ProcessedPreview == null || CharacterCreator?.CharacterFactory is not { } factory)
            return;
        var outfit = OutfitCollection?.GetOutfit(index, CharacterCreator.OutfitFilter);
        var slots = OutfitUtil.GetDefinitions(outfit);
        var definition = new CrewCharacterDefinition(ProcessedPreviewDefinition);
        var rigPart = CharacterCreator.GetCharacterPart(definition);
        CrewCharacterDefinitionUtil.UpdateDefinition(rigPart, slots);
        // Run after the outfit's slots are in, so the processors have the last word before the
        // build.
        foreach (var processor in PreviewProcessors)
            processor?.ProcessFinalPreviewDefinition(definition);
        var copy = CharacterCreatorUtil.Duplicate(ProcessedPreview)!;
        copy.Active = false;
        var data = new OutfitData
        {
            OutfitIndex = index,
            CrewCharacter = copy.Get<CrewCharacter>()!,
            CharacterDefinition = definition,
            OutfitSlotDefinitions = slots,
            RigPartDefinition = rigPart,
        };
        // built is null when a clear has cancelled the build. Otherwise the requester receives the
        // copy while it is still inactive and can set it up before it shows.
        data.AssemblyCompleted = built =>
        {
            data.ActiveAssemblyHandle = null;
            completed?.Invoke(index, built);
            data.AssemblyCompleted = null;
            if (built != null)
                built.Active = true;
        };
        // Entered before the build starts, so an update or a clear that comes during the build
        // finds this copy.
        m_OutfitDataMap[index] = data;
        factory.Retrofit(
            data.CrewCharacter,
            definition,
            handle => data.ActiveAssemblyHandle = handle,
            (_, character) =>
            {
                // Post-processing comes before the hand-over, so the requester gets a finished
                // copy. AssemblyCompleted is read now, not when the build starts, because a
                // rebuild may have called it and nulled it already.
                PostProcess(character);
                data.AssemblyCompleted?.Invoke(copy);
            }
        );
    }

    public void UpdateOutfitOptions(
        CrewCharacter previewCharacter,
        CrewCharacterDefinition previewDefinition,
        Action<int>? optionWasUpdated
    )
    {
        // Done even without a factory, so later requests start from the character as it is now.
        CreateProcessedPreview(previewCharacter, previewDefinition);
        if (CharacterCreator?.CharacterFactory is not { } factory)
            return;
        foreach (var data in m_OutfitDataMap.Values)
        {
            if (previewDefinition.Properties == null || data.CrewCharacter == null)
                continue;
            var previous = data.ActiveAssemblyHandle;
            data.ActiveAssemblyHandle = null;
            data.CharacterDefinition.Properties ??= [];
            // Just the character's properties are carried over; the outfit's slots stay. Preview
            // values win and other keys remain: a = 1, b = 2 with b = 3 from the preview becomes a
            // = 1, b = 3.
            foreach (var (key, value) in previewDefinition.Properties)
                data.CharacterDefinition.Properties[key] = value;
            foreach (var processor in PreviewProcessors)
                processor?.ProcessFinalPreviewDefinition(data.CharacterDefinition);
            factory.Retrofit(
                data.CrewCharacter,
                new CrewCharacterFactory.Options
                {
                    Definition = data.CharacterDefinition,
                    PreviousHandle = previous,
                    ShouldDestroyPreviousHandle = false,
                    HandleAssigned = handle => data.ActiveAssemblyHandle = handle,
                    Assembled = (_, character) =>
                    {
                        data.ActiveAssemblyHandle = null;
                        PostProcess(character);
                        // If this rebuild ends before the requester has had the first build, the
                        // copy is handed over here, ahead of optionWasUpdated. The field is nulled
                        // before the call, so nothing reached from the callback can hand over a
                        // second time.
                        if (data.AssemblyCompleted is { } handOver)
                        {
                            data.AssemblyCompleted = null;
                            handOver(data.CrewCharacter.Object);
                        }
                        optionWasUpdated?.Invoke(data.OutfitIndex);
                    },
                }
            );
        }
    }

    /// <summary>
    /// Scores each outfit against the slots the character wears; lower is nearer, and 0 ends the
    /// search as a perfect match. Equal scores keep the earlier outfit: 3, 1, 1 gives index 1. With
    /// no outfits the result is -1. The index counts under the creator's current filter, as
    /// GetOutfitOption's does.
    /// </summary>
    public int GetBestOutfitIndex(CrewCharacterDefinition? definition, out bool isPerfectMatch)
    {
        isPerfectMatch = false;
        var filter = CharacterCreator?.OutfitFilter;
        var lookup = CrewCharacterDefinitionUtil.CreateSlotLookup(CharacterCreator?.GetCharacterPart(definition));
        var (best, bestScore) = (-1, int.MaxValue);
        for (var i = 0; i < (OutfitCollection?.GetOutfitCount(filter) ?? 0); i++)
        {
            var score = CrewCharacterDefinitionUtil.CompareSlottedParts(
                lookup,
                OutfitUtil.GetDefinitions(OutfitCollection!.GetOutfit(i, filter))
            );
            if (score == 0)
            {
                isPerfectMatch = true;
                return i;
            }
            if (best < 0 || score < bestScore)
                (best, bestScore) = (i, score);
        }
        return best;
    }

    void PostProcess(CrewCharacter? character)
    {
        if (character == null)
            return;
        foreach (var processor in OptionPostProcessors)
            processor?.PostProcessCharacterOption(character);
    }

    void CreateProcessedPreview(CrewCharacter previewCharacter, CrewCharacterDefinition previewDefinition)
    {
        DestroyProcessedPreview();
        if (CharacterCreatorUtil.Duplicate(previewCharacter.Object) is not { } copy)
            return;
        // Active while the processors work on it, then switched off again; GetOutfitOption
        // duplicates it in that state.
        copy.Active = true;
        copy.Transform.SetParent(Transform, keepScenePose: false);
        ProcessedPreview = copy;
        ProcessedPreviewDefinition = new CrewCharacterDefinition(previewDefinition);
        foreach (var processor in PreviewProcessors)
            processor?.ProcessPreviewCharacter(copy.Get<CrewCharacter>()!, ProcessedPreviewDefinition);
        copy.Active = false;
    }

    void DestroyProcessedPreview()
    {
        CharacterCreatorUtil.Destroy(ProcessedPreview);
        (ProcessedPreview, ProcessedPreviewDefinition) = (null, null);
    }

    // A build still running is stopped, and its requester told that nothing comes.
    void ClearOutfitDataMap()
    {
        foreach (var data in m_OutfitDataMap.Values)
        {
            if (!string.IsNullOrEmpty(data.ActiveAssemblyHandle))
            {
                CharacterCreator?.CharacterFactory?.Cancel(data.ActiveAssemblyHandle, true);
                // The requester must not ask for a new option from this call: that would change
                // the map while it is being walked, and the loop would throw.
                data.AssemblyCompleted?.Invoke(null);
                data.AssemblyCompleted = null;
            }
            if (data.CrewCharacter != null)
                CharacterCreatorUtil.Destroy(data.CrewCharacter.Object);
        }
        m_OutfitDataMap.Clear();
    }
}

/// <summary>Gives a step the outfits of the body that the character has now.</summary>
public sealed class RigOutfitOptionProvider : Component
{
    public sealed class RigOutfitCollection
    {
        [Saved]
        public PartInfo? RigPartInfo { get; set; }

        [Saved]
        Asset? m_OutfitCollection;

        public string? RigIdentifier => RigPartInfo?.Identifier;

        public IOutfitCollection? OutfitCollection
        {
            get => m_OutfitCollection as IOutfitCollection;
            // A collection that is no Asset, such as a plain OutfitCollection, can't be saved here
            // and is stored as null.
            set => m_OutfitCollection = value as Asset;
        }
    }

    [Saved]
    OutfitOptionProvider? m_OutfitOptionProvider;

    [Saved]
    RigOutfitCollection[] m_RigOutfitCollections = [];

    Dictionary<string, IOutfitCollection>? m_RigMap;

    public string CurrentRigIdentifier { get; private set; } = "";

    public OutfitOptionProvider? OutfitOptionProvider
    {
        get => m_OutfitOptionProvider ??= Get<OutfitOptionProvider>();
        set => m_OutfitOptionProvider = value;
    }

    public RigOutfitCollection[] RigOutfitCollections
    {
        get => m_RigOutfitCollections;
        set => (m_RigOutfitCollections, m_RigMap) = (value, null);
    }

    /// <summary>
    /// Built at first use and kept until RigOutfitCollections is set. Entries without a rig or a
    /// collection are left out, and when a rig occurs twice the last entry wins.
    /// </summary>
    public Dictionary<string, IOutfitCollection> RigOutfitCollectionMap
    {
        get
        {
            if (m_RigMap != null)
                return m_RigMap;
            m_RigMap = [];
            foreach (var entry in m_RigOutfitCollections)
                if (entry.RigIdentifier is { } rig && entry.OutfitCollection is { } collection)
                    m_RigMap[rig] = collection;
            return m_RigMap;
        }
    }

    /// <summary>
    /// Null before Initialize and for a rig without an entry. An option provider initialized with
    /// that null has no outfits, so its best index is -1.
    /// </summary>
    public IOutfitCollection? CurrentOutfitCollection =>
        CurrentRigIdentifier.Length == 0 ? null : RigOutfitCollectionMap.GetValueOrDefault(CurrentRigIdentifier);

    ICharacterCreator? Creator => OutfitOptionProvider?.CharacterCreator;

    public void Initialize(
        string rigIdentifier,
        CrewCharacter previewCharacter,
        CrewCharacterDefinition previewDefinition
    )
    {
        CurrentRigIdentifier = rigIdentifier;
        OutfitOptionProvider?.Initialize(CurrentOutfitCollection, previewCharacter, previewDefinition);
    }

    public void Clear() => OutfitOptionProvider?.Clear();

    public void GetOutfitOption(int index, Action<int, SceneObject?>? completed) =>
        OutfitOptionProvider?.GetOutfitOption(index, completed);

    public void UpdateOutfitOptions(
        CrewCharacter character,
        CrewCharacterDefinition definition,
        Action<int>? updated
    ) => OutfitOptionProvider?.UpdateOutfitOptions(character, definition, updated);

    public int GetBestOutfitIndex(CrewCharacterDefinition? definition, out bool isPerfectMatch)
    {
        isPerfectMatch = false;
        return OutfitOptionProvider?.GetBestOutfitIndex(definition, out isPerfectMatch) ?? -1;
    }

    /// <summary>
    /// Goes through the collections of all rigs, not just the current one, and stops at the first
    /// new outfit. Outfits held back by the filter aren't seen and so don't count.
    /// </summary>
    public bool HasUpdatedContent(CreatorSessionDetail session)
    {
        var filter = Creator?.OutfitFilter;
        foreach (var collection in RigOutfitCollectionMap.Values)
            for (var i = 0; i < collection.GetOutfitCount(filter); i++)
                if (
                    OutfitUtil.IsNew(
                        collection.GetOutfit(i, filter),
                        session.PreviousSessionDateTime,
                        session.SessionDateTime
                    )
                )
                    return true;
        return false;
    }

    public bool HasAnyContent(CreatorSessionDetail session) =>
        RigOutfitCollectionMap.Values.Any(collection => collection.GetOutfitCount(Creator?.OutfitFilter) > 0);
}

/// <summary>Offers the swatches of a palette for a colour of the whole character, such as the hair's.</summary>
public sealed class CharacterSwatchOptionProvider : Component
{
    [Saved]
    CharacterPropertyIdentifierInfo? m_CharacterProperty;

    [Saved]
    ColorPaletteInfo? m_ColorPalette;

    public bool AreAllColorsInitialized { get; private set; }
    public string? CharacterPropertyIdentifier => m_CharacterProperty?.Identifier;
    public ColorPaletteInfo? ColorPalette => m_ColorPalette;

    public void Initialize(CrewCharacterDefinition? definition, Action<Color[], int>? viewColorInitializer)
    {
        if (m_ColorPalette == null)
            return;
        // Comes before the index is looked up, since removal moves later swatches: with a null
        // first, a match at 2 becomes 1. It edits the palette's own list, so other users of the
        // palette see the shorter one.
        m_ColorPalette.Swatches.RemoveAll(swatch => swatch == null || string.IsNullOrEmpty(swatch.Identifier));
        // No match gives -1, which becomes the first swatch. For an empty palette the upper bound
        // is raised from -1 to 0, because Math.Clamp throws when the maximum is below the minimum.
        var selected = Math.Clamp(GetBestColorIndex(definition), 0, Math.Max(m_ColorPalette.Swatches.Count - 1, 0));
        viewColorInitializer?.Invoke(m_ColorPalette.PrimaryColors, selected);
        AreAllColorsInitialized = true;
    }

    public void ApplyProperty(int index, Action<Dictionary<string, string>>? applyProperties)
    {
        if (m_ColorPalette?.Swatches is not { } swatches || index < 0 || index >= swatches.Count)
            return;
        if (swatches[index]?.Identifier is { } swatch && CharacterPropertyIdentifier is { } key)
            applyProperties?.Invoke(new() { [key] = swatch });
    }

    /// <summary>
    /// -1 stands for no definition, no such property in it or no swatch of that name; of equal
    /// identifiers the first counts.
    /// </summary>
    public int GetBestColorIndex(CrewCharacterDefinition? definition)
    {
        if (definition?.Properties is not { } properties || CharacterPropertyIdentifier is not { } key)
            return -1;
        if (!properties.TryGetValue(key, out var value))
            return -1;
        return m_ColorPalette?.Swatches.FindIndex(swatch => swatch?.Identifier == value) ?? -1;
    }
}
