using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Damage;

/// <summary>The car-space zones that decide which triangles a detachable part takes from the body meshes.</summary>
public readonly struct PartZones(Bounds body)
{
    readonly float front = body.Center.Z + body.Extents.Z;
    readonly float rear = body.Center.Z - body.Extents.Z;
    readonly float bumperTop = body.Center.Y - body.Extents.Y + 0.44f * 2f * body.Extents.Y;

    public bool FrontZone(Vector3 c) => c.Z > front - 0.42f && c.Y < bumperTop;

    public bool RearZone(Vector3 c) => c.Z < rear + 0.4f && c.Y < bumperTop;

    public bool GrilleZone(Vector3 c) => c.Z > front - 0.5f && c.Y >= bumperTop;

    public static bool All(Vector3 c) => true;

    public static bool Left(Vector3 c) => c.X < 0f;

    public static bool Right(Vector3 c) => c.X >= 0f;
}
