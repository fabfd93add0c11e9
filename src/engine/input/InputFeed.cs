namespace Brumel.Engine;

/// <summary>The system's clipboard.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>Where hosts and tests report input. It shows in <see cref="Input"/> from the next tick, in order.</summary>
/// <remarks>Positions are screen pixels. A pointer is any number that tells one finger from another.</remarks>
public static class InputFeed
{
    public const long Mouse = -1;

    /// <summary>Null keeps copied text inside the app.</summary>
    public static IClipboard? Clipboard { get; set; }

    /// <summary>Whether some of what was reported is still waiting for its tick.</summary>
    public static bool IsPending => Input.s_Touches.IsPending || Input.s_Keys.IsPending;

    public static void Press(Vector2 position, long pointer = Mouse) =>
        Input.s_Touches.Report(pointer, RawTouchPhase.Began, position);

    /// <summary>A move of a pointer that is not pressed is a hover, which is no touch.</summary>
    public static void Move(Vector2 position, long pointer = Mouse) =>
        Input.s_Touches.Report(pointer, RawTouchPhase.Moved, position);

    /// <summary>Lifts a pointer where it last was.</summary>
    public static void Release(long pointer = Mouse) => Input.s_Touches.Report(pointer, RawTouchPhase.Ended, default);

    public static void Cancel(long pointer = Mouse) =>
        Input.s_Touches.Report(pointer, RawTouchPhase.Cancelled, default);

    public static void Accelerate(Vector3 acceleration) => Input.Acceleration = acceleration;

    public static void TurnWheel(Vector2 notches) => Input.s_PendingWheel += notches;

    /// <summary>Pressing a key that is already held repeats it.</summary>
    public static void PressKey(Key key) => Input.s_Keys.Report(key, isDown: true);

    public static void ReleaseKey(Key key) => Input.s_Keys.Report(key, isDown: false);

    public static void Type(string text) => Input.s_Keys.Report(text);
}
