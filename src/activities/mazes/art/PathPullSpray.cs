using TovikAudio;
using TovikTouch;

namespace Brumel.Activity.Mazes;

/// <summary>
/// Rides along with the character, and while a finger pulls it sideways off its path, sprays from that side of the path
/// through the path-side effectors below it: the further the pull, the thicker the spray.
/// </summary>
public sealed class PathPullSpray : Component
{
    [Saved]
    MazeEnvironmentController m_Environment = null!;

    [Saved]
    Camera m_Camera = null!;

    /// <summary>Heard as a pull first reaches <see cref="m_BrushPull"/> units off the path, and again once it has eased to half that.</summary>
    [Saved]
    SoundClip? m_BrushSound;

    [Saved]
    float m_BrushPull = 1;

    bool m_IsBrushing;

    // The kind of edge that the sprays were last shown for; none while they are stopped.
    bool? m_ShownForHorizontal;

    List<ParticleEffector> Effectors => field ??= GetAllInChildren<ParticleEffector>(includeInactive: true);

    protected override void OnFixedStep()
    {
        var character = m_Environment.PlayerPiece;
        Transform.Position2D = character.Transform.Position2D;
        if (
            character is not { IsDragging: true, Touch: { } touch }
            || character.MazeProvider is not { } maze
            || character.CurrentPieceEdge is not { } edge
            || m_Environment.IsTransitioning
        )
        {
            Stop();
            return;
        }
        var isHorizontal = edge.IsHorizontal;
        if (m_ShownForHorizontal != isHorizontal)
            foreach (var effector in Effectors)
                effector.ShowParticles(isHorizontal);
        m_ShownForHorizontal = isHorizontal;

        // Up and to the left count as the way that the offset points.
        var finger = m_Camera.ScreenToScene(touch.Position);
        var pull = finger - maze.GetNearestPointOnEdge(finger, edge);
        var offset = isHorizontal ? pull.Y : -pull.X;
        foreach (var effector in Effectors)
            effector.UpdateParticles(isHorizontal, character.Velocity, offset);
        Brush(MathF.Abs(offset));
    }

    void Brush(float reach)
    {
        if (!m_IsBrushing && reach >= m_BrushPull)
            AudioManager.Instance?.Play(m_BrushSound);
        m_IsBrushing = reach >= (m_IsBrushing ? m_BrushPull / 2 : m_BrushPull);
    }

    void Stop()
    {
        if (m_ShownForHorizontal is null)
            return;
        (m_ShownForHorizontal, m_IsBrushing) = (null, false);
        foreach (var effector in Effectors)
            effector.StopParticles();
    }
}
