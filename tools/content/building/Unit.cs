using System.Reflection;

namespace Brumel.Content;

/// <summary>One asset as it goes into a package.</summary>
sealed class Output(string key, string guid, string typeName, string hash, int size)
{
    /// <summary>The file below the content folder, and the part of it.</summary>
    public string Key => key;

    public string Guid => guid;

    public string TypeName => typeName;

    public string Hash => hash;

    public int Size => size;

    /// <summary>The GUIDs of the assets that are loaded with this one.</summary>
    public HashSet<string> Needs { get; init; } = [];

    /// <summary>Null until fetched from the store.</summary>
    public byte[]? Bytes { get; set; }

    public static Output Of(string key, Asset asset, Func<SceneObject, string?> guidOfRoot)
    {
        var needs = new HashSet<string>();
        var bytes = AssetWriter.Write(asset, guidOfRoot, needs);
        return new(key, asset.Guid, asset.GetType().FullName!, Digest.Of(bytes), bytes.Length)
        {
            Needs = needs,
            Bytes = bytes,
        };
    }
}

/// <summary>The smallest thing that is built or reused as a whole: a scene, template or asset, an import, a saying, or a file's outline.</summary>
sealed class Unit(string key)
{
    public string Key => key;

    /// <summary>Everything that was asked about files and code, with the answers. The unit is out of date when one differs.</summary>
    public Dictionary<string, string> Answers { get; } = [];

    /// <summary>The units whose assets this one has seen. It is out of date when they are.</summary>
    public HashSet<string> Seen { get; } = [];

    /// <summary>The units that must be built for the GUIDs in <see cref="Named"/>.</summary>
    public HashSet<string> Wanted { get; } = [];

    /// <summary>The GUIDs that this one holds as text, to be loaded later.</summary>
    public HashSet<string> Named { get; } = [];

    /// <summary>The templates and assets that this one was made from by "use".</summary>
    public HashSet<string> Bases { get; } = [];

    public HashSet<string> ComponentTypes { get; } = [];

    public HashSet<string> Sayings { get; } = [];

    public List<Output> Outputs { get; } = [];

    /// <summary>For an outline: what the file defines.</summary>
    public List<Target> Targets { get; } = [];

    public List<Problem> Problems { get; } = [];

    /// <summary>Why an importer could not make the part asked for; that is the fault of the line that asked.</summary>
    public string? Refusal { get; set; }

    public bool HasFailed => IsBroken || Problems.Count > 0;

    /// <summary>Failed so that baking and checking would only add noise. Missing narration does not break a unit.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>A template or asset that leaves a parameter of its base open, and so can only be used by others.</summary>
    public bool LacksArguments { get; set; }

    /// <summary>Names the file in the store that holds the outputs' bytes.</summary>
    public string StoreName => Digest.Of(Outputs.Select(output => output.Hash));

    public void Fail(Problem? problem)
    {
        IsBroken = true;
        if (problem != null)
            Problems.Add(problem);
    }

    /// <summary>Does one piece of work; whatever it throws becomes a problem of this unit.</summary>
    public void Attempt(Location at, Action work)
    {
        try
        {
            work();
        }
        catch (Exception thrown)
        {
            var error = thrown is TargetInvocationException { InnerException: { } inner } ? inner : thrown;
            Fail(
                error switch
                {
                    ContentException content => content.Problem,
                    ReportedElsewhereException => null,
                    _ => new(at, $"{error.GetType().Name}: {error.Message} {Origin(error)}"),
                }
            );
        }
    }

    static string? Origin(Exception error) =>
        error.StackTrace?.Split('\n').FirstOrDefault(line => line.Contains(":line "))?.Trim();
}

/// <summary>Thrown at a reference to something whose own error has been reported.</summary>
sealed class ReportedElsewhereException : Exception;
