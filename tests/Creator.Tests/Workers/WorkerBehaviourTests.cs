/*
 * Checks how WorkerBehaviour hands the end of a worker back to the frame loop of a HeadlessHost.
 * The host must exist before any GameObject or worker is started, and the callback arrives only
 * while the test runs frames.
 */
using Engine;
using Engine.Headless;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Creator.Tests.Workers;

public class WorkerBehaviourTests
{
    private const int FrameLimit = 100_000;

    /// <summary>Runs frames, with a short real pause each, until the condition holds or the limit is reached.</summary>
    private static void RunFramesUntil(HeadlessHost host, Func<bool> condition)
    {
        // Reaching the limit does not throw; the loop just ends and the caller's assertions report
        // the missing result. The pause gives the worker's own thread real time to get on.
        for (var frame = 0; frame < FrameLimit && !condition(); frame++)
        {
            host.RunFrame(HeadlessHost.DefaultFrame);
            Thread.Sleep(1);
        }
    }

    private static GameObject[] WorkerObjects(HeadlessHost host) =>
        host.Scene.RootObjects.Where(root => root.Name == "worker" && !root.IsDestroyed).ToArray();

    [Fact]
    public void TheCreatorsResultReachesTheCallbackOnTheMainThreadOnce()
    {
        using var host = new HeadlessHost();
        var creator = new SudokuCreatorWorker { Seed = 21, DesiredNumClues = 30, ForceNumClues = true };
        var calls = new List<(Worker Worker, int Thread)>();

        WorkerBehaviour.StartWorker(creator, finished => calls.Add((finished, Environment.CurrentManagedThreadId)));
        // Must be fetched before the frames run, because the component and its object are
        // destroyed once the worker has finished.
        var watcher = Assert.Single(WorkerObjects(host)).GetComponent<WorkerBehaviour>()!;
        RunFramesUntil(host, () => calls.Count > 0);
        // A few more frames would bring out a second callback, which the single-call check then
        // catches.
        host.RunFrames(5);

        var call = Assert.Single(calls);
        Assert.Same(creator, call.Worker);
        Assert.Equal(Environment.CurrentManagedThreadId, call.Thread);
        Assert.Null(creator.Error);
        // Empty cells hold -1, so this counts the givens.
        Assert.Equal(30, creator.WorkingBoard!.unSolvedState.SelectMany(row => row).Count(number => number != -1));
        Assert.Null(watcher.WatchedWorker);
        Assert.True(watcher.IsDestroyed);
        Assert.Empty(WorkerObjects(host));
    }

    [Fact]
    public void AnExistingComponentWatchesAWorkerStoppedBeforeItStarted()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("holder");
        var watcher = holder.AddComponent<WorkerBehaviour>();
        var creator = new SudokuCreatorWorker { Seed = 3 };
        var calls = 0;
        // Stopped before it is run, so the callback must still come, but with no board made.
        creator.Stop();

        watcher.Run(creator, _ => calls++);
        RunFramesUntil(host, () => calls > 0);
        host.RunFrames(5);

        Assert.Equal(1, calls);
        Assert.True(creator.Stopped);
        Assert.Null(creator.WorkingBoard);
        // The whole object goes, even though the test created it and not StartWorker.
        Assert.True(holder.IsDestroyed);
    }
}
