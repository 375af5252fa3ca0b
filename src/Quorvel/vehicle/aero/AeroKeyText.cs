using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quorvel.Vehicle.Aero;

/// <summary>The text of a shape key, written the same on every machine.</summary>
internal static class AeroKeyText
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>"v1|name|cd,lf,lr|ground,front,rear|" with coefficients round-trip and lengths in centimetres.</summary>
    public static string Header(int version, VehicleSpec spec, float groundY, float frontAxleZ, float rearAxleZ) =>
        "v" + version.ToString(Inv) + "|" + spec.name + "|" +
        RoundTrip(spec.dragCoefficient) + "," + RoundTrip(spec.liftFrontCoefficient) + "," + RoundTrip(spec.liftRearCoefficient) + "|" +
        Scaled(groundY, 100f) + "," + Scaled(frontAxleZ, 100f) + "," + Scaled(rearAxleZ, 100f) + "|";

    /// <summary>"name#vertices#hash@" and the 3 × 4 placement in thousandths, column by column, then ";".</summary>
    public static void AppendPart(StringBuilder key, string meshName, int vertexCount, string shapeHash, in Matrix4x4 toCar)
    {
        key.Append(meshName).Append('#').Append(vertexCount.ToString(Inv)).Append('#').Append(shapeHash).Append('@');
        // Row-vector matrices hold the column-vector form transposed: each of its rows is one column there.
        ReadOnlySpan<float> entries =
        [
            toCar.M11, toCar.M12, toCar.M13,
            toCar.M21, toCar.M22, toCar.M23,
            toCar.M31, toCar.M32, toCar.M33,
            toCar.M41, toCar.M42, toCar.M43,
        ];
        foreach (var e in entries) key.Append(Scaled(e, 1000f)).Append(',');
        key.Append(';');
    }

    public static string RoundTrip(float value) => value.ToString("R", Inv);

    /// <summary>value × scale rounded half to even.</summary>
    public static string Scaled(float value, float scale) => ((int)MathF.Round(value * scale)).ToString(Inv);
}
