using System.IO.Compression;
using System.Text;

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

    /// <summary>Answers with a gzip body that inflates without end, or to the given size: a few bytes a megabyte.</summary>
    public void Inflate(string path, long inflatedBytes = long.MaxValue, int times = Always) =>
        Add(
            path,
            async (context, _) =>
            {
                context.Response.ContentType = "application/octet-stream";
                context.Response.Headers.ContentEncoding = "gzip";
                await using var zipped = new GZipStream(context.Response.Body, CompressionLevel.Optimal);
                var zeros = new byte[1 << 16];
                for (var left = inflatedBytes; left > 0; left -= zeros.Length)
                    await zipped.WriteAsync(
                        zeros.AsMemory(0, (int)Math.Min(left, zeros.Length)),
                        context.RequestAborted
                    );
            },
            times
        );

    /// <summary>Announces a body of the given size and sends one byte of it at each interval.</summary>
    public void Trickle(string path, TimeSpan interval, int length = 1 << 20, int times = Always) =>
        Add(
            path,
            async (context, _) =>
            {
                context.Response.ContentType = "application/octet-stream";
                context.Response.ContentLength = length;
                for (var sent = 0; sent < length; sent++)
                {
                    await context.Response.Body.WriteAsync(new byte[1], context.RequestAborted);
                    await context.Response.Body.FlushAsync(context.RequestAborted);
                    await Task.Delay(interval, context.RequestAborted);
                }
            },
            times
        );

    /// <summary>Answers with what was sent, and its headers, as a server that repeats the request in its error does.</summary>
    public void Echo(string path, int status, int times = Always) =>
        Add(
            path,
            async (context, _) =>
            {
                using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
                var body = await reader.ReadToEndAsync();
                var headers = string.Join(
                    ", ",
                    context.Request.Headers.Select(header => $"{header.Key}: {header.Value}")
                );
                var message = $"Refused {body} with {headers}";
                var text = System.Text.Json.JsonSerializer.Serialize(new { message, request = body });
                await Results.Text(text, "application/json", statusCode: status).ExecuteAsync(context);
            },
            times
        );

    /// <summary>Sends every request on to another address, which may be this path again.</summary>
    public void Redirect(string path, Func<HttpRequest, string> target, int times = Always) =>
        Add(
            path,
            (context, _) =>
            {
                context.Response.StatusCode = StatusCodes.Status302Found;
                context.Response.Headers.Location = target(context.Request);
                return Task.CompletedTask;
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
