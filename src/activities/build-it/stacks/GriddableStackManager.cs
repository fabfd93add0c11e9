namespace Brumel.Activity.Buildit;

/// <summary>
/// Owns every loose stack and runs them once per frame: drags a held one, shows where it would snap on the spot while
/// it moves slowly over a place where it fits, lets released ones fall, lands them on the spot or in the tray, and
/// breaks up those that reach the tray into stacks of one.
/// </summary>
public sealed class GriddableStackManager : Component
{
    const float Floor = -123;
    const float CatchHeight = 0.4f;
    const float TrayTolerance = 1e-4f;
    const float OffScreenDamping = 0.25f;
    const float OffScreenLeftMargin = 3;
    const float SplitSpread = 0.1f;
    const float SplitSpeed = 0.6f;
    const float GlideArrival = 0.02f;

    static readonly Vector2 Catch = new(0, CatchHeight);

    [Saved]
    BuilditFeelValues m_FeelValues = null!;

    [Saved]
    ItemTray m_ItemTray = null!;

    [Saved]
    SceneObject m_GriddableStackPrefab = null!;

    [Saved]
    Layer? m_AirLayer;

    [Saved]
    Dragger m_Dragger = null!;

    [Saved]
    Dropper m_Dropper = null!;

    // A stack let go a little off the spot still lands there: one whose middle is over the plate or just beyond it, let go with its
    // bottom no deeper than this below the plate's top, rises onto the first free place above it...
    [Saved]
    float m_ReleaseCatchDepth = 1;

    // ...within this height...
    [Saved]
    float m_ReleaseCatchLift = 1.5f;

    // ...or moves along by up to this many cells, to the nearest column where it fits.
    [Saved]
    int m_ReleaseCatchCells = 3;

    // A stack counts as over the stand while it is over the plate or its nearer end is no more than this many cells
    // beyond either end of it: a short straight drag up out of the tray lets a long part go that far beside the plate.
    [Saved]
    int m_ReleaseReachCells = 3;

    // A flat shadow, one unit wide, laid where the held stack would stand.
    [Saved]
    Transform? m_LandingMark;

    // A part that has a place of its own on the vehicle (PartHome) glides there when let go over the stand, this share
    // of the rest of the way each frame.
    [Saved]
    float m_HomeGlide = 0.3f;

    readonly List<GriddableStack> m_StacksToSplit = [];
    readonly List<GriddableStack> m_Walk = [];
    readonly HashSet<GriddableStack> m_JustReleased = [];
    readonly Dictionary<GriddableStack, Vector2> m_Gliding = [];

    // Where a stack just let go was, across, when the finger left it: it may drift on before it comes to land.
    readonly Dictionary<GriddableStack, float> m_LetGoAt = [];
    HashSet<GriddableStack>? m_GriddableStacks;
    Camera? m_Camera;
    Action<GriddableStack>? m_RecalculateGrabOffset;

    public event Action<IGriddable>? OnSplitFromStack;

    public Layer AirLayer => m_AirLayer ??= GetInChildren<Layer>()!;
    public Dragger Dragger => m_Dragger;
    public Dropper Dropper => m_Dropper;
    public BuildingSpot? BuildingSpot { get; set; }
    public Camera? Camera => m_Camera != null ? m_Camera : m_Camera = Camera.Main;
    public HashSet<GriddableStack> GriddableStacks => m_GriddableStacks ??= [];
    public List<GriddableStack> StacksToRemove { get; } = [];

    Action<GriddableStack> RecalculateGrabOffset => m_RecalculateGrabOffset ??= RecalculateGrabOffsetOnSnap;

