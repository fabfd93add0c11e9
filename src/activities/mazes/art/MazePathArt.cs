/*
 * Turns a proximity trigger's enter and exit events into calls on the reacting parts beneath the
 * same object. ListenToProximity hooks Trigger and ResetTrigger to that trigger; they fan out to
 * the parts first and then raise the group's own started and completed events. MazePathArt adds a
 * tint and a measured width, both applied through Init.
 */
using Brumel.Utils;

namespace Brumel.Activity.Mazes;

/// <summary>Passes its proximity trigger's comings and goings on to the reacting parts below it.</summary>
public abstract class TriggerGroup : TriggerBehaviour
{
    ProximityTrigger? m_ProxyTrigger;
    public ProximityTrigger? ProxyTrigger => m_ProxyTrigger ??= GetInChildren<ProximityTrigger>(includeInactive: true);

    /// <summary>
    /// The list is built on first use and kept, so parts added later are not reached. Leaving out
    /// the group itself keeps Trigger from calling itself without end.
    /// </summary>
    protected List<IProximityTrigger> Triggers =>
        field ??= GetAllInChildren<IProximityTrigger>(includeInactive: true)
            .FindAll(part => !ReferenceEquals(part, this));

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        foreach (var part in Triggers)
            part.Trigger(target, trigger);
        RaiseStarted();
    }

    public override void ResetTrigger(IProximityTarget target, ProximityTrigger trigger)
    {
        foreach (var part in Triggers)
            part.ResetTrigger(target, trigger);
        RaiseCompleted();
    }

    public void ListenToProximity()
    {
        ProxyTrigger?.AddProximityEnterCallback(Trigger);
        ProxyTrigger?.AddProximityExitCallback(ResetTrigger);
    }
}

/// <summary>A piece of art on a path, which reacts as the character passes.</summary>
public sealed class MazePathArt : TriggerGroup
{
    float m_Width;

    public float Width => m_Width;

    public void Init(Color colour)
    {
        SetWidth();
        foreach (var mesh in GetAllInChildren<MeshRenderer>(includeInactive: true))
            mesh.Properties.Set("_Color", colour);
    }

    /// <summary>The widest of its renderers.</summary>
    public void SetWidth()
    {
        // The width only grows: a second call keeps the earlier value if the renderers have become
        // narrower.
        foreach (var mesh in GetAllInChildren<MeshRenderer>(includeInactive: true))
            m_Width = MathF.Max(m_Width, mesh.Bounds.Size.X);
    }
}
