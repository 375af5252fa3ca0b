namespace Quorvel.Engine.Net;

/// <summary>Gives a new host the standard HTTP transport and connection seams (a test's fake does not outlive its host).</summary>
internal static class NetModule
{
    /// <summary>Called by every <see cref="Hosting.GameHost"/> creation, after the engine state was reset.</summary>
    public static void Install()
    {
        Http.Reset();
        NetSeams.Reset();
        PresenceClients.Reset();
        WallClock.Set(null);
    }
}
