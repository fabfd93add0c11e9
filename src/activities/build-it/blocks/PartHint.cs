namespace Brumel.Activity.Buildit;

/// <summary>
/// Shows a child who has opened the box and waits that the parts go up onto the vehicle: while parts lie in the tray,
/// none stands on the stand yet and no finger is down, now and then a hand takes a part from the tray and carries it up
/// to its place, a part with a place of its own first, 3 seconds after they lie there and every 6 seconds on. A touch
/// takes the hand away; a part on the stand ends the hints.
/// </summary>
public sealed class PartHint() : HandHint(firstWait: 3, period: 6)
{
    [Saved]
    GriddableStackManager m_Stacks = null!;

    [Saved]
    ItemTray m_Tray = null!;

    /// <summary>Parts farther than this from the middle of the screen are not taken: they may lie out of sight.</summary>
    [Saved]
    float m_Reach = 4.5f;

    BuildingSpot? m_Spot;

    /// <summary>The part the hand carried last, and where it carried its grip to.</summary>
    public (IGriddable Part, Vector2 To)? Shown { get; private set; }

    protected override void Look() => m_Spot = m_Stacks.BuildingSpot;

    protected override bool IsArmed =>
        m_Spot != null
        && m_Spot.IsActiveAndEnabled
        && m_Spot.GridController.Griddables.Count == 0
        && TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override bool IsWaiting => m_Tray.DockSlots.Count > 0 && AreAllInTray();

    // The move is worked out only on the tick that the hand shows, so that waiting costs nothing a tick.
    protected override void Show(HintHand hand)
    {
        if (FindMove(m_Spot!) is not { } found)
            return;
        Shown = found;
        hand.ShowDrag(found.Part.Griddable.DragModel.Position, found.To);
    }

    // Every loose part lies in the tray: none is held, falling or gliding to its place.
    bool AreAllInTray()
    {
        foreach (var stack in m_Stacks.GriddableStacks)
            if (!m_Tray.Contains(stack) || stack.Moveable.Velocity.LengthSquared() > 1e-4f)
                return false;
        return true;
    }

    // The part nearest the screen's middle, one with a place of its own first, and where its grip goes on the stand.
    (IGriddable Part, Vector2 To)? FindMove(BuildingSpot spot)
    {
        var grid = spot.GridController;
        (IGriddable Part, Vector2 To, float Distance)? best = null;
        var bestHasHome = false;
        foreach (var slot in m_Tray.DockSlots)
        {
            if (!slot.IsLive || slot.Item is not GriddableStack { Root: { } part })
                continue;
            var grip = part.Griddable.DragModel.Position;
            var distance = MathF.Abs(grip.X - Transform.Position2D.X);
            if (distance > m_Reach)
                continue;
            var home = part is Component component ? component.Get<PartHome>() : null;
            var hasHome = home is { Enabled: true, Cells.Count: > 0 };
            if (best != null && (bestHasHome && !hasHome || bestHasHome == hasHome && distance >= best.Value.Distance))
                continue;
            var cell = hasHome ? home!.Cells[0] : MiddleOfPlate(grid, part);
            best = (part, grid.GridPosition(cell), distance);
            bestHasHome = hasHome;
        }
        return best is { } found ? (found.Part, found.To) : null;
    }

    // The column that stands the part in the middle of the plate's first row.
    static Coordinate MiddleOfPlate(GridController grid, IGriddable part)
    {
        var width = 0;
        foreach (var cell in part.Griddable.GridModel.BuildingData.OccupiedCells.Keys)
            width = Math.Max(width, cell.x + 1);
        var columns = 0;
        while (grid.BuildingData.SupportingCells.GetValueAt(new(columns, -1)))
            columns++;
        return new((columns - width) / 2, 0);
    }
}
