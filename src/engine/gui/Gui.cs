/*
 * Turns pointer input and the calls of attached functions into panels of laid-out controls, once a
 * tick. FollowPointer first marks clicks and drags on nodes placed by the tick before; the
 * attached functions then describe their controls anew, and the panels asked for are arranged for
 * drawing and for the next tick's hits. Next matches a call to a node by its position under the
 * group on top of s_Open, while Panel finds roots by key. FollowPointer writes WasClicked and
 * Dragged, and TakeClick and Open read and reset them. s_Panels is kept in order of layer, and
 * Find searches it from the end.
 */
namespace Brumel.Engine;

/// <summary>
/// The immediate-mode GUI of the developer tools. Attached functions run once a tick and ask for their controls
/// afresh; a control reports what the pointer did to the one in its place on the tick before. Units count from the
/// top left corner of the screen and are <see cref="Scale"/> pixels long.
/// </summary>
public static partial class Gui
{
    /// <summary>Ends its group when disposed of.</summary>
    public readonly struct Group(bool wasDragged) : IDisposable
    {
        /// <summary>Whether the user moved this scroll view or window on this tick.</summary>
        public bool WasDragged => wasDragged;

        /// <summary>
        /// Pops whatever is on top, not a node of its own, so groups must be closed once each, in
        /// the reverse of the order they were opened in.
        /// </summary>
        public void Dispose() => s_Open.Pop();
    }

    sealed class Source : IDrawSource
    {
        public void Submit(DrawList list)
        {
            if (list.Camera is not null)
                return;
            list.Place(int.MaxValue, 0, default);
            foreach (var panel in s_Panels)
                panel.Submit(list);
        }
    }

    public const int WindowLayer = 10;
    public const int PopupLayer = 20;

    /// <summary>
    /// In units, not pixels: at a scale of 2 the pointer must move more than 16 pixels before a
    /// press becomes a drag.
    /// </summary>
    const float DragThreshold = 8;
    const float WheelStep = 60;

    static readonly List<Action> s_Clients = [];
    static readonly List<GuiPanel> s_Panels = [];
    static readonly Stack<GuiNode> s_Open = [];
    static readonly TextLayout s_Measuring = new();
    /// <summary>
    /// Null while nothing is pressed. The node stays the one first pressed, even when the drag
    /// moves a group around it, and IsDrag rules out a click for the rest of the press.
    /// </summary>
    static (GuiPanel Panel, GuiNode Node, bool IsDrag)? s_Press;
    static Vector2 s_PressPoint;
    static GuiNode? s_Last;

    /// <summary>
    /// Runs at the first use of the class's members, so an app that never touches the GUI has
    /// neither its tick nor its drawing.
    /// </summary>
    static Gui()
    {
        World.On(TickPhase.Layout, Tick);
        Compositor.Add(new Source());
    }

    /// <summary>This and the next two apply to what is asked for after them, and are reset for each attached function.</summary>
    public static float Scale { get; set; } = 1;

    public static Color Tint { get; set; } = Color.White;

    public static bool Enabled { get; set; } = true;

    public static Vector2 ScreenSize => Screen.Size / Scale;

    /// <summary>Where the control that was just asked for lay on the last tick.</summary>
    public static Rect LastRect => s_Last?.Rect ?? default;

    /// <summary>Runs <paramref name="draw"/> on every tick, until the result is called.</summary>
    public static Action Attach(Action draw)
    {
        s_Clients.Add(draw);
        return () => s_Clients.Remove(draw);
    }

    /// <summary>
    /// Turns y over, as units run down and pixels up. On a screen 600 high at scale 2, a rect at
    /// (10, 20) of 100 by 30 ends at 50 units, so it becomes (20, 500) of 200 by 60.
    /// </summary>
    public static Rect ToScreen(Rect rect, float scale) =>
        new(rect.X * scale, Screen.Height - rect.YMax * scale, rect.Width * scale, rect.Height * scale);

    public static Vector2 Measure(string text, GuiStyle style) =>
        s_Measuring.Run(text, SettingsOf(style), default).Size;

    /// <summary>Every text that shows, with its place in screen pixels, the frontmost last.</summary>
    public static IEnumerable<(string Text, Rect Place)> VisibleTexts()
    {
        return s_Panels.SelectMany(panel =>
            Below(panel.Root, panel.Root.Rect).Select(text => (text.Text, ToScreen(text.Rect, panel.Scale)))
        );

        static IEnumerable<(string Text, Rect Rect)> Below(GuiNode node, Rect clip) =>
            !clip.Overlaps(node.Rect) ? []
            : node.HasText ? [(node.Text, clip.Intersection(node.Rect))]
            : node.Children.SelectMany(child => Below(child, clip.Intersection(node.Rect)));
    }

    internal static bool IsPressed(GuiNode node) => s_Press is { IsDrag: false } press && press.Node == node;

    internal static TextSettings SettingsOf(GuiStyle style) =>
        new(style.FontSize)
        {
            Bold = style.Bold,
            Wrap = style.Wrap,
            Alignment = style.Alignment,
        };

