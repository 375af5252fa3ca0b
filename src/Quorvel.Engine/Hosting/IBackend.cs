namespace Quorvel.Engine.Hosting;

/// <summary>
/// What turns the engine into a running program: a clock, input polling and (for a window)
/// drawing. The headless backend has no window and a fixed clock; the Raylib backend opens a window.
/// </summary>
public interface IBackend
{
    /// <summary>True when nothing is drawn (tests, benchmarks, --headless).</summary>
    bool IsHeadless { get; }

    /// <summary>Set once the user closed the window (or the backend wants to stop).</summary>
    bool CloseRequested { get; }

    /// <summary>Wall-clock seconds since the backend started (a fixed clock under the headless backend).</summary>
    double RealtimeSinceStartup { get; }

    void Initialize(GameHost host);

    /// <summary>Begins a frame and returns the real seconds since the previous one.</summary>
    double BeginFrame();

    /// <summary>Reads devices for this frame (key edges, mouse, pads).</summary>
    void PollInput();

    /// <summary>Draws cameras and canvases. Headless does nothing.</summary>
    void Render();

    /// <summary>Presents the frame; takes a requested screenshot.</summary>
    void EndFrame();

    /// <summary>Saves the next presented frame as a PNG at <paramref name="path"/>.</summary>
    void RequestScreenshot(string path);

    /// <summary>As <see cref="RequestScreenshot(string)"/>, with the image scaled by <paramref name="superSize"/>.</summary>
    void RequestScreenshot(string path, int superSize) => RequestScreenshot(path);

    void Shutdown();
}
