namespace Quorvel.Engine.Input;

/// <summary>Joins keys, pointer, touches and pads to a new host: resets module state and registers frame hooks.</summary>
internal static class InputModule
{
    /// <summary>Called by every <see cref="Hosting.GameHost"/> creation, after the engine state was reset.</summary>
    public static void Install() { }
}
