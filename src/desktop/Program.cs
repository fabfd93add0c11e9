using System.Diagnostics;
using SDL;

namespace Brumel.Desktop;

/// <summary>The executable: opens the window and runs the app until it is closed.</summary>
static class Program
{
    /// <param name="args">Optionally, the path of a scene to start in.</param>
    static int Main(string[] args)
    {
        Log.Written += entry => (entry.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(entry);
        try
        {
            using var window = new AppWindow();
            using var sound = new SoundDevice();
            window.ShowIcon();
            if (args.Length > 0)
                BuiltInContent.OpenAllPackages();
            Boot.Start(args.FirstOrDefault());
            Run(window);
            return 0;
        }
        catch (NoGraphicsException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    static void Run(AppWindow window)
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
                    if (!Application.WantsToQuit)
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
