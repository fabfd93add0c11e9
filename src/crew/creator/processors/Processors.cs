using TovikCrew.Utils;

namespace TovikCrew.Creator.Processors;

/// <summary>Adapts the copy of the preview that a step dresses in each of its options, and each option's definition.</summary>
public interface ICreatorPreviewProcessor
{
    void ProcessPreviewCharacter(CrewCharacter character, CrewCharacterDefinition definition);
    void ProcessFinalPreviewDefinition(CrewCharacterDefinition definition);
}

/// <summary>Finishes an option's character once it is built, before the strip takes it.</summary>
public interface ICreatorOptionPostProcessor
{
    void PostProcessCharacterOption(CrewCharacter character);
}

static class RigDrivers
{
    public static void DisableAllRigDrivers(CrewCharacter character)
    {
        foreach (var driver in character.GetAllInChildren<TovikPlayset.Rigs.Behaviours.RigBehaviourDriver>(true))
            driver.Enabled = false;
    }
}

/// <summary>Keeps the options' characters still: no idling, looking or reacting.</summary>
public sealed class BehaviourPreviewProcessor : Component, ICreatorPreviewProcessor
{
    public void ProcessPreviewCharacter(CrewCharacter character, CrewCharacterDefinition definition) =>
        RigDrivers.DisableAllRigDrivers(character);

    public void ProcessFinalPreviewDefinition(CrewCharacterDefinition definition) { }
}

public sealed class BehaviourOptionPostProcessor : Component, ICreatorOptionPostProcessor
{
    public void PostProcessCharacterOption(CrewCharacter character) => RigDrivers.DisableAllRigDrivers(character);
}

/// <summary>Sets one character property of every option, such as a plain skin for the head shapes.</summary>
public sealed class CharacterPropertyPreviewProcessor : Component, ICreatorPreviewProcessor
{
    [Saved]
    CharacterPropertyIdentifierInfo? m_CharacterProperty;

    [Saved]
    Asset? m_NewCrewResource;

    public CharacterPropertyIdentifierInfo? CharacterProperty => m_CharacterProperty;
    public ICrewResource? NewCrewResource => m_NewCrewResource as Content.ICrewResource;

    public void ProcessPreviewCharacter(CrewCharacter character, CrewCharacterDefinition definition) { }

    public void ProcessFinalPreviewDefinition(CrewCharacterDefinition definition)
    {
        if (m_CharacterProperty?.Identifier is not { } key)
            return;
        (definition.Properties ??= [])[key] = NewCrewResource?.Identifier ?? "";
    }
}

/// <summary>Puts one fixed part into a slot of every option, such as no hat in the hair step.</summary>
public sealed class FixedPartPreviewProcessor : Component, ICreatorPreviewProcessor
{
    [Saved]
    CharacterCreatorController? m_CharacterCreator;

    [Saved]
    SlotIdentifierInfo? m_SlotInfo;

    [Saved]
    PartInfo? m_PartInfo;

    [Saved]
    bool m_AddSlotIfMissing;

    public SlotIdentifierInfo? SlotInfo => m_SlotInfo;
    public PartInfo? PartInfo => m_PartInfo;
    public bool AddSlotIfMissing => m_AddSlotIfMissing;
    public string? PartIdentifier => m_PartInfo?.Identifier;
    public CharacterCreatorController? CharacterCreator =>
        m_CharacterCreator ??= GetInParent<CharacterCreatorController>();

    public void ProcessPreviewCharacter(CrewCharacter character, CrewCharacterDefinition definition) { }

    public void ProcessFinalPreviewDefinition(CrewCharacterDefinition definition)
    {
        if (m_SlotInfo?.Identifier is not { } slotId)
            return;
        var slot = CrewCharacterDefinitionUtil.FindSlot(definition, slotId);
        if (slot == null)
        {
            if (!m_AddSlotIfMissing || CharacterCreator?.GetCharacterPart(definition) is not { } rigPart)
                return;
            slot = new CrewCharacterDefinition.CrewSlotDefinition { Identifier = slotId };
            (rigPart.Slots ??= []).Add(slot);
        }
        slot.Part = new()
        {
            Identifier = PartIdentifier,
            Note = "Swapped by preview processor: " + (m_PartInfo != null ? m_PartInfo.Name : "(none)"),
        };
    }
}

