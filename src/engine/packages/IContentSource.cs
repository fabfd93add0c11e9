namespace Brumel.Engine;

/// <summary>What the content build offers to bake steps, checks and short forms. Paths are written as in content files.</summary>
public interface IContentSource
{
    /// <summary>The path of the asset being built, below the content folder.</summary>
    string Path { get; }

    /// <summary>Another asset, drawing or sound, already built. It is shared: read it, refer to it, never change it.</summary>
    T Load<T>(string path)
        where T : class;

    /// <summary>The paths that match a pattern such as "topics/*/topic.asset" or "fruit.svg#*", in ordinal order.</summary>
    IReadOnlyList<string> Find(string pattern);

    /// <summary>The GUID of the asset or scene at a path.</summary>
    string GuidOf(string path);

    /// <summary>The GUID of an asset; one made while baking becomes an asset of its own.</summary>
    string GuidOf(Asset asset);

    /// <summary>A text read aloud, as a field of this type would get it from "say".</summary>
    T Say<T>(string text)
        where T : class;

    /// <summary>Any value, from the YAML that content would write for it.</summary>
    T Parse<T>(string yaml);

    /// <summary>Builds an object, written as a child is in content, under a parent.</summary>
    SceneObject AddChild(SceneObject parent, string yaml);
}

/// <summary>The way to the content build from code that it runs.</summary>
public static class Baking
{
    [ThreadStatic]
    static IContentSource? s_Source;

    public static bool IsRunning => s_Source != null;

    public static IContentSource Source =>
        s_Source ?? throw new InvalidOperationException("No content is being built.");

    /// <summary>Sets the source and returns the one before it.</summary>
    public static IContentSource? Exchange(IContentSource? source)
    {
        var before = s_Source;
        s_Source = source;
        return before;
    }
}
