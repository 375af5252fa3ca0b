namespace Quorvel.Engine.Physics;

/// <summary>Joins the physics world and wheel simulation to a new host: resets module state and registers frame hooks.</summary>
internal static class PhysicsModule
{
    /// <summary>Called by every <see cref="Hosting.GameHost"/> creation, after the engine state was reset.</summary>
    public static void Install() { }
}
