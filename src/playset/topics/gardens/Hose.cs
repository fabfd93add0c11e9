using Brumel.Activity.Playset.IceCream;

namespace Brumel.Activity.Playset.Gardens.Backyard;

/// <summary>The garden hose, from its reel to its head.</summary>
public sealed class HoseTube : Tube;

/// <summary>Keeps the head on the hose.</summary>
public sealed class HoseTubeAttachment : TubeAttachment;

/// <summary>Pulls the hose after the finger.</summary>
public sealed class HoseTubeDriver : TubeModelDriver;

/// <summary>Steps the hose once per scene tick.</summary>
public sealed class HoseDriver : TubeDriver;

/// <summary>The hose's arm, which sets the coil turning and wobbling as it pays out; the coil's own springs do the rest.</summary>
public sealed class HoseTubeMotionModel : TubeMotionModel
{
    [Saved]
    float m_CoilStretchScalar = 0.2f;

    [Saved]
    Stretchable? m_CoilStretchable;

    [Saved]
    Rotatable? m_CoilRotatable;

    [Saved]
    float m_CoilRotationScalar = 2;

    public Stretchable? CoilStretchable => m_CoilStretchable;
    public Rotatable? LengthCoil => m_CoilRotatable;

    public void SyncCoilStretchVelocity(float deltaLength) =>
        m_CoilStretchable?.DistanceVelocity = m_CoilStretchScalar * deltaLength;

    public void SyncCoilRotationVelocity(float deltaLength) =>
        m_CoilRotatable?.AngularVelocity = m_CoilRotationScalar * deltaLength;

    protected override void OnLengthChanged(float change)
    {
        SyncCoilStretchVelocity(change);
        SyncCoilRotationVelocity(change);
    }
}
