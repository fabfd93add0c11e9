/*
 * Lays option cells along one axis and moves the single body that carries them. Add, Replace and
 * Remove keep the cell list and the item lookup in step, and UpdateElementPositions turns list
 * order into positions, the scroll range and the rest places. Each frame UpdateControlView picks a
 * rest place if the strip has slowed, lets it glide, and then switches cells on or off by their
 * distance from the middle. Grab and Release feed the finger into this; a tap selects a cell,
 * raises SelectionDidChange and may start a scroll towards it. Scroll values are distances along
 * ScrollVector, so they grow downwards in a vertical strip and to the right in a horizontal one.
 */
using Brumel.Utils;

namespace TovikCrew.Creator.Views.Controls;

/// <summary>
/// A strip of option cells that the finger drags and flings: it glides with friction, resists past either end and settles
/// on a rest place on a spring. A tap selects a cell and brings it into view. One body carries every cell; cells far from
/// the middle are put away, and only those near it may load their previews. Every factor acts once a tick.
/// </summary>
public sealed class ScrollView : Component, IControlView, IScrollStrip
{
    public enum ScrollDirection
    {
        Horizontal,
        Vertical,
    }

    public enum AlignmentHorizontal
    {
        Left,
        Center,
        Right,
        Origin,
    }

    public enum AlignmentVertical
    {
        Bottom,
        Middle,
        Top,
        Origin,
    }

    public const string SelectElementAudio = "Select";
    /// <summary>
    /// Below this speed a free strip is given a rest place to settle on.
    /// </summary>
    public const float MinTetherSpeed = 0.025f;
    const float OverPull = 0.2f;

    [Saved]
    ScrollDirection m_ScrollDirection = ScrollDirection.Vertical;

    // Ready an arriving preview for the strip's window; either may be left out.
    [Saved]
    Masker? m_Masker;

    [Saved]
    MaterialSwapInfo? m_MaterialSwapper;

    [Saved]
    bool m_ShouldScroll = true;

    [Saved]
    int m_NumberOfSections = 1;

    [Saved]
    Vector2 m_CellPadding = new(0.1f, 0.1f);

    [Saved]
    Vector2 m_CellSize = new(1, 1);

    [Saved]
    Transform? m_ScrollCenter;

    [Saved]
    float m_VisibilityRange = 2.5f;

    [Saved]
    float m_LoadingRange = 2.2f;

    [Saved]
    float m_DragResponse = 0.2f;

    [Saved]
    float m_Damping = 0.05f;

    [Saved]
    float m_TetheredResponse = 0.1f;

    [Saved]
    float m_TetheredDamping = 0.4f;

    [Saved]
    float m_TetheredOffset = 3;

    [Saved]
    Moveable? m_ElementsMoveable;

    [Saved]
    Grabbable? m_ElementsGrabbable;

    [Saved]
    AlignmentHorizontal m_ElementsHorizontalAlignment = AlignmentHorizontal.Center;

    [Saved]
    AlignmentVertical m_ElementsVerticalAlignment = AlignmentVertical.Middle;

    [Saved]
    int m_VisibleElements = 4;

    [Saved]
    Template? m_ElementContainerTemplate;

    [Saved]
    bool m_DisableElementLookTargets;

    [Saved]
    bool m_UseSelectedStateObject = true;

    [Saved]
    SceneObject? m_SelectedStateObject;

    [Saved]
    Vector2 m_SelectedStateOffset;

    [Saved]
    Vector2 m_SelectedStateScaleMultiple = new(1, 1);

    [Saved]
    Camera? m_Camera;

