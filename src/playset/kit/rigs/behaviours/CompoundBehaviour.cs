/*
 * Lets a list of behaviours be driven as a single one, by passing activation, deactivation and
 * updates to each member in array order. The list comes from saved content, from Bake when none
 * was saved, or from the add and remove methods. These build a new array each time, so a pass
 * already running finishes over the old members.
 */
namespace TovikPlayset.Rigs.Behaviours;

public interface ICompoundBehaviour : IRigBehaviour
{
    void AddBehaviour(IRigBehaviour? behaviour);
    void RemoveBehaviour(IRigBehaviour? behaviour);

    /// <summary>Removes one member of a class and returns it.</summary>
    T? RemoveBehaviour<T>()
        where T : class, IRigBehaviour;
}

/// <summary>A group of behaviours that act as one, in order.</summary>
public class CompoundBehaviour : Component, ICompoundBehaviour, IBakeStep
{
    [Saved]
    IRigBehaviour[]? m_Behaviours;

    public IRigBehaviour[] Behaviours => m_Behaviours ?? [];

    /// <summary>
    /// Adding to an unset list sets it, after which Bake no longer collects the behaviours beside
    /// it.
    /// </summary>
    public void AddBehaviour(IRigBehaviour? behaviour)
    {
        if (behaviour != null)
            m_Behaviours = [.. Behaviours, behaviour];
    }

    public void RemoveBehaviour(IRigBehaviour? behaviour)
    {
        // IndexOf gives -1 for a behaviour that is not listed, and the list then stays as it is;
        // of duplicates only the first goes.
        if (Array.IndexOf(Behaviours, behaviour) is >= 0 and var index)
            m_Behaviours = [.. Behaviours[..index], .. Behaviours[(index + 1)..]];
    }

    public T? RemoveBehaviour<T>()
        where T : class, IRigBehaviour
    {
        var member = Pick<T>();
        RemoveBehaviour(member);
        return member;
    }

    public virtual void Activate()
    {
        foreach (var member in Behaviours)
            member?.Activate();
    }

    public virtual void Deactivate()
    {
        foreach (var member in Behaviours)
            member?.Deactivate();
    }

    public virtual void UpdateBehaviour()
    {
        foreach (var member in Behaviours)
            member?.UpdateBehaviour();
    }

    /// <summary>Where content lists no members, they are the other behaviours on the same object.</summary>
    public void Bake() => m_Behaviours ??= [.. GetAll<IRigBehaviour>().Where(other => other is not ICompoundBehaviour)];

    /// <summary>
    /// With several members of the class, the last one listed is picked.
    /// </summary>
    protected virtual T? Pick<T>()
        where T : class => Behaviours.OfType<T>().LastOrDefault();
}
