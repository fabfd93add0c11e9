using System.Globalization;
using System.Runtime.InteropServices;

namespace Brumel.Desktop;

/// <summary>Gives back to the system, once nothing new has been drawn for a while, the pages of code that it read in
/// and no longer runs: most of all the graphics driver's shader compiler, which a scene reads in while its shaders
/// compile and which then lies idle.</summary>
/// <remarks>
/// The rules:
/// <list type="bullet">
/// <item>Only a library's own code is given back: a private mapping of a file, readable and executable, never
/// writable, none of whose pages is a private copy. Such a page is the file's, still in the system's cache, which may
/// drop it from the process itself whenever memory is short; if it is needed again it is mapped again from there, at the
/// cost of a page fault and no reading. Data, relocated or not, is
/// left alone, and so are the runtime's own mappings of compiled code.</item>
/// <item>Only the libraries named in <see cref="IsGivenBack"/>: code that a screen at rest runs every frame would only
/// be faulted in again in the next one.</item>
/// <item>Once the compiler has been idle for <see cref="RestingCollection.RestingTicks"/>: since the last scene loaded
/// (its shaders are compiled as it is first drawn) and the last draw of a kind not drawn before
/// (<see cref="GlDevice.NewKinds"/>), whether or not a child is playing; and not again until one or the other. What
/// play draws after that runs shaders already compiled. A kind that the count does not tell apart only faults the pages
/// that its compiling needs in again from the system's cache.</item>
/// <item>Off the game's thread: reading the mappings and letting them go takes milliseconds of the kernel's time, and
/// whatever runs those pages meanwhile only finds them again.</item>
/// </list>
/// </remarks>
public sealed class RestingCode
{
    const int DontNeed = 4;

    int m_TicksUntouched;

    /// <summary>Whether the shader compiler has only now come to rest, given whether it may have run this tick: a scene
    /// loaded, or something new was drawn.</summary>
    public bool IsDue(bool isStirred)
    {
        if (isStirred)
        {
            m_TicksUntouched = 0;
            return false;
        }
        return m_TicksUntouched < RestingCollection.RestingTicks
            && ++m_TicksUntouched == RestingCollection.RestingTicks;
    }

    /// <summary>The address ranges to give back, read from the lines of a process's <c>smaps</c>, with the resident
    /// kilobytes that each holds. A mapping with nothing resident is not named.</summary>
    public static List<(nuint Start, nuint Length, long ResidentKb)> Pick(IEnumerable<string> smaps)
    {
        List<(nuint, nuint, long)> picked = [];
        (nuint Start, nuint Length) range = default;
        long resident = 0;
        var candidate = false;
        void Close()
        {
            if (candidate && resident > 0)
                picked.Add((range.Start, range.Length, resident));
            candidate = false;
        }
        foreach (var line in smaps)
        {
            if (IsMappingLine(line))
            {
                Close();
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                var addresses = fields[0].Split('-');
                resident = 0;
                if (
                    fields is [_, "r-xp", _, _, _, var path]
                    && IsGivenBack(path.Trim())
                    && nuint.TryParse(addresses[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                    && nuint.TryParse(addresses[^1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
                    && end > start
                )
                    (candidate, range) = (true, (start, end - start));
            }
            else if (candidate && line.StartsWith("Rss:", StringComparison.Ordinal))
                resident = Kilobytes(line);
            else if (candidate && line.StartsWith("Anonymous:", StringComparison.Ordinal) && Kilobytes(line) > 0)
                candidate = false;
        }
        Close();
        return picked;
    }

    /// <summary>Whether a mapped file's code lies idle at rest. The driver's shader compiler runs only while shaders are
    /// compiled; the rasteriser and the app's own code run every frame.</summary>
    public static bool IsGivenBack(string path) =>
        path.StartsWith('/')
        && !path.EndsWith(" (deleted)", StringComparison.Ordinal)
        && Path.GetFileName(path).StartsWith("libLLVM", StringComparison.Ordinal);

    /// <summary>Gives back what <see cref="Pick"/> finds in this process, and returns how many kilobytes were resident
    /// in what it gave back.</summary>
    public static long GiveBack()
    {
        long given = 0;
        foreach (var (start, length, residentKb) in Pick(File.ReadLines("/proc/self/smaps")))
            if (Advise(start, length, DontNeed) == 0)
                given += residentKb;
        return given;
    }

    // What cannot be read is not given back: the mappings are only ever a saving.
    static void GiveBackQuietly()
    {
        try
        {
            GiveBack();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[RestingCode] Could not read the code's mappings: {exception.Message}");
        }
    }

    [LoadHook]
    static void GiveBackAtRest()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var rest = new RestingCode();
        var hasLoaded = false;
        var newKinds = GlDevice.NewKinds;
        SceneLoader.DidLoad += _ => hasLoaded = true;
        World.On(
            TickPhase.End,
            () =>
            {
                var drewNew = GlDevice.NewKinds != newKinds;
                newKinds = GlDevice.NewKinds;
                var isDue = rest.IsDue(hasLoaded || drewNew);
                hasLoaded = false;
                if (isDue)
                    ThreadPool.UnsafeQueueUserWorkItem(static _ => GiveBackQuietly(), null);
            }
        );
    }

    // A mapping's line starts with its range of addresses, "from-to", in hexadecimal.
    static bool IsMappingLine(string line) =>
        line.IndexOf(' ') is var space and > 0 && line.AsSpan(0, space).Contains('-') && char.IsAsciiHexDigit(line[0]);

    // "Rss:                 123 kB"; a line that says otherwise counts as holding something, so that it keeps a mapping.
    static long Kilobytes(string line) =>
        long.TryParse(
            line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(),
            NumberStyles.None,
            CultureInfo.InvariantCulture,
            out var kb
        )
            ? kb
            : 1;

    [DllImport("libc", EntryPoint = "madvise")]
    static extern int Advise(nuint address, nuint length, int advice);
}
