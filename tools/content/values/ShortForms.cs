/*
 * Calls static methods that stand in for writing out all of a type's fields. Read goes through the
 * type's methods in the order the catalogue gives them; Match decides whether a node fits a
 * method's parameters and which node goes to which. The first method that fits and returns
 * something wins, so that order decides between forms that accept the same text.
 */
using System.Reflection;

namespace Brumel.Content;

/// <summary>Makes values through the methods that their types mark with <see cref="ShortFormAttribute"/>.</summary>
static class ShortForms
{
    /// <summary>Null when the type has no short form that takes what was written.</summary>
    public static object? Read(Node node, Type type, UnitBuilder builder)
    {
        foreach (var method in builder.Workspace.Types.ShortFormsOf(type))
        {
            var parameters = method.GetParameters();
            // Content source parameters are left out of matching because Read supplies them and
            // nobody writes them.
            if (
                Match(
                    node,
                    type,
                    Array.FindAll(parameters, parameter => parameter.ParameterType != typeof(IContentSource))
                )
                is not { } written
            )
                continue;
            builder.Note(type);
            var source = ContentSource.For(builder, node);
            // The parameter's name goes along as the purpose, so a text parameter ending in Guid
            // takes a path. Type.Missing makes Invoke use the optional parameter's default.
            var arguments = Array.ConvertAll(
                parameters,
                parameter =>
                    parameter.ParameterType == typeof(IContentSource) ? source
                    : written.TryGetValue(parameter, out var argument)
                        ? builder.Values.Read(argument, parameter.ParameterType, parameter.Name!)
                    : Type.Missing
            );
            // A method may decline by returning null, and the next one is then tried.
            if (method.Invoke(null, arguments) is not { } made)
                continue;
            builder.Track(made, node.At);
            return made;
        }
        return null;
    }

    /// <summary>
    /// Maps match by name and lists by position; anything else goes whole to the first parameter. A
    /// list also stays whole when the first parameter is itself a list or the only one is a struct
    /// such as Vector3, so [1, 2, 3] can be one vector.
    /// </summary>
    static Dictionary<ParameterInfo, Node>? Match(Node node, Type type, ParameterInfo[] parameters)
    {
        if (parameters.Length == 0)
            return null;
        var written = new Dictionary<ParameterInfo, Node>();
        // A map with "say" that neither a parameter nor a field claims is a single value, not a
        // set of named arguments.
        if (node is Map map && !(map["say"] != null && Named("say") == null && Members.Of(type).Find("say") == null))
        {
            foreach (var entry in map.Entries)
            {
                if (Named(entry.Name) is { } parameter)
                    written[parameter] = entry.Value;
                else if (!entry.IsVariable)
                    return null;
            }
        }
        else if (
            node is Sequence list
            && Members.ElementOf(parameters[0].ParameterType) == null
            && !(
                parameters is [{ ParameterType: { IsPrimitive: false } lone }]
                && lone != typeof(string)
                && lone.IsValueType
            )
        )
        {
            // Zip would silently drop the extra items, so too many must be refused first. Too few
            // are fine if the remaining parameters are optional.
            if (list.Items.Count > parameters.Length)
                return null;
            written = parameters.Zip(list.Items).ToDictionary();
        }
        else if (
            node is Scalar text
            && parameters[0].ParameterType == typeof(float)
            && !float.TryParse(text.Text, System.Globalization.CultureInfo.InvariantCulture, out _)
        )
            return null;
        else
            written[parameters[0]] = node;
        return parameters.All(parameter => parameter.IsOptional || written.ContainsKey(parameter)) ? written : null;

        ParameterInfo? Named(string name) =>
            Array.Find(parameters, parameter => Map.Simplify(parameter.Name!) == Map.Simplify(name));
    }
}
