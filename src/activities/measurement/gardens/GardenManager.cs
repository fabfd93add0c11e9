namespace Brumel.Activity.Measurement.Gardens;

/// <summary>Runs the cloud, the rain and the gardens every tick, and starts the drive to the next garden when the child rests.</summary>
public sealed class GardenManager : Component
{
    public enum GardenState
    {
        Observing,
        Driving,
    }

    [Saved]
    Cloud? m_Cloud;

    [Saved]
    DropletField? m_DropletField;

    [Saved]
    GardenMover? m_GardenMover;

    [Saved]
    PlotDriver[] m_PlotDrivers = [];

    [Saved]
    float m_InactivitySeconds = 4;

    public Cloud? Cloud => m_Cloud ??= GetInChildren<Cloud>();
    public DropletField? DropletField => m_DropletField ??= GetInChildren<DropletField>();
    public GardenMover? GardenMover => m_GardenMover ??= GetInChildren<GardenMover>();

    public PlotDriver[] PlotDrivers =>
        m_PlotDrivers.Length > 0 ? m_PlotDrivers : m_PlotDrivers = [.. GetAllInChildren<PlotDriver>()];

    public GardenState State { get; set; }

    /// <summary>Seconds since the last touch; the measurer and the celebration hold it at 0 while they play.</summary>
    public float TimeElapsed { get; set; }

    protected override void OnEnable()
    {
        foreach (var driver in PlotDrivers)
            driver.PlotComplete += PlotComplete;
        UntilDisabled(() =>
        {
            foreach (var driver in PlotDrivers)
                driver.PlotComplete -= PlotComplete;
        });
    }

    public void UpdateManager()
    {
        Cloud?.UpdateCloud();
        DropletField?.UpdateField();
        foreach (var driver in PlotDrivers)
            driver.UpdatePlots();
        if (State == GardenState.Driving)
            GardenMover?.UpdateMover();
        else
            Observe();
    }

    public void ResetGarden()
    {
        foreach (var driver in PlotDrivers)
            driver.ResetPlots();
    }

    /// <summary>The bed of the garden in view whose plant still waits for rain.</summary>
    public Plot? WaitingBed()
    {
        if (GardenMover?.GetCurrentPlot() is not { CurrentPlot: >= 0 } garden)
            return null;
        if (garden.CurrentPlot >= garden.Plots.Length)
            return null;
        var plot = garden.Plots[garden.CurrentPlot];
        return plot.Active && !plot.Plant.IsFlowerBloomed ? plot : null;
    }

    /// <summary>
    /// The bed of the garden in view that rain is for next: the waiting one, or, while the bloomed flower before it is
    /// measured, the bed whose sprout comes up after.
    /// </summary>
    public Plot? NextBed()
    {
        if (GardenMover?.GetCurrentPlot() is not { CurrentPlot: >= 0 } garden)
            return null;
        for (var i = garden.CurrentPlot; i < garden.Plots.Length; i++)
            if (!garden.Plots[i].Plant.IsFlowerBloomed)
                return garden.Plots[i];
        return null;
    }

    public void ResetInactivity() => TimeElapsed = 0;

    public void SetToObserving() => State = GardenState.Observing;

    public void PlotComplete(PlotDriver driver) => GardenMover?.CleanPlots();

    // Idle time exactly equal to the limit does not yet start the drive.
    void Observe()
    {
        TimeElapsed += Clock.Delta;
        if (Input.TouchCount > 0)
            TimeElapsed = 0;
        if (TimeElapsed <= m_InactivitySeconds)
            return;
        State = GardenState.Driving;
        TimeElapsed = 0;
    }
}
