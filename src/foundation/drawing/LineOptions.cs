namespace TovikDrawing;

/// <summary>The tuning of a line tool, in scene units and seconds. A line widens with the finger's speed.</summary>
public struct LineOptions()
{
    /// <summary>The width of the soft rim outside the line's edge.</summary>
    [Saved]
    public float Overdraw = 0.01f;

    [Saved]
    public float VelocityMax = 150;

    [Saved]
    public float VelocityMin = 10;

    /// <summary>The share of the newest speed in the running average.</summary>
    [Saved]
    public float VelocitySmoothing = 0.2f;

    [Saved]
    public float WeightMax = 0.2f;

    [Saved]
    public float WeightMin = 0.1f;

    public void Reset() => this = new();
}
