using Quorvel.Engine.Maths;

namespace Quorvel.Story.World;

/// <summary>
/// One time-of-day look of the story world: the sun (pitch in degrees, colour, lux), the lamp lights (lumen), the
/// gradient sky with its multiplier, the exposure limits (EV) and the fog's mean free path (metres).
/// </summary>
public sealed record StoryLightPreset(
    string Name, float SunPitch, Color SunColor, float SunLux, float LampLumens,
    Color SkyTop, Color SkyMiddle, Color SkyBottom, float SkyMultiplier,
    float ExposureMin, float ExposureMax, float FogMeanFreePath)
{
    /// <summary>The sun's yaw in every preset, degrees.</summary>
    public const float SunYaw = 35f;

    static Color C(float r, float g, float b) => new(r, g, b, 1f);

    public static readonly StoryLightPreset Dusk = new("dusk", 7f, C(1f, 0.55f, 0.3f), 4000f, 3000f,
        C(0.12f, 0.14f, 0.35f), C(0.95f, 0.45f, 0.35f), C(0.2f, 0.12f, 0.15f), 500f, 6f, 12f, 900f);

    public static readonly StoryLightPreset Dawn = new("dawn", 6f, C(1f, 0.7f, 0.6f), 3000f, 2000f,
        C(0.3f, 0.35f, 0.6f), C(1f, 0.7f, 0.65f), C(0.25f, 0.2f, 0.25f), 400f, 6f, 12f, 700f);

    public static readonly StoryLightPreset Night = new("night", 30f, C(0.6f, 0.7f, 1f), 3f, 4000f,
        C(0.02f, 0.03f, 0.08f), C(0.08f, 0.1f, 0.2f), C(0.03f, 0.03f, 0.05f), 0.6f, -1f, 6f, 600f);

    public static readonly StoryLightPreset Storm = new("storm", 40f, C(0.6f, 0.65f, 0.8f), 1.5f, 4500f,
        C(0.04f, 0.04f, 0.06f), C(0.12f, 0.13f, 0.16f), C(0.04f, 0.04f, 0.05f), 0.35f, -1f, 5f, 160f);

    public static readonly StoryLightPreset Day = new("day", 50f, C(1f, 0.96f, 0.9f), 60000f, 1500f,
        C(0.2f, 0.45f, 0.85f), C(0.65f, 0.78f, 0.95f), C(0.4f, 0.4f, 0.42f), 4000f, 10f, 15f, 1500f);

    /// <summary>The preset of a beat's time, compared exactly; anything else, absent included, is day.</summary>
    public static StoryLightPreset For(string? time) => time switch
    {
        "dusk" => Dusk,
        "dawn" => Dawn,
        "night" => Night,
        "storm" => Storm,
        _ => Day,
    };
}
