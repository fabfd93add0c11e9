/*
 * Gives pixel tests an offscreen renderer, a camera and a few helpers to place squares and compare
 * colours. The graphics field is initialised before the camera because initialisers run in textual
 * order, and Dispose releases the graphics after the test. Tests derive from it, build a scene,
 * then call Expect with points in scene coordinates.
 */
namespace Brumel.Desktop.Tests;

/// <summary>A camera over a white ground with real drawing, for tests that look at pixels.</summary>
public abstract class Studio : IDisposable
{
    readonly OffscreenGraphics m_Graphics = new();

    protected Camera Camera { get; } = NewCamera(Color.White);

    public void Dispose() => m_Graphics.Dispose();

    protected int KindsDrawn => m_Graphics.KindsDrawn;

    protected static Camera NewCamera(Color background)
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        (camera.Transform.Position, camera.BackgroundColor) = (new(0, 0, -10), background);
        return camera;
    }

    protected static MeshRenderer Square(Color color, Vector3 at, float side = 2, Material? material = null)
    {
        var renderer = new SceneObject("Square").Add<MeshRenderer>();
        renderer.OwnMesh.AddQuad(Rect.FromCenter(default, new(side)), color, new(0, 0, 1, 1));
        (renderer.Transform.Position, renderer.SharedMaterial) = (at, material ?? Material.Default);
        return renderer;
    }

    protected static void AssertColor(Color32 expected, Color32 actual)
    {
        // Each component, alpha included, must differ by less than 4/255, which leaves room for
        // rounding but not for a wrong colour.
        var gap = Vector4.Abs(((Color)expected).ToVector() - ((Color)actual).ToVector());
        Assert.True(Vector4.LessThanAll(gap, new(4 / 255f)), $"Expected {expected} but saw {actual}");
    }

    /// <summary>Checks the screen's colour at points of the scene.</summary>
    protected void Expect(params (float X, float Y, Color Color)[] points)
    {
        var picture = Screen.Capture(Screen.Width / 4, Screen.Height / 4);
        foreach (var (x, y, color) in points)
        {
            // SceneToScreen answers in full-screen pixels while the picture is a quarter of that
            // size, so screen pixel 640 is read at 160.
            var pixel = Camera.SceneToScreen(new Vector2(x, y)) / 4;
            AssertColor(color, picture.GetPixel((int)pixel.X, (int)pixel.Y));
        }
    }
}
