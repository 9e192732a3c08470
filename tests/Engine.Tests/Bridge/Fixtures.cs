/*
 * Gives the bridge tests two sides to call: proxies that code plays the plugin against, and a
 * plugin class whose methods log each call as a line of text. Tests make a call by name through
 * the bridge, then compare the recorded text, ids or counters with what they expect. The parameter
 * types and the order of the overloads are part of the test data, because the expected error
 * messages spell them out.
 */
namespace Engine.Tests.Bridge;

/// <summary>The engine-side callback object, as the SDK would write it.</summary>
public sealed class RecordingCallbacks() : JavaProxy(RecordingCallbacks.InterfaceName)
{
    public const string InterfaceName = "com.kelvo.mob.ads.EngineCallbacks";

    private int shownCount;

    public int ShownCount => Volatile.Read(ref shownCount);

    public int? LastThreadId { get; private set; }

    public string? LastAdId { get; private set; }

    public void OnPluginBannerShown(string adId)
    {
        LastAdId = adId;
        LastThreadId = Environment.CurrentManagedThreadId;
        // Several threads may run this at once, so the count is atomic; the two properties above
        // just keep the last writer's value.
        Interlocked.Increment(ref shownCount);
    }

    public void OnPluginSplashCompleted()
    {
        LastThreadId = Environment.CurrentManagedThreadId;
    }

    public bool OnPluginQuery(int value, long big, double ratio) => value == 1 && big == 2 && ratio == 0.5;
}

/// <summary>A proxy for another interface, to show that a method's proxy type is checked.</summary>
public sealed class OtherCallbacks() : JavaProxy("com.example.OtherCallbacks");

/// <summary>A stand-in plugin class with the kinds of signatures the SDK calls.</summary>
public sealed class RecordingPlugin
{
    public List<string> Calls { get; } = [];

    public int Counted { get; private set; }

    public JavaProxy? Callbacks { get; private set; }

    public string Name => "plugin";

    public void Init(string appId, string appName, bool unused, bool isPortrait, JavaProxy callbacks)
    {
        Callbacks = callbacks;
        Calls.Add($"Init {appId} {appName} {unused} {isPortrait} {callbacks.JavaInterfaceName}");
    }

    /// <summary>
    /// Invariant formatting keeps 80.5 from being recorded as "80,5" under a culture with a decimal
    /// comma.
    /// </summary>
    public void SetInterstitialSize(float width, float height) => Calls.Add(FormattableString.Invariant($"SetInterstitialSize {width} {height}"));

    public void DisplayBannerAd(string adId, int position) => Calls.Add($"DisplayBannerAd {adId} {position}");

    public void ShowInterstitialAd() => Calls.Add("ShowInterstitialAd");

    public void SetUserId(string? id) => Calls.Add($"SetUserId {id ?? "null"}");

    /// <summary>
    /// The four overloads are listed in this order in an expected "it has ..." message, so moving
    /// one breaks that test.
    /// </summary>
    public void Take(int value) => Calls.Add($"Take int {value}");

    public void Take(string value) => Calls.Add($"Take String {value}");

    public void Take(long value) => Calls.Add($"Take long {value}");

    public void Take(double value) => Calls.Add(FormattableString.Invariant($"Take double {value}"));

    public void Attach(RecordingCallbacks callbacks) => Calls.Add($"Attach {callbacks.JavaInterfaceName}");

    /// <summary>
    /// Both overloads take a reference type, so a lone null fits either and neither can be
    /// preferred.
    /// </summary>
    public void Either(string? text) => Calls.Add("Either String");

    public void Either(JavaProxy? proxy) => Calls.Add("Either JavaProxy");

    public string GetVersion()
    {
        Calls.Add("GetVersion");
        return "4.2";
    }

    public int GetCount() => Calls.Count;

    /// <summary>
    /// Bumps a number and records no text, so the allocation test measures the bridge and not
    /// string building.
    /// </summary>
    public void Count(string adId, int position) => Counted++;

    public void Fail(string message) => throw new InvalidOperationException(message);
}
