/*
 * Drives a real window by the mouse through a logo animation, a stroke, an erasure and a photo,
 * then compares the photo with the window. Furnish builds the scene as the host starts, while Play
 * acts as the user on another thread and reads scene state through WindowUser.Ask. Play returns
 * the window's last picture from before the photo, and the test compares the two after the host
 * has stopped. Points are given in scene units and turned into window or display pixels by
 * ToScreen and OnDisplay.
 */
using System.Diagnostics;
using System.Text;
using SDL;
using TovikDrawing;
using TovikMesh;
using TovikPhoto;
using TovikTouch;

namespace Brumel.Desktop.Tests;

/// <summary>The shipped logo animation, finger drawing and the photo camera, in the real window and by the mouse.</summary>
public sealed class PaintingWindowTests
{
    const string PhotoName = "painting.png";

    static readonly Color32 Paper = Color.Parse("fff8e7"),
        Paint = Color.Parse("ff6b6b"),
        Eraser = Color.Parse("ffb3c6"),
        Shutter = Color.Parse("5cb8f0");

    // In scene units: the stroke runs below the logo, and the eraser crosses it in the middle.
    static readonly Vector2 StrokeStart = new(-4, -1.2f),
        StrokeEnd = new(4, -1.2f),
        EraserButton = new(-4.8f, -2.6f),
        ShutterButton = new(4.8f, -2.6f),
        Logo = new(0, 1.4f);

    /// <summary>
    /// Set by Furnish once the host runs, so Play may use them only after its first wait has seen
    /// the scene drawn.
    /// </summary>
    Camera m_Camera = null!;
    MeshAnimator m_Logo = null!;

    // Where the window shows the stroke: left of the gap, in it, and right of it.
    (int X, int Y)[] m_Line = [];

    [Fact]
    public void A_mouse_in_the_window_plays_an_animation_draws_erases_and_takes_a_photo_of_what_it_shows()
    {
        // Set before the host starts, so that the camera roll writes into the scratch folder.
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", TestFolders.Scratch);
        using var display = new VirtualDisplay();
        SDL3.SDL_setenv_unsafe("DISPLAY", display.Name, 1);
        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_VIDEO_DRIVER, "x11", SDL_HintPriority.SDL_HINT_OVERRIDE);
        VirtualDisplay.Picture? shown = null;
        var user = Task.Run(() =>
        {
            try
            {
                shown = Play(new(display));
            }
            finally
            {
                // Run holds the test's thread until this is posted, so it must happen even when
                // Play throws.
                World.Post(Application.RequestQuit);
            }
        });

        DesktopHost.Run(Furnish);

