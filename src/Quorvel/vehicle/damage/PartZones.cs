using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Damage;

/// <summary>The car-space zones that decide which triangles a detachable part takes from the body meshes.</summary>
public readonly struct PartZones(Bounds body)
{
    readonly float front = body.Center.Z + body.Extents.Z;
    readonly float rear = body.Center.Z - body.Extents.Z;
    readonly float bumperTop = body.Center.Y - body.Extents.Y + 0.44f * 2f * body.Extents.Y;

    /// <summary>z &gt; front − 0.42 and y &lt; bumper top.</summary>
    public PartZone Front => new(new(Vector3.UnitZ, front - 0.42f, true), new(-Vector3.UnitY, -bumperTop, true));

    /// <summary>z &lt; rear + 0.4 and y &lt; bumper top.</summary>
    public PartZone Rear => new(new(-Vector3.UnitZ, -(rear + 0.4f), true), new(-Vector3.UnitY, -bumperTop, true));

    /// <summary>z &gt; front − 0.5 and y ≥ bumper top.</summary>
    public PartZone Grille => new(new(Vector3.UnitZ, front - 0.5f, true), new(Vector3.UnitY, bumperTop, false));

    /// <summary>x &lt; 0.</summary>
    public static PartZone Left => new(new PartZone.Plane(-Vector3.UnitX, 0f, true));

    /// <summary>x ≥ 0.</summary>
    public static PartZone Right => new(new PartZone.Plane(Vector3.UnitX, 0f, false));

    public bool FrontZone(Vector3 c) => Front.Contains(c);

    public bool RearZone(Vector3 c) => Rear.Contains(c);

    public bool GrilleZone(Vector3 c) => Grille.Contains(c);
}
