using System.Numerics;

namespace Quorvel.Vehicle.Aero;

/// <summary>
/// The four partial forces of one flow direction before calibration, each with its moment about the car origin:
/// forebody pressure (W), base suction (B), roof suction (T), underbody suction (U); and the covered frontal area.
/// </summary>
internal struct AeroPartials
{
    public Vector3 W, B, T, U;
    public Vector3 MW, MB, MT, MU;
    public float coveredArea;

    public readonly Vector3 Force(float s, float t, float u) => s * W + VehicleAero.BaseToForebody * s * B + t * T + u * U;

    public readonly Vector3 Moment(float s, float t, float u) => s * MW + VehicleAero.BaseToForebody * s * MB + t * MT + u * MU;
}
