/*
 * Runs HttpGet against small loopback servers and checks how each request ends: success, protocol
 * error, connection error or time-out. Send returns at once, and the request goes on by itself
 * while the tests poll IsDone; after that, Result, ResponseCode, Text and Error hold the outcome.
 * Failures on the network are reported through these members, not thrown. Redirects are followed
 * only within one origin and up to a limit.
 */
using System.Net;
using System.Net.Sockets;
using Xunit;
using Tests.Shared;

namespace Engine.Tests.Net;

public sealed class HttpGetTests
{
    // Only guards against a hang; a request that works ends far sooner.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void ASuccessfulGetDeliversTheBodyAsUtf8AndSendsTheAddressUnchanged()
    {
        // Includes a character outside ASCII, so decoding the body as anything but UTF-8 would
        // change the text.
        const string Body = "{\"status\":1,\"msg\":\"好\",\"ads_enabled\":1,\"version\":\"1.0.0\"}";
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok(Body));

        var request = HttpGet.Send(server.Url("/api/app/getConfig?app=com.wrenfield.sudoku"), 10);
        WaitUntilDone(request);

        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(Body, request.Text);
        Assert.Equal("", request.Error);
        Assert.False(request.KeepWaiting);
        // The query must arrive exactly as given, and one request line shows that nothing was sent
        // twice.
        Assert.Equal("GET /api/app/getConfig?app=com.wrenfield.sudoku HTTP/1.1", Assert.Single(server.RequestLines));
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    [InlineData(301, "Moved Permanently")]
    public void AnErrorStatusIsAProtocolErrorWithItsCode(int code, string reason)
    {
        // The reply is built from a code, a body and a reason only, so the 301 row names no target
        // to follow and ends as an error like the others.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(code, "{\"error\":\"nope\"}", reason));

        var request = HttpGet.Send(server.Url("/missing"), 10);
        WaitUntilDone(request);

        Assert.Equal(HttpResult.ProtocolError, request.Result);
        Assert.Equal(code, request.ResponseCode);
        // The body is still delivered with an error status, so callers can read what the server
        // said.
        Assert.Equal("{\"error\":\"nope\"}", request.Text);
        Assert.Contains($"{code} {reason}", request.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/new")]
    [InlineData("absolute")]
    public void ARedirectWithinTheSameOriginIsFollowed(string location)
    {
        using var server = new LoopbackServer();
        // Set after construction because an absolute target needs the server's own address, which
        // exists only once the server does.
        server.Respond = path => path == "/old"
            ? LoopbackServer.Reply.Redirect(location == "absolute" ? server.Url("/new") : location)
            : LoopbackServer.Reply.Ok("moved here");

        var request = HttpGet.Send(server.Url("/old"), 10);
        WaitUntilDone(request);

        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Equal("moved here", request.Text);
        Assert.Equal(["/old", "/new"], server.Paths);
    }

    /// <summary>
    /// Another port, another name for the same machine, another scheme: each is another origin, and the
    /// redirect ends the request as the protocol error it is, with nothing sent there.
    /// </summary>
    [Theory]
    [InlineData("another port")]
    [InlineData("another host")]
    [InlineData("another scheme")]
    public void ARedirectToAnotherOriginIsNotFollowed(string elsewhere)
    {
        using var other = new LoopbackServer(_ => LoopbackServer.Reply.Ok("elsewhere"));
        using var server = new LoopbackServer();
        // The same port is reused for the host and scheme cases, so that each target differs from
        // the server's origin in just one part.
        var port = new Uri(server.Address).Port;
        // The second case names the same machine differently: hosts are compared by name, not by
        // the address they lead to.
        var target = elsewhere switch
        {
            "another port" => other.Url("/config"),
            "another host" => $"http://localhost:{port}/config",
            _ => $"https://127.0.0.1:{port}/config",
        };
        server.Respond = _ => LoopbackServer.Reply.Redirect(target);

        var request = HttpGet.Send(server.Url("/config"), 10);
        WaitUntilDone(request);

        Assert.Equal(HttpResult.ProtocolError, request.Result);
        Assert.Equal(302, request.ResponseCode);
        // The error names both the address asked for and the refused target. The code stays 302,
        // since that was the last answer received.
        Assert.Equal($"GET {server.Url("/config")} answered HTTP 302 Found, a redirect to {new Uri(target)} that is not followed (only 5 within the same scheme, host and port are)", request.Error);
        Assert.Equal(["/config"], server.Paths);
        Assert.Empty(other.Paths);
    }

    [Fact]
    public void ARedirectLoopEndsAsAProtocolError()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Redirect("/loop"));

        var request = HttpGet.Send(server.Url("/loop"), 10);
        WaitUntilDone(request);

        Assert.Equal(HttpResult.ProtocolError, request.Result);
        Assert.Equal(302, request.ResponseCode);
        // The first request plus the five redirects that are followed make six; the sixth answer,
        // again a redirect, ends the request.
        Assert.Equal(6, server.CountOf("/loop"));
    }

