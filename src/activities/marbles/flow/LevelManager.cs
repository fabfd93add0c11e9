namespace Brumel.Activity.Marbles;

/// <summary>Holds the machines of the run, inactive ones too, and ticks each of them every frame.</summary>
public sealed class LevelManager : Component
{
    [Saved]
    List<Level>? m_Levels;

    public List<Level> Levels => m_Levels is { Count: > 0 } ? m_Levels : m_Levels = GetAllInChildren<Level>(true);

    public void UpdateLevelManager()
    {
        foreach (var level in Levels)
            level.UpdateLevel();
    }
}
