using System.Collections.Concurrent;
using Engine;

namespace Kelvo.Mob.Desktop;

/// <summary>
/// The simulated plugin's own thread. Callbacks run on it one at a time, in the order they were
/// posted, so the engine sees them from a foreign thread (as from the real plugin) and a reward is
/// always reported before the close that follows it.
/// </summary>
internal sealed class PluginCallbackThread
{
    private readonly BlockingCollection<Action> _queue = [];
    private readonly Thread _thread;
    private volatile bool _stopped;
    private int _undelivered;

    public PluginCallbackThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "SimulatedAdPlugin" };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    /// <summary>Queues a callback; after <see cref="Stop"/> callbacks are dropped.</summary>
    public void Post(Action callback)
    {
        if (!_queue.IsAddingCompleted)
        {
            Interlocked.Increment(ref _undelivered);
            _queue.Add(callback);
        }
    }

    /// <summary>
    /// Waits until every callback posted so far has been delivered (or the thread has stopped).
    /// A headless test runs frames far faster than real time; waiting here keeps game time from
    /// racing ahead of callbacks that a real frame rate would have seen arrive.
    /// </summary>
    public bool WaitUntilDelivered(TimeSpan timeout) =>
        SpinWait.SpinUntil(() => _stopped || Volatile.Read(ref _undelivered) == 0, timeout);

    /// <summary>Ends the thread; callbacks still queued are dropped, as the app they were for is gone.</summary>
    public void Stop()
    {
        _stopped = true;
        _queue.CompleteAdding();
    }

    private void Run()
    {
        foreach (var callback in _queue.GetConsumingEnumerable())
        {
            if (_stopped)
            {
                return;
            }

            try
            {
                callback();
            }
            catch (Exception exception)
            {
                // An exception must not end this thread: it would take the whole process down.
                Log.Error("[SimulatedAdNetwork] A callback failed: " + exception);
            }
            finally
            {
                Interlocked.Decrement(ref _undelivered);
            }
        }
    }
}
