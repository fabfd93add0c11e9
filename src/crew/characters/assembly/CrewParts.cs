/*
 * Holds the pieces of a built character and reads a definition back from them. A CrewCharacter
 * sits above parts, a part owns slots, and a slot holds a child part that may have slots of its
 * own. Parts report to their slot when they come and go, and the slot passes this on as events.
 * Destruction is deferred to the end of the tick, so a part carries a leaving flag that tells it
 * apart from one that stays. The serializer walks the same tree, part to slot to part, and takes
 * property values from the live components.
 */
using TovikCrew.Identifiers;
using TovikCrew.Utils;
using TovikCrew.Utils.Coroutines;
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Rigs;

/// <summary>The root of a built character, with the character-wide properties.</summary>
public sealed class CrewCharacter : Component
{
    public Dictionary<string, string>? Properties { get; set; }

    public void Serialize(CrewCharacterSerializer.Options options) =>
        Log.Info(CrewCharacterSerializer.Serialize(this, options).ToJson(true));

    public void SerializeDefault() => Serialize(CrewCharacterSerializer.Options.Default);

    public void SerializeExcludeEmpty() => Serialize(new CrewCharacterSerializer.Options { IncludeEmptySlots = false });

    /// <summary>The first of its own parts, not those of a character it holds, whose identifier passes the test.</summary>
    public CrewPart? FindPart(Func<string?, bool> matches)
    {
        foreach (var part in this.GetComponentsInChildrenUntilAnother<CrewPart, CrewCharacter>(true))
            if (matches(part.Identifier))
                return part;
        return null;
    }
}

/// <summary>One instance of a part template: a body, a head, a hat, a wheelchair.</summary>
public sealed class CrewPart : Component
{
    [Saved]
    Asset? m_Identifiable;

    [Saved]
    MoveableAnchor?[] m_MoveableAnchors = [];

    [Saved]
    string? m_Identifier;

    [Saved]
    Layer? m_Layer;

    CrewCharacter? m_Character;
    Dictionary<string, CrewSlot>? m_SlotLookup;

    public Dictionary<string, string>? Properties { get; set; }

    /// <summary>Set once the part's destruction has been asked for; it stays in place until the end of the tick.</summary>
    public bool IsLeaving { get; private set; }

    /// <summary>Whether the part shows: its own flag is set and it is not on its way out.</summary>
    public bool IsPresent => !IsLeaving && Object.Active;

    /// <summary>
    /// The asset's identifier wins over the plain string. With an asset named "hat_a", setting
    /// "hat_a" changes nothing, while setting "hat_b" drops the asset and stores the string, so a
    /// read gives back what was set.
    /// </summary>
    public string? Identifier
    {
        get =>
            m_Identifiable is IIdentifiable identifiable && m_Identifiable != null
                ? identifiable.Identifier
                : m_Identifier;
        set
        {
            if (
                m_Identifiable is IIdentifiable identifiable
                && m_Identifiable != null
                && identifiable.Identifier == value
            )
                return;
            m_Identifier = value;
            m_Identifiable = null;
        }
    }

    /// <summary>
    /// Kept after the first find. Setting null does not remove the layer for good: the next read
    /// searches the part's own object again.
    /// </summary>
    public Layer? Layer
    {
        get => m_Layer != null ? m_Layer : m_Layer = Get<Layer>();
        set => m_Layer = value;
    }

    public MoveableAnchor?[] MoveableAnchors => m_MoveableAnchors;

    /// <summary>
    /// Remembers the first character found above the part, and moving the part does not refresh it.
    /// The factory compares this reference to tell a character's own parts from those of a nested
    /// one.
    /// </summary>
    public CrewCharacter? Character =>
        m_Character != null ? m_Character : m_Character = this.GetComponentInParent<CrewCharacter>(true);

    /// <summary>
    /// Looked up on each read, so it follows the part when it is moved; the hooks below rely on
    /// that to reach the slot the part is in now.
    /// </summary>
    public CrewSlot? ParentSlot => this.GetComponentInParent<CrewSlot>(true);

    /// <summary>The part's own slots by identifier, not those of parts held in them; built once.</summary>
    public Dictionary<string, CrewSlot> SlotLookup
    {
        get
        {
            if (m_SlotLookup != null)
                return m_SlotLookup;
            m_SlotLookup = [];
            foreach (var slot in GetAllInChildren<CrewSlot>(true))
            {
                // A slot deeper down has the held part as its ParentPart and is left to that
                // part's lookup. Slots without an identifier cannot be looked up by name and are
                // passed over too.
                if (!ReferenceEquals(slot.ParentPart, this) || slot.Identifier is not { Length: > 0 } id)
                    continue;
                // The first slot with an identifier keeps it; later ones only cause a warning.
                if (!m_SlotLookup.TryAdd(id, slot))
                    Log.Warning($"Duplicate slot found in {slot.Object.Name} with ID {id}; ignoring", slot);
            }
            return m_SlotLookup;
        }
    }

