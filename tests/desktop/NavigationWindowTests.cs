/*
 * Moves between a red and a blue scene and checks what the transitions show on the way. The scene
 * loader is given a source that builds a room for whatever path is asked, and touching a room
 * navigates to the other one. The first test ticks off screen and films each frame; the second
 * clicks in a real window from another thread while the host runs on the test's own.
 */
using System.Collections.Concurrent;
using SDL;
using TovikNavigation;
using TovikNavigation.Depth;
using TovikTouch;

namespace Brumel.Desktop.Tests;

/// <summary>The shipped transitions between two plain scenes, each of which leads to the other when touched.</summary>
public sealed class NavigationWindowTests
{
    static readonly Color32 Red = Color.Red,
        Blue = Color.Blue,
        Cream = Color.Parse("fff8e7"),
        Fill = Color.Parse("fefefe");

    public NavigationWindowTests() => SceneLoader.Source = path => [Room(path)];

    static SceneNavigator Navigator => SceneNavigator.Instance!;

    [Fact]
    public void The_fade_covers_the_swap_and_the_wipe_closes_on_the_centre()
    {
        using var graphics = new OffscreenGraphics();
        SceneLoader.LoadNow("red");

        var fade = Film(FadeTransition.Create, "blue");
        // A fade tints the whole view evenly, so centre and corner agree in each frame.
        Assert.All(fade, frame => Assert.Equal(frame.Center, frame.Corner));
        Assert.Equal(
            [Red, Cream, Blue],
            fade.Select(frame => frame.Center).Where(new[] { Red, Cream, Blue }.Contains).Distinct()
        );
        // Cream's green is 248 and red's is 0, so at 40 a frame the cover needs at least seven
        // frames; a sudden jump fails.
        Assert.All(fade.Zip(fade.Skip(1)), pair => Assert.InRange(pair.First.Center.G - pair.Second.Center.G, -40, 40));

        var wipe = Film(CircleWipeTransition.Create, "red");
        // The corner takes the fill while the centre is still blue, and the centre is the first to
        // turn red. Frames with blended edge colours are dropped beforehand.
        Assert.Equal(
            [(Blue, Blue), (Blue, Fill), (Fill, Fill), (Red, Fill), (Red, Red)],
            wipe.Where(frame => IsPlain(frame.Center) && IsPlain(frame.Corner)).Distinct()
        );

        static bool IsPlain(Color32 color) => color == Red || color == Blue || color == Fill;
    }

    [Fact]
    public void Clicks_in_the_real_window_swap_scenes_by_fade_and_by_wipe()
    {
        using var display = new VirtualDisplay();
        // SDL reads the native environment, which .NET's own setter does not change on Unix, and
        // it must be set before the host opens its window.
        SDL3.SDL_setenv_unsafe("DISPLAY", display.Name, 1);
        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_VIDEO_DRIVER, "x11", SDL_HintPriority.SDL_HINT_OVERRIDE);
        var arrivals = new ConcurrentQueue<string>();
        var user = Task.Run(() =>
        {
            try
            {
                display.Arrange(640, 360);
                VirtualDisplay.Await(() => display.PixelAt(320, 180) == Red, "the first scene");
                display.Do("mousemove 320 180 click 1");
                VirtualDisplay.Await(() => arrivals.Count == 1 && display.PixelAt(320, 180) == Blue, "the fade");
                display.Do("click 1");
                // The corner is looked at because the wipe opens from the centre and reaches it
                // last.
                VirtualDisplay.Await(() => arrivals.Count == 2 && display.PixelAt(5, 5) == Red, "the wipe");
            }
            finally
            {
                // Posted even when a wait fails, or Run would never return.
                World.Post(Application.RequestQuit);
            }
        });
        DesktopHost.Run(() =>
        {
            SceneLoader.LoadNow("red");
            Navigator.OnSceneDidTransitionIn += (_, transition) => arrivals.Enqueue(transition.Name);
        });

        Assert.Null(user.Exception);
        Assert.Equal(["FadeIn", "CircleWipeIn"], arrivals);
    }

    static void Go(Func<SceneTransition?> transition, string scene) =>
        Navigator.NavigateToScene(new(scene), transition(), transition(), null, true, true);

    static List<(Color32 Center, Color32 Corner)> Film(Func<SceneTransition?> transition, string scene)
    {
        // The first look comes before navigation starts. The loop looks again after each tick, so
        // the last frame is the one in which the navigator has come to rest.
        List<(Color32, Color32)> frames = [Look()];
        for (Go(transition, scene); Navigator.IsBusy; frames.Add(Look()))
            Ticks.Run();
        return frames;

        static (Color32, Color32) Look()
        {
            var picture = Screen.Capture(160, 90);
            return (picture.GetPixel(82, 45), picture.GetPixel(0, 0));
        }
    }

    static SceneObject Room(string name)
    {
        var root = SceneObject.CreateDetached(name);
        root.Add<RoomController>();
        root.Add<LayerRootHelper>();
        root.Add<Camera>().BackgroundColor = name == "red" ? Red : Blue;
        // Both areas accept touches anywhere, so this one tells whether the higher priority really
        // keeps the touch to itself.
        OnTouch(priority: 0, () => Log.Error("The area behind got the touch."));
        OnTouch(
            priority: 1,
            name == "red" ? () => Go(FadeTransition.Create, "blue") : () => Go(CircleWipeTransition.Create, "red")
        );
        return root;

        void OnTouch(int priority, Action action)
        {
            var area = new SceneObject("Area", root.Transform).Add(
                new TouchArea { TouchAnywhere = true, Priority = priority }
            );
            area.Object.Add<TouchAreaObserver>().TouchUpDelegate = (_, _) => action();
        }
    }

    sealed class RoomController : SceneController;
}
