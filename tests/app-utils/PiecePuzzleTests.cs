/*
 * Plays a three-place tile puzzle through simulated touches, from the deal to the full row.
 * TileRow.Restart spawns the tiles, announces them and starts the routine that deals them into the
 * rack; IsDealt turns true when that ends, and the test constructor waits for it. Carry makes one
 * whole gesture, from the pull out of the rack to the release. A release near a free place ends in
 * TryPlace, which records the place in m_Taken, and a full row runs Completing before it is
 * rebuilt or reported to a listener.
 */
using Brumel.Activity.Jigsaw;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikUtils;
using static Brumel.Utils.Tests.Stage;

namespace Brumel.Utils.Tests;

/// <summary>A square piece of the tile row.</summary>
public sealed class Tile : RackPiece<Tile>;

/// <summary>The rack of the tile row.</summary>
public sealed class TileRack : PuzzleRackController<Tile>
{
    /// <summary>
    /// The rack and the row point at each other, through this field and TileRow.m_RackController.
    /// Neither class assigns its own.
    /// </summary>
    [Saved]
    TileRow? m_Puzzle;

    protected override IPiecePuzzle<Tile>? Puzzle => m_Puzzle;
}

/// <summary>
/// The smallest puzzle on the rack's round: three places a unit apart on a row, each taking any one tile; a tile let go
/// within half a unit of a free place jumps into it.
/// </summary>
public sealed class TileRow() : PiecePuzzle<Tile>(pieceScaleWhileRacked: 0.5f)
{
    public static readonly Vector2[] Places = [new(-3, 0), new(-2, 0), new(-1, 0)];

    [Saved]
    Template? m_Tile;

    [Saved]
    TileRack? m_RackController;

    /// <summary>
    /// Maps a tile to its index in Places. TryPlace hands out only free places, so no index appears
    /// twice.
    /// </summary>
    readonly Dictionary<Tile, int> m_Taken = [];

    /// <summary>
    /// Counts every Restart, the one from OnStart included, so a row that was never rebuilt stands
    /// at 1.
    /// </summary>
    public int Built { get; private set; }
    public int Shows { get; private set; }
    public bool IsDealt { get; private set; }
    public IReadOnlyDictionary<Tile, int> Taken => m_Taken;

    protected override PuzzleRackController<Tile>? Rack => m_RackController;

    protected override void OnStart()
    {
        base.OnStart();
        Restart();
    }

    protected override void Restart()
    {
        // Routines stop first, so that a deal still under way can't go on with destroyed tiles or
        // set IsDealt for the new row. The taken places go too, since their keys are the old
        // tiles.
        Routines.StopAllCoroutines();
        DestroyPieces();
        m_Taken.Clear();
        for (var i = 0; i < Places.Length; i++)
        {
            var tile = m_Tile!.Spawn(Transform).Get<Tile>()!;
            tile.Object.Name = $"Tile {i}";
            tile.Object.SetTouchAreaCameras(Camera!);
            NonPieceLayer!.Add(tile.Layer);
            AddPiece(tile);
        }
        Built++;
        IsDealt = false;
        AnnouncePieces();
        Routines.StartCoroutine(CoKeyGather, Dealing());
    }

    // As the games do, the row stands a moment before it deals, once the rack is listening.
    IEnumerator Dealing()
    {
        yield return Wait.Seconds(0.2f);
        yield return Deal(0.1f);
        IsDealt = true;
    }

    protected override void StartDrag(Tile piece)
    {
        // Lifting a tile frees its place at once; otherwise TryPlace would find that place taken
        // by the very tile being put back. For a tile that has no place, Remove does nothing.
        m_Taken.Remove(piece);
        base.StartDrag(piece);
    }

    protected override bool TryPlace(Tile piece)
    {
        var at = piece.Moveable.Position;
        // With places 1 apart and a strict limit of 0.5, at most one can be in reach. At x -2.6
        // the place at -3 is 0.4 away and the one at -2 is 0.6 away, so only the first qualifies.
        // The sort would matter if the limit grew or the places moved closer.
        var free = Enumerable
            .Range(0, Places.Length)
            .Where(place => !m_Taken.ContainsValue(place) && Vector2.Distance(Places[place], at) < 0.5f)
            .OrderBy(place => Vector2.Distance(Places[place], at))
            .ToList();
        if (free.Count == 0)
            return false;
        m_Taken[piece] = free[0];
        piece.Moveable.Position = Places[free[0]];
        MoveToLayer(piece, PlacedLayer);
        // Comes last, so that completion finds this tile already recorded, moved and in its layer.
        CheckCompletion();
        return true;
    }

    protected override IEnumerator Completing()
    {
        Shows++;
        yield return Wait.Seconds(0.5f);
    }
}

public sealed class PiecePuzzleTests : IDisposable
{
    readonly Playtest m_App = Playtest.Open("tests/app-utils/content/tiles.scene.yaml");
    readonly TileRow m_Row;

    public PiecePuzzleTests()
    {
        m_Row = m_App.Find<TileRow>();
        m_App.WaitUntil(() => m_Row.IsDealt, 5);
        m_App.Wait(1);
    }

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Throws once no tile is left in the rack, so a row of three allows at most three carries
    /// unless a tile goes back.
    /// </summary>
    Tile Racked => m_Row.CurrentPieces.First(tile => !tile.IsDraggable);

