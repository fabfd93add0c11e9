/*
 * Finds the counterpart of a part or property value on another base body and writes it into a
 * character definition. RewriteForRig is the way in for a whole definition: it rewrites the
 * definition's own properties, then walks down the slots of the rig part, and both halves ask
 * TryGetResourceForRig. The saved arrays are the source of the answers, while the two maps and the
 * property set are caches built from them on first use. Assigning an array through its property
 * drops its cache; changing elements in place does not, so assign the array again after editing
 * it.
 */
using TovikCrew.Content;
using TovikCrew.Identifiers;
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Creator;

/// <summary>
/// The base bodies, and for each part or resource made per body its counterpart on every body, so that a change of body
/// can swap each part for the one that fits.
/// </summary>
public class ResourceEquivalenceInfo : Asset
{
    public static readonly string FieldRigConfigs = "m_Rigs";
    public static readonly string FieldResourceEquivalences = "m_Equivalences";

    public enum AssignmentMode
    {
        Automatic,
        ManualPlaceholder,
        Locked,
    }

    public struct RigConfig
    {
        public static readonly string FieldRigPartInfo = "m_RigPartInfo";
        public static readonly string FieldCopyFromRigPartInfo = "m_CopyFromRigPartInfo";

        [Saved]
        PartInfo? m_RigPartInfo;

        [Saved]
        PartInfo? m_CopyFromRigPartInfo;

        public readonly PartInfo? RigPartInfo => m_RigPartInfo;

        /// <summary>Where the tooling copies a new body's counterparts from.</summary>
        public readonly PartInfo? CopyFromRigPartInfo => m_CopyFromRigPartInfo;

        public static RigConfig Of(PartInfo rig) => new() { m_RigPartInfo = rig };
    }

    public struct ResourceEquivalenceItem
    {
        public static readonly string FieldRigPartInfo = "m_RigPartInfo";
        public static readonly string FieldResourceInfo = "m_ResourceInfo";
        public static readonly string FieldAssignment = "m_Assignment";

        [Saved]
        PartInfo? m_RigPartInfo;

        [Saved]
        Asset? m_ResourceInfo;

        [Saved]
        AssignmentMode m_Assignment;

        public readonly PartInfo? RigPartInfo => m_RigPartInfo;
        /// <summary>
        /// Null when nothing is saved and also when the saved asset is not an ICrewResource;
        /// TryGetResourceForRig then passes over the item as if it had no counterpart.
        /// </summary>
        public readonly ICrewResource? ResourceInfo => m_ResourceInfo as ICrewResource;

        /// <summary>How the tooling keeps this counterpart; the app never reads it.</summary>
        public readonly AssignmentMode Assignment => m_Assignment;

        public static ResourceEquivalenceItem Of(PartInfo rig, Asset? resource) =>
            new() { m_RigPartInfo = rig, m_ResourceInfo = resource };
    }

    public struct ResourceEquivalence
    {
        public static readonly string FieldResourceInfo = "m_ResourceInfo";
        public static readonly string FieldEquivalenceItems = "m_EquivalenceItems";

        [Saved]
        Asset? m_ResourceInfo;

        [Saved]
        ResourceEquivalenceItem[]? m_EquivalenceItems;

        public ICrewResource? ResourceInfo
        {
            readonly get => m_ResourceInfo as ICrewResource;
            // The saved field can hold only assets, so a resource that is not an Asset is stored
            // as null.
            set => m_ResourceInfo = value as Asset;
        }

        public readonly ResourceEquivalenceItem[]? EquivalenceItems => m_EquivalenceItems;

        public static ResourceEquivalence Of(Asset resource, params ResourceEquivalenceItem[] items) =>
            new() { m_ResourceInfo = resource, m_EquivalenceItems = items };
    }

    [Saved]
    RigConfig[] m_Rigs = [];

    /// <summary>
    /// Names the properties whose values are resource identifiers made per rig: the key is looked
    /// up here, the value is what gets swapped.
    /// </summary>
    [Saved]
    PropertyIdentifierInfo?[] m_RigSpecificProperties = [];

    [Saved]
    ResourceEquivalence[] m_Equivalences = [];

    Dictionary<string, ResourceEquivalence>? m_ResourceMap;
    Dictionary<string, int>? m_RigPartIndexMap;
    HashSet<string>? m_RigSpecficPropertyLookup;

    public RigConfig[] Rigs
    {
        get => m_Rigs;
        // The index goes out together with the array it was built from, so the next read of
        // RigPartIndexMap builds it again.
        set => (m_Rigs, m_RigPartIndexMap) = (value, null);
    }

    /// <summary>Each rig's position in <see cref="Rigs"/>; of two entries for one rig, the later.</summary>
    public IReadOnlyDictionary<string, int> RigPartIndexMap
    {
        get
        {
            if (m_RigPartIndexMap != null)
                return m_RigPartIndexMap;
            m_RigPartIndexMap = [];
            // Rigs without a part or with an empty identifier get no entry but still use up their
            // position. For the rigs A, none, B the map holds A at 0 and B at 2.
            for (var i = 0; i < m_Rigs.Length; i++)
                if (m_Rigs[i].RigPartInfo?.Identifier is { Length: > 0 } rig)
                    m_RigPartIndexMap[rig] = i;
            return m_RigPartIndexMap;
        }
    }