    /// <summary>
    /// The cells in display order; the index decides the position. The lookup beside it is keyed by
    /// the item inside a cell, not by its container, and must be rekeyed when the item is replaced.
    /// </summary>
    readonly List<Selectable> m_ScrollElements = [];
    readonly Dictionary<SceneObject, Selectable> m_ScrollElementLookup = [];
    /// <summary>
    /// The cells that UpdateVisibility has switched on; IsElementVisible answers from this list
    /// alone.
    /// </summary>
    readonly List<Selectable> m_ActiveElements = [];
    readonly List<float> m_ScrollPositions = [];
    Selectable? m_SelectedObject;
    AudioSet? m_AudioSet;
    bool m_IsInitialized;

    public event Action<SceneObject>? SelectionDidChange;

    public int SelectedIndex { get; set; }
    public bool CanGrab { get; private set; }
    public Vector2 ElementsRange { get; set; }
    /// <summary>
    /// While true, TetherScrollPosition is the goal and UpdateTetherTarget leaves it alone. Setting
    /// it to false lets a new rest place be chosen once the strip is slow.
    /// </summary>
    public bool IsTethered { get; set; }
    public float TetherScrollPosition { get; set; }
    public Touch? Touch { get; set; }
    public float TouchStartScroll { get; set; }

    public ScrollDirection Direction
    {
        get => m_ScrollDirection;
        set => m_ScrollDirection = value;
    }

    public Vector2 CellSize
    {
        get => m_CellSize;
        set => m_CellSize = value;
    }

    public Vector2 CellPadding
    {
        get => m_CellPadding;
        set => m_CellPadding = value;
    }

    public int NumberOfSections
    {
        get => m_NumberOfSections;
        set => m_NumberOfSections = value;
    }

    public int VisibleElements
    {
        get => m_VisibleElements;
        set => m_VisibleElements = value;
    }

    public float TetheredOffset
    {
        get => m_TetheredOffset;
        set => m_TetheredOffset = value;
    }

    public bool ShouldScroll
    {
        get => m_ShouldScroll;
        set => m_ShouldScroll = value;
    }

    public SceneObject? SelectedStateObject
    {
        get => m_SelectedStateObject;
        set => m_SelectedStateObject = value;
    }

    public Moveable ElementsMoveable =>
        m_ElementsMoveable ??= GetInChildren<Moveable>() ?? ScrollStrip.MakeElements(Transform);
    public Grabbable? ElementsGrabbable => m_ElementsGrabbable ??= ElementsMoveable.Get<Grabbable>();
    public Camera? Camera => m_Camera ??= CameraUtils.FindRootCamera(Transform) ?? Camera.Main;
    /// <summary>
    /// Two rows more than are shown: one section with four visible elements gives 6, two sections
    /// give 12.
    /// </summary>
    public int NumberOfVisibleElements => m_NumberOfSections * (m_VisibleElements + 2);
    public Masker? Masker => m_Masker ??= GetInChildren<Masker>();
    public MaterialSwapInfo? MaterialSwapper => m_MaterialSwapper;
    public int VisibleItemBuffer => m_NumberOfSections * 2;
    public IReadOnlyList<float> TetherPositions => m_ScrollPositions;
    public IReadOnlyList<Selectable> ScrollElements => m_ScrollElements;
    public IReadOnlyDictionary<SceneObject, Selectable> ScrollElementLookup => m_ScrollElementLookup;
    public IReadOnlyList<Selectable> ActiveElements => m_ActiveElements;
    public float DistanceToEnableItems => m_VisibilityRange;
    public float DistanceToLoadItems => m_LoadingRange;
    public float Damping => m_Damping;
    public float DragResponse => m_DragResponse;
    public float TetheredResponse => m_TetheredResponse;
    public float TetheredDamping => m_TetheredDamping;
    public bool DisableElementLookTargets => m_DisableElementLookTargets;
    public Template? ElementContainerTemplate => m_ElementContainerTemplate;
    public bool UseSelectedState => m_UseSelectedStateObject;
    public Vector2 SelectedStateOffset => m_SelectedStateOffset;
    public Vector3 SelectedStateScaleOffset =>
        new(m_CellSize.X * m_SelectedStateScaleMultiple.X, m_CellSize.Y * m_SelectedStateScaleMultiple.Y, 1);

