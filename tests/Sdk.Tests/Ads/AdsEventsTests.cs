/*
 * Checks how AdsEvents passes ad notifications on to subscribers: which event a plugin callback
 * ends in and when, in what order handlers run, and whether subscribing stays correct while other
 * threads raise. The callback test subscribes a recording handler to each public event by
 * reflection, invokes one callback from a foreign thread, and runs a frame to let the event out.
 * AdsEvents.Current is reached statically and shared between the tests, so each one removes its
 * handlers before it ends.
 */
using System.Reflection;
using Kelvo.Mob.Ads;
using Sdk.Tests.Support;

namespace Sdk.Tests.Ads;

public sealed class AdsEventsTests : IDisposable
{
    private readonly SdkTestBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Each row holds the callback's method name, the event it must raise and the payload.
    /// Two-argument rows use different letters, such as "r" and "e", so swapped arguments would
    /// fail the comparison. The row with an empty payload covers the event without parameters.
    /// </summary>
    public static TheoryData<string, string, string[]> PluginCallbacks => new()
    {
        { "OnPluginRewardedVideoLoaded", "OnRewardedVideoLoadedEvent", ["r"] },
        { "OnPluginRewardedVideoDidGetReward", "OnRewardedVideoGotRewardEvent", ["r"] },
        { "OnPluginRewardedVideoClosed", "OnRewardedVideoClosedEvent", ["r"] },
        { "OnPluginRewardedVideoExpired", "OnRewardedVideoExpiredEvent", ["r"] },
        { "OnPluginRewardedVideoFailedToLoad", "OnRewardedVideoFailedToLoadEvent", ["r", "e"] },
        { "OnPluginRewardedVideoFailedToPlay", "OnRewardedVideoFailedToPlayEvent", ["r", "e"] },
        { "OnPluginInterstitialLoaded", "OnInterstitialLoadedEvent", ["i"] },
        { "OnPluginInterstitialShown", "OnInterstitialShownEvent", ["i"] },
        { "OnPluginInterstitialClicked", "OnInterstitialClickedEvent", ["i"] },
        { "OnPluginInterstitialClosed", "OnInterstitialClosedEvent", ["i"] },
        { "OnPluginInterstitialExpired", "OnInterstitialExpiredEvent", ["i"] },
        { "OnPluginInterstitialFailed", "OnInterstitialFailedEvent", ["i", "e"] },
        { "OnPluginFullscreenVideoLoaded", "OnFullscreenVideoLoadedEvent", ["f"] },
        { "OnPluginFullscreenVideoClosed", "OnFullscreenVideoClosedEvent", ["f"] },
        { "OnPluginFullscreenVideoExpired", "OnFullscreenVideoExpiredEvent", ["f"] },
        { "OnPluginFullscreenVideoFailedToLoad", "OnFullscreenVideoFailedToLoadEvent", ["f", "e"] },
        { "OnPluginFullscreenVideoFailedToPlay", "OnFullscreenVideoFailedToPlayEvent", ["f", "e"] },
        { "OnPluginBannerShown", "OnBannerShownEvent", ["b"] },
        { "OnPluginBannerClicked", "OnBannerClickedEvent", ["b"] },
        { "OnPluginBannerFailed", "OnBannerFailedEvent", ["b", "e"] },
        { "OnPluginSplashCompleted", "OnSplashCompletedEvent", [] },
        { "OnPluginSplashFailed", "OnSplashFailedEvent", ["e"] },
    };

    [Theory]
    [MemberData(nameof(PluginCallbacks))]
    public void EachPluginCallbackRaisesItsOwnEventWithItsArgumentsInTheNextFrame(string callback, string eventName, string[] arguments)
    {
        var callbacks = new AdsAndroidCallbacks();
        var raised = new List<(string Event, string[] Payload)>();
        var subscriptions = SubscribeToAll(raised);
        try
        {
            // Join waits for the callback to return, so the empty list checked next shows that the
            // callback only queued its event and did not raise it on the plugin's thread.
            var pluginThread = new Thread(() => callbacks.Invoke(callback, [.. arguments]));
            pluginThread.Start();
            pluginThread.Join();
            Assert.Empty(raised);

            bed.Host.RunFrame(SdkTestBed.Frame);
        }
        finally
        {
            Unsubscribe(subscriptions);
        }

        // Single fails for no event and for two. As a handler sits on each public event, a
        // callback that also raised a neighbouring event would be caught here.
        var (name, payload) = Assert.Single(raised);
        Assert.Equal(eventName, name);
        Assert.Equal(arguments, payload);
    }

