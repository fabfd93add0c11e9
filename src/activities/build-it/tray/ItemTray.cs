/*
 * Holds a sorted list of slots, each a target point toward which its item's body is drawn, so
 * slots can be rearranged at once while the bodies glide after them. Add and Remove change the
 * list, attach or detach the grab handlers and restore the spacing. UpdateItemTray is the step: it
 * sorts the slots, scrolls a row too wide for the screen, then moves the items and lets go of
 * those that have risen above the tray. The grab handlers record touch points, which drive both
 * the scrolling and the pull-out test.
 */
namespace Brumel.Activity.Buildit;

/// <summary>
/// The strip along the bottom in which every loose block rests. Items lie side by side at the tray's height, each
/// pulled toward its slot with room between neighbours. A row wider than the screen scrolls with the finger, and an
/// item in it only follows the finger once the finger has risen a unit above where it took hold.
/// </summary>
public sealed class ItemTray : Component
{
    const float PullOutHeight = 1;
    const float StretchPerUnit = 0.2f;
    const float LandingSquash = 0.55f;

    [Saved]
    Moveable m_TrayMoveable = null!;

    [Saved]
    Grabbable? m_TrayGrabbable;

    [Saved]
    Dragger m_Dragger = null!;

    [Saved]
    Dropper m_Dropper = null!;

    [Saved]
    float m_DragResponse = 0.2f;

    [Saved]
    float m_ScrollDamping = 0.3f;

    [Saved]
    float m_MinimumItemSpacing = 0.15f;

    [Saved]
    float m_Friction = 0.2f;

    [Saved]
    SoundClip? m_LandingAudio;

    [Saved]
    SoundClip? m_AddAudio;

    [Saved]
    SoundClip? m_RemoveAudio;

    readonly List<Grabbable> m_ActiveGrabbables = [];
    /// <summary>
    /// The last touch point seen for each handle, from which the scroll takes its steps. The
    /// dictionary below keeps the point of the grab itself, from which the rise is measured.
    /// </summary>
    Dictionary<Grabbable, Vector2>? m_GrabPositions;
    Dictionary<Grabbable, Vector2>? m_InitialGrabPositions;
    List<DockSlot>? m_DockSlots;
    Comparison<DockSlot>? m_Order;
    Camera? m_Camera;
    /// <summary>
    /// Where the tray is being drawn to, in the same coordinates as its Position; the body follows
    /// on a damped spring.
    /// </summary>
    Vector2 m_ScrollTarget;

    public bool IsActive { get; set; }

    // Since the last reset.
    bool HasPlayedLandingAudio { get; set; }

    // Set once the child has taken an item out: from then on every added item sounds.
    bool ShouldPlayAddSounds { get; set; }
    public Vector2 Position => m_TrayMoveable.Position;
    public float MinimumItemSpacing => m_MinimumItemSpacing;
    public List<DockSlot> DockSlots => m_DockSlots ??= [];
    public bool IsGrabbed => m_ActiveGrabbables.Count > 0;
    /// <summary>
    /// Needs at least one slot, since the bounds read the first and the last. A row from -4 to 4
    /// takes 8 units and fits a screen 10 wide.
    /// </summary>
    public bool TrayFitsOnScreen => RightBound - LeftBound < ScreenRight - ScreenLeft;

    Dictionary<Grabbable, Vector2> GrabPositions => m_GrabPositions ??= [];
    Dictionary<Grabbable, Vector2> InitialGrabPositions => m_InitialGrabPositions ??= [];
    Camera? Camera => m_Camera != null ? m_Camera : m_Camera = Camera.Main;
    float ScreenLeft => CameraUtils.ScreenToWorldPoint(Vector2.Zero, Transform, Camera).X;
    float ScreenRight => CameraUtils.ScreenToWorldPoint(new(Screen.Width, 0), Transform, Camera).X;
    float LeftBound => DockSlots[0].LeftExtent;
    float RightBound => DockSlots[^1].RightExtent;
    Comparison<DockSlot> Order => m_Order ??= (a, b) => a.CompareTo(b);