    /// <summary>
    /// Host names are compared without case, and a port left out equals the scheme's default, 443
    /// for https and 80 for http. Path and query play no part. A subdomain is a different host.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a", "https://EXAMPLE.com:443/b?x=1", true)]
    [InlineData("http://example.com/a", "http://example.com:80/b", true)]
    [InlineData("https://example.com/a", "http://example.com/a", false)]
    [InlineData("http://example.com/a", "https://example.com/a", false)]
    [InlineData("https://example.com/a", "https://example.com:8443/a", false)]
    [InlineData("https://example.com/a", "https://ads.example.com/a", false)]
    public void AnOriginIsTheSchemeTheHostAndThePort(string from, string to, bool same)
    {
        Assert.Equal(same, HttpGet.IsSameOrigin(new Uri(from), new Uri(to)));
    }

    [Fact]
    public void AServerThatNeverAnswersEndsAsTimedOut()
    {
        // A null reply leaves the connection open without an answer, so only the time-out can end
        // the request.
        using var server = new LoopbackServer(_ => null);

        var request = HttpGet.Send(server.Url("/silent"), 0.75);
        // Read straight after Send, well inside the 0.75 seconds, to see the state before the
        // request ends.
        Assert.True(request.KeepWaiting);
        Assert.Equal(HttpResult.InProgress, request.Result);
        WaitUntilDone(request);

        Assert.Equal(HttpResult.TimedOut, request.Result);
        // No status line ever arrived, so the code stays 0.
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("", request.Text);
        Assert.Contains("timed out after 0.75 seconds", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void ARefusedConnectionIsAConnectionError()
    {
        var url = $"http://127.0.0.1:{PortWithNobodyListening()}/config";

        var request = HttpGet.Send(url, 10);
        WaitUntilDone(request);

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.StartsWith($"GET {url} failed: ", request.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("/api/app/getConfig?app=x")]
    [InlineData("ftp://127.0.0.1/file")]
    public void AnUnusableAddressEndsAtOnceAsAConnectionError(string url)
    {
        var request = HttpGet.Send(url, 10);

        // Checked without waiting: an address that cannot be used is settled inside Send, yet it
        // comes back as a result and not as an exception.
        Assert.True(request.IsDone);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Contains("not an absolute http or https address", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void DisposingARequestInFlightAbortsIt()
    {
        using var server = new LoopbackServer(_ => null);
        var request = HttpGet.Send(server.Url("/silent"), 60);
        // Waits until the server has seen the request, so Dispose meets one truly in flight. The
        // 60 second time-out is longer than the test waits, so it cannot be what ends the request.
        SpinWait.SpinUntil(() => server.RequestLines.Count > 0, Patience);

        request.Dispose();
        WaitUntilDone(request);

        // An abort counts as a connection error, and the outcome can still be read after Dispose.
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.EndsWith("was aborted.", request.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void ATimeOutThatCouldNeverEndARequestIsRefused(double seconds)
    {
        // Unlike a bad address, a bad time-out is a caller's mistake and is thrown by Send itself.
        // NaN needs its own row because every ordered comparison with it is false.
        Assert.Throws<ArgumentOutOfRangeException>(() => HttpGet.Send("http://127.0.0.1/", seconds));
    }

    /// <summary>
    /// Blocks the test thread while polling, which works because the request needs no frame loop to
    /// move on. A request that hangs fails here with a message instead of stalling the run.
    /// </summary>
    private static void WaitUntilDone(HttpGet request) =>
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, Patience), "the request never ended");

    private static int PortWithNobodyListening()
    {
        // Port 0 lets the system choose a free port. The listener is stopped before the number is
        // returned, so a connection to it is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
