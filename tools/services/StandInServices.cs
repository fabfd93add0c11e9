/*
 * Runs one Kestrel server for all the Service subclasses. The constructor creates and maps them
 * and starts the server. From then on each request goes through Receive, which records it, lets a
 * fault step in or passes it on to routing, and turns exceptions into complaints. Requests
 * overlap, so calls and complaints are kept in concurrent queues. Dispose stops the server and
 * throws if complaints are left.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Brumel.StandIn;

/// <summary>A request as it arrived.</summary>
public sealed record Call(
    string Method,
    string Path,
    string Query,
    IReadOnlyDictionary<string, string> Headers,
    byte[] Body
)
{
    public string Text => Encoding.UTF8.GetString(Body);
}

/// <summary>Stands in for all the maker's web services, on one loopback port.</summary>
public sealed class StandInServices : IDisposable
{
    readonly WebApplication m_Server;
    readonly Service[] m_Services;
    readonly ConcurrentQueue<Call> m_Calls = [];
    readonly ConcurrentQueue<string> m_Complaints = [];
    /// <summary>
    /// Serves as the mark that Dispose has run and as the token that cuts the shutdown short.
    /// </summary>
    readonly CancellationTokenSource m_Closing = new();

    StandInServices(int port)
    {
        // The empty builder brings no defaults, so the server and routing are added by hand.
        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
        builder.Services.AddRoutingCore();
        m_Server = builder.Build();
        // Has to stand before UseRouting, so that requests without a route are recorded and faults
        // can act on them. Without the explicit UseRouting call, WebApplication would put routing
        // first.
        m_Server.Use(Receive);
        m_Server.UseRouting();
        // A new service needs no registration, only a public constructor without parameters.
        m_Services =
        [
            .. typeof(Service)
                .Assembly.GetTypes()
                .Where(type => type.IsSubclassOf(typeof(Service)) && !type.IsAbstract)
                .Select(type => (Service)Activator.CreateInstance(type)!),
        ];
        // Host is set before Map, but Url is known only after the start, so a Map method may read
        // Host.Url in its handlers and not while mapping.
        foreach (var service in m_Services)
        {
            service.Host = this;
            service.Map(m_Server);
        }
        // Task.Run leaves the caller's synchronisation context, on which this blocking wait could
        // otherwise deadlock.
        Task.Run(() => m_Server.StartAsync()).GetAwaiter().GetResult();
        // Read after the start because only then does it show the port that was picked for 0.
        Url = m_Server.Urls.Single();
    }

    /// <summary>Tells how each request ended, one line a request, without its query or body.</summary>
    public event Action<string>? DidAnswer;

    /// <summary>The address, without a final slash.</summary>
    public string Url { get; }
    public Faults Faults { get; } = new();
    /// <summary>
    /// Each read copies the queue, so a list already taken does not grow with later requests.
    /// </summary>
    public IReadOnlyList<Call> Calls => [.. m_Calls];

    /// <summary>What was wrong with the requests that failed a check.</summary>
    public IReadOnlyList<string> Complaints => [.. m_Complaints];
    public IEnumerable<(string Key, string Value)> Settings => m_Services.SelectMany(service => service.Settings);

    /// <param name="port">0 takes any that is free.</param>
    public static StandInServices Start(int port = 0) => new(port);

    /// <summary>
    /// Single throws unless exactly one service fits T, so a base type such as Service does not
    /// work here.
    /// </summary>
    public T Get<T>()
        where T : Service => m_Services.OfType<T>().Single();

    public IReadOnlyList<Call> CallsTo(string path) => [.. m_Calls.Where(call => Faults.Matches(path, call.Path))];

    /// <summary>Points the app at these services, in this run and in later ones on the same data folder.</summary>
    public StandInServices ApplySettings()
    {
        foreach (var (key, value) in Settings)
            Engine.Settings.Set(key, value);
        return this;
    }

    public void ForgetComplaints() => m_Complaints.Clear();

    internal void WaitForInterrupt() => m_Server.WaitForShutdown();

    /// <summary>Throws when there were complaints, so that no test overlooks them.</summary>
    public void Dispose()
    {
        // A second call does nothing and does not throw the complaints again.
        if (m_Closing.IsCancellationRequested)
            return;
        m_Closing.Cancel();
        Task.Run(async () =>
            {
                // The token is already cancelled, so the stop does not wait for requests that
                // still hang.
                await m_Server.StopAsync(m_Closing.Token);
                await m_Server.DisposeAsync();
            })
            .Wait();
        if (!m_Complaints.IsEmpty)
            throw new InvalidOperationException(string.Join('\n', m_Complaints));
    }

    async Task Receive(HttpContext context, RequestDelegate serve)
    {
        var request = context.Request;
        using var body = new MemoryStream();
        // The incoming body can be read only once. It is copied for the record, and the handler
        // gets the copy, wound back to its start.
        await request.Body.CopyToAsync(body);
        body.Position = 0;
        request.Body = body;
        var headers = request.Headers.ToDictionary(
            header => header.Key,
            header => header.Value.ToString(),
            StringComparer.OrdinalIgnoreCase
        );
        // Recorded before anything answers, so calls that a fault cuts off are listed as well.
        m_Calls.Enqueue(
            new(request.Method, request.Path.Value!, request.QueryString.Value ?? "", headers, body.ToArray())
        );

        var name = $"{request.Method} {request.Path}";
        try
        {
            await (Faults.Take(request.Path.Value!) is { } fault ? fault(context, serve) : serve(context));
            DidAnswer?.Invoke($"{name} {context.Response.StatusCode}");
        }
        catch (Exception exception) when (!context.RequestAborted.IsCancellationRequested)
        {
            // A failed check gives 400 and any other exception 500. If the client has gone, the
            // filter above lets the exception pass and no complaint is made.
            var isWrong = exception is WrongRequestException;
            var complaint = isWrong ? $"{name}: expected {exception.Message}" : $"{name}: {exception}";
            // Queued before the answer is written, so it counts even if the writing fails.
            m_Complaints.Enqueue(complaint);
            DidAnswer?.Invoke(complaint);
            context.Response.StatusCode = isWrong ? 400 : 500;
            await context.Response.WriteAsync(complaint);
        }
    }
}
