using Engine;

namespace Wrenfield;

/// <summary>
/// Ties one background worker to the main thread: polls it once per frame and, in the first frame
/// after its run has ended, hands it to the completion callback and removes its own scene object.
/// </summary>
public partial class WorkerBehaviour : Behaviour
{
    private Worker? worker;
    private Action<Worker>? finishedCallback;

    /// <summary>The worker still being watched; none once the completion callback has run.</summary>
    internal Worker? WatchedWorker => worker;

    /// <summary>Starts the worker under a new scene object named "worker" that watches it.</summary>
    public static void StartWorker(Worker worker, Action<Worker> finishedCallback)
    {
        var host = new GameObject("worker");
        host.AddComponent<WorkerBehaviour>().Run(worker, finishedCallback);
    }

    /// <summary>Starts the worker under this existing component.</summary>
    public void Run(Worker worker, Action<Worker> finishedCallback)
    {
        this.worker = worker;
        this.finishedCallback = finishedCallback;
        worker.StartWorker();
    }

    protected override void Update()
    {
        if (worker is null || !worker.Stopped)
        {
            return;
        }

        finishedCallback!(worker);
        worker = null;
        Destroy(GameObject);
    }
}
