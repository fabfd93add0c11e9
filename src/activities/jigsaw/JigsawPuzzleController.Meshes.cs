using Brumel.Utils;
using Brumel.Utils.Polygons;
using TovikCore.Depth;
using TovikPlayset.Utils;
using TovikPolygon.Meshes;
using Polygon = System.Collections.Generic.List<Brumel.Utils.Polygons.PolygonPoint>;

namespace Brumel.Activity.Jigsaw;

// Turning a picture and a cut into pieces. Each piece's looks are cut from its shape: the shape itself, an inset shape
// half the inset size inside it, and a border band the inset size wide whose middle line is the shape's outline. The
// board gets a silhouette of every shape, and a hint: the picture's own, or the cut lines, drawn where the bands round
// neighbouring shapes overlap, so that the picture's outer edge is left out.
public sealed partial class JigsawPuzzleController
{
    // Half the width of a cut line on the board.
    const float HintHalfWidth = 0.03f;

    // One piece, with a JigsawPiece at its root, into which each shape of a cut is laid.
    [Saved]
    Template? m_PiecePrefab;

    // The width of a loose piece's border band, centred on its outline.
    [Saved]
    float m_InsetSize = 0.06f;

    [Saved]
    Color m_DefaultBorderColour = Color.White;

    [Saved]
    StencilBitsPool? m_PieceStencilBitsPool;

    [Saved]
    StencilBitsPool? m_OtherStencilBitsPool;

    // The model of one silhouette on the board, copied for every shape.
    [Saved]
    MeshRenderer? m_BackgroundMeshFilter;

    [Saved]
    MeshRenderer? m_BackgroundHintMeshFilter;

    [Saved]
    MeshRenderer? m_BackgroundHintMeshRenderer;

    [Saved]
    StencilBitsAssigner? m_BackgroundHintStencilAssigner;

    [Saved]
    Material? m_BackgroundHintContentMaterial;

    [Saved]
    Material? m_BackgroundHintGeneratedMaterial;

    // Where a picture's eyes are laid, over the placed pieces.
    [Saved]
    Layer? m_EyesLayer;

    List<MeshRenderer>? m_AddedBackgroundMeshFilters;
    SceneObject? m_Eyes;

    List<MeshRenderer> AddedBackgroundMeshFilters => m_AddedBackgroundMeshFilters ??= [];

    /// <summary>The silhouettes on the board, one for each shape.</summary>
    public IReadOnlyList<MeshRenderer> Silhouettes => AddedBackgroundMeshFilters;

    PieceData? InstantiatePiece(Mesh shape)
    {
        if (SpawnPiece(shape, $"JigsawPiece-{shape.Name}") is not { } piece)
            return null;
        var data = BuildPieceMeshes(new PieceData(piece, shape), m_InsetSize);
        piece.ShapeMesh = shape;
        piece.InsetShapeMesh = data.InsetShapeMesh;
        piece.BorderMesh = data.BorderShapeMesh;
        LayInPicture(piece);
        var content = m_JigsawPuzzleContentInfo;
        piece.BorderColor = content is { UseCustomBorderColour: true }
            ? content.CustomBorderColour
            : m_DefaultBorderColour;
        piece.RecenterMeshes();
        piece.AssignStencilBits(m_PieceStencilBitsPool!);
        return data;
    }

    PieceData? InstantiateNonPiece(Mesh shape)
    {
        if (SpawnPiece(shape, $"JigsawNonPiece-{shape.Name}") is not { } piece)
            return null;
        piece.ShapeMesh = shape;
        LayInPicture(piece);
        piece.AssignStencilBits(m_PieceStencilBitsPool!);
        return new PieceData(piece, shape);
    }

    JigsawPiece? SpawnPiece(Mesh shape, string name)
    {
        var spawned = m_PiecePrefab!.Spawn(PuzzleRoot);
        spawned.Transform.Position = PuzzleRoot.Position;
        spawned.Transform.Rotation = PuzzleRoot.Rotation;
        spawned.Name = name;
        if (spawned.Get<JigsawPiece>() is not { } piece)
        {
            spawned.Destroy();
            return null;
        }
        piece.PuzzleScale = PuzzleScale.XY;
        if (NonPieceLayer != null && piece.Get<Layer>() is { } layer)
            NonPieceLayer.Add(layer);
        if (Camera != null)
            spawned.SetTouchAreaCameras(Camera);
        return piece;
    }

