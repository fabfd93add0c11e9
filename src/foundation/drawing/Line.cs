/*
 * Turns one finger's touches into the triangles of a stroke. Each touch call updates the smoothed
 * speed and adds a weighted sample to m_Points. OnRender curves the waiting samples into
 * m_SmoothPoints, adds quads and discs to the geometry, and keeps the last two samples for the
 * next render. OnTouchBegan must come first, since it resets the velocity, segment and cap that
 * later calls build on.
 */
using TovikTouch;

namespace TovikDrawing;

/// <summary>One finger's stroke: curves from midpoint to midpoint of its samples, each painted once.</summary>
public sealed class Line
{
    const float LeastStep = 0.01f;
    const int MostStepsInCurve = 8;

    readonly List<LinePoint> m_Points = [];
    readonly List<LinePoint> m_SmoothPoints = [];
    LineVelocity m_Velocity;
    LineSegment m_Segment;
    LineCap m_Cap;
    bool m_CapRequired;
    bool m_IsDirty;

    public Vector2 LastRenderedPoint { get; private set; }

    public static Vector2 GetBezierPosition(Vector2 a, Vector2 b, Vector2 c, float t) =>
        Vector2.Lerp(Vector2.Lerp(a, b, t), Vector2.Lerp(b, c, t), t);

    public static float GetBezierWeight(float a, float b, float c, float t) =>
        float.Lerp(float.Lerp(a, b, t), float.Lerp(b, c, t), t);

    public void OnTouchBegan(DrawingSurface surface, Color color, Touch touch, LineOptions options)
    {
        LastRenderedPoint = PositionOf(touch, surface);
        m_Points.Clear();
        m_Cap.Reset(options.Overdraw);
        m_Segment.Reset(options.Overdraw);
        m_Velocity.Reset(LastRenderedPoint, options.VelocityMin, options.VelocityMax, options.VelocitySmoothing);
        Sample(color, options);
        m_CapRequired = true;
    }

    public void OnTouchMoved(DrawingSurface surface, Color color, Touch touch, LineOptions options)
    {
        m_Velocity.Update(PositionOf(touch, surface));
        Sample(color, options);
    }

    public void OnTouchEnded(DrawingSurface surface, Color color, Touch touch, LineOptions options)
    {
        OnTouchMoved(surface, color, touch, options);
        // Marked dirty even if the last sample was dropped as too near, so that the end still gets
        // its disc.
        m_CapRequired = m_IsDirty = true;
    }

    public void AddPoint(LinePoint point)
    {
        // A resting finger adds no sample and leaves the line clean, so the next render has
        // nothing to paint for it.
        if (m_Points is [.., var last] && Vector2.Distance(last.Position, point.Position) <= LeastStep)
            return;
        m_Points.Add(point);
        m_IsDirty = true;
    }

    /// <summary>Adds what is new since the last render.</summary>
    public void OnRender(LineGeometry geometry)
    {
        if (!m_IsDirty || m_Points.Count == 0)
            return;

        GenerateSmoothPoints();
        // A curve needs three samples. Two are joined by a straight quad, and one can only give a
        // disc.
        var points = m_SmoothPoints.Count > 0 ? m_SmoothPoints : m_Points;
        if (m_CapRequired)
            AddCap(points[^1], geometry);
        for (var i = 1; i < points.Count; i++)
        {
            m_Segment.Update(points[i - 1], points[i]);
            m_Segment.Apply(geometry);
            // A negative dot product means that the stroke turned by more than 90 degrees, so a
            // disc rounds the corner at the point both quads share.
            if (Vector2.Dot(m_Segment.NormalA, m_Segment.NormalB) < 0)
                AddCap(points[i - 1], geometry);
        }

        // The last two samples stay, so that the next curve starts where this one ended.
        if (m_Points.Count > 2)
        {
            // From samples A, B, C, D the last curve ends midway between C and D; with those two
            // kept, a later E starts its curve there.
            m_Points.RemoveRange(0, m_Points.Count - 2);
            LastRenderedPoint = m_SmoothPoints[^1].Position;
        }
        m_CapRequired = m_IsDirty = false;
    }

    public void GenerateSmoothPoints()
    {
        m_SmoothPoints.Clear();
        for (var i = 2; i < m_Points.Count; i++)
        {
            var (before, middle, after) = (m_Points[i - 2], m_Points[i - 1], m_Points[i]);
            var (from, to) = ((before.Position + middle.Position) / 2, (middle.Position + after.Position) / 2);
            var (fromWeight, toWeight) = ((before.Weight + middle.Weight) / 2, (middle.Weight + after.Weight) / 2);
            // The distance is cut to whole steps: 0.4 gives one step, 3.7 gives three steps and so
            // four points, and 20 gives eight steps.
            var steps = (int)Maths.Clamp(Vector2.Distance(from, to), 1, MostStepsInCurve);
            for (var step = 0; step <= steps; step++)
            {
                var t = (float)step / steps;
                m_SmoothPoints.Add(
                    new(
                        Color.Lerp(before.Color, after.Color, t),
                        GetBezierPosition(from, middle.Position, to, t),
                        GetBezierWeight(fromWeight, middle.Weight, toWeight, t)
                    )
                );
            }
        }
    }

    static Vector2 PositionOf(Touch touch, DrawingSurface surface)
    {
        var point = CameraUtils.TouchToWorldPoint(touch, surface.Transform, surface.Camera);
        // The parent's space is used because the surface's own scale is stretched to the camera's
        // view. Without a parent the world point serves.
        return (surface.Transform.Parent?.InverseTransformPoint(point) ?? point).XY;
    }

    /// <summary>
    /// The average behind Factor takes in a speed one update late, so the width trails the finger
    /// by one move.
    /// </summary>
    void Sample(Color color, LineOptions options) =>
        AddPoint(new(color, m_Velocity.Position, float.Lerp(options.WeightMin, options.WeightMax, m_Velocity.Factor)));

    void AddCap(LinePoint point, LineGeometry geometry)
    {
        m_Cap.Update(point);
        m_Cap.Apply(geometry);
    }
}
