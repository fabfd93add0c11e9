using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;

namespace Brumel.Desktop;

/// <summary>Runs the engine in a window, in real time.</summary>
public static class DesktopHost
{
    const double MostHeldSeconds = 3;

    /// <summary>
    /// Opens the window, calls <paramref name="start"/>, opens the sound device once the first frame is drawn, and ticks
    /// until asked to quit.
    /// </summary>
    /// <exception cref="NoGraphicsException">There is no display, or no OpenGL 3.3.</exception>
    public static void Run(Action start)
    {
        using var window = new AppWindow();
        using var terminate = QuitOn(PosixSignal.SIGTERM);
        using var interrupt = QuitOn(PosixSignal.SIGINT);
        Application.SteppingBack += window.StepBack;
        start();
        World.Tick();
        TickWhileHeld();

        // The first scene is under way by now, and the first draw's time is made up like any slow frame's.
        var watch = Stopwatch.StartNew();
        window.Draw();
        var firstPicture = new FirstPicture(window);
        firstPicture.Look();

        // Looking for a sound device takes a tenth of a second where there is none, and asks a sound server where there
        // is one: the first picture does not wait for it. A sound started before is heard from its beginning.
        using var sound = new SoundDevice();
        window.DrawIcon();
        Loop(window, firstPicture, watch);
    }

    /// <summary>Says when the window first shows the scene, not the colour it was cleared to or a veil.</summary>
    /// <remarks>
    /// It looks for as long as it takes: on a busy machine the first scene can come many seconds after the launch, and
    /// a start that is never told of is worse than a late one. A picture of more than clears is read back to be judged,
    /// so after the first seconds of such pictures only one frame in a while is.
    /// </remarks>
    sealed class FirstPicture(AppWindow window)
    {
        const int FramesJudgedEach = 300;
        const int ThenOneFrameIn = 15;

        bool m_IsDone;
        int m_Judged;
        int m_Drawn;

        public void Look()
        {
            m_Drawn++;
            if (m_IsDone || window.DrewOnlyClears)
                return;
            if (m_Judged++ >= FramesJudgedEach && m_Judged % ThenOneFrameIn != 0)
                return;
            if (window.ShowsOnlyAFill())
                return;
            m_IsDone = true;
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            var said = $"[DesktopHost] First picture after {since.TotalMilliseconds:0} ms, in frame {m_Drawn}";
            Log.Info(said);
            Console.WriteLine(said);
        }
    }

    // The first draw is the slowest of all on a software device, and spent on a scene that is going it only puts off
    // the one that comes.
    static void TickWhileHeld()
    {
        for (var held = Stopwatch.StartNew(); Application.HoldsFirstPicture && !Application.WantsToQuit; )
        {
            if (held.Elapsed.TotalSeconds > MostHeldSeconds)
            {
                Log.Warning($"[DesktopHost] The first picture was held for over {MostHeldSeconds} s; it shows now.");
                return;
            }
            // The real clock waits for the loop, which counts from where it stands.
            World.Tick(realSeconds: 0);
        }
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

    static void Loop(AppWindow window, FirstPicture firstPicture, Stopwatch watch)
    {
        var events = new EventPump(window);
        var pacer = new TickPacer();
        double paced = 0;
        var hasIcon = false;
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
                {
                    window.Draw();
                    hasIcon = hasIcon || window.ShowIconWhenDrawn();
                    firstPicture.Look();
                }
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
