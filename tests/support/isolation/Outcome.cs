using Xunit.Sdk;

namespace Brumel.Testing;

/// <summary>How a test ended, in a form that can cross from one process to another.</summary>
sealed record Outcome(string? Failure = null, string Stack = "", string Output = "")
{
    public static Outcome Of(Exception exception) =>
        new(
            exception is XunitException { InnerException: null }
                ? exception.Message
                : $"{exception.GetType().Name}: {exception.Message}{Cause(exception)}",
            // What lies below the test method is the same for every test.
            (exception.StackTrace ?? "").Split("   at System.Reflection.")[0]
        );

    public static Outcome Of(Action test)
    {
        try
        {
            test();
            return new();
        }
        catch (Exception exception)
        {
            return Of(exception);
        }
    }

    public static Outcome Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        return reader.ReadBoolean() ? new() : new(reader.ReadString(), reader.ReadString());
    }

    public void Write(string path)
    {
        using var writer = new BinaryWriter(File.Create(path), System.Text.Encoding.UTF8);
        writer.Write(Failure is null);
        writer.Write(Failure ?? "");
        writer.Write(Stack);
    }

    static string Cause(Exception exception) => exception.InnerException is { } inner ? $"\n ---> {inner}" : "";
}
