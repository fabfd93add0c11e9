using System.Text.RegularExpressions;

namespace TovikCrew.Utils;

/// <summary>Finding the owner of a component in a hierarchy of nested parts and slots.</summary>
public static class ComponentExtensions
{
    public static T? GetComponentInParent<T>(this Component comp, bool includeInactive)
        where T : class
    {
        if (!includeInactive)
            return comp.GetInParent<T>();
        for (var at = comp.Transform; at != null; at = at.Parent)
            if (at.Object.Get<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>The wanted component on the object or above it, unless one of the stop type comes first.</summary>
    public static TWanted? GetComponentInParentUntil<TWanted, TStop>(this Component comp)
        where TWanted : class
        where TStop : class
    {
        for (var at = comp.Transform; at != null; at = at.Parent)
        {
            if (at.Object.Get<TWanted>() is { } found)
                return found;
            if (at.Object.Get<TStop>() != null)
                return null;
        }
        return null;
    }

    /// <summary>The first wanted component at or below the owner whose nearest owner-type component is this owner.</summary>
    public static TWanted? GetComponentInChildrenUntilAnother<TWanted, TOwner>(this TOwner owner, bool includeInactive)
        where TWanted : Component
        where TOwner : Component
    {
        if (owner == null)
            return null;
        foreach (var found in owner.GetAllInChildren<TWanted>(includeInactive))
            if (ReferenceEquals(found.GetComponentInParent<TOwner>(includeInactive), owner))
                return found;
        return null;
    }

    public static List<TWanted> GetComponentsInChildrenUntilAnother<TWanted, TOwner>(
        this TOwner owner,
        bool includeInactive
    )
        where TWanted : Component
        where TOwner : Component
    {
        if (owner == null)
            return [];
        return
        [
            .. owner
                .GetAllInChildren<TWanted>(includeInactive)
                .Where(found => ReferenceEquals(found.GetComponentInParent<TOwner>(includeInactive), owner)),
        ];
    }

    public static T? GetOrAddComponent<T>(this Component component)
        where T : Component, new() => component == null ? null : component.Object.GetOrAdd<T>();
}

public static class GameObjectExtensions
{
    public static T? GetOrAddComponent<T>(this SceneObject gameObject)
        where T : Component, new() => gameObject == null ? null : gameObject.GetOrAdd<T>();

    public static T? GetOrAddComponentInChildren<T>(this SceneObject gameObject, bool includeInactive)
        where T : Component, new() =>
        gameObject == null ? null : gameObject.GetInChildren<T>(includeInactive) ?? gameObject.Add<T>();

    /// <summary>Sets the render layer of the root and everything below it, inactive objects included.</summary>
    public static void SetLayer(this SceneObject root, int layer)
    {
        if (root == null)
            return;
        root.RenderLayer = layer;
        foreach (var child in root.Transform.Children)
            child.Object.SetLayer(layer);
    }
}

/// <summary>Whether the device can show crew characters.</summary>
public static class CrewDeviceSupportUtil
{
    /// <summary>The one device that cannot is a phone's graphics chip that the desktop window never reports.</summary>
    public static bool IsDeviceSupported => IsSupported(null, Device.Model, null);

    public static bool IsSupported(string? graphicsDevice, string? operatingSystem, string? graphicsVersion) =>
        !(
            (graphicsDevice ?? "").Contains("Adreno")
            && (
                (operatingSystem ?? "").Contains("Android OS 7.1") || (operatingSystem ?? "").Contains("Android OS 5.1")
            )
            && (graphicsVersion ?? "").Contains("OpenGL ES 3.0")
        );
}

public static partial class RuntimeAssetPathUtil
{
    [GeneratedRegex("[_]+")]
    private static partial Regex Underscores();

    [GeneratedRegex("[^\\u0020-\\u007E]")]
    private static partial Regex NotPrintable();

    /// <summary>A name usable for a file or an asset, made from any text.</summary>
    public static string GetValidNameFromText(string? text, int maxLength)
    {
        var name = (text ?? "").Trim().Replace(" ", "_").Replace("\u2019", "'");
        foreach (var drop in new[] { ",", "?", ".", "!" })
            name = name.Replace(drop, "");
        name = Underscores().Replace(name.Trim('_'), "_");
        foreach (var forbidden in Path.GetInvalidFileNameChars())
            name = name.Replace(forbidden.ToString(), "");
        name = NotPrintable().Replace(name, "");
        if (name.Length > maxLength)
            name = name[..Math.Max(0, maxLength)].Trim('_');
        return name;
    }
}

/// <summary>Guides the input of a date field in an editor.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DateTimeAttribute(int minYear, int maxYear, bool showTime) : Attribute
{
    public int MinYear { get; set; } = Math.Min(minYear, maxYear);
    public int MaxYear { get; set; } = Math.Max(minYear, maxYear);
    public bool IsTimeVisible { get; set; } = showTime;
}
