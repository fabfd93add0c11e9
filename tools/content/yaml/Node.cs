using System.Collections.Concurrent;
using System.Globalization;

namespace Brumel.Content;

/// <summary>A piece of YAML that remembers where it was written.</summary>
public abstract class Node(Location at)
{
    public Location At { get; } = at;

    /// <summary>Nothing was written, or null or ~.</summary>
    public bool IsNull => this is Scalar { IsQuoted: false, Text: "" or "~" or "null" };

    public ContentException Error(string message) => new(At, message);

    public string AsText() =>
        (this as Scalar)?.Text ?? throw Error("Expected a single value here, not a list or a map.");

    public Map AsMap() =>
        this as Map ?? (IsNull ? new(At, []) : throw Error("Expected a map here, such as {key: value}."));

    public float AsFloat() => (float)AsNumber();

    public double AsNumber() =>
        double.TryParse(AsText(), NumberStyles.Float, CultureInfo.InvariantCulture, out double number)
        && !double.IsNaN(number)
            ? number
            : AsText() switch
            {
                "inf" or ".inf" => double.PositiveInfinity,
                "-inf" or "-.inf" => double.NegativeInfinity,
                var text => throw Error($"Expected a number, not '{text}'."),
            };

    public bool AsBool() =>
        AsText().ToLowerInvariant() switch
        {
            "true" or "yes" or "on" => true,
            "false" or "no" or "off" => false,
            _ => throw Error($"Expected true or false, not '{AsText()}'."),
        };

    /// <summary>The items of a list; a lone value counts as a list of one.</summary>
    public IReadOnlyList<Node> AsItems() => (this as Sequence)?.Items ?? (IsNull ? [] : [this]);

    /// <summary>As <see cref="AsItems"/>, with lists inside the list opened up and empty items dropped.</summary>
    public IEnumerable<Node> AsFlatItems() =>
        this is Sequence list ? list.Items.SelectMany(item => item.AsFlatItems()) : AsItems();
}

public sealed class Scalar(Location at, string text, bool isQuoted = false) : Node(at)
{
    public string Text { get; } = text;

    public bool IsQuoted { get; } = isQuoted;

    /// <summary>For a text pieced together from arguments, the other files it came from; paths are tried from each.</summary>
    public string[] AlsoFrom { get; init; } = [];

    public Scalar With(string text) => new(At, text, isQuoted: true) { AlsoFrom = AlsoFrom };
}

public sealed class Sequence(Location at, List<Node> items) : Node(at)
{
    public List<Node> Items { get; } = items;
}

/// <summary>A key and its value. A variable is a table column that its entry uses as $name, and so may go unclaimed.</summary>
public readonly record struct Entry(Scalar Key, Node Value, bool IsVariable = false)
{
    public string Name => Key.Text;
}

public sealed class Map(Location at, List<Entry> entries) : Node(at)
{
    static readonly ConcurrentDictionary<string, string> s_Simplified = new();

    public List<Entry> Entries { get; } = entries;

    public Node? this[string key]
    {
        get
        {
            for (int i = Entries.Count - 1; i >= 0; i--)
            {
                if (Entries[i].Name == key)
                    return Entries[i].Value;
            }
            return null;
        }
    }

    public Map Without(params string[] keys) => new(At, Entries.FindAll(entry => !keys.Contains(entry.Name)));

    /// <summary>A field's name as content may write it: without m_, underscores, hyphens or regard for case.</summary>
    public static string Simplify(string name) =>
        s_Simplified.GetOrAdd(
            name,
            static name =>
                (name.StartsWith("m_", StringComparison.Ordinal) ? name[2..] : name)
                    .Replace("_", "")
                    .Replace("-", "")
                    .ToLowerInvariant()
        );

    /// <summary>Lays one value over another: maps merge key by key, unless the upper one names its own type or base.</summary>
    public static Node Overlay(Node under, Node over)
    {
        if (under is not Map lower || over is not Map upper || upper["type"] != null || upper["use"] != null)
            return over;
        return lower.Overlay(upper);
    }

    public Map Overlay(Map upper)
    {
        var entries = new List<Entry>(Entries);
        foreach (var entry in upper.Entries)
        {
            string name = Simplify(entry.Name);
            bool isType = entry.Name == "type";
            int index = name.EndsWith('+')
                ? -1
                : entries.FindIndex(other => other.Name == "type" == isType && Simplify(other.Name) == name);
            if (index < 0)
                entries.Add(entry);
            else
                entries[index] = entry with { Value = Overlay(entries[index].Value, entry.Value) };
        }
        return new(upper.At, entries);
    }
}
