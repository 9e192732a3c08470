/*
 * Tests the life of a Worker through CountingWorker, which records its calls and can stop itself.
 * Run does the whole job on the calling thread, so its results can be read straight afterwards;
 * StartWorker uses another thread, so those tests wait for OnStopped before they read the counts.
 */
using Wrenfield;

namespace Creator.Tests.Workers;

public class WorkerTests
{
    private static readonly TimeSpan SafetyLimit = TimeSpan.FromMinutes(1);

    /// <summary>Counts its calls; stops itself after a given number of calls when asked to.</summary>
    private sealed class CountingWorker(int stopAfter = int.MaxValue) : Worker
    {
        public int Begins { get; private set; }

        /// <summary>
        /// A field rather than a property, because Interlocked.Increment and Volatile.Read need a
        /// reference to it.
        /// </summary>
        public int Works;

        /// <summary>
        /// Stays null until Begin has run.
        /// </summary>
        public int? BeginThread { get; private set; }

        protected override void Begin()
        {
            Begins++;
            BeginThread = Environment.CurrentManagedThreadId;
        }

        protected override void DoWork()
        {
            if (Interlocked.Increment(ref Works) >= stopAfter)
            {
                Stop();
            }
        }
    }

    [Fact]
    public void AStoppedJobRearmedRunsAgainFromItsBeginning()
    {
        var worker = new CountingWorker(stopAfter: 2);
        var stoppedCalls = 0;
        worker.OnStopped = () => stoppedCalls++;
        worker.Run();

        // Works is not reset by this: the first run stops at 2, and the second stops after a
        // single call, at 3. Begins therefore shows the restart, not the amount of work.
        worker.Rearm();

        Assert.False(worker.Stopped);
        Assert.False(worker.Stopping);
        worker.Run();
        Assert.True(worker.Stopped);
        Assert.Equal((2, 2), (worker.Begins, stoppedCalls));
    }

    [Fact]
    public void AJobThatHasNotStoppedCannotBeRearmed()
    {
        var worker = new CountingWorker();

        Assert.Throws<InvalidOperationException>(worker.Rearm);
        worker.Stop();
        // A requested stop is not enough; the job has to have run to its end before it can be
        // rearmed.
        Assert.Throws<InvalidOperationException>(worker.Rearm);
    }

    [Fact]
    public void AJobThatStopsItselfEndsOnItsOwnThread()
    {
        var worker = new CountingWorker(stopAfter: 3);
        using var ended = new ManualResetEventSlim();
        int? stoppedThread = null;
        worker.OnStopped = () =>
        {
            stoppedThread = Environment.CurrentManagedThreadId;
            ended.Set();
        };

        worker.StartWorker();

        Assert.True(ended.Wait(SafetyLimit));
        Assert.True(worker.Stopped);
        Assert.Equal((1, 3), (worker.Begins, worker.Works));
        Assert.NotEqual(Environment.CurrentManagedThreadId, worker.BeginThread);
        // OnStopped is called on the worker's thread, not on that of the owner who set it.
        Assert.Equal(worker.BeginThread, stoppedThread);
    }

    [Fact]
    public void AJobThatNeverStopsItselfWorksUntilTheOwnerStopsIt()
    {
        var worker = new CountingWorker();
        using var ended = new ManualResetEventSlim();
        worker.OnStopped = ended.Set;
        worker.StartWorker();
        // More than 100 calls without a stop show that the work repeats until it is told to end.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref worker.Works) > 100, SafetyLimit));
        Assert.False(worker.Stopped);

        worker.Stop();
        // A repeated stop must do no harm.
        worker.Stop();

        Assert.True(ended.Wait(SafetyLimit));
        Assert.True(worker.Stopping);
        Assert.True(worker.Stopped);
        Assert.True(worker.Works > 100);
    }

    [Fact]
    public void AStopBeforeTheStartRunsTheSetUpButNoWork()
    {
        var worker = new CountingWorker();

        worker.Stop();
        worker.Run();
        worker.Stop();

        // Begin runs even when the stop came first, but DoWork is not called once.
        Assert.Equal((1, 0), (worker.Begins, worker.Works));
        Assert.True(worker.Stopped);
        Assert.Equal(0f, worker.Progress);
    }
}