    /// <summary>
    /// Setting this changes only the reference. SelectedIndex and the selection mark follow only
    /// when the choice goes through SetSelectedObject or a tap.
    /// </summary>
    public Selectable? SelectedObject
    {
        get => m_SelectedObject;
        set
        {
            if (value != m_SelectedObject)
                m_SelectedObject = value;
        }
    }
    public bool IsVertical => m_ScrollDirection == ScrollDirection.Vertical;
    public Vector2 ScrollVector => IsVertical ? new(0, -1) : new(1, 0);
    public bool IsGrabbed => ElementsGrabbable is { IsGrabbed: true };
    public SceneObject? SelectedSceneObject => m_SelectedObject?.Element;
    float Pitch => Axis(m_CellSize) + Axis(m_CellPadding);

    /// <summary>
    /// The body moves against the scroll value: in a vertical strip a scroll of 3 puts it at local
    /// Y = 3, and in a horizontal one at local X = -3.
    /// </summary>
    public float ScrollPosition
    {
        get => -GetScrollPosition(ElementsMoveable.LocalPosition);
        set => ElementsMoveable.LocalPosition = ScrollVector * -value;
    }

    public float ScrollVelocity
    {
        get => -Vector2.Dot(ElementsMoveable.Velocity, ScrollVector);
        set => ElementsMoveable.Velocity = ScrollVector * -value;
    }

    /// <summary>
    /// The middle of the window on the scroll axis, in scene coordinates. Without a marker it is
    /// half the visible length from the strip's own position: with the default sizes (1 + 0.1) * 4
    /// * 0.5 = 2.2, downwards or to the right.
    /// </summary>
    public float ScrollCenter =>
        m_ScrollCenter != null ? Axis(m_ScrollCenter.Position2D)
        : IsVertical ? Transform.Position.Y - (m_CellSize.Y + m_CellPadding.Y) * m_VisibleElements * 0.5f
        : Transform.Position.X + (m_CellSize.X + m_CellPadding.X) * m_VisibleElements * 0.5f;

    protected override void OnCreate()
    {
        CanGrab = true;
        Init();
    }

    protected override void OnEnable()
    {
        if (ElementsGrabbable is not { } grabbable)
            return;
        grabbable.OnGrab += Grab;
        grabbable.OnRelease += Release;
        UntilDisabled(() =>
        {
            grabbable.OnGrab -= Grab;
            grabbable.OnRelease -= Release;
        });
    }

    protected override void OnFrame()
    {
        Init();
        UpdateControlView();
    }

    void Init()
    {
        // Called from both OnCreate and OnFrame, and the flag lets it run once. Touch areas that
        // arrive later with cells or items get their camera in Add and Replace.
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        foreach (var area in GetAllInChildren<TouchArea>(includeInactive: true))
            area.Camera = Camera;
        m_AudioSet = GetInChildren<AudioSet>(includeInactive: true);
    }

    float Axis(Vector2 vector) => IsVertical ? vector.Y : vector.X;

    public float GetScrollPosition(Vector2 localPoint) => Vector2.Dot(localPoint, ScrollVector);

    public float GetDistanceFromScrollView(SceneObject sceneObject, bool absolute)
    {
        var distance = Axis(sceneObject.Transform.Position2D) - ScrollCenter;
        return absolute ? MathF.Abs(distance) : distance;
    }

    public Selectable? GetSelectableByObject(SceneObject? item) =>
        item != null && m_ScrollElementLookup.TryGetValue(item, out var cell) && cell != null ? cell : null;

    public bool IsElementVisible(SceneObject item) =>
        GetSelectableByObject(item) is { } cell && m_ActiveElements.Contains(cell);

    /// <summary>
    /// Uses the loading range, which by default (2.2) is shorter than the visibility range (2.5): a
    /// cell 2.4 from the middle is shown but may not load yet, one at 2.1 may.
    /// </summary>
    public bool ShouldElementLoad(SceneObject item) =>
        GetSelectableByObject(item) is { } cell && GetDistanceFromScrollView(cell.Cell, true) <= m_LoadingRange;

