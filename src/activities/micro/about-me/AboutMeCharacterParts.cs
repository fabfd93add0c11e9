using Brumel.Utils;
using TovikCore.Depth;
using TovikCrew;
using TovikCrew.Content;
using TovikCrew.Creator;
using TovikCrew.Creator.Processors;
using TovikCrew.Identifiers;
using TovikCrew.Rigs;
using TovikCrew.Utils;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Utils;
using static TovikCrew.CrewCharacterDefinition;
using FaceExpression = TovikPlayset.Rigs.FaceExpression;

namespace Brumel.Activity.Micro.AboutMe;

/// <summary>A part of a rig that an activity shows at a fixed angle, whatever pose the rig was built in.</summary>
public record struct StaticPartRotation
{
    [Saved]
    public SceneObject? Target { get; set; }

    [Saved]
    public float Rotation { get; set; }
}

/// <summary>The lookups that every about-me character makes on its rig.</summary>
static class AboutMeRig
{
    /// <summary>How high the face stands in the scene, or the top of the drawing below the owner when there is no face.</summary>
    public static float FaceAnchor(Component owner, Face? face) =>
        face != null ? face.Transform.Position.Y : owner.Object.CalculateRendererBounds<MeshRenderer>().Max.Y;

    public static void RotateParts(StaticPartRotation[] parts)
    {
        foreach (var part in parts)
            if (part.Target != null)
                part.Target.Transform.LocalRotation = Quaternion.Euler(0, 0, part.Rotation);
    }
}

/// <summary>
/// What the about-me activities need of a crew body: its face and expressions, the voice the child chose, and the
/// angles its parts are shown at.
/// </summary>
public sealed class MicroActivityAboutMeCharacter : Component
{
    [Saved]
    bool m_IsChildRig;

    [Saved]
    CharacterPropertyIdentifierInfo? m_VoicePropertyIdentifier;

    [Saved]
    FaceBehaviour? m_FaceBeahviour;

    [Saved]
    StaticPartRotation[] m_PartsToRotate = [];

    [Saved]
    Face? m_Face;

    ICrewProperty<IVoice>? m_VoiceProperty;

    public bool IsChildRig => m_IsChildRig;

    public Face? Face => m_Face != null ? m_Face : m_Face = GetInChildren<Face>(true);

    public FaceBehaviour? FaceBehaviour =>
        m_FaceBeahviour != null ? m_FaceBeahviour : m_FaceBeahviour = GetInChildren<FaceBehaviour>(true);

    public FaceExpression? Expression => Face?.Expression;

    /// <summary>How high the face stands in the scene, or the top of the drawing when there is no face.</summary>
    public float FaceAnchor => AboutMeRig.FaceAnchor(this, Face);

    public ICrewProperty<IVoice>? VoiceProperty
    {
        get => VoiceApplier.FindVoiceProperty(this, m_VoicePropertyIdentifier, ref m_VoiceProperty);
    }

    public VoiceInfo? GetVoiceInfo() => VoiceProperty?.TypedValue as VoiceInfo;

    public void SetExpression(FaceExpression? expression) => Face?.ApplyExpression(expression, skipAudio: true);

    public FaceExpression? GetRandomExpression() =>
        FaceBehaviour is { Expressions: { Length: > 0 } expressions } ? Rng.Pick(expressions) : null;

    public void RoatateParts() => AboutMeRig.RotateParts(m_PartsToRotate);
}

/// <summary>Tells which part of a character is its body, the rig that everything else hangs on.</summary>
public sealed class MicroActivityCharacterPartUtility : Component
{
    [Saved]
    ResourceEquivalenceInfo? m_ResourceEquivalenceInfo;

    HashSet<string>? m_BaseCharacterRigPartIdentifierLookup;

    HashSet<string> Lookup =>
        m_BaseCharacterRigPartIdentifierLookup ??= [
            .. (m_ResourceEquivalenceInfo?.RigPartIdentifiers ?? []).Where(static id => !string.IsNullOrEmpty(id)),
        ];

    public bool IsCharacterRigPart(string? partId) => partId != null && Lookup.Contains(partId);

    /// <summary>The body's entry, however deep it is mounted: each root part is searched depth first, in order.</summary>
    public CrewPartDefinition? GetCharacterPart(CrewCharacterDefinition? definition) =>
        CrewCharacterDefinitionUtil.FindPart(definition, IsCharacterRigPart);

    public CrewPart? GetCharacterPart(CrewCharacter? character) =>
        character == null ? null : character.FindPart(IsCharacterRigPart);

    /// <summary>The first present part below the character with this identifier.</summary>
    internal static CrewPart? FindActivePart(CrewCharacter character, string? identifier) =>
        character.GetAllInChildren<CrewPart>().FirstOrDefault(part => part.Identifier == identifier);
}

/// <summary>Lifts a copy of the character out of its wheelchair or other mount, so that the body shows alone.</summary>
public sealed class PanelShuffleWheelchairRemovalPreviewProcessor : Component, ICreatorPreviewProcessor
{
    [Saved]
    MicroActivityCharacterPartUtility? m_CharacterPartUtility;

    public void ProcessPreviewCharacter(CrewCharacter character, CrewCharacterDefinition definition)
    {
        if (m_CharacterPartUtility?.GetCharacterPart(definition) is not { } entry)
            return;
        if (MicroActivityCharacterPartUtility.FindActivePart(character, entry.Identifier) is not { } rig)
            return;
        if (rig.GetComponentInParentUntil<CrewSlot, CrewCharacter>() is not { } slot)
            return;
        CrewCharacterDefinitionUtil.UnmountPart(definition, entry.Identifier);
        var mount = slot.ParentPart;
        slot.RemovePart(rig);
        var characterLayer = character.Object.GetOrAdd<Layer>();
        if (rig.GetInChildren<MicroActivityAboutMeCharacter>(true) is { } aboutMe)
            characterLayer.Add(aboutMe.Object.GetOrAdd<Layer>());
        if (mount != null)
            CharacterCreatorUtil.Destroy(mount.Object);
    }

    public void ProcessFinalPreviewDefinition(CrewCharacterDefinition definition) { }
}