    static void Tick()
    {
        FollowPointer();
        // An index, not foreach, as a function may attach another while it runs, which would make
        // an enumerator throw.
        for (var i = 0; i < s_Clients.Count; i++)
        {
            (Scale, Tint, Enabled) = (1, Color.White, true);
            World.Guarded(s_Clients[i]);
            // Drops groups that a function left open, so that the next one can't add controls to
            // them.
            s_Open.Clear();
        }
        // A panel that nobody asked for on this frame goes, along with the state in its nodes.
        // Asking for its key later starts a new one.
        s_Panels.RemoveAll(static panel => panel.Frame != Clock.Frame);
        foreach (var panel in s_Panels)
            panel.Root.Arrange(panel.Area);
    }

    static void FollowPointer()
    {
        var point = Input.PointerPosition;
        // The wheel counts as a drag of the scroll view: one notch away from the user takes 60 off
        // the offset, so 100 becomes 40. If a window is the nearest thing that can be dragged, the
        // wheel does nothing.
        if (Input.Wheel.Y != 0 && Find(point)?.Node.Draggable() is { Kind: GuiKind.Scroll } scrolled)
            scrolled.Dragged += new Vector2(0, Input.Wheel.Y * WheelStep);
        if (Input.PointerWentDown)
            (s_Press, s_PressPoint) = (Find(point), point);
        if (s_Press is not var (panel, node, isDrag))
            return;

        // The press point stays put until the threshold is passed and then follows the pointer, so
        // the first drag step holds the whole way since the press and later ones only the way
        // since the last.
        var moved = panel.ToUnits(point) - panel.ToUnits(s_PressPoint);
        if (!Input.IsPointerHeld)
        {
            // A click needs a press that never became a drag, an end that was not a cancel, and a
            // pointer still over the control.
            node.WasClicked =
                !isDrag
                && Input.Touches is [{ Phase: RawTouchPhase.Ended }, ..]
                && node.Rect.Contains(panel.ToUnits(point));
            s_Press = null;
        }
        else if (
            node.Kind != GuiKind.Slider
            && (isDrag || moved.Length() > DragThreshold)
            && node.Draggable() is { } dragged
        )
        {
            dragged.Dragged += moved;
            (s_Press, s_PressPoint) = ((panel, node, true), point);
        }
    }

    static (GuiPanel Panel, GuiNode Node, bool IsDrag)? Find(Vector2 screenPoint)
    {
        for (var i = s_Panels.Count - 1; i >= 0; i--)
            if (s_Panels[i].Root.Find(s_Panels[i].ToUnits(screenPoint)) is { } node)
                return (s_Panels[i], node, false);
        return null;
    }

    static GuiPanel Panel(object key, GuiKind kind, Rect area, GuiStyle style, int layer)
    {
        GuiPanel? panel = null;
        foreach (var each in s_Panels)
            panel = each.Key.Equals(key) ? each : panel;
        // Also true for a key not seen before, as the layer is then null. A panel goes behind
        // higher layers and in front of its own: layer 10 enters 0, 10, 10, 20 at index 3.
        if (panel?.Layer != layer)
        {
            s_Panels.Remove(panel ??= new(key, kind));
            var index = 0;
            while (index < s_Panels.Count && s_Panels[index].Layer <= layer)
                index++;
            s_Panels.Insert(index, panel);
        }
        (panel.Area, panel.Scale, panel.Layer, panel.Frame) = (area, Scale, layer, Clock.Frame);
        Describe(panel.Root, "", style, default);
        return panel;
    }

    /// <summary>
    /// Needs an open group, as Peek throws on an empty stack. A node is reused only if the kind at
    /// its index is the same; otherwise a new one takes its place and the old state is lost.
    /// </summary>
    static GuiNode Next(GuiKind kind, string? text, GuiStyle style, float width = 0, float height = 0)
    {
        var parent = s_Open.Peek();
        var index = parent.Used++;
        if (index == parent.Children.Count)
            parent.Children.Add(new(kind, parent));
        else if (parent.Children[index].Kind != kind)
            parent.Children[index] = new(kind, parent);
        return Describe(
            parent.Children[index],
            text ?? "",
            style,
            new(width > 0 ? width : style.Width, height > 0 ? height : style.Height)
        );
    }

    static GuiNode Describe(GuiNode node, string text, GuiStyle style, Vector2 size)
    {
        (node.Text, node.Style, node.FixedSize) = (text, style, size);
        (node.Tint, node.IsEnabled, node.IsOn, node.Used) = (Tint, Enabled, false, 0);
        return s_Last = node;
    }

    static Group Open(GuiNode node)
    {
        s_Open.Push(node);
        var wasDragged = node.Dragged != default;
        // Cleared once reported, so Scroll and Window have to read the drag before they open their
        // node.
        node.Dragged = default;
        return new(wasDragged);
    }

    static bool TakeClick(GuiNode node)
    {
        var wasClicked = node.WasClicked && node.IsEnabled;
        node.WasClicked = false;
        return wasClicked;
    }
}
