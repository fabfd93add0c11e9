/*
 * Runs the desktop app against a virtual X display and checks what a user would meet: the window
 * and its icon, the error when it cannot draw, and input. Two tests start the app as a separate
 * process through StartApp. The third runs DesktopHost in the test process while a background task
 * plays the user, with Listen recording what the engine heard. Because windows and processes
 * answer in their own time, the steps wait through VirtualDisplay.Await instead of assuming a
 * result.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using SDL;

namespace Brumel.Desktop.Tests;

public sealed class WindowTests
{
    static readonly Color32 Black = Color.Black;

    static Process StartApp(string? display, string? openGl = null)
    {
        // From its own folder: the copy beside the tests would take their assemblies for the app's.
        string app = typeof(Boot).Assembly.Location.Replace("Brumel.Desktop.Tests", "Brumel.Desktop");
        var start = new ProcessStartInfo("dotnet", [app]) { RedirectStandardError = true };
        // These could lead SDL to another video driver or the developer's own session instead of
        // the display given here.
        foreach (string name in new[] { "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "SDL_VIDEO_DRIVER", "SDL_VIDEODRIVER" })
            start.Environment.Remove(name);
        start.Environment["DISPLAY"] = display;
        // Mesa reports this as its OpenGL version, so "2.1" plays an outdated driver on any
        // machine.
        start.Environment["MESA_GL_VERSION_OVERRIDE"] = openGl;
        start.Environment["BRUMEL_DATA"] = DataFolder.Path;
        return Process.Start(start)!;
    }

    [Fact]
    public void The_app_shows_its_first_scene_letterboxed_with_its_icon_and_quits_cleanly()
    {
        using var display = new VirtualDisplay();
        using var app = StartApp(display.Name);
        try
        {
            MakeTall(display);
            VirtualDisplay.Await(() => IconOf(display) is [128, 128, ..], "the window's icon");
            // The first two numbers are width and height; a nonzero one after them shows that the
            // icon is not blank.
            Assert.Contains(IconOf(display)[2..], pixel => pixel != 0);
            VirtualDisplay.Terminate(app);
            VirtualDisplay.Await(() => app.HasExited, "the app to quit");
            Assert.Equal(0, app.ExitCode);
        }
        finally
        {
            // Disposing a Process does not end it, so this keeps a failed test from leaving the
            // app running.
            app.Kill();
        }
    }

    [Theory]
    [InlineData(false, "there is no display")]
    [InlineData(true, "needs OpenGL 3.3")]
    public void Where_it_cannot_draw_it_says_why_in_one_sentence(bool hasDisplay, string reason)
    {
        using var display = hasDisplay ? new VirtualDisplay() : null;
        using var app = StartApp(display?.Name, openGl: "2.1");
        VirtualDisplay.Await(() => app.HasExited, "the app to give up");
        Assert.Equal(1, app.ExitCode);
        // Assert.Single also fails on extra output, such as a stack trace, because each line
        // counts as an element.
        Assert.Contains(reason, Assert.Single(app.StandardError.ReadToEnd().Trim().Split('\n')));
    }

    [Fact]
    public void The_mouse_and_keys_of_a_resized_window_reach_the_engine_and_quitting_is_announced()
    {
        using var display = new VirtualDisplay();
        // The window opens in this process, so the display and driver must be set before
        // DesktopHost.Run starts.
        SDL3.SDL_setenv_unsafe("DISPLAY", display.Name, 1);
        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_VIDEO_DRIVER, "x11", SDL_HintPriority.SDL_HINT_OVERRIDE);
        // Filled by the engine's ticks and read by the user task at the same time, hence a
        // concurrent queue.
        var heard = new ConcurrentQueue<string>();
        World.On(TickPhase.End, () => Listen(heard));

        var user = Task.Run(() =>
        {
            try
            {
                MakeTall(display);
                // The scene is 640 x 360 below a bar of 120 and its screen is three times as
                // large, with y counted from the bottom. So 160, 210 becomes 480 and 1080 - 90 * 3
                // = 810. The first click, at y = 50, falls in the bar and must not be heard.
                Step("mousemove 320 50 click 1 mousemove 160 210 mousedown 1", "Began <480, 810>");
                // The release at y = 590 is in the lower bar, so its position is held to the
                // screen's edge, 0.
                Step("mousemove 320 590 mouseup 1", "Ended <960, 0>");
                Step("click 4", "wheel 1");
                Step("key --window 0 a", "typed a");
                Step("key --window 0 Escape", "back");
            }
            finally
            {
                // DesktopHost.Run blocks the test until the app quits, so the request is posted
                // even when a step fails.
                World.Post(Application.RequestQuit);
            }
        });
        DesktopHost.Run(() =>
        {
            // MakeTall tells the scene from its bars by colour, so the background must not be
            // black.
            new SceneObject("Camera").Add<Camera>().BackgroundColor = Color.Red;
            Input.WantsText = true;
            Application.Quitting += () => heard.Enqueue("quit");
        });

        Assert.Null(user.Exception);
        Assert.Equal(
            ["Began <480, 810>", "Moved <960, 0>", "Ended <960, 0>", "wheel 1", "typed a", "back", "quit"],
            heard
        );

        void Step(string commands, string answer)
        {
            display.Do(commands);
            // Waiting for each answer before the next command keeps the order of the queue
            // predictable.
            VirtualDisplay.Await(() => heard.Contains(answer), $"{answer} after {string.Join("; ", heard)}");
        }
    }

    /// <summary>Leaves a screen of 640 x 360 between black bars of 120.</summary>
    // Its width, its height and its pixels, as the desktop has them.
    static long[] IconOf(VirtualDisplay display)
    {
        var start = new ProcessStartInfo(
            "sh",
            ["-c", "xprop -id $(xdotool search --name ^Brumel$) -f _NET_WM_ICON 32i _NET_WM_ICON"]
        )
        {
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = display.Name;
        using var xprop = Process.Start(start)!;
        // The output is read before waiting for the exit, since thousands of pixel values could
        // fill the pipe and block xprop.
        var said = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        // Output ending in "= 128, 128, 0" becomes [128, 128, 0]. Without an equals sign there is
        // no icon to read yet, and the empty result lets the caller poll again.
        return said.Contains('=')
            ? [.. said[(said.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries).Select(long.Parse)]
            : [];
    }

    static void MakeTall(VirtualDisplay display)
    {
        // Until its first frame the window is still placing itself.
        VirtualDisplay.Await(() => display.PixelAt(320, 110) != Black, "the first frame");
        display.Arrange(640, 600);
        // Rows 119 and 480 are the innermost rows of the bars, 120 and 479 the outermost of the
        // scene, so a shift of one pixel is noticed.
        VirtualDisplay.Await(
            () =>
                (display.PixelAt(320, 119), display.PixelAt(320, 480)) == (Black, Black)
                && display.PixelAt(320, 120) != Black
                && display.PixelAt(320, 479) != Black,
            "the scene between its bars"
        );
    }

    static void Listen(ConcurrentQueue<string> heard)
    {
        // A held touch is Stationary on ticks without movement, and recording those would add an
        // entry per tick.
        foreach (var touch in Input.Touches)
            if (touch.Phase != RawTouchPhase.Stationary)
                heard.Enqueue(FormattableString.Invariant($"{touch.Phase} {Vector2.Round(touch.Position)}"));
        if (Input.Wheel != default)
            heard.Enqueue($"wheel {Input.Wheel.Y}");
        if (Input.TypedText != "")
            heard.Enqueue($"typed {Input.TypedText}");
        if (Input.WentDown(Key.Escape))
            heard.Enqueue("back");
    }
}
