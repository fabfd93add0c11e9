using TovikPlayset.Core;
using TovikPlayset.Effects.Bendy;

namespace Brumel.Activity.Playset.Rigging;

/// <summary>Bends a drawing by how fast a part turns.</summary>
public sealed class AngularVelocityToBend : Component
{
    [Saved]
    public Rotatable? Rotatable { get; set; }

    [Saved]
    public BendyMesh? Bendy { get; set; }

    // Radians per tick; 0 is no limit.
    [Saved]
    float m_InputLimit;

    [Saved]
    float m_OutputScale = 1;

    [Saved]
    bool m_IsInverted;

    protected override void OnEnable()
    {
        Rotatable?.OnDidRotate += OnRotate;
        UntilDisabled(() => Rotatable?.OnDidRotate -= OnRotate);
    }

    void OnRotate(Rotatable part)
    {
        var speed =
            m_InputLimit > 0 ? Maths.Clamp(part.AngularVelocity, -m_InputLimit, m_InputLimit) : part.AngularVelocity;
        Bendy?.BendAmount = speed * (m_IsInverted ? -m_OutputScale : m_OutputScale);
    }
}

/// <summary>Gives an object the height of a stretching part, and leaves its width alone.</summary>
public sealed class StretchToYScale : Component
{
    [Saved]
    public Stretchable? Stretchable { get; set; }

    [Saved]
    public Transform? Target { get; set; }

    protected override void OnEnable()
    {
        Stretchable?.OnDidStretch += OnStretch;
        UntilDisabled(() => Stretchable?.OnDidStretch -= OnStretch);
    }

    void OnStretch(Stretchable part) => Target?.LocalScale = Target.LocalScale with { Y = part.Transform.LocalScale.Y };
}

/// <summary>Pushes one body by the moves of another.</summary>
public sealed class VelocityToForce : Component
{
    [Saved]
    public Moveable? Source { get; set; }

    [Saved]
    public IForceable? Target { get; set; }

    [Saved]
    float m_Scale = 1;

    protected override void OnEnable()
    {
        Source?.OnDidMove += OnMove;
        UntilDisabled(() => Source?.OnDidMove -= OnMove);
    }

    void OnMove(Moveable body, Vector2 delta) => Target?.ApplyForce(delta * m_Scale);
}
