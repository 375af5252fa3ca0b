namespace Quorvel.Engine.Scenes;

/// <summary>The standard shapes <see cref="Primitives.Create"/> builds.</summary>
public enum PrimitiveType
{
    /// <summary>1 m cube with a box collider.</summary>
    Cube,

    /// <summary>Sphere 1 m across with a sphere collider.</summary>
    Sphere,

    /// <summary>Cylinder 2 m tall and 1 m across with a capsule collider of the same size.</summary>
    Cylinder,

    /// <summary>10 × 10 m plane facing up with a mesh collider.</summary>
    Plane,
}
