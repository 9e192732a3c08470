/*
 * Checks how SingletonComponent fills and empties its single-instance slot, using a nested Probe
 * component that records its own lifecycle. xUnit builds a new test class for each test, so each
 * starts with a fresh host and log. The tests create probes, read the slot back through
 * Probe.Instance and then look in the captured log for the warnings.
 */
using Engine;
using Engine.Headless;
using Wrenfield;

namespace Framework.Tests.Saving;

public sealed partial class SingletonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CapturingLogSink log = new();

    public SingletonTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        host.Dispose();
    }

    [Fact]
    public void TheFirstInstanceKeepsTheSlotAndASecondWarnsButStillRunsItsCreationStep()
    {
        Probe first = null!;
        Probe second = null!;
        host.LoadScene(() =>
        {
            first = new GameObject("first").AddComponent<Probe>();
            second = new GameObject("second").AddComponent<Probe>();
        });

        Assert.Same(first, Probe.Instance);
        Assert.True(second.AwakeRan);
        Assert.Equal(1, first.Initializations);
        Assert.Contains("[SingletonComponent] Instance already set for type Probe", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void TheInstanceIsFoundLazilyAndIsGoneOnceDestroyed()
    {
        var probe = new GameObject("probe");
        probe.SetActive(false);
        var component = probe.AddComponent<Probe>();
        probe.SetActive(true);
        Assert.Same(component, Probe.Instance);
        Assert.True(Probe.Exists());

        // No frame runs between Destroy and the checks below, so the slot has to read as empty at
        // once.
        EngineObject.Destroy(probe);

        Assert.False(Probe.Exists());
        Assert.Null(Probe.Instance);
        Assert.Contains("[SingletonComponent] Returning null instance for component of type Probe.", log.Messages(LogLevel.Warning));
    }

    private sealed partial class Probe : SingletonComponent<Probe>
    {
        public bool AwakeRan { get; private set; }

        public int Initializations { get; private set; }

        protected override void Awake()
        {
            // The flag is set after the base call, so a second instance shows true only if the
            // base step returned normally despite the taken slot.
            base.Awake();
            AwakeRan = true;
        }

        protected override void OnInitialize() => Initializations++;
    }
}