    bool InRack(Tile tile) => tile.Transform.IsWithin(m_App.Find<Layer>("Rack/Column").Transform);

    Vector2 Middle(Tile tile) => tile.Transform.GetFlatRendererBounds().Center.XY;

    // A short pull to the left takes the tile out of the rack; then the finger carries it and rests before letting go.
    Tile Carry(Vector2 to)
    {
        // Kept in a local because Racked picks a different tile as soon as this one becomes
        // draggable.
        var tile = Racked;
        var finger = m_App.Press(Middle(tile)).MoveBy(new(-0.8f, 0), 0.25f);
        Assert.True(tile.IsDraggable, "the pull takes the tile out of the rack");
        finger.MoveTo(to, 0.5f).MoveTo(to, 0.4f).Release();
        m_App.Wait(0.6f);
        return tile;
    }

    [Fact]
    public void The_tiles_are_dealt_into_the_rack_at_rack_size_and_a_touch_that_does_not_pull_leaves_them_there()
    {
        Assert.Equal(3, m_Row.CurrentPieces.Length);
        Assert.All(
            m_Row.CurrentPieces,
            tile =>
            {
                Assert.False(tile.IsDraggable);
                Assert.Equal(0.5f, tile.PuzzleScale.X, 0.02f);
                Assert.True(InRack(tile), $"{tile.Name} is in the rack");
            }
        );
        var tile = Racked;
        m_App.Tap(Middle(tile));
        m_App.Wait(0.5f);
        Assert.False(tile.IsDraggable);
    }

    /// <summary>
    /// The offsets are 0.4, about 0.41 and about 0.42 long, all inside the limit of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(-0.4f, 0.1f)]
    [InlineData(0.3f, -0.3f)]
    public void A_tile_let_go_a_little_off_a_free_place_goes_into_it_at_full_size(float dx, float dy)
    {
        var tile = Carry(TileRow.Places[1] + new Vector2(dx, dy));

        Assert.Equal(1, m_Row.Taken[tile]);
        Near(TileRow.Places[1], tile.Moveable.Position);
        Assert.Same(m_Row.PlacedLayer!.Transform, tile.Transform.Parent);
        Assert.Equal(1, tile.PuzzleScale.X, 0.02f);
    }

    [Fact]
    public void A_tile_let_go_over_a_taken_place_finds_the_free_one_beside_it_if_near_enough_and_else_stays()
    {
        Carry(TileRow.Places[1]);
        var beside = Carry(TileRow.Places[1] + new Vector2(-0.6f, 0));
        Assert.Equal(0, m_Row.Taken[beside]);

        // A point 1.5 above the middle place is out of reach of all three, so the tile stays loose
        // where it was dropped.
        var loose = Carry(TileRow.Places[1] + new Vector2(0, 1.5f));
        Assert.False(m_Row.Taken.ContainsKey(loose));
        Assert.True(loose.IsDraggable);
        Assert.Same(m_App.Find<Layer>("Dropped").Transform, loose.Transform.Parent);
        Near(TileRow.Places[1] + new Vector2(0, 1.5f), loose.Moveable.Position, 0.1f);
    }

    [Fact]
    public void A_tile_let_go_by_the_rack_goes_back_into_it()
    {
        var tile = Carry(new(3.6f, 0));

        Assert.False(tile.IsDraggable);
        Assert.True(InRack(tile));
        Assert.False(m_Row.Taken.ContainsKey(tile));
        Assert.Equal(0.5f, tile.PuzzleScale.X, 0.02f);
    }

    [Fact]
    public void A_placed_tile_lifted_again_frees_its_place()
    {
        var tile = Carry(TileRow.Places[2]);
        m_App.Drag(Middle(tile), new Vector2(0, 1.5f));

        Assert.False(m_Row.Taken.ContainsKey(tile));
        Assert.Same(m_App.Find<Layer>("Dropped").Transform, tile.Transform.Parent);
        // This is another tile, as the first is still draggable. It can get place 2 only if the
        // lift above gave it up.
        var next = Carry(TileRow.Places[2]);
        Assert.Equal(2, m_Row.Taken[next]);
    }

    [Fact]
    public void The_full_row_shows_once_and_builds_itself_again_when_nobody_takes_it()
    {
        var first = m_Row.CurrentPieces;
        foreach (var place in TileRow.Places)
            Carry(place);
        m_App.Wait(1);

        Assert.Equal((1, 2), (m_Row.Shows, m_Row.Built));
        // The old tiles are destroyed, not unset: the check relies on == treating a destroyed
        // object as null, which Assert.Null would not do.
        Assert.All(first, tile => Assert.True(tile == null));
        m_App.WaitUntil(() => m_Row.IsDealt, 5);
        Assert.All(m_Row.CurrentPieces, tile => Assert.False(tile.IsDraggable));
        Assert.Empty(m_Row.Taken);
    }

    [Fact]
    public void Whoever_listens_is_told_of_the_full_row_in_place_of_a_new_one()
    {
        var told = 0;
        m_Row.PuzzleWasCompleted += () => told++;
        foreach (var place in TileRow.Places)
            Carry(place);
        m_App.Wait(1);

        Assert.Equal((1, 1, 1), (told, m_Row.Shows, m_Row.Built));
    }
}
