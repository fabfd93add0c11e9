namespace Brumel.Activities;

/// <summary>Holds the value of a variable inside an activity's scene.</summary>
public abstract class ActivityVariableComponent<T> : Component, IActivityVariable<T>
{
    [Saved]
    protected T m_VariableValue = default!;

    [Saved]
    public IActivityVariable? VariableInfo { get; set; }
    public abstract T TypedValue { get; set; }
    public Type VariableType => typeof(T);
    public string? VariableName => VariableInfo?.VariableName;
    public string? VariableId => VariableInfo?.VariableId;
    public bool CanBePersisted => VariableInfo?.CanBePersisted ?? false;

    public object? VariableValue
    {
        get => TypedValue;
        set => TypedValue = ActivityVariableUtils.Cast<T>(value);
    }

    public void Save(string key, object? value) => VariableInfo?.Save(key, value);

    public object? Load(string key) => VariableInfo?.Load(key);
}

/// <summary>A value that the activity is given when it starts.</summary>
public abstract class ActivityInput<T> : ActivityVariableComponent<T>, IActivityInput<T>
{
    /// <summary>Raised only when the value changes.</summary>
    public event Action<T>? OnInputWasSet;

    public override T TypedValue
    {
        get => m_VariableValue;
        set
        {
            if (IsSame(m_VariableValue, value))
                return;
            m_VariableValue = value;
            OnInputWasSet?.Invoke(value);
        }
    }

    static bool IsSame(T a, T b) => a is not float.NaN && (Equals(a, b) || (a.IsMissing() && b.IsMissing()));
}

/// <summary>A value that is read from the activity when it stops.</summary>
public abstract class ActivityOutput<T> : ActivityVariableComponent<T>, IActivityOutput<T>
{
    /// <summary>A listener may set the value, and the reader then gets that one.</summary>
    public event Action<T>? OnOutputWillBeRead;

    public override T TypedValue
    {
        get
        {
            OnOutputWillBeRead?.Invoke(m_VariableValue);
            return m_VariableValue;
        }
        set => m_VariableValue = value;
    }
}

public sealed class FloatActivityInput : ActivityInput<float>;

public sealed class IntegerActivityInput : ActivityInput<int>;

public sealed class TextActivityInput : ActivityInput<string?>;

public sealed class GameObjectActivityInput : ActivityInput<SceneObject?>;

public sealed class FloatActivityOutput : ActivityOutput<float>;

public sealed class IntegerActivityOutput : ActivityOutput<int>;

public sealed class TextActivityOutput : ActivityOutput<string?>;

public sealed class GameObjectActivityOutput : ActivityOutput<SceneObject?>;
