using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit.Sdk;

namespace Brumel.Testing;

/// <summary>Another run of the app on the test's data folder, for testing what outlives a restart.</summary>
public static class SeparateRun
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>
    /// Runs a lambda to its end in a new process. Captured texts, numbers and plain records are copied there and do
    /// not come back; any other captured variable is null.
    /// </summary>
    public static void Of(Action run) => Start(run).GetAwaiter().GetResult();

    /// <summary>Like <see cref="Of"/>, but goes on beside the caller.</summary>
    public static Task Start(Action run) => Start(run, []);

    /// <summary>Like <see cref="Of"/>, in a process that a command such as a tracer starts.</summary>
    public static void Under(string[] launcher, Action run) => Start(run, launcher).GetAwaiter().GetResult();

    static async Task Start(Action run, string[] launcher)
    {
        var type = run.Method.DeclaringType!;
        var captured = new JsonObject();
        foreach (var field in Captures(type))
            captured[field.Name] = JsonSerializer.SerializeToNode(field.GetValue(run.Target), field.FieldType, Json);

        var folder = Path.GetDirectoryName(TestFolders.Scratch)!;
        var outcome = await TestProcess.Run(
            folder,
            Patience,
            TestProcess.LambdaCommand,
            type,
            run.Method,
            captured.ToJsonString(),
            launcher
        );
        Console.WriteLine(outcome.Output);
        if (outcome.Failure is not null)
            throw new XunitException($"In a separate run: {outcome.Failure}\n{outcome.Stack}");
    }

    internal static void Resume(Type type, MethodInfo method, string capturedJson)
    {
        var target = method.IsStatic ? null : RuntimeHelpers.GetUninitializedObject(type);
        var captured = JsonNode.Parse(capturedJson)!;
        foreach (var field in Captures(type))
            field.SetValue(target, captured[field.Name].Deserialize(field.FieldType, Json));
        TestCall.Invoke(method, target, []);
    }

    static IEnumerable<FieldInfo> Captures(Type closure) =>
        closure
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(field => IsPlain(field.FieldType));

    static bool IsPlain(Type type) =>
        type.IsArray
            ? IsPlain(type.GetElementType()!)
            : type.IsValueType || type == typeof(string) || type.GetMethod("<Clone>$") is not null;
}
