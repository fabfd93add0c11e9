using Xunit.Sdk;

namespace Brumel.Testing;

/// <summary>What the engine has logged during the test. An error fails the test unless it is expected.</summary>
public static class Logged
{
    static readonly List<LogEntry> Entries = [];
    static readonly List<string> Expected = [];

    public static IReadOnlyList<string> Infos => Messages(LogLevel.Info);
    public static IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);
    public static IReadOnlyList<string> Errors => Messages(LogLevel.Error);

    /// <summary>Every entry as the app's own log writes it, with the exception that it carries.</summary>
    public static IReadOnlyList<string> Lines
    {
        get
        {
            lock (Entries)
                return [.. Entries.Select(entry => entry.ToString())];
        }
    }

    /// <summary>Demands, by the end of the test, at least one error that holds the text, and allows any number.</summary>
    public static void ExpectError(string text) => Expected.Add(text);

    internal static void Listen() =>
        Log.Written += entry =>
        {
            lock (Entries)
                Entries.Add(entry);
            Console.WriteLine($"[{Clock.Frame}] {entry.Level}: {entry}");
        };

    internal static void Verify()
    {
        lock (Entries)
            foreach (var entry in Entries)
                if (entry.Level == LogLevel.Error && !Expected.Exists(entry.Message.Contains))
                    throw new XunitException($"An error was logged: {entry}");
        if (Expected.Find(text => !Errors.Any(error => error.Contains(text))) is { } missing)
            throw new XunitException($"No error was logged that holds \"{missing}\".");
    }

    static string[] Messages(LogLevel level)
    {
        lock (Entries)
            return [.. Entries.Where(entry => entry.Level == level).Select(entry => entry.Message)];
    }
}