    public void Add(IDockItem item)
    {
        IsActive = true;
        // A second pass would subscribe the grab handlers twice and give the item two slots.
        if (Contains(item))
            return;
        if (!HasPlayedLandingAudio)
        {
            AudioManager.Instance?.Play(m_LandingAudio);
            HasPlayedLandingAudio = true;
        }
        if (ShouldPlayAddSounds)
            AudioManager.Instance?.Play(m_AddAudio);
        item.DockItem.Transform.SetParent(m_TrayMoveable.Transform);
        item.Grabbable.OnGrab += OnGrab;
        item.Grabbable.OnRelease += OnRelease;
        // Read before the velocity is cleared below, as the squash depends on it. A fall at -2
        // gives an impulse of (1.1, -1.1), so the item widens and flattens.
        var vy = item.Moveable.Velocity.Y;
        item.DockItem.Scalable.AddImpulse(new(-LandingSquash * vy, LandingSquash * vy));
        var slot = new DockSlot(item) { Position = new(item.Moveable.Position.X, m_TrayMoveable.Position.Y) };
        DockSlots.Add(slot);
        item.Moveable.Velocity = Vector2.Zero;
        // The sort goes by the bodies' centres, so the new slot's index is known only afterwards.
        // Its neighbours are then pushed outward from it on both sides.
        SortSlots();
        var index = DockSlots.IndexOf(slot);
        PushSlotsLeft(index);
        PushSlotsRight(index);
        CompactSlots();
    }

    public void Remove(IDockItem item)
    {
        for (var i = DockSlots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(DockSlots[i].Item, item))
            {
                DockSlots.RemoveAt(i);
                break;
            }
        item.Grabbable.OnGrab -= OnGrab;
        item.Grabbable.OnRelease -= OnRelease;
        // With its release handler gone, a held item would otherwise stay in this list, IsGrabbed
        // would remain true and CompactSlots would keep returning early.
        m_ActiveGrabbables.Remove(item.Grabbable);
        item.DockItem.Scalable.Target = Vector2.One;
        AudioManager.Instance?.Play(m_RemoveAudio);
        ShouldPlayAddSounds = true;
        CompactSlots();
    }

    public bool Contains(IDockItem item)
    {
        foreach (var slot in DockSlots)
            if (ReferenceEquals(slot.Item, item))
                return true;
        return false;
    }

    public void UpdateItemTray()
    {
        if (DockSlots.Count == 0)
            return;
        SortSlots();
        // Sorting also drops slots whose items are missing, which can empty the list, and the
        // bounds used by the scroll would then throw.
        if (DockSlots.Count == 0)
            return;
        UpdateScroll();
        UpdateItems();
    }

    /// <summary>
    /// Both heights are kept. With the flags cleared, the next item to be added plays the landing
    /// sound again.
    /// </summary>
    public void ResetTray()
    {
        Transform.Position = new(0, Transform.Position.Y, 0);
        m_TrayMoveable.Transform.Position = new(0, m_TrayMoveable.Transform.Position.Y, 0);
        IsActive = HasPlayedLandingAudio = ShouldPlayAddSounds = false;
    }

