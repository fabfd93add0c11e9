namespace Brumel.Activity.Buildit;

/// <summary>The activity's tuning, all per tick: taps, drags, squashes and the plate's springs.</summary>
public sealed class BuilditFeelValues : Asset
{
    [Saved]
    float m_BlockTapBounceVelocity;

    [Saved]
    float m_MaxDragVelocityForSnapping;

    [Saved]
    float m_ScaleResponse;

    [Saved]
    float m_ScaleDamping;

    [Saved]
    float m_BlockForce;

    [Saved]
    int m_BlockForceCount;

    [Saved]
    float m_SettleOffset;

    [Saved]
    float m_BaseDragResponse;

    [Saved]
    float m_BaseSpringResponse;

    [Saved]
    float m_BaseSpringDamping;

    [Saved]
    float m_MaxLandingVelocity;

    [Saved]
    float m_VelocityToImpulseRatio;

    public float BlockTapBounceVelocity => m_BlockTapBounceVelocity;
    public float MaxDragVelocityForSnapping => m_MaxDragVelocityForSnapping;
    public float ScaleResponse => m_ScaleResponse;
    public float ScaleDamping => m_ScaleDamping;
    public float BlockForce => m_BlockForce;
    public int BlockForceCount => m_BlockForceCount;
    public float SettleOffset => m_SettleOffset;
    public float BaseDragResponse => m_BaseDragResponse;
    public float BaseSpringResponse => m_BaseSpringResponse;
    public float BaseSpringDamping => m_BaseSpringDamping;

    /// <summary>The lowest landing velocity that still deepens a squash; the authored sign does not matter.</summary>
    public float MaxLandingVelocity => -MathF.Abs(m_MaxLandingVelocity);
    public float VelocityToImpulseRatio => m_VelocityToImpulseRatio;
}
