using System.Buffers.Binary;
using System.Diagnostics;

namespace Brumel.Testing;

/// <summary>An X server of the test's own, with xdotool to work it and its pixels to look at.</summary>
public sealed class VirtualDisplay : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly string m_Folder = TestFolders.Scratch;
    readonly Process m_Server;

    public VirtualDisplay()
    {
        string[] arguments = ["-displayfd", "1", "-screen", "0", "1280x720x24", "-fbdir", m_Folder, "-noreset"];
        m_Server = Process.Start(
            new ProcessStartInfo("Xvfb", arguments) { RedirectStandardOutput = true, RedirectStandardError = true }
        )!;
        Name = ":" + m_Server.StandardOutput.ReadLine();
    }

    public string Name { get; }

    public static void Await(Func<bool> condition, string what)
    {
        for (var watch = Stopwatch.StartNew(); !condition(); Thread.Sleep(20))
            Assert.True(watch.Elapsed < Patience, $"Waited in vain for {what}");
    }

    /// <summary>Runs xdotool commands on the app's window, once it is there.</summary>
    public void Do(string commands) => Assert.True(TryDo(commands), $"xdotool failed at: {commands}");

    /// <summary>Puts the window in the upper left corner at the given size, and gives it the keyboard.</summary>
    /// <remarks>
    /// On a busy machine the window can still be settling when it is first found, and a move then fails. Moving and
    /// sizing again does no harm, so a failure is tried again.
    /// </remarks>
    public void Arrange(int width, int height)
    {
        var commands = $"windowmove %1 0 0 windowsize %1 {width} {height} windowfocus %1";
        for (var attempt = 1; !TryDo(commands); attempt++)
        {
            Assert.True(attempt < 3, $"xdotool failed at: {commands}");
            Thread.Sleep(500);
        }
    }

    bool TryDo(string commands)
    {
        var start = new ProcessStartInfo("xdotool", $"search --sync --onlyvisible --name ^Brumel$ {commands}");
        start.Environment["DISPLAY"] = Name;
        using var xdotool = Process.Start(start)!;
        bool ended = xdotool.WaitForExit(Patience);
        xdotool.Kill();
        return ended && xdotool.ExitCode == 0;
    }

    /// <summary>Counted from the upper left.</summary>
    public Color32 PixelAt(int x, int y) => Capture().PixelAt((x, y));

    /// <summary>The whole screen as it is now. The server keeps it in an XWD file.</summary>
    public Picture Capture()
    {
        const int HeaderSize = 0,
            BytesPerLine = 12,
            ColorCount = 19,
            BytesPerColor = 12;
        var file = File.ReadAllBytes(Path.Combine(m_Folder, "Xvfb_screen0"));
        return new(file, Field(HeaderSize) + Field(ColorCount) * BytesPerColor, Field(BytesPerLine));

        int Field(int index) => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(index * 4));
    }

    /// <summary>A screen's pixels, four bytes each in blue, green, red order.</summary>
    public sealed record Picture(byte[] File, int Start, int BytesPerLine)
    {
        public Color32 PixelAt((int X, int Y) at)
        {
            int offset = Start + at.Y * BytesPerLine + at.X * 4;
            return new(File[offset + 2], File[offset + 1], File[offset]);
        }
    }

    public void Dispose()
    {
        Terminate(m_Server);
        m_Server.WaitForExit();
    }

    /// <summary>Asks a process to end, as a desktop does at log-out.</summary>
    public static void Terminate(Process process) => Process.Start("sh", ["-c", $"kill {process.Id}"]).WaitForExit();
}
