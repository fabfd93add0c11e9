using TovikPlayset.Core;

namespace Brumel.Activity.Opposites;

/// <summary>Lengthens a middle slice and keeps the two end pieces where they first sat against it.</summary>
public sealed class ThreeSliceElongator : Component
{
    [Saved]
    Moveable m_Bottom = null!;

    [Saved]
    Transform m_Middle = null!;

    [Saved]
    Moveable m_Top = null!;

    [Saved]
    float m_NormalizedLength;

    // The middle's y scale at length 0 (x) and 1 (y).
    [Saved]
    Vector2 m_ScaleRange = new(1, 2);

    public bool IsInitialized { get; private set; }
    public Vector2 BottomAnchor { get; private set; }
    public Vector2 TopAnchor { get; private set; }
    public Moveable Bottom => m_Bottom;
    public Transform Middle => m_Middle;
    public Moveable Top => m_Top;
    public float MinScale => m_ScaleRange.X;
    public float MaxScale => m_ScaleRange.Y;

    public float NormalizedLength
    {
        get => m_NormalizedLength;
        set => SetNormalizedLength(value);
    }

    public void Initialize()
    {
        if (IsInitialized)
            return;
        BottomAnchor = m_Middle.InverseTransformPoint(m_Bottom.Position.WithZ(0)).XY;
        TopAnchor = m_Middle.InverseTransformPoint(m_Top.Position.WithZ(0)).XY;
        IsInitialized = true;
    }

    public void SetNormalizedLength(float value)
    {
        Initialize();
        m_NormalizedLength = Maths.Clamp01(value);
        var scale = m_Middle.LocalScale;
        m_Middle.LocalScale = scale with { Y = Maths.Lerp(m_ScaleRange.X, m_ScaleRange.Y, m_NormalizedLength) };
        ApplyAnchor(m_Bottom, BottomAnchor);
        ApplyAnchor(m_Top, TopAnchor);
    }

    /// <summary>Lands the body on the anchor in one step, which it keeps as its velocity.</summary>
    public void ApplyAnchor(Moveable body, Vector2 anchor) => body.StepTo(m_Middle.TransformPoint(anchor.WithZ(0)).XY);
}