    [Fact]
    public void SubscribersAreCalledInOrderAndAThrowingOneEndsTheRaise()
    {
        var calls = new List<string>();
        Action<string> first = id => calls.Add("first " + id);
        Action<string> throwing = _ => throw new InvalidOperationException("unit failed");
        Action<string> last = id => calls.Add("last " + id);
        AdsEvents.Current.OnBannerShownEvent += first;
        AdsEvents.Current.OnBannerShownEvent += throwing;
        AdsEvents.Current.OnBannerShownEvent += last;
        try
        {
            // The exception travels through the raise to its caller and the remaining handlers are
            // skipped, so only "first b" is recorded and "last" never sees "b".
            var error = Assert.Throws<InvalidOperationException>(() => AdsEvents.Current.RaiseBannerShownEvent("b"));
            Assert.Equal("unit failed", error.Message);
            Assert.Equal(["first b"], calls);

            // With the throwing handler gone, raising "c" reaches both remaining ones in
            // subscription order, which adds "first c" and "last c" to the earlier "first b".
            AdsEvents.Current.OnBannerShownEvent -= throwing;
            AdsEvents.Current.RaiseBannerShownEvent("c");
            Assert.Equal(["first b", "first c", "last c"], calls);
        }
        finally
        {
            AdsEvents.Current.OnBannerShownEvent -= first;
            // Removing a handler that is no longer subscribed does nothing, so this is harmless
            // after the removal above and still cleans up if an earlier assertion failed.
            AdsEvents.Current.OnBannerShownEvent -= throwing;
            AdsEvents.Current.OnBannerShownEvent -= last;
        }
    }

    [Fact]
    public void SubscribingAndUnsubscribingUnderConcurrentRaisesLosesAndLeavesNoSubscriber()
    {
        const int Threads = 8;
        const int Rounds = 2000;
        var steadyCalls = 0;
        var raises = 0;
        // The handler runs on several raising threads at once; a plain increment could lose counts
        // and make the final comparison fail for the wrong reason.
        Action<string> steady = _ => Interlocked.Increment(ref steadyCalls);
        AdsEvents.Current.OnInterstitialClickedEvent += steady;
        ParallelThreads.Run(Threads, thread =>
        {
            for (var i = 0; i < Rounds; i++)
            {
                // The thread's number picks its role: even ones raise, odd ones subscribe and
                // unsubscribe. Of eight consecutive numbers four are even, which makes 4 × 2000 =
                // 8000 raises.
                if (thread % 2 == 0)
                {
                    AdsEvents.Current.RaiseInterstitialClickedEvent("x");
                    Interlocked.Increment(ref raises);
                }
                else
                {
                    Action<string> transient = _ => { };
                    AdsEvents.Current.OnInterstitialClickedEvent += transient;
                    AdsEvents.Current.OnInterstitialClickedEvent -= transient;
                }
            }
        });
        AdsEvents.Current.OnInterstitialClickedEvent -= steady;

        // Each raise must have called the steady handler once. Had a concurrent add or remove
        // overwritten the handler list with a stale one, calls would be missing here.
        Assert.Equal(raises, steadyCalls);
        // An event declared without accessors keeps its handlers in a private field of the same
        // name, which is null when none are left. Null therefore shows that no transient handler
        // stayed behind.
        var subscribers = typeof(AdsEvents).GetField(nameof(AdsEvents.Current.OnInterstitialClickedEvent), BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(AdsEvents.Current);
        Assert.Null(subscribers);
    }

    /// <summary>
    /// Returns the delegates together with their events, because removal later needs the same
    /// handler that was added.
    /// </summary>
    private static List<(EventInfo Event, Delegate Handler)> SubscribeToAll(List<(string, string[])> raised)
    {
        var subscriptions = new List<(EventInfo, Delegate)>();
        foreach (var info in typeof(AdsEvents).GetEvents(BindingFlags.Public | BindingFlags.Instance))
        {
            // The event's delegate type decides how many arguments are recorded. Whatever is
            // neither Action nor Action<string> gets the two-string handler, so an event with
            // another signature would make AddEventHandler throw and needs its own branch here.
            var handler = info.EventHandlerType == typeof(Action) ? (Delegate)(() => raised.Add((info.Name, [])))
                : info.EventHandlerType == typeof(Action<string>) ? (Action<string>)(a => raised.Add((info.Name, [a])))
                : (Action<string, string>)((a, b) => raised.Add((info.Name, [a, b])));
            info.AddEventHandler(AdsEvents.Current, handler);
            subscriptions.Add((info, handler));
        }

        return subscriptions;
    }

    private static void Unsubscribe(List<(EventInfo Event, Delegate Handler)> subscriptions)
    {
        foreach (var (info, handler) in subscriptions)
        {
            info.RemoveEventHandler(AdsEvents.Current, handler);
        }
    }
}
