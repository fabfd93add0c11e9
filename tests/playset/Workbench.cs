/*
 * Builds what the tests put into a scene in code: sockets, pieces, a stocked inventory, and
 * objects described in YAML. NewInventory makes its pieces through NewPiece, which in turn takes
 * the socket on a piece's top from NewSocket. Callers that pass no parent get an object with none.
 */
using TovikCore.Depth;
using TovikPlayset.Flooring;

namespace TovikPlayset.Tests;

/// <summary>Bare sockets and pieces, put together in code.</summary>
static class Workbench
{
    public static Socket NewSocket(string name, Transform? parent = null)
    {
        var item = new SceneObject(name, parent);
        item.Add<Layer>();
        item.Add<Moveable>();
        return item.Add<Socket>();
    }

    /// <summary>A piece one unit high, with a snapping socket on its top.</summary>
    public static Piece NewPiece(string sku, Transform? parent = null, float mass = 1, int supply = 1)
    {
        // Kept inactive until its components, top socket and SKU are all in place, so that nothing
        // in the piece goes live half built.
        var item = new SceneObject(sku, parent) { Active = false };
        foreach (
            var type in new[]
            {
                typeof(Layer),
                typeof(Moveable),
                typeof(Socketable),
                typeof(Alignable),
                typeof(FootAnchor),
                typeof(Floorable),
                typeof(Grabbable),
            }
        )
            item.Add(type);
        var top = NewSocket($"{sku}Top", item.Transform);
        top.Transform.LocalPosition2D = Vector2.UnitY;
        top.Object.Add<SocketSnapper>();
        top.Object.Add<SocketProximityPoint>();
        var piece = item.Add(
            new Piece
            {
                SKU = sku,
                Mass = mass,
                Supply = supply,
            }
        );
        item.Active = true;
        return piece;
    }

    /// <summary>
    /// Each pair gives one piece whose Supply carries the number: ("Ball", 2) makes a single Ball
    /// with a supply of 2, not two Balls.
    /// </summary>
    public static PieceManager NewInventory(params (string Sku, int Supply)[] kinds)
    {
        var root = new SceneObject("Inventory");
        foreach (var (sku, supply) in kinds)
            NewPiece(sku, root.Transform, supply: supply);
        // Singles is the root itself, because the pieces hang directly under it.
        root.Add(new PieceInventory { Singles = root.Transform });
        return root.Add<PieceManager>();
    }

    /// <summary>Brings objects written as content into the scene.</summary>
    public static SceneObject Build(string yaml) =>
        Brumel.Content.ContentBuild.Compile(yaml, Path.Combine(TestFolders.Repository, "content")).Spawn();
}
