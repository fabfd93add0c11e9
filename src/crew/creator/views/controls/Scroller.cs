/*
 * Lays items out along one axis in containers under a single moving parent, and scrolls by moving
 * that parent. Each frame UpdateScroller places the containers, lets Glide move the parent by
 * finger, tether or momentum, then picks the item nearest the origin. Once a free strip is slow
 * enough, that pick also sets the tether, which holds until a grab, a release, a removal or a jump
 * clears it. Add, Replace, Remove and Clear edit the element list that these steps read, and
 * SelectionDidChange reports a new choice.
 */
using Brumel.Utils;

namespace TovikCrew.Creator.Views.Controls;

/// <summary>
/// A plain strip of items of any size, a fixed gap apart, that the finger drags and flings. The item nearest the strip's
/// origin is the selected one, with a small bias for the one already chosen, and the strip settles with it at the origin.
/// Velocities are units a tick, and every factor acts once a tick.
/// </summary>
public sealed class Scroller : Component, IScrollStrip
{
    // The chosen item counts as this much nearer, so that the selection does not flicker between two.
    const float SelectionBias = 0.98f;

    // How far past either end a drag goes before it stops following the finger.
    const float Overdrag = 0.2f;

    public enum DirectionMode
    {
        Horizontal,
        Vertical,
    }

    /// <summary>
    /// One entry of the strip, in list order. Replace changes it in place, so that the new item
    /// keeps the old one's slot.
    /// </summary>
    public sealed class ScrollElement
    {
        public Moveable ContainerMoveable { get; set; } = null!;
        public SceneObject SceneObject { get; set; } = null!;
        public float Size { get; set; }
    }

    [Saved]
    float m_ElementSpacing = 0.2f;

    // Otherwise each container follows its slot on a spring of its own.
    [Saved]
    bool m_DoesSnapElementPositions = true;

    /// <summary>
    /// This and the damping below act only while m_DoesSnapElementPositions is false.
    /// </summary>
    [Saved]
    float m_ElementResponse = 0.05f;

    [Saved]
    float m_ElementDamping = 0.3f;

    [Saved]
    DirectionMode m_ScrollDirection = DirectionMode.Vertical;

    [Saved]
    float m_DragResponse = 0.2f;

    [Saved]
    float m_Damping = 0.05f;

    [Saved]
    float m_TetheredResponse = 0.1f;

    [Saved]
    float m_TetheredDamping = 0.4f;

    /// <summary>
    /// A free strip slower than this is tethered to the item nearest the origin.
    /// </summary>
    [Saved]
    float m_MinTetherSpeed = 0.025f;

    // Above 0, the selection follows only at this speed or slower.
    [Saved]
    float m_MinSelectionSpeedDragging;

    [Saved]
    float m_MinSelectionSpeedFree;

    [Saved]
    Moveable? m_ElementsMoveable;

    [Saved]
    Grabbable? m_ElementsGrabbable;

    [Saved]
    Camera? m_Camera;

    Layer? m_ElementsLayer;
    List<ScrollElement>? m_ScrollElements;
    SceneObject? m_SelectedSceneObject;

    public event Action<SceneObject?>? SelectionDidChange;

    public bool CanGrab { get; set; }
    /// <summary>
    /// X is the scroll position of the first item's middle and Y that of the last; both are 0 when
    /// the strip is empty.
    /// </summary>
    public Vector2 ElementsRange { get; set; }
    public bool IsTethered { get; set; }
    /// <summary>
    /// The selected item's slot as of the last layout; it keeps its old value while no element
    /// matches the selection.
    /// </summary>
    public Vector2 SelectedSceneObjectLocalPosition { get; set; }
    public float TetherScrollPosition { get; set; }
    public Touch? Touch { get; set; }
    public float TouchStartScroll { get; set; }

    public bool DoesSnapElementPositions
    {
        get => m_DoesSnapElementPositions;
        set => m_DoesSnapElementPositions = value;
    }

