using System.Globalization;
using System.Text.Json.Nodes;

namespace Brumel.Dev;

/// <summary>The resident memory of this process by what holds it, read from its mappings.</summary>
/// <remarks>
/// The collector's regions, the C library's heap, where the graphics driver and SDL allocate, and the runtime's own
/// allocations are all anonymous mappings: the collector's share is what it has committed, and the rest of the
/// anonymous memory is told apart by size only.
/// </remarks>
static class MemoryParts
{
    public static JsonObject Read()
    {
        Dictionary<string, long> kb = [];
        var kind = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (IsMappingLine(line))
                kind = KindOf(line);
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                kb[kind] =
                    kb.GetValueOrDefault(kind) + long.Parse(line.AsSpan(4).Trim()[..^3], CultureInfo.InvariantCulture);
        }
        var collector = GC.GetGCMemoryInfo().TotalCommittedBytes >> 10;
        kb["collector"] = collector;
        kb["anonymous"] = kb.GetValueOrDefault("anonymous") - collector;
        JsonObject parts = [];
        foreach (var (name, size) in kb.OrderByDescending(part => part.Value))
            parts[name] = size >> 10;
        return parts;
    }

    // A mapping's line starts with its range of addresses, "from-to", in hexadecimal.
    static bool IsMappingLine(string line) =>
        line.IndexOf(' ') is var space and > 0 && line.AsSpan(0, space).Contains('-') && char.IsAsciiHexDigit(line[0]);

    static string KindOf(string line)
    {
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        var path = fields.Length > 5 ? fields[5].Trim() : "";
        var name = Path.GetFileName(path);
        return path switch
        {
            "" => "anonymous",
            "[heap]" => "c_heap",
            _ when path.StartsWith('[') => "other",
            _ when path.StartsWith("/dev/", StringComparison.Ordinal)
                    || path.StartsWith("/memfd:", StringComparison.Ordinal) => "device",
            _ when name.Contains("gallium", StringComparison.Ordinal)
                    || name.Contains("LLVM", StringComparison.Ordinal)
                    || name.Contains("dri", StringComparison.Ordinal)
                    || name.StartsWith("libGL", StringComparison.Ordinal) => "driver_code",
            _ when name.StartsWith("libcoreclr", StringComparison.Ordinal)
                    || name.StartsWith("libclrjit", StringComparison.Ordinal)
                    || name.StartsWith("System.", StringComparison.Ordinal)
                    || name.StartsWith("Microsoft.", StringComparison.Ordinal) => "runtime_code",
            _ when name.StartsWith("Brumel", StringComparison.Ordinal)
                    || name.StartsWith("Tovik", StringComparison.Ordinal) => "app_code",
            _ when name.EndsWith(".dll", StringComparison.Ordinal) => "library_code",
            _ when name.Contains(".so", StringComparison.Ordinal) => "native_code",
            _ => "files",
        };
    }
}
