/*
 * Dresses the end of a maze in one randomly chosen group of objects. SetupRandomGroup places and
 * mirrors the group, measures it and subscribes to the environment's progress, which UpdateMovers
 * passes on to the group's movers. TriggerAnimator then plays the group's animator, if it has one.
 * Cleanup undoes all this and has to run before the next setup, because mirroring is undone by
 * repeating it with the same m_OffsetMod.
 */
using Brumel.Utils;

namespace Brumel.Activity.Mazes;

/// <summary>The objects that make up one look of the goal.</summary>
public record struct EndSpotGroup([property: Saved] List<SceneObject> Group);

/// <summary>The goal: stands at the end of the last section, opens as the character nears, and plays when it arrives.</summary>
public sealed class MazeEndSpotController : Component, IContentCheck
{
    const string Activate = "Activate";

    /// <summary>From the last node but one. Both offsets are mirrored for a maze that ends to the left.</summary>
    [Saved]
    Vector2 m_EndSpotArtOffset;

    /// <summary>From the last node.</summary>
    [Saved]
    Vector2 m_EndSpotPlayerOffset;

    [Saved]
    List<EndSpotGroup> m_EndSpotGroups = [];

    [Saved]
    List<Animator> m_EndSpotAnimators = [];

    [Saved]
    List<ObjectSlider> m_EndMazeMovers = [];

    MazeEnvironmentController? m_Environment;
    List<SceneObject> m_ActiveGroup = [];
    List<ObjectSlider> m_ActiveMovers = [];
    Animator? m_ActiveAnimator;
    /// <summary>
    /// X is -1 for a maze that ends to the left and 1 otherwise; Y stays 1.
    /// </summary>
    Vector2 m_OffsetMod = Vector2.One;

    [Saved]
    float m_EndAnimationTime = 1;

    public float EndAnimationTime => m_EndAnimationTime;

    /// <summary>The x of the art's far side.</summary>
    float m_MeshEndPosition;

    public float MeshEndPosition
    {
        get => m_MeshEndPosition;
        private set => m_MeshEndPosition = value;
    }
    public bool HasEndGroup => m_EndSpotGroups.Count > 0;
    public bool HasEndMovers => m_EndMazeMovers.Count > 0;
    public Vector2 PlayerOffset => m_EndSpotPlayerOffset * m_OffsetMod;

    public void SetupRandomGroup(MazeEnvironmentController environment, Transform node, MazeDirection dir)
    {
        if (!HasEndGroup)
            return;
        // Groups and animators are paired by index; with no animators the result is null and
        // TriggerAnimator does nothing.
        var chosen = Rng.Range(0, m_EndSpotGroups.Count);
        (m_ActiveGroup, m_ActiveAnimator) = (
            m_EndSpotGroups[chosen].Group,
            m_EndSpotAnimators.ElementAtOrDefault(chosen)
        );
        // Goes through the art of all groups, so a piece that the chosen group shares with another
        // stays on.
        foreach (var art in m_EndSpotGroups.SelectMany(look => look.Group))
            art.Active = m_ActiveGroup.Contains(art);

        m_OffsetMod.X = dir == MazeDirection.Left ? -1 : 1;
        m_ActiveGroup.ForEach(art => art.Transform.Position2D = node.Position2D + m_EndSpotArtOffset * m_OffsetMod);
        // Has to come before the measuring below, as flipping the art moves its bounds.
        Mirror();
        var sides = m_ActiveGroup
            .SelectMany(art => art.GetAllInChildren<MeshRenderer>())
            .Select(mesh => dir == MazeDirection.Left ? mesh.Bounds.Min.X : mesh.Bounds.Max.X);
        // Multiplying by the sign makes the farthest side the largest: to the left, 3 and 5 become
        // -3 and -5, so 3 wins. The node's own x keeps the sequence from being empty when the
        // group has no mesh.
        MeshEndPosition = sides.Append(node.Position.X).MaxBy(x => x * m_OffsetMod.X);

        m_ActiveMovers = m_EndMazeMovers.FindAll(mover => m_ActiveGroup.Contains(mover.Object));
        // The start pose is taken after placing and mirroring, so that progress moves the art from
        // where it now stands.
        foreach (var mover in m_ActiveMovers)
        {
            mover.SetStartPositionToCurrentPosition();
            mover.SetStartRotationToCurrentRotation();
            mover.SetStartScaleToCurrentScale();
        }
        m_Environment = environment;
        environment.OnPlayerEndMazeUpdated += UpdateMovers;
    }

    public void TriggerAnimator() => m_ActiveAnimator?.SetBool(Activate, true);

    public void Cleanup()
    {
        m_Environment?.OnPlayerEndMazeUpdated -= UpdateMovers;
        m_ActiveMovers.ForEach(mover => mover.Cleanup());
        m_ActiveAnimator?.SetBool(Activate, false);
        // A second flip restores the scale. The group is emptied afterwards, so another Cleanup
        // flips nothing.
        Mirror();
        (m_ActiveGroup, m_ActiveMovers, m_ActiveAnimator) = ([], [], null);
    }

    /// <summary>
    /// A shorter list of animators would leave some groups without one, and which group is shown is
    /// left to chance.
    /// </summary>
    public void Check(ContentProblems problems) =>
        problems.Require(
            m_EndSpotAnimators.Count == 0 || m_EndSpotAnimators.Count == m_EndSpotGroups.Count,
            "Either every group has an animator, or none has"
        );

    void Mirror() => m_ActiveGroup.ForEach(art => art.Transform.LocalScale *= m_OffsetMod.WithZ(1));

    void UpdateMovers(float progress)
    {
        foreach (var mover in m_ActiveMovers)
        {
            mover.UpdatePosition(progress);
            mover.UpdateRotation(progress);
        }
    }
}
