using TovikCore.Depth;

namespace Brumel.Activity.Polyominoes;

/// <summary>Builds a polyomino's square objects from its configuration, and finds cells in sorted cell lists.</summary>
public static class PolyominoUtil
{
    /// <summary>A polyomino whose squares are unit squares in the given material.</summary>
    public static Polyomino? Create(Template? prefab, PolyominoConfig? config, Material? material) =>
        Create(new PolyominoConstructionData(config, prefab, new(null, material, GetDefaultQuadMesh())));

    public static Polyomino? Create(PolyominoConstructionData construction)
    {
        if (!IsValid(construction.Config))
        {
            Log.Error("Invalid polyomino configuration");
            return null;
        }
        if (construction.Prefab == null)
        {
            Log.Error("No polyomino prefab");
            return null;
        }
        var spawned = construction.Prefab.Spawn();
        spawned.Name = "Polyomino";
        var polyomino = spawned.GetOrAdd<Polyomino>();
        polyomino.Config = construction.Config!;
        polyomino.CellConstruction = construction.CellConstruction;
        Rebuild(polyomino);
        return polyomino;
    }

    public static bool IsValid(PolyominoConfig? config) => config is { Cells.Count: > 0 };

    /// <summary>Removes every square object and makes one for each configured cell, in list order.</summary>
    public static void Rebuild(Polyomino? polyomino)
    {
        if (polyomino == null)
            return;
        RemoveAllCells(polyomino);
        foreach (var cell in polyomino.Config.Cells)
            AddCell(polyomino, cell);
        Restack(polyomino);
    }

    // The new squares take room in the depth order, so whatever is drawn over the polyomino lies in front of them.
    static void Restack(Polyomino polyomino)
    {
        if (polyomino.Get<Layer>() is { } layer)
            Layer.RefreshTree(layer);
    }

    /// <summary>Keeps the square objects whose cells are still configured, and adds or removes only the others.</summary>
    public static void Refresh(Polyomino? polyomino)
    {
        if (polyomino == null)
            return;
        if (!IsValid(polyomino.Config))
        {
            RemoveAllCells(polyomino);
            return;
        }
        var toAdd = new List<PolyominoCellConfig>(polyomino.Config.Cells);
        var toRemove = new List<PolyominoCell>();
        foreach (var cell in Cells(polyomino))
        {
            if (IsChecked(polyomino.Config, cell.CellConfig.X, cell.CellConfig.Y))
            {
                toAdd.RemoveAll(config => config == cell.CellConfig);
                RefreshCell(cell, polyomino);
            }
            else
                toRemove.Add(cell);
        }
        foreach (var cell in toRemove)
            RemoveCell(polyomino, cell);
        foreach (var cell in toAdd)
            AddCell(polyomino, cell);
        Restack(polyomino);
    }

    public static int GetIndex(PolyominoConfig config, int x, int y) => GetIndex(config.Cells, x, y);

    public static int GetIndex(List<PolyominoCellConfig> cells, int x, int y) => GetIndex(cells, new(x, y));

    /// <summary>The cell's index when the sorted list holds it, otherwise the complement of where it would go.</summary>
    public static int GetIndex(List<PolyominoCellConfig> cells, PolyominoCellConfig cell) => cells.BinarySearch(cell);

    public static bool IsChecked(PolyominoConfig config, int x, int y) => GetIndex(config, x, y) >= 0;

    public static bool IsChecked(List<PolyominoCellConfig> cells, int x, int y) => GetIndex(cells, x, y) >= 0;

    static List<PolyominoCell> Cells(Polyomino polyomino) =>
        polyomino.CellLayer?.GetAllInChildren<PolyominoCell>(includeInactive: true) ?? [];

    static void AddCell(Polyomino polyomino, PolyominoCellConfig config)
    {
        if (polyomino.CellLayer is not { } cellLayer)
            return;
        // The squares lie flat side by side, so they share the cell layer's depth rather than each taking its own.
        var cellObject = new SceneObject($"Cell ({config})", cellLayer.Transform);
        var cell = cellObject.Add<PolyominoCell>();
        cell.CellConfig = config;
        var mesh = polyomino.CellConstruction.Art?.Spawn(cellObject.Transform) ?? PlainSquare(cellObject);
        mesh.Name = "Mesh";
        mesh.Transform.LocalPosition = Vector3.Zero;
        cell.Mesh = mesh;
        cell.MeshRenderer = mesh.Get<MeshRenderer>();
        RefreshCell(cell, polyomino);
    }

    // Without a drawing of its own, a square is a mesh in the cells' material, with a box to be touched by.
    static SceneObject PlainSquare(SceneObject cellObject)
    {
        var mesh = new SceneObject("Mesh", cellObject.Transform);
        mesh.Add<RectCollider>();
        mesh.Add<MeshRenderer>();
        return mesh;
    }

    static void RefreshCell(PolyominoCell cell, Polyomino polyomino)
    {
        var position = cell.Transform.LocalPosition;
        cell.Transform.LocalPosition = new(cell.CellConfig.X, cell.CellConfig.Y, position.Z);
        // A square drawn by its own art keeps the art's look.
        if (polyomino.CellConstruction.Art != null || cell.MeshRenderer is not { } renderer)
            return;
        var construction = polyomino.CellConstruction;
        renderer.SharedMaterial = construction.Material ?? Material.Default;
        renderer.Mesh = construction.Mesh ?? renderer.Mesh ?? GetDefaultQuadMesh();
    }

    /// <summary>The unit square centred on the origin that the engine keeps for everyone.</summary>
    public static Mesh GetDefaultQuadMesh() => Mesh.Quad;

    static void RemoveCell(Polyomino polyomino, PolyominoCell cell)
    {
        if (cell.Layer is { } layer && polyomino.CellLayer is { } cellLayer)
            cellLayer.Remove(layer);
        DestroyObject(cell.Object);
    }

    static void RemoveAllCells(Polyomino polyomino)
    {
        if (polyomino.CellLayer == null)
            return;
        foreach (var cell in Cells(polyomino))
            RemoveCell(polyomino, cell);
    }

    static void DestroyObject(SceneObject? sceneObject) => sceneObject?.Destroy();
}
