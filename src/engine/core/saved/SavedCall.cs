using System.Globalization;
using System.Reflection;

namespace Brumel.Engine;

/// <summary>A public method or property setter that content binds to an event, with an optional constant.</summary>
public sealed class SavedCall
{
    MethodInfo? m_Resolved;

    [Saved]
    public EngineObject? Target { get; set; }

    [Saved]
    public string Method { get; set; } = "";

    /// <summary>A number, switch, text or enum member, as text.</summary>
    [Saved]
    public string? Argument { get; set; }

    [Saved]
    public EngineObject? ObjectArgument { get; set; }

    bool HasConstant => Argument is not null || ObjectArgument is not null;

    /// <summary>The method meant, for an event that passes a <paramref name="passed"/>; null when there is none.</summary>
    public MethodInfo? Resolve(Type? passed = null)
    {
        var named = Target?.GetType().GetMethods().Where(m => m.Name == Method || m.Name == "set_" + Method).ToList();
        return named?.Find(method => method.GetParameters() is [var only] && Accepts(only.ParameterType, passed))
            ?? named?.Find(method => !HasConstant && method.GetParameters().All(parameter => parameter.IsOptional));
    }

    internal void Invoke(Type? passed, object? value)
    {
        if (Target == null)
            return;
        m_Resolved ??= Resolve(passed) ?? throw new MissingMethodException(Target.GetType().Name, Method);
        var parameters = m_Resolved.GetParameters();
        object?[] arguments =
            parameters is [var only] && Accepts(only.ParameterType, passed)
                ? [Argument is null ? ObjectArgument ?? value : Parse(Argument, only.ParameterType)]
                : [.. parameters.Select(_ => Type.Missing)];
        m_Resolved.Invoke(Target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }

    bool Accepts(Type parameter, Type? passed) =>
        Argument is not null
            ? parameter.IsPrimitive || parameter.IsEnum || parameter == typeof(string)
            : parameter.IsAssignableFrom(ObjectArgument?.GetType() ?? passed);

    static object Parse(string text, Type type) =>
        type.IsEnum ? Enum.Parse(type, text) : Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
}
