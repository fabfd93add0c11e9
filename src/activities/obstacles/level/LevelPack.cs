namespace Brumel.Activity.Obstacles;

/// <summary>A pack as written: its level templates in playing order, and whether it is one of the harder ones.</summary>
public sealed class LevelPackData : Asset
{
    [Saved]
    bool m_IsAdvancedLevel;

    [Saved]
    List<Template> m_Levels = [];

    public bool IsAdvancedLevel => m_IsAdvancedLevel;
    public List<Template> Levels => m_Levels;
}

/// <summary>A pack in the scene: the copies of its levels, in playing order.</summary>
public sealed class LevelPack
{
    List<LevelController>? m_Levels;

    public List<LevelController> Levels => m_Levels ??= [];
}