    protected override void OnEnable()
    {
        if (m_TrayGrabbable == null)
            return;
        m_TrayGrabbable.OnGrab += OnGrab;
        m_TrayGrabbable.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            m_TrayGrabbable.OnGrab -= OnGrab;
            m_TrayGrabbable.OnRelease -= OnRelease;
        });
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        GrabPositions[grabbable] = InitialGrabPositions[grabbable] = grabbable.TouchPosition;
        m_ActiveGrabbables.Add(grabbable);
    }

    void OnRelease(Grabbable grabbable, Touch touch) => m_ActiveGrabbables.Remove(grabbable);

    /// <summary>
    /// Orders slots by where the item bodies are now, not by the slots' own positions, so a body
    /// that has passed its neighbour changes places with it.
    /// </summary>
    void SortSlots()
    {
        DockSlots.RemoveAll(slot => slot == null || slot.Item.IsMissing());
        DockSlots.Sort(Order);
    }

    /// <summary>
    /// Works outward from the given slot and stops at the first neighbour that already has room.
    /// With that slot's left extent at 1 and a spacing of 0.15, a neighbour reaching to 1.05 moves
    /// left by 0.2, to end at 0.85.
    /// </summary>
    void PushSlotsLeft(int index)
    {
        var edge = DockSlots[index].LeftExtent;
        for (var j = index - 1; j >= 0; j--)
        {
            edge -= m_MinimumItemSpacing;
            var slot = DockSlots[j];
            if (slot.RightExtent <= edge)
                return;
            Shift(slot, -(slot.RightExtent - edge));
            edge = slot.LeftExtent;
        }
    }

    void PushSlotsRight(int index)
    {
        var previous = DockSlots[index];
        for (var j = index + 1; j < DockSlots.Count; j++)
        {
            var edge = previous.RightExtent + m_MinimumItemSpacing;
            var slot = DockSlots[j];
            if (edge <= slot.LeftExtent)
                return;
            Shift(slot, edge - slot.LeftExtent);
            previous = slot;
        }
    }

    /// <summary>
    /// Waits until nothing is held, so that the row does not shift under a finger. The left edge is
    /// put right first and the right edge after it.
    /// </summary>
    void CompactSlots()
    {
        if (DockSlots.Count == 0 || IsGrabbed)
            return;
        ShiftSlotsRight();
        ShiftSlotsLeft();
    }

    /// <summary>
    /// Brings a row that starts too far left back inside the margin, closing spare gaps before
    /// moving more slots. If 1 unit is needed and the first gap has 0.4 to spare, slot 0 moves 0.4,
    /// then slots 0 and 1 move together, by the remaining 0.6 if the next gap allows it.
    /// </summary>
    void ShiftSlotsRight()
    {
        var (left, right) = (ScreenLeft, ScreenRight);
        var need = left + m_MinimumItemSpacing - DockSlots[0].LeftExtent;
        if (need < 0)
            return;
        var shifted = 0f;
        for (var i = 0; i < DockSlots.Count && shifted < need; i++)
        {
            var step = need - shifted;
            if (i + 1 < DockSlots.Count)
                step = MathF.Min(step, DockSlots[i + 1].LeftExtent - DockSlots[i].RightExtent - m_MinimumItemSpacing);
            for (var j = i; j >= 0; j--)
            {
                if (DockSlots[j].RightExtent + step >= right - m_MinimumItemSpacing)
                {
                    // No room is left at the far margin. Counting the whole need as done ends the
                    // outer loop too, as long as shifted is not negative.
                    step = need;
                    break;
                }
                Shift(DockSlots[j], step);
            }
            shifted += step;
        }
    }

    /// <summary>
    /// The mirror of ShiftSlotsRight: it starts from the last slot, carries those to its right
    /// along, and stops at the left margin.
    /// </summary>
    void ShiftSlotsLeft()
    {
        var (left, right) = (ScreenLeft, ScreenRight);
        var need = DockSlots[^1].RightExtent - (right - m_MinimumItemSpacing);
        if (need < 0)
            return;
        var shifted = 0f;
        for (var i = DockSlots.Count - 1; i >= 0 && shifted < need; i--)
        {
            var step = need - shifted;
            if (i - 1 >= 0)
                step = MathF.Min(step, DockSlots[i].LeftExtent - DockSlots[i - 1].RightExtent - m_MinimumItemSpacing);
            for (var j = i; j < DockSlots.Count; j++)
            {
                if (DockSlots[j].LeftExtent - step <= left + m_MinimumItemSpacing)
                {
                    step = need;
                    break;
                }
                Shift(DockSlots[j], -step);
            }
            shifted += step;
        }
    }

    static void Shift(DockSlot slot, float dx) => slot.Position += new Vector2(dx, 0);

    void UpdateScroll()
    {
        if (TrayFitsOnScreen)
            return;
        if (m_TrayGrabbable is { IsGrabbed: true } tray)
            Follow(tray);
        foreach (var slot in DockSlots)
            if (slot.Item.Grabbable is { IsGrabbed: true } handle)
                Follow(handle);
        var delta = m_ScrollTarget - m_TrayMoveable.Position;
        var (left, right) = (ScreenLeft, ScreenRight);
        // Keeps the row covering the screen. If the right end would come to 4 on a screen ending
        // at 5, the target moves 1 to the right; the left end is held likewise.
        if (RightBound + delta.X < right)
            m_ScrollTarget.X += right - (RightBound + delta.X);
        if (LeftBound + delta.X > left)
            m_ScrollTarget.X -= LeftBound + delta.X - left;
        var body = m_TrayMoveable;
        body.Velocity = new(SpringConfig.Pull(body.Velocity.X, delta.X, m_DragResponse), 0);
        var x0 = body.Position.X;
        body.ApplyVelocity();
        body.Velocity = SpringConfig.Damp(body.Velocity, m_ScrollDamping);
        var moved = body.Position.X - x0;
        // Slot positions are plain vectors that do not follow the tray's transform, so they are
        // moved by the distance the tray really went.
        foreach (var slot in DockSlots)
            Shift(slot, moved);
    }

    /// <summary>
    /// Adds only the movement since the last call, then stores the new point; without that, the
    /// same movement would count again on the next step.
    /// </summary>
    void Follow(Grabbable handle)
    {
        var point = handle.TouchPosition;
        if (GrabPositions.TryGetValue(handle, out var last))
            m_ScrollTarget += point - last;
        GrabPositions[handle] = point;
    }

    void UpdateItems()
    {
        DockSlots.RemoveAll(slot => slot == null || !slot.IsLive);
        var trayY = m_TrayMoveable.Position.Y;
        var fits = TrayFitsOnScreen;
        foreach (var slot in DockSlots)
        {
            var item = slot.Item;
            var body = item.Moveable;
            // A body 1 unit from its slot gets a sideways speed of 0.2. The vertical part is zero
            // here, so rising and falling are left to MoveItem.
            body.Velocity = new((slot.Position.X - body.Position.X) * m_Friction, 0);
            body.ApplyVelocity();
            MoveItem(item, fits);
            if (body.Position.Y <= trayY)
            {
                body.Position = new(body.Position.X, trayY);
                body.Velocity *= 1 - m_Friction;
            }
        }
        // Bodies at or below the tray were set to its height above, so only raised ones pass this
        // test. Walking backwards keeps the remaining indices valid as Remove takes slots out.
        for (var i = DockSlots.Count - 1; i >= 0; i--)
            if (i < DockSlots.Count && DockSlots[i].Item.Moveable.Position.Y > trayY)
                Remove(DockSlots[i].Item);
    }

    void MoveItem(IDockItem item, bool fits)
    {
        var scalable = item.DockItem.Scalable;
        var handle = item.Grabbable;
        if (handle.IsGrabbed)
        {
            // A handle with no recorded grab falls back to its present point, which gives a rise
            // of 0.
            var rise = (handle.TouchPosition - InitialGrabPositions.GetValueOrDefault(handle, handle.TouchPosition)).Y;
            // In a row that scrolls, a low finger only stretches the item; in one that fits, the
            // item follows at once.
            if (rise < PullOutHeight && !fits)
            {
                if (rise > 0)
                {
                    // Height is the inverse of width, so the area stays the same: a rise of 0.5
                    // gives 0.9 by about 1.11. The rise is below 1 here, so width stays above 0.8
                    // and the division is sound.
                    var width = 1 - StretchPerUnit * rise;
                    scalable.Target = new(width, 1 / width);
                }
            }
            else
            {
                m_Dragger.ApplyDragger(item);
                scalable.Target = Vector2.One;
            }
        }
        else
        {
            m_Dropper.ApplyDropper(item);
            scalable.Target = Vector2.One;
        }
        scalable.UpdateScalable();
    }
}
