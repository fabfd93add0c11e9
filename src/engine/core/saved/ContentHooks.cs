namespace Brumel.Engine;

/// <summary>Told when its saved fields have been read from a package or copied from an original.</summary>
public interface ISavedCallbacks
{
    void OnLoaded();
}

/// <summary>Defaults that the content build applies before the authored fields. Code that adds the component gets none.</summary>
public interface IEditorDefaults
{
    void ApplyEditorDefaults();
}

/// <summary>Works out saved data in the content build, once all fields and references are set. No step has run.</summary>
public interface IBakeStep
{
    void Bake();
}

/// <summary>Looks, in the content build and after baking, for wiring that would otherwise fail silently.</summary>
public interface IContentCheck
{
    void Check(ContentProblems problems);
}

/// <summary>What a check found wrong. The content build adds the file and line.</summary>
public sealed class ContentProblems
{
    readonly List<string> m_Messages = [];

    public IReadOnlyList<string> Messages => m_Messages;

    public void Add(string message) => m_Messages.Add(message);

    public void Require(bool condition, string message)
    {
        if (!condition)
            Add(message);
    }
}
