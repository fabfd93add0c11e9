namespace Brumel.Activity.Playset.Gardens.Backyard;

/// <summary>Something that is grown, from 0 to 1.</summary>
public interface IGrowth
{
    float Growth { get; }
}

/// <summary>A young plant whose stem and leaves ease towards the size that it has been watered to.</summary>
public sealed class Sprout : Component, IGrowth
{
    [Saved]
    float m_InitialGrowth = 0.84f;

    [Saved]
    float m_GrowthPerDrop = 0.007f;

    [Saved]
    float m_GrowthResponse = 0.08f;

    /// <summary>The widest lean of a full-grown stem, in degrees.</summary>
    [Saved]
    float m_LeanRange = 10;

    /// <summary>The growth at which the stem stands upright.</summary>
    [Saved]
    float m_LeanThreshold = 0.6f;

    [Saved]
    float m_ShakeForce = 0.25f;

    [Saved]
    float m_MotionReactorThreshold = 0.2f;

    public float Growth { get; private set; }
    public float Lean { get; private set; }
    public Vector2 Position => Moveable.Position;

    public float GrowthTarget
    {
        get;
        set => field = Maths.Clamp01(value);
    }

    Moveable Moveable => field ??= Require<Moveable>();
    SproutStem Stem => field ??= OwnParts.Find<SproutStem>(this)!;
    SproutStemModel StemModel => field ??= OwnParts.Find<SproutStemModel>(this)!;
    SproutLeaf[] Leaves => field ??= OwnParts.FindAll<SproutLeaf>(this);

    public void Grow() => GrowthTarget += m_GrowthPerDrop;

    public void Shake() =>
        Moveable.TriggerAccelerationEvent(Moveable, Vector2.FromAngle(Rng.Range(0, 360)) * Rng.Value * m_ShakeForce);

    public void UpdateSprout()
    {
        SetGrowth(Growth + m_GrowthResponse * (GrowthTarget - Growth));
        StemModel.Spring.ApplySpring();
        Stem.UpdateStem(StemModel);
        foreach (var leaf in Leaves)
            leaf.Spring.ApplySpring();
    }

    public void ResetGrowthTarget()
    {
        (GrowthTarget, Lean) = (m_InitialGrowth, Rng.Range(-m_LeanRange, m_LeanRange));
        StemModel.ResetRotatable();
    }

    protected override void OnStart()
    {
        foreach (var reactor in OwnParts.FindAll<SproutMotionReactor>(this))
            reactor.ThresholdGrowth = m_MotionReactorThreshold;
        SetGrowth(0);
        ResetGrowthTarget();
    }

    void SetGrowth(float value)
    {
        Growth = Maths.Clamp01(value);
        StemModel.SetGrowth(Growth);
        StemModel.Spring.RestAngle = Lean * (Growth - m_LeanThreshold) / (1 - m_LeanThreshold);
        foreach (var leaf in Leaves)
            leaf.SetGrowth(Growth);
    }
}