    public GriddableStack CreateStack(IGriddable root)
    {
        var set = root.Griddable.GridController is { } grid && grid != null ? grid.GetConnected(root) : [root];
        var stack = m_GriddableStackPrefab.Clone(Transform).Require<GriddableStack>();
        stack.Object.Active = true;
        stack.Scalable?.Target = Vector2.One;
        stack.SetRoot(root);
        stack.OnSplitStack += SplitFromStack;
        stack.OnWillBeDestroyed += RemoveGriddableStack;
        stack.OnGrabbed += StackGrabbed;
        stack.OnReleased += StackReleased;
        stack.Moveable.Position = root.Griddable.GridModel.Position;
        stack.GridController.Add(root, true);
        foreach (var member in set)
            if (!ReferenceEquals(member, root))
                stack.GridController.Add(member, true);
        AddGriddableStack(stack);
        return stack;
    }

    public void AddGriddableStack(GriddableStack stack)
    {
        GriddableStacks.Add(stack);
        AirLayer.Add(stack.Layer);
    }

    public void RemoveGriddableStack(GriddableStack stack)
    {
        GriddableStacks.Remove(stack);
        m_JustReleased.Remove(stack);
        m_Gliding.Remove(stack);
        m_LetGoAt.Remove(stack);
    }

    /// <summary>Breaks a stack into stacks of one at the next update, as one that lands in the tray is.</summary>
    public void Split(GriddableStack stack)
    {
        if (!m_StacksToSplit.Contains(stack))
            m_StacksToSplit.Add(stack);
    }

    public void CleanupLooseStacks()
    {
        StacksToRemove.AddRange(GriddableStacks);
        UpdateGriddableStackManager();
    }

    public void UpdateGriddableStackManager()
    {
        m_Walk.Clear();
        m_Walk.AddRange(GriddableStacks);
        foreach (var stack in m_Walk)
        {
            if (stack.GridController.Griddables.Count == 0)
                StacksToRemove.Add(stack);
            else
                UpdateStack(stack);
        }
        foreach (var stack in m_StacksToSplit)
        {
            var blocks = stack.GridController.Griddables;
            for (var i = blocks.Count - 1; i >= 0; i--)
            {
                var block = blocks[i];
                stack.RemoveFromStack(block);
                var single = CreateStack(block);
                single.Moveable.Velocity += new Vector2(Rng.Range(-SplitSpread, SplitSpread) * SplitSpeed, 0);
            }
            StacksToRemove.Add(stack);
        }
        m_StacksToSplit.Clear();
        foreach (var stack in StacksToRemove)
        {
            if (!GriddableStacks.Contains(stack))
                continue;
            GriddableStacks.Remove(stack);
            stack.DestroyStack();
        }
        StacksToRemove.Clear();
        ShowLanding();
    }

    void UpdateStack(GriddableStack stack)
    {
        Drag(stack);
        var isGliding = Glide(stack);
        if (!isGliding)
            Drop(stack);
        stack.Alignment.Position += stack.Moveable.Position - stack.Alignment.Position;
        var isHeld = stack.Grabbable.IsGrabbed;
        var limit = m_FeelValues.MaxDragVelocityForSnapping;
        if (isHeld && stack.Moveable.Velocity.LengthSquared() <= limit * limit)
        {
            // A part that will go to its own place shows no other: its shadow marks that place.
            if (SupportsAndFits(stack, Vector2.Zero) && HomeOffset(stack) == null)
            {
                AlignToSpot(stack, Vector2.Zero);
                stack.RaiseSnap();
            }
            else
                stack.SetSnapHandler(RecalculateGrabOffset);
        }
        if (stack.ShouldCheckForGrid && !isGliding)
            CheckForLanding(stack);
        stack.UpdateStack();
    }

    void RecalculateGrabOffsetOnSnap(GriddableStack stack)
    {
        stack.RemoveSnapHandler(RecalculateGrabOffset);
        Haptic.TriggerHaptic(HapticFeedbackType.Light);
        stack.Grabbable.GrabOffset = stack.Grabbable.TouchPosition - stack.Alignment.Position;
    }

    bool SupportsAndFits(GriddableStack stack, Vector2 offset) =>
        BuildingSpot != null
        && stack.Root != null
        && BuildingSpot.SupportsGriddable(stack.Root, offset)
        && BuildingSpot.FitsGrid(stack.GridController, offset);

