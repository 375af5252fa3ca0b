using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;

namespace Quorvel.Core.Pads;

/// <summary>
/// Colours the light bars of connected pads on desktop builds. The red pass exists for a background
/// thread that this build never starts; the turn-off pass runs when the component is destroyed.
/// </summary>
public sealed class PlayStationControllerEffects : Component
{
    Thread? _ledThread;
    volatile bool _running;

    /// <summary>Writes red to every matching pad.</summary>
    public static int UpdateControllersLED() => WriteAll(255, 0, 0);

    /// <summary>Writes off to every matching pad.</summary>
    public static int TurnOffLEDs() => WriteAll(0, 0, 0);

    static int WriteAll(byte r, byte g, byte b) =>
        HidOutputDevices.WriteToAll(path => PadLightReports.Report(PadLightReports.Match(path), r, g, b));

    /// <summary>Starts the red pass every 2 s on a background thread. Nothing in the game calls it.</summary>
    internal void StartLedThread()
    {
        if (_running) return;
        _running = true;
        _ledThread = new Thread(KeepLedRedThread) { IsBackground = true, Name = "Pad light bar" };
        _ledThread.Start();
    }

    void KeepLedRedThread()
    {
        while (_running)
        {
            try { UpdateControllersLED(); }
            catch (Exception) { /* a pass that fails is retried on the next round */ }
            Thread.Sleep(2000);
        }
    }

    protected override void OnDestroy()
    {
        _running = false;
        if (_ledThread is { IsAlive: true }) _ledThread.Join(500);
        try { TurnOffLEDs(); }
        catch (Exception) { /* no devices or no system library: nothing to turn off */ }
    }
}