    public void Add(SceneObject item)
    {
        // Measured before the item is moved into its container, since the bounds set both the
        // alignment point and the fit below.
        var bounds = ScrollStrip.RendererBounds(item);
        var name = $"{item.Name} Container {m_ScrollElements.Count}";
        SceneObject container;
        if (m_ElementContainerTemplate != null)
        {
            container = m_ElementContainerTemplate.Spawn();
            container.Name = name;
            foreach (var area in container.GetAllInChildren<TouchArea>(includeInactive: true))
                area.Camera = Camera;
        }
        else
            container = new SceneObject(name);
        var layer = container.GetOrAdd<Layer>();
        var moveable = container.GetOrAdd<Moveable>();
        var cell = container.GetInChildren<Selectable>() ?? container.Add<Selectable>();
        if (m_DisableElementLookTargets && container.GetInChildren<Grabbable>(includeInactive: true) is { } grab)
            grab.Enabled = false;
        // The container stands on the item's alignment point when the item goes in, so the offset
        // between them settles how the item sits in its cell. UpdateElementPositions moves the
        // container to its row afterwards.
        container.Transform.Position = new(AlignmentPoint(bounds), 0);
        ElementsMoveable.Object.GetOrAdd<Layer>().Add(layer);
        ScrollStrip.PutInto(item, layer);
        item.Transform.LocalScale = Vector3.One;
        moveable.SetParent(container.Transform.Parent);
        (cell.Element, cell.ContainerMoveable, cell.Cell) = (item, moveable, container);
        var size = bounds.Size;
        // Height is tested first, then width, and an item that fits in both keeps its size. An
        // item 2 high in a cell 1 high gives k = 2 and is drawn at half scale.
        var k =
            size.Y > m_CellSize.Y ? size.Y / m_CellSize.Y
            : size.X > m_CellSize.X ? size.X / m_CellSize.X
            : 1;
        layer.Transform.LocalScale = Vector3.One / k;
        // Adding the same item twice throws here, because each item may key only one cell.
        m_ScrollElementLookup.Add(item, cell);
        m_ScrollElements.Add(cell);
        UpdateElementPositions();
        // In a scrolling strip a new cell stays off until UpdateVisibility finds it near the
        // middle; a fixed strip shows it at once.
        container.Active = !m_ShouldScroll;
    }

    /// <summary>
    /// Puts a new item into an existing cell, which keeps its place, its index and its selection,
    /// since selection refers to the cell and not the item. The old item is destroyed, so callers
    /// must drop it; an item the strip does not know leaves everything unchanged.
    /// </summary>
    public void Replace(SceneObject existingItem, SceneObject newItem)
    {
        if (GetSelectableByObject(existingItem) is not { } cell)
            return;
        newItem.Transform.LocalScale = Vector3.One;
        var bounds = ScrollStrip.RendererBounds(newItem);
        cell.ContainerMoveable!.Position = AlignmentPoint(bounds);
        var layer = cell.Cell.GetOrAdd<Layer>();
        // Undoes the fit of the previous item before the new one goes in; otherwise the two scales
        // would mix.
        layer.Transform.LocalScale = Vector3.One;
        ScrollStrip.PutInto(newItem, layer);
        foreach (var area in newItem.GetAllInChildren<TouchArea>(includeInactive: true))
            area.Camera = Camera;
        // Readied for the strip's window: its own materials first, then the window's stencil.
        MaterialSwapper?.SwapMaterials(newItem);
        Masker?.Mask(newItem);
        cell.Element = newItem;
        // A preview is a whole character, so it is fitted into its cell like an added item.
        var size = bounds.Size;
        // The larger ratio decides, and small previews grow as well: 0.5 wide and 0.8 high in a 1
        // by 1 cell gives 0.8 and a scale of 1.25. Empty bounds give 0, and the scale stays 1.
        var fit = MathF.Max(size.X / m_CellSize.X, size.Y / m_CellSize.Y);
        layer.Transform.LocalScale = Vector3.One * (fit > 0 ? 1 / fit : 1);
        UpdateElementPositions();
        m_ScrollElementLookup.Remove(existingItem);
        m_ScrollElementLookup[newItem] = cell;
        existingItem.Destroy();
        AlignToggle(cell);
    }

