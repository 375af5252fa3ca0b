/*
 * Tests the rain and snow that follow the camera: the streak texture, the particle settings for
 * each weather, clearing after camera jumps, the dry car cabin and the lead given to a moving car.
 * Start builds a game with a main camera at the origin and the precipitation component. Tests set
 * the weather, step frames where movement matters, and read the particle system through
 * rain.System, which is null when no system could be made.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle.Control;
using Quorvel.World;
using Quorvel.World.Weather;

namespace Quorvel.Tests.World;

public sealed class OutdoorPrecipitationTests
{
    /// <summary>
    /// The caller must dispose the game. A deconstructed tuple cannot be declared with using, so
    /// the tests bind it a second time as _g.
    /// </summary>
    static (TestGame game, Camera camera, OutdoorPrecipitation rain) Start()
    {
        var game = TestGame.Start();
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var rain = new SceneObject(OutdoorPrecipitation.ObjectName).AddComponent<OutdoorPrecipitation>();
        return (game, camera, rain);
    }

    static int Count(OutdoorPrecipitation rain) => rain.System!.ParticleCount;

    /// <summary>
    /// x runs over 24 columns and y over 128 rows. Columns 11 and 12 are the middle pair and share
    /// the peak of 194; the outer columns and both end rows are fully transparent. Along the
    /// middle, alpha climbs from 78 at row 15 to 168 at row 30 and is back to 125 at row 110.
    /// </summary>
    [Theory]
    [InlineData(0, 64, 0)]
    [InlineData(23, 64, 0)]
    [InlineData(11, 64, 194)]
    [InlineData(12, 64, 194)]
    [InlineData(8, 64, 30)]
    [InlineData(11, 0, 0)]
    [InlineData(11, 127, 0)]
    [InlineData(11, 15, 78)]
    [InlineData(11, 30, 168)]
    [InlineData(11, 110, 125)]
    public void The_streak_is_white_with_a_tapered_alpha(int x, int y, int alpha)
    {
        Assert.Equal(alpha, RainStreak.Alpha(x, y));
        var texture = RainStreak.Create();
        Assert.Equal((24, 128, true, true, FilterMode.Trilinear, WrapMode.Clamp),
            (texture.Width, texture.Height, texture.Mipmaps, texture.Linear, texture.FilterMode, texture.WrapMode));
    }

    [Fact]
    public void Snow_runs_without_rain_strength_and_Clear_empties_the_sky_at_once()
    {
        var (game, _, rain) = Start();
        using var _g = game;
        // No frame is stepped before the counts below, so SetWeather itself has to fill the sky.
        rain.SetWeather(WeatherMode.Snow);
        var ps = rain.System!;
        var renderer = ps.GetComponent<ParticleSystemRenderer>()!;
        Assert.Equal(0f, OutdoorPrecipitation.RainStrength(WeatherMode.Snow));
        Assert.True(ps.IsEmitting);
        Assert.InRange(Count(rain), 400, 560); // 0.72 s at 680 a second
        Assert.Equal((ParticleRenderMode.Billboard, 680f, new Vector3(0f, 10f, 0f)), (renderer.RenderMode, ps.RateOverTime, rain.Transform.Position));
        Assert.Null(renderer.SharedMaterial!.GetTexture(MaterialProperties.UnlitColorMap));
        Assert.Equal(OutdoorPrecipitation.MaterialName, renderer.SharedMaterial.Name);

        rain.SetWeather(WeatherMode.Storm);
        Assert.Equal((ParticleRenderMode.Stretch, 10500f, 3.1f), (renderer.RenderMode, ps.RateOverTime, ps.VelocityOverLifetime!.Value.Max.X));
        Assert.NotNull(renderer.SharedMaterial.GetTexture(MaterialProperties.UnlitColorMap));
        // 0.72 s at 10500 a second is about 7560 drops. Some 490 flakes left over from the snow
        // would push that beyond the upper bound.
        Assert.InRange(Count(rain), 7000, 8000);

        rain.SetWeather(WeatherMode.Rain);
        // Rain drifts at 0.68 of the storm's 3.1, but its rate is about 0.71 of 10500, so the two
        // do not scale by one common factor.
        Assert.Equal(2.108f, ps.VelocityOverLifetime!.Value.Max.X, 4);
        Assert.Equal(7489.44f, ps.RateOverTime, 2);
        rain.SetWeather(WeatherMode.Clear);
        Assert.Equal(0, Count(rain));
        Assert.False(rain.Running);
        // Stepping on after Clear shows that emission has stopped too, not only that the existing
        // drops were removed.
        game.Step(10);
        Assert.Equal(0, Count(rain));
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(40f, false)]
    public void A_camera_jump_clears_the_drops_and_a_shorter_move_does_not(float move, bool cleared)
    {
        var (game, camera, rain) = Start();
        using var _g = game;
        rain.SetWeather(WeatherMode.Rain);
        game.Step(2);
        int before = Count(rain);
        camera.Transform.Position += new Vector3(move, 0f, 0f);
        game.Step(1);
        // A quarter, not zero, is the limit because new drops may be emitted in the same frame
        // that clears the old ones.
        Assert.Equal(cleared, Count(rain) < before / 4);
    }

    /// <summary>
    /// half holds half extents, so the box reaches that far to each side of the centre along the
    /// world axes.
    /// </summary>
    static int InBox(OutdoorPrecipitation rain, Vector3 centre, Vector3 half) =>
        rain.System!.ParticlesView.ToArray().Count(p => Vector3.Abs(p.Position - centre) is var d && d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z);

    [Fact]
    public void Drops_in_the_players_cabin_vanish_without_a_shelter_and_none_are_tested_without_a_player()
    {
        var (game, camera, rain) = Start();
        using var _g = game;
        camera.Transform.Position = new Vector3(0f, 1.5f, 0f);
        // The cabin box is given in world space for the car placed below at (2, 0, 2): its centre
        // is 0.95 m up and 0.38 m behind the car's origin in z.
        var cabinCentre = new Vector3(2f, 0.95f, 2f - 0.38f);
        var half = new Vector3(1.11f, 1.41f, 2.025f);
        rain.SetWeather(WeatherMode.Storm);
        // First the same box is shown to catch drops, otherwise the later count of zero would
        // prove nothing.
        game.Step(20);
        Assert.Null(rain.Player);
        Assert.True(InBox(rain, cabinCentre, half) > 0, "drops fall through an empty place");

        var car = new SceneObject("Player");
        car.Transform.Position = new Vector3(2f, 0f, 2f);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<TarvolenCarController>();
        // The rain finds the player by itself over the following frames; one further frame then
        // runs with the cabin known.
        game.StepUntil(() => rain.Player != null, 2);
        game.Step(1);
        // The box is shrunk by 2% so that drops right at its faces do not count. The second box, 6
        // m to the side, does not overlap the first and must still be wet.
        Assert.Equal(0, InBox(rain, cabinCentre, half * 0.98f));
        Assert.True(InBox(rain, cabinCentre + new Vector3(6f, 0f, 0f), half) > 0);
    }

    [Fact]
    public void A_missing_material_gives_no_system_and_no_error()
    {
        var (game, _, rain) = Start();
        using var _g = game;
        // A plain object takes the material's place, so the lookup yields no usable material.
        // SetWeather must then cope with having no system, both when starting and when clearing.
        Resources.Generated.Register(WeatherContent.ParticleMaterialPath, new object());
        rain.SetWeather(WeatherMode.Storm);
        game.Step(3);
        rain.SetWeather(WeatherMode.Clear);
        Assert.Null(rain.System);
    }

    [Theory]
    [InlineData(20f, 7.78f)]
    [InlineData(30f, 0f)]
    public void The_box_leads_a_near_car_by_its_velocity(float distance, float lead)
    {
        var (game, camera, rain) = Start();
        using var _g = game;
        var car = new SceneObject("Player");
        car.Transform.Position = new Vector3(0f, 0f, distance);
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        car.AddComponent<TarvolenCarController>();
        rain.SetWeather(WeatherMode.Rain);
        game.StepUntil(() => rain.Player != null, 2);
        // 100 km/h is 27.78 m/s, and the expected 7.78 m is 0.28 s of that. The car stands off
        // along z and moves along x, so X shows the lead alone; the downward 5 m/s must not change
        // the height of 13 m.
        body.Velocity = new Vector3(100f / 3.6f, -5f, 0f);
        var at = rain.EmitterPosition(camera.Transform.Position);
        Assert.Equal(lead, at.X, 2);
        Assert.Equal(13f, at.Y, 3);
    }
}
