/*
 * Checks the way back across the bridge: a plugin calls Invoke on a proxy with a method name and
 * arguments, and the matching C# method runs at once on the plugin's own thread. The tests read
 * the outcome from the RecordingCallbacks instance, new for each test case. Matching follows the
 * same exact-type rule as calls on a JavaObject, but the messages speak of an interface where
 * those speak of a class.
 */
using Xunit;

namespace Engine.Tests.Bridge;

public sealed class JavaProxyTests
{
    private readonly RecordingCallbacks callbacks = new();

    [Fact]
    public void InvokeRunsTheMethodOnTheCallingThread()
    {
        int? pluginThreadId = null;
        var pluginThread = new Thread(() =>
        {
            pluginThreadId = Environment.CurrentManagedThreadId;
            callbacks.Invoke("OnPluginBannerShown", "banner-1");
        });

        pluginThread.Start();
        // Join both waits for the callback and makes the thread's writes visible here; the time
        // limit turns a hang into a failure.
        Assert.True(pluginThread.Join(TimeSpan.FromSeconds(20)));

        Assert.Equal("banner-1", callbacks.LastAdId);
        Assert.NotNull(pluginThreadId);
        Assert.Equal(pluginThreadId, callbacks.LastThreadId);
        // Rules out a proxy that hands the call to the test's thread.
        Assert.NotEqual(Environment.CurrentManagedThreadId, callbacks.LastThreadId);
    }

    [Fact]
    public void ATypedArrayHandedOverAsTheWholeArgumentListIsAccepted()
    {
        string[] arguments = ["banner-2"];

        // Through array covariance the string[] is itself the argument list, not one argument in
        // it. Code that stored anything but a string in it would get an
        // ArrayTypeMismatchException.
        callbacks.Invoke("OnPluginBannerShown", arguments);

        Assert.Equal("banner-2", callbacks.LastAdId);
    }

    [Fact]
    public void InvokeFromManyThreadsAtOnceReachesTheMethodEveryTime()
    {
        const int Threads = 4;
        const int CallsPerThread = 2000;
        // The helper releases the four threads together, so their first lookups on this fresh
        // proxy compete with each other.
        ParallelThreads.Run(Threads, _ =>
        {
            for (var i = 0; i < CallsPerThread; i++)
            {
                callbacks.Invoke("OnPluginBannerShown", "banner");
                callbacks.Invoke("OnPluginSplashCompleted");
            }
        });

        // 4 threads times 2000 calls make 8000; a lost or misdirected call would leave the count
        // lower.
        Assert.Equal(Threads * CallsPerThread, callbacks.ShownCount);
    }

    [Fact]
    public void InvokeReturnsTheMethodsValue()
    {
        Assert.Equal(true, callbacks.Invoke("OnPluginQuery", 1, 2L, 0.5));
        // A void method yields null.
        Assert.Null(callbacks.Invoke("OnPluginSplashCompleted"));
    }

    /// <summary>
    /// As in the other direction, 2 is no long and 0.5f no double. The last row shows that Invoke,
    /// a public method of the proxy itself, can't be reached by name.
    /// </summary>
    [Theory]
    [InlineData("OnPluginBannerShown", new object[] { 5 }, "No method OnPluginBannerShown(int) in Java interface com.kelvo.mob.ads.EngineCallbacks (it has OnPluginBannerShown(String))")]
    [InlineData("OnPluginBannerShown", new object[] { "banner", "extra" }, "No method OnPluginBannerShown(String, String) in Java interface com.kelvo.mob.ads.EngineCallbacks (it has OnPluginBannerShown(String))")]
    [InlineData("OnPluginQuery", new object[] { 1, 2, 0.5f }, "No method OnPluginQuery(int, int, float) in Java interface com.kelvo.mob.ads.EngineCallbacks (it has OnPluginQuery(int, long, double))")]
    [InlineData("OnPluginBannerClicked", new object[] { "banner" }, "No method OnPluginBannerClicked(String) in Java interface com.kelvo.mob.ads.EngineCallbacks")]
    [InlineData("Invoke", new object[] { "OnPluginSplashCompleted" }, "No method Invoke(String) in Java interface com.kelvo.mob.ads.EngineCallbacks")]
    public void AnInvokeWithoutAMatchingMethodNamesTheInterface(string method, object[] args, string message)
    {
        var error = Assert.Throws<JavaBridgeException>(() => callbacks.Invoke(method, args));

        Assert.Equal(message, error.Message);
        Assert.Equal(0, callbacks.ShownCount);
    }
}
