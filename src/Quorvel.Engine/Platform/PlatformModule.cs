namespace Quorvel.Engine.Platform;

/// <summary>Resets screen, browser and memory-signal state for a new host.</summary>
internal static class PlatformModule
{
    /// <summary>Called by every <see cref="Hosting.GameHost"/> creation, after the engine state was reset.</summary>
    public static void Install()
    {
        Screen.Reset();
        Browser.Reset(Hosting.Application.IsHeadless);
        Memory.Reset();
        DeviceInfo.Graphics = GraphicsInfo.NullDevice;
    }
}
