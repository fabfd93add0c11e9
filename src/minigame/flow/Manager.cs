using TovikUtils;

namespace Brumel.Minigame;

/// <summary>Makes and owns copies of templates, now and then of a special one, never the same twice running.</summary>
public abstract class Manager<T> : Component
    where T : Component
{
    [Saved]
    T[] m_ElementPrefabs = [];

    [Saved]
    T[] m_SpecialPrefabs = [];

    [Saved]
    float m_Probability_Special;

    /// <summary>When it is not 0, a special one comes at the latest at this pick after the last.</summary>
    [Saved]
    int m_ProbabilitySpawnCountOverride_Special;

    /// <summary>This many first picks are never special.</summary>
    [Saved]
    int m_ForceNormalForCount = 5;

    readonly List<T> m_Instances = [];
    int SpawnCounter_Normal { get; set; }
    int m_SpawnCounterOverride;

    public event Action<T>? Event_Element_Instantiated;
    public event Action<T>? Event_Element_WillBeDestroyed;

    /// <summary>The number of templates.</summary>
    public int ElementCount => m_ElementPrefabs.Length + m_SpecialPrefabs.Length;
    public int Count_Instances => m_Instances.Count;

    RandomArrayIndex NormalOrder => field ??= new(m_ElementPrefabs.Length);
    RandomArrayIndex SpecialOrder => field ??= new(m_SpecialPrefabs.Length);

    /// <summary>The copy is made below this manager, so that it goes with the scene wherever it is put.</summary>
    public T GetElementInstance() =>
        GetElementInstance(
            PickIsSpecial() ? m_SpecialPrefabs[SpecialOrder.Advance] : m_ElementPrefabs[NormalOrder.Advance]
        );

    /// <summary>A copy of a template of the caller's choice, made and announced as the drawn ones are.</summary>
    public T GetElementInstance(T template)
    {
        var element = template.Clone(template.Transform.Position, template.Transform.Rotation, Transform);
        m_Instances.Add(element);
        InitializeElement(element);
        Event_Element_Instantiated?.Invoke(element);
        return element;
    }

    public List<T> GetElementInstances(int count) =>
        [.. Enumerable.Range(0, Math.Max(0, count)).Select(_ => GetElementInstance())];

    public void DestroyElement(T element)
    {
        if (!m_Instances.Remove(element))
            return;
        Event_Element_WillBeDestroyed?.Invoke(element);
        element.Object.Destroy();
    }

    public void Clear()
    {
        while (m_Instances.Count > 0)
            DestroyElement(m_Instances[^1]);
    }

    protected virtual void InitializeElement(T element) { }

    bool PickIsSpecial()
    {
        var isLucky = Rng.Chance(m_Probability_Special);
        if (SpawnCounter_Normal < m_ForceNormalForCount)
        {
            SpawnCounter_Normal++;
            return false;
        }
        var limit = m_ProbabilitySpawnCountOverride_Special;
        if (!isLucky && (limit == 0 || ++m_SpawnCounterOverride < limit))
            return false;
        m_SpawnCounterOverride = 0;
        return true;
    }
}
