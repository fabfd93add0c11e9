using Brumel.Activities;

namespace Brumel.Topics;

public interface ITopicOutput
{
    IActivityOutput? ActivityOutput { get; }
    object? VariableValue { get; }
}

/// <summary>A value that a topic's menu hands to an activity set as it starts.</summary>
public abstract class TopicOutput<T> : Component, ITopicOutput
{
    [Saved]
    T m_VariableValue = default!;

    [Saved]
    IActivityOutput? m_VariableInfo;

    /// <summary>A listener may set the value, and the reader then gets that one.</summary>
    public event Action<T>? OnOutputWillBeRead;

    public IActivityOutput? ActivityOutput => m_VariableInfo;
    public string VariableName => Name;

    public T TypedValue
    {
        get
        {
            OnOutputWillBeRead?.Invoke(m_VariableValue);
            return m_VariableValue;
        }
        set => m_VariableValue = value;
    }

    public object? VariableValue
    {
        get => TypedValue;
        set => TypedValue = ActivityVariableUtils.Cast<T>(value);
    }
}

public sealed class FloatTopicOutput : TopicOutput<float>;

public sealed class IntegerTopicOutput : TopicOutput<int>;

public sealed class TextTopicOutput : TopicOutput<string?>;

public sealed class GameObjectTopicOutput : TopicOutput<SceneObject?>;