    public void Remove(SceneObject item)
    {
        if (GetSelectableByObject(item) is not { } cell)
            return;
        // The item is taken out of the cell before the cell is destroyed, so it survives and stays
        // with the caller.
        if (item.Get<Layer>() is { } itemLayer)
            ElementsMoveable.Object.GetOrAdd<Layer>().Add(itemLayer);
        else
            item.Transform.SetParent(Transform);
        m_ScrollElementLookup.Remove(item);
        m_ScrollElements.Remove(cell);
        m_ActiveElements.Remove(cell);
        cell.Cell.Destroy();
        IsTethered = false;
    }

    public void Clear()
    {
        // Destroys the cells along with the items in them, passing over cells that are already
        // gone. The selection mark is only hidden, as it is used again for the next set.
        foreach (var cell in m_ScrollElements)
            if (cell != null && cell.ContainerMoveable != null)
                cell.Cell.Destroy();
        m_ScrollElementLookup.Clear();
        m_ScrollElements.Clear();
        m_ActiveElements.Clear();
        ScrollPosition = 0;
        if (m_UseSelectedStateObject && m_SelectedStateObject != null)
            m_SelectedStateObject.Active = false;
        m_SelectedObject = null;
        SelectedIndex = -1;
    }

    public void ScrollTo(SceneObject item, bool animated)
    {
        if (!m_ShouldScroll || GetSelectableByObject(item) is not { } cell)
            return;
        var s = GetScrollPosition(cell.ContainerMoveable!.LocalPosition);
        // Aims one cell length ahead of the cell's centre, kept within the range, and then takes
        // the next rest place. With six default cells the fifth has its centre at 4.9: 4.9 - 1 =
        // 3.9 lies between the rest places 3.5 and 4.6, so the target is 4.6.
        var target = GetClosestTetherForScrollPosition(
            Maths.Clamp(s - Axis(m_CellSize), ElementsRange.X, ElementsRange.Y),
            roundUp: true
        );
        // An animated scroll only sets the goal and leaves the movement to the following frames.
        // The immediate one below must also end a grab and stop the motion, or the next frame
        // would carry the strip away from the target.
        if (animated)
        {
            (TetherScrollPosition, IsTethered) = (target, true);
            return;
        }
        if (IsGrabbed)
            ElementsGrabbable!.Release(ElementsGrabbable.Touch);
        ScrollPosition = target;
        ScrollVelocity = 0;
        IsTethered = false;
        UpdateVisibility(GetCellSectionForScrollValue(ScrollPosition));
    }

    public void SetSelectedObject(SceneObject selectedObject, bool isAnimated)
    {
        if (GetSelectableByObject(selectedObject) is not { } cell)
            return;
        // Positions are renewed first, because the selection mark is placed from the cell's local
        // position.
        UpdateElementPositions();
        UpdateSelectedObject(cell, fireEvent: false);
    }

    public void SetLock(bool isLocked)
    {
        if (Touch != null && ElementsGrabbable != null)
            Release(ElementsGrabbable, Touch);
    }

    public void UpdateControlView()
    {
        // The order matters: the goal is chosen before the glide that uses it, and visibility
        // comes last so that it sees the position just reached. A strip that does not scroll still
        // has its visibility updated.
        UpdateTetherTarget();
        if (m_ShouldScroll)
            UpdateScroll();
        UpdateVisibility(GetCellSectionForScrollValue(ScrollPosition));
    }