    public Moveable ElementsMoveable =>
        m_ElementsMoveable ??= GetInChildren<Moveable>() ?? ScrollStrip.MakeElements(Transform);
    /// <summary>
    /// A missing Grabbable is not remembered, so it is looked up again on the next read.
    /// </summary>
    public Grabbable? ElementsGrabbable => m_ElementsGrabbable ??= ElementsMoveable.Get<Grabbable>();
    public Layer ElementsLayer => m_ElementsLayer ??= ElementsMoveable.Object.GetOrAdd<Layer>();
    public List<ScrollElement> ScrollElements => m_ScrollElements ??= [];
    public int ElementCount => ScrollElements.Count;
    public float ElementsSpacing => m_ElementSpacing;
    public float ElementsResponse => m_ElementResponse;
    public float ElementsDamping => m_ElementDamping;
    public float Damping => m_Damping;
    public float DragResponse => m_DragResponse;
    public float TetheredResponse => m_TetheredResponse;
    public float TetheredDamping => m_TetheredDamping;
    public float MinTetherSpeed => m_MinTetherSpeed;
    public float MinSelectionSpeedDragging => m_MinSelectionSpeedDragging;
    public float MinSelectionSpeedFree => m_MinSelectionSpeedFree;
    public bool IsGrabbed => ElementsGrabbable is { IsGrabbed: true };
    /// <summary>
    /// Vertical strips run downwards, so the first item is at the top and scroll positions grow
    /// towards the bottom.
    /// </summary>
    public Vector2 ScrollDirection => m_ScrollDirection == DirectionMode.Vertical ? new(0, -1) : new(1, 0);

    public Camera? Camera
    {
        get => m_Camera;
        set => m_Camera = value;
    }

    public SceneObject? SelectedSceneObject
    {
        get => m_SelectedSceneObject;
        // The field changes before the event is raised, so a handler that reads the property sees
        // the new item. Setting the same item again raises nothing.
        set
        {
            if (value == m_SelectedSceneObject)
                return;
            m_SelectedSceneObject = value;
            SelectionDidChange?.Invoke(value);
        }
    }

    /// <summary>
    /// The sign is flipped because the parent moves against the scroll: to bring an item at 2.2
    /// along the strip to the origin, the parent goes to -2.2 and this reads 2.2. The setter does
    /// not limit the value to ElementsRange.
    /// </summary>
    public float ScrollPosition
    {
        get => -GetScrollPosition(ElementsMoveable.LocalPosition);
        set => ElementsMoveable.LocalPosition = GetLocalPositionFromScrollPosition(-value);
    }

    public float ScrollVelocity
    {
        get => -Vector2.Dot(ElementsMoveable.Velocity, ScrollDirection);
        set => ElementsMoveable.Velocity = ScrollDirection * -value;
    }

    public float GetScrollPosition(Vector2 localPoint) => Vector2.Dot(localPoint, ScrollDirection);

    public Vector2 GetLocalPositionFromScrollPosition(float s) => ScrollDirection * s;

    protected override void OnCreate() => CanGrab = true;

