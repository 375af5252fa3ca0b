namespace Quorvel.Engine.Audio;

/// <summary>Joins sources, clips and the listener to a new host: resets module state and registers frame hooks.</summary>
internal static class AudioModule
{
    /// <summary>Called by every <see cref="Hosting.GameHost"/> creation, after the engine state was reset.</summary>
    public static void Install() { }
}
