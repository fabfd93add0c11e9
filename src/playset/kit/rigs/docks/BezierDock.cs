namespace TovikPlayset.Rigs;

/// <summary>Offers the points of a Bezier tube to anchors.</summary>
public sealed class BezierDock : Component
{
    [Saved]
    public BezierRenderer BezierRenderer { get; set; } = null!;

    public event Action<BezierDock>? OnDidUpdate;

    public Vector2 Position => Transform.Position2D;

    public Vector2 GetBezierPoint(float progress) => BezierRenderer.PointAt(progress).XY;

    public void UpdateDock() => OnDidUpdate?.Invoke(this);
}

/// <summary>Keeps its body at a fixed progress along a curve, tilted by the slope there if it can turn.</summary>
public sealed class BezierAnchor : Component, IMoveable
{
    /// <summary>To be set before the anchor is enabled.</summary>
    [Saved]
    public BezierDock? Dock { get; set; }

    [Saved]
    float m_CurveProgress;

    public float CurveProgress
    {
        get => m_CurveProgress;
        set => m_CurveProgress = value;
    }

    [Saved]
    bool m_InvertedRotation;

    [Saved]
    float m_RotationAmount;

    public float RotationAmount
    {
        get => m_RotationAmount;
        set => m_RotationAmount = value;
    }

    public event Action<BezierAnchor>? OnDidApplyAnchor;

    public Vector2 AnchorPoint { get; set; }
    public Moveable Moveable => field ??= Require<Moveable>();
    public Rotatable? Rotatable => field ??= Get<Rotatable>();

    public void ApplyAnchor()
    {
        if (Dock != null)
        {
            Moveable.StepTo(Dock.Transform.TransformPoint(Dock.GetBezierPoint(CurveProgress)));
            var tangent = Vector2.Abs(Dock.BezierRenderer.TangentAt(CurveProgress).XY);
            Rotatable?.GlobalDegrees = (m_InvertedRotation ? 180 - tangent.Angle : tangent.Angle) * RotationAmount;
        }
        OnDidApplyAnchor?.Invoke(this);
    }

    protected override void OnEnable()
    {
        Dock?.OnDidUpdate += OnDockUpdate;
        UntilDisabled(() => Dock?.OnDidUpdate -= OnDockUpdate);
    }

    void OnDockUpdate(BezierDock dock) => ApplyAnchor();
}

/// <summary>Redraws a curve in each rig update, and then has its anchors follow.</summary>
public sealed class BezierDriver : PartDriverBase
{
    [Saved]
    BezierDock? m_BezierDock;

    public BezierDock? BezierDock
    {
        get => m_BezierDock;
        set => m_BezierDock = value;
    }

    [Saved]
    public BezierRenderer? BezierRenderer { get; set; }

    public override void UpdateDriver()
    {
        BezierRenderer?.ManualUpdate();
        BezierDock?.UpdateDock();
    }
}
