namespace Brumel;

/// <summary>A typed value that travels between activities. Its holders meet by <see cref="VariableId"/> alone.</summary>
public interface IActivityVariable
{
    Type? VariableType { get; }
    string? VariableName { get; }

    /// <summary>Setting a value of another kind throws an <see cref="InvalidCastException"/> and changes nothing.</summary>
    object? VariableValue { get; set; }

    /// <summary>The asset that defines the variable.</summary>
    IActivityVariable? VariableInfo { get; }
    string? VariableId { get; }
    bool CanBePersisted { get; }

    void Save(string key, object? value);
    object? Load(string key);
}

public interface IActivityVariable<out T> : IActivityVariable
{
    T TypedValue { get; }
}

public interface IActivityInput : IActivityVariable;

public interface IActivityOutput : IActivityVariable;

public interface IActivityInput<out T> : IActivityInput, IActivityVariable<T>;

public interface IActivityOutput<out T> : IActivityOutput, IActivityVariable<T>;

public interface IActivityInputTarget
{
    void SetInput(IActivityVariable input, object? newValue);
}

public interface IActivityOutputSource
{
    object? GetOutput(IActivityVariable output);
}
