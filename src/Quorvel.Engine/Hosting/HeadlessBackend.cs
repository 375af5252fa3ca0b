using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Hosting;

/// <summary>
/// No window, no devices: each frame advances a fixed <see cref="FrameDelta"/>, so runs repeat exactly. Input comes
/// from <see cref="Input"/>; screen size, safe area and device orientation are scripted here and reach
/// <see cref="Screen"/> at each poll.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    double realtime;

    /// <summary>Seconds each frame advances; 1/60 s by default.</summary>
    public double FrameDelta { get; set; } = 1.0 / 60.0;

    public bool IsHeadless => true;

    public bool CloseRequested { get; set; }

    public double RealtimeSinceStartup => realtime;

    /// <summary>Called at every input poll, before <see cref="Input"/> is read; tests script devices from here.</summary>
    public Action? OnPollInput { get; set; }

    /// <summary>The devices of this backend: keys, mouse, pads, touches and tilt that tests drive.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Screen width in pixels (1280 by default, as the desktop window opens).</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels (720 by default).</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>A device safe area in pixels from the bottom-left; null = the whole screen.</summary>
    public Rect? SafeArea { get; set; }

    /// <summary>How the scripted device is held; auto-rotation follows it within the allowed orientations.</summary>
    public ScreenOrientation DeviceOrientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Moves the real clock forward without a frame (a stall, or time spent elsewhere).</summary>
    public void AdvanceRealTime(double seconds) => realtime += seconds;

    public void Initialize(GameHost host) => ApplyScreen();

    public double BeginFrame()
    {
        realtime += FrameDelta;
        return FrameDelta;
    }

    public void PollInput()
    {
        OnPollInput?.Invoke();
        ApplyScreen();
        Input.WriteTo(InputModule.State.Raw);
        InputModule.EndPoll();
    }

    public void Render() { }

    public void EndFrame() { }

    public void RequestScreenshot(string path) =>
        Diagnostics.Log.Warning($"[Host] No screenshot without a window: '{path}' was not written.");

    public void Shutdown() { }

    void ApplyScreen()
    {
        if (Screen.PendingResolution is { } asked)
        {
            (ScreenWidth, ScreenHeight) = asked;
            Screen.PendingResolution = null;
        }
        Screen.SetSize(ScreenWidth, ScreenHeight);
        Screen.SafeAreaOverride = SafeArea;
        if (DeviceOrientation != Screen.DeviceOrientation) Screen.Turn(DeviceOrientation);
    }
}
