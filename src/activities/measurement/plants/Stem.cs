using Brumel.Activity.Playset.Paths;
using static Brumel.Activity.Measurement.Pools;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// A stem that grows along its path towards a target length: it draws itself as a line, carries a bulb at its tip until
/// it is done, unfolds its leaves as the tip passes them, and bounces when idle, when it blooms and when it is counted.
/// </summary>
public sealed class Stem : Component, IComponentPoolElement
{
    // The socket of the surprise stands a little below the tip, so that its piece hides the flower's place.
    static readonly Vector2 SocketDrop = new(0, -0.25f);

    // How far behind the tip the flower looks for its direction, in units; it turns half as far as the stem there.
    const float FlowerLookBack = 0.3f;
    const float FlowerTurn = 0.5f;
    const float BulbTurn = 0.25f;
    const float BulbResponse = 0.05f;
    const float DoneMargin = 0.01f;
    const float TallForceRatio = 0.2f;

    [Saved]
    StemData m_StemData = null!;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    float m_GrowResponse = 0.05f;

    [Saved]
    float m_MinProgress = 0.3f;

    [Saved]
    Moveable m_StemTip = null!;

    [Saved]
    Bulb m_Bulb = null!;

    [Saved]
    LerpingForce? m_BounceLerpingForce;

    [Saved]
    float m_IdlePulseDelay = 4;

    [Saved]
    Layer? m_Layer;

    [Saved]
    StemDragger? m_StemDragger;

    [Saved]
    StemSocket? m_StemSocket;

    [Saved]
    LineRenderer m_LineRenderer = null!;

    [Saved]
    Leaf[] m_Leaves = [];

    Vector3[] m_Line = [];
    StemStyle? m_Style;

    public float Progress { get; private set; }
    public float Velocity { get; private set; }
    public float TargetProgress { get; private set; }
    public int TargetSegment { get; private set; }

    /// <summary>Seconds since the last watering.</summary>
    public float TimeElapsed { get; private set; }

    public StemData Data => m_StemData;
    public float Length => m_StemData.Length;
    public float TargetLength => m_StemData.Segments[TargetSegment];
    public float ProgressNormalized => TargetLength <= 0 ? 1 : Maths.Clamp01(Progress / TargetLength);
    public float HeightNormalized => Length <= 0 ? 1 : Maths.Clamp01(Progress / Length);

    /// <summary>1 for a sprout, down to 0.2 at full length: a tall stem gives less to a pull.</summary>
    public float HeightForceRatio => Maths.Lerp(1, TallForceRatio, HeightNormalized);

    public bool IsDoneGrowing => Progress >= TargetLength - DoneMargin;
    public Vector2 GetTipPosition => GetDistancePointOnPath(Progress).Position * MeasurementUtil.Unit;
    public Rotatable? Rotatable => m_Rotatable ??= GetInChildren<Rotatable>();
    public Bulb Bulb => m_Bulb;
    public Moveable StemTip => m_StemTip;
    public Layer Layer => m_Layer ??= Require<Layer>();
    public StemDragger? StemDragger => m_StemDragger ??= GetInChildren<StemDragger>();
    public StemSocket? StemSocket => m_StemSocket ??= GetInChildren<StemSocket>();
    public Leaf[] Leaves => m_Leaves.Length > 0 ? m_Leaves : m_Leaves = [.. GetAllInChildren<Leaf>()];
    public Flower? Flower { get; set; }

    public StemStyle? Style
    {
        get => m_Style;
        set
        {
            m_Style = value;
            if (value == null)
                return;
            m_LineRenderer.Properties.Set("_Color", value.StemColor);
            m_Bulb.Color = value.BulbColor;
            foreach (var leaf in Leaves)
                leaf.Color = value.LeafColor;
        }
    }

    public void UpdateStem()
    {
        var aim = Math.Max(TargetProgress, m_MinProgress);
        Velocity = aim - Progress;
        Progress += m_GrowResponse * Velocity;

        var unit = MeasurementUtil.Unit;
        var point = GetDistancePointOnPath(Progress);
        var tip = point.Position * unit;
        m_StemTip.LocalPosition = tip;
        var scenePosition = m_StemTip.Position;
        m_Bulb.Moveable.Position = scenePosition;
        if (Flower != null)
            Flower.Moveable.Position = scenePosition;
        if (StemSocket != null)
            StemSocket.Moveable.Position = scenePosition + SocketDrop;
        if (Rotatable != null)
            Rotatable.LocalEndPoint = tip;

        var bulb = m_Bulb.Rotatable;
        if (Progress <= m_MinProgress)
            bulb.Degrees = 0;
        else
            bulb.Degrees += (SignedAngleFromUp(point.Tangent) - bulb.Degrees) * BulbTurn;
        if (Flower != null)
            Flower.Rotatable.Degrees =
                SignedAngleFromUp(GetDistancePointOnPath(point.Distance - FlowerLookBack).Tangent) * FlowerTurn;

        DrawLine(point, unit);
        UpdateBulb();
        foreach (var leaf in Leaves)
            leaf.UpdateLeaf();
        UpdateIdle();
        StemDragger?.UpdateDragger();
        m_BounceLerpingForce?.UpdateBehaviour();
    }

