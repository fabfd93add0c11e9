/*
 * Switches a rig between three behaviours on request and ends them by time. Idle, Look and React
 * set a behaviour at once; UpdateDriver, which the rig driver this component joins while enabled
 * can call, checks the time since the last switch. Without a rig driver requests do nothing.
 */
using TovikPlayset.Looking;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Micro;

/// <summary>Makes a rig idle, look and react on request, and brings it back to idle. A limit of 0 is no limit.</summary>
public sealed class MicroActivityHostController : Component, IMicroActivityHost, IPartDriver
{
    /// <summary>
    /// When unset, this and the two below are found by name among the children of the behaviour
    /// driver.
    /// </summary>
    [Saved]
    IRigBehaviour? m_BehaviourIdle;

    [Saved]
    IRigBehaviour? m_BehaviourLook;

    [Saved]
    IRigBehaviour? m_BehaviourReact;

    RigBehaviourDriver? m_RigBehaviour;

    [Saved]
    float m_IdleTimeout;

    // Always applies, also at 0.
    [Saved]
    float m_ReactTimeout = 2;

    [Saved]
    float m_LookTimeout;

    [Saved]
    float m_MaxLookExtent;

    [Saved]
    Face? m_Face;

    [Saved]
    bool m_ForceLookReactivate = true;

    // For scenes and menus without a rig manager.
    [Saved]
    bool m_UpdatesRig;

    [Saved]
    public int DriverPriority { get; private set; }

    public bool IsIdle => Is(BehaviourIdle);
    public bool IsLooking => Is(BehaviourLook);
    public bool IsReacting => Is(BehaviourReact);

    LookBehaviour? LookBehaviour => field ??= GetInChildren<LookBehaviour>();
    RigDriver? RigDriver => field ??= GetInChildren<RigDriver>();
    RigBehaviourDriver? RigBehaviour => m_RigBehaviour ??= GetInChildren<RigBehaviourDriver>();
    IRigBehaviour? BehaviourIdle => m_BehaviourIdle ??= FindBehaviour("Idle");
    IRigBehaviour? BehaviourLook => m_BehaviourLook ??= FindBehaviour("Look");
    IRigBehaviour? BehaviourReact => m_BehaviourReact ??= FindBehaviour("React");

    /// <summary>
    /// The subtraction binds before the ??, so without a face the distance is float.MaxValue and
    /// fails a limit. With a limit of 2, a target at X 5 and a face at 3.5 pass, being 1.5 apart.
    /// </summary>
    bool IsTargetWorthALook =>
        LookBehaviour?.Target is { IsActive: true } target
        && (
            m_MaxLookExtent <= 0
            || MathF.Abs(target.Position.X - m_Face?.Position.X ?? float.MaxValue) < m_MaxLookExtent
        );

    public void Idle() => Set(BehaviourIdle, force: true);

    public void React() => Set(BehaviourReact, force: true);

    public void Look() => Set(BehaviourLook, m_ForceLookReactivate);

    public void Look(ILookTarget target)
    {
        // The target goes in first, because UpdateDriver ends a look whose target is missing or
        // inactive.
        LookBehaviour?.Target = target;
        Look();
    }

    /// <summary>
    /// Each check reads the current behaviour afresh, so it sees a switch made by the one before.
    /// </summary>
    public void UpdateDriver()
    {
        if (RigDriver == null || RigBehaviour is not { } driver)
            return;
        if (IsIdle && m_IdleTimeout > 0 && driver.TimeSinceBehaviourActivated > m_IdleTimeout)
            React();
        if (IsReacting && driver.TimeSinceBehaviourActivated > m_ReactTimeout)
            Idle();
        // A target that is lost or too far ends the look even when there is no time limit.
        if (
            IsLooking
            && ((m_LookTimeout > 0 && driver.TimeSinceBehaviourActivated > m_LookTimeout) || !IsTargetWorthALook)
        )
            Idle();
    }

    protected override void OnEnable() => RigDriver?.Add(this);

    protected override void OnDisable() => RigDriver?.Remove(this);

    protected override void OnFrame()
    {
        if (m_UpdatesRig)
            RigDriver?.UpdateRig();
    }

    IRigBehaviour? FindBehaviour(string name) => RigBehaviour?.Transform.Find(name)?.Get<IRigBehaviour>();

    /// <summary>
    /// The null check keeps a behaviour that was not found from matching a rig that has none set.
    /// </summary>
    bool Is(IRigBehaviour? behaviour) => behaviour != null && RigBehaviour?.Behaviour == behaviour;

    void Set(IRigBehaviour? behaviour, bool force)
    {
        if (RigDriver != null)
            RigBehaviour?.SetBehaviour(behaviour, force);
    }
}
