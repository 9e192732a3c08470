/*
 * Checks how a JavaObject finds and runs a method of a registered class by name and exact argument
 * types, and what it reports when it can't. xUnit builds a new instance of the class for each test
 * case, so each starts with an empty plugin, registered under ClassName and wrapped by a
 * JavaObject; Dispose takes the registration out again. The registry itself is static and shared,
 * and tests of one class run one after another. Failed calls are checked twice over: by their full
 * message and by the plugin's log staying empty.
 */
using Xunit;

namespace Engine.Tests.Bridge;

// One class for every test that touches the bridge's registry, so that clearing it hurts no one.
public sealed class JavaObjectTests : IDisposable
{
    private const string ClassName = "com.kelvo.mob.ads.toutiao.SdkWrapper";

    private readonly RecordingPlugin plugin = new();
    private readonly JavaObject wrapper;

    public JavaObjectTests()
    {
        // The factory hands out the same plugin each time, so the test can read the log of the
        // object behind the wrapper.
        JavaBridge.RegisterClass(ClassName, () => plugin);
        wrapper = new JavaObject(ClassName);
    }

    public void Dispose() => JavaBridge.UnregisterClass(ClassName);

    /// <summary>
    /// The C# type of each argument picks the method: 7 goes to Take(int), 7L to Take(long) and
    /// 0.25 to Take(double). The null given to Take fits only the String overload, as the other
    /// three take value types, and is recorded as empty text after "Take String ".
    /// </summary>
    public static TheoryData<string, object?[], string> CallsThatMatch => new()
    {
        { "Init", ["5001", "数独", false, true, new RecordingCallbacks()], "Init 5001 数独 False True com.kelvo.mob.ads.EngineCallbacks" },
        { "SetInterstitialSize", [350f, 80.5f], "SetInterstitialSize 350 80.5" },
        { "DisplayBannerAd", ["banner", 1], "DisplayBannerAd banner 1" },
        { "ShowInterstitialAd", [], "ShowInterstitialAd" },
        { "SetUserId", [null], "SetUserId null" },
        { "Take", [7], "Take int 7" },
        { "Take", [7L], "Take long 7" },
        { "Take", [0.25], "Take double 0.25" },
        { "Take", ["x"], "Take String x" },
        { "Take", [null], "Take String " },
        { "Attach", [new RecordingCallbacks()], "Attach com.kelvo.mob.ads.EngineCallbacks" },
    };

    [Theory]
    [MemberData(nameof(CallsThatMatch))]
    public void ACallReachesTheMethodWhoseParametersHaveExactlyTheArgumentsTypes(string method, object?[] args, string expected)
    {
        wrapper.Call(method, args);
        // The second call must reach the same method as the first, whatever the bridge has kept
        // from the first lookup.
        wrapper.Call(method, args);

        Assert.Equal([expected, expected], plugin.Calls);
    }

    /// <summary>
    /// No argument is widened or narrowed: an int is refused for a float, and so are a double for a
    /// float and a short for an int. In the messages, types such as String and boolean get their
    /// Java names, others their full .NET name (System.Int16), and a proxy argument its interface
    /// name. The "it has" list appears only if the class has callable methods of that name;
    /// property accessors and ToString are reported as if they did not exist.
    /// </summary>
    public static TheoryData<string, object?[], string> CallsThatDoNotMatch => new()
    {
        { "Init", ["5001", false], "No method Init(String, boolean) in Java class com.kelvo.mob.ads.toutiao.SdkWrapper (it has Init(String, String, boolean, boolean, JavaProxy))" },
        { "SetInterstitialSize", [350, 350], "No method SetInterstitialSize(int, int) in Java class com.kelvo.mob.ads.toutiao.SdkWrapper (it has SetInterstitialSize(float, float))" },
        { "SetInterstitialSize", [350.0, 80.0], "No method SetInterstitialSize(double, double) in Java class com.kelvo.mob.ads.toutiao.SdkWrapper (it has SetInterstitialSize(float, float))" },
        { "DisplayBannerAd", ["banner", DayOfWeek.Monday], "No method DisplayBannerAd(String, System.DayOfWeek) in Java class com.kelvo.mob.ads.toutiao.SdkWrapper (it has DisplayBannerAd(String, int))" },
        { "DisplayBannerAd", ["banner", 1, 2], "No method DisplayBannerAd(String, int, int) in Java class com.kelvo.mob.ads.toutiao.SdkWrapper (it has DisplayBannerAd(String, int))" },
        { "Take", [(short)1], "No method Take(System.Int16) in Java class com.kelvo.mob.ads.toutiao.SdkWrapper (it has Take(int), Take(String), Take(long), Take(double))" },
        { "Attach", [new OtherCallbacks()], "No method Attach(com.example.OtherCallbacks) in Java class com.kelvo.mob.ads.toutiao.SdkWrapper (it has Attach(RecordingCallbacks))" },
        { "Either", [null], "Ambiguous call Either(null) in Java class com.kelvo.mob.ads.toutiao.SdkWrapper: it matches Either(String), Either(JavaProxy)" },
        { "LoadBannerAd", ["banner"], "No method LoadBannerAd(String) in Java class com.kelvo.mob.ads.toutiao.SdkWrapper" },
        { "get_Name", [], "No method get_Name() in Java class com.kelvo.mob.ads.toutiao.SdkWrapper" },
        { "ToString", [], "No method ToString() in Java class com.kelvo.mob.ads.toutiao.SdkWrapper" },
    };

