/*
 * Turns raw input into calls on listeners in the scene. OnFrame passes each touch to Follow, which
 * starts a pointer in Press, updates it in Move and ends it in Release; the wheel goes straight to
 * what lies under the pointer. Targets are chosen at the press and kept in the PointerEvent, so
 * that a drag keeps its target wherever the pointer goes. ReadKeyboard is called separately and
 * serves the focused control, which a press or Tab sets.
 */
namespace Brumel.Engine;

/// <summary>Routes touches, the wheel and the keyboard to what is on the canvases. The first enabled one does the work.</summary>
public sealed class CanvasInput : Component
{
    const float DragThreshold = 12;
    const float DoubleClickSeconds = 0.4f;

    static readonly List<CanvasInput> s_All = [];

    /// <summary>
    /// Holds a pointer only from a press that hit a graphic until its release.
    /// </summary>
    readonly List<PointerEvent> m_Pointers = [];
    CanvasControl? m_Focused;
    (float Time, Vector2 Position, int Count) m_LastPress;

    /// <summary>The first that is enabled, else the first there is, so that one switched off can be switched on again.</summary>
    public static CanvasInput? Current
    {
        get
        {
            foreach (var input in s_All)
            {
                if (input.IsActiveAndEnabled)
                    return input;
            }
            return s_All.Count > 0 ? s_All[0] : null;
        }
    }

    /// <summary>The control that the keyboard goes to.</summary>
    public CanvasControl? Focused
    {
        get => m_Focused != null ? m_Focused : null;
        // The new control is stored before the old one is told, so OnFocusLost already sees the
        // new focus.
        set
        {
            var previous = Focused;
            if (previous == value)
                return;
            m_Focused = value;
            previous?.OnFocusLost();
        }
    }

    /// <summary>Whether Tab, rather than a pointer, moved the focus last. Only then is it shown.</summary>
    internal bool IsTabbing { get; private set; }

    protected override void OnCreate() => s_All.Add(this);

    protected override void OnDestroy() => s_All.Remove(this);

    protected override void OnDisable()
    {
        // Release takes the pointer off the list, which ends the loop. Listeners still hear of the
        // release and the drag's end, but get no click.
        while (m_Pointers.Count > 0)
            Release(m_Pointers[0], click: false);
        Focused = null;
    }

    protected override void OnFrame()
    {
        if (Current != this)
            return;
        // A listener may switch this component off in mid-loop; the remaining touches must then
        // not start new pointers.
        for (var i = 0; i < Input.TouchCount && IsActiveAndEnabled; i++)
            Follow(Input.Touches[i]);
        if (Input.Wheel != Vector2.Zero)
            Send<IWheelListener, Vector2>(
                Nearest<IWheelListener>(Canvas.HitTest(Input.PointerPosition)),
                Input.Wheel,
                (to, by) => to.OnWheel(by)
            );
    }

    /// <summary>Runs after the after-frame steps, which therefore see Return while its field is still being edited.</summary>
    internal void ReadKeyboard()
    {
        if (!IsActiveAndEnabled)
            return;
        // Control is passed on only without Alt, since AltGr can arrive as both together.
        if (Input.TypedKey == Key.Tab && !Input.IsHeld(Key.Alt))
            Tab(Input.IsHeld(Key.Shift) ? -1 : 1);
        else if (Input.TypedKey != Key.None && Focused is { IsUsable: true } control)
            control.OnKey(
                new(Input.TypedKey, Input.IsHeld(Key.Shift), Input.IsHeld(Key.Control) && !Input.IsHeld(Key.Alt))
            );
        // Reads the focus afresh, since the key handled above may have moved it.
        if (Input.TypedText.Length > 0 && Focused is CanvasInputField { IsEditing: true } field)
            field.Type(Input.TypedText);
    }

    void Tab(int step)
    {
        if (TabOrder.Next(Focused, step) is not { } next)
            return;
        // Set before the focus moves, so that the old control's OnFocusLost already finds it.
        IsTabbing = true;
        Focused = next;
        next.GetInParent<CanvasScrollView>()?.Reveal(next.Anchored);
        next.OnTabbedTo();
    }

    void Follow(RawTouch touch)
    {
        PointerEvent? pointer = null;
        foreach (var held in m_Pointers)
            pointer = held.Id == touch.Id ? held : pointer;
        if (touch.Phase == RawTouchPhase.Began)
        {
            // A new press with an id still held ends the old one without a click, which keeps ids
            // in the list unique.
            if (pointer != null)
                Release(pointer, click: false);
            Press(touch);
        }
        else if (pointer != null)
        {
            // The last position is applied before the release, so that it counts for the drag and
            // for the click's hit test.
            Move(pointer, touch.Position);
            if (touch.IsOver)
                Release(pointer, click: touch.Phase == RawTouchPhase.Ended);
        }
    }

