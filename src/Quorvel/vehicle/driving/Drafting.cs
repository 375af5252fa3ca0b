using System.Numerics;

namespace Quorvel.Vehicle.Driving;

/// <summary>Slipstream: the drag factor a car gets from one car ahead of it.</summary>
public static class Drafting
{
    /// <summary>
    /// Drag factor (0.6..1) from a car at <paramref name="offset"/> (m, other minus own position) for a car moving along
    /// the unit direction <paramref name="heading"/>: 1 unless it is 3 to 40 m ahead and at most 1.8 m to the side.
    /// </summary>
    public static float Factor(Vector3 heading, Vector3 offset)
    {
        float ahead = Vector3.Dot(heading, offset);
        if (ahead < 3f || ahead > 40f) return 1f;
        float lateral = (offset - heading * ahead).Length();
        if (lateral > 1.8f) return 1f;
        return 1f - 0.4f * (1f - ahead / 40f) * (1f - lateral / 1.8f);
    }
}
