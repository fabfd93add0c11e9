/*
 * Keeps rows of background pieces going by reusing the pieces that have left the view. Each
 * SimpleMeshObject measures its full width as it is created; StitchMeshes then takes one MeshPack
 * at a time, collects the pieces past the left edge, picks the row's rightmost piece as anchor and
 * hands transforms and widths to WrappingRow.Place. The working lists are shared between packs, so
 * one pack must be placed before the next is searched.
 */
using Brumel.Utils;

namespace Brumel.Activity.Obstacles;

/// <summary>One background piece; its width spans all its drawings.</summary>
public sealed class SimpleMeshObject : Component
{
    Renderer? m_Mesh;
    List<Renderer>? m_Meshes;

    public Renderer? Mesh => m_Mesh ??= GetInChildren<Renderer>(true);
    public List<Renderer> Meshes => m_Meshes ??= GetAllInChildren<Renderer>(true);
    public float MeshWidth { get; private set; }
    public Vector2 MeshMaxBoundsPosition => Mesh?.Bounds.Max.XY ?? Transform.Position2D;

    protected override void OnCreate()
    {
        // Without this return the infinities below would leave a width of negative infinity; a
        // piece with no renderer keeps 0.
        if (Meshes.Count == 0)
            return;
        // Starting from opposite infinities lets the first renderer set both edges. Drawings over
        // -3 to 1 and 0 to 4 give a width of 7.
        var (left, right) = (float.PositiveInfinity, float.NegativeInfinity);
        foreach (var mesh in Meshes)
            (left, right) = (MathF.Min(left, mesh.Bounds.Min.X), MathF.Max(right, mesh.Bounds.Max.X));
        MeshWidth = right - left;
    }
}

/// <summary>One row of background pieces and how they are spaced when wrapped.</summary>
public sealed record MeshPack
{
    [Saved]
    public List<SimpleMeshObject> Meshes { get; set; } = [];

    [Saved]
    public bool OffsetIsAbsolute { get; set; }

    /// <summary>
    /// Only X is used when the pieces are placed.
    /// </summary>
    [Saved]
    public Vector2 Offset { get; set; }
}

/// <summary>After a scroll, moves the background pieces that have left on the left to the right end of their rows.</summary>
public sealed class SimpleMeshStitcher : Component
{
    [Saved]
    List<MeshPack> m_MeshPacks = [];

    Camera? m_Camera;
    readonly List<SimpleMeshObject> m_Offscreen = [];
    readonly List<Transform> m_Pieces = [];
    readonly List<float> m_Widths = [];

    public Camera? Camera => m_Camera ??= Camera.Main;
    public Vector2 ScreenMin => Camera?.ViewportToScene(Vector2.Zero) ?? Vector2.Zero;
    public Vector2 ScreenMax => Camera?.ViewportToScene(Vector2.UnitX) ?? Vector2.Zero;

    public void StitchMeshes()
    {
        foreach (var pack in m_MeshPacks)
        {
            var offscreen = GetOffscreenMeshes(pack.Meshes);
            // An offscreen piece proves that the row is not empty, so the rightmost piece cannot
            // be null here.
            if (offscreen.Count > 0)
                PlaceOffscreenMeshes(offscreen, GetRightMostMesh(pack.Meshes)!, pack.Offset.X, pack.OffsetIsAbsolute);
        }
    }

    public List<SimpleMeshObject> GetOffscreenMeshes(List<SimpleMeshObject> meshes)
    {
        // The returned list is this shared one, valid only until the next call.
        m_Offscreen.Clear();
        var left = ScreenMin.X;
        foreach (var mesh in meshes)
            if (WrappingRow.IsPastLeft(mesh.MeshMaxBoundsPosition.X, left))
                m_Offscreen.Add(mesh);
        return m_Offscreen;
    }

    public SimpleMeshObject? GetRightMostMesh(List<SimpleMeshObject> meshes)
    {
        SimpleMeshObject? rightmost = null;
        foreach (var mesh in meshes)
            if (rightmost == null || mesh.MeshMaxBoundsPosition.X > rightmost.MeshMaxBoundsPosition.X)
                rightmost = mesh;
        return rightmost;
    }

    public void PlaceOffscreenMeshes(
        List<SimpleMeshObject> offscreenMeshes,
        SimpleMeshObject rightMostMesh,
        float offset,
        bool offsetIsAbsolute
    )
    {
        // An absolute offset is measured from the anchor piece's own position, a relative one from
        // its right edge.
        var anchor = offsetIsAbsolute ? rightMostMesh.Transform.Position.X : rightMostMesh.MeshMaxBoundsPosition.X;
        if (ReferenceEquals(rightMostMesh, offscreenMeshes[0]))
            anchor = ScreenMax.X;
        // The two lists run in parallel: entry i of each belongs to the same piece.
        m_Pieces.Clear();
        m_Widths.Clear();
        foreach (var mesh in offscreenMeshes)
        {
            m_Pieces.Add(mesh.Transform);
            m_Widths.Add(mesh.MeshWidth);
        }
        WrappingRow.Place(m_Pieces, m_Widths, anchor, offset, offsetIsAbsolute);
    }
}
