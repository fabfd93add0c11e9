/*
 * Searches and edits the part tree of a character definition and scores differences between parts.
 * Searches run depth first and return the live entries, not copies, so a change to a result
 * changes the definition. Mounting and unmounting rely on them: MountPart uses the slot that the
 * search reports to put a new entry in the part's place, and UnmountPart lifts a found part to the
 * root. The Compare methods return a distance built from SlotWeight and PropertyWeight, where
 * lower is closer and int.MaxValue means there was nothing to compare.
 */
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew;

/// <summary>Finds, mounts, unmounts and updates entries of a definition, and scores how far two parts differ.</summary>
public static class CrewCharacterDefinitionUtil
{
    /// <summary>
    /// One different part costs as much as ten different properties, so a part mismatch normally
    /// outweighs property changes.
    /// </summary>
    public const int SlotWeight = 10;
    public const int PropertyWeight = 1;

    const string MountPartNote = "Mount Part";
    const string MountSlotNote = "Mount Slot";

    /// <summary>
    /// Exact and case-sensitive. Null equals null, but null does not equal an empty string.
    /// </summary>
    static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);

    public static CrewPartDefinition? FindPart(CrewCharacterDefinition? definition, string? partId) =>
        FindPart(definition, partId, out _);

    /// <summary>Depth first; the slot is none for a root entry.</summary>
    public static CrewPartDefinition? FindPart(
        CrewCharacterDefinition? definition,
        string? partId,
        out CrewSlotDefinition? slotDefinition
    )
    {
        slotDefinition = null;
        if (definition?.Parts == null || string.IsNullOrEmpty(partId))
            return null;
        foreach (var part in definition.Parts)
        {
            if (part == null)
                continue;
            if (Same(part.Identifier, partId))
                return part;
            // FindChildPart resets the slot to null at its start and leaves it null on a miss, so
            // a root entry matched in a later round still reports no slot.
            if (FindChildPart(part, partId, out slotDefinition) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first entry whose identifier passes the test: each root entry in order, depth first through its slots.</summary>
    public static CrewPartDefinition? FindPart(CrewCharacterDefinition? definition, Func<string?, bool> matches)
    {
        foreach (var part in definition?.Parts ?? [])
            if (FindPart(part, matches) is { } found)
                return found;
        return null;
    }

    static CrewPartDefinition? FindPart(CrewPartDefinition? part, Func<string?, bool> matches)
    {
        if (part == null)
            return null;
        // The test is also given null for entries without an identifier, so it must accept null.
        if (matches(part.Identifier))
            return part;
        foreach (var slot in part.Slots ?? [])
            if (FindPart(slot?.Part, matches) is { } found)
                return found;
        return null;
    }

    public static CrewPartDefinition? FindChildPart(CrewPartDefinition? partDefinition, string? childPartId) =>
        FindChildPart(partDefinition, childPartId, out _);

    /// <summary>
    /// Searches below the given part and does not test that part itself. The slot returned is the
    /// direct holder of the match, however deep it lies.
    /// </summary>
    public static CrewPartDefinition? FindChildPart(
        CrewPartDefinition? partDefinition,
        string? childPartId,
        out CrewSlotDefinition? slotDefinition
    )
    {
        slotDefinition = null;
        if (partDefinition?.Slots == null || string.IsNullOrEmpty(childPartId))
            return null;
        foreach (var slot in partDefinition.Slots)
        {
            if (slot?.Part == null)
                continue;
            if (Same(slot.Part.Identifier, childPartId))
            {
                slotDefinition = slot;
                return slot.Part;
            }
            // Each branch is searched to its end before the next slot: with a part A holding B,
            // and C in the next slot, the order is A, B, C.
            if (FindChildPart(slot.Part, childPartId, out slotDefinition) is { } found)
                return found;
        }
        return null;
    }

    public static CrewSlotDefinition? FindSlot(CrewCharacterDefinition? definition, string? slotId)
    {
        if (definition?.Parts == null)
            return null;
        foreach (var part in definition.Parts)
            if (FindSlot(part, slotId) is { } found)
                return found;
        return null;
    }

    /// <summary>
    /// Tests a slot before the slots beneath its part, so of two with the same identifier on one
    /// branch the outer one is returned.
    /// </summary>
    public static CrewSlotDefinition? FindSlot(CrewPartDefinition? partDef, string? slotId)
    {
        if (partDef?.Slots == null)
            return null;
        foreach (var slot in partDef.Slots)
        {
            if (slot == null)
                continue;
            if (Same(slot.Identifier, slotId))
                return slot;
            if (slot.Part != null && FindSlot(slot.Part, slotId) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Wraps the part entry in a new mount entry, which takes its place (a wheelchair carrying a body).</summary>
    public static void MountPart(
        CrewCharacterDefinition? definition,
        string? partId,
        string? mountPartId,
        string? mountSlotId,
        Dictionary<string, string>? mountProperties
    )
    {
        if (
            definition?.Parts == null
            || string.IsNullOrEmpty(partId)
            || string.IsNullOrEmpty(mountPartId)
            || string.IsNullOrEmpty(mountSlotId)
        )
            return;
        // The search must come before the mount is put in, since afterwards the part's holder
        // would be the mount's own slot.
        if (FindPart(definition, partId, out var holder) is not { } part)
            return;
        // The mount keeps the caller's dictionary and the found part themselves, not copies.
        var mount = new CrewPartDefinition
        {
            Identifier = mountPartId,
            Note = MountPartNote,
            Properties = mountProperties ?? [],
            Slots =
            [
                new CrewSlotDefinition
                {
                    Identifier = mountSlotId,
                    Note = MountSlotNote,
                    Part = part,
                },
            ],
        };
        // A part in a slot is replaced there. A root part has no holder and is replaced in Parts
        // at its own index, which exists because the search took the part from that list.
        if (holder != null)
            holder.Part = mount;
        else
            definition.Parts[definition.Parts.IndexOf(part)] = mount;
    }

    public static void UnmountPart(CrewCharacterDefinition? definition, string? partId)
    {
        if (definition?.Parts == null || string.IsNullOrEmpty(partId))
            return;
        // Only the first root that is, or contains, the part matters; the method returns after it.
        for (var i = 0; i < definition.Parts.Count; i++)
        {
            var root = definition.Parts[i];
            if (root == null)
                continue;
            // Already a root, so nothing carries it and nothing changes.
            if (Same(root.Identifier, partId))
                return;
            if (FindChildPart(root, partId) is { } found)
            {
                // The found part replaces the whole root, so the mount, its other slots and any
                // layers between are dropped: a root chair holding a seat that holds a body
                // becomes just the body.
                definition.Parts[i] = found;
                return;
            }
        }
    }

    public static string? GetMountPartId(CrewCharacterDefinition? definition, CrewPartDefinition? characterPart)
    {
        // A character part that is itself a root has no mount. Contains compares references here,
        // so pass the entry from this definition, not a copy.
        if (definition?.Parts is not { Count: > 0 } parts || parts.Contains(characterPart!))
            return null;
        // When the part is not a root, the first root is taken as the mount, without a check that
        // it holds the part.
        return parts[0]?.Identifier;
    }

    public static void UpdateDefinition(CrewPartDefinition? part, IEnumerable<CrewSlotDefinition>? slotChanges)
    {
        if (part == null || slotChanges == null)
            return;
        part.Slots ??= [];
        foreach (var change in slotChanges)
        {
            // Copied so that the definition does not share entries with the caller's changes.
            var copy = new CrewSlotDefinition(change);
            var index = part.Slots.FindIndex(slot => slot != null && Same(slot.Identifier, copy.Identifier));
            // A slot is replaced whole, not merged: its old note, part and nested slots go. Only
            // the part's direct slots are matched, and an unmatched change is added at the end.
            if (index >= 0)
                part.Slots[index] = copy;
            else
                part.Slots.Add(copy);
        }
    }

    /// <summary>
    /// Covers direct slots only and holds the live entries. Slots without an identifier are left
    /// out, and the last of a duplicate pair wins.
    /// </summary>
    public static Dictionary<string, CrewSlotDefinition> CreateSlotLookup(CrewPartDefinition? partDefinition)
    {
        var lookup = new Dictionary<string, CrewSlotDefinition>();
        foreach (var slot in partDefinition?.Slots ?? [])
            if (slot is { Identifier: { Length: > 0 } id })
                lookup[id] = slot;
        return lookup;
    }

    public static int CompareSlottedParts(
        CrewPartDefinition? basePartDefinition,
        IEnumerable<CrewSlotDefinition>? slotDefinitions
    ) =>
        basePartDefinition == null || slotDefinitions == null
            ? int.MaxValue
            : CompareSlottedParts(CreateSlotLookup(basePartDefinition), slotDefinitions);

    /// <summary>0 is a perfect match. One-sided: what only the base has adds nothing.</summary>
    public static int CompareSlottedParts(
        Dictionary<string, CrewSlotDefinition>? baseSlotLookup,
        IEnumerable<CrewSlotDefinition>? slotDefinitions
    )
    {
        // int.MaxValue sorts after real scores; test for it before adding scores together, as the
        // sum would overflow.
        if (baseSlotLookup == null || slotDefinitions == null)
            return int.MaxValue;
        var score = 0;
        foreach (var slot in slotDefinitions)
        {
            if (slot == null)
                continue;
            var partId = slot.Part?.Identifier;
            CrewSlotDefinition? baseSlot = null;
            // A dictionary throws on a null key, so a slot without an identifier is treated as
            // having no counterpart in the base.
            if (slot.Identifier != null)
                baseSlotLookup.TryGetValue(slot.Identifier, out baseSlot);
            // A part mismatch costs SlotWeight once, whether the base slot is missing or holds
            // another part.
            if (baseSlot == null && !string.IsNullOrEmpty(partId))
                score += SlotWeight;
            else if (!Same(baseSlot?.Part?.Identifier, partId))
                score += SlotWeight;
            if (slot.Part?.Properties is not { } properties)
                continue;
            // With no base properties to compare, each wanted property counts one point.
            if (baseSlot?.Part?.Properties is not { } baseProperties)
            {
                score += properties.Count;
                continue;
            }
            // Counted even when the parts differ. If the base has part A with x=1, y=2 and the
            // slot wants part B with x=1, y=3, the score is 10 + 1 = 11.
            foreach (var (name, value) in properties)
                if (!baseProperties.TryGetValue(name, out var baseValue) || !Same(baseValue, value))
                    score += PropertyWeight;
        }
        return score;
    }

    public static int CompareMountParts(
        CrewPartDefinition? basePartDefinition,
        string? rigId,
        string? mountPartId,
        Dictionary<string, string>? mountProperties
    )
    {
        if (basePartDefinition == null)
            return int.MaxValue;
        // No mount is wanted, so the base root should be the rig itself; anything else costs 20,
        // twice the price of a wrong mount.
        if (string.IsNullOrEmpty(mountPartId))
            return Same(basePartDefinition.Identifier, rigId) ? 0 : 2 * SlotWeight;
        // A wrong mount costs a flat 10, and its properties are not looked at.
        if (!Same(basePartDefinition.Identifier, mountPartId))
            return SlotWeight;
        if (mountProperties == null)
            return 0;
        // The right mount without properties misses each wanted one, at one point apiece.
        if (basePartDefinition.Properties is not { } baseProperties)
            return mountProperties.Count;
        var score = 0;
        foreach (var (name, value) in mountProperties)
            if (!baseProperties.TryGetValue(name, out var baseValue) || !Same(baseValue, value))
                score += PropertyWeight;
        return score;
    }

    /// <summary>
    /// Gives a single root part whose Slots and Properties are null; the version and the empty
    /// character properties come from the definition's constructor. UpdateDefinition creates the
    /// slot list when it is needed.
    /// </summary>
    public static CrewCharacterDefinition CreateEmptyRigDefinition(string? rigId, string? note) =>
        new() { Parts = [new CrewPartDefinition { Identifier = rigId, Note = note }] };
}
