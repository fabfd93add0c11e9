/*
 * Draws a rope as a quadratic Bézier curve whose control point chases, on a damped spring, a
 * target below the middle of the anchors. Each UpdateRopeDrooper call takes the progress, moves
 * the control point one step and redraws. ControlPoint and Velocity carry over between calls, so
 * the rope can swing on after the progress stops changing.
 */
namespace Brumel.Activity.Marbles;

/// <summary>A rope sagging between two anchors, which tightens as its progress rises.</summary>
public sealed class RopeDrooper : Component
{
    public const int Resolution = 15;

    // The drawn rope sits behind the machine.
    const float Depth = 5;

    const float Pull = 0.2f;
    const float Keep = 0.8f;

    [Saved]
    Transform? m_Screw;

    /// <summary>Degrees the screw turns per unit of progress.</summary>
    [Saved]
    float m_Radius = 90;

    [Saved]
    float m_Droopyness = 1;

    [Saved]
    Transform m_LeftAnchor = null!;

    [Saved]
    Transform m_RightAnchor = null!;

    [Saved]
    LineRenderer? m_LineRenderer;

    readonly Vector3[] m_Points = new Vector3[Resolution];

    public float Progress { get; set; }
    public Vector2 ControlPoint { get; set; }
    public Vector2 TargetPosition { get; set; }
    public Vector2 Velocity { get; set; }
    /// <summary>
    /// The control point's drop at progress 0, not the length of the drawn curve.
    /// </summary>
    public float Length => Vector2.Distance(m_LeftAnchor.Position2D, m_RightAnchor.Position2D) * m_Droopyness;
    public LineRenderer? Line => m_LineRenderer ??= GetInChildren<LineRenderer>();

    public void UpdateRopeDrooper(float t)
    {
        Progress = Maths.Clamp01(t);
        var (left, right) = (m_LeftAnchor.Position2D, m_RightAnchor.Position2D);
        // With a Length of 2 and progress 0.5 the target hangs 1 below the middle; the curve, once
        // settled, dips half that, 0.5.
        TargetPosition = (left + right) * 0.5f - new Vector2(0, (1 - Progress) * Length);
        Velocity = SpringConfig.Pull(Velocity, TargetPosition - ControlPoint, Pull);
        ControlPoint += Velocity;
        Velocity = SpringConfig.Keep(Velocity, Keep);
        for (var i = 0; i < Resolution; i++)
        {
            var s = i / (float)(Resolution - 1);
            var point = (1 - s) * (1 - s) * left + 2 * s * (1 - s) * ControlPoint + s * s * right;
            m_Points[i] = point.WithZ(Depth);
        }
        Line?.SetPoints(m_Points);
        if (m_Screw != null)
            m_Screw.LocalAngle = m_Screw.Position.X < Transform.Position.X ? t * m_Radius : -t * m_Radius;
    }

    protected override void OnEnable()
    {
        // Starts the rope taut between its anchors instead of springing in from the scene's
        // origin.
        ControlPoint = (m_LeftAnchor.Position2D + m_RightAnchor.Position2D) * 0.5f;
        UpdateRopeDrooper(Progress);
    }
}
