using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port. It answers every request with the response
/// text <c>respond</c> gives, or keeps the connection open without a word when that is null.
/// It stops by itself when disposed.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private const int MaxRequestBytes = 64 * 1024;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentBag<TcpClient> clients = [];
    private readonly Func<string, string?> respond;
    private readonly Task serving;

    public LoopbackServer(Func<string, string?> respond)
    {
        this.respond = respond;
        listener.Start();
        serving = Task.Run(ServeAsync);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>The request lines received, such as "GET /path?x=1 HTTP/1.1".</summary>
    public ConcurrentQueue<string> RequestLines { get; } = new();

    public string Url(string pathAndQuery) => $"http://127.0.0.1:{Port}{pathAndQuery}";

    public static string Response(int code, string reason, string body)
    {
        var bytes = Encoding.UTF8.GetByteCount(body);
        return $"HTTP/1.1 {code} {reason}\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {bytes}\r\nConnection: close\r\n\r\n{body}";
    }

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
            RequestLines.Enqueue(requestLine);
            var response = respond(requestLine);
            if (response is not null)
            {
                await stream.WriteAsync(Encoding.UTF8.GetBytes(response), stop.Token);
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

        var text = Encoding.ASCII.GetString(received.ToArray());
        return text.Split("\r\n")[0];
    }

    private static bool EndsHeaders(List<byte> received) =>
        received.Count >= 4 && received[^4] == '\r' && received[^3] == '\n' && received[^2] == '\r' && received[^1] == '\n';
}
