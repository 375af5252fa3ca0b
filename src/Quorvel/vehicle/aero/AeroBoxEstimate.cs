/*
 * Makes a stand-by aero table from the body bounds and the spec's coefficients alone, by filling
 * one force entry for each yaw and pitch direction.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Aero;

/// <summary>The table of a plain box of the body's size, available at once; no moments.</summary>
internal static class AeroBoxEstimate
{
    public const string SourceText = "box estimate from the body bounds";

    public static AeroTable Build(VehicleSpec spec, Bounds bounds, float groundY)
    {
        float w = MathF.Max(2f * bounds.Extents.X, 1.5f);
        // Height counts from 0.12 above the ground or from the body's underside, whichever is
        // higher; the floors keep tiny bounds from giving a near-zero area.
        float h = MathF.Max(bounds.Max.Y - MathF.Max(groundY + 0.12f, bounds.Min.Y), 0.9f);
        float l = MathF.Max(2f * bounds.Extents.Z, 3.5f);
        float frontal = w * 0.84f * h;
        float side = l * 0.8f * h * 1.1f;
        float top = w * 0.85f * l;
        float lift = spec.liftFrontCoefficient + spec.liftRearCoefficient;

        var table = new AeroTable();
        for (int k = 0; k < AeroTable.Count; k++)
        {
            var d = AeroTable.Direction(AeroTable.YawOf(k), AeroTable.PitchOf(k));
            // Squared direction parts sum to 1 and so blend the three areas; straight ahead only
            // frontal × dragCoefficient remains.
            float along = frontal * spec.dragCoefficient * d.Z * d.Z + side * d.X * d.X + top * d.Y * d.Y;
            // The lift term fades to nothing as the flow turns vertical.
            table.force[k] = d * along + new Vector3(0f, (1f - d.Y * d.Y) * frontal * lift, 0f);
        }
        table.frontalArea = frontal;
        table.cd = spec.dragCoefficient;
        table.cl = lift;
        table.liftFront = lift / 2f;
        table.liftRear = lift / 2f;
        table.sideForceAt90 = side / frontal;
        table.fromMesh = false;
        table.source = SourceText;
        return table;
    }
}