    protected override void OnEnable()
    {
        // Without a Grabbable the strip cannot be dragged, but it still lays out, selects and
        // answers ScrollTo.
        if (ElementsGrabbable is not { } grabbable)
            return;
        grabbable.OnGrab += OnGrab;
        grabbable.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            grabbable.OnGrab -= OnGrab;
            grabbable.OnRelease -= OnRelease;
        });
    }

    protected override void OnFrame() => UpdateScroller();

    public void UpdateScroller()
    {
        // The order matters: selection compares the containers' places with the scroll position,
        // so both must be up to date for this tick first.
        UpdateLocalElementPositions(animated: !m_DoesSnapElementPositions);
        UpdateScroll();
        UpdateSelectedSceneObject();
    }

    /// <summary>
    /// Appends the item at the end of the list. Its container reaches its slot only at the next
    /// layout.
    /// </summary>
    public void Add(SceneObject item)
    {
        var bounds = ScrollStrip.RendererBounds(item);
        var container = new SceneObject(item.Name + " Container");
        var layer = container.Add<Layer>();
        var moveable = container.Add<Moveable>();
        container.Transform.Position = bounds.Center;
        ElementsLayer.Add(layer);
        // Measured after the layer has joined the strip, while it still has the scale it got
        // there, and before that scale is reset to 1. Resetting first would lose the factor.
        var size = MathF.Abs(Vector2.Dot(bounds.Size.XY * layer.Transform.LocalScale.XY, ScrollDirection));
        layer.Transform.LocalScale = Vector3.One;
        PutInto(item, layer);
        moveable.SetParent(container.Transform.Parent);
        ScrollElements.Add(
            new()
            {
                ContainerMoveable = moveable,
                SceneObject = item,
                Size = size,
            }
        );
    }

    public void Replace(SceneObject existingItem, SceneObject newItem)
    {
        if (Find(existingItem) is not { } element)
            return;
        var bounds = ScrollStrip.RendererBounds(newItem);
        element.ContainerMoveable.Position = bounds.Center.XY;
        var layer = element.ContainerMoveable.Object.GetOrAdd<Layer>();
        PutInto(newItem, layer);
        element.Size = MathF.Abs(Vector2.Dot(bounds.Size.XY * layer.Transform.LocalScale.XY, ScrollDirection));
        element.SceneObject = newItem;
        // Moves the selection on, raising the event, before the old item is destroyed.
        if (existingItem == m_SelectedSceneObject)
            SelectedSceneObject = newItem;
        existingItem.Destroy();
        // A new size shifts the slots after it, so the strip jumps to put the selected item back
        // at the origin, which also ends a drag.
        if (m_SelectedSceneObject is { } selected)
            ScrollTo(selected, animated: false);
    }

    public void Remove(SceneObject item)
    {
        if (Find(item) is not { } element)
            return;
        // The item leaves its container first, or it would be destroyed along with it.
        if (item.Get<Layer>() is { } itemLayer)
            ElementsLayer.Add(itemLayer);
        else
            item.Transform.SetParent(Transform);
        element.ContainerMoveable.Object.Destroy();
        ScrollElements.Remove(element);
        // The tether was measured in the old layout; a later tick sets a new one when the strip is
        // slow.
        IsTethered = false;
    }

    /// <summary>Destroys every item with its container; the selection still names the last one chosen.</summary>
    public void Clear()
    {
        foreach (var element in ScrollElements)
            if (element.ContainerMoveable != null)
                element.ContainerMoveable.Object.Destroy();
        ScrollElements.Clear();
        ScrollPosition = 0;
    }

    /// <summary>
    /// Animated, it only sets the tether and later ticks bring the strip there. Otherwise the strip
    /// is in place and the selection updated on return. An item not in the strip is ignored.
    /// </summary>
    public void ScrollTo(SceneObject item, bool animated)
    {
        if (Find(item) is not { } element)
            return;
        if (animated)
        {
            (IsTethered, TetherScrollPosition) = (true, GetScrollPosition(element.ContainerMoveable.LocalPosition));
            return;
        }
        // A finger still holding the strip would go on dragging it away from the new position.
        if (IsGrabbed && ElementsGrabbable!.Touch is { } touch)
            ElementsGrabbable.Release(touch);
        // Containers on springs may lag behind their slots, so they are snapped before the
        // target's place is read.
        UpdateLocalElementPositions(animated: false);
        ScrollPosition = GetScrollPosition(element.ContainerMoveable.LocalPosition);
        (ScrollVelocity, IsTethered) = (0, false);
        UpdateSelectedSceneObject();
    }

    void UpdateLocalElementPositions(bool animated)
    {
        var (s, range) = (0f, Vector2.Zero);
        for (var i = 0; i < ScrollElements.Count; i++)
        {
            var element = ScrollElements[i];
            // s is the running distance to each item's middle. Sizes 1 and 2 with a gap of 0.2
            // give 0.5, then 0.5 + 0.5 + 0.2 + 1 = 2.2, so the range is (0.5, 2.2).
            s += element.Size * 0.5f;
            var slot = GetLocalPositionFromScrollPosition(s);
            range = i == 0 ? new(s, s) : range with { Y = s };
            var container = element.ContainerMoveable;
            if (!animated)
                container.LocalPosition = slot;
            else
            {
                // Slots come from sizes alone, so one container's lag does not push its
                // neighbours.
                var velocity = SpringConfig.Pull(
                    container.LocalVelocity,
                    slot - container.LocalPosition,
                    m_ElementResponse
                );
                container.LocalVelocity = SpringConfig.Damp(velocity, m_ElementDamping);
                container.ApplyVelocity();
            }
            if (element.SceneObject == m_SelectedSceneObject)
                SelectedSceneObjectLocalPosition = slot;
            s += m_ElementSpacing + element.Size * 0.5f;
        }
        ElementsRange = range;
    }

    /// <summary>
    /// Glide gets no finger position when nothing is held, when OnGrab refused the touch, or when
    /// there is no camera.
    /// </summary>
    void UpdateScroll() => this.Glide(IsGrabbed && Touch != null ? TouchScroll(Touch) : null, Overdrag);

    void UpdateSelectedSceneObject()
    {
        var position = ScrollPosition;
        ScrollElement? winner = null;
        var (winnerScroll, best) = (0f, float.MaxValue);
        foreach (var element in ScrollElements)
        {
            var s = GetScrollPosition(element.ContainerMoveable.LocalPosition);
            // With the chosen item 1 away and another 0.99 away, the chosen one counts as 0.98 and
            // stays selected. On an equal score the earlier item wins.
            var distance = MathF.Abs(position - s) * (element.SceneObject == m_SelectedSceneObject ? SelectionBias : 1);
            if (distance < best)
                (winner, winnerScroll, best) = (element, s, distance);
        }
        // An empty strip leaves the selection and the tether as they were.
        if (winner == null)
            return;
        var speed = MathF.Abs(ScrollVelocity);
        var limit = IsGrabbed ? m_MinSelectionSpeedDragging : m_MinSelectionSpeedFree;
        // A limit of 0 lets the selection follow at any speed.
        if (limit <= 0 || speed <= limit)
            SelectedSceneObject = winner.SceneObject;
        if (!IsGrabbed && !IsTethered && speed < m_MinTetherSpeed)
            (IsTethered, TetherScrollPosition) = (true, winnerScroll);
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        // Touch stays unset here, and UpdateScroll needs it, so this grab does not drag the strip.
        if (!CanGrab)
            return;
        Touch = touch;
        // Stopping the strip and dropping the tether lets the finger take over from a fling or a
        // settling spring.
        TouchStartScroll = TouchScroll(touch) ?? 0;
        (ScrollVelocity, IsTethered) = (0, false);
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (!IsGrabbed)
            return;
        (Touch, IsTethered) = (null, false);
    }

    /// <summary>
    /// The finger's place in the strip's own moving space, so it stays at TouchStartScroll while
    /// the strip keeps up with the finger, and differs from it by the strip's lag.
    /// </summary>
    float? TouchScroll(Touch touch) =>
        m_Camera == null
            ? null
            : GetScrollPosition(
                ElementsMoveable.Transform.InverseTransformPoint(m_Camera.ScreenToScene(touch.Position).XYZ).XY
            );

    ScrollElement? Find(SceneObject item) => ScrollElements.Find(element => element.SceneObject == item);

    static void PutInto(SceneObject item, Layer container)
    {
        ScrollStrip.PutInto(item, container);
        item.Transform.LocalScale = Vector3.One;
    }
}
