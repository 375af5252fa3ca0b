using Quorvel.Engine.Input;

namespace Quorvel.Engine.Hosting;

/// <summary>No window, no devices: each frame advances a fixed <see cref="FrameDelta"/>, so runs repeat exactly.</summary>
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

    /// <summary>Moves the real clock forward without a frame (a stall, or time spent elsewhere).</summary>
    public void AdvanceRealTime(double seconds) => realtime += seconds;

    public void Initialize(GameHost host) { }

    public double BeginFrame()
    {
        realtime += FrameDelta;
        return FrameDelta;
    }

    public void PollInput()
    {
        OnPollInput?.Invoke();
        Input.WriteTo(InputModule.State.Raw);
        InputModule.EndPoll();
    }

    public void Render() { }

    public void EndFrame() { }

    public void RequestScreenshot(string path) =>
        Diagnostics.Log.Warning($"[Host] No screenshot without a window: '{path}' was not written.");

    public void Shutdown() { }
}
