using System.Runtime.InteropServices;

namespace Borvale.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP ask the program to quit as closing the window does: the handler only notes the
/// signal, and the frame loop quits on its own thread, with the quit save. A second signal while that quit is under
/// way ends the process at once, as the system would.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    public QuitSignals()
    {
        registrations = [.. ((PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP]).Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];
    }

    /// <summary>The signal that asked to quit, once one came.</summary>
    public PosixSignal? Received => Volatile.Read(ref received) is var signal and not 0 ? (PosixSignal)signal : null;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // PosixSignal values are negative, so zero means none yet.
        context.Cancel = Interlocked.CompareExchange(ref received, (int)context.Signal, 0) == 0;
    }
}
