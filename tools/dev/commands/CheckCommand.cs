using System.Text.RegularExpressions;

namespace Brumel.Dev;

/// <summary>Builds all content, and fails on a component class that neither content nor code uses.</summary>
static class CheckCommand
{
    // Code makes a component by adding it (also to a pool, as FindOrAddPool<T> does), constructing it, naming its type,
    // or keeping it as a run-long instance.
    static readonly Regex Making = new(
        @"(?:Add<|OrAdd\w*<|\bnew |typeof\(|\bstatic (?=[\w.]+\?? (?:s_)?Instance\b))(?:\w+\.)*(\w+)"
    );

    static readonly Regex Word = new(@"\b[A-Za-z_]\w*\b");

    static readonly Regex Declaring = new(@"\b(?:class|record) (\w+)");

    public static bool Run()
    {
        var result = Workshop.BuildContent();
        if (!result.Succeeded)
            return false;

        var unused = Unused(result.UnusedComponents());
        var known = Unplaced.Reasons.Keys.ToHashSet();
        var strays = unused.FindAll(type => !known.Contains(type.FullName!));
        foreach (var space in strays.GroupBy(type => type.Namespace))
            Console.WriteLine($"{space.Key}: {string.Join(' ', space.Select(type => type.Name))}");
        var placed = known.Except(unused.Select(type => type.FullName!)).Order(StringComparer.Ordinal).ToList();
        if (placed.Count > 0)
            Console.WriteLine($"Used now, so take them off the list of unplaced ones: {string.Join(' ', placed)}");
        if (strays.Count > 0)
        {
            Console.WriteLine(
                $"{strays.Count} component classes are unused: place them in content, or remove them, or give a reason in Unplaced.cs."
            );
            return false;
        }
        Console.WriteLine(
            $"The content is sound, and every component class is used but the {known.Count} unplaced ones."
        );
        return true;
    }

    /// <summary>Of the classes that no content places, those that no code of the app or its tools makes, and that no
    /// other file of theirs names. A test that names a class does not use it: it only tries what a scene would.</summary>
    public static List<Type> Unused(IEnumerable<Type> unplaced)
    {
        var files = new[] { "src", "tools" }
            .SelectMany(folder =>
                Directory.EnumerateFiles(Path.Combine(Workshop.Root, folder), "*.cs", SearchOption.AllDirectories)
            )
            .Where(file => Path.GetFileName(file) != $"{nameof(Unplaced)}.cs")
            .Select(File.ReadAllText)
            .ToList();
        var made = files.SelectMany(text => Making.Matches(text)).Select(match => match.Groups[1].Value).ToHashSet();
        var named = files
            .Select(text =>
                (
                    Words: Word.Matches(text).Select(match => match.Value).ToHashSet(),
                    Declared: Declaring.Matches(text).Select(match => match.Groups[1].Value).ToHashSet()
                )
            )
            .ToList();
        return
        [
            .. unplaced.Where(type =>
                !made.Contains(type.Name)
                && !named.Exists(file => file.Words.Contains(type.Name) && !file.Declared.Contains(type.Name))
            ),
        ];
    }
}
