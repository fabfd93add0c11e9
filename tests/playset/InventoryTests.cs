/*
 * Checks how pieces are supplied from a limited inventory and turned into others, and that a badly
 * wired playset is refused when it is built. The first tests create an inventory with a count for
 * each SKU and draw from it directly, through a spawner or through a swap machine. The others feed
 * a character four times to see when it poops, and build the shared world with one mistake added.
 */
using TovikPlayset.Spots;
using static TovikPlayset.Tests.Workbench;

namespace TovikPlayset.Tests;

public sealed class InventoryTests
{
    [Fact]
    public void Pieces_are_handed_out_once_each_and_taken_back_once_each()
    {
        var manager = NewInventory(("Apple", 2));

        IPiece first = manager.GetPiece("Apple")!,
            second = manager.GetPiece("Apple")!;
        Assert.NotSame(first, second);
        Assert.Null(manager.GetPiece("Apple"));

        NewSocket("Shelf").Attach(first);
        Assert.True(first.Socketable.Object.IsActiveInScene);
        // The elements run left to right, so the second call stashes a piece that is already back
        // and must be refused. The supply is then 1, as the second apple is still out; counting
        // the first twice would give 2.
        Assert.Equal([true, false], new[] { manager.StashPiece(first), manager.StashPiece(first) });
        Assert.Equal(1, manager.GetInventorySupply("Apple"));
        Assert.Same(first, manager.GetPiece("Apple"));

        Assert.False(manager.StashPiece(NewPiece("Pear")));
        Assert.Contains("No PieceInventoryEntry found for SKU Pear", Logged.Warnings);
    }

    [Fact]
    public void A_spawner_mixes_in_specials_and_passes_over_kinds_that_have_run_out()
    {
        NewInventory(("A", 1), ("B", 9), ("Star", 9));
        var lists = Build(
                """
                PieceSpawnerLists: {RegularSpawner: @Regular, SpecialSpawner: @Special, SpecialRarity: 2}
                children:
                  - {name: Regular, PieceSKUList: {SKUs: [A, B]}, ListPieceSpawner: {SKUList: @.}}
                  - {name: Special, PieceSKUList: {}, SerializedPieceSKU: {SKU: Star}, ListPieceSpawner: {SKUList: @.}}
                """
            )
            .Require<PieceSpawnerLists>();

        // With a SpecialRarity of 2, a Star follows two regular pieces. The regular list gives A,
        // then B; when A's turn comes again its only piece is still out, so B steps in, and then B
        // comes once more.
        Assert.Equal(["A", "B", "Star", "B", "B", "Star"], Enumerable.Range(0, 6).Select(_ => lists.Spawn()!.SKU));
    }

    [Fact]
    public void A_swap_machine_turns_one_kind_into_another_under_what_it_carries()
    {
        var manager = NewInventory(("Dough", 1), ("Bread", 1));
        var machine = Build(
            """
            components: [SpotManager, SnappingForce, MapPieceSpawner, MapPieceSpawnerDriver, PieceSKUMap]
            PieceSKUMapping: {InputSKU: Dough, OutputSKU: Bread}
            children: [{name: Oven, components: [Layer, Moveable, Socket, SocketSnapper]}]
            """
        );
        var oven = machine.RequireInChildren<Socket>();
        // The cherry comes from outside the inventory and rides on the dough, so it shows whether
        // what a piece carries outlasts the swap.
        var (dough, cherry) = (manager.GetPiece("Dough")!, NewPiece("Cherry"));
        oven.Attach(dough);
        dough.Socket.Attach(cherry);

        for (var i = 0; i < 120; i++)
        {
            Ticks.Run();
            SpotManager.Instance.UpdateDrivers();
        }

        var bread = Assert.IsType<Piece>(oven.GetFirstContent());
        // The cherry's home must be the new bread's socket, and the dough itself must be back in
        // supply.
        Assert.Equal(("Bread", bread.Socket), (bread.SKU, cherry.Home));
        Assert.Equal(1, manager.GetInventorySupply("Dough"));
    }

    [Fact]
    public void A_character_poops_after_its_third_meal()
    {
        using var app = Meadow.Open();
        var list = new SceneObject("Poopers").Add(new SerializedPieceSKU { SKU = "Sprik" }).Object.Add<PieceSKUList>();
        var driver = new Pooping.PoopDriver
        {
            Socket = app.Socket("Ground"),
            Dropper = app.Find<Dropper>(),
            Floorer = app.Find<Flooring.Floorer>(),
            PoopingPieceList = list,
            PoopSKU = "BeachBall",
        };
        app.Find("Meadow").Add(driver);
        // The ground may already hold pieces, so poops are counted from this number.
        var before = driver.Socket.Count;
        // Returns the total since the start, not that of one meal: 0, 0, 1, 1 means one poop after
        // the third meal and no other after the fourth. The wait gives a drop time to reach the
        // socket.
        int PoopsAfterAMeal()
        {
            driver.OnDidEat(app.Piece("Sprik").Part<EatingMouth>("Mouth"), app.Piece("Carrot"));
            app.Wait(3);
            return driver.Socket.Count - before;
        }

        Assert.Equal(
            [0, 0, 1, 1],
            new[] { PoopsAfterAMeal(), PoopsAfterAMeal(), PoopsAfterAMeal(), PoopsAfterAMeal() }
        );
    }

    /// <summary>
    /// Each mistake is added on a line below the one that uses the shared world, and Build must
    /// throw with the complaint somewhere in its message. ThrowsAny accepts any exception type, so
    /// the message is what tells the expected failure from another.
    /// </summary>
    [Theory]
    [InlineData(
        "\"@Places\": {children: [{use: shared/playset/place, kind: Ghost}]}",
        "1 of the kind Ghost are set out"
    )]
    [InlineData("\"@Line/Right\": {x: 3}", "must reach from")]
    [InlineData(
        "\"@Scenery\": {children: [{name: Sofa, children: [{use: shared/playset/seat}]}]}",
        "Sofa needs a Layer"
    )]
    [InlineData("\"@Backdrops\": {children: [{use: shared/playset/shelf}]}", "nothing snaps to")]
    [InlineData("\"@air\": {StartAboveFloor: remove}", "needs a StartAboveFloor")]
    public void Wiring_that_would_fail_in_silence_fails_the_build(string mistake, string complaint) =>
        Assert.Contains(
            complaint,
            Assert.ThrowsAny<Exception>(() => Build($"use: shared/playset/world\n{mistake}")).Message
        );
}