    void AlignToSpot(GriddableStack stack, Vector2 offset)
    {
        stack.Alignment.Position = stack.Moveable.Position + offset;
        stack.Alignment.Position =
            BuildingSpot!.GridController.GridPosition(stack.Root!)
            - stack.Root!.Griddable.DragModel.Position
            + stack.Alignment.Position;
    }

    void Drag(GriddableStack stack)
    {
        if (m_ItemTray.Contains(stack))
            return;
        if (stack.Layer.Parent != AirLayer)
            AirLayer.Add(stack.Layer);
        if (!stack.Grabbable.IsGrabbed)
            return;
        m_Dragger.ApplyDragger(stack);
        var before = stack.Grabbable.GrabOffset;
        m_Dragger.DecayGrabOffset(stack);
        stack.Grabbable.GrabOffset = new(before.X, stack.Grabbable.GrabOffset.Y);
        if (SupportsAndFits(stack, Catch) && HomeOffset(stack) == null)
            AlignToSpot(stack, Vector2.Zero);
    }

    // Moves a stack let go over the stand toward its part's place, and lands it there on arrival. False when it is not
    // on its way, or no longer: taken up again, or its place filled meanwhile, when it falls from where it is.
    bool Glide(GriddableStack stack)
    {
        if (!m_Gliding.TryGetValue(stack, out var target))
            return false;
        var body = stack.Moveable;
        if (stack.Grabbable.IsGrabbed)
        {
            m_Gliding.Remove(stack);
            return false;
        }
        body.Velocity = Vector2.Zero;
        var rest = target - body.Position;
        if (rest.LengthSquared() > GlideArrival * GlideArrival)
        {
            body.Position += rest * m_HomeGlide;
            return true;
        }
        body.Position = target;
        m_Gliding.Remove(stack);
        stack.Alignment.Position = body.Position;
        var holds =
            stack.Root is Component root && root.Get<PartHome>() is { Enabled: true } home
                ? HoldsAtHome(stack, home, Vector2.Zero)
                : SupportsAndFits(stack, Vector2.Zero);
        if (!holds)
            return false;
        AlignToSpot(stack, Vector2.Zero);
        BuildingSpot!.ApplyGrid(stack.Root, stack.GridController, new(0, -0.5f * m_FeelValues.MaxLandingVelocity));
        return true;
    }

    /// <summary>
    /// The offset from where a stack is to the first free place of its bottom part on the vehicle (see
    /// <see cref="PartHome"/>), when the stack is over the stand; none for a part without a place, or when every
    /// place of it is taken.
    /// </summary>
    Vector2? HomeOffset(GriddableStack stack)
    {
        if (
            BuildingSpot == null
            || stack.Root is not Component root
            || root.Get<PartHome>() is not { Enabled: true, Cells.Count: > 0 } home
            || !IsOverSpot(stack, out _, out _)
        )
            return null;
        var grid = BuildingSpot.GridController;
        var grip = stack.Root.Griddable.DragModel.Position;
        for (var i = 0; i < home.Cells.Count; i++)
        {
            var offset = grid.GridPosition(home.Cells[i]) - grip;
            if (HoldsAtHome(stack, home, offset))
                return offset;
        }
        return null;
    }

    // Whether a part's place takes it at the offset: it fits there, and it is held up, or floats.
    bool HoldsAtHome(GriddableStack stack, PartHome home, Vector2 offset) =>
        home.Floats ? BuildingSpot!.FitsGrid(stack.GridController, offset) : SupportsAndFits(stack, offset);

