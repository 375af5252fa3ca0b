using System.Runtime.InteropServices;
using Quorvel.Engine.Diagnostics;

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
        Log.Info("[Host] " + context.Signal + " received: closing as if the window were closed.");
        Application.Quit();
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
