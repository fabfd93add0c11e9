namespace TovikPlayset.UI;

/// <summary>A part of a playset's interface that is stepped after everything else in the scene tick.</summary>
public interface IUIElementDriver
{
    /// <summary>Higher runs first.</summary>
    int DriverPriority { get; }

    void UpdateDriver();
}

/// <summary>The scene's interface drivers, in order of priority.</summary>
public sealed class UIManager : Component
{
    readonly PriorityRegistry<IUIElementDriver> m_DriverRegistry = new(driver => driver.DriverPriority);

    public static UIManager? Instance { get; private set; }

    public void AddDriver(IUIElementDriver driver) => m_DriverRegistry.Add(driver);

    public void RemoveDriver(IUIElementDriver driver) => m_DriverRegistry.Remove(driver);

    public void UpdateDrivers()
    {
        foreach (var driver in m_DriverRegistry)
            driver.UpdateDriver();
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
