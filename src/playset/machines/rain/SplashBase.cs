namespace Brumel.Activity.Playset.Machines;

/// <summary>A rain layer whose drops splash wherever they are when they land, so also on top of what they hit.</summary>
public class ImpactRainLayer : RainLayer
{
    protected override Vector2 LandingPoint(Raindrop drop) => drop.Moveable.LocalPosition;
}

/// <summary>Sprays bursts of pooled drops into a rain layer, and shrinks away those that fly for too long.</summary>
public abstract class SplashBase : SplatThrowerBase
{
    [Saved]
    public float Interval { get; set; } = 0.08f;

    [Saved]
    public RainLayer Destination { get; set; } = null!;

    [Saved]
    SceneObject? m_Audio;

    [Saved]
    Vector2 m_RandomPitchRange = new(0.9f, 1.2f);

    public float AccumulatedTime { get; set; }

    /// <summary>Called on every tick of spraying; makes a burst whenever an interval has passed.</summary>
    public void CreateBurst(Moveable source, Layer layer)
    {
        AccumulatedTime += Clock.FixedDelta;
        if (AccumulatedTime <= Interval)
            return;
        AccumulatedTime -= Interval;
        CreateSingleBurst(source, layer);
    }

    public void CreateSingleBurst(Moveable source, Layer layer)
    {
        for (var i = 0; i < Density; i++)
            CreateSplat(0, source, NextColor(), layer);
        AudioUtil.PlayAudio(m_Audio)?.Source.Pitch = Rng.Range(m_RandomPitchRange.X, m_RandomPitchRange.Y);
    }

    protected abstract Color NextColor();

    protected override void Adopt(Raindrop drop, Layer layer) => Destination.Add(drop);

    protected override void Retire(Raindrop drop) => Destination.RemoveDrop(drop);

    protected SplashBase() => WhileEnabled(() => Destination.OnDropRemoved += Forget, StopListening);

    void StopListening()
    {
        ForgetAll();
        Destination.OnDropRemoved -= Forget;
    }
}
