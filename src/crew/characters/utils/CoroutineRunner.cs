namespace TovikCrew.Utils.Coroutines;

/// <summary>
/// Runs the crew's routines across scene changes: plain ones, and ones grouped under a key that can be stopped
/// together, as a character's build is when a newer one replaces it.
/// </summary>
public sealed class CoroutineRunner : Component
{
    static CoroutineRunner? s_Instance;

    CoroutineGroupHelper? m_GroupHelper;

    public static CoroutineRunner? Instance
    {
        get
        {
            if (s_Instance != null || Application.IsQuitting)
                return s_Instance.OrNull();
            var host = new SceneObject($"{typeof(CoroutineRunner).Namespace}.{nameof(CoroutineRunner)}");
            host.Persist();
            return s_Instance = host.Add<CoroutineRunner>();
        }
    }

    CoroutineGroupHelper Groups => m_GroupHelper ??= new(this);

    public Routine StartGroupedCoroutine(string groupId, IEnumerator routine) => Groups.Run(groupId, routine);

    public void StopGroupedCoroutine(string groupId) => Groups.StopCoroutine(groupId);

    public void StopAllGroupedCoroutines() => Groups.StopAllCoroutines();

    public bool IsRunningGroupedCoroutine(string groupId) => Groups.IsRunningCoroutine(groupId);

    public static void Delay(float seconds, Action? action)
    {
        if (Instance is { } runner)
            runner.After(seconds, () => action?.Invoke());
    }
}

/// <summary>The bookkeeping of routines grouped under keys, all run on one component.</summary>
public sealed class CoroutineGroupHelper(Component behaviour)
{
    public readonly struct RoutineWaitPair(IEnumerator routine, Routine waiter)
    {
        public IEnumerator Routine { get; } = routine;
        public Routine Waiter { get; } = waiter;
    }

    readonly Component m_Behaviour = behaviour;
    readonly Dictionary<string, List<RoutineWaitPair>> m_Dictionary = [];
    readonly Dictionary<IEnumerator, Routine> m_Running = [];

    public Routine Run(string key, IEnumerator routine)
    {
        var waiter = m_Behaviour.StartRoutine(Wait(key, routine));
        // A routine that is over within its first step has cleaned up already; it keeps no place in the group.
        if (!waiter.IsDone)
        {
            if (!m_Dictionary.TryGetValue(key, out var list))
                m_Dictionary[key] = list = [];
            list.Add(new(routine, waiter));
        }
        return waiter;
    }

    public Routine StartCoroutine(string key, IEnumerator routine) => Run(key, routine);

    public bool IsRunningCoroutine(string key) => m_Dictionary.ContainsKey(key);

    public void StopCoroutine(string key)
    {
        if (!m_Dictionary.Remove(key, out var list))
            return;
        foreach (var pair in list)
        {
            if (m_Running.Remove(pair.Routine, out var inner))
                inner.Stop();
            pair.Waiter.Stop();
        }
    }

    public void StopAllCoroutines()
    {
        foreach (var key in m_Dictionary.Keys.ToArray())
            StopCoroutine(key);
    }

    public void StopAllCoroutinesExcept(string key)
    {
        foreach (var other in m_Dictionary.Keys.ToArray())
            if (other != key)
                StopCoroutine(other);
    }

    /// <summary>Nothing when the key is not running; else a routine that ends once the whole group has.</summary>
    public Routine? WaitForCoroutine(string key) =>
        IsRunningCoroutine(key) ? m_Behaviour.StartRoutine(WaitWhileRunning(key)) : null;

    IEnumerator WaitWhileRunning(string key)
    {
        while (IsRunningCoroutine(key))
            yield return null;
    }

    IEnumerator Wait(string key, IEnumerator routine)
    {
        var inner = m_Behaviour.StartRoutine(routine);
        m_Running[routine] = inner;
        if (!inner.IsDone)
            yield return inner;
        m_Running.Remove(routine);
        if (
            m_Dictionary.TryGetValue(key, out var list)
            && list.RemoveAll(pair => pair.Routine == routine) > 0
            && list.Count == 0
        )
            m_Dictionary.Remove(key);
    }
}
