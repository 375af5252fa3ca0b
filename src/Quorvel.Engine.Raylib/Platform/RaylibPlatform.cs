/*
 * Keeps the engine's Screen and DeviceInfo in step with the real window and driver. Initialize
 * runs once the window is open, reads the driver, picks a starting quality level from its name and
 * copies the window's state to Screen. PollInput then applies the game's requests each frame and
 * reads the resulting size back.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Platform;

/// <summary>
/// Reports the window size and graphics driver to the engine, applies size and full-screen requests, and raises the
/// low-memory signal from the system's memory pressure where it reports one.
/// </summary>
internal sealed class RaylibPlatform : IRaylibModule
{
    MemoryPressureWatch? memoryWatch;

    public void Initialize(GameHost host)
    {
        memoryWatch = MemoryPressureWatch.ForThisSystem();
        Browser.Opener = new SystemBrowser();
        try
        {
            DeviceInfo.Graphics = GlQuery.Read();
        }
        catch (Exception e)
        {
            // A failed read only costs the driver details: DeviceInfo.Graphics keeps its earlier
            // value and startup goes on.
            Log.Warning("[Platform] Could not read the graphics driver: " + e.Message);
        }
        var g = DeviceInfo.Graphics;
        Log.Info($"[Platform] {g.DeviceName} ({g.Vendor}), GL {g.Version}, {g.MemoryMB} MB video memory{(g.MemoryEstimated ? " (estimated)" : string.Empty)}");
        int level = QualitySettings.StartingLevel(g.DeviceName);
        if (level != QualitySettings.Level)
        {
            QualitySettings.SetQualityLevel(level);
            Log.Info($"[Platform] Software renderer: starting at quality level {level} (render scale {QualitySettings.RenderScale:0.##}, shadows {QualitySettings.ShadowDistance:0} m) until the game applies the player's level.");
        }
        // Seeded from the window so the first PollInput sees no difference to toggle.
        Screen.FullScreen = RL.IsWindowFullscreen();
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    public void PollInput()
    {
        if (Screen.PendingResolution is { } size)
        {
            // Cleared first, so one request resizes the window once.
            Screen.PendingResolution = null;
            RL.SetWindowSize(size.Width, size.Height);
        }
        // Raylib only offers a toggle, hence the comparison before calling it.
        if (Screen.FullScreen != RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        memoryWatch?.Poll(RL.GetTime());
    }

    public void Render() { }

    public void Shutdown() { }
}
