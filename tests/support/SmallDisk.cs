using System.Diagnostics;

namespace Brumel.Testing;

/// <summary>
/// A small disk of the test's own, mounted on the scratch folder for a shell that lives as long as this does, and
/// reached through that shell's view of the files. Where this machine lets no test mount a disk, there is none.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    readonly Process m_Shell;

    SmallDisk(Process shell, string folder) => (m_Shell, Folder) = (shell, folder);

    /// <summary>The disk's top folder, as this process reaches it.</summary>
    public string Folder { get; }

    public static SmallDisk? Mount(int megabytes = 32)
    {
        // Each line of input is a command run on the disk, "$0" being its folder; the disk goes when the input closes.
        var script =
            $"mount -t tmpfs -o size={megabytes}m none \"$0\" && echo ready && "
            + "while read -r line; do sh -c \"$line\" \"$0\"; echo done; done";
        var shell = Process.Start(
            new ProcessStartInfo("unshare", ["-rm", "sh", "-c", script, TestFolders.Scratch])
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
            }
        )!;
        if (shell.StandardOutput.ReadLine() == "ready")
            return new(shell, $"/proc/{shell.Id}/root{TestFolders.Scratch}");
        Console.WriteLine("This machine mounts no disk for a test.");
        shell.Dispose();
        return null;
    }

    /// <summary>Runs a shell command where the disk is mounted, "$0" being its folder, and waits for it.</summary>
    public void Run(string command)
    {
        m_Shell.StandardInput.WriteLine(command.Replace("\n", " "));
        while (m_Shell.StandardOutput.ReadLine() is { } line and not "done") { }
    }

    /// <summary>Takes all the room that is left.</summary>
    public void Fill() => Run("cat /dev/zero >\"$0/filler\" 2>/dev/null; true");

    public void Free() => File.Delete(Path.Join(Folder, "filler"));

    public void Dispose()
    {
        m_Shell.StandardInput.Close();
        m_Shell.WaitForExit();
        m_Shell.Dispose();
    }
}
