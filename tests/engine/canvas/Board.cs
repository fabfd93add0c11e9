/*
 * Gives the canvas tests a scene to build in and simulated input to work it with. The constructor
 * makes the canvas, and Box, Control, Field and Label hang parts below it or below a given parent.
 * At turns a place on a part into a screen point, which Click and Drag feed to InputFeed. The
 * input methods run ticks themselves, so a test can assert as soon as they return.
 */
namespace Brumel.Engine.Tests;

/// <summary>An overlay canvas to build on, and a hand to work it with.</summary>
sealed class Board
{
    public Board()
    {
        var root = new SceneObject("Canvas");
        root.Add<CanvasInput>();
        Canvas = root.Add(new Canvas { Mode = CanvasMode.Overlay });
    }

    public Canvas Canvas { get; }

    public AnchoredRect Box(float width, float height, float x = 0, float y = 0, Component? parent = null)
    {
        var box = new SceneObject("Box", (parent ?? Canvas).Transform).Add<AnchoredRect>();
        (box.Size, box.Position) = (new(width, height), new(x, y));
        return box;
    }

    public T Control<T>(float y = 0, Component? parent = null)
        where T : Component => Box(400, 80, 0, y, parent).Object.Add<CanvasImage>().Object.Add<T>();

    public CanvasInputField Field(float y = 0)
    {
        var box = Box(400, 80, 0, y).Object.Add<CanvasImage>();
        Label(box, "").Alignment = TextAlignment.TopLeft;
        return box.Object.Add<CanvasInputField>();
    }

    public static CanvasText Label(Component parent, string text)
    {
        var label = new SceneObject("Label", parent.Transform).Add<CanvasText>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// x and y are shares of the part's rectangle, from the lower left at 0, 0 to the upper right
    /// at 1, 1.
    /// </summary>
    public Vector2 At(Component part, float x = 0.5f, float y = 0.5f) =>
        Canvas.ToScreen(AnchoredRect.Of(part.Object).ScenePoint(new(x, y)));

    public void Click(Component part) => Click(At(part));

    /// <summary>
    /// With 0 ticks the loop in Drag is skipped, and with it the division by ticks.
    /// </summary>
    public static void Click(Vector2 point) => Drag(point, Vector2.Zero, 0);

    public static void Drag(Vector2 from, Vector2 by, int ticks = 10)
    {
        // Press, each move and release get a tick of their own, so that the canvas sees them one
        // after another. The last move lands exactly on from + by.
        InputFeed.Press(from);
        Ticks.Run();
        for (var tick = 1; tick <= ticks; tick++)
        {
            InputFeed.Move(from + by * tick / ticks);
            Ticks.Run();
        }
        InputFeed.Release();
        Ticks.Run();
    }

    /// <summary>Presses the keys together, modifiers first.</summary>
    public static void Press(params Key[] keys)
    {
        foreach (var key in keys)
            InputFeed.PressKey(key);
        foreach (var key in keys)
            InputFeed.ReleaseKey(key);
        // The key events are queued, so time runs until the feed has handed over the last one.
        Ticks.Until(() => !InputFeed.IsPending);
    }

    public static void Type(string text)
    {
        InputFeed.Type(text);
        Ticks.Run();
    }
}