    // The whole picture goes into the piece; the piece's own shape masks it.
    void LayInPicture(JigsawPiece piece)
    {
        var content = m_JigsawPuzzleContentInfo!;
        if (content.SourceMesh != null)
            piece.ContentMesh = content.SourceMesh;
        else
            piece.ContentImage = content.SourceImage;
        piece.ContentMeshOffset = content.SourceMeshPosition;
    }

    void ShowBackgroundHint()
    {
        var content = m_JigsawPuzzleContentInfo!;
        var (mesh, offset) = (content.HintMesh, Vector2.Zero);
        if (content.GenerateHint)
            mesh = GenerateHintMesh(content, m_JigsawPuzzleTemplateInfo);
        if (mesh == null && content.SourceMesh != null)
            (mesh, offset) = (content.SourceMesh, content.SourceMeshPosition);
        if (mesh != null)
            ApplyBackgroundHint(mesh, offset, content.GenerateHint);
        else
            ApplyBackgroundHint(content.SourceImage, Vector2.Zero);
    }

    void ApplyBackgroundHint(Mesh mesh, Vector2 offset, bool generated)
    {
        if (m_BackgroundHintMeshFilter == null || m_BackgroundHintMeshRenderer == null)
            return;
        var material = generated ? m_BackgroundHintGeneratedMaterial : m_BackgroundHintContentMaterial;
        if (material != null)
            m_BackgroundHintMeshRenderer.SharedMaterial = material;
        m_BackgroundHintMeshFilter.Mesh = mesh;
        FinishApplyBackgroundHint(offset);
    }

    void ApplyBackgroundHint(Texture? image, Vector2 offset)
    {
        if (m_BackgroundHintMeshFilter == null || m_BackgroundHintMeshRenderer == null)
            return;
        if (m_BackgroundHintContentMaterial != null)
            m_BackgroundHintMeshRenderer.SharedMaterial = m_BackgroundHintContentMaterial;
        m_BackgroundHintMeshRenderer.Properties.Set("_MainTex", image);
        FinishApplyBackgroundHint(offset);
    }

    void FinishApplyBackgroundHint(Vector2 offset)
    {
        var hint = m_BackgroundHintMeshFilter!.Transform;
        hint.LocalPosition = offset.WithZ(hint.LocalPosition.Z);
        hint.LocalScale = PuzzleScale;
        m_BackgroundHintStencilAssigner?.AssignBits("Hint", m_OtherStencilBitsPool);
    }

    void AddAllBackgroundMeshFilters(JigsawPuzzleTemplateInfo template)
    {
        foreach (var shape in template.PieceShapes.Concat(template.NonPieceShapes))
            if (shape.PieceShape != null)
                AddBackground(shape.PieceShape, shape.Center);
    }

    void AddBackground(Mesh mesh, Vector2 offset)
    {
        if (m_BackgroundMeshFilter == null)
            return;
        var model = m_BackgroundMeshFilter.Transform;
        var copy = m_BackgroundMeshFilter.Object.Clone(model.Parent);
        copy.Transform.AffixTo(model.Parent);
        copy.Transform.LocalPosition = offset.WithZ(0);
        copy.Active = true;
        var filter = copy.Require<MeshRenderer>();
        filter.Mesh = mesh;
        filter.Transform.LocalScale = PuzzleScale;
        AddedBackgroundMeshFilters.Add(filter);
    }

    void DestroyAddedBackgroundMeshFilters()
    {
        foreach (var filter in AddedBackgroundMeshFilters)
            if (filter != null)
                filter.Object.Destroy();
        AddedBackgroundMeshFilters.Clear();
    }

    // A picture with eyes of its own has them laid on it, where they watch the dragged piece.
    void ShowEyes()
    {
        if (m_JigsawPuzzleContentInfo?.Eyes is not { } eyes || m_EyesLayer == null)
            return;
        m_Eyes = eyes.Spawn(m_EyesLayer.Transform);
        if (m_Eyes.Get<Layer>() is { } layer)
            m_EyesLayer.Add(layer);
    }

    void DestroyEyes()
    {
        if (m_Eyes != null)
            m_Eyes.Destroy();
        m_Eyes = null;
    }