    /// <summary>The rest place nearest to a position, or on a miss with rounding up the next one; binary search over the list as stored.</summary>
    public float GetClosestTetherForScrollPosition(float position, bool roundUp)
    {
        if (m_ScrollPositions.Count == 0)
            return position;
        var (low, high) = (0, m_ScrollPositions.Count - 1);
        while (low <= high)
        {
            var middle = low + (high - low) / 2;
            var value = m_ScrollPositions[middle];
            if (value == position)
                return value;
            if (value < position)
                low = middle + 1;
            else
                high = middle - 1;
        }
        if (low == 0)
            return m_ScrollPositions[0];
        if (low >= m_ScrollPositions.Count)
            return m_ScrollPositions[^1];
        var (lower, upper) = (m_ScrollPositions[low - 1], m_ScrollPositions[low]);
        // Between two rest places, rounding up takes the upper one whatever the distance;
        // otherwise the nearer wins and a tie goes to the upper.
        return !roundUp && MathF.Abs(lower - position) < MathF.Abs(upper - position) ? lower : upper;
    }

    /// <summary>The row of cells at a scroll value, within 0 and the number of cells.</summary>
    public int GetCellSectionForScrollValue(float scroll) =>
        Maths.Clamp((int)MathF.Floor(scroll / Pitch), 0, m_ScrollElements.Count);

    /// <summary>
    /// The point of the item that is to lie on the cell's origin, chosen separately for each axis;
    /// Origin takes 0 and ignores the bounds.
    /// </summary>
    Vector2 AlignmentPoint(Bounds bounds)
    {
        var point = bounds.Center.XY;
        point.X = m_ElementsHorizontalAlignment switch
        {
            AlignmentHorizontal.Left => bounds.Min.X,
            AlignmentHorizontal.Right => bounds.Max.X,
            AlignmentHorizontal.Origin => 0,
            _ => point.X,
        };
        point.Y = m_ElementsVerticalAlignment switch
        {
            AlignmentVertical.Bottom => bounds.Min.Y,
            AlignmentVertical.Top => bounds.Max.Y,
            AlignmentVertical.Origin => 0,
            _ => point.Y,
        };
        return point;
    }

    /// <summary>
    /// Places the cells from their list order, so it has to run after the list changes. With
    /// default sizes and one section the centres lie at 0.5, 1.6, 2.7 and so on. With two sections
    /// s moves on only once per pair, so cells 0 and 1 share 0.5 and stand 0.6 to either side of
    /// the axis.
    /// </summary>
    void UpdateElementPositions()
    {
        var (s, range) = (0f, Vector2.Zero);
        var two = m_NumberOfSections == 2;
        for (var i = 0; i < m_ScrollElements.Count; i++)
        {
            if (i % 2 == 0 || !two)
                s += Axis(m_CellSize) * 0.5f;
            var position = ScrollVector * s;
            if (two)
            {
                var across = m_CellPadding.X + m_CellSize.X * 0.5f;
                var even = i % 2 == 0;
                if (IsVertical)
                    position.X = even ? -across : across;
                else
                    position.Y = even ? across : -across;
            }
            m_ScrollElements[i].ContainerMoveable!.LocalPosition = position;
            // A provisional end of the range; SetTetherPositions replaces it once there are two or
            // more rest places.
            if (i == m_ScrollElements.Count - m_VisibleElements)
                range.Y = s;
            if (i % 2 == 1 || !two)
                s += Axis(m_CellPadding) + Axis(m_CellSize) * 0.5f;
        }
        ElementsRange = range;
        SetTetherPositions();
    }

