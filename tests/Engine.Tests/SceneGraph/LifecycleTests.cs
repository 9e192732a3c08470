/*
 * Pins the order in which scene objects wake, start, update, pause and die, by driving a headless
 * host one frame at a time. Recorder components append "name:step" entries to the list of the
 * running test, and the assertions compare that list or positions in it. Two helper components act
 * from inside a step: PeerLooker searches the scene while it wakes, and DestroyOnUpdate destroys a
 * target in the middle of a frame. Disposing the test disposes its host.
 */
using System.Collections;
using Engine;
using Engine.Headless;

namespace Engine.Tests.SceneGraph;

public sealed partial class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Recorders of one test share this list, which is what makes the order between different
    /// objects visible.
    /// </summary>
    private readonly List<string> calls = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryCreationStepOfASceneRunsBeforeAnyFirstFrameStep()
    {
        // Waking goes object by object, Awake then OnEnable, while Start and Update each go
        // through both objects before the next step begins.
        host.LoadScene(() =>
        {
            var first = new GameObject("first");
            first.AddComponent<Recorder>().Calls = calls;
            var second = new GameObject("second");
            second.AddComponent<Recorder>().Calls = calls;
            Assert.Empty(calls); // nothing wakes while the scene is being built
        });

        host.RunFrame(0.1f);

        Assert.Equal(
            ["first:Awake", "first:OnEnable", "second:Awake", "second:OnEnable", "first:Start", "second:Start", "first:Update", "second:Update"],
            calls);
    }

    [Fact]
    public void ACreationStepSeesTheWholeSceneAlreadyConfigured()
    {
        Recorder? peer = null;
        host.LoadScene(() =>
        {
            var looker = new GameObject("looker").AddComponent<PeerLooker>();
            peer = new GameObject("peer").AddComponent<Recorder>();
            peer.Calls = calls;
            // The looker is created first and told what to expect last. If it woke as soon as it
            // was added, Expected would still be null and the search would count as failed.
            looker.Expected = peer;
        });

        // No frame has run yet, so waking must be finished by the time LoadScene returns.
        Assert.True(EngineObject.FindObjectOfType<PeerLooker>()!.FoundPeerInAwake);
    }

    [Fact]
    public void ComponentsOnAnInactiveObjectWakeWhenItIsFirstActivated()
    {
        var holder = new GameObject("holder");
        // Deactivation comes before AddComponent, so the component has never been awake; that is
        // why no OnDisable appears for this call.
        holder.SetActive(false);
        holder.AddComponent<Recorder>().Calls = calls;
        host.RunFrame(0.1f);
        Assert.Empty(calls);

        holder.SetActive(true);
        host.RunFrame(0.1f);
        holder.SetActive(false);

        Assert.Equal(["holder:Awake", "holder:OnEnable", "holder:Start", "holder:Update", "holder:OnDisable"], calls);
    }

    [Fact]
    public void DestroyingInAFrameWaitsForTheFrameToEndAndRunsTheDestructionStepOfEveryComponent()
    {
        var parent = new GameObject("parent");
        parent.AddComponent<Recorder>().Calls = calls;
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Calls = calls;
        var killer = new GameObject("killer").AddComponent<DestroyOnUpdate>();
        // Only the parent is targeted; the child must go with it because it hangs below the
        // parent's transform.
        killer.Target = parent;
        killer.Calls = calls;
        host.RunFrame(0.1f);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("parent:OnDestroy", calls);
        Assert.Contains("child:OnDestroy", calls);
        Assert.True(calls.IndexOf("killer:still alive after Destroy") < calls.IndexOf("parent:OnDestroy"));
        Assert.DoesNotContain(host.Scene.RootObjects, o => o.Name == "parent");
    }

    [Fact]
    public void ShuttingDownDestroysEveryObjectIncludingThoseKeptAcrossSceneLoads()
    {
        var kept = new GameObject("kept");
        kept.AddComponent<Recorder>().Calls = calls;
        EngineObject.DontDestroyOnLoad(kept);
        host.LoadScene(() => new GameObject("scene object").AddComponent<Recorder>().Calls = calls);
        // Loading an empty scene clears out the previous one, which separates the object marked to
        // be kept from the ordinary one.
        host.LoadScene(() => { });
        Assert.Contains("scene object:OnDestroy", calls);
        Assert.DoesNotContain("kept:OnDestroy", calls);

        host.Shutdown();

        Assert.Contains("kept:OnApplicationQuit", calls);
        Assert.Contains("kept:OnDestroy", calls);
        // IndexOf gives -1 for a missing entry, so the Contains checks above are needed for this
        // comparison to mean anything.
        Assert.True(calls.IndexOf("kept:OnApplicationQuit") < calls.IndexOf("kept:OnDestroy"));
    }

    [Fact]
    public void FocusAndPauseReachActiveComponentsOnly()
    {
        new GameObject("awake").AddComponent<Recorder>().Calls = calls;
        var sleeping = new GameObject("sleeping");
        sleeping.AddComponent<Recorder>().Calls = calls;
        sleeping.SetActive(false);
        // Discards the entries from setting up, such as the OnDisable of the sleeping object,
        // leaving only the focus and pause calls.
        calls.Clear();

        host.SetFocus(false);
        host.SetPaused(true);
        // Repeats the current state on purpose: the expected list holds one pause entry, so only a
        // change is passed on.
        host.SetPaused(true);

        Assert.Equal(["awake:OnApplicationFocus(False)", "awake:OnApplicationPause(True)"], calls);
    }

    [Fact]
    public void ARoutineStopsWhenItsObjectIsDeactivated()
    {
        var owner = new GameObject("owner").AddComponent<Recorder>();
        owner.Calls = calls;
        var ticks = 0;
        owner.StartCoroutine(Count());
        host.RunFrames(3);
        owner.GameObject.SetActive(false);
        host.RunFrames(3);

        // The first step only reaches the yield, and each later resume adds one tick. Six frames
        // ran in total, so 3 means that the last three did not resume the routine.
        Assert.Equal(3, ticks);

        IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    private sealed partial class Recorder : Behaviour
    {
        /// <summary>
        /// Until a test assigns its list, entries go to a private one, so a step that runs before
        /// the assignment neither fails nor shows up in the test.
        /// </summary>
        public List<string> Calls { get; set; } = [];

        protected override void Awake() => Calls.Add($"{Name}:Awake");

        protected override void OnEnable() => Calls.Add($"{Name}:OnEnable");

        protected override void Start() => Calls.Add($"{Name}:Start");

        protected override void Update()
        {
            // Records only the first update of each name, so expected lists do not depend on how
            // many frames a test runs.
            if (!Calls.Contains($"{Name}:Update"))
            {
                Calls.Add($"{Name}:Update");
            }
        }

        protected override void OnDisable() => Calls.Add($"{Name}:OnDisable");

        protected override void OnDestroy() => Calls.Add($"{Name}:OnDestroy");

        protected override void OnApplicationFocus(bool hasFocus) => Calls.Add($"{Name}:OnApplicationFocus({hasFocus})");

        protected override void OnApplicationPause(bool paused) => Calls.Add($"{Name}:OnApplicationPause({paused})");

        protected override void OnApplicationQuit() => Calls.Add($"{Name}:OnApplicationQuit");
    }

    private sealed partial class PeerLooker : Behaviour
    {
        public Recorder? Expected { get; set; }

        public bool FoundPeerInAwake { get; private set; }

        /// <summary>
        /// A missing expectation gives false instead of matching a search that found nothing.
        /// </summary>
        protected override void Awake() =>
            FoundPeerInAwake = Expected is not null && ReferenceEquals(FindObjectOfType<Recorder>(), Expected);
    }

    private sealed partial class DestroyOnUpdate : Behaviour
    {
        public GameObject? Target { get; set; }

        public List<string> Calls { get; set; } = [];

        protected override void Update()
        {
            // The pattern is false for null as well as for a destroyed target, so clearing Target
            // below limits this to one run.
            if (Target is { IsDestroyed: false })
            {
                Destroy(Target);
                // Reads the flag within the same Update, which is the only moment that tells
                // immediate from deferred destruction.
                Calls.Add(Target.IsDestroyed ? "killer:gone at once" : "killer:still alive after Destroy");
                Target = null;
            }
        }
    }
}