    void Drop(GriddableStack stack)
    {
        var body = stack.Moveable;
        var isHeld = stack.Grabbable.IsGrabbed;
        var inTray = m_ItemTray.Contains(stack);
        if (!isHeld && m_ItemTray.IsActive && IsOffScreen(stack))
            body.Velocity = new(body.Velocity.X * OffScreenDamping, body.Velocity.Y);
        if (inTray || isHeld)
            return;
        var isSeveral = stack.GridController.Griddables.Count > 1;
        if (body.Position.Y <= Floor && body.Velocity.Y != 0)
        {
            body.Position = new(body.Position.X, Floor);
            if (isSeveral)
                m_StacksToSplit.Add(stack);
        }
        if (body.Position.Y > Floor)
            m_Dropper.ApplyDropper(stack);
        else
            body.Velocity = new(body.Velocity.X, 0);
        var trayY = m_ItemTray.Position.Y;
        if (body.Position.Y > trayY + TrayTolerance)
            return;
        body.Position = new(body.Position.X, trayY);
        if (isSeveral)
        {
            m_StacksToSplit.Add(stack);
            return;
        }
        body.Position = new(body.Position.X, trayY);
        body.Velocity = new(body.Velocity.X, 0);
        m_ItemTray.Add(stack);
    }

    bool IsOffScreen(GriddableStack stack)
    {
        if (Camera == null)
            return false;
        var right = CameraUtils.ScreenToWorldPoint(new(Screen.Width, 0), Transform, Camera).X;
        var left = CameraUtils.ScreenToWorldPoint(Vector2.Zero, Transform, Camera).X;
        foreach (var griddable in stack.GridController.Griddables)
        {
            var x = griddable.Griddable.Moveable.Position.X;
            if (!(x > right || x + OffScreenLeftMargin < left))
                return false;
        }
        return true;
    }

    void CheckForLanding(GriddableStack stack)
    {
        LandIfCaught(stack);
        if (!m_JustReleased.Contains(stack))
            m_LetGoAt.Remove(stack);
    }

    void LandIfCaught(GriddableStack stack)
    {
        if (stack.GridController.Griddables.Count == 0 || BuildingSpot == null)
            return;
        var isHeld = stack.Grabbable.IsGrabbed;
        if (!isHeld && stack.Moveable.Velocity.Y > 0)
            return;
        var justReleased = !isHeld && m_JustReleased.Remove(stack);
        if (justReleased && HomeOffset(stack) is { } home)
        {
            m_Gliding[stack] = stack.Moveable.Position + home;
            return;
        }
        var caught = SupportsAndFits(stack, Catch);
        var here = SupportsAndFits(stack, Vector2.Zero);
        if (isHeld)
            return;
        if (!here)
        {
            if (caught)
                AlignToSpot(stack, Catch);
            else if (!justReleased || FindLanding(stack) is not { } place || place == default)
                return;
            else if (place.Y <= CatchHeight)
            {
                // It lands as it falls, once it is over the column where it fits.
                var body = stack.Moveable;
                body.Position += new Vector2(place.X, 0);
                body.Velocity = new(0, body.Velocity.Y);
                return;
            }
            else
                AlignToSpot(stack, place);
        }
        BuildingSpot.ApplyGrid(stack.Root, stack.GridController, stack.Moveable.Velocity);
    }

    /// <summary>
    /// Where a stack let go now comes to stand, as an offset from where it is: straight below, or in the nearest
    /// column where it lands as it falls (with no rise), or else on the lowest free place above it; for a part with a
    /// place of its own on the vehicle, that place while it is free. Zero when it falls onto the spot as it is; none
    /// when it lands nowhere, when its middle is more than a few cells off the plate, or when it is too far below it.
    /// </summary>
    Vector2? FindLanding(GriddableStack stack, bool exact = false)
    {
        const float size = SquareGrid.Size;
        if (!IsOverSpot(stack, out var floor, out var bottom))
            return null;
        if (HomeOffset(stack) is { } home)
            return home;
        // Far enough along for a part let go beside the plate to come onto it whole.
        var cells = Math.Max(
            m_ReleaseCatchCells,
            m_ReleaseReachCells + (int)MathF.Ceiling(stack.DockItem.Width / size)
        );
        for (var i = 0; i <= 2 * cells; i++)
        {
            var dx = (i % 2 == 0 ? 1 : -1) * ((i + 1) / 2) * size;
            for (var dy = CatchHeight; bottom + dy >= floor - size; dy -= 0.5f * size)
                if (SupportsAndFits(stack, new(dx, dy)))
                    return exact ? new Vector2(dx, dy)
                        : i == 0 ? Vector2.Zero
                        : new Vector2(dx, 0);
            for (var dy = CatchHeight + 0.5f * size; dy <= m_ReleaseCatchLift; dy += 0.5f * size)
                if (SupportsAndFits(stack, new(dx, dy)))
                    return new Vector2(dx, dy);
        }
        return null;
    }

