namespace Brumel;

/// <summary>An entry of an activity's list of inputs or outputs, which stands for the variable that it names.</summary>
public abstract class ActivityVariableDefinition : IActivityVariable
{
    public abstract IActivityVariable? VariableInfo { get; }
    public Type? VariableType => VariableInfo?.VariableType;
    public string? VariableName => VariableInfo?.VariableName;
    public string? VariableId => VariableInfo?.VariableId;
    public bool CanBePersisted => VariableInfo?.CanBePersisted ?? false;

    public object? VariableValue
    {
        get => VariableInfo?.VariableValue;
        set => VariableInfo?.VariableValue = value;
    }

    public void Save(string key, object? value) => VariableInfo?.Save(key, value);

    public object? Load(string key) => VariableValue = VariableInfo?.Load(key);
}

public sealed class ActivityInputDefinition : ActivityVariableDefinition, IActivityInput
{
    [Saved]
    public IActivityInput? InputVariable { get; set; }

    public override IActivityVariable? VariableInfo => InputVariable;
}

public sealed class ActivityOutputDefinition : ActivityVariableDefinition, IActivityOutput
{
    [Saved]
    public IActivityOutput? OutputVariable { get; set; }

    /// <summary>Whether the value also counts when the child leaves the activity by the home button.</summary>
    [Saved]
    public bool IsValidWhenExiting { get; set; }

    public override IActivityVariable? VariableInfo => OutputVariable;
}
