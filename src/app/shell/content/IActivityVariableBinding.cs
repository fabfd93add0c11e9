namespace Brumel.Activities;

/// <summary>Says where the value of one variable comes from.</summary>
public interface IActivityVariableBinding
{
    Type? VariableType { get; }
    IActivityVariable? TargetVariable { get; }
    bool IsPersisted { get; }
    void SetValue(IActivityInputTarget target, ActivityBindingStores stores);
}

public interface IActivityVariableBinding<T> : IActivityVariableBinding;

/// <summary>What a binding can read: the recorded outputs of each activity of the set, and the set's inputs.</summary>
public readonly record struct ActivityBindingStores(
    Dictionary<ActivitySetItemInfo, ActivityVariableStore> ActivityOutputStores,
    ActivityVariableStore ActivitySetInputStore
);
