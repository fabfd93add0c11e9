/*
 * Turns the list written under an event field into a saved event whose Calls follow the written
 * order. Read makes the event and asks PassedBy which type it hands to listeners. ReadCall then
 * splits each text, finds the target from the builder's current Owner, converts the constant and
 * lets Resolve accept or refuse the result.
 */
using System.Text.RegularExpressions;

namespace Brumel.Content;

/// <summary>Reads the calls bound to an event, each written "@Object.Method" or "@Object.Method(constant)".</summary>
static partial class BoundEvents
{
    public static SavedEventBase Read(Node node, Type type, UnitBuilder builder)
    {
        var bound = (SavedEventBase)Activator.CreateInstance(type, nonPublic: true)!;
        var passed = PassedBy(type);
        foreach (var item in node.AsFlatItems())
            builder.Attempt(item, () => bound.Calls.Add(ReadCall(item, passed, builder)));
        return bound;
    }

    /// <summary>
    /// Climbs the base types to the first generic one and takes its first argument, so an event
    /// class derived from a generic base closed over float gives float. Null means that the event
    /// passes nothing.
    /// </summary>
    static Type? PassedBy(Type? type) =>
        type == null ? null
        : type.IsGenericType ? type.GenericTypeArguments[0]
        : PassedBy(type.BaseType);

    static SavedCall ReadCall(Node node, Type? passed, UnitBuilder builder)
    {
        if (node is not Scalar text || Call().Match(text.Text) is not { Success: true } match)
            throw node.Error("Write a call as @Object.Method or @Object.Method(constant).");
        string name = match.Groups["method"].Value;
        // An unmatched group is "", so "Open" and "Open()" mean the same.
        string constant = match.Groups["constant"].Value;
        var finder = new NodeFinder(builder);
        var call = new SavedCall { Method = name };
        call.Target = finder.One(
            text.With(match.Groups["target"].Value),
            builder.Values.Owner,
            $"public method or property {name}",
            item => Offering(item, name)
        );

        // The first overload with exactly one parameter decides how the constant is read; other
        // overloads are passed over.
        var parameter = Methods(call.Target, name)
            .Select(method => method.GetParameters())
            .FirstOrDefault(parameters => parameters.Length == 1)
            ?[0].ParameterType;
        if (constant != "" && parameter != null)
        {
            // An engine object is kept by reference, anything else as culture-invariant text, so
            // 1.5 is stored alike on machines that write decimal commas.
            object? value = builder.Values.Read(text.With(constant), parameter);
            call.ObjectArgument = value as EngineObject;
            call.Argument =
                value is EngineObject
                    ? null
                    : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture);
        }
        return (constant == "" || parameter != null) && call.Resolve(passed) != null
            ? call
            : throw node.Error(
                $"{call.Target.GetType().Name}.{name} cannot be called {(constant == "" ? "without a constant" : $"with '{constant}'")}."
            );
    }

    // What every node has, such as Destroy, goes to the object unless a component's type is named.
    static IEnumerable<SceneNode> Offering(SceneObject item, string name) =>
        Methods(item, name).Any()
            ? [item]
            : item.Components.Where(component =>
                Methods(component, name).Any() && !(component is Transform && name == nameof(Component.Enabled))
            );

    /// <summary>
    /// A property is matched through its setter: "Enabled" also finds set_Enabled.
    /// </summary>
    static IEnumerable<System.Reflection.MethodInfo> Methods(object target, string name) =>
        target.GetType().GetMethods().Where(method => method.Name == name || method.Name == "set_" + name);

    [GeneratedRegex(@"^(?<target>[^(]*)\.(?<method>\w+)(\((?<constant>.*)\))?$")]
    private static partial Regex Call();
}
