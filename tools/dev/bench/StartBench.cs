using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Brumel.Dev;

/// <summary>
/// Launches the compiled app in a window of its own X server, again and again, and times from its screen what a person
/// sees: the first picture, the first tap the intro takes, and the shelf, tapped at once or left alone.
/// </summary>
static class StartBench
{
    const int PixelStep = 4;
    const double GrabSeconds = 0.015;
    const double TapSeconds = 0.1;
    const double TappedSeconds = 6;
    const double UntouchedSeconds = 10;

    static string App => Path.Combine(Workshop.Build, "ready", "Brumel.Desktop", "Brumel.Desktop.dll");

    /// <summary>Prints a line for launches with a new data folder each and one for launches with one kept folder.</summary>
    public static bool Run(int launches)
    {
        if (!File.Exists(App))
            throw new UsageException($"There is no compiled app at {App}: ./dev bench start makes it.");
        var folder = Directory.CreateTempSubdirectory("brumel-start-");
        try
        {
            using var display = new Display(folder.FullName);
            var kept = folder.CreateSubdirectory("kept").FullName;
            // The kept folder is made by a launch of its own, as on the first day.
            Launch(display, kept, taps: false);
            var ok = Report(display, "new", launches, () => folder.CreateSubdirectory($"{Guid.NewGuid():N}").FullName);
            return Report(display, "kept", launches, () => kept) && ok;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    static bool Report(Display display, string data, int launches, Func<string> dataFolder)
    {
        List<Seen> tapped = [],
            untouched = [];
        for (var i = 0; i < launches; i++)
        {
            tapped.Add(Launch(display, dataFolder(), taps: true));
            untouched.Add(Launch(display, dataFolder(), taps: false));
        }
        List<Seen> all = [.. tapped, .. untouched];
        var line = new JsonObject
        {
            ["place"] = "start",
            ["data"] = data,
            ["launches"] = launches,
            ["first_frame_s"] = Figure(all, seen => seen.FirstFrame),
            ["accepted_tap_s"] = Figure(tapped, seen => seen.AcceptedTap),
            ["shelf_tapped_s"] = Figure(tapped, seen => seen.Shelf),
            ["shelf_untouched_s"] = Figure(untouched, seen => seen.Shelf),
            ["longest_flat_s"] = Figure(all, seen => seen.LongestFlat),
            ["first_picture_s"] = Figure(all, seen => seen.FirstPicture),
            ["logged_first_picture_s"] = Figure(all, seen => seen.LoggedFirstPicture),
            ["intro_end_s"] = Figure(untouched, seen => seen.Leaving),
            ["taps_ignored"] = Figure(tapped, seen => seen.TapsIgnored),
        };
        Console.WriteLine(line.ToJsonString());
        var failed = all.Where(seen => seen.Failure != null).ToList();
        foreach (var seen in failed)
            Console.Error.WriteLine($"A launch with a {data} data folder: {seen.Failure}");
        return failed.Count == 0;
    }

    /// <summary>The middle and the worst, in seconds; a launch that never got there makes the worst null.</summary>
    static JsonArray Figure(List<Seen> launches, Func<Seen, double?> figure)
    {
        var values = launches.Select(figure).ToList();
        var known = values.OfType<double>().Order().ToList();
        if (known.Count == 0)
            return [null, null];
        var middle = (known[(known.Count - 1) / 2] + known[known.Count / 2]) / 2;
        double? worst = known.Count == values.Count ? known[^1] : null;
        return [Math.Round(middle, 3), worst is { } w ? Math.Round(w, 3) : null];
    }

    static Seen Launch(Display display, string data, bool taps)
    {
        var start = new ProcessStartInfo("dotnet", [App])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var name in new[] { "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "SDL_VIDEO_DRIVER", "SDL_VIDEODRIVER" })
            start.Environment.Remove(name);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment[DataFolder.Variable] = data;
        start.Environment["BRUMEL_LOG"] = "all";

        var empty = display.Grab(0);
        var watcher = new Watcher();
        var watch = Stopwatch.StartNew();
        using var app = Process.Start(start)!;
        app.OutputDataReceived += (_, line) => watcher.Hear(line.Data, watch.Elapsed.TotalSeconds);
        // A window under an X server of its own has no sound device, and says so once.
        app.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { Length: > 0 } said && !said.StartsWith("[SoundDevice]", StringComparison.Ordinal))
                Console.Error.WriteLine(said);
        };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();

        List<double> tapsAt = [];
        List<Process> fingers = [];
        try
        {
            for (double now; (now = watch.Elapsed.TotalSeconds) < (taps ? TappedSeconds : UntouchedSeconds); )
            {
                watcher.See(display.Grab(now));
                if (
                    taps
                    && watcher.FirstFrame is { } first
                    && watcher.Leaving is null
                    && now >= first + tapsAt.Count * TapSeconds
                )
                {
                    tapsAt.Add(now);
                    fingers.Add(display.Tap());
                }
                var next = now + GrabSeconds - watch.Elapsed.TotalSeconds;
                if (next > 0)
                    Thread.Sleep(TimeSpan.FromSeconds(next));
            }
        }
        finally
        {
            Process.Start("kill", [$"{app.Id}"]).WaitForExit();
            if (!app.WaitForExit(TimeSpan.FromSeconds(10)))
                app.Kill();
            foreach (var finger in fingers)
            {
                finger.WaitForExit();
                finger.Dispose();
            }
        }
        // The screen goes back to the empty root before the next launch.
        for (
            var wait = Stopwatch.StartNew();
            display.Grab(0).ShareUnlike(empty, 0) > 0 && wait.Elapsed.TotalSeconds < 5;

        )
            Thread.Sleep(20);
        return watcher.Conclude(empty, tapsAt);
    }

    /// <summary>What a launch showed. Times are in seconds from the start of the process.</summary>
    sealed record Seen
    {
        public double? FirstPicture { get; init; }
        public double? FirstFrame { get; init; }
        public double? AcceptedTap { get; init; }
        public double? TapsIgnored { get; init; }
        public double? Leaving { get; init; }
        public double? Shelf { get; init; }
        public double? LongestFlat { get; init; }
        public double? LoggedFirstPicture { get; init; }
        public string? Failure { get; init; }
    }

    /// <summary>
    /// Follows the screen and what the app says. The app says when the intro is ready, when a navigation leaves it, and
    /// when the shelf is ready; the screen says what could be seen meanwhile.
    /// </summary>
    sealed class Watcher
    {
        const string FirstPictureSaid = "First picture after ";

        readonly List<Grab> m_Grabs = [];
        readonly Lock m_Lock = new();
        bool m_IsAtIntro;
        double? m_LoggedFirstPicture;
        double? m_Shelf;

        public double? FirstFrame { get; private set; }

        /// <summary>When the intro began to lead on.</summary>
        public double? Leaving { get; private set; }

        public void See(Grab grab)
        {
            lock (m_Lock)
            {
                m_Grabs.Add(grab);
                if (!grab.IsFlat)
                    FirstFrame ??= grab.Seconds;
            }
        }

        public void Hear(string? line, double seconds)
        {
            if (line is null)
                return;
            lock (m_Lock)
            {
                if (line.IndexOf(FirstPictureSaid, StringComparison.Ordinal) is >= 0 and var at)
                    m_LoggedFirstPicture ??=
                        double.Parse(line[(at + FirstPictureSaid.Length)..].Split(' ')[0], CultureInfo.InvariantCulture)
                        / 1000;
                else if (line.StartsWith("SceneNavigator : Navigating to", StringComparison.Ordinal))
                {
                    if (m_IsAtIntro)
                        Leaving ??= seconds;
                    m_IsAtIntro = false;
                }
                else if (
                    line.StartsWith("SceneNavigator : ", StringComparison.Ordinal)
                    && line.EndsWith(" is shown and ready.")
                )
                {
                    m_IsAtIntro = line.Contains("\"app/start/intro\"");
                    if (line.Contains("\"app/shelf\""))
                        m_Shelf ??= seconds;
                }
            }
        }

        public Seen Conclude(Grab empty, List<double> taps)
        {
            lock (m_Lock)
            {
                var shown = m_Grabs.FindIndex(grab => grab.ShareUnlike(empty, 10) > 0.01f);
                var shelf = m_Shelf is { } ready ? m_Grabs.FindIndex(grab => grab.Seconds >= ready) : -1;
                string? failure =
                    FirstFrame is null ? "nothing but a flat fill was shown"
                    : Leaving is null ? "the intro never led on"
                    : shelf < 0 ? "the shelf was never ready"
                    : null;
                var accepted = taps.FindLastIndex(tap => tap < Leaving);
                return new()
                {
                    FirstPicture = shown >= 0 ? m_Grabs[shown].Seconds : null,
                    FirstFrame = FirstFrame,
                    AcceptedTap = accepted >= 0 ? taps[accepted] : null,
                    TapsIgnored = taps.Count > 0 ? accepted : null,
                    Leaving = Leaving,
                    Shelf = m_Shelf,
                    LongestFlat = shown >= 0 ? LongestFlat(shown, shelf >= 0 ? shelf : m_Grabs.Count - 1) : null,
                    LoggedFirstPicture = m_LoggedFirstPicture,
                    Failure = failure,
                };
            }
        }

        // From the first grab of a flat stretch to the first that shows something again.
        double LongestFlat(int from, int to)
        {
            var (longest, flatSince) = (0.0, (double?)null);
            for (var i = from; i <= to; i++)
            {
                if (m_Grabs[i].IsFlat)
                    flatSince ??= m_Grabs[i].Seconds;
                else if (flatSince is { } since)
                {
                    longest = Math.Max(longest, m_Grabs[i].Seconds - since);
                    flatSince = null;
                }
            }
            return flatSince is { } open ? Math.Max(longest, m_Grabs[to].Seconds - open) : longest;
        }
    }

    /// <summary>An X server of the bench's own, which keeps its screen in a file.</summary>
    sealed class Display : IDisposable
    {
        readonly Process m_Server;
        readonly string m_Screen;

        public Display(string folder)
        {
            string[] arguments = ["-displayfd", "1", "-screen", "0", "1280x720x24", "-fbdir", folder, "-noreset"];
            m_Server = Process.Start(
                new ProcessStartInfo("Xvfb", arguments) { RedirectStandardOutput = true, RedirectStandardError = true }
            )!;
            Name = ":" + m_Server.StandardOutput.ReadLine();
            m_Screen = Path.Combine(folder, "Xvfb_screen0");
        }

        public string Name { get; }

        public Grab Grab(double seconds) => Dev.Grab.FromXwd(File.ReadAllBytes(m_Screen), PixelStep, seconds);

        /// <summary>A tap in the middle of the screen, where a child's finger lands first.</summary>
        public Process Tap()
        {
            var tap = new ProcessStartInfo("xdotool", ["mousemove", "640", "360", "click", "1"]);
            tap.Environment["DISPLAY"] = Name;
            return Process.Start(tap)!;
        }

        public void Dispose()
        {
            Process.Start("kill", [$"{m_Server.Id}"]).WaitForExit();
            m_Server.WaitForExit();
            m_Server.Dispose();
        }
    }
}
