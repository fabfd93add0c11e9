/*
 * Describes, as saved assets, how an input variable is filled: with a fixed value, from the inputs
 * of the activity set, or from the outputs of one item of the set. A caller hands SetValue the
 * target and the stores of values collected so far, and the binding writes its result to the
 * target under TargetVariable. The two sourced kinds only choose the store and share Copy, which
 * decides whether there is anything to write. The generic classes hold the logic, and the sealed
 * ones at the end just fix the value type.
 */
namespace Brumel.Activities;

/// <summary>Says where one input variable takes its value from.</summary>
public abstract class ActivityVariableBindingInfo<T> : Asset, IActivityVariableBinding<T>
{
    [Saved]
    ActivityInputInfo<T> m_TargetVariable = null!;

    public Type VariableType => typeof(T);
    public IActivityVariable TargetVariable => m_TargetVariable;
    public virtual bool IsPersisted => false;

    public abstract void SetValue(IActivityInputTarget target, ActivityBindingStores stores);
}

public abstract class FixedBindingInfo<T> : ActivityVariableBindingInfo<T>
{
    [Saved]
    T m_SourceValue = default!;

    public T FixedValue
    {
        get => m_SourceValue;
        set => m_SourceValue = value;
    }

    /// <summary>
    /// Needs nothing from the stores, so it also writes when they are empty.
    /// </summary>
    public override void SetValue(IActivityInputTarget target, ActivityBindingStores stores) =>
        target.SetInput(TargetVariable, FixedValue);
}

/// <summary>A binding that reads an output variable.</summary>
public abstract class SourcedBindingInfo<T> : ActivityVariableBindingInfo<T>
{
    [Saved]
    ActivityOutputInfo<T>? m_SourceVariable;

    public IActivityVariable? SourceVariable
    {
        get => m_SourceVariable;
        // A variable of another value type, or one that is no output asset, becomes null here
        // without an exception, and Copy then does nothing.
        set => m_SourceVariable = value as ActivityOutputInfo<T>;
    }

    /// <summary>A source that was never given a value leaves the target as it is.</summary>
    protected void Copy(ActivityVariableStore source, IActivityInputTarget target)
    {
        if (m_SourceVariable == null)
            return;
        // The lookup comes before the key check on purpose of its warning: a missing source is
        // logged by GetOutput, and the check below then keeps the target untouched.
        var value = source.GetOutput(m_SourceVariable);
        // A stored null passes only where T can hold it. A text binding sets its target to null,
        // while a float binding skips the null and the target keeps its value.
        if (source.ContainsKey(m_SourceVariable) && (value != null || !typeof(T).IsValueType))
            target.SetInput(TargetVariable, value);
    }
}

/// <summary>Passes on a value that the topic's menu gave to the set.</summary>
public abstract class ActivitySetInputBindingInfo<T> : SourcedBindingInfo<T>
{
    public override void SetValue(IActivityInputTarget target, ActivityBindingStores stores) =>
        Copy(stores.ActivitySetInputStore, target);
}

/// <summary>Passes on what an activity of the set put out.</summary>
public abstract class ActivityOutputBindingInfo<T> : SourcedBindingInfo<T>
{
    [Saved]
    bool m_ShouldSaveAndLoad;

    [Saved]
    ActivitySetItemInfo m_ActivitySetItemInfo = null!;

    public ActivitySetItemInfo ActivitySetItemInfo => m_ActivitySetItemInfo;
    /// <summary>
    /// The saved flag alone is not enough: a SceneObject binding answers false even with the flag
    /// set, because only float, int and string values can be kept.
    /// </summary>
    public override bool IsPersisted => m_ShouldSaveAndLoad && ActivityVariableUtils.CanSaveAndLoad<T>();

    public override void SetValue(IActivityInputTarget target, ActivityBindingStores stores)
    {
        // Outputs are kept per item of the set. An item without a store yet, for instance one that
        // has not put anything out, leads to a warning, and the target keeps its value.
        if (stores.ActivityOutputStores.TryGetValue(ActivitySetItemInfo, out var outputs))
            Copy(outputs, target);
        else
            Log.Warning(
                $"No available outputs from ActivityConfiguration {ActivitySetItemInfo} for input binding '{TargetVariable}'"
            );
    }
}

public sealed class FloatFixedBindingInfo : FixedBindingInfo<float>;

public sealed class IntegerFixedBindingInfo : FixedBindingInfo<int>;

public sealed class TextFixedBindingInfo : FixedBindingInfo<string?>;

public sealed class GameObjectFixedBindingInfo : FixedBindingInfo<SceneObject?>;

public sealed class FloatActivitySetInputBindingInfo : ActivitySetInputBindingInfo<float>;

public sealed class IntegerActivitySetInputBindingInfo : ActivitySetInputBindingInfo<int>;

public sealed class TextActivitySetInputBindingInfo : ActivitySetInputBindingInfo<string?>;

public sealed class GameObjectActivitySetInputBindingInfo : ActivitySetInputBindingInfo<SceneObject?>;

public sealed class FloatActivityOutputBindingInfo : ActivityOutputBindingInfo<float>;

public sealed class IntegerActivityOutputBindingInfo : ActivityOutputBindingInfo<int>;

public sealed class TextActivityOutputBindingInfo : ActivityOutputBindingInfo<string?>;

public sealed class GameObjectActivityOutputBindingInfo : ActivityOutputBindingInfo<SceneObject?>;
