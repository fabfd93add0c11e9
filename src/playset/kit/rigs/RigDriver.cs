namespace TovikPlayset.Rigs;

/// <summary>One step of a rig's update.</summary>
public interface IPartDriver
{
    /// <summary>Higher runs first; read only when the driver joins its rig.</summary>
    int DriverPriority { get; }

    void UpdateDriver();
}

/// <summary>The root of a character or machine: runs its part drivers once per update, by priority.</summary>
public sealed class RigDriver : Component
{
    readonly PriorityRegistry<IPartDriver> m_PartDrivers = new(driver => driver.DriverPriority);
    RigManager? m_Manager;

    public void Add(IPartDriver driver) => m_PartDrivers.Add(driver);

    public void Remove(IPartDriver driver) => m_PartDrivers.Remove(driver);

    public void UpdateRig()
    {
        foreach (var driver in m_PartDrivers)
            driver.UpdateDriver();
    }

    protected override void OnEnable()
    {
        (m_Manager = RigManager.Instance)?.Add(this);
        UntilDisabled(() => m_Manager?.Remove(this));
    }
}

/// <summary>Updates every enabled rig of the scene when it is ticked, or once a frame by itself.</summary>
public sealed class RigManager : SceneManagerBase<RigManager>
{
    [Saved]
    bool m_IsSelfDriving;

    public bool IsSelfDriving
    {
        get => m_IsSelfDriving;
        set => m_IsSelfDriving = value;
    }

    readonly PriorityRegistry<RigDriver> m_RigDrivers = new(_ => 0);

    public void Add(RigDriver rigDriver) => m_RigDrivers.Add(rigDriver);

    public void Remove(RigDriver rigDriver) => m_RigDrivers.Remove(rigDriver);

    public void UpdateRigs()
    {
        foreach (var rig in m_RigDrivers)
            rig.UpdateRig();
    }

    protected override void OnFrame()
    {
        if (IsSelfDriving)
            UpdateRigs();
    }
}
