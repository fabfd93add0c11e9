using Brumel.Desktop;

// The one optional argument is the path of a scene to start in.
Boot.Prepare();

// The terminal shows what needs attention; the developer overlay's console has every line, and so has the terminal's
// standard output with BRUMEL_LOG=all.
var logsAll = Environment.GetEnvironmentVariable("BRUMEL_LOG") == "all";
Log.Written += entry =>
{
    if (entry.Level != LogLevel.Info)
        Console.Error.WriteLine(entry);
    // The host prints how long the first picture took in any case.
    else if (logsAll && !entry.Message.StartsWith("[DesktopHost]", StringComparison.Ordinal))
        Console.WriteLine(entry);
};
try
{
    if (args.Length > 0)
        BuiltInContent.OpenAllPackages();
    DesktopHost.Run(() => Boot.Start(args.FirstOrDefault()));
    return 0;
}
catch (NoGraphicsException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