    void Press(RawTouch touch)
    {
        var hit = Canvas.HitTest(touch.Position);
        IsTabbing = false;
        // Comes before the check for a hit, so that a press on empty space clears the focus.
        Focused = hit?.GetInParent<CanvasControl>() is { IsUsable: true } control ? control : null;
        if (hit == null)
            return;

        // Measured from the previous press, not the first: presses at 1.0, 1.3 and 1.6 seconds on
        // one spot count 1, 2 and 3.
        var isRepeat =
            Clock.UnscaledTime - m_LastPress.Time < DoubleClickSeconds
            && Vector2.Distance(touch.Position, m_LastPress.Position) < DragThreshold;
        m_LastPress = (Clock.UnscaledTime, touch.Position, isRepeat ? m_LastPress.Count + 1 : 1);
        var pointer = new PointerEvent
        {
            Id = touch.Id,
            Position = touch.Position,
            PressPosition = touch.Position,
            ClickCount = m_LastPress.Count,
            Pressed = hit,
            PressTarget = Nearest<IPressListener>(hit),
            ClickTarget = Nearest<IClickListener>(hit),
            DragTarget = Nearest<IDragListener>(hit),
        };
        // Listed before any listener runs, so that one which disables this component gets the
        // pointer released too.
        m_Pointers.Add(pointer);
        Send<IPressListener, PointerEvent>(pointer.PressTarget, pointer, (to, e) => to.OnPress(e));
        Send<IDragListener, PointerEvent>(pointer.DragTarget, pointer, (to, e) => to.OnDragPossible(e));
    }

    static void Move(PointerEvent pointer, Vector2 position)
    {
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        if (pointer.Delta == Vector2.Zero || pointer.DragTarget == null)
            return;
        if (!pointer.IsDragging)
        {
            // Pressed at x = 100, a pointer at 111 is still a possible click; at 113 the drag
            // begins with a Delta of 13, so the first 12 pixels are not lost.
            if (Vector2.Distance(position, pointer.PressPosition) < DragThreshold)
                return;
            pointer.IsDragging = true;
            pointer.Delta = position - pointer.PressPosition;
            pointer.ClickTarget = null;
            // A press listener on another object is released now, since the drag has taken over;
            // on the same object it stays pressed until the pointer lifts.
            if (pointer.PressTarget != pointer.DragTarget)
                EndPress(pointer);
            Send<IDragListener, PointerEvent>(pointer.DragTarget, pointer, (to, e) => to.OnDragBegin(e));
        }
        Send<IDragListener, PointerEvent>(pointer.DragTarget, pointer, (to, e) => to.OnDrag(e));
    }

    void Release(PointerEvent pointer, bool click)
    {
        // A listener called from Move may have disabled this component and so released the pointer
        // already; the second call then does nothing.
        if (!m_Pointers.Remove(pointer))
            return;
        EndPress(pointer);
        if (pointer.IsDragging)
            Send<IDragListener, PointerEvent>(pointer.DragTarget, pointer, (to, e) => to.OnDragEnd(e));
        else if (click && Nearest<IClickListener>(Canvas.HitTest(pointer.Position)) == pointer.ClickTarget)
            Send<IClickListener, PointerEvent>(pointer.ClickTarget, pointer, (to, e) => to.OnClick(e));
    }

    static void EndPress(PointerEvent pointer)
    {
        // Cleared before the call, so that a press gets OnRelease once, even if the drag ended it
        // early.
        var target = pointer.PressTarget;
        pointer.PressTarget = null;
        Send<IPressListener, PointerEvent>(target, pointer, (to, e) => to.OnRelease(e));
    }

    /// <summary>
    /// Climbs from the graphic through its parents. A disabled listener is passed over, so the
    /// event can reach one further up.
    /// </summary>
    static SceneObject? Nearest<T>(Graphic? hit)
    {
        for (var item = hit?.Transform; item != null; item = item.Parent)
        {
            foreach (var component in item.Object.Components)
            {
                if (component is T && component.IsActiveAndEnabled)
                    return item.Object;
            }
        }
        return null;
    }

    static void Send<T, TArgument>(SceneObject? target, TArgument argument, Action<T, TArgument> call)
    {
        // Goes by index because a listener may add or remove components. One that throws is
        // logged, and the others on the object still get the event.
        for (var i = 0; target != null && i < target.Components.Count; i++)
        {
            if (target.Components[i] is not ({ IsActiveAndEnabled: true } and T listener))
                continue;
            try
            {
                call(listener, argument);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, listener as Component);
            }
        }
    }
}
