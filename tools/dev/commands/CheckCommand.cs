using System.Text.RegularExpressions;

namespace Brumel.Dev;

/// <summary>Builds all content and lists the component classes that neither content nor code puts on an object.</summary>
static class CheckCommand
{
    // Code makes a component by adding it (also to a pool, as FindOrAddPool<T> does), constructing it, naming its type,
    // or keeping it as a run-long instance.
    static readonly Regex Making = new(
        @"(?:Add<|OrAdd\w*<|\bnew |typeof\(|\bstatic (?=[\w.]+\?? (?:s_)?Instance\b))(?:\w+\.)*(\w+)"
    );

    public static bool Run()
    {
        var result = Workshop.BuildContent();
        if (!result.Succeeded)
            return false;

        var made = Directory
            .EnumerateFiles(Path.Combine(Workshop.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => Making.Matches(File.ReadAllText(file)))
            .Select(match => match.Groups[1].Value)
            .ToHashSet();
        var unused = result.UnusedComponents().Where(type => !made.Contains(type.Name)).ToList();
        foreach (var space in unused.GroupBy(type => type.Namespace))
            Console.WriteLine($"{space.Key}: {string.Join(' ', space.Select(type => type.Name))}");
        Console.WriteLine($"The content is sound. {unused.Count} component classes are unused.");
        return true;
    }
}
