using TovikCore.Depth;
using TovikPlayset.Core;

namespace Brumel.Activity.Jigsaw;

/// <summary>One slot of a rack: a sprung body that carries a content, and stretches when the content is pulled.</summary>
public sealed class RackViewContentHolder : Component
{
    // The share of its size a hidden content keeps: too small to see or touch, yet a content that measures itself
    // through its transforms still reads its true size, which at none it could not.
    const float Hidden = 0.001f;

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

    /// <summary>
    /// The content that has been taken out of this place and may come back to it: the place stays empty, as tall as
    /// the content was, until it comes back or the rack lets the place go.
    /// </summary>
    public IRackContent? KeptFor { get; private set; }

    float m_KeptHeight;

    /// <summary>The holder's share of the column: its content's height, or that of the content its place is kept for.</summary>
    public float Height => KeptFor != null ? m_KeptHeight : Content!.LocalBounds.Size.Y;

    /// <summary>The content held, or the one its place is kept for.</summary>
    public IRackContent Owner => Content ?? KeptFor!;

    /// <summary>
    /// While the content flies to the place a deal gave it: how far above the column's foot its order lies once it is
    /// there. None once it has come to rest in its place.
    /// </summary>
    public float? ArrivalHeight { get; set; }

    Vector3 m_Pivot;
    Vector3 m_Centre;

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
        (m_Pivot, m_Centre) = (pivot, new(bounds.Center.X, bounds.Center.Y, 0));
        Content = content;
        KeptFor = null;
    }

    /// <summary>Lets the content go and keeps its place for it.</summary>
    public void Keep()
    {
        if (Content == null)
            return;
        m_KeptHeight = Content.LocalBounds.Size.Y;
        DetachContent();
        (KeptFor, Content) = (Content, null);
    }

    /// <summary>How much of its full size the holder shows, from 0 (hidden) to 1.</summary>
    public float Shown { get; private set; } = 1;

    public void DetachContent()
    {
        // A content leaves at its full size, wherever the window had left its holder.
        Show(1, 1);
        if (Content?.Layer is { Parent: { } parent } layer)
            parent.Remove(layer);
    }

    public void UpdateHolder()
    {
        m_Moveable?.ApplyVelocity();
        m_StretchSpring?.ApplySpring();
    }

    public void ApplyForce(Vector2 force) => m_StretchSpring?.ApplyForce(force);

    /// <summary>
    /// Grows or shrinks the content about its middle toward <paramref name="share"/> of its size, by at most
    /// <paramref name="step"/>.
    /// </summary>
    public void Show(float share, float step)
    {
        share = MathF.Max(share, Hidden);
        var next = Shown < share ? MathF.Min(share, Shown + step) : MathF.Max(share, Shown - step);
        if (next == Shown || m_CounterOffset is not { } back)
            return;
        Shown = next;
        var at = m_Centre * (1 - Shown) - m_Pivot;
        back.LocalPosition = at with { Z = back.LocalPosition.Z };
        // Depth is left whole: the layers under the holder are spaced along it.
        back.LocalScale = new(Shown, Shown, 1);
    }
}
