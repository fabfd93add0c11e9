using TovikPlayset.Core;

namespace Brumel.Activities.Common.RigAnimation.Cyclic;

public interface IKinematicCycle
{
    /// <summary>In cycles, wrapped into 0..1. Setting it poses the part.</summary>
    float Phase { get; set; }
    Transform? Target { get; }
}

/// <summary>Poses one part by the sine of a phase.</summary>
public abstract class KinematicCycle : Component, IKinematicCycle
{
    [Saved]
    float m_Phase;

    [Saved]
    public float Amplitude { get; set; }

    [Saved]
    public float Offset { get; set; }
    public abstract Transform? Target { get; }

    public float Phase
    {
        get => m_Phase;
        set
        {
            m_Phase = value - MathF.Floor(value);
            if (Target != null)
                Apply(Offset + MathF.Sin(MathF.Tau * m_Phase) * Amplitude);
        }
    }

    protected abstract void Apply(float value);
}

/// <summary>Moves a part up and down.</summary>
public sealed class BobCycle : KinematicCycle
{
    [Saved]
    public Moveable? Moveable { get; set; }
    public override Transform? Target => Moveable?.Transform;

    protected override void Apply(float value) => Moveable!.LocalPosition = Moveable.LocalPosition with { Y = value };
}

/// <summary>Swings a part about its pivot, in degrees.</summary>
public sealed class PivotCycle : KinematicCycle
{
    [Saved]
    public Rotatable? Rotatable { get; set; }
    public override Transform? Target => Rotatable?.Transform;

    protected override void Apply(float value) => Rotatable!.Degrees = value;
}

/// <summary>Swells and shrinks a part around a scale of one.</summary>
public sealed class ScaleCycle : KinematicCycle
{
    [Saved]
    Transform? m_Transform;

    public override Transform? Target => m_Transform;

    protected override void Apply(float value) =>
        m_Transform!.LocalScale = new(1 + value, 1 + value, m_Transform.LocalScale.Z);
}

/// <summary>Turns a part once round, backwards, for each cycle: a wheel that rolls forwards as its owner travels.</summary>
public sealed class SpinCycle : Component, IKinematicCycle
{
    [Saved]
    public Rotatable? Rotatable { get; set; }

    float m_Phase;

    public Transform? Target => Rotatable?.Transform;

    public float Phase
    {
        get => m_Phase;
        set
        {
            m_Phase = value - MathF.Floor(value);
            Rotatable?.Degrees = -360 * m_Phase;
        }
    }
}
