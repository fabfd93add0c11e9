using System.Reflection;

namespace Brumel.Engine;

[Flags]
enum Steps
{
    None = 0,
    Create = 1 << 0,
    Enable = 1 << 1,
    Start = 1 << 2,
    Fixed = 1 << 3,
    Frame = 1 << 4,
    AfterFrame = 1 << 5,
    Disable = 1 << 6,
    Destroy = 1 << 7,
    ParentChanged = 1 << 8,
    ChildrenChanged = 1 << 9,
    Pause = 1 << 10,
    Focus = 1 << 11,
    Quit = 1 << 12,
}

/// <summary>The enabled components that take one of the repeating steps, in the order in which they were enabled.</summary>
sealed class StepList(Steps step, string methodName)
{
    readonly List<Component> m_Components = [];
    readonly Dictionary<Type, bool> m_Overrides = [];

    public void Add(Component component)
    {
        if ((component.ListedIn & step) != 0 || !Overrides(component.GetType()))
            return;
        component.ListedIn |= step;
        m_Components.Add(component);
    }

    // A component keeps its place until a run finds it disabled, so going off and on within a tick costs it no step.
    public void Run()
    {
        var count = m_Components.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var component = m_Components[i];
            if (!component.IsActiveAndEnabled)
            {
                component.ListedIn &= ~step;
                continue;
            }
            if (kept != i)
                m_Components[kept] = component;
            kept++;
            if (component.HasStarted)
                component.Run(step);
        }
        m_Components.RemoveRange(kept, count - kept);
    }

    bool Overrides(Type type)
    {
        if (!m_Overrides.TryGetValue(type, out var overrides))
        {
            var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            m_Overrides[type] = overrides = method?.DeclaringType != typeof(Component);
        }
        return overrides;
    }
}