    /// <summary>Applies the entry's properties to the part's property components, one after another.</summary>
    public void Assemble(CrewPartDefinition defPart, Action<CrewPart>? onAssemblyCompleted)
    {
        if (CoroutineRunner.Instance is not { } runner)
        {
            Log.Warning("No coroutine runner; not assembling part " + Object.Name, this);
            // Calls back even though nothing was applied, since the factory's step waits for this
            // call.
            onAssemblyCompleted?.Invoke(this);
            return;
        }
        runner.StartRoutine(ApplyProperties(defPart, onAssemblyCompleted));
    }

    /// <summary>
    /// The same work as assembling: only properties are applied here, while the factory deals with
    /// the slots itself after the callback.
    /// </summary>
    public void Retrofit(CrewPartDefinition defPart, Action<CrewPart>? onRetrofitCompleted) =>
        Assemble(defPart, onRetrofitCompleted);

    IEnumerator ApplyProperties(CrewPartDefinition defPart, Action<CrewPart>? completed)
    {
        // The search goes below this part, so components on parts already held in its slots
        // receive these properties as well. The factory handles a part before its slots, so a held
        // part with an entry of its own takes that one later.
        foreach (var property in GetAllInChildren<ICrewPartProperty>(true))
        {
            var done = false;
            property.ApplyProperties(defPart.Properties, _ => done = true);
            while (!done)
                yield return null;
        }
        completed?.Invoke(this);
    }

    /// <summary>
    /// Creating and enabling both report to the slot, as disabling and destroying both do further
    /// down. Listeners may therefore hear of one part more than once and must cope with repeats.
    /// </summary>
    protected override void OnCreate() => ParentSlot?.OnPartEnable(this);

    protected override void OnEnable() => ParentSlot?.OnPartEnable(this);

    protected override void OnDisable() => ParentSlot?.OnPartDisable(this);

    protected override void OnDestroy()
    {
        // Covers a part destroyed without Leave, for example along with its character. The flag
        // goes up before the slot is told, so a listener that reads HeldPart no longer gets this
        // part.
        IsLeaving = true;
        ParentSlot?.OnPartDisable(this);
    }

    /// <summary>Destroys the part at the end of the tick, and from now on it no longer counts as worn.</summary>
    public void Leave()
    {
        IsLeaving = true;
        Object.Destroy();
    }
}

/// <summary>A place on a part that holds one child part.</summary>
public sealed class CrewSlot : Component, IIdentifiable
{
    [Saved]
    SlotIdentifierInfo? m_SlotIdentifierInfo;

    [Saved]
    Component? m_Dock;

    [Saved]
    AlignableAnchor? m_AlignableAnchor;

    [Saved]
    Layer? m_Layer;

    CrewPart? m_ParentPart;

    public event Action<CrewPart, CrewSlot>? PartEnabledInSlot;
    public event Action<CrewPart, CrewSlot>? PartDisabledInSlot;

    public string? Identifier => m_SlotIdentifierInfo != null ? m_SlotIdentifierInfo.Identifier : null;

    public SlotIdentifierInfo? SlotIdentifierInfo
    {
        get => m_SlotIdentifierInfo;
        set => m_SlotIdentifierInfo = value;
    }

    /// <summary>
    /// Cached like a part's character. SlotLookup and the serializer compare it by reference to
    /// tell a part's own slots from those of the parts it holds.
    /// </summary>
    public CrewPart? ParentPart =>
        m_ParentPart != null ? m_ParentPart : m_ParentPart = this.GetComponentInParent<CrewPart>(true);

    public Layer? Layer => m_Layer != null ? m_Layer : m_Layer = Get<Layer>();

    /// <summary>
    /// Null when the saved component is missing or does not implement IDock.
    /// </summary>
    public IDock? Dock => m_Dock as IDock;

    public AlignableAnchor? AlignableAnchor => m_AlignableAnchor;

    /// <summary>
    /// Stops at nested slots, so a hat's feather is not taken for the child of the head's slot. A
    /// part that is leaving may still be returned until the tick ends.
    /// </summary>
    public CrewPart? ChildPart => this.GetComponentInChildrenUntilAnother<CrewPart, CrewSlot>(true);

    /// <summary>The child part that stays: like <see cref="ChildPart"/>, but not one that is being destroyed.</summary>
    public CrewPart? HeldPart =>
        this.GetComponentsInChildrenUntilAnother<CrewPart, CrewSlot>(true).FirstOrDefault(part => !part.IsLeaving);