    void SetTetherPositions()
    {
        m_ScrollPositions.Clear();
        if (m_ScrollElements.Count == 0)
            return;
        m_ScrollPositions.Add(ElementsRange.X);
        foreach (var cell in m_ScrollElements)
        {
            var tether = GetScrollPosition(cell.ContainerMoveable!.LocalPosition) + m_TetheredOffset;
            // Two cells side by side share one scroll value, so the pair yields a single rest
            // place.
            if (!m_ScrollPositions.Contains(tether))
                m_ScrollPositions.Add(tether);
        }
        var range = ElementsRange;
        if (m_ScrollPositions.Count >= 2)
        {
            var (last, previous) = (m_ScrollPositions[^1], m_ScrollPositions[^2]);
            // The range ends before the last rest place: by one step for an odd number of visible
            // elements, by two for an even one. With six default cells the last two are 7.9 and
            // 9.0, and four visible elements give 7.9 - 1.1 = 6.8.
            range.Y = m_VisibleElements % 2 == 0 ? previous - (last - previous) : previous;
        }
        ElementsRange = range;
        if (range.Y > range.X)
            m_ScrollPositions.Add(range.Y);
    }

    void UpdateTetherTarget()
    {
        // Both counts are tested because Clear empties the cells but not the rest places.
        if (m_ScrollElements.Count == 0 || m_ScrollPositions.Count == 0 || IsGrabbed || IsTethered)
            return;
        if (MathF.Abs(ScrollVelocity) >= MinTetherSpeed)
            return;
        var position = ScrollPosition;
        var nearest = m_ScrollPositions[0];
        // Looks at all rest places, so it does not depend on their order; on a tie the one stored
        // earlier stays.
        foreach (var tether in m_ScrollPositions)
            if (MathF.Abs(tether - position) < MathF.Abs(nearest - position))
                nearest = tether;
        (TetherScrollPosition, IsTethered) = (nearest, true);
    }

    void UpdateScroll() =>
        this.Glide(IsGrabbed && Touch != null && Camera != null ? TouchScroll(Touch) : null, OverPull);

    /// <summary>
    /// The point is measured in the space of the moving body, so while the strip keeps up with the
    /// finger the value stays equal to TouchStartScroll, and a difference tells how far it lags
    /// behind.
    /// </summary>
    float TouchScroll(Touch touch) =>
        GetScrollPosition(ElementsMoveable.Transform.InverseTransformPoint(Camera!.ScreenToScene(touch.Position)));

    void UpdateVisibility(int row)
    {
        var n = m_NumberOfSections;
        // Starts half the visible rows, spares included, before the given row: row 5 with one
        // section and four visible elements starts at cell 5 - 6 / 2 = 2.
        var start = Math.Max(0, row * n - n * (m_VisibleElements + 2) / 2);
        var activated = false;
        for (var i = start; i < m_ScrollElements.Count; i++)
        {
            var cell = m_ScrollElements[i];
            if (GetDistanceFromScrollView(cell.Cell, true) <= m_VisibilityRange)
            {
                if (!cell.Cell.Active)
                {
                    cell.Cell.Active = true;
                    activated = true;
                }
                if (!m_ActiveElements.Contains(cell))
                    m_ActiveElements.Add(cell);
            }
            else if (activated)
                break;
        }
        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (var i = m_ActiveElements.Count - 1; i >= 0; i--)
            if (GetDistanceFromScrollView(m_ActiveElements[i].Element, true) > m_VisibilityRange)
            {
                m_ActiveElements[i].Cell.Active = false;
                m_ActiveElements.RemoveAt(i);
            }
    }

    void Grab(Grabbable grabbable, Touch touch)
    {
        if (!CanGrab || Camera == null)
            return;
        Touch = touch;
        TouchStartScroll = TouchScroll(touch);
        ScrollVelocity = 0;
        IsTethered = false;
    }

    void Release(Grabbable grabbable, Touch touch)
    {
        // Only a tap selects; letting go after a drag leaves the selection as it is. Touch is
        // cleared at the end, since this test reads it.
        if (Touch != null && touch.IsTap && GetClosestElementForTouch(touch) is { } cell)
        {
            UpdateSelectedObject(cell, fireEvent: true);
            UpdateCenteredElements(cell);
        }
        if (IsGrabbed)
            IsTethered = false;
        Touch = null;
    }

