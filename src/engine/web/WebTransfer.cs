/*
 * Carries out one HTTP exchange on a pool task and reports it to a polling owner as a WebResult.
 * The constructor starts the task: it opens the target file if there is one, sends the request,
 * and Receive copies the answer to memory or to that file. The owner reads Result and the counters
 * meanwhile, then calls TryKeepFile after a success or Cancel to give up. The two threads share
 * the counters, accessed atomically, and the pending file, which OnDisk and DropFile guard with
 * one lock.
 */
using System.Net;

namespace Brumel.Engine;

sealed record WebResult(
    WebFailure Failure,
    string? Error,
    int Status = 0,
    byte[]? Bytes = null,
    IReadOnlyDictionary<string, string>? Headers = null
);

/// <summary>The part of a request that runs off the main thread, which only polls it.</summary>
sealed class WebTransfer
{
    const int ChunkSize = 64 * 1024;

    // What is kept of a refusal that was meant for a file: enough for its message.
    const int LargestRefusal = 64 * 1024;

    static readonly Lazy<HttpClient> Client = new(() =>
        new(
            new SocketsHttpHandler
            {
                AutomaticDecompression = DecompressionMethods.All,
                // Only to http and https, and never from https down to http.
                MaxAutomaticRedirections = 5,
                UseCookies = false,
                PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            }
        )
        {
            // HttpClient would otherwise give up after its default of 100 seconds; time limits are
            // kept by WebRequest.Follow, which calls Cancel.
            Timeout = Timeout.InfiniteTimeSpan,
        }
    );

    readonly CancellationTokenSource m_Cancellation = new();
    readonly Lock m_FileLock = new();
    readonly Task<WebResult> m_Task;
    /// <summary>
    /// Made by the task and owned by this transfer until TryKeepFile commits it or DropFile
    /// discards it; null when the answer goes to memory.
    /// </summary>
    PendingFile? m_File;
    long m_Activity;
    long m_Received;
    long m_Expected;

    public WebTransfer(
        string method,
        Uri address,
        KeyValuePair<string, string>[] headers,
        WebBody? body,
        string? downloadPath,
        long bound
    ) =>
        m_Task = Task.Run(async () =>
        {
            try
            {
                // A file that cannot be written is known before anything is fetched.
                if (downloadPath is not null)
                    OnDisk(() => m_File = new PendingFile(downloadPath));
                using var request = CreateRequest(method, address, headers, body);
                using var response = await Client.Value.SendAsync(
                    request,
                    HttpCompletionOption.ResponseHeadersRead,
                    m_Cancellation.Token
                );
                // Awaited here rather than returned as a task, so that the response stays open
                // while it is read and its exceptions reach the catch below.
                return await Receive(response, downloadPath, bound);
            }
            catch (Exception exception)
            {
                DropFile();
                // Failures become values, so reading Result does not rethrow them. Anything but a
                // Refusal counts as Network, a cancellation too, but by then GiveUp has finished
                // the request with its own failure.
                return new WebResult((exception as Refusal)?.Failure ?? WebFailure.Network, exception.Message);
            }
        });

    public void WaitForResult(TimeSpan most) => m_Task.Wait(most);

    /// <summary>
    /// Null while the task runs. Follow reads this before the counters, so those it reads beside a
    /// finished result are final.
    /// </summary>
    public WebResult? Result => m_Task.IsCompleted ? m_Task.Result : null;

    /// <summary>A count that grows whenever anything is sent or received.</summary>
    public long Activity => Volatile.Read(ref m_Activity);
    public long Received => Volatile.Read(ref m_Received);
    /// <summary>
    /// The announced size in bytes, or 0 while it is unknown.
    /// </summary>
    public long Expected => Volatile.Read(ref m_Expected);

    public void Cancel()
    {
        // Cancelling comes first: DropFile then waits for a disk step under way, and later ones
        // stop at the token check in OnDisk. The other way round, the task could still create a
        // file after the drop.
        m_Cancellation.Cancel();
        DropFile();
    }

