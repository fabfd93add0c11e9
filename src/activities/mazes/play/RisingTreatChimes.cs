namespace Brumel.Activity.Mazes;

/// <summary>
/// Rings each treat that the character picks up a little higher than the one before, and the last of its section with a
/// flourish, through the pitch adjuster beside it. A run starts afresh with the treats still left whenever the count
/// does not follow on from the last pick: in another section, after a rebuild, or for a section's big treat.
/// </summary>
public sealed class RisingTreatChimes : Component
{
    [Saved]
    MazeEnvironmentController m_Environment = null!;

    [Saved]
    MazeNodeSpawner m_Spawner = null!;

    BezierMaze? m_Section;
    int m_Left;

    AudioCollectionPitchAdjuster Chimes => field ??= Require<AudioCollectionPitchAdjuster>();

    protected override void OnStart()
    {
        m_Environment.PlayerPiece.DidPickUp += Ring;
        UntilDestroyed(() => m_Environment.PlayerPiece.DidPickUp -= Ring);
    }

    void Ring(MazeCollectable treat)
    {
        if (m_Environment.ActiveMaze is not { } section)
            return;
        var left = m_Spawner.RemainingIn(section);
        if (section != m_Section || left != m_Left - 1)
            Chimes.ResetPitch(left + 1);
        (m_Section, m_Left) = (section, left);
        Chimes.PlayCollectSound(treat);
    }
}