    public ResourceEquivalence[] Equivalences
    {
        get => m_Equivalences;
        set => (m_Equivalences, m_ResourceMap) = (value, null);
    }

    public PropertyIdentifierInfo?[] RigSpecificProperties
    {
        get => m_RigSpecificProperties;
        set => (m_RigSpecificProperties, m_RigSpecficPropertyLookup) = (value, null);
    }

    /// <summary>A fresh list each time.</summary>
    public List<string> RigPartIdentifiers =>
        [.. m_Rigs.Where(rig => rig.RigPartInfo != null).Select(rig => rig.RigPartInfo!.Identifier ?? "")];

    Dictionary<string, ResourceEquivalence> ResourceMap
    {
        get
        {
            if (m_ResourceMap != null)
                return m_ResourceMap;
            m_ResourceMap = [];
            // Of two equivalences for one resource the later wins. Those without items are left
            // out, and TryGetResourceForRig relies on that when it reads EquivalenceItems without
            // a null check.
            foreach (var equivalence in m_Equivalences)
                if (equivalence.ResourceInfo?.Identifier is { } identifier && equivalence.EquivalenceItems != null)
                    m_ResourceMap[identifier] = equivalence;
            return m_ResourceMap;
        }
    }

    /// <summary>
    /// Expects the property's key, not its value. Empty identifiers are kept out of the set, so an
    /// empty key does not match a blank entry.
    /// </summary>
    public bool IsPropertyRigEquivalenceResource(string? propertyId) =>
        propertyId != null
        && (
            m_RigSpecficPropertyLookup ??= [
                .. m_RigSpecificProperties
                    .Select(property => property?.Identifier)
                    .Where(identifier => !string.IsNullOrEmpty(identifier))
                    .Select(identifier => identifier!),
            ]
        ).Contains(propertyId);

    /// <summary>False, with the identifier itself, when the resource has no counterpart on the rig.</summary>
    public bool TryGetResourceForRig(string? partId, string? rigId, out string? resourceForRigId)
    {
        // Set before the lookup, so each way out with false hands back the identifier that came
        // in, null included.
        resourceForRigId = partId;
        if (partId == null || !ResourceMap.TryGetValue(partId, out var equivalence))
            return false;
        // The first item for the rig that names a resource wins. An item for the right rig with an
        // empty resource does not end the search, so a later one can still answer.
        foreach (var item in equivalence.EquivalenceItems!)
        {
            // Without the null test a null rigId would equal the missing identifier of an item
            // that has no rig, and that item would be taken as a match.
            if (item.RigPartInfo?.Identifier != rigId || rigId == null)
                continue;
            if (item.ResourceInfo?.Identifier is { Length: > 0 } identifier)
            {
                resourceForRigId = identifier;
                return true;
            }
        }
        return false;
    }

    /// <summary>Swaps every part and rig-made property of a definition for its counterpart on the rig it now has.</summary>
    public void RewriteForRig(CrewCharacterDefinition definition, CrewPartDefinition rigPart, string rigId)
    {
        RewriteProperties(definition.Properties, rigId);
        // The rig part itself keeps its identifier and properties; the caller has already put the
        // new body there, and the walk starts with the parts in its slots.
        RewriteSlots(rigPart, rigId);
    }

    void RewriteProperties(Dictionary<string, string>? properties, string rigId)
    {
        if (properties == null)
            return;
        // The keys are copied first because the loop writes to the dictionary it is going through.
        foreach (var key in properties.Keys.ToArray())
            if (
                IsPropertyRigEquivalenceResource(key)
                && TryGetResourceForRig(properties[key], rigId, out var replacement)
                && replacement != null
            )
                properties[key] = replacement;
    }

    void RewriteSlots(CrewPartDefinition? part, string rigId)
    {
        if (part?.Slots == null)
            return;
        foreach (var slot in part.Slots)
        {
            // A slot with no part, or with a part that has no identifier, is passed over together
            // with everything below it.
            if (slot.Part is not { Identifier: { Length: > 0 } identifier } child)
                continue;
            // Done before the part is looked up, so its properties are rewritten whether or not
            // the part itself has a counterpart.
            RewriteProperties(child.Properties, rigId);
            // A part missing from the table counts as not fitting and is cleared. One that fits
            // several bodies therefore needs an item naming itself for each of them: the lookup
            // then succeeds with the same identifier, and the part and those below it stay as they
            // are.
            if (!TryGetResourceForRig(identifier, rigId, out var replacement))
            {
                Log.Warning("No part found to replace " + Log.Excerpt(identifier, 100) + " in for rig " + rigId);
                child.Identifier = null;
            }
            else if (replacement != identifier)
            {
                child.Identifier = replacement;
                // The replaced part keeps its child parts, which were made for the old body too,
                // so they go through the same swap.
                RewriteSlots(child, rigId);
            }
        }
    }
}
