using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Vehicle.Damage;

/// <summary>A detachable part of a car body (bumper, mirror, grille, undertray): its own mesh, where it sits and how much it takes.</summary>
public sealed class Part
{
    public string name = "";
    public DeformMesh dm = null!;
    public MeshRenderer renderer = null!;
    /// <summary>A copy of the part's mesh for the torn-off piece's collider.</summary>
    public Mesh colliderMesh = null!;
    /// <summary>Centre in car space, m.</summary>
    public Vector3 centre;
    public float radius;
    /// <summary>Unit vector of the side of the car the part faces.</summary>
    public Vector3 facing;
    /// <summary>The least alignment factor a hit counts with.</summary>
    public float minAngle;
    /// <summary>Stress at which the part tears off.</summary>
    public float strength;
    /// <summary>Mass of the torn-off piece, kg.</summary>
    public float mass;
    public float stress;
    public bool sagged, detached;

    /// <summary>Adds the stress of a hit; what the part should do about it.</summary>
    public PartLoad Load(Vector3 local, Vector3 inward, float deltaV)
    {
        if (detached) return PartLoad.None;
        float d = Vector3.Distance(local, centre);
        float reach = radius + 0.35f;
        if (d > reach) return PartLoad.None;
        float w = Math.Clamp(1f - d / reach, 0f, 1f);
        float align = MathF.Max(minAngle, Vector3.Dot(facing, -inward));
        stress += (0.35f + 0.65f * w) * align * deltaV;
        if (stress >= strength) return PartLoad.Detach;
        if (facing.Y > -0.5f && stress >= strength * 0.5f && !sagged)
        {
            sagged = true;
            return PartLoad.Sag;
        }
        return PartLoad.None;
    }

    /// <summary>Radius of a part whose car-space box has <paramref name="extents"/>.</summary>
    public static float RadiusFor(Vector3 extents) => MathF.Max(0.45f, extents.Length() + 0.2f);
}

public enum PartLoad
{
    None,
    Sag,
    Detach,
}
