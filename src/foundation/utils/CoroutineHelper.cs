namespace TovikUtils;

/// <summary>
/// Runs routines on a host under keys, one job to a key. Deactivating the host ends its routines but leaves their
/// keys taken, until they are stopped here.
/// </summary>
public sealed class CoroutineHelper(Component behaviour)
{
    readonly Component m_Behaviour = behaviour;

    // Every routine of a key's job, its wrappers included, in start order.
    readonly Dictionary<string, List<Routine>> m_Dictionary = [];

    public bool IsRunningCoroutine(string key) => m_Dictionary.ContainsKey(key);

    /// <summary>Starts the routine unless the key is taken. The handle ends when the key is free.</summary>
    public Routine? StartCoroutine(string key, IEnumerator routine)
    {
        if (!IsRunningCoroutine(key))
            Run(key, WaitAndRemoveKeyAsync(key, routine));
        return WaitForCoroutine(key);
    }

    /// <summary>Starts the routines side by side unless the key is taken. The handle ends when the key is free.</summary>
    public Routine? StartCoroutine(string key, params IEnumerator[] routines)
    {
        if (!IsRunningCoroutine(key))
            Run(key, WaitAndRemoveKeyAsync(key, Multiplex(key, routines)));
        return WaitForCoroutine(key);
    }

    public Routine? WaitForCoroutine(string key) =>
        IsRunningCoroutine(key) ? m_Behaviour.StartRoutine(WaitAsync(key)) : null;

    public void StopCoroutine(string key)
    {
        if (!m_Dictionary.Remove(key, out var job))
            return;
        foreach (var routine in job)
            routine.Stop();
    }

    public void StopAllCoroutines() => StopAllCoroutinesExcept(null);

    public void StopAllCoroutinesExcept(string? key)
    {
        foreach (var other in m_Dictionary.Keys.ToArray())
        {
            if (other != key)
                StopCoroutine(other);
        }
    }

    Routine? Run(string key, IEnumerator routine)
    {
        if (!m_Dictionary.TryGetValue(key, out var job))
            m_Dictionary[key] = job = [];
        var handle = m_Behaviour.StartRoutine(routine);

        // The first step may have freed or stopped the key, and even started another job under it.
        if (m_Dictionary.GetValueOrDefault(key) != job)
            return null;
        job.Add(handle);
        return handle;
    }

    IEnumerator WaitAndRemoveKeyAsync(string key, IEnumerator routine)
    {
        var job = m_Dictionary.GetValueOrDefault(key);
        var handle = Run(key, routine);

        // A job that never waits still holds its key for this frame.
        yield return handle is { IsDone: false } ? handle : null;

        // A job that stopped its own key may have been followed by another under it.
        if (job != null && m_Dictionary.GetValueOrDefault(key) == job)
            m_Dictionary.Remove(key);
    }

    IEnumerator Multiplex(string key, IEnumerator[] routines)
    {
        var counter = routines.Length;
        foreach (var routine in routines)
            Run(key, WaitAndDoActionAsync(key, routine, () => counter--));
        while (counter >= 1)
            yield return null;
    }

    IEnumerator WaitAndDoActionAsync(string key, IEnumerator routine, Action? action)
    {
        yield return Run(key, routine);
        action?.Invoke();
    }

    IEnumerator WaitAsync(string key)
    {
        while (IsRunningCoroutine(key))
            yield return null;
    }
}