    // Whether a stack let go now is over the stand: over the plate or its nearer end a few cells beyond either end, and
    // its bottom no deeper below the plate's top than the catch depth.
    bool IsOverSpot(GriddableStack stack, out float floor, out float bottom)
    {
        (floor, bottom) = (0, 0);
        if (BuildingSpot == null || stack.Root == null)
            return false;
        var grid = BuildingSpot.GridController;
        const float size = SquareGrid.Size;
        var body = stack.Moveable.Position;
        var column = grid.GridCoordinate(MiddleAt(stack, body.X, body.Y)).x;
        if (!IsNearPlate(grid, stack, body.X, body.Y))
        {
            // Where the finger let it go counts too: a part flung a little sideways is still one let go near.
            if (!m_LetGoAt.TryGetValue(stack, out var letGo))
                return false;
            if (!IsNearPlate(grid, stack, letGo, body.Y))
                return false;
        }
        floor = grid.GridPosition(new Coordinate(column, 0)).Y - 0.5f * size;
        bottom = stack.Root.Griddable.DragModel.Position.Y - 0.5f * size;
        return floor - bottom <= m_ReleaseCatchDepth;
    }

    static Vector2 MiddleAt(GriddableStack stack, float x, float y) =>
        new(x + stack.DockItem.Offset + 0.5f * stack.DockItem.Width, y);

    // From the column of its left end to that of its right end, each widened by the reach.
    bool IsNearPlate(GridController grid, GriddableStack stack, float x, float y)
    {
        const float size = SquareGrid.Size;
        var left = x + stack.DockItem.Offset;
        var first = grid.GridCoordinate(new Vector2(left + 0.5f * size, y)).x;
        var last = grid.GridCoordinate(new Vector2(left + MathF.Max(stack.DockItem.Width, size) - 0.5f * size, y)).x;
        var supports = grid.BuildingData.SupportingCells;
        for (var column = first - m_ReleaseReachCells; column <= last + m_ReleaseReachCells; column++)
            if (supports.GetValueAt(new(column, -1)))
                return true;
        return false;
    }

    // The mark lies on the place where the held stack would stand if it were let go now, as wide as the stack.
    void ShowLanding()
    {
        if (m_LandingMark == null)
            return;
        GriddableStack? held = null;
        foreach (var stack in GriddableStacks)
            if (
                stack.Grabbable.IsGrabbed
                && stack.ShouldCheckForGrid
                && !m_ItemTray.Contains(stack)
                && stack.Root != null
            )
                held = stack;
        var landing = held != null && BuildingSpot != null ? FindLanding(held, exact: true) : null;
        m_LandingMark.Object.Active = landing != null;
        if (landing is not { } offset)
            return;
        var body = held!.Moveable.Position;
        var grip = held.Root!.Griddable.DragModel.Position;
        var grid = BuildingSpot!.GridController;
        var snapped = grid.GridPosition(grid.GridCoordinate(grip + offset));
        var left = snapped.X - (grip.X - body.X) + held.DockItem.Offset;
        m_LandingMark.Position2D = new(left + 0.5f * held.DockItem.Width, snapped.Y - 0.5f * SquareGrid.Size);
        m_LandingMark.LocalScale = new(held.DockItem.Width, 1, 1);
    }

    void SplitFromStack(IGriddable griddable) => OnSplitFromStack?.Invoke(griddable);

    void StackGrabbed(GriddableStack stack) => m_LetGoAt.Remove(stack);

    void StackReleased(GriddableStack stack)
    {
        m_JustReleased.Add(stack);
        m_LetGoAt[stack] = stack.Moveable.Position.X;
    }
}
