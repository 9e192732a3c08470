using Engine;

namespace Kelvo.Mob.Internal;

/// <summary>
/// Carries work from any thread to the engine's main thread: actions queued under one lock run in
/// the next frame, in the order they were queued. Actions never run under the lock, so a slow
/// action cannot hold up the threads that queue.
/// </summary>
internal sealed partial class MainThreadDispatcher : Behaviour
{
    public const string OBJECT_NAME = "KelvoMainThreadDispatcher";

    // Read from any thread that queues work: every access is volatile.
    private static readonly AppLocal<MainThreadDispatcher?> InstanceOfApp = new();

    private readonly object _waitingLock = new();
    private readonly List<Action> _waiting = [];
    private readonly List<Action> _toDo = [];

    public static MainThreadDispatcher? Instance
    {
        get
        {
            if (!IsAlive(Volatile.Read(ref InstanceOfApp.Ref)))
            {
                Init();
            }

            return Volatile.Read(ref InstanceOfApp.Ref);
        }
    }

    /// <summary>Creates the dispatcher on the main thread; does nothing outside a running app.</summary>
    public static void Init()
    {
        if (IsAlive(Volatile.Read(ref InstanceOfApp.Ref)) || !Application.IsPlaying)
        {
            return;
        }

        var host = new GameObject(OBJECT_NAME);
        Volatile.Write(ref InstanceOfApp.Ref, host.AddComponent<MainThreadDispatcher>());
        DontDestroyOnLoad(host);
    }

    /// <summary>Queues <paramref name="action"/> for the next frame; callable from any thread.</summary>
    public static void DispatchInMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var dispatcher = Volatile.Read(ref InstanceOfApp.Ref);
        if (dispatcher is null)
        {
            // Only outside a running app (or after it ended) is there no main thread to run on.
            Log.Warning("[KelvoMob] No main-thread dispatcher is running; a queued action was dropped.");
            return;
        }

        lock (dispatcher._waitingLock)
        {
            dispatcher._waiting.Add(action);
        }

        GameHost.Current?.WakeFromAnyThread();
    }

    protected override void Update()
    {
        lock (_waitingLock)
        {
            _toDo.AddRange(_waiting);
            _waiting.Clear();
        }

        var count = _toDo.Count;
        for (var i = 0; i < count; i++)
        {
            try
            {
                _toDo[i]();
            }
            catch (Exception exception)
            {
                Log.Error("Invoke action exception: " + exception);
            }
        }

        if (count > 0)
        {
            _toDo.Clear();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Volatile.Read(ref InstanceOfApp.Ref), this))
        {
            Volatile.Write(ref InstanceOfApp.Ref, null);
        }
    }
}
