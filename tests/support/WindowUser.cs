using System.Globalization;

namespace Brumel.Testing;

/// <summary>
/// A person at the app's window on a <see cref="VirtualDisplay"/>: works the mouse through xdotool, looks at the
/// display's pixels, and asks the engine, which ticks on another thread, what it knows.
/// </summary>
public sealed class WindowUser(VirtualDisplay display)
{
    // The window fills the display, which shows the 1920 x 1080 screen at 1280 x 720.
    const int Width = 1280,
        Height = 720;
    const float PixelsPerPoint = (float)Width / 1920;

    // Long enough for the engine to tick between two moves of a drag.
    const float SecondsBetweenMoves = 0.03f;

    public VirtualDisplay Display => display;

    /// <summary>Runs a question on the engine's thread, between two ticks, and waits for the answer.</summary>
    public static T Ask<T>(Func<T> question)
    {
        var answer = new Task<T>(question);
        World.Post(answer.RunSynchronously);
        return answer.GetAwaiter().GetResult();
    }

    public void Await(Func<bool> condition, string what) => VirtualDisplay.Await(() => Ask(condition), what);

    /// <summary>Where a point of the screen, counted from the lower left, shows on the display.</summary>
    public static (int X, int Y) OnDisplay(Vector2 screenPoint) =>
        ((int)(screenPoint.X * PixelsPerPoint), (int)((Screen.Height - screenPoint.Y) * PixelsPerPoint));

    public void Click(Vector2 screenPoint)
    {
        var (x, y) = OnDisplay(screenPoint);
        display.Do($"{FillTheDisplay} mousemove {x} {y} click 1");
    }

    /// <summary>Presses at the first point, moves through the others a tick or more apart, and lets go at the last.</summary>
    public void Drag(params Vector2[] screenPoints)
    {
        var moves = screenPoints.Select(point => OnDisplay(point)).Select(at => $"mousemove {at.X} {at.Y}").ToList();
        var pause = $" sleep {SecondsBetweenMoves.ToString(CultureInfo.InvariantCulture)} ";
        display.Do(
            $"{FillTheDisplay} {moves[0]} mousedown 1{pause}{string.Join(pause, moves.Skip(1))}{pause}mouseup 1"
        );
    }

    /// <summary>The colour that the display shows at a point of the screen.</summary>
    public Color32 PixelAt(Vector2 screenPoint) => display.Capture().PixelAt(OnDisplay(screenPoint));

    static string FillTheDisplay => $"windowmove %1 0 0 windowsize %1 {Width} {Height}";
}
