using Brumel.Activities.Menu;

namespace Brumel.Activity.Buildit.Tests;

/// <summary>Builds with a finger, as a child who has opened the box would.</summary>
sealed class Builder : IDisposable
{
    public Builder(string place)
        : this(Playtest.Open(place)) { }

    /// <summary>Builds in a place that is open already.</summary>
    public Builder(Playtest app)
    {
        App = app;
        App.Wait(1.5f);
        Game = App.Find<BuilditSceneController>();
    }

    public Playtest App { get; }
    public BuilditSceneController Game { get; }
    public ItemTray Tray => Game.ItemTray;
    public GriddableStackManager Stacks => Game.GriddableStackManager;
    public BuildingSpot Spot => Game.BlockBaseController.ActiveBase!.BuildingSpot;
    public GridController Creation => Spot.GridController;
    public bool IsNextUpShown => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal };

    public void Dispose() => App.Dispose();

    /// <summary>Grabs the closed box and waits until every block it threw lies still in the tray.</summary>
    public void OpenBox()
    {
        App.Tap(Game.BlockBoxManager.BlockBox!.Transform.Position2D + new Vector2(0, 0.7f));
        App.WaitUntil(() => Game.BlockBaseController.ActiveBase != null, 2);
        App.WaitUntil(() => Stacks.GriddableStacks.Count > 0 && Stacks.GriddableStacks.All(IsResting), 8);
    }

    /// <summary>Lets every part stand where it is let go, as the parts with no place of their own on the vehicle do.</summary>
    public void BuildFreely()
    {
        foreach (var home in App.FindAll<PartHome>(includeInactive: true))
            home.Enabled = false;
    }

    public bool IsResting(GriddableStack stack) =>
        Tray.Contains(stack)
        && MathF.Abs(stack.Moveable.Position.Y - Tray.Position.Y) < 1e-3f
        && stack.Moveable.Velocity.Length() < 0.01f;

    public List<Block> BlocksInTray() =>
        [.. Tray.DockSlots.Select(slot => (GriddableStack)slot.Item).Select(stack => (Block)stack.Root!)];

    /// <summary>The blocks of the tray that are on the screen, nearest the middle first.</summary>
    public List<Block> ReachableBlocks() =>
        [
            .. BlocksInTray()
                .Where(block => MathF.Abs(block.Griddable.DragModel.Position.X) < 4.8f)
                .OrderBy(block => MathF.Abs(block.Griddable.DragModel.Position.X)),
        ];

    /// <summary>Where a block's bottom left cell sits when it stands on a cell of the plate.</summary>
    public Vector2 Cell(int column, int row) => Creation.GridPosition(new Coordinate(column, row));

    /// <summary>Pulls a block up out of the tray, carries it over a point, rests there, and lets go.</summary>
    public void Carry(Block block, Vector2 to)
    {
        var finger = App.Press(block.Griddable.DragModel.Position);
        finger
            .MoveBy(new(0, 1.3f), 0.3f)
            .MoveTo(to + new Vector2(0, 0.6f), 0.4f)
            .MoveTo(to, 0.4f)
            .MoveTo(to, 0.3f)
            .Release();
        App.Wait(0.6f);
    }

    public bool IsBuilt(Block block) => block.Griddable.GridController == Creation;

    /// <summary>Carries the first few reachable blocks onto one column of the plate, each on the one before.</summary>
    public List<Block> Tower(int count, int column = 0)
    {
        var blocks = ReachableBlocks().Take(count).ToList();
        var row = 0;
        foreach (var block in blocks)
        {
            Carry(block, Cell(column, row));
            row += Rows(block);
        }
        return blocks;
    }

    public static int Columns(Block block) =>
        block.Griddable.GridModel.BuildingData.OccupiedCells.Keys.Max(cell => cell.x) + 1;

    public static int Rows(Block block) =>
        block.Griddable.GridModel.BuildingData.OccupiedCells.Keys.Max(cell => cell.y) + 1;

    public GriddableStack? StackOf(Block block) => block.Griddable.GridController?.Get<GriddableStack>();
}
