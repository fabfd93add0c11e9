/*
 * Sets up the process and runs one command. Main takes the options common to the commands out of
 * the words, then Run picks the command by the first word and passes it the rest. The log handler
 * from PrintLog counts errors in s_Errors while the command works, and Main reads the count
 * afterwards. The exit code is 0 for success, 1 for a failed command, a logged error or a
 * PlaytestException, and 2 for wrong usage.
 */
namespace Brumel.Dev;

/// <summary>The workshop's commands. Each fails when it could not do its work or when the app logged an error.</summary>
static class Program
{
    const string Usage = """
        ./dev list                                        every place; a scene's path is a place too
        ./dev check                                       build all content strictly and list unused components
        ./dev shot PLACE OUT.png [STEP...] [--height N] [--width N] [--seed N] [--set KEY=VALUE] [--data FOLDER] [--log all]
        ./dev sheet FOLDER|FILE.svg OUT.png               art as the engine draws it, on one labelled sheet
        ./dev monkey [PLACE...] [--seed N] [--seconds S]  random play
        ./dev bench [PLACE...|engine|canvas|effects]      speed and memory, a JSON line a place
        ./dev bench TOPIC/TILE... --trips 50              held after 3 round trips, half-way and at the end
        ./dev bench start [--launches N]                  from launch to the shelf in a real window, tapped and left alone
        ./dev sound [--prune]                             make the sound whose recipes changed
        ./dev hear [--worst N]                            the narration that a speech recogniser understands worst
        ./dev serve                                       run the stand-in services

        Steps:  tap AT | hold AT S | drag AT AT [S] | flick AT +DX,DY | press AT | move AT [S] | release
                wait S | until NAME | key K | type TEXT | monkey S | tree [NAME] | shot FILE
                film FILE FRAMES S    a contact sheet of FRAMES pictures, S seconds apart, taken during the next steps
        AT:     an object's name or path (Machine/Lever, Apple[1], App*), X,Y in the picture's pixels from its upper left,
                X,Yu in scene units, or +DX,DY in scene units from the finger
        """;

    static int s_Errors;

    internal static int Main(string[] args)
    {
        // The first word is the command whatever it looks like, so options have to follow it.
        var arguments = new Arguments(args.Skip(1));
        DirectoryInfo? temporary = null;
        try
        {
            // The temporary folder is made when --data is absent. With --data the variable stays
            // null, so the cleanup at the end leaves the given folder alone.
            var data =
                arguments.Option("data") ?? (temporary = Directory.CreateTempSubdirectory("brumel-dev-")).FullName;
            Environment.SetEnvironmentVariable(DataFolder.Variable, data);
            PrintLog(arguments.Option("log") == "all" ? LogLevel.Info : LogLevel.Warning);
            // Each turn takes one --set out, until none is left. The split stops at the first =,
            // so "KEY=a=b" sets KEY to "a=b", and "KEY" alone sets an empty text.
            while (arguments.Option("set")?.Split('=', 2) is { } setting)
                Settings.Set(setting[0], setting.ElementAtOrDefault(1) ?? "");
            // Run stands first because the count of errors means something only after it. A
            // command that returns true still ends with 1 if an error was logged.
            return Run(args.FirstOrDefault(), arguments) && s_Errors == 0 ? 0 : 1;
        }
        catch (UsageException exception)
        {
            Console.Error.WriteLine($"{exception.Message}\n\n{Usage}");
            return 2;
        }
        catch (PlaytestException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }
        finally
        {
            temporary?.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A missing command throws as well, and that is how a bare ./dev comes to print the usage.
    /// </summary>
    static bool Run(string? command, Arguments arguments) =>
        command switch
        {
            "list" => List(),
            "check" => CheckCommand.Run(),
            "shot" => ShotCommand.Run(arguments),
            "sheet" => SheetCommand.Run(arguments),
            "monkey" => MonkeyCommand.Run(arguments),
            "sound" => SoundCommand.Run(arguments),
            "hear" => HearCommand.Run(arguments),
            "bench" => BenchCommand.Run(arguments),
            _ => throw new UsageException(
                command is null ? "The workshop's commands:" : $"There is no command \"{command}\"."
            ),
        };

    static bool List()
    {
        foreach (var place in PlaceCatalogue.AllPlaces)
            Console.WriteLine(place);
        return true;
    }

    // A fault in a frame step is logged sixty times a second, so each message is printed once.
    static void PrintLog(LogLevel least)
    {
        // The handler captures this set, so it lasts as long as the subscription. It also serves
        // as the lock for s_Errors and the printing.
        HashSet<string> printed = [];
        Log.Written += entry =>
        {
            lock (printed)
            {
                // Counting comes before the filter, so repeats that are not printed count too.
                s_Errors += entry.Level == LogLevel.Error ? 1 : 0;
                // Info entries skip the set and print each time, if the level lets them through. A
                // warning with the same text as an earlier one is dropped.
                if (entry.Level >= least && (entry.Level == LogLevel.Info || printed.Add(entry.Message)))
                    Console.Error.WriteLine($"{Clock.UnscaledTime:0.00} s {entry.Level}: {entry}");
            }
        };
    }
}
