/*
 * Builds a ring of segments as child objects during the bake and later fades them one by one
 * through their materials' alpha. Bake calls the inherited CreateSpinner, and the saved renderer
 * list is what AddSegment fills, SegmentsMade counts and SetSegmentAlpha looks up.
 */
namespace Brumel.Topics.Menu.TopicDownload;

/// <summary>The spinner on a book's badge.</summary>
public sealed class DownloadSpinner : TovikStore.SegmentSpinner, IBakeStep
{
    [Saved]
    Material? m_Material;

    [Saved]
    List<MeshRenderer> m_SegmentRenderers = [];

    protected override int SegmentsMade => m_SegmentRenderers.Count;

    // The segments exist before the book hands out its stencil group.
    public void Bake() => CreateSpinner();

    protected override void AddSegment(Vector2 position, float angle)
    {
        var segment = new SceneObject("Segment", Transform).Add(new MeshRenderer { Mesh = SegmentMesh });
        segment.Transform.LocalPosition2D = position;
        segment.Transform.LocalAngle = angle;
        segment.Transform.LocalScale = new(SegmentScale);
        segment.SharedMaterial = m_Material ?? Material.Default;
        m_SegmentRenderers.Add(segment);
    }

    /// <summary>
    /// The index is the order in which AddSegment ran, so it must stay below SegmentsMade or the
    /// list throws.
    /// </summary>
    protected override void SetSegmentAlpha(int index, float alpha) =>
        m_SegmentRenderers[index].Properties.Set("_Alpha", alpha);
}