        // Throws the user's own failure, if there was one, before the results are looked at; past
        // this line shown and m_Line are filled.
        user.GetAwaiter().GetResult();
        var photo = Texture.Decode(File.ReadAllBytes(DataFolder.Combine(PhotoName)))!;
        Assert.Equal((1280, 720), (photo.Width, photo.Height));
        // The photo counts its rows from the bottom and the display from the top: display row 0 is
        // photo row 719.
        Color32 InPhoto((int X, int Y) at) => photo.GetPixel(at.X, photo.Height - 1 - at.Y);
        var differing = 0;
        // Looks at 80 x 45 = 3600 points, of which one in a hundred, 36, may differ.
        for (var y = 4; y < 720; y += 16)
        for (var x = 4; x < 1280; x += 16)
            differing += IsNear(shown!.PixelAt((x, y)), InPhoto((x, y))) ? 0 : 1;
        // Edges are smoothed a little differently in the window and in the photo.
        Assert.InRange(differing, 0, 80 * 45 / 100);
        // Two pictures that both lack the stroke would agree as well, so the photo must also show
        // paint beside the gap and paper in it.
        Assert.True(IsNear(Paint, InPhoto(m_Line[0])) && IsNear(Paper, InPhoto(m_Line[1])));
    }

    VirtualDisplay.Picture Play(WindowUser user)
    {
        user.Display.Arrange(1280, 720);
        // The eraser button's colour is the sign that the scene is on the screen.
        VirtualDisplay.Await(() => IsNear(user.PixelAt(ToScreen(EraserButton)), Eraser), "the first frame");
        // Worked out after the window has its size. It must be filled before Along is used, since
        // All holds for an empty list and the waits below would pass at once.
        m_Line = [.. new[] { -2f, 0, 2 }.Select(x => OnDisplay(new(x, StrokeStart.Y)))];

        // The logo drops its letters in one by one: each look at the window finds another picture.
        user.Click(ToScreen(Logo));
        List<string> pictures = [];
        // Looks about ten times a second until the animator is done, and gives up after 20
        // seconds.
        for (var watch = Stopwatch.StartNew(); !WindowUser.Ask(() => m_Logo.IsComplete); Thread.Sleep(100))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "The logo never finished.");
            pictures.Add(LookAtTheLogo(user.Display.Capture()));
        }
        Assert.InRange(pictures.Distinct().Count(), 8, int.MaxValue);
        // A busy machine can put the last letter's frame on the screen late: the logo stands when two looks a moment
        // apart agree, and it must then stay as it is.
        var still = LookAtTheLogo(user.Display.Capture());
        VirtualDisplay.Await(
            () =>
            {
                Thread.Sleep(200);
                // The next line compares with the previous look before replacing it, so still ends
                // up as the latest picture.
                var now = LookAtTheLogo(user.Display.Capture());
                (var same, still) = (now == still, now);
                return same;
            },
            "the logo to stand"
        );
        Thread.Sleep(500);
        Assert.Equal(still, LookAtTheLogo(user.Display.Capture()));

        user.Drag(Stroke(StrokeStart, StrokeEnd));
        VirtualDisplay.Await(() => Along(user.Display).All(pixel => IsNear(pixel, Paint)), "the line");

        user.Click(ToScreen(EraserButton));
        // Goes straight down through x 0, across the stroke at y -1.2, and so meets the middle one
        // of the three points.
        user.Drag(Stroke(new(0, -0.3f), new(0, -2.2f)));
        // The surface is clear, so erased paint lets the paper behind it show.
        Color32[] gap = [Paint, Paper, Paint];
        VirtualDisplay.Await(
            () => Along(user.Display).Zip(gap).All(pair => IsNear(pair.First, pair.Second)),
            "the gap"
        );

        // Taken before the shutter is clicked, as the picture that the photo has to match.
        var shown = user.Display.Capture();
        user.Click(ToScreen(ShutterButton));
        VirtualDisplay.Await(() => File.Exists(DataFolder.Combine(PhotoName)), "the photo");
        return shown;
    }

    IEnumerable<Color32> Along(VirtualDisplay display)
    {
        var picture = display.Capture();
        return m_Line.Select(picture.PixelAt);
    }

    // A grid of points over the logo, as text so that pictures compare.
    static string LookAtTheLogo(VirtualDisplay.Picture picture)
    {
        // Scene y points up and display y down, so the upper corner is found by adding to y and
        // the lower one by taking away.
        var (left, top) = OnDisplay(Logo + new Vector2(-3, 1.4f));
        var (right, bottom) = OnDisplay(Logo + new Vector2(3, -1.4f));
        var text = new StringBuilder();
        // Reads one pixel in six both ways, which is enough to notice a letter that moved.
        for (var y = top; y < bottom; y += 6)
        for (var x = left; x < right; x += 6)
            text.Append(picture.PixelAt((x, y)).GetHashCode()).Append(',');
        return text.ToString();
    }

    void Furnish()
    {
        m_Camera = new SceneObject("Camera").Add(new Camera { IsMain = true, BackgroundColor = Paper });
        m_Camera.Transform.Position = new(0, 0, -10);

        var easel = new SceneObject("Easel");
        var surface = new SceneObject("Surface", easel.Transform).Add(
            new DrawingSurface { Camera = m_Camera, Color = Color.Clear }
        );
        surface.Transform.Position = new(0, 0, 1);
        surface.ApplyEditorDefaults();
        // No tool is assigned to the controller here. The first stroke is expected in this paint,
        // and the eraser takes over only when its button is tapped.
        easel.Add(new LineDrawingTool { Color = Paint });
        var drawing = easel.Add<DrawingController>();
        var eraser = easel.Add(new LineDrawingTool { Material = new() { Blending = Blending.Erase } });

        var logo = new SceneObject("Logo");
        logo.Transform.Position = new(Logo, 0);
        logo.Transform.LocalScale = new(0.55f);
        logo.Add<MeshAnimationSource>().Animation = BuiltInContent.Load<MeshAnimation>("content/app/start/logo.anim");
        m_Logo = logo.Add<MeshAnimator>();
        logo.Add(
            new TouchArea
            {
                Camera = m_Camera,
                Priority = 1,
                Extents = new(5, 2.4f),
            }
        );
        logo.Add<TouchAreaObserver>().TouchUpDelegate = (_, _) => m_Logo.Play();

        OnTap(Button(EraserButton, Eraser), () => drawing.Tool = eraser);
        // A second camera at the same place and with the same background, so that its photo can
        // match the window.
        var photographer = new SceneObject("Photographer").Add(new Camera { BackgroundColor = Paper });
        photographer.Transform.Position = m_Camera.Transform.Position;
        var photoCamera = photographer.Object.Add<PhotoCamera>();
        // The photo has the window's size, so the two can be compared point for point without
        // scaling.
        OnTap(
            Button(ShutterButton, Shutter),
            () => photoCamera.TakePhoto(1280, 720, null, photo => CameraRoll.Save(photo, PhotoName))
        );
    }

    SceneObject Button(Vector2 at, Color color)
    {
        var renderer = new SceneObject("Button").Add<MeshRenderer>();
        renderer.OwnMesh.AddQuad(Rect.FromCenter(default, new(0.8f)), color, new(0, 0, 1, 1));
        renderer.Transform.Position = new(at, 0);
        return renderer.Object;
    }

    // Above the drawing, which takes every touch that nothing else wants.
    void OnTap(SceneObject item, Action action)
    {
        var area = item.Add(new TouchArea { Camera = m_Camera, Priority = 1 });
        // Takes its size from the renderer, so the item needs its mesh before this is called.
        area.MatchRendererBounds();
        item.Add<TouchAreaObserver>().TouchUpDelegate = (_, _) => action();
    }

    /// <summary>
    /// Gives 25 points, both ends included: step 0 is the start and step 24 the end.
    /// </summary>
    static Vector2[] Stroke(Vector2 from, Vector2 to) =>
        [.. Enumerable.Range(0, 25).Select(step => ToScreen(Vector2.Lerp(from, to, step / 24f)))];

    /// <summary>
    /// Asks through WindowUser because the camera belongs to the host's thread and the callers run
    /// on the user's.
    /// </summary>
    static Vector2 ToScreen(Vector2 scenePoint) => WindowUser.Ask(() => Camera.Main!.SceneToScreen(scenePoint));

    static (int X, int Y) OnDisplay(Vector2 scenePoint) => WindowUser.OnDisplay(ToScreen(scenePoint));

    /// <summary>
    /// Allows a difference of 6 in each channel, so ff and f9 match but ff and f8 do not. Alpha is
    /// not compared.
    /// </summary>
    static bool IsNear(Color32 a, Color32 b) =>
        Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6;
}
