/*
 * Checks how MainThreadDispatcher carries work to the thread that runs frames. The queue tests
 * hand it actions, directly or through AdsAndroidCallbacks from several threads, and then call
 * RunFrame on the bed's host themselves, so they decide when queued work may run. What ran, in
 * which order and on which thread is collected in lists and compared after each frame. The last
 * test looks at the dispatcher's own object instead of its queue.
 */
using Engine;
using Kelvo.Mob.Ads;
using Kelvo.Mob.Internal;
using Sdk.Tests.Support;

namespace Sdk.Tests.Internal;

public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly SdkTestBed bed = new();

    /// <summary>
    /// The bed is a field initializer, so its host has already started when Init runs here.
    /// </summary>
    public MainThreadDispatcherTests() => MainThreadDispatcher.Init();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void CallbacksFromManyThreadsAreRaisedOnTheMainThreadInQueueOrderWithoutLoss()
    {
        const int Threads = 8;
        const int PerThread = 400;
        var callbacks = new AdsAndroidCallbacks();
        var mainThread = Environment.CurrentManagedThreadId;
        var raised = new List<(string AdId, string Error, int Thread)>();
        // Adds to a plain list without a lock, which holds only while callbacks are raised on one
        // thread.
        Action<string, string> record = (adId, error) => raised.Add((adId, error, Environment.CurrentManagedThreadId));
        AdsEvents.Current.OnRewardedVideoFailedToLoadEvent += record;
        try
        {
            ParallelThreads.Run(Threads, thread =>
            {
                for (var i = 0; i < PerThread; i++)
                {
                    callbacks.Invoke("OnPluginRewardedVideoFailedToLoad", $"{thread}:{i}", $"error {i}");
                }
            });

            // Run has joined its threads, so all 3200 calls have returned; an empty list shows
            // that none was raised on the calling thread.
            Assert.Empty(raised);
            bed.Host.RunFrame(SdkTestBed.Frame);
        }
        finally
        {
            AdsEvents.Current.OnRewardedVideoFailedToLoadEvent -= record;
        }

        Assert.Equal(Threads * PerThread, raised.Count);
        Assert.All(raised, r => Assert.Equal(mainThread, r.Thread));
        for (var thread = 0; thread < Threads; thread++)
        {
            // Threads interleave freely, so order is checked within each one: thread 3 must give
            // "3:0", "3:1" and so on up to "3:399".
            var ofThread = raised.Where(r => r.AdId.StartsWith($"{thread}:", StringComparison.Ordinal)).ToList();
            Assert.Equal(Enumerable.Range(0, PerThread).Select(i => ($"{thread}:{i}", $"error {i}")), ofThread.Select(r => (r.AdId, r.Error)));
        }
    }

    [Fact]
    public void AThrowingActionIsLoggedAndTheRestOfTheFrameStillRuns()
    {
        var ran = new List<string>();
        MainThreadDispatcher.DispatchInMainThread(() => ran.Add("first"));
        // Sits between two harmless actions, so the test sees both that earlier work is kept and
        // that later work still runs.
        MainThreadDispatcher.DispatchInMainThread(() => throw new InvalidOperationException("plugin went wrong"));
        MainThreadDispatcher.DispatchInMainThread(() => ran.Add("third"));

        bed.Host.RunFrame(SdkTestBed.Frame);

        Assert.Equal(["first", "third"], ran);
        var error = Assert.Single(bed.Logs.Errors);
        Assert.StartsWith("Invoke action exception: ", error, StringComparison.Ordinal);
        Assert.Contains("plugin went wrong", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ActionsQueuedWhileTheFrameRunsWaitForTheNextFrame()
    {
        var ran = new List<string>();
        MainThreadDispatcher.DispatchInMainThread(() =>
        {
            ran.Add("queued before the frame");
            MainThreadDispatcher.DispatchInMainThread(() => ran.Add("queued by the main thread"));
            var other = new Thread(() => MainThreadDispatcher.DispatchInMainThread(() => ran.Add("queued by another thread")));
            other.Start();
            // Joining fixes the order of the two late actions. It also means that queuing must not
            // wait for the running frame to end, or this action would never return.
            other.Join();
        });

        bed.Host.RunFrame(SdkTestBed.Frame);
        Assert.Equal(["queued before the frame"], ran);

        bed.Host.RunFrame(SdkTestBed.Frame);
        Assert.Equal(["queued before the frame", "queued by the main thread", "queued by another thread"], ran);
    }

    [Fact]
    public void TheDispatcherIsOneRootObjectThatSurvivesSceneLoads()
    {
        // The constructor has already called Init once; this second call must not add another
        // dispatcher.
        MainThreadDispatcher.Init();
        bed.Host.LoadScene(() => _ = new GameObject("Game"));

        var dispatchers = EngineObject.FindObjectsOfType<MainThreadDispatcher>();
        var dispatcher = Assert.Single(dispatchers);
        Assert.Equal(MainThreadDispatcher.OBJECT_NAME, dispatcher.GameObject.Name);
        Assert.Null(dispatcher.Transform.Parent);
        Assert.Same(dispatcher, MainThreadDispatcher.Instance);
    }
}