    /// <summary>Moves the downloaded file, if there is one, into place.</summary>
    public bool TryKeepFile(out string? error)
    {
        error = null;
        try
        {
            // Needs no lock, since a successful result means that the task has ended. Without a
            // file this does nothing and the method returns true.
            m_File?.Commit();
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception))
        {
            error = exception.Message;
        }
        DropFile();
        return error is null;
    }

    HttpRequestMessage CreateRequest(string method, Uri address, KeyValuePair<string, string>[] headers, WebBody? body)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), address);
        // The content is set before the headers, because some of them can only be stored on it.
        if (body is not null)
            OnDisk(() => request.Content = new WatchedContent(body.Open(), this));
        foreach (var (name, value) in headers)
        {
            if (value.AsSpan().ContainsAny('\r', '\n'))
                throw new Refusal(WebFailure.Network, $"The header {name} holds a line break");
            // The request's own collection refuses content headers such as Content-Type. Those go
            // to the body, replacing the value it brought, and are skipped when there is no body.
            if (request.Headers.TryAddWithoutValidation(name, value) || request.Content is null)
                continue;
            request.Content.Headers.Remove(name);
            request.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return request;
    }

    async Task<WebResult> Receive(HttpResponseMessage response, string? downloadPath, long bound)
    {
        Interlocked.Increment(ref m_Activity);
        Volatile.Write(ref m_Expected, response.Content.Headers.ContentLength ?? 0);

        using var memory = new MemoryStream();
        Stream target = memory;
        // Only the start of a refusal is read, however long it is.
        var keep = downloadPath is not null && !response.IsSuccessStatusCode ? LargestRefusal : long.MaxValue;
        if (keep < long.MaxValue)
            DropFile();
        else
            CheckSize(Expected);
        // Cancel may clear m_File just after this check; OnDisk then throws at its token check
        // before the action uses it.
        if (m_File is not null)
            OnDisk(() => target = m_File!.Stream);

        await using var source = await response.Content.ReadAsStreamAsync(m_Cancellation.Token);
        var chunk = new byte[ChunkSize];
        while (
            Received < keep
            && await source.ReadAsync(
                chunk.AsMemory(0, (int)Math.Min(ChunkSize, keep - Received)),
                m_Cancellation.Token
            )
                is > 0
                    and var count
        )
        {
            // Checked before writing, so a chunk that passes the bound is not stored. With a bound
            // of 100000, 65536 bytes and then 34464 are accepted, and one more byte fails.
            CheckSize(Received + count);
            OnDisk(() => target.Write(chunk, 0, count));
            Interlocked.Add(ref m_Received, count);
            Interlocked.Increment(ref m_Activity);
        }
        // Flushing here leaves the main thread only the rename.
        OnDisk(() => m_File?.Stream.Flush(flushToDisk: true));

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.NonValidated.Concat(response.Content.Headers.NonValidated))
            headers[name] = values.ToString();
        var status = (int)response.StatusCode;
        // An answer kept in a file leaves the memory stream empty, so Bytes is then an empty
        // array.
        return response.IsSuccessStatusCode
            ? new(WebFailure.None, null, status, memory.ToArray(), headers)
            : new(WebFailure.Status, $"HTTP {status} {response.ReasonPhrase}", status, memory.ToArray(), headers);

        void CheckSize(long size)
        {
            if (size > bound)
                throw new Refusal(WebFailure.TooLarge, $"The answer is larger than {bound} bytes");
        }
    }

    // Under the lock, so that no file is made or written once Cancel has returned.
    void OnDisk(Action action)
    {
        lock (m_FileLock)
        {
            m_Cancellation.Token.ThrowIfCancellationRequested();
            try
            {
                action();
            }
            catch (Exception exception) when (SafeFile.IsFailure(exception))
            {
                // Marks disk trouble as Storage, which the constructor's catch would otherwise
                // report as Network.
                throw new Refusal(WebFailure.Storage, exception.Message);
            }
        }
    }

    void DropFile()
    {
        lock (m_FileLock)
        {
            m_File?.Dispose();
            // Cleared so that a second drop, as when Cancel and the task's catch both run, does
            // nothing.
            m_File = null;
        }
    }

    sealed class Refusal(WebFailure failure, string message) : Exception(message)
    {
        public WebFailure Failure => failure;
    }

    // Counts what is sent, so that a long upload is not taken for a stall.
    sealed class WatchedContent : HttpContent
    {
        readonly HttpContent m_Inner;
        readonly WebTransfer m_Transfer;

        public WatchedContent(HttpContent inner, WebTransfer transfer)
        {
            (m_Inner, m_Transfer) = (inner, transfer);
            Headers.ContentType = inner.Headers.ContentType;
            // Copied so that the length is sent with the request; TryComputeLength supplies none,
            // and a null here leaves it unknown.
            Headers.ContentLength = inner.Headers.ContentLength;
        }

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            var token = m_Transfer.m_Cancellation.Token;
            // The inner content returns the same stream on each call, so it is left open here and
            // released with m_Inner.
            var source = await m_Inner.ReadAsStreamAsync(token);
            // A redirection sends the body again.
            source.Position = 0;
            var chunk = new byte[ChunkSize];
            while (await source.ReadAsync(chunk, token) is > 0 and var count)
            {
                await stream.WriteAsync(chunk.AsMemory(0, count), token);
                Interlocked.Increment(ref m_Transfer.m_Activity);
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }

        protected override void Dispose(bool disposing)
        {
            m_Inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
