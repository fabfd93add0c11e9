namespace TovikUtils;

/// <summary>
/// Runs routines on a host under keys, one job to a key. Deactivating the host ends its routines but leaves their
/// keys taken, until they are stopped here.
/// </summary>
public sealed class CoroutineHelper(Component behaviour)
{
    readonly Dictionary<string, List<Routine>> m_Dictionary = [];

    public bool IsRunningCoroutine(string key) => m_Dictionary.ContainsKey(key);

    /// <summary>Starts the routines side by side unless the key is taken. The handle ends when the key is free.</summary>
    public Routine? StartCoroutine(string key, params IEnumerator[] routines)
    {
        var job = new List<Routine>();
        if (m_Dictionary.TryAdd(key, job))
            job.Add(behaviour.StartRoutine(RunAndRemoveKey(key, job, routines)));
        return WaitForCoroutine(key);
    }

    public Routine? WaitForCoroutine(string key) =>
        IsRunningCoroutine(key) ? behaviour.StartRoutine(WaitAsync(key)) : null;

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

    IEnumerator RunAndRemoveKey(string key, List<Routine> job, IEnumerator[] routines)
    {
        foreach (var routine in routines)
            job.Add(behaviour.StartRoutine(routine));
        var parts = job.ToArray();

        // A job that never waits still holds its key for this frame.
        if (Array.TrueForAll(parts, part => part.IsDone))
            yield return null;
        foreach (var part in parts)
            yield return part;
        if (m_Dictionary.GetValueOrDefault(key) == job)
            m_Dictionary.Remove(key);
    }

    IEnumerator WaitAsync(string key)
    {
        while (IsRunningCoroutine(key))
            yield return null;
    }
}
