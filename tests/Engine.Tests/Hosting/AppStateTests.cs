/*
 * Checks AppState.Isolate, which gives the current flow of execution its own AppLocal values, log
 * sinks, host, data folder and preferences until the returned object is disposed. Threads and
 * tasks started in the meantime share that state. The last test runs two complete apps at once and
 * compares what each of them saw.
 */
using Engine.Tests.IO;

namespace Engine.Tests.Hosting;

/// <summary>Apps side by side in one process: each isolated flow of execution sees values of its own.</summary>
public sealed class AppStateTests
{
    [Fact]
    public void AnIsolatedStateStartsFromTheInitialValueAndTheOuterOneComesBackAfterIt()
    {
        var local = new AppLocal<int>(() => 7);
        local.Value = 1;
        using (AppState.Isolate())
        {
            // The value comes from the initial factory, not from the 1 set outside.
            Assert.Equal(7, local.Value);
            local.Value = 2;
        }

        Assert.Equal(1, local.Value);
    }

    [Fact]
    public async Task ThreadsAndTasksStartedInAnIsolatedStateShareIt()
    {
        var local = new AppLocal<string>(() => "initial");
        using var app = AppState.Isolate();
        var thread = new Thread(() => local.Value = "from a thread");
        thread.Start();
        thread.Join();
        // A plain AsyncLocal assignment made in the thread would not be visible here; the started
        // thread must write to the same state, not to a copy.
        Assert.Equal("from a thread", local.Value);

        await Task.Run(() => local.Value = "from a task");
        Assert.Equal("from a task", local.Value);
    }

    [Fact]
    public async Task TwoAppsSideBySideKeepTheirOwnDataFolderPreferencesLogAndHost()
    {
        using var firstFolder = new TemporaryFolder();
        using var secondFolder = new TemporaryFolder();
        using var bothStarted = new Barrier(2);
        // LongRunning asks for a thread per app, so waiting at the barrier does not depend on a
        // free pool thread.
        var apps = new[] { firstFolder.Path, secondFolder.Path }.Select(folder => Task.Factory.StartNew(
            () =>
            {
                using var app = AppState.Isolate();
                var log = new CapturingLogSink();
                Log.AddSink(log);
                using var host = new Headless.HeadlessHost(dataPath: folder);
                Preferences.SetString("folder", folder);
                // Neither app goes on until both have set their sink, host and preference, so
                // anything shared would already have been overwritten by the other.
                bothStarted.SignalAndWait();
                Log.Info("from " + folder);
                Preferences.Save();
                return (Folder: Application.PersistentDataPath, Host: GameHost.Current, Lines: log.Messages(LogLevel.Info).ToList(), Saved: Preferences.GetString("folder"));
            },
            TaskCreationOptions.LongRunning)).ToArray();
        var results = await Task.WhenAll(apps);

        foreach (var (folder, app) in new[] { firstFolder.Path, secondFolder.Path }.Zip(results))
        {
            Assert.Equal(Path.GetFullPath(folder), app.Folder);
            Assert.Equal(folder, app.Saved);
            Assert.Contains(folder, File.ReadAllText(Path.Combine(folder, Preferences.FileName)), StringComparison.Ordinal);
            // Other information lines are filtered out; of the "from" lines each log must hold its
            // own alone.
            Assert.Equal(["from " + folder], app.Lines.Where(line => line.Contains("from ", StringComparison.Ordinal)));
        }

        Assert.NotSame(results[0].Host, results[1].Host);
    }
}
