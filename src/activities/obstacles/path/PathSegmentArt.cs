/*
 * Fits a ground mesh to the PathSegment on the same object by scaling a container, and tints it
 * through the renderer's _Color property. Camera, renderer and segment are looked up at first use
 * and then kept.
 */
namespace Brumel.Activity.Obstacles.Path;

/// <summary>The ground under a floor: stretched to span the floor and to reach down to the bottom of the view.</summary>
public sealed class PathSegmentArt : Component
{
    [Saved]
    Transform? m_ScaleContainer;

    [Saved]
    Camera? m_CameraRef;

    [Saved]
    Renderer? m_Mesh;

    [Saved]
    PathSegment? m_Segment;

    public Camera? CameraRef => m_CameraRef ??= Camera.Main;
    public Renderer? Mesh => m_Mesh ??= GetInChildren<Renderer>();
    public PathSegment? Segment => m_Segment ??= Get<PathSegment>();

    public void SizeMeshToPathSegment()
    {
        if (m_ScaleContainer == null)
        {
            Log.Warning("** No Scale Container assigned for the pathe segment named " + Object.Name + " **", this);
            return;
        }
        if (Segment == null || CameraRef == null)
            return;
        var (start, end) = (Segment.StartPoint, Segment.EndPoint);
        var bottom = CameraRef.ViewportToScene(Vector2.Zero).Y;
        // Absolute values keep the scale positive whichever way the segment runs; the height is
        // taken from the start point alone. Start (2, 1), end (8, 1) and a bottom of -4 give (6,
        // 5, 1).
        m_ScaleContainer.LocalScale = new(MathF.Abs(end.X - start.X), MathF.Abs(bottom - start.Y), 1);
    }

    public void ColourMesh(Color colour)
    {
        if (Mesh != null)
            Mesh.Properties.Set("_Color", colour);
    }
}
