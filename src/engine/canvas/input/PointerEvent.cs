namespace Brumel.Engine;

/// <summary>One finger or the mouse, from press to release. Positions are in screen pixels.</summary>
public sealed class PointerEvent
{
    public int Id { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The movement since the last tick; when a drag begins, all of it since the press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>2 on the second press of a double click.</summary>
    public int ClickCount { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>Set when the drag begins by a listener that hands it on, to a scroll view say, so that the control on
    /// the same object leaves it alone.</summary>
    public bool IsHandedOn { get; set; }

    /// <summary>The graphic that was under the press.</summary>
    public Graphic? Pressed { get; internal set; }

    internal SceneObject? PressTarget { get; set; }
    internal SceneObject? ClickTarget { get; set; }
    internal SceneObject? DragTarget { get; set; }
}

// Each kind of event goes to the nearest object, at or above the graphic under the pointer, that listens for it.

public interface IPressListener
{
    void OnPress(PointerEvent pointer);

    /// <summary>Also called when a drag that something else takes begins.</summary>
    void OnRelease(PointerEvent pointer);
}

public interface IClickListener
{
    void OnClick(PointerEvent pointer);
}

public interface IDragListener
{
    /// <summary>Called at the press, which may or may not become a drag.</summary>
    void OnDragPossible(PointerEvent pointer) { }

    void OnDragBegin(PointerEvent pointer) { }

    void OnDrag(PointerEvent pointer) { }

    void OnDragEnd(PointerEvent pointer) { }
}

public interface IWheelListener
{
    /// <param name="notches">Positive y is away from the user.</param>
    void OnWheel(Vector2 notches);
}
