using System.Text.RegularExpressions;

namespace Brumel.Testing;

// A path is an object's name after the names of any of its ancestors, in order: "Machine/Lever". A name may hold * and ?.
// Of several matches, those on the screen come first, and "Apple[1]" is the second.
public sealed partial class Playtest
{
    const int SuggestionCount = 40;

    public SceneObject Find(string path) => Find<Transform>(path).Object;

    /// <summary>The first such component on or below an active object; without a path, anywhere.</summary>
    public T Find<T>(string? path = null, bool includeInactive = false)
        where T : class => FindAll<T>(path, includeInactive).FirstOrDefault() ?? throw NotFound<T>(path);

    public List<T> FindAll<T>(string? path = null, bool includeInactive = false)
        where T : class
    {
        if (path is null)
            return World.FindAll<T>(includeInactive);

        var indexed = Regex.Match(path, @"^(.*)\[(\d+)\]$");
        var names = (indexed.Success ? indexed.Groups[1].Value : path).Split('/');
        var found = World
            .FindAll<Transform>(includeInactive)
            .Where(transform => Matches(transform, names))
            .OrderBy(transform => !ScreenPoints.IsOnScreen(ScreenPoints.Of(transform.Object)))
            .Select(transform => transform.GetInChildren<T>(includeInactive))
            .OfType<T>();
        return [.. indexed.Success ? found.Skip(int.Parse(indexed.Groups[2].Value)).Take(1) : found];
    }

    /// <summary>Whether there is an active object of this path.</summary>
    public bool Has(string path) => FindAll<Transform>(path).Count > 0;

    public bool Has<T>(string? path = null)
        where T : class => FindAll<T>(path).Count > 0;

    /// <summary>Waits for an active object of this path.</summary>
    public SceneObject WaitFor(string path, float seconds = DefaultPatience) =>
        WaitFor<Transform>(path, seconds).Object;

    public T WaitFor<T>(string? path = null, float seconds = DefaultPatience)
        where T : class
    {
        for (var left = TicksIn(seconds); left > 0 && !Has<T>(path); left--)
            Tick();
        return Find<T>(path);
    }

    /// <summary>The screen pixel that a finger would touch.</summary>
    public Vector2 Locate(Aim aim)
    {
        if (aim.ScenePoint is { } scenePoint)
            return ScreenPoints.Of(scenePoint);
        return Pin(aim).Node is { } node ? ScreenPoints.Of(node.Object) : aim.ScreenPoint;
    }

    Aim Pin(Aim aim) => aim.Path is null ? aim : Find(aim.Path);

    Vector2 LocateOnScreen(Aim aim)
    {
        var point = Locate(aim);
        return ScreenPoints.IsOnScreen(point)
            ? point
            : throw Failure(
                $"{Pin(aim).Node?.Object.Path ?? "The point"} cannot be touched: {point} is off the screen."
            );
    }

    static bool Matches(Transform transform, string[] names)
    {
        if (!IsNamed(transform, names[^1]))
            return false;
        var left = names.Length - 1;
        for (var above = transform.Parent; above != null && left > 0; above = above.Parent)
            if (IsNamed(above, names[left - 1]))
                left--;
        return left == 0;
    }

    static bool IsNamed(Transform transform, string name) =>
        System.IO.Enumeration.FileSystemName.MatchesSimpleExpression(name, transform.Name, ignoreCase: false);

    PlaytestException NotFound<T>(string? path)
        where T : class
    {
        var wanted =
            $"{(typeof(T) == typeof(Transform) ? "object" : typeof(T).Name)}{(path is null ? "" : $" at \"{path}\"")}";
        if (FindAll<T>(path, includeInactive: true) is [Component inactive, ..])
            return Failure($"The {wanted} is inactive: {inactive.Object.Path}");
        var names = World.FindAll<T>().OfType<Component>().Select(found => found.Name).Distinct().Take(SuggestionCount);
        return Failure($"There is no {wanted}. There are: {string.Join(", ", names)}");
    }
}
