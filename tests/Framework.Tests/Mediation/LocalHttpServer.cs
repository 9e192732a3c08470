using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Framework.Tests.Mediation;

/// <summary>
/// An HTTP server on 127.0.0.1 and a free port for the layer's two outside checks. Each request is
/// answered with what <see cref="Respond"/> gives for its path: a status and a body, or
/// <see cref="Reply.Garbled"/>, which is no HTTP at all and so a network error for the client. (A
/// connection closed without a word would not do: the client quietly tries again on a new one.)
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<string> paths = new();
    private readonly Task accepting;

    public LocalHttpServer()
    {
        listener.Start();
        accepting = Task.Run(AcceptAsync);
    }

    /// <summary>The reply for a path; read on the server's threads, so set it before the request goes out.</summary>
    public Func<string, Reply> Respond { get; set; } = _ => Reply.Ok("ok");

    /// <summary>The paths requested so far, in order of arrival.</summary>
    public IReadOnlyList<string> Paths => paths.ToArray();

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    public int CountOf(string path) => Paths.Count(p => p == path);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        accepting.Wait(TimeSpan.FromSeconds(5));
        stop.Dispose();
    }

    private async Task AcceptAsync()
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

            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPathAsync(stream);
                paths.Enqueue(path);
                var reply = Respond(path);
                await stream.WriteAsync(Encoding.UTF8.GetBytes(reply.ToHttp()), stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the test is over.
            }
        }
    }

    // Reads the request head and returns the path of its first line ("GET /path HTTP/1.1").
    private async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var count = await stream.ReadAsync(buffer, stop.Token);
            if (count == 0)
            {
                break;
            }

            head.Append(Encoding.ASCII.GetString(buffer, 0, count));
        }

        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "";
    }

    internal sealed record Reply(int Code, string Body)
    {
        public static Reply Garbled { get; } = new(0, "");

        public static Reply Ok(string body) => new(200, body);

        public string ToHttp()
        {
            if (ReferenceEquals(this, Garbled))
            {
                return "BROKEN\r\n\r\n";
            }

            var reason = Code == 200 ? "OK" : "Failure";
            return $"HTTP/1.1 {Code} {reason}\r\nContent-Type: application/json; charset=utf-8\r\n"
                + $"Content-Length: {Encoding.UTF8.GetByteCount(Body)}\r\nConnection: close\r\n\r\n{Body}";
        }
    }
}
