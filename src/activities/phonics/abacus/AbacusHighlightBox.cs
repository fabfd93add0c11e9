using Brumel.Utils;

namespace Brumel.Activity.Abacus;

/// <summary>An outline drawn through four corner markers, put round a set of beads and faded in and out.</summary>
public sealed class AbacusHighlightBox : Component
{
    const float FadeSeconds = 0.5f;

    // Scene units outside the box: x on the left and right, y below and above.
    [Saved]
    Vector2 m_Padding;

    [Saved]
    LineRendererUpdater? m_LineRendererUpdater;

    [Saved]
    Fader? m_Fader;

    [Saved]
    Transform?[] m_CornerTransforms = [];

    public void SetBox(Bounds bounds) => SetBox(Rect.FromMinMax(bounds.Min.XY, bounds.Max.XY));

    public void SetBox(Rect rect)
    {
        var (min, max) = (rect.Min - m_Padding, rect.Max + m_Padding);
        ReadOnlySpan<Vector2> corners = [min, new(min.X, max.Y), max, new(max.X, min.Y)];
        for (var i = 0; i < m_CornerTransforms.Length && i < corners.Length; i++)
        {
            if (m_CornerTransforms[i] is { } corner)
                corner.Position = corners[i].WithZ(corner.Position.Z);
        }
        m_LineRendererUpdater?.UpdateLine();
    }

    public void Show(bool instant) => m_Fader?.Fade(1, instant ? 0 : FadeSeconds);

    public void Hide(bool instant) => m_Fader?.Fade(0, instant ? 0 : FadeSeconds);
}
