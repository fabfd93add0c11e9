/*
 * Starts a child process for one test and, in the child, runs that test. Run passes the type, the
 * method's token and an argument on the command line, collects the output, and reads the Outcome
 * that the child leaves in a file; Main unpacks these values, runs the test and writes that file.
 * The order of the last six arguments is a contract between the two methods. If the child exits
 * without a result file, Run reports its exit code instead.
 */
using System.Diagnostics;
using System.Reflection;

namespace Brumel.Testing;

/// <summary>Both ends of the process in which a test gets fresh statics and an empty data folder.</summary>
static class TestProcess
{
    public const string RowCommand = "row";
    public const string LambdaCommand = "lambda";

    /// <summary>
    /// Counts standard output and standard error together; the oldest lines go first.
    /// </summary>
    const int OutputLinesKept = 60;

    /// <summary>The temporary folder of the test that this process runs.</summary>
    public static string? Folder { get; private set; }

    public static async Task<Outcome> Run(
        string folder,
        TimeSpan timeout,
        string command,
        Type type,
        MethodInfo method,
        string argument,
        params string[] launcher
    )
    {
        var tests = method.Module.Assembly.Location;
        // The random name lets several runs share one folder. The file lies directly in it,
        // because Main takes the folder from this path.
        var result = Path.Combine(folder, $"{Guid.NewGuid():N}.outcome");
        string[] arguments =
        [
            .. launcher,
            "dotnet",
            "exec",
            "--runtimeconfig",
            Path.ChangeExtension(tests, "runtimeconfig.json"),
            "--depsfile",
            Path.ChangeExtension(tests, "deps.json"),
            typeof(TestProcess).Assembly.Location,
            command,
            type.AssemblyQualifiedName!,
            tests,
            $"{method.MetadataToken}",
            argument,
            result,
        ];
        // The first element is the launcher if one was given, and otherwise dotnet itself.
        var start = new ProcessStartInfo(arguments[0], arguments[1..])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["BRUMEL_DATA"] = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        start.Environment["DOTNET_EnableDiagnostics"] = "0";

        var output = new Queue<string>();
        using var process = Process.Start(start)!;
        // Both streams are read as they come, since a child that fills an unread pipe would block
        // and look like a test that hangs.
        process.OutputDataReceived += Keep;
        process.ErrorDataReceived += Keep;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        Outcome outcome;
        try
        {
            await process.WaitForExitAsync().WaitAsync(timeout);
            outcome = File.Exists(result)
                ? Outcome.Read(result)
                : new($"The process died with code {process.ExitCode}.");
        }
        catch (TimeoutException)
        {
            // With a launcher, the test runs in a child of the started process, so the whole tree
            // has to go.
            process.Kill(entireProcessTree: true);
            outcome = new($"Still running after {timeout.TotalSeconds:0.#} seconds.");
        }
        // After a timeout, the handlers may still be adding lines, hence the lock.
        lock (output)
            return outcome with { Output = string.Join('\n', output) };

        void Keep(object sender, DataReceivedEventArgs line)
        {
            // Null marks the end of a stream.
            if (line.Data is null)
                return;
            lock (output)
            {
                output.Enqueue(line.Data);
                if (output.Count > OutputLinesKept)
                    output.Dequeue();
            }
        }
    }

    static void Main(string[] args)
    {
        if (args is not [var command, var typeName, var tests, var token, var argument, var result])
            return;
        Folder = Path.GetDirectoryName(result);
        var type = Type.GetType(typeName, throwOnError: true)!;
        // A metadata token names a method only within its own module, so it is resolved in the
        // very file from which Run took it.
        var method = (MethodInfo)Assembly.LoadFrom(tests).ManifestModule.ResolveMethod(int.Parse(token))!;

        // The shipped content names types of every layer, so only a test project that has them all can read it.
        if (!File.Exists(Path.Combine(AppContext.BaseDirectory, "Brumel.Desktop.dll")))
            BuiltInContent.Mount(Path.Combine(Folder!, "no-content"));

        Logged.Listen();
        Rng.Seed(0);
        var outcome = Outcome.Of(() =>
        {
            if (command == RowCommand)
                TestCall.Run(type, method, TestCall.Rows(method)[int.Parse(argument)]);
            else
                SeparateRun.Resume(type, method, argument);
            // Runs inside the delegate so that whatever it throws becomes the test's outcome. It
            // is reached only when the test itself has not thrown, so the test's own failure comes
            // first.
            Logged.Verify();
        });
        outcome.Write(result);
        // Threads that the test left behind must not keep the process alive.
        Environment.Exit(0);
    }
}
