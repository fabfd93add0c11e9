/*
 * Adjusts an assembled character's rig: it hands the face to the behaviours that drive it, tilts
 * the legs of a mounted body and mirrors right-hand parts. Each component does its work in
 * OnAssemblyWillComplete and keeps its own state. The face component also listens to its slot
 * while enabled, and the flipper runs again whenever it is enabled. Leg tilting runs only when
 * assembly or a caller of Apply asks for it.
 */
using TovikCrew.Identifiers;
using TovikCrew.Utils;

namespace TovikCrew.Rigs.PostProcessors;

/// <summary>Connects the rig's face behaviours to the face that the part in the face slot brings.</summary>
public sealed class FaceFactoryPostProcessor : Component, ICrewCharacterFactoryPostProcessor
{
    [Saved]
    FaceBehaviour?[] m_FaceBehaviours = [];

    [Saved]
    CrewSlot? m_FaceSlot;

    public void OnAssemblyWillComplete(CrewCharacter character)
    {
        if (character.GetInChildren<Face>(true) is { } face)
            SetFace(face);
    }

    /// <summary>
    /// Replaces the face on each behaviour before assigning through the face's children. With no
    /// face found, the callers skip this and the behaviours keep the one they had.
    /// </summary>
    public void SetFace(Face face)
    {
        foreach (var behaviour in m_FaceBehaviours)
            if (behaviour != null)
                behaviour.Face = face;
        AssignableUtil.AssignInChildren(face, this, includeInactive: true);
    }

    public void OnPartEnabledInFaceSlot(CrewPart part, CrewSlot slot)
    {
        if (part.GetInChildren<Face>() is { } face)
            SetFace(face);
    }

    protected override void OnEnable()
    {
        if (m_FaceSlot == null)
            return;
        // The local copy makes the removal act on the slot that was subscribed to, even if the
        // field changes in between.
        var slot = m_FaceSlot;
        slot.PartEnabledInSlot += OnPartEnabledInFaceSlot;
        UntilDisabled(() => slot.PartEnabledInSlot -= OnPartEnabledInFaceSlot);
    }
}

/// <summary>Tilts the legs of a body that sits in another part's slot, such as a wheelchair's seat.</summary>
public sealed class MountedRigPostProcessor : Component, ICrewCharacterFactoryPostProcessor
{
    [Saved]
    Transform? m_LegsRoot;

    [Saved]
    float m_LegTiltAngle;

    [Saved]
    RotationSpring?[]? m_LegSprings;

    /// <summary>
    /// Only a direct child named "Legs" is accepted; otherwise the rig's own transform is used. The
    /// choice is kept in the field.
    /// </summary>
    public Transform LegsRoot =>
        m_LegsRoot ??= Transform.Find("Legs") is { } legs && legs.Parent == Transform ? legs : Transform;

    /// <summary>
    /// An empty array counts as not filled in, so a rig without springs searches again at each
    /// read.
    /// </summary>
    public RotationSpring?[] LegSprings =>
        m_LegSprings is { Length: > 0 }
            ? m_LegSprings
            : m_LegSprings = [.. LegsRoot.Object.GetAllInChildren<RotationSpring>()];

    public float LegTiltAngle => m_LegTiltAngle;

    public bool IsIsolatedRig => this.GetComponentInParent<Piece>(true) == null;

    /// <summary>
    /// Walks up from this object, and the nearest slot or character decides. A body in a seat's
    /// slot meets the slot first and is mounted; one directly under its character is not. On an
    /// object with both, the slot wins.
    /// </summary>
    public bool IsMountedRig
    {
        get
        {
            for (var at = Transform; at != null; at = at.Parent)
            {
                if (at.Object.Get<CrewSlot>() != null)
                    return true;
                if (at.Object.Get<CrewCharacter>() != null)
                    return false;
            }
            return false;
        }
    }

