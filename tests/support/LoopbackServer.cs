using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brumel.Testing;

/// <summary>An HTTP server on this machine whose handler can also cut an answer short or hang.</summary>
public sealed class LoopbackServer : IDisposable
{
    readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    readonly TaskCompletionSource m_Closed = new();
    readonly List<LoopbackCall> m_Calls = [];

    /// <param name="handle">Runs on a thread of its own for each call; the connection closes when it returns.</param>
    public LoopbackServer(Action<LoopbackCall> handle)
    {
        m_Listener.Start();
        Url = $"http://{m_Listener.LocalEndpoint}";
        OnNewThread(() =>
        {
            while (true)
            {
                var client = m_Listener.AcceptTcpClient();
                OnNewThread(() => Serve(client, handle));
            }
        });
    }

    /// <summary>The address, without a final slash.</summary>
    public string Url { get; }

    public IReadOnlyList<LoopbackCall> Calls
    {
        get
        {
            lock (m_Calls)
                return [.. m_Calls];
        }
    }

    public void Dispose()
    {
        m_Closed.TrySetResult();
        m_Listener.Stop();
    }

    void Serve(TcpClient client, Action<LoopbackCall> handle)
    {
        using (client)
        {
            var call = new LoopbackCall(client.GetStream(), m_Closed.Task);
            lock (m_Calls)
                m_Calls.Add(call);
            handle(call);
        }
    }

    void OnNewThread(Action work) =>
        new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception exception) when (exception is IOException || m_Closed.Task.IsCompleted)
            {
                // The client hung up, or the test is over.
            }
        })
        {
            IsBackground = true,
        }.Start();
}

/// <summary>One request to a <see cref="LoopbackServer"/>, and the ways to answer it.</summary>
public sealed class LoopbackCall
{
    readonly Task m_ServerClosed;

    internal LoopbackCall(Stream stream, Task serverClosed)
    {
        (Stream, m_ServerClosed) = (stream, serverClosed);
        var start = ReadLine().Split(' ');
        (Method, Path) = (start[0], start[1]);
        while (ReadLine().Split(": ", 2) is [var name, var value])
            Headers[name] = value;
        Body = new byte[int.Parse(Headers.GetValueOrDefault("Content-Length", "0"))];
        stream.ReadExactly(Body);
    }

    public string Method { get; }

    /// <summary>The path with its query.</summary>
    public string Path { get; }
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);
    public byte[] Body { get; }
    public string Text => Encoding.UTF8.GetString(Body);
    public Stream Stream { get; }

    public void Answer(string text, int status = 200) => Answer(Encoding.UTF8.GetBytes(text), status);

    public void Answer(byte[] bytes, int status = 200) => Begin(bytes.Length, bytes, status);

    /// <summary>Announces an answer of some length and sends its start; the rest can go to <see cref="Stream"/>.</summary>
    public void Begin(long length, ReadOnlySpan<byte> start, int status = 200)
    {
        var head =
            $"HTTP/1.1 {status} {(HttpStatusCode)status}\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n";
        Stream.Write([.. Encoding.ASCII.GetBytes(head), .. start]);
    }

    /// <summary>Keeps the connection open and silent until the server is disposed.</summary>
    public void Hang() => m_ServerClosed.Wait();

    string ReadLine()
    {
        var line = new StringBuilder();
        while (Stream.ReadByte() is not '\n' and var next)
            line.Append(next >= 0 ? (char)next : throw new EndOfStreamException());
        return line.ToString().TrimEnd('\r');
    }
}
