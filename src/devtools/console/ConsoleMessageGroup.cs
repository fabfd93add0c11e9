namespace TovikDebug;

/// <summary>Each level lets through its own messages and the graver ones before it.</summary>
public enum ConsoleMessageLevel
{
    None,
    Exceptions,
    Errors,
    Warnings,
    Messages,
}

/// <summary>The messages logged with certain objects as their context, and which of them pop up as toasts.</summary>
public sealed class ConsoleMessageGroup(string name, int order)
{
    internal readonly record struct Json(string? m_Name, ConsoleMessageLevel m_ToastLevel, int m_Order);

    readonly List<WeakReference<EngineObject>> m_Contexts = [];

    public string Name => name;

    public int Order => order;

    public ConsoleMessageLevel ToastLevel { get; set; }

    public void AddContext(EngineObject context) => m_Contexts.Add(new(context));

    public bool IncludesContext(EngineObject context)
    {
        m_Contexts.RemoveAll(entry => !entry.TryGetTarget(out var target) || target.IsDestroyed);
        return m_Contexts.Exists(entry => entry.TryGetTarget(out var target) && target == context);
    }
}
