namespace Quorvel.Engine.Rendering;

/// <summary>
/// Raises the frame and camera render callbacks around a draw, in the order a backend does. Headless hosts and tests
/// call it to run effects that live only while a camera renders.
/// </summary>
public static class RenderCallbacks
{
    /// <summary>Begin frame, then per camera begin, <paramref name="draw"/>, end; then end frame.</summary>
    public static void RenderFrame(IReadOnlyList<Camera> cameras, Action<Camera>? draw = null)
    {
        Camera.RaiseBeginFrame(cameras);
        foreach (var c in cameras)
        {
            Camera.RaiseBegin(c);
            draw?.Invoke(c);
            Camera.RaiseEnd(c);
        }
        Camera.RaiseEndFrame(cameras);
    }

    /// <summary>Renders every enabled camera.</summary>
    public static void RenderFrame(Action<Camera>? draw = null) => RenderFrame(Camera.AllCameras.ToArray(), draw);
}
