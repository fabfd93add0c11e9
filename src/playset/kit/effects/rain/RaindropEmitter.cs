namespace TovikPlayset.Effects.Rain;

using Color = Brumel.Engine.Color;

/// <summary>Hands a drop from a pool to a rain layer at a steady interval, when its owner ticks it.</summary>
public class RaindropEmitter : Component
{
    [Saved]
    SceneObject? m_Audio;

    [Saved]
    public Color Color { get; set; } = new(0.36f, 0.72f, 0.94f);

    [Saved]
    public RaindropPool? Source { get; set; }

    [Saved]
    public RainLayer? Destination { get; set; }

    [Saved]
    public float Interval { get; set; } = 0.4f;

    /// <summary>The share of an interval that has passed at the start.</summary>
    [Saved]
    public float InitialPhase { get; set; }

    public float AccumulatedTime { get; set; }
    public Vector2 Position => Transform.Position2D;

    public void UpdateEmitter()
    {
        if (Source == null || Destination == null)
            return;
        AccumulatedTime += Clock.FixedDelta;
        if (AccumulatedTime <= Interval)
            return;
        AccumulatedTime -= Interval;
        EmitRaindrop();
    }

    public void EmitRaindrop()
    {
        if (Destination != null && Source?.Depool() is { } drop)
        {
            drop.Colorer.Color = Color;
            drop.Moveable.Position = Position;
            Destination.Add(drop);
        }
        AudioUtil.PlayAudio(m_Audio);
    }

    protected override void OnStart() => AccumulatedTime = InitialPhase * Interval;
}