    public void IncreaseTargetProgress(float amount)
    {
        TimeElapsed = 0;
        TargetProgress += amount;
        if (!IsDoneGrowing)
            m_Bulb.SetLookable(true);
        TargetProgress = Math.Min(TargetProgress, TargetLength);
    }

    /// <summary>Keeps the old target when the garden asks for a height that the stem cannot reach.</summary>
    public void SetTargetSegment(int target)
    {
        if (target >= 0 && target < m_StemData.Segments.Length)
            TargetSegment = target;
    }

    public void ResetStem()
    {
        if (Flower != null)
            Flower.ResetFlower();
        var bulb = m_Bulb;
        bulb.Scaleable.Scale = HiddenScale;
        bulb.Moveable.LocalPosition = new(0, -1);
        bulb.Rotatable.Degrees = 0;
        bulb.SetLookable(false);
        m_LineRenderer.PointCount = 0;
        TargetProgress = 0;
        Progress = 0;
    }

    public Point GetDistancePointOnPath(float distance) => m_StemData.Path.GetDistancePointOnPath(distance);

    /// <summary>How far along the path lies the point nearest to a local position in scene units.</summary>
    public float GetClosestDistanceOnPath(Vector2 referencePoint) =>
        m_StemData.Path.GetClosestPointOnPath(referencePoint / MeasurementUtil.Unit).Distance;

    public static Vector2 ClosestPointOnLine(Vector2 start, Vector2 end, Vector2 point)
    {
        var direction = (end - start).Normalized;
        var along = Vector2.Dot(direction, point - start);
        if (along <= 0)
            return start;
        return along >= (end - start).Length() ? end : start + direction * along;
    }

    public void SubscribeToFlower()
    {
        if (Flower == null)
            return;
        Flower.OnBloomComplete -= Bounce;
        Flower.OnBloomComplete += Bounce;
    }

    public void UnsubscribeFromFlower()
    {
        if (Flower != null)
            Flower.OnBloomComplete -= Bounce;
    }

    public void Bounce() => m_BounceLerpingForce?.Activate();

    public void Bounce(Flower flower) => Bounce();

    public void HideFlower()
    {
        if (Flower != null)
            Flower.Object.Active = false;
    }

    void IComponentPoolElement.OnDepool(IComponentPool pool) { }

    void IComponentPoolElement.OnRepool(IComponentPool pool) { }

    // The points passed, in units scaled to the scene, and the tip last.
    void DrawLine(Point point, float unit)
    {
        var count = point.SegmentPointA + 2;
        if (m_Line.Length < count)
            m_Line = new Vector3[m_StemData.Path.Vertices.Length + 1];
        var vertices = m_StemData.Path.Vertices;
        for (var i = 0; i <= point.SegmentPointA; i++)
            m_Line[i] = new(vertices[i] * unit, 0);
        m_Line[count - 1] = new(point.Position * unit, 0);
        m_LineRenderer.SetPoints(m_Line.AsSpan(0, count));
    }

    void UpdateBulb()
    {
        var target = IsDoneGrowing ? 0 : 1;
        if (IsDoneGrowing)
            m_Bulb.SetLookable(false);
        var scaleable = m_Bulb.Scaleable;
        scaleable.Scale += (target - scaleable.Scale) * BulbResponse;
    }

    // A stem that waits for rain bounces now and then to ask for it.
    void UpdateIdle()
    {
        if (IsDoneGrowing)
            return;
        TimeElapsed += Clock.Delta;
        if (TimeElapsed < m_IdlePulseDelay)
            return;
        TimeElapsed = 0;
        m_Bulb.SetLookable(false);
        Bounce();
    }

    // Counter-clockwise positive, from -180 to 180.
    static float SignedAngleFromUp(Vector2 direction) => MathF.Atan2(-direction.X, direction.Y) * (180 / MathF.PI);
}
