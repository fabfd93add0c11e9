namespace Brumel.Content;

/// <summary>A line of a file below the content folder.</summary>
public readonly record struct Location(string File, int Line)
{
    public override string ToString() => $"{File}:{Line}";
}

/// <summary>Something wrong in content, and where.</summary>
public sealed record Problem(Location At, string Message)
{
    public override string ToString() => $"{At}: {Message}";
}

/// <summary>Ends the building of one value, object or file; the build goes on with the rest.</summary>
public sealed class ContentException(Location at, string message) : Exception($"{at}: {message}")
{
    public Problem Problem { get; } = new(at, message);
}