    /// <summary>
    /// Not instant: only the rest angles change here, and the joints' own degrees are left to the
    /// springs.
    /// </summary>
    public void OnAssemblyWillComplete(CrewCharacter character) => Apply(false);

    public void Apply(bool instant)
    {
        if (!IsIsolatedRig)
            return;
        if (IsMountedRig)
            Tilt(instant);
        else
            Untilt(instant);
    }

    void Tilt(bool instant)
    {
        foreach (var spring in LegSprings)
        {
            if (spring == null)
                continue;
            // The side comes from X relative to the rig. With a tilt of 20 and the rig at X 2, a
            // joint at 1.8 gets -20 and one at 2.2 gets 20; a joint exactly at 2 counts as
            // positive.
            var side = spring.Rotatable.Transform.Position.X - Transform.Position.X;
            spring.RestAngle = (side < 0 ? -1 : 1) * m_LegTiltAngle;
            if (instant)
                ApplyInstant(spring);
        }
    }

    void Untilt(bool instant)
    {
        foreach (var spring in LegSprings)
        {
            if (spring == null)
                continue;
            spring.RestAngle = 0;
            if (instant)
                ApplyInstant(spring);
        }
    }

    static void ApplyInstant(RotationSpring spring)
    {
        spring.Rotatable.Degrees = spring.RestAngle;
        // The dock is updated after the degrees are set, so that it follows the new rotation.
        spring.Rotatable.Get<MoveableDock>()?.UpdateDock();
    }
}

/// <summary>Mirrors a part that sits in a right-hand slot, so that one template serves both sides.</summary>
public sealed class RightPartFlipper : Component, ICrewCharacterFactoryPostProcessor
{
    [Saved]
    SlotListInfo? m_RightSlots;

    [Saved]
    Transform?[] m_Transforms = [];

    HashSet<string>? m_RightSlotsLookup;

    /// <summary>
    /// When set, this takes precedence over the slot found among the parents.
    /// </summary>
    public CrewSlot? CurrentSlot { get; set; }

    public Transform?[] Transforms => m_Transforms;

    public HashSet<string> RightSlotsLookup
    {
        get
        {
            if (m_RightSlotsLookup != null)
                return m_RightSlotsLookup;
            // Stored before the list is checked, so a missing list warns once and then reads as an
            // empty set. Later changes to the list are not picked up.
            m_RightSlotsLookup = [];
            if (m_RightSlots == null)
            {
                Log.Warning(Object.Name + " has no right-hand slots configured", this);
                return m_RightSlotsLookup;
            }
            foreach (var slot in m_RightSlots.Slots)
                if (slot != null && slot.Identifier is { Length: > 0 } id)
                    m_RightSlotsLookup.Add(id);
            return m_RightSlotsLookup;
        }
    }

    public bool IsInRightSideSlot =>
        (CurrentSlot ?? this.GetComponentInParent<CrewSlot>(true)) is { Identifier: { } id }
        && RightSlotsLookup.Contains(id);

    public void OnAssemblyWillComplete(CrewCharacter character) => ApplyAllFlips();

    public void ApplyAllFlips()
    {
        // The identity is written as well, so that a part moved from a right-hand slot to another
        // turns back. Either way the listed transforms lose any local rotation of their own.
        var rotation = IsInRightSideSlot ? Quaternion.Euler(0, 180, 0) : Quaternion.Identity;
        foreach (var transform in m_Transforms)
            if (transform != null)
                transform.LocalRotation = rotation;
    }

    /// <summary>
    /// Leaves out this object's own transform, and lists an object with several renderers once.
    /// </summary>
    public Transform[] FindTransformsOfChildRenderers() =>
        [
            .. GetAllInChildren<Renderer>(true)
                .Select(renderer => renderer.Transform)
                .Where(t => t != Transform)
                .Distinct(),
        ];

    protected override void OnEnable() => ApplyAllFlips();
}
