using System.Runtime.ExceptionServices;

namespace Engine.Desktop;

/// <summary>Work started at once on a thread of its own (which ends with it), its result waited for when needed.</summary>
internal sealed class BackgroundLoad<T>
    where T : class
{
    private readonly Thread thread;
    private T? result;
    private ExceptionDispatchInfo? failure;

    public BackgroundLoad(string name, Func<T> load)
    {
        thread = new Thread(() => Run(load)) { Name = name, IsBackground = true };
        thread.Start();
    }

    /// <summary>The result, once the work is done; what the work threw is thrown here.</summary>
    public T Result
    {
        get
        {
            WaitToEnd();
            failure?.Throw();
            return result!;
        }
    }

    /// <summary>Waits for the work to end, its result and failure left unread.</summary>
    public void WaitToEnd() => thread.Join();

    private void Run(Func<T> load)
    {
        try
        {
            result = load();
        }
        catch (Exception error)
        {
            failure = ExceptionDispatchInfo.Capture(error);
        }
    }
}
