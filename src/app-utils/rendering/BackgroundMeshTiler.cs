/*
 * Fills the background with clones of randomly picked tile meshes. A single tile is stretched to
 * the main camera's view, while a row is laid left to right at the tiles' own widths until it
 * spans enough screen pixels. Clones go under this object at its depth, and those of a row also
 * join its layer. With no tile pieces, nothing is spawned.
 */
using TovikCore.Depth;

namespace Brumel.Utils;

/// <summary>Lays down background tiles, chosen at random: one stretched over the view, or a row edge to edge.</summary>
public sealed class BackgroundMeshTiler : Component, IContentCheck
{
    [Saved]
    List<MeshRenderer> m_TilePieces = [];

    RandomObjectList<MeshRenderer>? m_RandomTilePieces;

    RandomObjectList<MeshRenderer> RandomTilePieces => m_RandomTilePieces ??= new(m_TilePieces);

    public MeshRenderer? SpawnTile(Vector2 tilePosition) =>
        RandomTilePieces.MasterList.Count == 0
            ? null
            : SpawnTile(tilePosition, RandomTilePieces.GetRandomObject().Object).Get<MeshRenderer>();

    public SceneObject SpawnTile(Vector2 tilePosition, SceneObject template)
    {
        var tile = template.Clone(Transform);
        tile.Active = true;
        tile.Transform.Position = tilePosition.WithZ(Transform.Position.Z);
        // An orthographic size is half the view's height: at size 5 and aspect 1.6 the view is 16
        // by 10, so a 2 by 2 mesh is scaled by 8 and 5.
        ScaleMeshToScreenSize(tile.RequireInChildren<MeshRenderer>());
        return tile;
    }

    // Stretches the tile's unscaled mesh over exactly what the camera sees.
    static void ScaleMeshToScreenSize(MeshRenderer mesh)
    {
        var camera = Camera.Main!;
        mesh.Transform.LocalScale = (
            2 * camera.OrthographicSize * new Vector2(camera.Aspect, 1) / mesh.Mesh!.Bounds.Size.XY
        ).XYZ;
    }

    /// <summary>Covers at least <paramref name="tileWidthNeeded"/> screen pixels to the right of the start.</summary>
    public List<SceneObject> SpawnTiles(Vector2 startingPosition, float tileWidthNeeded)
    {
        var (tiles, camera, edge) = (new List<SceneObject>(), Camera.Main!, startingPosition);
        // The goal is in pixels but tiles are measured in scene units, so the edge is converted
        // again for each tile.
        var end = camera.SceneToScreen(edge).X + tileWidthNeeded;
        while (RandomTilePieces.MasterList.Count > 0 && camera.SceneToScreen(edge).X < end)
        {
            var tile = RandomTilePieces.GetRandomObject().Clone(Transform);
            tile.Object.Active = true;
            var width = tile.Bounds.Size.X;
            // Tiles are placed by their middle, hence half a width past the edge.
            tile.Transform.Position = new(edge.X + width / 2, edge.Y, Transform.Position.Z);
            Require<Layer>().Add(tile.Object.GetOrAdd<Layer>());
            tiles.Add(tile.Object);
            // A tile without width would never move the edge, and the loop would not end.
            if (width <= 0)
                break;
            edge.X += width;
        }
        return tiles;
    }

    public void Check(ContentProblems problems) =>
        problems.Require(
            m_TilePieces.Count > 0,
            "There are ZERO background meshes in the BackgroundMeshTiler. No background will be displayed"
        );
}