    [Theory]
    [MemberData(nameof(CallsThatDoNotMatch))]
    public void ACallWithoutAMatchingMethodNamesTheClassTheMethodAndTheArgumentTypes(string method, object?[] args, string message)
    {
        var error = Assert.Throws<JavaBridgeException>(() => wrapper.Call(method, args));

        Assert.Equal(message, error.Message);
        // An empty log shows that the mismatch was found before any plugin method ran.
        Assert.Empty(plugin.Calls);
    }

    [Fact]
    public void TheJavaSideCanCallBackThroughTheProxyItWasGiven()
    {
        var callbacks = new RecordingCallbacks();
        wrapper.Call("Init", "app", "name", false, true, callbacks);

        // The plugin kept the proxy it got in Init, and calls it by method name just as the engine
        // calls the plugin.
        plugin.Callbacks!.Invoke("OnPluginBannerShown", "from-plugin");

        Assert.Same(callbacks, plugin.Callbacks);
        Assert.Equal("from-plugin", callbacks.LastAdId);
    }

    [Fact]
    public void CallWithAResultReturnsTheMethodsValue()
    {
        Assert.Equal("4.2", wrapper.Call<string>("GetVersion"));
        // The order matters: GetVersion logs itself and GetCount returns the length of the log
        // without adding to it, hence 1.
        Assert.Equal(1, wrapper.Call<int>("GetCount"));
    }

    [Theory]
    [InlineData("GetVersion", "Method GetVersion() in Java class com.kelvo.mob.ads.toutiao.SdkWrapper returns String, not int")]
    [InlineData("ShowInterstitialAd", "Method ShowInterstitialAd() in Java class com.kelvo.mob.ads.toutiao.SdkWrapper returns void, not int")]
    public void CallWithAResultOfTheWrongTypeFailsBeforeTheMethodRuns(string method, string message)
    {
        var error = Assert.Throws<JavaBridgeException>(() => wrapper.Call<int>(method));

        Assert.Equal(message, error.Message);
        // GetVersion would have logged its call, so the return type must be compared before the
        // method is invoked.
        Assert.Empty(plugin.Calls);
    }

    [Fact]
    public void AnExceptionOfTheMethodReachesTheCallerUnwrapped()
    {
        // Assert.Throws wants the exact type, so a TargetInvocationException, which plain
        // reflection wraps around the real one, would fail here.
        var error = Assert.Throws<InvalidOperationException>(() => wrapper.Call("Fail", "plugin broke"));

        Assert.Equal("plugin broke", error.Message);
    }

    [Fact]
    public void EachObjectComesFromTheFactoryRegisteredLast()
    {
        var second = new RecordingPlugin();
        // Registering a name again replaces its factory, but the wrapper made in the constructor
        // keeps the plugin it already has.
        JavaBridge.RegisterClass(ClassName, () => second);

        new JavaObject(ClassName).Call("ShowInterstitialAd");
        wrapper.Call("ShowInterstitialAd");

        Assert.Equal(["ShowInterstitialAd"], second.Calls);
        Assert.Equal(["ShowInterstitialAd"], plugin.Calls);
    }

    [Fact]
    public void AClassThatIsNotRegisteredCannotBeCreated()
    {
        // UnregisterClass answers true because the constructor had registered the name. Dispose
        // will unregister it a second time, so that must not throw.
        Assert.True(JavaBridge.UnregisterClass(ClassName));
        var unregistered = Assert.Throws<JavaBridgeException>(() => new JavaObject(ClassName));

        JavaBridge.RegisterClass("com.example.Other", () => plugin);
        // Empties the whole registry, which is why a different class name is registered first to
        // show the effect.
        JavaBridge.Clear();
        var cleared = Assert.Throws<JavaBridgeException>(() => new JavaObject("com.example.Other"));

        Assert.Equal($"No Java class {ClassName} is registered", unregistered.Message);
        Assert.Equal("No Java class com.example.Other is registered", cleared.Message);
    }

    [Fact]
    public void ARepeatedCallAllocatesNothingBeyondItsArguments()
    {
        // The invoker compiles itself after its first few calls; that one-time cost is not measured.
        const int Warmup = 100;
        // The array and the boxed 1 are made once, before measuring, so the loop passes them on
        // without allocating anything itself.
        object?[] args = ["banner", 1];
        for (var i = 0; i < Warmup; i++)
        {
            wrapper.Call("Count", args);
        }

        // This counter covers the current thread alone, so tests running in parallel on other
        // threads don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            wrapper.Call("Count", args);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 100 warm-up calls and 1000 measured ones give 1100, which shows that the measured calls
        // really ran the method.
        Assert.Equal(Warmup + 1000, plugin.Counted);
    }
}
