using System.Collections.Concurrent;
using Engine;

namespace Sdk.Tests.Support;

/// <summary>One call from the plugin to the engine's callback interface, by method name.</summary>
public sealed record PluginCallback(string Method, params object?[] Arguments)
{
    public override string ToString() => $"{Method}({string.Join(",", Arguments.Select(a => a ?? "null"))})";
}

/// <summary>
/// An ad plugin that misbehaves on demand, registered with the Java bridge under the plugin's class
/// name in place of the simulated network. Until told otherwise it answers as a sound plugin does
/// (every load loads, a rewarded video is watched to its end). A test replaces the answer to a request
/// (duplicates, wrong order, silence, an exception on the plugin's thread), makes a request throw
/// into the caller, or sends callbacks of its own. Answers and callbacks come from the plugin's own
/// thread, as from the real plugin; what the engine's side refuses or throws is kept, not thrown,
/// since an exception that ended the plugin's thread would end the process.
/// Uses only the engine's public surface, so the game's tests share it.
/// </summary>
public sealed class MisbehavingAdPlugin : IDisposable
{
    public const string PLUGIN_CLASS = "com.kelvo.mob.ads.toutiao.SdkWrapper";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly object stateLock = new();
    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;
    private readonly Dictionary<string, Func<object?[], IEnumerable<PluginCallback>>> answers = [];
    private readonly HashSet<string> throwing = [];
    private readonly List<string> requests = [];
    private readonly List<string> faults = [];
    private readonly Dictionary<string, string> loadedIds = [];
    private JavaProxy? callbacks;
    private int undelivered;

