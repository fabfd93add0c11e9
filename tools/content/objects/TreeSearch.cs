namespace Brumel.Content;

/// <summary>Finds objects by name or path, in a tree of plans or of scene objects. A step of a path may hold * wildcards.</summary>
sealed class TreeSearch<T>(Func<T, string> nameOf, Func<T, IEnumerable<T>> childrenOf)
    where T : class
{
    /// <summary>The objects of a subtree, shallowest first, without the branch at <paramref name="skip"/>.</summary>
    public IEnumerable<(T Item, int Depth)> Below(T top, T? skip = null)
    {
        var queue = new Queue<(T Item, int Depth)>([(top, 0)]);
        while (queue.TryDequeue(out var next))
        {
            yield return next;
            foreach (var child in childrenOf(next.Item))
            {
                if (!ReferenceEquals(child, skip))
                    queue.Enqueue((child, next.Depth + 1));
            }
        }
    }

    /// <summary>What a path leads to from the objects, among those given, that its first step names.</summary>
    public IEnumerable<(T Item, int Depth)> Match(IEnumerable<(T Item, int Depth)> starts, string path)
    {
        var steps = Array.ConvertAll(path.Split('/'), Matcher);
        var found = starts.Where(start => steps[0](start.Item));
        foreach (var step in steps.Skip(1))
            found = found.SelectMany(parent => Step(parent.Item, step).Select(child => (child, parent.Depth)));
        return found;
    }

    /// <summary>The items of the least depth, from a search that is in order of depth.</summary>
    public static List<TItem> Shallowest<TItem>(IEnumerable<(TItem Item, int Depth)> found)
    {
        int? least = null;
        return [.. found.TakeWhile(match => match.Depth == (least ??= match.Depth)).Select(match => match.Item)];
    }

    // A path may skip levels, so a step is the nearest descendants of that name.
    List<T> Step(T parent, Func<T, bool> matches) =>
        Shallowest(Below(parent).Skip(1).Where(below => matches(below.Item)));

    Func<T, bool> Matcher(string step)
    {
        if (!step.Contains('*'))
            return item => nameOf(item) == step;
        return item =>
            System.IO.Enumeration.FileSystemName.MatchesSimpleExpression(step, nameOf(item), ignoreCase: false);
    }
}