    /// <summary>
    /// Passing null just empties the slot. The part must not be in this slot already, because the
    /// clearing would mark it for destruction before it is added.
    /// </summary>
    public void SetPart(CrewPart? part)
    {
        DestroyAllParts();
        AddPart(part);
    }

    /// <summary>
    /// Does not clear the slot, so parts already there stay beside the new one. The part is hung
    /// below the slot's layer when both have one, and otherwise directly below the slot's
    /// transform.
    /// </summary>
    public void AddPart(CrewPart? part)
    {
        if (part == null)
            return;
        AlignPart(part);
        if (part.Layer is { } partLayer && Layer is { } layer)
            layer.Add(partLayer);
        else
            part.Transform.SetParent(Transform);
        AnchorToDock(part);
    }

    /// <summary>
    /// Takes the part out without destroying it. It acts only on a part whose layer sits directly
    /// under this slot's layer; one attached by transform alone is left where it is.
    /// </summary>
    public void RemovePart(CrewPart? part)
    {
        if (part == null || part.Layer is not { } partLayer || Layer == null || partLayer.Parent != Layer)
            return;
        Layer.Remove(partLayer);
        DetachFromDock(part);
    }

    /// <summary>Destroys every part below, nested ones too, at the end of the tick.</summary>
    public void DestroyAllParts()
    {
        // Nested parts are told one by one so that each is flagged as leaving at once, and not
        // only when the object above it is destroyed.
        foreach (var part in GetAllInChildren<CrewPart>(true))
            part.Leave();
    }

    public void AlignWithDock()
    {
        if (Dock is not { } dock)
            return;
        var position = Transform.Position;
        // Takes X and Y from the dock but keeps the slot's own Z.
        Transform.Position = new(dock.Transform.Position.X, dock.Transform.Position.Y, position.Z);
    }

    public void OnPartEnable(CrewPart part) => PartEnabledInSlot?.Invoke(part, this);

    public void OnPartDisable(CrewPart part) => PartDisabledInSlot?.Invoke(part, this);

    /// <summary>
    /// Moves the part so that its matching anchor, or its own origin if it has none, lands on the
    /// slot. With the slot at (5, 3), an unrotated and unscaled part at (1, 1) and its anchor at
    /// (1, 2), the offset is (4, 1): the part goes to (5, 2) and the anchor to (5, 3). Z is kept.
    /// </summary>
    void AlignPart(CrewPart part)
    {
        var moved = part.Layer != null ? part.Layer.Transform : part.Transform;
        var point = moved.Position2D;
        if (m_AlignableAnchor != null)
        {
            var kind = m_AlignableAnchor.GetType();
            // The type must be exactly that of the slot's anchor, not a subtype, and the first
            // enabled one on an active object wins. The slot's anchor only supplies the type; the
            // target is the slot's own position.
            foreach (var anchor in part.GetAllInChildren<AlignableAnchor>())
                if (anchor.GetType() == kind && anchor.Enabled && anchor.Object.Active)
                {
                    point = anchor.Transform.Position2D;
                    break;
                }
        }
        var offset = Transform.Position2D - point;
        var position = moved.Position;
        moved.Position = new(position.X + offset.X, position.Y + offset.Y, position.Z);
        moved.LocalRotation = Quaternion.Identity;
        moved.LocalScale = Vector3.One;
    }

    void AnchorToDock(CrewPart part)
    {
        foreach (var anchor in part.MoveableAnchors)
            if (anchor != null)
                anchor.Dock = Dock;
    }

    void DetachFromDock(CrewPart part)
    {
        // Only anchors still tied to this slot's dock are released, so one that has since been
        // given another dock keeps it.
        foreach (var anchor in part.MoveableAnchors)
            if (anchor != null && ReferenceEquals(anchor.Dock, Dock))
                anchor.Dock = null;
    }
}

/// <summary>The behaviours of a rig that other screens drive: idle, look, reactions, eating and sleep.</summary>
public sealed class CrewBehaviourCatalog : Component
{
    [Saved]
    RigBehaviourDriver? m_RigBehaviourDriver;

    [Saved]
    CompoundBehaviour? m_BodyReaction;

    [Saved]
    CompoundBehaviour? m_Idle;

    [Saved]
    Component? m_Look;

    [Saved]
    CompoundBehaviour? m_EatReaction;

    [Saved]
    CompoundBehaviour? m_FaceReaction;

    [Saved]
    CompoundBehaviour? m_PositiveFaceReaction;

    [Saved]
    CompoundBehaviour? m_Sleep;

    public RigBehaviourDriver? RigBehaviourDriver => m_RigBehaviourDriver;
    public CompoundBehaviour? BodyReaction => m_BodyReaction;
    public CompoundBehaviour? Idle => m_Idle;
    /// <summary>
    /// Saved as a plain component and cast on reading, so it is null when that component is not an
    /// ICompoundBehaviour.
    /// </summary>
    public ICompoundBehaviour? Look => m_Look as ICompoundBehaviour;
    public CompoundBehaviour? EatReaction => m_EatReaction;
    public CompoundBehaviour? FaceReaction => m_FaceReaction;
    public CompoundBehaviour? PositiveFaceReaction => m_PositiveFaceReaction;
    public CompoundBehaviour? Sleep => m_Sleep;
}

