using TovikUtils;

namespace Brumel.Activity.Collage;

/// <summary>
/// Draws the next template of a kind, each in a shuffled order, now and then a special one: by chance, or at the
/// latest at every Nth draw when an override count is set.
/// </summary>
public abstract class CollageTemplates<T> : Component
    where T : Component
{
    [Saved]
    protected T[] m_Templates = [];

    [Saved]
    protected T[] m_Special = [];

    [Saved]
    float m_Probability_Special;

    [Saved]
    int m_ProbabilitySpawnCountOverride_Special;

    RandomArrayIndex? m_RAI_Templates;
    RandomArrayIndex? m_RAI_Special;

    /// <summary>Ordinary draws since the last special one.</summary>
    public int SpawnCounterOverride { get; private set; }

    public int TemplateCount => m_Templates.Length + m_Special.Length;
    public IEnumerable<T> AllTemplates => m_Templates.Concat(m_Special);

    protected T Draw()
    {
        var special = m_Special.Length > 0 && Rng.Value < m_Probability_Special;
        if (!special && m_ProbabilitySpawnCountOverride_Special != 0 && m_Special.Length > 0)
            special = ++SpawnCounterOverride >= m_ProbabilitySpawnCountOverride_Special;
        if (!special)
            return m_Templates[(m_RAI_Templates ??= new(m_Templates.Length)).Advance];
        SpawnCounterOverride = 0;
        return m_Special[(m_RAI_Special ??= new(m_Special.Length)).Advance];
    }
}

/// <summary>The stickers of a collage.</summary>
public sealed class StickerConfigs : CollageTemplates<Sticker>
{
    public Sticker GetSticker() => Draw();
}

/// <summary>The swatches of a collage.</summary>
public sealed class SwatchConfigs : CollageTemplates<Swatch>
{
    public int SwatchCount => TemplateCount;

    public Swatch GetSwatch() => Draw();
}
