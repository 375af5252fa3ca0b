/*
 * Tests the photometric arithmetic in LightUnits and how a Light turns its intensity and unit into
 * the value drawn. The unit tests call static functions directly, and only the last test needs a
 * host and scene. In the assertions, a float third argument is a tolerance, while an integer is a
 * number of decimal places.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class LightTests
{
    [Fact]
    public void A_100000_lux_sun_draws_at_about_4_58_at_the_default_ev() =>
        Assert.Equal(4.58f, 100000f * LightUnits.LightScaleFromEv(RenderSettings.DefaultEv), 0.01f);

    /// <summary>
    /// The expected exposures equal 1 / (1.2 × 2^EV): at 7 that is 1 / 153.6 = 6.5104e-3. The light
    /// scale is the same figure divided by π.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 1.4386e-4f)]
    [InlineData(11f, 4.0690e-4f)]
    [InlineData(7f, 6.5104e-3f)]
    public void Exposure_follows_the_ev(float ev, float exposure)
    {
        Assert.Equal(exposure, LightUnits.ExposureFromEv(ev), 1e-6f);
        Assert.Equal(exposure / MathF.PI, LightUnits.LightScaleFromEv(ev), 1e-7f);
    }

    /// <summary>
    /// The cone is the full angle in degrees: 360 is the whole sphere (4π steradians) and 180 a
    /// hemisphere (2π). So 1000 lumens give about 79.58 and 159.15 candela.
    /// </summary>
    [Theory]
    [InlineData(360f, 4f * MathF.PI)]
    [InlineData(180f, 2f * MathF.PI)]
    public void Lumen_and_candela_convert_by_the_cone(float cone, float steradians)
    {
        Assert.Equal(1000f / steradians, LightUnits.LumenToCandela(1000f, cone), 2);
        Assert.Equal(1000f, LightUnits.CandelaToLumen(LightUnits.LumenToCandela(1000f, cone), cone), 2);
    }

    [Fact]
    public void Colour_temperature_is_warm_when_low_and_blue_when_high()
    {
        var warm = LightUnits.ColorTemperatureToRgb(2700f);
        var cold = LightUnits.ColorTemperatureToRgb(12000f);
        // The strongest channel is 1 at either end, so temperature changes the tint by lowering
        // the others.
        Assert.Equal(1f, warm.r, 3);
        Assert.True(warm.b < 0.3f);
        Assert.Equal(1f, cold.b, 3);
        Assert.True(cold.r < 0.9f);
    }

    [Fact]
    public void Drawn_intensity_is_physical_times_the_scene_scale()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 100000f;
        sun.Unit = LightUnit.Lux;
        var bulb = new SceneObject("Bulb").AddComponent<Light>();
        bulb.Intensity = 4f * MathF.PI * 100f; // lumen → 100 cd
        bulb.Unit = LightUnit.Lumen;
        var shimmed = new SceneObject("Shimmed").AddComponent<Light>();
        shimmed.Intensity = 4.58f; // engine units, written by the game's own conversion
        // Set after the lights are made, so DrawnIntensity must use the current value. The sun is
        // scaled by it, while the light with no unit set must come out as exactly 4.58.
        RenderSettings.ExposureEv = 7f;
        Assert.Equal(100000f * LightUnits.LightScaleFromEv(7f), sun.DrawnIntensity, 1e-3f);
        Assert.Equal(100f, bulb.PhysicalIntensity, 3);
        Assert.Equal(4.58f, shimmed.DrawnIntensity);
        Assert.Equal(3, Light.GetLights(sun.SceneObject.Scene).Length);
    }
}
