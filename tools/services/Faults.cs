namespace Brumel.StandIn;

/// <summary>
/// Ways for the services to misbehave. A path is exact, or a prefix when it ends in "*". A fault holds for the given
/// number of requests or until it is cleared; the latest one that matches wins.
/// </summary>
public sealed class Faults
{
    public delegate Task Behaviour(HttpContext context, RequestDelegate serve);

    sealed record Fault(string Path, Behaviour Behaviour)
    {
        public int Remaining { get; set; }
    }

    const int Always = int.MaxValue;

    readonly List<Fault> m_Faults = [];

    public void Fail(string path, int status, int times = Always) => Lie(path, "", status, times);

    public void Lie(string path, string body, int status = 200, int times = Always) =>
        Add(
            path,
            (context, _) => Results.Text(body, "application/json", statusCode: status).ExecuteAsync(context),
            times
        );

    public void Delay(string path, TimeSpan delay, int times = Always) =>
        Add(path, (context, serve) => ServeAfter(Task.Delay(delay), context, serve), times);

    /// <summary>Keeps requests waiting until the result is called, and serves them then.</summary>
    public Action Hang(string path, int times = Always)
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Add(path, (context, serve) => ServeAfter(release.Task, context, serve), times);
        return () => release.TrySetResult();
    }

    /// <summary>Cuts the connection without an answer, like a server that is down.</summary>
    public void Drop(string path, int times = Always) =>
        Add(
            path,
            (context, _) =>
            {
                context.Abort();
                return Task.CompletedTask;
            },
            times
        );

    /// <summary>Answers with a JSON text that never ends.</summary>
    public void Flood(string path, int times = Always) =>
        Add(
            path,
            async (context, _) =>
            {
                var chunk = new string('a', 1 << 16);
                await context.Response.WriteAsync("{\"data\":\"");
                while (true)
                    await context.Response.WriteAsync(chunk, context.RequestAborted);
            },
            times
        );

    public void Add(string path, Behaviour behaviour, int times = Always)
    {
        lock (m_Faults)
            m_Faults.Add(new(path, behaviour) { Remaining = times });
    }

    public void Clear()
    {
        lock (m_Faults)
            m_Faults.Clear();
    }

    internal static bool Matches(string pattern, string path) =>
        pattern.EndsWith('*') ? path.StartsWith(pattern[..^1], StringComparison.Ordinal) : path == pattern;

    internal Behaviour? Take(string path)
    {
        lock (m_Faults)
        {
            var fault = m_Faults.FindLast(each => each.Remaining > 0 && Matches(each.Path, path));
            fault?.Remaining -= 1;
            return fault?.Behaviour;
        }
    }

    static async Task ServeAfter(Task wait, HttpContext context, RequestDelegate serve)
    {
        await wait.WaitAsync(context.RequestAborted);
        await serve(context);
    }
}
