using System.Runtime.CompilerServices;
using Brumel.Desktop;
using TovikMoments;

namespace Brumel.Testing;

/// <summary>Something that a playtest asked of the app and did not get.</summary>
public sealed class PlaytestException(string message) : Exception(message);

/// <summary>
/// The real app without a window, on a clock stepped by hand and played by touches. A process can open it once.
/// All seconds are the game's.
/// </summary>
public sealed partial class Playtest : IDisposable
{
    public const int PictureWidth = 1280;
    public const int PictureHeight = 720;

    /// <summary>The point of the logical screen, from its lower left, under a pixel of a picture counted from its upper left.</summary>
    public static Vector2 PicturePixel(float left, float top) =>
        new(Screen.Width * left / PictureWidth, Screen.Height * (1 - top / PictureHeight));

    const float DefaultPatience = 20;
    const double OneTick = 1.0 / Clock.TicksPerSecond;

    // The time of day that the wall clocks of every run start from, so that the same steps make the same pictures.
    static readonly TimeSpan StartTimeOfDay = new(10, 10, 0);

    static bool s_WasOpened;

    readonly PlaceCatalogue m_Catalogue;
    readonly string m_Place;
    OffscreenGraphics? m_Graphics;

    Playtest(string place) => (m_Place, m_Catalogue) = (place, PlaceCatalogue.Of(place));

    public event Action? DidTick;

    /// <summary>The real time that it took to get into the place from the screen before it.</summary>
    public Duration LoadTime { get; private set; }

    /// <summary>The real time that the latest tick took.</summary>
    public Duration TickTime { get; private set; }

    /// <summary>Whether play has led out of the place that was opened, or is on its way out.</summary>
    public bool HasLeft => m_Catalogue.HasLeft(m_Place);

    /// <summary>The graphics device, started on first use.</summary>
    public OffscreenGraphics Graphics => m_Graphics ??= new();

    /// <summary>Starts the app and goes to a place. Settings and saved data that it should find are written first.</summary>
    /// <param name="pixels">Draws off-screen pictures (paintings, photos) from the start, not only from the first shot.</param>
    public static Playtest Open(string place, bool pixels = false, int seed = 0)
    {
        if (s_WasOpened)
            throw new PlaytestException(
                "The app has already run in this process: put the earlier run in SeparateRun.Of."
            );
        s_WasOpened = true;

        var app = new Playtest(place);
        if (pixels)
            app.m_Graphics = new();
        Rng.Seed(seed);
        Clock.StartTimeOfDayAt(StartTimeOfDay);
        app.m_Catalogue.Approach(app, place);

        // Again, so that a place plays the same whatever the screens before it have drawn from the generator.
        Rng.Seed(seed);
        var start = Duration.Now;
        app.m_Catalogue.Enter(app, place);
        app.LoadTime = Duration.Now - start;
        return app;
    }

    public void Tick(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Step(OneTick);
    }

    /// <summary>
    /// The first tick after the window was put away for a while. The game stood still meanwhile, but the real clock did not.
    /// </summary>
    public void TickAfter(double realSeconds) => Step(OneTick + realSeconds);

    void Step(double realSeconds)
    {
        WebRequest.KeepPace();
        VideoPlayer.KeepPace();
        MomentsCache.KeepPace();
        RenderTexture.KeepPace();
        var start = Duration.Now;
        World.Tick(realSeconds);
        TickTime = Duration.Now - start;
        DidTick?.Invoke();
    }

    public void Wait(float seconds) => Tick(TicksIn(seconds));

    public void WaitUntil(
        Func<bool> condition,
        float seconds = DefaultPatience,
        [CallerArgumentExpression(nameof(condition))] string what = ""
    )
    {
        for (var left = TicksIn(seconds); !condition(); left--)
        {
            if (left == 0)
                throw Failure($"Waited {seconds} seconds in vain for {what}");
            Tick();
        }
    }

    /// <summary>Leaves by the home button, as a child would, and fails if that does not lead back.</summary>
    public void GoHome() => m_Catalogue.GoHome(this);

    /// <summary>Goes from the shelf to a topic or one of its tiles.</summary>
    public void Visit(string place) => AppPlaces.Visit(this, place);

    /// <summary>Goes home as often as it takes to get to the shelf.</summary>
    public void GoToShelf()
    {
        do GoHome();
        while (!AppPlaces.IsAtShelf);
    }

    /// <summary>Goes back into the place that was opened, once the move out of it has ended.</summary>
    public void Return() => m_Catalogue.Return(this, m_Place);

    /// <summary>The screen as it is now.</summary>
    public Texture Capture(int width = PictureWidth, int height = PictureHeight)
    {
        m_Graphics ??= new();
        return Screen.Capture(width, height);
    }

    public void Shot(string path, int width = PictureWidth, int height = PictureHeight) =>
        SafeFile.Write(path, Capture(width, height).EncodePng());

    /// <summary>The screen as a window of another shape shows it: letterboxed, with black bars.</summary>
    public Texture CaptureWindow(int width, int height)
    {
        var box = Screen.Letterbox(width, height);
        var window = new Texture(width, height);
        window.SetPixels([.. Enumerable.Repeat(new Color32(0, 0, 0, 255), width * height)]);
        window.SetPixels(box.X, box.Y, box.Width, box.Height, Capture(box.Width, box.Height).Pixels);
        return window;
    }

    /// <summary>The colour on the screen at a point.</summary>
    public Color32 ColorAt(Aim aim)
    {
        var pixel = Locate(aim) * PictureWidth / Screen.Width;
        return Capture().GetPixel((int)pixel.X, (int)pixel.Y);
    }

    /// <summary>Quits as the window's close button does, which saves.</summary>
    public void Dispose()
    {
        Application.AnnounceQuit();
        m_Graphics?.Dispose();
        m_Graphics = null;
    }

    static int TicksIn(float seconds) => Math.Max(1, Maths.RoundToInt(seconds * Clock.TicksPerSecond));

    // A picture says more about a stuck game than any text, so a failure leaves one.
    PlaytestException Failure(string message)
    {
        var picture = Path.Combine(Workshop.Build, "failures", $"{Environment.ProcessId}.png");
        Shot(picture);
        var scenes = string.Join(", ", SceneLoader.Loaded);
        return new($"{message}\nAt {Clock.UnscaledTime:0.##} s in {scenes}. The screen: {picture}");
    }
}
