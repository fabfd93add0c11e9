namespace TovikPlayset.Spots;

/// <summary>A mechanism that advances once per scene tick.</summary>
public interface ISpotDriver
{
    /// <summary>Higher runs first.</summary>
    int DriverPriority { get; }

    void UpdateDriver();
}

/// <summary>The scene's spot drivers, in order of priority.</summary>
public sealed class SpotManager : SceneManagerBase<SpotManager>
{
    readonly PriorityRegistry<ISpotDriver> m_DriverRegistry = new(driver => driver.DriverPriority);

    public void AddDriver(ISpotDriver driver) => m_DriverRegistry.Add(driver);

    public void RemoveDriver(ISpotDriver driver) => m_DriverRegistry.Remove(driver);

    public void UpdateDrivers()
    {
        foreach (var driver in m_DriverRegistry)
            driver.UpdateDriver();
    }
}

/// <summary>A spot driver that is registered with the spot manager while it is enabled.</summary>
public abstract class SpotDriverBase : Component, ISpotDriver
{
    SpotManager? m_Manager;

    protected SpotDriverBase() =>
        WhileEnabled(
            () => (m_Manager = IsSelfDriven ? SpotManager.Instance : null)?.AddDriver(this),
            () => m_Manager?.RemoveDriver(this)
        );

    public virtual int DriverPriority => 0;

    /// <summary>False for one that the driver of its group steps.</summary>
    protected virtual bool IsSelfDriven => true;

    public abstract void UpdateDriver();
}
