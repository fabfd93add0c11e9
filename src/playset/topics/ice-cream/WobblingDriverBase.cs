/*
 * Hooks a dispenser's Grabbable to OnGrab and OnRelease for as long as the driver is enabled, and
 * steps its wobble on UpdateDriver. Subclasses supply the Grabbable and call ActivateLerpForce
 * when the wobble should start.
 */
namespace Brumel.Activity.Playset.IceCream;

/// <summary>A topping's dispenser, which answers a finger with a wobble.</summary>
public abstract class WobblingDriverBase : SpotDriverBase
{
    [Saved]
    LerpingForce[] m_LerpingForces = [];

    public abstract Grabbable Grabbable { get; }

    public override void UpdateDriver() => UpdateLerpForce();

    public void UpdateLerpForce()
    {
        foreach (var force in m_LerpingForces)
            force.UpdateBehaviour();
    }

    public void ActivateLerpForce()
    {
        foreach (var force in m_LerpingForces)
            force.Activate();
    }

    protected abstract void OnGrab(Grabbable grabbable, Touch touch);

    protected virtual void OnRelease(Grabbable grabbable, Touch touch) { }

    /// <summary>
    /// Only registers the pair. Grabbable must not be read here, because the saved fields behind it
    /// are not filled yet during construction.
    /// </summary>
    protected WobblingDriverBase() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        Grabbable.OnGrab += OnGrab;
        Grabbable.OnRelease += OnRelease;
    }

    void StopListening()
    {
        Grabbable.OnGrab -= OnGrab;
        Grabbable.OnRelease -= OnRelease;
    }
}
