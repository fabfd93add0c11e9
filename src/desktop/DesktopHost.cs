using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;

namespace Brumel.Desktop;

/// <summary>Runs the engine in a window, in real time.</summary>
public static class DesktopHost
{
    /// <summary>Opens the window and the sound device, calls <paramref name="start"/>, and ticks until asked to quit.</summary>
    /// <exception cref="NoGraphicsException">There is no display, or no OpenGL 3.3.</exception>
    public static void Run(Action start)
    {
        using var window = new AppWindow();
        using var sound = new SoundDevice();
        using var terminate = QuitOn(PosixSignal.SIGTERM);
        using var interrupt = QuitOn(PosixSignal.SIGINT);
        Application.SteppingBack += window.StepBack;
        start();
        World.Tick();
        window.Draw();
        var firstPicture =
            $"[DesktopHost] First picture after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms";
        Log.Info(firstPicture);
        Console.WriteLine(firstPicture);
        window.ShowIcon();
        Loop(window);
    }

    // Left to the runtime, these signals would end the process before anything is saved.
    static PosixSignalRegistration QuitOn(PosixSignal signal) =>
        PosixSignalRegistration.Create(
            signal,
            context =>
            {
                context.Cancel = !Application.WantsToQuit;
                Application.RequestQuit();
            }
        );

    static void Loop(AppWindow window)
    {
        var events = new EventPump(window);
        var pacer = new TickPacer();
        var watch = Stopwatch.StartNew();
        double paced = 0;
        try
        {
            while (!Application.WantsToQuit)
            {
                events.Poll();
                if (Application.IsPaused)
                {
                    EventPump.Wait();
                    paced = watch.Elapsed.TotalSeconds;
                    continue;
                }

                double now = watch.Elapsed.TotalSeconds;
                int ticks = pacer.Advance(now - paced);
                paced = now;
                for (int left = ticks; left > 0; left--)
                    World.Tick((now - Clock.RealTime) / left);
                if (ticks > 0)
                    window.Draw();
                else
                    SDL3.SDL_DelayNS((ulong)(pacer.SecondsToNextTick * 1e9));
            }
        }
        finally
        {
            Application.AnnounceQuit();
        }
    }
}
