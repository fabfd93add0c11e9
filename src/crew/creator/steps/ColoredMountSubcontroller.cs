using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Creator;

/// <summary>
/// The work of a step of things the character sits in, such as wheelchairs. A variant's first part names the chair, the
/// chair's slot that holds the body and the chair's colour; an option may name no chair at all. The character is matched
/// by what holds its body, and an icon shows the character taken out of its own chair and seated in the option's.
/// </summary>
public sealed class ColoredMountSubcontroller : ColoredPartSubcontroller
{
    /// <summary>The colour that the step prefers for a chair when the character's own matches none on offer.</summary>
    public Func<Color?>? PreferredColorFunc { get; set; }

    public Color PreferredColor => PreferredColorFunc?.Invoke() ?? GetDefaultColor();

    public override Color SelectedOutfitDataColor => SelectedOutfitData?.Color ?? PreferredColor;

    public Color GetDefaultColor() =>
        AllCurrentRigOptions is [{ OutfitDatas: [var first, ..] }, ..] ? first.Color : White;

    public Color GetSelectedOutfitColor() => SelectedOutfitData?.Color ?? GetDefaultColor();

    public Color GetSelectedOutfitColor(int colorIndex) =>
        SelectedOption?.OutfitDatas is { } variants && colorIndex >= 0 && colorIndex < variants.Count
            ? variants[colorIndex].Color
            : GetSelectedOutfitColor();

    public void DispatchNoMatchingOutfitFound(int outfitIndex, int colorIndex) =>
        RaiseNoMatchingOutfitFound(outfitIndex, colorIndex);

    OutfitCollectionData? SelectedOption =>
        SelectedOutfitData is { } selected && selected.OutfitCollectionIndex < AllCurrentRigOptions.Count
            ? AllCurrentRigOptions[selected.OutfitCollectionIndex]
            : null;

    /// <summary>The chair of a variant: the slot that holds the body, the chair part (nothing for none), its properties.</summary>
    public static (string? Slot, string? Part, Dictionary<string, string>? Properties) MountOf(OutfitData? variant)
    {
        if (variant?.OutfitSlotDefinitions is not [{ } first, ..])
            return (null, null, null);
        var part = first.Part is { Identifier: { Length: > 0 } id } ? id : null;
        return (first.Identifier, part, part == null ? null : first.Part!.Properties);
    }

    public override void OnViewWillShow(ICharacterCreatorStepView? view)
    {
        var creator = CharacterCreator;
        if (creator?.CharacterPreview is { } preview && creator.CharacterDefinition is { } definition)
        {
            InitializeNewRig(definition);
            SelectedOutfitData = CalculateSelectedOutfitData(definition, PreferredColor, false);
            var colour = SelectedOutfitData?.Color ?? PreferredColor;
            CreateProcessedPreview(preview, definition);
            InitializeStyleOptions();
            InitializeColorOptions();
            SelectedOutfitData = CalculateSelectedOutfitData(definition, colour, true);
        }
        IsActiveEditingStep = true;
        SetControlsToSelected(false);
    }

    public override void OnCharacterPreviewGenerated(CrewCharacter? character)
    {
        if (character == null || !IsActiveEditingStep)
            return;
        if (CharacterCreator?.CharacterDefinition is not { } definition)
        {
            SelectedOutfitData = null;
            return;
        }
        var found = CalculateSelectedOutfitData(definition, PreferredColor, false);
        if (found?.OutfitCollectionIndex != SelectedOutfitData?.OutfitCollectionIndex)
            AreColorsInitialized = false;
        SelectedOutfitData = found;
        CreateProcessedPreview(character, definition);
        AddOrUpdateOptions(character, definition);
    }

    public override OutfitData? CalculateSelectedOutfitData(CrewCharacterDefinition definition, bool applyIfInvalid) =>
        CalculateSelectedOutfitData(definition, PreferredColor, applyIfInvalid);

    public OutfitData? CalculateSelectedOutfitData(
        CrewCharacterDefinition definition,
        Color preferredColor,
        bool applyIfInvalid
    )
    {
        var best = GetBestOutfitFromAllCurrentRigOptions(definition, preferredColor, out var isPerfectMatch);
        if (isPerfectMatch || best == null)
            return best;
        var result = GetBestOutfit(best.OutfitCollectionIndex, PreferredColor);
        if (applyIfInvalid)
            RaiseNoMatchingOutfitFound(best.OutfitCollectionIndex, best.OutfitIndex);
        return result;
    }

    /// <summary>
    /// A character out of any chair matches the first option without one, in its colour nearest to the preferred colour;
    /// a seated one the variant of its own chair whose properties agree with the chair's (the fewest that differ).
    /// </summary>
    public OutfitData? GetBestOutfitFromAllCurrentRigOptions(
        CrewCharacterDefinition definition,
        Color preferredColor,
        out bool isPerfectMatch
    )
    {
        isPerfectMatch = false;
        if (definition.Parts is not [{ } root, ..])
            return null;
        var unmounted = CharacterCreator?.IsCharacterRigPart(root.Identifier) ?? false;
        OutfitData? best = null;
        var bestScore = int.MaxValue;
        foreach (var option in AllCurrentRigOptions)
        foreach (var variant in option.OutfitDatas)
        {
            var (_, part, properties) = MountOf(variant);
            if (unmounted && part == null)
            {
                isPerfectMatch = true;
                return GetBestOutfit(option.Index, preferredColor);
            }
            var score = CrewCharacterDefinitionUtil.CompareMountParts(root, CurrentRigIdentifier, part, properties);
            if (best == null || score < bestScore)
                (best, bestScore) = (variant, score);
            if (score == 0)
                break;
        }
        isPerfectMatch = best != null && bestScore == 0;
        return best;
    }

    protected override void DressOptionDefinition(CrewCharacterDefinition definition, OutfitData? variant)
    {
        var body = CharacterCreator?.GetCharacterPart(definition)?.Identifier;
        CrewCharacterDefinitionUtil.UnmountPart(definition, body);
        var (slot, part, properties) = MountOf(variant);
        CrewCharacterDefinitionUtil.MountPart(
            definition,
            body,
            part,
            slot,
            properties == null ? null : new Dictionary<string, string>(properties)
        );
    }

    protected override void NameIcon(SceneObject icon, int optionIndex) =>
        icon.Name += string.Format("#{0}", optionIndex);
}
