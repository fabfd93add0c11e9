using TovikCrew.Rigs;
using TovikPlayset.Core;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.DoodleStories;

/// <summary>Where a crew character's rig keeps what a doodle piece drives: its behaviours, its reaction and its torso.</summary>
public sealed class DoodleStoriesAboutMeCharacter : Component
{
    [Saved]
    CrewBehaviourCatalog? m_BehaviourCatalog;

    [Saved]
    Component? m_FaceBehaviour;

    [Saved]
    RotationSpring? m_TorsoSpring;

    public CrewBehaviourCatalog? BehaviourCatalog =>
        m_BehaviourCatalog ??= GetInChildren<CrewBehaviourCatalog>(includeInactive: true);

    /// <summary>The reaction that the piece plays; by default the catalogue's face reaction.</summary>
    public Component? FaceBehaviour =>
        m_FaceBehaviour ??=
            (Component?)BehaviourCatalog?.FaceReaction ?? GetInChildren<FaceBehaviour>(includeInactive: true);

    /// <summary>By default the spring of the part called Torso, else the first rotation spring of the rig.</summary>
    public RotationSpring? TorsoSpring =>
        m_TorsoSpring ??=
            GetAllInChildren<RotationSpring>(includeInactive: true).Find(spring => spring.Object.Name == "Torso")
            ?? GetInChildren<RotationSpring>(includeInactive: true);
}
