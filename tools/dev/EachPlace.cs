/*
 * Starts this program again through dotnet for each place, at most atOnce at a time, and returns
 * true if every run ended in time with exit code 0. The parallel runs share the count of failures,
 * hence the Interlocked.
 */
using System.Diagnostics;

namespace Brumel.Dev;

/// <summary>Repeats a command for several places, each in a process of its own because the app starts only once in one.</summary>
static class EachPlace
{
    public static bool Run(
        string command,
        IReadOnlyList<string> places,
        string[] options,
        int atOnce,
        TimeSpan patience
    )
    {
        var failures = 0;
        Parallel.ForEach(
            places.Count > 0 ? places : PlaceCatalogue.AllPlaces,
            new ParallelOptions { MaxDegreeOfParallelism = atOnce },
            place =>
            {
                string[] arguments = [typeof(EachPlace).Assembly.Location, command, place, .. options];
                using var process = Process.Start(
                    new ProcessStartInfo("dotnet", arguments) { RedirectStandardError = true }
                )!;
                // Reading starts before the wait, because a child that fills the pipe would block
                // and look hung.
                var errors = process.StandardError.ReadToEndAsync();
                var ended = process.WaitForExit(patience);
                if (!ended)
                    process.Kill(entireProcessTree: true);
                else if (process.ExitCode == 0)
                    return;
                Interlocked.Increment(ref failures);
                // Leaves out the assembly's path, so the printed line starts with the command.
                var again = string.Join(' ', arguments[1..]);
                Console.Error.WriteLine(
                    $"{place} {(ended ? "FAILED" : "HUNG")}; to repeat: ./dev {again}\n{errors.Result}"
                );
            }
        );
        return failures == 0;
    }
}
