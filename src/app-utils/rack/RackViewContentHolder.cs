using TovikCore.Depth;
using TovikPlayset.Core;

namespace Brumel.Activity.Jigsaw;

/// <summary>One slot of a rack: a sprung body that carries a content, and stretches when the content is pulled.</summary>
public sealed class RackViewContentHolder : Component
{
    [Saved]
    Layer? m_Layer;

    [Saved]
    Moveable? m_Moveable;

    // The pivot that the stretch deforms: the content's right edge, at its middle height.
    [Saved]
    Transform? m_OffsetRoot;

    [Saved]
    StretchSpring? m_StretchSpring;

    [Saved]
    Transform? m_CounterOffset;

    [Saved]
    Layer? m_AttachLayer;

    public Layer? Layer => m_Layer;
    public Moveable? Moveable => m_Moveable;
    public Transform? OffsetRoot => m_OffsetRoot;
    public StretchSpring? StretchSpring => m_StretchSpring;
    public Transform? CounterOffset => m_CounterOffset;
    public Layer? AttachLayer => m_AttachLayer;
    public IRackContent? Content { get; set; }

    public void Attach(IRackContent? content)
    {
        if (content == null)
            return;
        var bounds = content.LocalBounds;
        m_Moveable?.Position = content.Moveable.Position;
        m_AttachLayer?.Add(content.Layer);
        var pivot = new Vector3(bounds.Max.X, bounds.Center.Y, 0);
        m_OffsetRoot?.LocalPosition = pivot;
        m_CounterOffset?.LocalPosition = -pivot;
        Content = content;
    }

    public void DetachContent()
    {
        if (Content?.Layer is { Parent: { } parent } layer)
            parent.Remove(layer);
    }

    public void UpdateHolder()
    {
        m_Moveable?.ApplyVelocity();
        m_StretchSpring?.ApplySpring();
    }

    public void ApplyForce(Vector2 force) => m_StretchSpring?.ApplyForce(force);
}