/// <summary>Finding the character's own part, which the mount and slot processors work on, in a built copy.</summary>
static class RigPartLookup
{
    public static CrewPart? FindActivePart(CrewCharacter character, string? identifier) =>
        identifier == null
            ? null
            : character.GetAllInChildren<CrewPart>().FirstOrDefault(part => part.Identifier == identifier);
}

/// <summary>Empties chosen slots of the character's own part, such as everything but the head for the hair strip.</summary>
public sealed class SlotFilterPreviewProcessor : Component, ICreatorPreviewProcessor
{
    [Saved]
    CharacterCreatorController? m_CharacterCreator;

    [Saved]
    SlotIdentifierInfo?[] m_SlotsToKeep = [];

    [Saved]
    SlotIdentifierInfo?[] m_SlotsToEmpty = [];

    HashSet<string>? m_SlotsToEmptyLookup;
    HashSet<string>? m_SlotsToKeepLookup;

    public CharacterCreatorController? CharacterCreator => m_CharacterCreator;
    public SlotIdentifierInfo?[] SlotsToKeep => m_SlotsToKeep;
    public SlotIdentifierInfo?[] SlotsToEmpty => m_SlotsToEmpty;
    public HashSet<string> SlotsToKeepLookup => m_SlotsToKeepLookup ??= Lookup(m_SlotsToKeep);
    public HashSet<string> SlotsToEmptyLookup => m_SlotsToEmptyLookup ??= Lookup(m_SlotsToEmpty);

    /// <summary>A non-empty keep list empties every slot not in it; the empty list adds more.</summary>
    public bool ShouldSlotBeEmptied(string? identifier)
    {
        if (identifier == null)
            return false;
        if (SlotsToKeepLookup.Count > 0 && !SlotsToKeepLookup.Contains(identifier))
            return true;
        return SlotsToEmptyLookup.Contains(identifier);
    }

    public void ProcessPreviewCharacter(CrewCharacter character, CrewCharacterDefinition definition)
    {
        if (m_CharacterCreator?.GetCharacterPart(definition) is not { } rigPart)
            return;
        if (RigPartLookup.FindActivePart(character, rigPart.Identifier) is { } part)
            foreach (var slot in part.GetComponentsInChildrenUntilAnother<CrewSlot, CrewPart>(true))
            {
                if (!ShouldSlotBeEmptied(slot.Identifier))
                    continue;
                if (slot.ChildPart is { } child)
                    CharacterCreatorUtil.Destroy(child.Object);
                if (slot.Layer is { } layer)
                    layer.Enabled = false;
            }
        foreach (var slot in rigPart.Slots ?? [])
            if (ShouldSlotBeEmptied(slot.Identifier))
                slot.Part = null;
    }

    public void ProcessFinalPreviewDefinition(CrewCharacterDefinition definition) { }

    static HashSet<string> Lookup(SlotIdentifierInfo?[]? slots) =>
        [.. (slots ?? []).Select(slot => slot?.Identifier).OfType<string>().Where(id => id.Length > 0)];
}

/// <summary>Takes the character out of its wheelchair or other mount, so that the options show the body alone.</summary>
public sealed class UnmountPreviewProcessor : Component, ICreatorPreviewProcessor
{
    [Saved]
    CharacterCreatorController? m_CharacterCreator;

    public CharacterCreatorController? CharacterCreator => m_CharacterCreator;

    public void ProcessPreviewCharacter(CrewCharacter character, CrewCharacterDefinition definition)
    {
        if (m_CharacterCreator?.GetCharacterPart(definition) is not { } rigPart)
            return;
        if (RigPartLookup.FindActivePart(character, rigPart.Identifier) is not { } part)
            return;
        if (part.GetComponentInParentUntil<CrewSlot, CrewCharacter>() is not { } slot)
            return;
        CrewCharacterDefinitionUtil.UnmountPart(definition, rigPart.Identifier);
        slot.RemovePart(part);
        if (part.Layer is { } partLayer)
            character.Object.GetOrAdd<Layer>().Add(partLayer);
    }

    public void ProcessFinalPreviewDefinition(CrewCharacterDefinition definition) { }
}
