namespace Quorvel.Engine.Physics;

/// <summary>How the friction or bounciness of two touching colliders is combined. When the two differ, the later member of this list wins.</summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
