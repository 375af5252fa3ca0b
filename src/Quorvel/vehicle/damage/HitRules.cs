using System.Numerics;

namespace Quorvel.Vehicle.Damage;

/// <summary>Which contacts count as hits, and how hard.</summary>
public static class HitRules
{
    /// <summary>Bodies lighter than this make no dent, kg.</summary>
    public const float MinOtherMass = 30f;
    /// <summary>While a contact lasts it counts again only above this impulse, N·s (squared below).</summary>
    public const float StayImpulseSq = 1e6f;
    /// <summary>Below this speed change, hits from below (kerbs, landings) are ignored, m/s.</summary>
    public const float FloorHitSpeed = 7f;
    public const float FloorUp = 0.75f;

    public static float DeltaV(Vector3 impulse, float carMass) => impulse.Length() / MathF.Max(carMass, 100f);

    /// <summary>The inward direction: the contact normal turned to point into the body centre, normalised (zero when degenerate).</summary>
    public static Vector3 Inward(Vector3 dir, Vector3 local, Vector3 bodyCentre)
    {
        if (Vector3.Dot(dir, bodyCentre - local) < 0f) dir = -dir;
        float len = dir.Length();
        return len < 0.00001f ? Vector3.Zero : dir / len;
    }

    /// <summary>True for a slow hit pushing up from below (world inward direction mostly up).</summary>
    public static bool IsFloorHit(float deltaV, Vector3 worldInward) => deltaV < FloorHitSpeed && worldInward.Y > FloorUp;
}
