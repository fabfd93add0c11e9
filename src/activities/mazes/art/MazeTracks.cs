namespace Brumel.Activity.Mazes;

/// <summary>
/// Draws the way that the character has gone in this section, as wheels leave a track, through the trail beside it.
/// Each new section, and each new maze, starts with a clean path.
/// </summary>
public sealed class MazeTracks : Component
{
    [Saved]
    MazeEnvironmentController m_Environment = null!;

    /// <summary>Units between two points of the track.</summary>
    [Saved]
    float m_Spacing = 0.1f;

    /// <summary>From the character's place on the path to where it touches the ground.</summary>
    [Saved]
    Vector2 m_Offset;

    BezierMaze? m_Section;
    Vector2 m_Last;

    ManualTrailRenderer Trail => field ??= Require<ManualTrailRenderer>();

    protected override void OnFixedStep()
    {
        if (m_Environment.ActiveMaze != m_Section)
        {
            m_Section = m_Environment.ActiveMaze;
            Trail.ResetTrail();
        }
        if (m_Section == null || m_Environment.IsTransitioning)
            return;
        var here = m_Environment.PlayerPiece.Transform.Position2D + m_Offset;
        if (Trail.Line.Points.Count > 0 && Vector2.Distance(here, m_Last) < m_Spacing)
            return;
        Trail.AddPoint(here.XYZ);
        m_Last = here;
    }
}
