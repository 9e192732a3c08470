using System.Runtime.InteropServices;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP all stop a run the same clean way: the jobs are asked to stop, the
/// files already made are kept and nothing half-written is left behind.
/// </summary>
internal static class StopSignals
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    /// <summary>Cancels the source at any of the signals until the answer is disposed.</summary>
    public static IDisposable Cancel(CancellationTokenSource cancellation)
    {
        var registrations = Handled
            .Select(signal => PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                cancellation.Cancel();
            }))
            .ToList();
        return new Registrations(registrations);
    }

    private sealed class Registrations(List<PosixSignalRegistration> registrations) : IDisposable
    {
        public void Dispose() => registrations.ForEach(registration => registration.Dispose());
    }
}
