using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Xunit;

namespace Tests.Shared;

/// <summary>
/// What can stand where the game expects one of its files: a symbolic link, a named pipe (whose
/// opening waits for a writer), a link to a device that never ends. And a guard for reads near them:
/// one that hangs fails its test instead of stalling the whole run.
/// </summary>
internal static class PlantedFiles
{
    // Only guards against a hang; a read that works ends far sooner.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private static readonly ConcurrentBag<string> Pipes = [];

    public static void Link(string path, string target) => File.CreateSymbolicLink(path, target);

    public static void NamedPipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        Pipes.Add(path);
    }

    /// <summary>Plants one of the kinds by name: "pipe", "link to /dev/zero", "link to a folder", "folder".</summary>
    public static void Plant(string path, string kind)
    {
        switch (kind)
        {
            case "pipe":
                NamedPipe(path);
                break;
            case "link to /dev/zero":
                Link(path, "/dev/zero");
                break;
            case "link to a folder":
                Link(path, Path.GetTempPath());
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such plant");
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> and fails when it does not end in time (a read stuck on a pipe,
    /// say). A stuck reader is then let go, by a writer on every pipe planted, so that the locks it
    /// holds do not stall the tests after this one as well.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The limit is the point: the action is given its time on another thread, then judged.")]
    public static T WithinPatience<T>(Func<T> action)
    {
        var run = Task.Run(action);
        if (Task.WhenAny(run, Task.Delay(Patience)).Result != run)
        {
            foreach (var pipe in Pipes.Where(File.Exists))
            {
                _ = Task.Run(() => new FileStream(pipe, FileMode.Open, FileAccess.Write).Dispose());
            }

            Assert.Fail("did not end: stuck on a planted file");
        }

        return run.GetAwaiter().GetResult();
    }

    public static void WithinPatience(Action action) => WithinPatience(() =>
    {
        action();
        return true;
    });
}
