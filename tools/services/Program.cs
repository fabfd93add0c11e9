/*
 * Starts the services, applies the command-line options to them, prints their settings as JSON and
 * then waits for an interrupt. Only the JSON goes to standard output; the hints, the request log
 * and the errors go to standard error, so the output can be redirected alone. The exit code is 0
 * after an interrupt, 1 for a failure that SafeFile recognises and 2, with the usage text, for a
 * wrong command line.
 */
using System.Text.Json;

namespace Brumel.StandIn;

/// <summary>Runs the services by hand, until interrupted.</summary>
static class Program
{
    const int DefaultPort = 8001;

    const string Usage = """
        ./dev serve [OPTION...]
          --port N               8001 by default; 0 takes any that is free
          --token-seconds S      how long an access token lasts
          --flow FILE            the answer to /config/flow
          --packages FOLDER      the packages to host
          --slow PATH SECONDS    a PATH that ends in * is a prefix
          --fail PATH STATUS
          --lie PATH BODY
          --hang PATH, --drop PATH, --flood PATH
          --inflate PATH         a gzip answer that inflates without end
          --trickle PATH SECONDS one byte at each interval
          --echo PATH STATUS     the request, headers and all, as the answer
        """;

    static int Main(string[] arguments)
    {
        try
        {
            // The port is looked up ahead of the other options because Configure needs services
            // that already run. When --port is the last word, the index runs past the array and
            // the usage text appears.
            var portAt = Array.IndexOf(arguments, "--port");
            var services = StandInServices.Start(portAt < 0 ? DefaultPort : int.Parse(arguments[portAt + 1]));
            Configure(services, new(arguments));
            // ToDictionary throws on a repeated key, so no two services may offer a setting of the
            // same name.
            var settings = services.Settings.ToDictionary(setting => setting.Key, setting => setting.Value);
            Console.Error.WriteLine($"Serving on {services.Url}. Put these in the data folder's {Settings.FileName}:");
            Console.WriteLine(JsonSerializer.Serialize(settings, new JsonSerializerOptions { WriteIndented = true }));
            services.DidAnswer += Console.Error.WriteLine;
            services.WaitForInterrupt();
            return 0;
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception))
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }
        catch (Exception exception)
            when (exception is FormatException or InvalidOperationException or IndexOutOfRangeException)
        {
            // Reached by an unknown option, a malformed number or a missing value, for which
            // Dequeue throws InvalidOperationException on the empty queue.
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }

    /// <summary>
    /// Takes the words from left to right. For --slow /a* 2 the loop takes --slow, then /a* as the
    /// value, and the chosen action takes the 2, so that the next round starts at an option again.
    /// </summary>
    static void Configure(StandInServices services, Queue<string> words)
    {
        var faults = services.Faults;
        while (words.TryDequeue(out var option))
        {
            // Every option has at least one value. That of --port is taken here only to get past
            // it, since Main has used it.
            var value = words.Dequeue();
            Action apply = option switch
            {
                "--port" => () => { },
                "--token-seconds" => () => services.Get<AccountService>().Tokens.Lifetime = Seconds(value),
                "--flow" => () => services.Get<FlowService>().Json = File.ReadAllText(value),
                "--packages" => () => services.Get<PackageService>().Folder = value,
                "--slow" => () => faults.Delay(value, Seconds(words.Dequeue())),
                "--fail" => () => faults.Fail(value, int.Parse(words.Dequeue())),
                "--lie" => () => faults.Lie(value, words.Dequeue()),
                "--hang" => () => faults.Hang(value),
                "--drop" => () => faults.Drop(value),
                "--flood" => () => faults.Flood(value),
                "--inflate" => () => faults.Inflate(value),
                "--trickle" => () => faults.Trickle(value, Seconds(words.Dequeue())),
                "--echo" => () => faults.Echo(value, int.Parse(words.Dequeue())),
                _ => throw new FormatException(),
            };
            apply();
        }
    }

    /// <summary>
    /// The invariant culture makes 1.5 mean one and a half whatever the system's language is.
    /// </summary>
    static TimeSpan Seconds(string text) =>
        TimeSpan.FromSeconds(double.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
}
