using Brumel.Activities.Menu;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>Pans the view to the next unfinished garden once the one in view is finished and the child has rested.</summary>
public sealed class GardenMover : Component
{
    // Gardens farther than this from the middle of the view are out of the running.
    const float Reach = 1000;

    // The share of the remaining pan covered per tick, and the gap at which a drive has arrived.
    const float PanResponse = 0.03f;
    const float Arrived = 0.01f;

    // The parallax depth of the stage, where the gardens stand.
    const float StageDepth = 0;

    // CleanPlots acts when exactly this many gardens are finished.
    const int GardensToFinish = 3;

    [Saved]
    GardenManager? m_GardenManager;

    [Saved]
    Moveable m_PanMoveable = null!;

    [Saved]
    ParallaxProjector m_ParalaxProjector = null!;

    public GardenManager GardenManager => m_GardenManager ??= Require<GardenManager>();
    public PlotDriver? PlotTarget { get; private set; }

    /// <summary>The ramp of the drive's speed over its first second, 0 to 1.</summary>
    public float TimeElapsed { get; private set; }

    public bool NextUpArmed { get; private set; }

    public void UpdateMover()
    {
        var manager = GardenManager;
        if (PlotTarget == null)
        {
            var current = GetCurrentPlot();
            if (current == null)
                return;
            if (current.State != PlotDriver.GardenState.Completed)
            {
                // An unfinished garden in view is never driven away from.
                manager.SetToObserving();
                return;
            }
            CleanPlots();
            PlotTarget = GetNewPlotTarget();
            return;
        }
        if (Input.TouchCount == 0 && Math.Abs(ApplyPanTarget().X) >= Arrived)
            return;
        if (Input.TouchCount == 0 && NextUpArmed)
        {
            NextUpArmed = false;
            ActivityNavigationUI.ShowNextUp();
        }
        manager.SetToObserving();
        PlotTarget = null;
        TimeElapsed = 0;
    }

    /// <summary>The garden nearest the middle of the view, the first on a tie.</summary>
    public PlotDriver? GetCurrentPlot() => Nearest(null, unfinishedOnly: false);

    /// <summary>The nearest garden that is neither in view nor finished.</summary>
    public PlotDriver? GetNewPlotTarget() => Nearest(GetCurrentPlot(), unfinishedOnly: true);

    /// <summary>With exactly three gardens finished, the farthest one out of view starts afresh and next-up is armed.</summary>
    public void CleanPlots()
    {
        var drivers = GardenManager.PlotDrivers;
        var completed = 0;
        foreach (var driver in drivers)
            if (driver.State == PlotDriver.GardenState.Completed)
                completed++;
        if (completed != GardensToFinish)
            return;
        var current = GetCurrentPlot();
        PlotDriver? farthest = null;
        var most = 0f;
        foreach (var driver in drivers)
            if (driver != current && Distance(driver) is var distance && distance > most)
                (farthest, most) = (driver, distance);
        if (farthest == null)
            return;
        farthest.ResetPlots();
        NextUpArmed = true;
    }

    public void FreeUpPlot() => CleanPlots();

    /// <summary>Sets the pan's velocity towards the target garden; the next pan tick moves it. Returns what is left.</summary>
    public Vector2 ApplyPanTarget()
    {
        TimeElapsed = Maths.Clamp(TimeElapsed + Clock.Delta, 0, 1);
        var projected = m_ParalaxProjector.InverseProjectPoint(PlotTarget!.Moveable.LocalPosition, StageDepth);
        var offset = new Vector2(-projected.X, 0) - m_PanMoveable.Position;
        m_PanMoveable.Velocity = new(offset.X * PanResponse * TimeElapsed, 0);
        return offset;
    }

    PlotDriver? Nearest(PlotDriver? except, bool unfinishedOnly)
    {
        PlotDriver? nearest = null;
        var least = Reach;
        foreach (var driver in GardenManager.PlotDrivers)
        {
            if (driver == except || (unfinishedOnly && driver.State == PlotDriver.GardenState.Completed))
                continue;
            if (Distance(driver) is var distance && distance < least)
                (nearest, least) = (driver, distance);
        }
        return nearest;
    }

    static float Distance(PlotDriver driver) => driver.Moveable.Position.Length();
}
