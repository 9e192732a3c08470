using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sdk.Tests.Support;

/// <summary>
/// An ads configuration server on the loopback interface. Each request gets the answer the test
/// chose, or, when the answer is null, no answer at all until the stub is disposed.
/// </summary>
internal sealed class ConfigServerStub : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<Answer?> answer;
    private readonly ConcurrentBag<HttpListenerContext> unanswered = [];
    private readonly Task serving;

    public ConfigServerStub(Func<Answer?> answer)
    {
        this.answer = answer;
        Address = $"http://127.0.0.1:{FreePort()}";
        listener.Prefixes.Add(Address + "/");
        listener.Start();
        serving = Task.Run(ServeAsync);
    }

    public sealed record Answer(int Status, string Body);

    /// <summary>Scheme, host and port, as the settings name the server.</summary>
    public string Address { get; }

    /// <summary>Path and query of every request received.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public static Answer Json(string body) => new(200, body);

    public void Dispose()
    {
        listener.Stop();
        foreach (var context in unanswered)
        {
            context.Response.Abort();
        }

        serving.Wait(TimeSpan.FromSeconds(5));
        listener.Close();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            Requests.Enqueue(context.Request.RawUrl ?? "");
            if (answer() is not { } reply)
            {
                unanswered.Add(context);
                continue;
            }

            var bytes = Encoding.UTF8.GetBytes(reply.Body);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }
}
