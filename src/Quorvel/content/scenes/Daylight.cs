/*
 * Gives a scene one directional sun with soft shadows and sets a three-colour ambient; ForMaps is
 * Place with fixed values. The sun belongs to the scene passed in, but the ambient goes through
 * the static RenderSettings. Call Place once per scene, as each call adds another sun.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>A clear day's sun and three-colour ambient light for an outdoor scene.</summary>
internal static class Daylight
{
    /// <summary>The light the race and chase maps share.</summary>
    public static void ForMaps(Scene scene) => Place(scene, Rotations.Euler(45f, -35f, 0f),
        new Color(0.5f, 0.6f, 0.75f, 1f), new Color(0.42f, 0.44f, 0.46f, 1f), new Color(0.2f, 0.2f, 0.17f, 1f));

    public static void Place(Scene scene, System.Numerics.Quaternion sunRotation, Color sky, Color equator, Color ground)
    {
        var sun = new SceneObject("Sun", scene).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 30000f;
        sun.Unit = LightUnit.Lux;
        sun.Shadows = LightShadows.Soft;
        sun.Transform.Rotation = sunRotation;
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = sky;
        RenderSettings.AmbientEquatorColor = equator;
        RenderSettings.AmbientGroundColor = ground;
    }
}
