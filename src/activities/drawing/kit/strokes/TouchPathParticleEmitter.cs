/*
 * Records the points that a touch draws as a path and runs a particle-shedding point along it.
 * Each UpdateEmitter call first adds the tool's last rendered point, then springs Distance towards
 * Length and emits one particle there. Nodes already passed are dropped, yet Distance, Length and
 * m_Lengths stay measured from the start of the stroke. Initialize must come first, as it supplies
 * the properties and clears the previous stroke.
 */
using TovikDrawing;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Drawing;

/// <summary>A point that chases a stroke along its path on a spring and sheds particles: small when fast, larger when slow.</summary>
public sealed class TouchPathParticleEmitter : Component
{
    TouchPathParticleEmitterProperties m_Properties = null!;
    Touch? m_Touch;
    DrawingParticleSystem? m_DrawingParticleSystem;
    LineDrawingTool? m_Tool;

    // m_Lengths[i] is the length of the path from its first node to node i + 1.
    readonly List<Vector2> m_Positions = [];
    readonly List<float> m_Lengths = [];

    /// <summary>
    /// Raised on each update while PathCompleted holds, not just once.
    /// </summary>
    public event Action<TouchPathParticleEmitter>? OnTouchPathCompleted;

    public float Distance { get; private set; }
    public float Velocity { get; private set; }
    public float Length { get; private set; }
    public float LengthCheckpoint { get; private set; }

    public bool PathCompleted => (m_Touch is null || m_Touch.IsCancelledOrEnded) && Distance >= Length;

    public void Initialize(
        TouchPathParticleEmitterProperties properties,
        Touch touch,
        DrawingParticleSystem? system,
        LineDrawingTool tool
    )
    {
        (m_Properties, m_Touch, m_DrawingParticleSystem, m_Tool) = (properties, touch, system, tool);
        m_Positions.Clear();
        m_Lengths.Clear();
        Distance = Velocity = Length = LengthCheckpoint = 0;
    }

    public void SetDrawingParticleSystem(DrawingParticleSystem? system) => m_DrawingParticleSystem = system;

    public void SetLineDrawingTool(LineDrawingTool tool) => m_Tool = tool;

    /// <summary>Takes no more of the stroke; the point runs on to the end of what it has.</summary>
    public void AutoComplete() => m_Touch = null;

    public void UpdateEmitter()
    {
        if (m_Touch is not null && m_Tool != null)
            Add(m_Tool.GetLastRenderedPoint(m_Touch));
        UpdateSystem();
        if (PathCompleted)
            OnTouchPathCompleted?.Invoke(this);
    }

    void Add(Vector2 point)
    {
        if (m_Positions.Count == 0)
        {
            m_Positions.Add(point);
            return;
        }
        var step = Vector2.Distance(m_Positions[^1], point);
        // Short moves are measured from the last kept node, so they add up until they count. A
        // spacing above zero also keeps segments from having no length, which UpdateSystem divides
        // by.
        if (step < m_Properties.NewPositionNodeAtDistance)
            return;
        m_Positions.Add(point);
        Length = (m_Lengths.Count == 0 ? 0 : m_Lengths[^1]) + step;
        m_Lengths.Add(Length);
    }

    void UpdateSystem()
    {
        // Past this check Length is above zero, so there are at least two nodes and one length to
        // index.
        if (Distance >= Length)
        {
            Velocity = 0;
            return;
        }
        Velocity = SpringConfig.Keep(
            SpringConfig.Pull(Velocity, Length - Distance, m_Properties.Stiffness),
            m_Properties.Damping
        );
        Distance = MathF.Min(Length, Distance + Velocity);
        // The last segment is kept, since the interpolation needs both its ends.
        while (Distance > m_Lengths[0] && m_Lengths.Count > 1)
            Pop();

        var (from, to) = (m_Positions[0], m_Positions[1]);
        // With lengths 1 and 2.5 and Distance 1.6, the first node is popped, the checkpoint is 1
        // and the point lies 0.6 / 1.5, or 40%, along the second segment.
        var position = from + (to - from) * ((Distance - LengthCheckpoint) / Vector2.Distance(from, to));
        var speed = Math.Clamp(MathF.Abs(Velocity / m_Properties.ParticleScaler_MaxVelocity), 0, 1);
        // At half the maximum velocity, sizes 0.1 to 0.3 give 0.3 - 0.5 * 0.2 = 0.2.
        var scale = m_Properties.ParticleScale_Max - speed * m_Properties.ParticleScale_MinMaxDelta;
        if (m_DrawingParticleSystem == null)
            return;
        m_DrawingParticleSystem.SetScale(scale);
        m_DrawingParticleSystem.Emit(position, 1);
    }

    void Pop()
    {
        LengthCheckpoint = m_Lengths[0];
        m_Positions.RemoveAt(0);
        m_Lengths.RemoveAt(0);
    }
}
