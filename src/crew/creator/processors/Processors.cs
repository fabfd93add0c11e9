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
    public static void DisableAll(CrewCharacter character)
    {
        foreach (var driver in character.GetAllInChildren<TovikPlayset.Rigs.Behaviours.RigBehaviourDriver>(true))
            driver.Enabled = false;
    }
}

/// <summary>Keeps the options' characters still: no idling, looking or reacting.</summary>
public sealed class BehaviourPreviewProcessor : Component, ICreatorPreviewProcessor
{
    public void ProcessPreviewCharacter(CrewCharacter character, CrewCharacterDefinition definition) =>
        RigDrivers.DisableAll(character);

    public void ProcessFinalPreviewDefinition(CrewCharacterDefinition definition) { }
}

public sealed class BehaviourOptionPostProcessor : Component, ICreatorOptionPostProcessor
{
    public void PostProcessCharacterOption(CrewCharacter character) => RigDrivers.DisableAll(character);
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
