/*
 * Draws an outline by writing the positions of four anchor transforms into a line renderer;
 * nothing here follows the anchors by itself, so the owner calls an update method whenever they
 * move.
 */
namespace Brumel.Activity.Drawing;

/// <summary>An outline drawn through four corners.</summary>
public abstract class CornerFrame : Component
{
    [Saved]
    Transform m_ViewAnchor_UpLeft = null!;

    [Saved]
    Transform m_ViewAnchor_UpRight = null!;

    [Saved]
    Transform m_ViewAnchor_DownLeft = null!;

    [Saved]
    Transform m_ViewAnchor_DownRight = null!;

    [Saved]
    LineRenderer m_LineRenderer = null!;

    readonly Vector3[] m_Positions = new Vector3[4];

    protected LineRenderer LineRenderer => m_LineRenderer;

    public void UpdateFrame() => Write(0);

    public void UpdateFrameWithZ() => Write(Transform.Position.Z);

    public void Enable()
    {
        m_LineRenderer.Enabled = true;
        // Writes the corners at depth 0, so a caller that wants the frame's own depth must call
        // UpdateFrameWithZ after this, not before.
        UpdateFrame();
    }

    public void Disable() => m_LineRenderer.Enabled = false;

    void Write(float z)
    {
        m_Positions[0] = m_ViewAnchor_UpLeft.Position2D.WithZ(z);
        m_Positions[1] = m_ViewAnchor_UpRight.Position2D.WithZ(z);
        // Down-right comes before down-left so that the points run round the edge; swapped, the
        // line would cross itself.
        m_Positions[2] = m_ViewAnchor_DownRight.Position2D.WithZ(z);
        m_Positions[3] = m_ViewAnchor_DownLeft.Position2D.WithZ(z);
        m_LineRenderer.SetPoints(m_Positions);
    }
}

/// <summary>The outline round the finished picture.</summary>
public sealed class DisplayFrame : CornerFrame
{
    public void Initialize(Color color) => LineRenderer.StartColor = LineRenderer.EndColor = color;
}
