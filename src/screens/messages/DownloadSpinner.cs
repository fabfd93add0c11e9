using TovikUI;

namespace TovikStore;

/// <summary>A spinner of canvas graphics, so that a scroll view clips it.</summary>
public sealed class DownloadSpinner : SegmentSpinner
{
    readonly List<Graphic> m_Segments = [];

    protected override int SegmentsMade => m_Segments.Count;

    protected override void OnStart()
    {
        CreateSpinner();
        UpdateAlpha();
    }

    protected override void AddSegment(Vector2 position, float angle)
    {
        var rect = AnchoredRect.Of(Object).AddChild("Segment");
        rect.SetAnchors(new(0.5f), new(0.5f));
        (rect.Size, rect.Position) = (new(SegmentScale), position);
        rect.Transform.LocalAngle = angle;
        m_Segments.Add(rect.Object.Add(new MeshGraphic { Mesh = SegmentMesh, BlocksPointer = false }));
    }

    protected override void SetSegmentAlpha(int index, float alpha) => m_Segments[index].Alpha = alpha;
}
