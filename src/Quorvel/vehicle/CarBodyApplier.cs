using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle;

/// <summary>Mounts catalogue bodies on the cars of a scene.</summary>
public sealed class CarBodyApplier : Component
{
    /// <summary>An applier exists and its last scan left no car pending. No applier runs yet.</summary>
    public static bool Settled => false;
}
