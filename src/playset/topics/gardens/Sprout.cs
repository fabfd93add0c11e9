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

    float m_Growth;
    float m_GrowthTarget;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    SproutStem? m_Stem;

    [Saved]
    SproutStemModel? m_StemModel;

    [Saved]
    SproutLeaf[]? m_Leaves;

    public float Growth => m_Growth;
    public float GrowthTarget => m_GrowthTarget;
    public float Lean { get; private set; }
    public Vector2 Position => Moveable.Position;

    Moveable Moveable => m_Moveable ??= Require<Moveable>();
    SproutStem Stem => m_Stem ??= OwnParts.Find<SproutStem>(this)!;
    SproutStemModel StemModel => m_StemModel ??= OwnParts.Find<SproutStemModel>(this)!;
    SproutLeaf[] Leaves => m_Leaves ??= OwnParts.FindAll<SproutLeaf>(this);

    public void SetGrowthTarget(float target) => m_GrowthTarget = Maths.Clamp01(target);

    public void Grow() => SetGrowthTarget(GrowthTarget + m_GrowthPerDrop);

    /// <summary>The sprout stays put; what grows on it swings.</summary>
    public void Shake() => Moveable.TriggerAccelerationEvent(Moveable, RandomShakeForce());

    public Vector2 RandomShakeForce() => Vector2.FromAngle(Rng.Range(0, 360)) * Rng.Value * m_ShakeForce;

    public void UpdateSprout()
    {
        UpdateGrowth();
        StemModel.Spring.ApplySpring();
        Stem.UpdateStem(StemModel);
        foreach (var leaf in Leaves)
            leaf.Spring.ApplySpring();
    }

    /// <summary>Eases the growth towards its target.</summary>
    public void UpdateGrowth() => SetGrowth(Growth + m_GrowthResponse * (GrowthTarget - Growth));

    public void ResetGrowthTarget()
    {
        SetGrowthTarget(m_InitialGrowth);
        Lean = Rng.Range(-m_LeanRange, m_LeanRange);
        StemModel.ResetRotatable();
    }

    /// <summary>Back to a seed.</summary>
    public void ResetGrowth()
    {
        SetGrowth(0);
        ResetGrowthTarget();
    }

    public void InitMotionReactors(float threshold)
    {
        foreach (var reactor in OwnParts.FindAll<SproutMotionReactor>(this))
            reactor.ThresholdGrowth = threshold;
    }

    protected override void OnStart()
    {
        InitMotionReactors(m_MotionReactorThreshold);
        ResetGrowth();
    }

    public void SetGrowth(float value)
    {
        m_Growth = Maths.Clamp01(value);
        StemModel.SetGrowth(Growth);
        StemModel.Spring.RestAngle = Lean * (Growth - m_LeanThreshold) / (1 - m_LeanThreshold);
        foreach (var leaf in Leaves)
            leaf.SetGrowth(Growth);
    }
}