    public MisbehavingAdPlugin()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "MisbehavingAdPlugin" };
        thread.Start();
    }

    /// <summary>Every request the SDK made, as "Method(arguments)", in order.</summary>
    public IReadOnlyList<string> Requests => Locked(() => requests.ToArray());

    /// <summary>What the engine's side threw back at the plugin's thread (the bridge refusing a call, or worse).</summary>
    public IReadOnlyList<string> Faults => Locked(() => faults.ToArray());

    /// <summary>
    /// The callbacks of one rewarded show of slot <paramref name="adId"/>, named by comma-separated
    /// codes: "reward", "close", "failed" (to play), "loaded", and "junk" (stray and malformed calls:
    /// another slot, no slot, an unknown method, a wrong argument type, a missing argument).
    /// </summary>
    public static PluginCallback[] RewardedShow(string codes, string adId) => [.. codes.Split(',').SelectMany<string, PluginCallback>(code => code switch
    {
        "reward" => [new PluginCallback("OnPluginRewardedVideoDidGetReward", adId)],
        "close" => [new PluginCallback("OnPluginRewardedVideoClosed", adId)],
        "failed" => [new PluginCallback("OnPluginRewardedVideoFailedToPlay", adId, "plugin error")],
        "loaded" => [new PluginCallback("OnPluginRewardedVideoLoaded", adId)],
        "junk" =>
        [
            new PluginCallback("OnPluginRewardedVideoDidGetReward", "not-" + adId),
            new PluginCallback("OnPluginRewardedVideoDidGetReward", [null]),
            new PluginCallback("OnPluginRewardedVideoDidGetRewardTwice", adId),
            new PluginCallback("OnPluginRewardedVideoDidGetReward", 1),
            new PluginCallback("OnPluginRewardedVideoClosed"),
        ],
        _ => throw new ArgumentException("No such callback code: " + code),
    })];

    /// <summary>Makes the bridge create this object for the plugin class, as the next start of the SDK will.</summary>
    public void Register() => JavaBridge.RegisterClass(PLUGIN_CLASS, () => this);

    /// <summary>Answers <paramref name="request"/> with what <paramref name="answer"/> returns for its arguments (nothing: silence).</summary>
    public void Answer(string request, Func<object?[], IEnumerable<PluginCallback>> answer) => Locked(() => answers[request] = answer);

    /// <summary>Makes these requests throw into the SDK's call, before the plugin does anything.</summary>
    public void Throw(params string[] requestNames) => Locked(() => throwing.UnionWith(requestNames));

    /// <summary>Back to the answers of a sound plugin.</summary>
    public void Behave() => Locked(() =>
    {
        answers.Clear();
        throwing.Clear();
    });

    /// <summary>Sends callbacks from the plugin's thread, in this order.</summary>
    public void Send(params PluginCallback[] calls) => Post(() => calls);

    public int Count(string request) => Requests.Count(r => r == request);

    /// <summary>Waits until everything posted so far reached the engine's callback object.</summary>
    public void WaitUntilDelivered()
    {
        if (!SpinWait.SpinUntil(() => Volatile.Read(ref undelivered) == 0, Patience))
        {
            throw new TimeoutException("The misbehaving plugin did not deliver its callbacks");
        }
    }

    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join(Patience);
        work.Dispose();
    }

    public void Init(string appId, string appName, bool isDebug, bool isPortrait, JavaProxy engineCallbacks)
    {
        Request(nameof(Init), appId, appName, isDebug, isPortrait, engineCallbacks.JavaInterfaceName);
        callbacks = engineCallbacks;
    }

    public void SetInterstitialSize(float width, float height) => Request(nameof(SetInterstitialSize), width, height);

    public void SetBannerPreferSize(float width, float height) => Request(nameof(SetBannerPreferSize), width, height);

    public void SetUserId(string id) => Request(nameof(SetUserId), id);

    public void SetOrientationVertical(bool isVertical) => Request(nameof(SetOrientationVertical), isVertical);

    public void LoadRewardedVideoAd(string adId) => Request(nameof(LoadRewardedVideoAd), adId);

    public void ShowRewardedVideoAd(string adId) => Request(nameof(ShowRewardedVideoAd), adId);

    public void LoadInterstitialAd(string adId) => Request(nameof(LoadInterstitialAd), adId);

    public void ShowInterstitialAd() => Request(nameof(ShowInterstitialAd));

    public void LoadFullscreenVideoAd(string adId) => Request(nameof(LoadFullscreenVideoAd), adId);

    public void ShowFullscreenVideoAd() => Request(nameof(ShowFullscreenVideoAd));

    public void DisplayBannerAd(string adId, int position) => Request(nameof(DisplayBannerAd), adId, position);

    public void RemoveBannerAd() => Request(nameof(RemoveBannerAd));

    public void ShowSplashAd(string adId) => Request(nameof(ShowSplashAd), adId);

    private void Request(string method, params object?[] arguments)
    {
        Func<object?[], IEnumerable<PluginCallback>>? answer = null;
        var throws = Locked(() =>
        {
            requests.Add($"{method}({string.Join(",", arguments)})");
            if (method.StartsWith("Load", StringComparison.Ordinal))
            {
                loadedIds[method] = (string)arguments[0]!;
            }

            answers.TryGetValue(method, out answer);
            return throwing.Contains(method);
        });
        if (throws)
        {
            throw new InvalidOperationException($"The plugin broke in {method}");
        }

        var reply = answer ?? SoundAnswer(method);
        Post(() => reply(arguments));
    }

    /// <summary>What a plugin that works does.</summary>
    private Func<object?[], IEnumerable<PluginCallback>> SoundAnswer(string method) => method switch
    {
        nameof(LoadRewardedVideoAd) => args => [new("OnPluginRewardedVideoLoaded", args[0])],
        nameof(LoadInterstitialAd) => args => [new("OnPluginInterstitialLoaded", args[0])],
        nameof(LoadFullscreenVideoAd) => args => [new("OnPluginFullscreenVideoLoaded", args[0])],
        nameof(ShowRewardedVideoAd) => args => [new("OnPluginRewardedVideoDidGetReward", args[0]), new("OnPluginRewardedVideoClosed", args[0])],
        nameof(ShowInterstitialAd) => _ => [new("OnPluginInterstitialShown", LoadedId(nameof(LoadInterstitialAd))), new("OnPluginInterstitialClosed", LoadedId(nameof(LoadInterstitialAd)))],
        nameof(ShowFullscreenVideoAd) => _ => [new("OnPluginFullscreenVideoClosed", LoadedId(nameof(LoadFullscreenVideoAd)))],
        nameof(DisplayBannerAd) => args => [new("OnPluginBannerShown", args[0])],
        nameof(ShowSplashAd) => _ => [new("OnPluginSplashCompleted")],
        _ => _ => [],
    };

    private string LoadedId(string loadMethod) => Locked(() => loadedIds.GetValueOrDefault(loadMethod, ""));

    private void Post(Func<IEnumerable<PluginCallback>> calls)
    {
        Interlocked.Increment(ref undelivered);
        work.Add(() =>
        {
            foreach (var call in calls())
            {
                Deliver(call);
            }
        });
    }

    private void Deliver(PluginCallback call)
    {
        var target = callbacks ?? throw new InvalidOperationException("The plugin was used before Init");
        try
        {
            target.Invoke(call.Method, call.Arguments);
        }
        catch (Exception exception)
        {
            Locked(() => faults.Add($"{call}: {exception.GetType().Name}: {exception.Message}"));
        }
    }

    private void Run()
    {
        foreach (var item in work.GetConsumingEnumerable())
        {
            try
            {
                item();
            }
            catch (Exception exception)
            {
                // The plugin's own fault on its thread: its answer is lost, its thread goes on.
                Locked(() => faults.Add($"plugin thread: {exception.Message}"));
            }
            finally
            {
                Interlocked.Decrement(ref undelivered);
            }
        }
    }

    private T Locked<T>(Func<T> read)
    {
        lock (stateLock)
        {
            return read();
        }
    }

    private void Locked(Action change)
    {
        lock (stateLock)
        {
            change();
        }
    }
}
