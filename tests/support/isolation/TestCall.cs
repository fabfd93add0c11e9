/*
 * Turns a test method into rows of arguments and calls it with one of them. Rows gives the list
 * from which a caller picks by index; Run then fits method and row to each other, creates the
 * instance, and disposes it after the call. Invoke blocks on a returned task, so the test is over
 * when it returns.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Brumel.Testing;

/// <summary>Calls a test method the way xunit does: on a new instance of its class, with one row of arguments.</summary>
static class TestCall
{
    public static List<object?[]> Rows(MethodInfo method)
    {
        // A plain fact counts as one row without arguments, so index 0 is valid for it too.
        if (!method.IsDefined(typeof(TheoryAttribute)))
            return
            [
                [],
            ];

        // A lone null argument arrives as no row at all.
        List<object?[]> rows =
        [
            .. method
                .GetCustomAttributes<DataAttribute>()
                .SelectMany(data => data.GetData(method))
                .Select(row => row ?? new object?[] { null }),
        ];
        return rows.Count > 0 ? rows : throw new XunitException($"The theory {method.Name} has no rows.");
    }

    public static void Run(Type type, MethodInfo method, object?[] row)
    {
        // The row's values decide the type arguments. This comes before the conversion below,
        // which needs the closed parameter types.
        if (method.IsGenericMethodDefinition)
            method = method.MakeGenericMethod([
                .. Reflector.Wrap(method).ResolveGenericTypes(row).Select(t => t.ToRuntimeType()),
            ]);
        if (method.GetParameters() is { Length: > 0 } parameters)
            row = Reflector.ConvertArguments(
                method.ResolveMethodArguments(row),
                [.. parameters.Select(p => p.ParameterType)]
            );

        var instance = method.IsStatic ? null : Create(type);
        // A using on null does nothing, so static methods and classes that are not disposable take
        // the same path.
        using (instance as IDisposable)
            Invoke(method, instance, row);
    }

    public static void Invoke(MethodInfo method, object? instance, object?[] arguments)
    {
        // Without the flag, reflection would wrap what the test throws, and Outcome would describe
        // the wrapper. GetResult likewise throws a task's own exception, where Wait would throw an
        // AggregateException.
        if (method.Invoke(instance, BindingFlags.DoNotWrapExceptions, null, arguments, null) is Task task)
            task.GetAwaiter().GetResult();
    }

    static object Create(Type type)
    {
        // A test class needs exactly one public constructor, which takes either nothing or a
        // single output helper.
        var constructor = type.GetConstructors().Single();
        object[] arguments = constructor.GetParameters().Length == 0 ? [] : [new ConsoleOutput()];
        return constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }

    sealed class ConsoleOutput : ITestOutputHelper
    {
        public void WriteLine(string message) => Console.WriteLine(message);

        public void WriteLine(string format, params object[] args) => Console.WriteLine(format, args);
    }
}
