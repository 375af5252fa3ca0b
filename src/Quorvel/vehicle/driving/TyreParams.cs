using Quorvel.Core;

namespace Quorvel.Vehicle.Driving;

/// <summary>The per-car constants of the tyre curve, gathered once per physics step.</summary>
public readonly struct TyreParams(VehicleSpec spec, float muB, float gripScale)
{
    /// <summary>Stiffness factor B, solved so the curve peaks at a combined slip of 1.</summary>
    public readonly float MuB = muB;
    public readonly float ShapeC = spec.shapeC;
    public readonly float ShapeE = spec.shapeE;
    public readonly float PeakSlipRatio = spec.peakSlipRatio;
    public readonly float LongitudinalGrip = spec.longitudinalGrip;
    public readonly float LoadSensitivity = spec.loadSensitivity;
    /// <summary>A quarter of the car's weight, N (at least 1).</summary>
    public readonly float NominalLoad = MathF.Max(spec.massKg * PhysicalConstants.Gravity / 4f, 1f);
    public readonly float GripScale = gripScale;
}
