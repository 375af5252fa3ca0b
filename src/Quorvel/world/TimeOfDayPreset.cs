using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.World;

/// <summary>Sun, ambient and fog settings of one time of day.</summary>
public readonly record struct TimeOfDayPreset(Vector3 sunEuler, Color sunColor, float sunIntensity, Color ambientColor, Color fogColor)
{
    static readonly TimeOfDayPreset[] Rows =
    [
        new(new Vector3(45f, -30f, 0f), new Color(1f, 0.96f, 0.88f, 1f), 1.2f, new Color(0.62f, 0.66f, 0.72f, 1f), new Color(0.75f, 0.82f, 0.92f, 1f)),
        new(new Vector3(8f, -50f, 0f), new Color(1f, 0.55f, 0.28f, 1f), 0.95f, new Color(0.48f, 0.34f, 0.30f, 1f), new Color(0.85f, 0.50f, 0.30f, 1f)),
        new(new Vector3(35f, 30f, 0f), new Color(0.55f, 0.65f, 0.90f, 1f), 0.2f, new Color(0.13f, 0.16f, 0.24f, 1f), new Color(0.05f, 0.06f, 0.10f, 1f)),
    ];

    /// <summary>The row of <paramref name="mode"/>; any value outside the table gives the Day row.</summary>
    public static TimeOfDayPreset Get(TimeOfDayMode mode) => (int)mode is >= 0 and < 3 ? Rows[(int)mode] : Rows[0];
}
