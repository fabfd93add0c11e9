namespace Brumel.Engine;

/// <summary>Touches and keys as they stand on this tick. Hosts and tests supply them through <see cref="InputFeed"/>.</summary>
public static class Input
{
    internal static readonly TouchTracker s_Touches = new();
    internal static readonly KeyTracker s_Keys = new();
    internal static Vector2 s_PendingWheel;

    static string s_Clipboard = "";

    static Input() => World.On(TickPhase.Input, Tick);

    /// <summary>Every finger and the pressed mouse, oldest first. A touch is listed for the last time when it is over.</summary>
    public static ReadOnlySpan<RawTouch> Touches => s_Touches.Current;

    public static int TouchCount => Touches.Length;

    /// <summary>The oldest touch's place in screen pixels or, with none, where the mouse or the last touch was seen.</summary>
    public static Vector2 PointerPosition => s_Touches.PointerPosition;

    /// <summary>Whether the oldest touch began on this tick.</summary>
    public static bool PointerWentDown => Touches is [{ Phase: RawTouchPhase.Began }, ..];

    public static bool IsPointerHeld => Touches is [{ IsOver: false }, ..];

    public static bool PointerWentUp => Touches is [{ IsOver: true }, ..];

    /// <summary>Notches turned on this tick; y is positive away from the user.</summary>
    public static Vector2 Wheel { get; private set; }

    /// <summary>What the device's accelerometer reads, in g; zero on one that has none.</summary>
    public static Vector3 Acceleration { get; internal set; }

    /// <summary>The characters typed on this tick. They come after this tick's key, if there is one.</summary>
    public static string TypedText => s_Keys.Text;

    /// <summary>The key that went down or repeated on this tick. Modifiers aside, there is never more than one.</summary>
    public static Key TypedKey => s_Keys.Typed;

    /// <summary>Set while a text field is being edited, so that the host turns on input methods.</summary>
    public static bool WantsText { get; set; }

    public static string Clipboard
    {
        get => InputFeed.Clipboard?.Text ?? s_Clipboard;
        set
        {
            if (InputFeed.Clipboard is { } clipboard)
                clipboard.Text = value;
            else
                s_Clipboard = value;
        }
    }

    public static bool IsHeld(Key key) => s_Keys.Held.Contains(key);

    public static bool WentDown(Key key) => s_Keys.WentDown.Contains(key);

    public static bool WentUp(Key key) => s_Keys.WentUp.Contains(key);

    static void Tick()
    {
        s_Touches.Tick();
        s_Keys.Tick();
        (Wheel, s_PendingWheel) = (s_PendingWheel, default);
    }
}
