namespace Brumel.Activity.Mazes;

/// <summary>
/// Once the last treat of a section is eaten and its way on opens, turns the character's head and eyes to the mark there
/// for a moment: a hint of where to go next.
/// </summary>
public sealed class WayOnGlance : Component
{
    [Saved]
    MazeEnvironmentController m_Environment = null!;

    [Saved]
    MazeNodeSpawner m_Spawner = null!;

    protected override void OnStart()
    {
        m_Spawner.OnAllCollected += Glance;
        UntilDestroyed(() => m_Spawner.OnAllCollected -= Glance);
    }

    void Glance()
    {
        if (m_Environment.ActiveMaze?.GetInChildren<MazeLookTarget>(includeInactive: true) is { } wayOn)
            m_Environment.PlayerPiece.LookAt(wayOn);
    }
}
