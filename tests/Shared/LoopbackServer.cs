using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tests.Shared;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port, for the tests of code that makes requests. Each
/// request gets the reply <see cref="Respond"/> gives for its path and query: a status and a body;
/// <see cref="Reply.Garbled"/>, which is no HTTP at all and so a network error for the client (a
/// connection closed without a word would not do: clients quietly try again on a new one); or null,
/// no answer until the server is disposed.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private const int MaxRequestBytes = 64 * 1024;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentBag<TcpClient> clients = [];
    private readonly ConcurrentQueue<string> requestLines = new();
    private readonly Task serving;

    public LoopbackServer(Func<string, Reply?>? respond = null)
    {
        Respond = respond ?? (_ => Reply.Ok("ok"));
        listener.Start();
        serving = Task.Run(ServeAsync);
    }

    /// <summary>The reply for a path and query; read on the server's threads, so set it before the request goes out.</summary>
    public Func<string, Reply?> Respond { get; set; }

    /// <summary>Scheme, host and port.</summary>
    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>The request lines received, in order of arrival, such as "GET /path?x=1 HTTP/1.1".</summary>
    public IReadOnlyList<string> RequestLines => requestLines.ToArray();

    /// <summary>The paths and queries requested, in order of arrival.</summary>
    public IReadOnlyList<string> Paths => [.. RequestLines.Select(PathOf)];

    public string Url(string pathAndQuery) => Address + pathAndQuery;

    public int CountOf(string path) => Paths.Count(p => p == path);

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Disposing waits, a bounded time, for the serving loop to end.")]
    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        foreach (var client in clients)
        {
            client.Dispose();
        }

        serving.Wait(TimeSpan.FromSeconds(5));
        stop.Dispose();
    }

    private static string PathOf(string requestLine) => requestLine.Split(' ') is { Length: > 1 } parts ? parts[1] : "";

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            clients.Add(client);
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var requestLine = await ReadRequestLineAsync(stream);
            requestLines.Enqueue(requestLine);
            if (Respond(PathOf(requestLine)) is { } reply)
            {
                await stream.WriteAsync(Encoding.UTF8.GetBytes(reply.ToHttp()), stop.Token);
                client.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
        {
            // The test is over or the client went away.
        }
    }

    // Reads up to the blank line that ends the headers and returns the first line.
    private async Task<string> ReadRequestLineAsync(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[1024];
        while (received.Count < MaxRequestBytes && !EndsHeaders(received))
        {
            var count = await stream.ReadAsync(buffer, stop.Token);
            if (count == 0)
            {
                break;
            }

            received.AddRange(buffer.AsSpan(0, count));
        }

        return Encoding.ASCII.GetString(received.ToArray()).Split("\r\n")[0];
    }

    private static bool EndsHeaders(List<byte> received) =>
        received.Count >= 4 && received[^4] == '\r' && received[^3] == '\n' && received[^2] == '\r' && received[^1] == '\n';

    /// <param name="Reason">The status line's reason phrase; "OK" for 200 and "Failure" otherwise when empty.</param>
    /// <param name="Location">The Location header, for a redirect; none when null.</param>
    internal sealed record Reply(int Code, string Body, string Reason = "", string? Location = null)
    {
        public static Reply Garbled { get; } = new(0, "");

        public static Reply Ok(string body) => new(200, body);

        public static Reply Redirect(string location) => new(302, "", "Found", location);

        public string ToHttp()
        {
            if (ReferenceEquals(this, Garbled))
            {
                return "BROKEN\r\n\r\n";
            }

            var reason = Reason.Length > 0 ? Reason : Code == 200 ? "OK" : "Failure";
            var location = Location is null ? "" : $"Location: {Location}\r\n";
            return $"HTTP/1.1 {Code} {reason}\r\nContent-Type: application/json; charset=utf-8\r\n{location}"
                + $"Content-Length: {Encoding.UTF8.GetByteCount(Body)}\r\nConnection: close\r\n\r\n{Body}";
        }
    }
}
