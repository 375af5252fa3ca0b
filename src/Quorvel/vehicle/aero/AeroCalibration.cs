using System.Numerics;

namespace Quorvel.Vehicle.Aero;

/// <summary>Fits the raw partial forces to the car spec's drag and lift, and trims the split of lift between the axles.</summary>
internal static class AeroCalibration
{
    /// <summary>Weights (s, t, u) of forebody and base, roof and underbody at the straight-ahead direction.</summary>
    public static (float s, float t, float u) Weights(in AeroPartials p, Vector3 flow, float area, VehicleSpec spec)
    {
        float t = VehicleAero.RoofSuction, u = 0f, s = 1f;
        float liftTarget = area * (spec.liftFrontCoefficient + spec.liftRearCoefficient);
        for (int pass = 0; pass < 3; pass++)
        {
            float drag = Vector3.Dot(p.W, flow) + VehicleAero.BaseToForebody * Vector3.Dot(p.B, flow);
            s = drag > 1e-4f
                ? MathF.Max((area * spec.dragCoefficient - t * Vector3.Dot(p.T, flow) - u * Vector3.Dot(p.U, flow)) / drag, 0.05f)
                : 1f;
            if (MathF.Abs(p.U.Y) > 1e-4f)
            {
                float l = liftTarget - s * p.W.Y - VehicleAero.BaseToForebody * s * p.B.Y;
                u = (l - VehicleAero.RoofSuction * p.T.Y) / p.U.Y;
                if (u < 0f)
                {
                    u = 0f;
                    t = p.T.Y > 1e-4f ? MathF.Max(l / p.T.Y, 0f) : 0f;
                }
                else t = VehicleAero.RoofSuction;
            }
            else
            {
                t = VehicleAero.RoofSuction;
                u = 0f;
            }
        }
        return (s, t, u);
    }

    /// <summary>Front and rear lift of one entry from its vertical force and its pitch moment about the mid-wheelbase ground point.</summary>
    public static (float front, float rear) AxleLift(Vector3 force, Vector3 moment, Vector3 p0, float wheelbase)
    {
        float fy = force.Y;
        float mx = moment.X - Vector3.Cross(p0, force).X;
        return ((fy - 2f * mx / wheelbase) / 2f, (fy + 2f * mx / wheelbase) / 2f);
    }

    public static float Wheelbase(float frontAxleZ, float rearAxleZ) => MathF.Max(frontAxleZ - rearAxleZ, 0.5f);

    public static Vector3 ReferencePoint(float groundY, float frontAxleZ, float rearAxleZ) => new(0f, groundY, (frontAxleZ + rearAxleZ) / 2f);

    /// <summary>
    /// Adds the missing straight-ahead lift and pitch moment, fading with the angle from straight ahead, so the
    /// total lift and its split match the car spec.
    /// </summary>
    public static void TrimAxles(Vector3[] force, Vector3[] moment, float area, VehicleSpec spec, float groundY, float frontAxleZ, float rearAxleZ)
    {
        const int ahead = VehicleAero.StraightAhead;
        float h = Wheelbase(frontAxleZ, rearAxleZ);
        var p0 = ReferencePoint(groundY, frontAxleZ, rearAxleZ);
        var (front, rear) = AxleLift(force[ahead], moment[ahead], p0, h);
        float liftError = area * (spec.liftFrontCoefficient + spec.liftRearCoefficient) - force[ahead].Y;
        float pitchError = h / 2f * (area * spec.liftRearCoefficient - area * spec.liftFrontCoefficient - (rear - front));
        for (int k = 0; k < AeroTable.Count; k++)
        {
            float yaw = AeroTable.YawOf(k) * (MathF.PI / 180f);
            float pitch = AeroTable.PitchOf(k) * (MathF.PI / 180f);
            float ahead2 = MathF.Max(MathF.Cos(yaw) * MathF.Cos(pitch), 0f);
            float cosPitch = MathF.Cos(pitch);
            float weight = ahead2 * ahead2 * cosPitch * cosPitch;
            var lift = new Vector3(0f, weight * liftError, 0f);
            force[k] += lift;
            moment[k] += Vector3.Cross(p0, lift) + new Vector3(weight * pitchError, 0f, 0f);
        }
    }
}
