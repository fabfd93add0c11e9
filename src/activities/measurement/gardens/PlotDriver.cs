/*
 * Takes one garden from its first sprout to its finished celebration. GardenManager calls
 * UpdatePlots every tick; it updates the plots and then moves State from Growing through
 * Surprising to Completed. CurrentPlot is the index of the active plot and equals the plot count
 * once the last has been measured, which starts the celebration. GardenMover reads State to choose
 * where to pan and calls ResetPlots to let a garden start afresh.
 */
namespace Brumel.Activity.Measurement.Gardens;

/// <summary>One garden: gives its plots their heights, makes them active in turn, and celebrates when the last is measured.</summary>
public sealed class PlotDriver : Component
{
    public enum GardenState
    {
        Growing,
        Surprising,
        Completed,
    }

    // Only the first three plots take their heights from a preset.
    const int PresetPlots = 3;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    GardenCelebrationController? m_CelebrationController;

    [Saved]
    Plot[] m_Plots = [];

    [Saved]
    PlotSurface[] m_PlotSurfaces = [];

    [Saved]
    ParticleSystem? m_DirtParticles;

    [Saved]
    Vector3[] m_HeightPresets = [];

    public event Action<PlotDriver>? PlotComplete;

    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public GardenCelebrationController CelebrationController =>
        m_CelebrationController ??= Require<GardenCelebrationController>();
    public Plot[] Plots => m_Plots.Length > 0 ? m_Plots : m_Plots = [.. GetAllInChildren<Plot>()];
    public GardenState State { get; private set; }
    public int CurrentPlot { get; private set; } = -1;
    public bool IsComplete => State == GardenState.Completed;

    protected override void OnEnable() => SetupPlots();

    public void UpdateDriver() => UpdatePlots();

    public void UpdatePlots()
    {
        foreach (var plot in Plots)
            plot.UpdatePlot();
        switch (State)
        {
            case GardenState.Growing:
                if (CurrentPlot < Plots.Length && Plots[CurrentPlot].IsComplete)
                    SetCurrentPlot(CurrentPlot + 1);
                // With three plots, finishing index 2 makes CurrentPlot 3, so the celebration
                // starts in the same tick.
                if (CurrentPlot < Plots.Length)
                    break;
                State = GardenState.Surprising;
                CelebrationController.TriggerCelebration();
                break;
            case GardenState.Surprising:
                foreach (var surface in m_PlotSurfaces)
                    surface.UpdateSurface();
                if (!CelebrationController.Completed)
                    break;
                // State changes before the event, because the handler leads to
                // GardenMover.CleanPlots, which counts the gardens already Completed.
                State = GardenState.Completed;
                PlotComplete?.Invoke(this);
                break;
        }
    }

    public void ResetPlots()
    {
        State = GardenState.Growing;
        foreach (var plot in Plots)
            plot.ResetPlot();
        // Stops a running celebration and clears its Completed flag; left true, that flag would
        // end the next Surprising state on its first tick.
        CelebrationController.ResetController();
        SetupPlots();
    }

    public void SetCurrentPlot(int index)
    {
        // CurrentPlot is -1 before the first setup and the plot count after the last plot, so
        // neither may be used as an index.
        if (CurrentPlot >= 0 && CurrentPlot < Plots.Length)
            Plots[CurrentPlot].Active = false;
        CurrentPlot = index;
        if (index >= Plots.Length)
            return;
        var plot = Plots[index];
        plot.Active = true;
        if (m_DirtParticles == null)
            return;
        m_DirtParticles.Transform.Position = plot.Plant.Transform.Position;
        m_DirtParticles.Transform.LocalPosition = m_DirtParticles.Transform.LocalPosition with { Z = 0 };
        m_DirtParticles.Stop();
        m_DirtParticles.Play();
    }

    // A preset's components go to the plots as y, x, z: the first plot takes the second height.
    void SetupPlots()
    {
        if (Plots.Length >= PresetPlots && m_HeightPresets.Length > 0)
        {
            // The casts drop fractions: a preset of (4.9, 2, 6) gives the plots 2, 4 and 6 units.
            var preset = m_HeightPresets[Rng.Range(0, m_HeightPresets.Length)];
            Plots[0].UnitTarget = (int)preset.Y;
            Plots[1].UnitTarget = (int)preset.X;
            Plots[2].UnitTarget = (int)preset.Z;
        }
        SetCurrentPlot(0);
    }
}
