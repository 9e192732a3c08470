using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the app the way closing the window does: instead of the runtime
/// ending the process at once (and losing what was played since the last save), the host is asked to
/// quit, and its main loop runs the quit save. A second signal while that quit is under way ends the
/// process as usual, so a quit that hangs can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly GameHost host;
    private readonly PosixSignalRegistration[] registrations;

    public QuitSignals(GameHost host)
    {
        this.host = host;
        registrations = Handled.Select(signal => PosixSignalRegistration.Create(signal, OnSignal)).ToArray();
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    // Runs on a thread of the runtime's own, so it only raises the host's flag.
    private void OnSignal(PosixSignalContext context)
    {
        if (host.IsQuitRequested)
        {
            return;
        }

        context.Cancel = true;
        Log.Info($"{context.Signal} received: quitting after saving");
        host.RequestQuit();
    }
}
