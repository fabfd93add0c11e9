namespace Brumel.Activity.Micro;

/// <summary>What the containers and managers share.</summary>
static class MicroActivityUtil
{
    /// <summary>Asks the predicates in the order they were added, up to the first that holds.</summary>
    public static bool AnyHolds(this Func<bool>? predicates)
    {
        foreach (var predicate in Delegate.EnumerateInvocationList(predicates))
            if (predicate())
                return true;
        return false;
    }

    public static IEnumerator Spawn(this IMicroActivityManager manager, Action<IMicroActivity> onSuccess)
    {
        var isDone = false;
        manager.SpawnMicroActivity(activity =>
        {
            isDone = true;
            if (activity != null)
                onSuccess(activity);
        });
        while (!isDone)
            yield return null;
    }
}