/// <summary>Reads a definition back from a built character.</summary>
public static class CrewCharacterSerializer
{
    /// <summary>
    /// The default of true comes from the constructor, so create this with new or Default;
    /// default(Options) skips the constructor and would leave empty slots out.
    /// </summary>
    public struct Options()
    {
        public bool IncludeEmptySlots = true;

        public static Options Default => new();
    }

    public static CrewCharacterDefinition Serialize(CrewCharacter character) => Serialize(character, Options.Default);

    /// <summary>
    /// Property values come from the components as they are now, not from CrewCharacter.Properties,
    /// so changes made since the build are included.
    /// </summary>
    public static CrewCharacterDefinition Serialize(CrewCharacter character, Options options)
    {
        var definition = new CrewCharacterDefinition();
        foreach (var part in GetParts(character.Object))
            definition.Parts!.Add(SerializePart(part, options));
        foreach (var property in character.GetAllInChildren<ICrewCharacterProperty>(true))
        {
            if (property is not Component component)
                continue;
            // Leaves out the properties of a character nested inside this one.
            if (!ReferenceEquals(component.GetComponentInParent<CrewCharacter>(true), character))
                continue;
            Store(definition.Properties!, property, character.Object.Name);
        }
        return definition;
    }

    /// <summary>
    /// An object that is itself a part is returned alone. Otherwise only direct children are looked
    /// at, so a part that sits deeper is not found here.
    /// </summary>
    public static List<CrewPart> GetParts(SceneObject go)
    {
        if (go.Get<CrewPart>() is { } own)
            return [own];
        var parts = new List<CrewPart>();
        foreach (var child in go.Transform.Children)
            if (child.Object.Get<CrewPart>() is { } part)
                parts.Add(part);
        return parts;
    }

    public static CrewPartDefinition SerializePart(CrewPart part, Options options)
    {
        var entry = new CrewPartDefinition { Identifier = part.Identifier, Properties = [] };
        foreach (var property in part.GetAllInChildren<ICrewPartProperty>(true))
            if (
                property is Component component
                && ReferenceEquals(component.GetComponentInParent<CrewPart>(true), part)
            )
                Store(entry.Properties, property, part.Object.Name);
        // A dictionary cannot take a null key, so the slot without an identifier is kept in a
        // variable of its own. The list holds the order in which identifiers were first met.
        var order = new List<string?>();
        var slots = new Dictionary<string, CrewSlotDefinition>();
        CrewSlotDefinition? unnamed = null;
        foreach (var slot in part.GetAllInChildren<CrewSlot>(true))
        {
            if (!ReferenceEquals(slot.ParentPart, part))
                continue;
            var slotEntry = SerializeSlot(slot, options);
            // For a repeated identifier the last entry kept wins but stays at the first one's
            // place: slots hat, hand, hat give hat, hand, with the content of the second hat. An
            // empty repeat that the options leave out replaces nothing.
            var known = slot.Identifier == null ? unnamed != null : slots.ContainsKey(slot.Identifier);
            if (known)
                Log.Warning("Duplicate Slot Found: " + slot.Identifier + " in " + slot.Object.Name);
            if (!options.IncludeEmptySlots && slotEntry.Part == null)
                continue;
            if (!known)
                order.Add(slot.Identifier);
            if (slot.Identifier == null)
                unnamed = slotEntry;
            else
                slots[slot.Identifier] = slotEntry;
        }
        entry.Slots = [.. order.Select(id => id == null ? unnamed! : slots[id])];
        return entry;
    }

    /// <summary>
    /// Calls SerializePart for the part it holds, which comes back here for that part's slots; the
    /// recursion ends at slots without a part, whose entry has a null Part.
    /// </summary>
    public static CrewSlotDefinition SerializeSlot(CrewSlot slot, Options options)
    {
        var entry = new CrewSlotDefinition { Identifier = slot.Identifier };
        if (slot.GetInChildren<CrewPart>(true) is { } part)
            entry.Part = SerializePart(part, options);
        return entry;
    }

    static void Store(Dictionary<string, string> properties, ICrewProperty property, string ownerName)
    {
        var name = property.PropertyName ?? "";
        if (properties.ContainsKey(name))
            Log.Warning("Duplicated Property Name " + name + " in " + ownerName);
        // The last value under a name wins, after a warning. Components without a name share one
        // key, so they overwrite each other too.
        properties[name] = property.PropertyValue!;
    }
}
