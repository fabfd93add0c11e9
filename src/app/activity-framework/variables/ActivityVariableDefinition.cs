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
    IActivityInput? m_InputVariable;

    public IActivityInput? InputVariable
    {
        get => m_InputVariable;
        set => m_InputVariable = value;
    }

    public override IActivityVariable? VariableInfo => InputVariable;
}

public sealed class ActivityOutputDefinition : ActivityVariableDefinition, IActivityOutput
{
    [Saved]
    IActivityOutput? m_OutputVariable;

    public IActivityOutput? OutputVariable
    {
        get => m_OutputVariable;
        set => m_OutputVariable = value;
    }

    /// <summary>Whether the value also counts when the child leaves the activity by the home button.</summary>
    [Saved]
    bool m_IsValidWhenExiting;

    public bool IsValidWhenExiting
    {
        get => m_IsValidWhenExiting;
        set => m_IsValidWhenExiting = value;
    }

    public override IActivityVariable? VariableInfo => OutputVariable;
}
