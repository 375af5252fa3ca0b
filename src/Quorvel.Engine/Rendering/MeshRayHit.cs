using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>Where a ray met a mesh, in the space the ray was given in.</summary>
public readonly record struct MeshRayHit(
    Vector3 Point,
    Vector3 Normal,
    float Distance,
    int TriangleIndex,
    Vector3 Barycentric,
    Vector2 TextureCoord,
    Vector2 TextureCoord2);
