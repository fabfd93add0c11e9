/*
 * Bridges untyped variable values and their static types, and maps float, int and string variables
 * to the matching calls of PlayerDataStore. Variables and menu components send untyped assignments
 * through Cast, so a wrong kind fails before anything is changed.
 */
using Brumel.Utils;

namespace Brumel.Activities;

/// <summary>Converts the untyped values of variables, and keeps numbers and texts in the player's data.</summary>
public static class ActivityVariableUtils
{
    /// <summary>
    /// Matches the exact boxed type and converts no numbers: Cast&lt;float&gt;(2) throws because
    /// the box holds an int, and Cast&lt;float&gt;(null) throws too, while Cast&lt;string&gt;(null)
    /// gives null.
    /// </summary>
    public static T Cast<T>(object? value) =>
        value switch
        {
            T typed => typed,
            null when !typeof(T).IsValueType => default!,
            _ => throw new InvalidCastException($"{value ?? "Nothing"} is no value for a {typeof(T).Name} variable."),
        };

    public static bool CanSaveAndLoad<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(int) || typeof(T) == typeof(string);

    /// <summary>
    /// The variable's type picks the store call, and Cast runs first, so a value of the wrong kind
    /// throws before it is written. For other types, such as SceneObject, nothing is saved.
    /// </summary>
    public static void Save<T>(IActivityVariable<T> variable, string key, object? value)
    {
        if (variable is IActivityVariable<float>)
            PlayerDataStore.SaveFloat(key, Cast<float>(value));
        else if (variable is IActivityVariable<int>)
            PlayerDataStore.SaveInt(key, Cast<int>(value));
        else if (variable is IActivityVariable<string?>)
            PlayerDataStore.Save(key, Cast<string?>(value));
    }

    /// <summary>The variable's present value stands in where nothing was saved.</summary>
    public static object? Load<T>(IActivityVariable<T>? variable, string key) =>
        variable switch
        {
            IActivityVariable<float> number => PlayerDataStore.LoadFloat(key, number.TypedValue),
            IActivityVariable<int> integer => PlayerDataStore.LoadInt(key, integer.TypedValue),
            IActivityVariable<string?> text => PlayerDataStore.Load(key, text.TypedValue),
            _ => variable?.VariableValue,
        };
}
