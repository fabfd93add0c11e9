namespace Brumel.Activity.Measurement.Gardens;

/// <summary>A strip of ground with its plant and its measurer; while active, its rain makes the plant grow.</summary>
public sealed class Plot : Component
{
    [Saved]
    PlotSurface m_PlotSurface = null!;

    [Saved]
    Socket? m_Socket;

    [Saved]
    Plant? m_Plant;

    [Saved]
    Measurer? m_Measurer;

    public bool Active { get; set; }
    public PlotSurface PlotSurface => m_PlotSurface;
    public Socket? Socket => m_Socket ??= GetInChildren<Socket>();
    public Plant Plant => m_Plant ??= RequireInChildren<Plant>();
    public Measurer Measurer => m_Measurer ??= RequireInChildren<Measurer>();
    public int UnitTarget
    {
        set => Plant.SetTargetUnits(value);
    }
    public bool IsComplete => Measurer.Completed;

    public void UpdatePlot()
    {
        // Every plot catches its own rain, active or not.
        var droplet = m_PlotSurface.UpdateSurface();
        if (Active)
        {
            if (droplet != null)
                Plant.Grow(droplet.Scale);
            if (Plant.IsFlowerBloomed)
                Measurer.RequestMeasurer(Plant.TargetUnits);
            Measurer.UpdateMeasurer();
            Plant.UpdatePlant();
        }
        else if (Plant.IsFlowerBloomed)
            Plant.UpdatePlant();
    }

    public void ResetPlot()
    {
        Measurer.ResetMeasurer();
        Plant.ResetPlant();
    }
}
