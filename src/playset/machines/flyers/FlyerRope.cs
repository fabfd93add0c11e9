using TovikPlayset.Bezier;

namespace Brumel.Activity.Playset.Machines;

/// <summary>
/// The string of a flyer, drawn as a curve from the flyer to its other end. A short string bows by the flyer's tilt
/// from straight up; at its full length it is a straight line.
/// </summary>
public abstract class FlyerRopeBase : Component
{
    [Saved]
    BezierRenderer? m_BezierRenderer;

    // The length at which the string is taut.
    [Saved]
    float m_DistanceThreshold = 4;

    [Saved]
    Moveable? m_KiteMoveable;

    [Saved]
    Moveable? m_StartPoint;

    [Saved]
    Moveable? m_StartControl;

    [Saved]
    Moveable? m_EndPoint;

    // How far the string bows for each degree of tilt.
    [Saved]
    float m_AngleWeight = 0.01f;

    Moveable? m_Heard;

    public BezierRenderer? BezierRenderer => m_BezierRenderer;
    public Moveable? KiteMoveable => m_KiteMoveable;
    public Moveable? StartPoint => m_StartPoint;
    public Moveable? EndPoint => m_EndPoint;
    public float DistanceThreshold => m_DistanceThreshold;

    public float CurrentLength =>
        m_EndPoint == null || m_KiteMoveable == null
            ? 0
            : Vector2.Distance(m_EndPoint.Position, m_KiteMoveable.Position);

    /// <summary>The body whose moves redraw the string.</summary>
    protected abstract Moveable? Listened { get; }

    protected FlyerRopeBase() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        if ((m_Heard = Listened) is not { } body)
            return;
        body.OnDidMove += OnMove;
        m_BezierRenderer?.RebuildMesh();
    }

    void StopListening()
    {
        m_Heard?.OnDidMove -= OnMove;
        m_Heard = null;
    }

    protected abstract void OnMove(Moveable body, Vector2 delta);

    protected void Refresh() => m_BezierRenderer?.ManualUpdate();

    public void UpdateStartControl()
    {
        if (m_StartPoint == null || m_StartControl == null || m_EndPoint == null || m_KiteMoveable == null)
            return;
        var middle = (m_EndPoint.Position + m_StartPoint.Position) / 2;
        var d = m_KiteMoveable.Position - m_EndPoint.Position;
        var across = d.Length() < 0.00001f ? Vector2.Zero : new Vector2(-d.Y, d.X).Normalized;
        var tilt = d.SignedAngleTo(Vector2.UnitY);
        var slack = 1 - Maths.Clamp01(CurrentLength / m_DistanceThreshold);
        m_StartControl.Position = middle - across * (tilt * m_AngleWeight) * slack;
    }
}
