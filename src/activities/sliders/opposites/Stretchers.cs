using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Opposites;

/// <summary>A character drawn in three slices that the slider stretches, with behaviours for held and at rest.</summary>
public abstract class OppositesStretcher : OppositesCharacter;

/// <summary>The Pindies' tandem, from short to long: the frame stretches, the wheels turn and more riders pop up.</summary>
public sealed class TandemPindies : OppositesStretcher
{
    [Saved]
    List<ThreeSliceElongator> m_Elongators = [];

    [Saved]
    Transform? m_BackWheelRotatable;

    [Saved]
    Transform? m_FrontWheelRotatable;

    [Saved]
    Vector2 m_WheelRotationLimit;

    [Saved]
    List<Transform> m_Scalable = [];

    // The scale at t 0 (x) and 1 (y).
    [Saved]
    Vector2 m_ScaleBounds = new(0, 1);

    // Where the growing starts; the riders are full size halfway from it to 1.
    [Saved]
    float m_NormalizedShowValue = 0.5f;

    [Saved]
    float m_NormalizedLength;

    public float MaxWheelRotation => m_WheelRotationLimit.Y;
    public float MinWheelRotation => m_WheelRotationLimit.X;
    public float MaxScale => m_ScaleBounds.Y;
    public float MinScale => m_ScaleBounds.X;

    public override void UpdateWithProgress(float value)
    {
        var p = Maths.Clamp01(value);
        foreach (var elongator in m_Elongators)
            elongator.SetNormalizedLength(p);
        m_RigDriver.UpdateRig();
        OppositesRider.TiltPart(m_BackWheelRotatable, Maths.Lerp(m_WheelRotationLimit.X, m_WheelRotationLimit.Y, p));
        OppositesRider.TiltPart(m_FrontWheelRotatable, Maths.Lerp(m_WheelRotationLimit.Y, m_WheelRotationLimit.X, p));
        m_NormalizedLength = p;
        var t =
            p > m_NormalizedShowValue ? 2 * Maths.Clamp01(p - m_NormalizedShowValue) / (1 - m_NormalizedShowValue) : 0;
        var scale = Maths.Lerp(m_ScaleBounds.X, m_ScaleBounds.Y, t);
        foreach (var part in m_Scalable)
            part.LocalScale = new(scale, scale, part.LocalScale.Z);
    }
}
