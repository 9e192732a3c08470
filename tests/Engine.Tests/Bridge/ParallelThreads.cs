using System.Collections.Concurrent;
using Xunit;

namespace Engine.Tests.Bridge;

/// <summary>
/// Runs a body on several dedicated threads at once and fails the test with the first exception
/// any of them threw, instead of letting it take the test process down.
/// </summary>
internal static class ParallelThreads
{
    public static void Run(int count, Action<int> body)
    {
        var errors = new ConcurrentQueue<Exception>();
        using var start = new Barrier(count);
        var threads = Enumerable.Range(0, count).Select(index => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                body(index);
            }
            catch (Exception e)
            {
                errors.Enqueue(e);
            }
        })).ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => Assert.True(t.Join(TimeSpan.FromSeconds(60)), "a thread never finished"));
        Assert.Empty(errors);
    }
}