    /// <summary>The lines where the template's pieces meet; the content is the picture they are drawn for.</summary>
    static Mesh? GenerateHintMesh(JigsawPuzzleContentInfo content, JigsawPuzzleTemplateInfo? template) =>
        template == null ? null : GenerateHintMesh(template);

    /// <summary>A piece or fixed part and the meshes cut for it; the polygons are empty for a fixed part.</summary>
    public readonly record struct PieceData(
        JigsawPiece? Piece,
        Mesh? ShapeMesh,
        List<Polygon> ShapePolygons,
        Mesh? InsetShapeMesh,
        List<Polygon> InsetShapePolygons,
        Mesh? BorderShapeMesh,
        List<Polygon> BorderShapePolygons
    )
    {
        public PieceData(JigsawPiece? piece, Mesh? shapeMesh)
            : this(piece, shapeMesh, [], null, [], null, []) { }
    }

    /// <summary>
    /// Cuts the inset shape and border band of a piece's shape; a shape narrower than the inset gets no inset, and an
    /// inset size of 0 gives no border.
    /// </summary>
    public static PieceData BuildPieceMeshes(PieceData data, float insetSize)
    {
        if (data.ShapeMesh == null)
            return data;
        return WithFinerArcs(() =>
        {
            var shape = TovikClipper.CreatePolygons(data.ShapeMesh, Matrix4x4.Identity) ?? [];
            // Both halves are rounded toward zero, so an odd width loses its last unit on each side alike.
            var half = TovikClipper.ToFixedPoint(-insetSize) / 2;
            var inset = TovikClipper.MergeHoles(
                TovikClipper.Offset(shape, half, OffsetJoin.Miter, OffsetEnd.ClosedPolygon)
            );
            var grown = TovikClipper.MergeHoles(
                TovikClipper.Offset(shape, -half, OffsetJoin.Miter, OffsetEnd.ClosedPolygon)
            );
            var border = TovikClipper.MergeHoles(TovikClipper.Remove(grown, inset));
            return data with
            {
                ShapePolygons = shape,
                InsetShapeMesh = inset.Count > 0 ? Triangulator.CreateMesh(inset) : null,
                InsetShapePolygons = inset,
                BorderShapeMesh = border.Count > 0 ? Triangulator.CreateMesh(border) : null,
                BorderShapePolygons = border,
            };
        });
    }

    /// <summary>The lines where the template's pieces meet, about 0.06 wide; none for a single piece.</summary>
    public static Mesh? GenerateHintMesh(JigsawPuzzleTemplateInfo template) =>
        WithFinerArcs(() =>
        {
            var width = TovikClipper.ToFixedPoint(HintHalfWidth);
            List<List<Polygon>> rings = [];
            foreach (var shape in template.PieceShapes)
            {
                if (shape.PieceShape == null)
                    continue;
                var outline = TovikClipper.CreatePolygons(shape.PieceShape, Matrix4x4.Identity);
                var inner = TovikClipper.MergeHoles(
                    TovikClipper.Offset(outline, -width, OffsetJoin.Round, OffsetEnd.ClosedPolygon)
                );
                var outer = TovikClipper.MergeHoles(
                    TovikClipper.Offset(inner, 2 * width, OffsetJoin.Round, OffsetEnd.ClosedPolygon)
                );
                var ring = TovikClipper.MergeHoles(TovikClipper.Remove(outer, inner));
                if (ring.Count > 0)
                    rings.Add(ring);
            }

            List<Polygon> lines = [];
            for (var i = 0; i < rings.Count; i++)
            for (var j = i + 1; j < rings.Count; j++)
            {
                TovikClipper.Intersect(rings[i], rings[j], out var overlap);
                if (overlap.Children.Count > 0)
                    lines = TovikClipper.MergeHoles(TovikClipper.Union(lines, TovikClipper.MergeHoles(overlap)));
            }
            return lines.Count > 0 ? Triangulator.CreateMesh(lines) : null;
        });

    // Round joins follow their arcs twice as closely while pieces are cut; the setting is put back afterwards.
    static T WithFinerArcs<T>(Func<T> cut)
    {
        var tolerance = TovikClipper.OffsetArcTolerance;
        TovikClipper.OffsetArcTolerance = tolerance / 2;
        try
        {
            return cut();
        }
        finally
        {
            TovikClipper.OffsetArcTolerance = tolerance;
        }
    }
}