    Selectable? GetClosestElementForTouch(Touch touch) =>
        Camera == null ? null : GetCellForWorldPosition(Camera.ScreenToScene(touch.Position));

    /// <summary>The cell under a point of the scene, or none past the last row.</summary>
    public Selectable? GetCellForWorldPosition(Vector2 point)
    {
        if (m_ScrollElements.Count == 0)
            return null;
        var s = GetScrollPosition(ElementsMoveable.Transform.InverseTransformPoint(point));
        var r = GetCellSectionForScrollValue(s);
        var index = r;
        if (m_NumberOfSections == 2)
        {
            // With two sections a row number is not a cell index, so the cells from r to the row's
            // last one are compared and the centre nearest to the point wins: for row 1 these are
            // cells 1 to 3.
            var last = Math.Min((r + 1) * 2, m_ScrollElements.Count) - 1;
            var best = float.MaxValue;
            for (var i = r; i <= last; i++)
                if (Vector2.DistanceSquared(m_ScrollElements[i].Cell.Transform.Position2D, point) is var d && d < best)
                    (best, index) = (d, i);
        }
        return index >= 0 && index < m_ScrollElements.Count ? m_ScrollElements[index] : null;
    }

    void UpdateSelectedObject(Selectable selected, bool fireEvent)
    {
        var previous = m_SelectedObject;
        if (m_UseSelectedStateObject)
        {
            // With nothing selected before, as after Clear, the mark is first sized to the current
            // cell size.
            if (previous == null && m_SelectedStateObject != null)
                m_SelectedStateObject.Transform.LocalScale = SelectedStateScaleOffset;
            Select(selected);
            if (m_SelectedStateObject != null)
            {
                // A local position is copied, so the mark has to live in the same parent space as
                // the cells. Its own depth is kept.
                var at = selected.ContainerMoveable!.LocalPosition + m_SelectedStateOffset;
                m_SelectedStateObject.Transform.LocalPosition = new(
                    at,
                    m_SelectedStateObject.Transform.LocalPosition.Z
                );
                m_SelectedStateObject.Active = true;
            }
        }
        else
        {
            Select(selected);
            foreach (var cell in m_ScrollElements)
                AlignToggle(cell);
        }
        // Choosing the selected cell again, or selecting from code, updates the mark but raises no
        // event and plays no sound.
        if (!fireEvent || previous == selected)
            return;
        SelectionDidChange?.Invoke(selected.Element);
        m_AudioSet?.Play(SelectElementAudio);
    }

    void Select(Selectable selected) =>
        (m_SelectedObject, SelectedIndex) = (selected, m_ScrollElements.IndexOf(selected));

    void AlignToggle(Selectable cell)
    {
        if (m_UseSelectedStateObject || cell.MeshToggle is not { IsToggleable: true } toggle)
            return;
        // Toggle flips the state, so it is called only when the shown state and the selection
        // disagree.
        if (toggle.IsSelected != (cell == m_SelectedObject))
            toggle.Toggle();
    }

    void UpdateCenteredElements(Selectable cell)
    {
        var d = GetDistanceFromScrollView(cell.Cell, false);
        // A cell close to the middle is left where it is; with the default pitch of 1.1 the limit
        // is 1.
        if (MathF.Abs(d) <= MathF.Min(Pitch, 1))
            return;
        var target = cell;
        if (d < 0)
        {
            var n = m_NumberOfSections;
            // On the negative side of the middle one section keeps the tapped cell itself, as
            // index - 1 + 1, while two sections take the cell one row earlier, such as cell 3 for
            // cell 5, and never one below 0.
            target = m_ScrollElements[Math.Max(0, m_ScrollElements.IndexOf(cell) - n + (n == 1 ? 1 : 0))];
        }
        ScrollTo(target.Element, true);
    }
}
