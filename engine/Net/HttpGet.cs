using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The stand-in for the platform's asynchronous web request: one HTTP GET with a time-out that a
/// routine can yield on. The transfer runs on the thread pool; the outcome is published in one
/// volatile write, so the main thread sees either "in progress" or the complete outcome. Redirects are
/// followed only within the address's own origin (the same scheme, host and port), so an answer can
/// never send the request to another server or from https down to http; a redirect elsewhere ends the
/// request as the protocol error it answered with.
/// </summary>
public sealed class HttpGet : CustomYieldInstruction, IDisposable
{
    /// <summary>The longest time-out a request accepts (the limit of the timer behind it).</summary>
    public const double MaxTimeoutSeconds = int.MaxValue / 1000.0;

    // Config answers are small; the cap keeps a misbehaving server from filling the memory.
    private const int MaxBodyBytes = 16 * 1024 * 1024;

    // Enough for a moved path; a chain longer than this is a loop.
    private const int MaxRedirects = 5;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        // Recycles connections so that a changed DNS entry is picked up by a long-running game.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),

        // Followed by the request itself, which knows where they may lead.
        AllowAutoRedirect = false,
    })
    {
        // The per-request token enforces the time-out, so timing out can be told from aborting.
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxBodyBytes,
    };

    private readonly CancellationTokenSource abort = new();
    private Outcome? outcome;

    private HttpGet(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => Volatile.Read(ref outcome) is not null;

    public override bool KeepWaiting => !IsDone;

    public HttpResult Result => Volatile.Read(ref outcome)?.Result ?? HttpResult.InProgress;

    /// <summary>The HTTP status code of the answer; 0 when no answer arrived.</summary>
    public long ResponseCode => Volatile.Read(ref outcome)?.ResponseCode ?? 0;

    /// <summary>The body decoded as UTF-8 (also for error statuses); empty without an answer.</summary>
    public string Text => Volatile.Read(ref outcome)?.Text ?? "";

    /// <summary>What went wrong, for the log; empty on success and while in progress.</summary>
    public string Error => Volatile.Read(ref outcome)?.Error ?? "";

    /// <summary>
    /// Starts a GET of <paramref name="url"/> (http or https) and returns at once. Whatever happens
    /// (unusable address, no connection, error status, no answer in time) the request ends with a
    /// result; it never throws once started and never waits longer than the time-out.
    /// </summary>
    public static HttpGet Send(string url, double timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!(timeoutSeconds > 0 && timeoutSeconds <= MaxTimeoutSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), timeoutSeconds, $"A time-out must be more than 0 and at most {MaxTimeoutSeconds} seconds.");
        }

        var request = new HttpGet(url);
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
        {
            _ = Task.Run(() => request.RunAsync(address, TimeSpan.FromSeconds(timeoutSeconds)));
        }
        else
        {
            request.Finish(request.Failed(HttpResult.ConnectionError, "cannot be sent: not an absolute http or https address"));
        }

        return request;
    }

    /// <summary>Releases the request; one still in flight is aborted and ends as a connection error.</summary>
    public void Dispose() => abort.Cancel();

    private async Task RunAsync(Uri address, TimeSpan timeout) => Finish(await FetchAsync(address, timeout).ConfigureAwait(false));

    private async Task<Outcome> FetchAsync(Uri address, TimeSpan timeout)
    {
        using var timer = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, abort.Token);
        try
        {
            for (var redirects = 0; ; redirects++)
            {
                using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseContentRead, linked.Token).ConfigureAwait(false);
                var target = RedirectTarget(address, response);
                if (target is not null && redirects < MaxRedirects && IsSameOrigin(address, target))
                {
                    address = target;
                    continue;
                }

                var body = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
                return Answered(response, DecodeUtf8(body), target);
            }
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            return Failed(HttpResult.TimedOut, $"timed out after {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} seconds");
        }
        catch (OperationCanceledException)
        {
            return Failed(HttpResult.ConnectionError, "was aborted");
        }
        catch (Exception exception)
        {
            // Anything else (refused, reset, a body over the cap, a handler fault) is still an end:
            // the routine waiting on this request must never wait forever.
            return Failed(HttpResult.ConnectionError, $"failed: {exception.Message}");
        }
    }

    private Outcome Failed(HttpResult result, string what) => new(result, 0, "", $"GET {Url} {what}.");

    /// <summary>Whether a redirect from <paramref name="from"/> may be followed to <paramref name="to"/>: the same scheme, host and port.</summary>
    internal static bool IsSameOrigin(Uri from, Uri to) =>
        Uri.Compare(from, to, UriComponents.Scheme | UriComponents.Host | UriComponents.StrongPort, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) == 0;

    /// <summary>Where a redirect answer points, resolved against the address asked; null for any other answer.</summary>
    private static Uri? RedirectTarget(Uri address, HttpResponseMessage response) =>
        (int)response.StatusCode is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location
            ? new Uri(address, location)
            : null;

    private Outcome Answered(HttpResponseMessage response, string text, Uri? redirectNotFollowed)
    {
        var code = (int)response.StatusCode;
        if (response.IsSuccessStatusCode)
        {
            return new Outcome(HttpResult.Success, code, text, "");
        }

        var error = $"GET {Url} answered HTTP {code} {response.ReasonPhrase}".TrimEnd();
        return new Outcome(HttpResult.ProtocolError, code, text, redirectNotFollowed is null
            ? error
            : $"{error}, a redirect to {redirectNotFollowed} that is not followed (only {MaxRedirects} within the same scheme, host and port are)");
    }

    private static string DecodeUtf8(byte[] body)
    {
        var preamble = Encoding.UTF8.Preamble;
        var start = body.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return Encoding.UTF8.GetString(body, start, body.Length - start);
    }

    private void Finish(Outcome result) => Volatile.Write(ref outcome, result);

    private sealed record Outcome(HttpResult Result, long ResponseCode, string Text, string Error);
}
