using System.Runtime.InteropServices;

namespace Quorvel.Engine.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP while the host runs: the first one closes the game as a closed window does (the frame
/// ends, quit calls run, settings and stored values are written); a second one of any kind ends the process at once.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    readonly List<PosixSignalRegistration> registrations = new();
    int received;
    volatile string? first;

    /// <summary>The signal that asked the game to close, or null.</summary>
    public string? Received => first;

    ShutdownSignals() { }

    /// <summary>Handles the signals until disposed. Signals a platform does not offer are left alone.</summary>
    public static ShutdownSignals Listen()
    {
        var signals = new ShutdownSignals();
        foreach (var signal in Handled)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not offered here (SIGHUP on some hosts): its default action stays.
            }
        }
        return signals;
    }

    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return; // the default action: end now
        context.Cancel = true;
        // Logged by the host on the main thread: a line posted from here would miss the log file's last flush.
        first = context.Signal.ToString();
        Application.Quit();
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
