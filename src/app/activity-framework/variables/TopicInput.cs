/*
 * Receives a value for a topic's menu, either typed or through the untyped ITopicInput, and tells
 * listeners about it. Until the first assignment, readers get DefaultValue.
 */
using Brumel.Activities;

namespace Brumel.Topics;

public interface ITopicInput
{
    IActivityInput? ActivityInput { get; }
    object? VariableValue { set; }
}

/// <summary>A value that a topic's menu gets from the outputs of its activity sets.</summary>
public abstract class TopicInput<T> : Component, ITopicInput
{
    T m_VariableValue = default!;
    /// <summary>
    /// Needed because an assigned value may equal default(T): with a DefaultValue of 5, assigning 0
    /// must read back as 0 and not as 5.
    /// </summary>
    bool m_HasBeenSet;

    [Saved]
    IActivityInput? m_VariableInfo;

    /// <summary>Raised at every assignment, also of the same value.</summary>
    public event Action<T>? OnInputWasSet;

    [Saved]
    public T DefaultValue { get; private set; } = default!;
    public IActivityInput? ActivityInput => m_VariableInfo;
    public string VariableName => Name;

    public T TypedValue
    {
        get => m_HasBeenSet ? m_VariableValue : DefaultValue;
        // The value is stored before the event, so a listener that reads TypedValue gets the new
        // one.
        set
        {
            (m_HasBeenSet, m_VariableValue) = (true, value);
            OnInputWasSet?.Invoke(value);
        }
    }

    public object? VariableValue
    {
        get => TypedValue;
        // Cast throws on a wrong kind before the typed setter runs, so the old value stays and no
        // event is raised.
        set => TypedValue = ActivityVariableUtils.Cast<T>(value);
    }
}

public sealed class FloatTopicInput : TopicInput<float>;

public sealed class IntegerTopicInput : TopicInput<int>;

public sealed class TextTopicInput : TopicInput<string?>;

public sealed class GameObjectTopicInput : TopicInput<SceneObject?>;
