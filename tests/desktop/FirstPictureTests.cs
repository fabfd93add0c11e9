using System.Collections.Concurrent;
using System.Diagnostics;

namespace Brumel.Desktop.Tests;

/// <summary>The terminal's word on how long the first picture took, however long the start.</summary>
public sealed class FirstPictureTests
{
    // Longer than any start of an idle machine, as the start of a heavily loaded one can be.
    static readonly TimeSpan HeldUp = TimeSpan.FromSeconds(12);

    sealed class App : IDisposable
    {
        readonly Process m_Process;
        readonly ConcurrentQueue<string> m_Said = new();

        public App(VirtualDisplay display, string dataFolder, bool isHeldUp)
        {
            // From its own folder: the copy beside the tests would take their assemblies for the app's.
            var app = typeof(Boot).Assembly.Location.Replace("Brumel.Desktop.Tests", "Brumel.Desktop");
            var start = new ProcessStartInfo("dotnet", [app]) { RedirectStandardOutput = true };
            foreach (var name in new[] { "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "SDL_VIDEO_DRIVER", "SDL_VIDEODRIVER" })
                start.Environment.Remove(name);
            start.Environment["DISPLAY"] = display.Name;
            start.Environment["BRUMEL_DATA"] = dataFolder;
            m_Process = Process.Start(start)!;

            // Stopped and let go again, the app finds its start as late as a starved one does.
            if (isHeldUp)
            {
                Signal("STOP");
                Thread.Sleep(HeldUp);
                Signal("CONT");
            }
            m_Process.OutputDataReceived += (_, line) => m_Said.Enqueue(line.Data ?? "");
            m_Process.BeginOutputReadLine();
        }

        public string? FirstPicture => m_Said.FirstOrDefault(line => line.Contains("First picture after"));

        void Signal(string name) => Process.Start("kill", [$"-{name}", $"{m_Process.Id}"]).WaitForExit();

        public void Dispose()
        {
            VirtualDisplay.Terminate(m_Process);
            if (!m_Process.WaitForExit(TimeSpan.FromSeconds(30)))
                m_Process.Kill();
            m_Process.Dispose();
        }
    }

    [Fact]
    public void The_window_first_draws_the_intro_and_not_the_plain_backdrop_before_it()
    {
        using var display = new VirtualDisplay();
        var data = Directory.CreateDirectory(Path.Combine(TestFolders.Scratch, "data")).FullName;
        using var app = new App(display, data, isHeldUp: false);
        VirtualDisplay.Await(() => app.FirstPicture != null, "the first picture");
        Assert.EndsWith(", in frame 1", app.FirstPicture);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_held_up_for_seconds_still_says_when_its_first_picture_came(bool keepsItsData)
    {
        using var display = new VirtualDisplay();
        var data = Directory.CreateDirectory(Path.Combine(TestFolders.Scratch, "data")).FullName;
        if (keepsItsData)
        {
            using var before = new App(display, data, isHeldUp: false);
            VirtualDisplay.Await(() => before.FirstPicture != null, "the first start's first picture");
        }

        using var app = new App(display, data, isHeldUp: true);
        VirtualDisplay.Await(() => app.FirstPicture != null, "the first picture of a start that was held up");
        var said = app.FirstPicture!;
        var milliseconds = int.Parse(said[(said.IndexOf("after ", StringComparison.Ordinal) + 6)..].Split(' ')[0]);
        Assert.InRange(milliseconds, HeldUp.TotalMilliseconds, double.MaxValue);
    }
}
