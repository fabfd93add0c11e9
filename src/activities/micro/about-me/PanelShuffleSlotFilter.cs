/*
 * Decides which body slots a strip's copy keeps and empties the others, both in the live copy and
 * in its definition. SetActiveLookup picks the set of slot identifiers to keep, and
 * ProcessPreviewCharacter then works from ActiveLookup, so the choice must be made before each
 * copy is processed.
 */
using Brumel.Activity.Micro.AboutMe;
using TovikCore.Depth;
using TovikCrew;
using TovikCrew.Content;
using TovikCrew.Creator;
using TovikCrew.Creator.Processors;
using TovikCrew.Identifiers;
using TovikCrew.Rigs;
using TovikCrew.Utils;
using FaceExpression = TovikPlayset.Rigs.FaceExpression;

namespace Brumel.Activity.PanelShuffleAboutMe;

/// <summary>Empties the body's slots that do not belong to one strip, so that each strip shows only its own parts.</summary>
public sealed class PanelShuffleSlotFilterPreviewProcessor : Component, ICreatorPreviewProcessor
{
    [Saved]
    MicroActivityCharacterPartUtility? m_CharacterPartUtility;

    [Saved]
    SlotIdentifierInfo?[] m_HeadSlots = [];

    [Saved]
    SlotIdentifierInfo?[] m_HeadBackSlots = [];

    [Saved]
    SlotIdentifierInfo?[] m_BodySlots = [];

    HashSet<string>? m_HeadSlotsLookup;
    HashSet<string>? m_HeadBackSlotsLookup;
    HashSet<string>? m_BodySlotsLookup;

    /// <summary>
    /// Identifiers to keep, not to remove. Null or an empty set switches the filter off.
    /// </summary>
    public HashSet<string>? ActiveLookup { get; set; }

    /// <summary>
    /// For the body isBack makes no difference: (false, true) still gives the body set. Each set is
    /// built on first use and reused.
    /// </summary>
    public void SetActiveLookup(bool useHeadParts, bool isBack) =>
        ActiveLookup =
            !useHeadParts ? m_BodySlotsLookup ??= ToLookup(m_BodySlots)
            : isBack ? m_HeadBackSlotsLookup ??= ToLookup(m_HeadBackSlots)
            : m_HeadSlotsLookup ??= ToLookup(m_HeadSlots);

    public void ProcessPreviewCharacter(CrewCharacter character, CrewCharacterDefinition definition)
    {
        // Without an entry for the character part, neither the copy nor the definition is touched.
        if (m_CharacterPartUtility?.GetCharacterPart(definition) is not { } entry)
            return;
        if (MicroActivityCharacterPartUtility.FindActivePart(character, entry.Identifier) is { } rig)
            foreach (var slot in rig.GetComponentsInChildrenUntilAnother<CrewSlot, CrewPart>(true))
            {
                if (!IsEmptied(slot.Identifier))
                    continue;
                if (slot.HeldPart is { } held)
                    CharacterCreatorUtil.Destroy(held.Object);
                slot.Layer?.Enabled = false;
            }
        // Repeats the emptying in the definition, so that it agrees with the copy; this runs even
        // when no active part was found above.
        foreach (var slot in entry.Slots ?? [])
            if (slot != null && IsEmptied(slot.Identifier))
                slot.Part = null;
    }

    public void ProcessFinalPreviewDefinition(CrewCharacterDefinition definition) { }

    /// <summary>
    /// With only "a" kept, a slot named "b" is emptied, and so is one without an identifier.
    /// </summary>
    bool IsEmptied(string? slotId) => ActiveLookup is { Count: > 0 } kept && (slotId == null || !kept.Contains(slotId));

    /// <summary>
    /// Unassigned and unnamed entries are dropped, so a list made up of nothing else gives an empty
    /// set and the strip stays whole.
    /// </summary>
    static HashSet<string> ToLookup(SlotIdentifierInfo?[] slots) =>
        [
            .. slots
                .Where(static slot => slot != null && !string.IsNullOrEmpty(slot.Identifier))
                .Select(static slot => slot!.Identifier!),
        ];
}
