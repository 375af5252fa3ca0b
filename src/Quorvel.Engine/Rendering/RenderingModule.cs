namespace Quorvel.Engine.Rendering;

/// <summary>Joins cameras, lights, renderers and effects to a new host: resets module state and registers frame hooks.</summary>
internal static class RenderingModule
{
    /// <summary>Called by every <see cref="Hosting.GameHost"/> creation, after the engine state was reset.</summary>
    public static void Install() { }
}
