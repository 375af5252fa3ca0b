using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle.Cockpit;

/// <summary>The first-person cockpit of the player's car; the setups say how each body's instruments and eye sit.</summary>
public sealed partial class BlmCockpit : Component
{
    /// <summary>Needle sweep in degrees from reading 0 to full scale.</summary>
    public const float DialSweep = 270f;

    /// <summary>How one body model's cockpit parts are named and scaled.</summary>
    public record struct CockpitSetup(
        string prefix,
        float steeringRatio,
        float steeringMaxDeg,
        float speedDialMax,
        float rpmDialMax,
        float speedRestReading,
        float rpmRestReading,
        float eyeBehindWheel,
        float eyeAboveWheel);

    public static readonly CockpitSetup Blm = new("BLM_", 5.4f, 185f, 260f, 8000f, 0f, 825f, 0.56f, 0.21f);
    public static readonly CockpitSetup Adium = new("ADM_", 10.5f, 370f, 320f, 7000f, 0f, 0f, 0.5f, 0.425f);
    public static readonly CockpitSetup Mercedon = new("MRC_", 10.3f, 350f, 320f, 7000f, 0f, 0f, 0.5f, 0.44f);
}
