/*
 * Checks the headlights and tail lights that CarLights builds from a car model's emitter meshes,
 * along with the glow of the lamp materials. LitCar makes a car with the Adium model and calls
 * Init, then the tests step the game and read the lamp and material lists. Whether a lamp is lit
 * depends on the time of day, the distance to the main camera, the player flag and its emitter's
 * renderer. Glow is checked apart from the lamps, since materials still shine by day when the
 * lamps are off.
 */
using System.Numerics;
using Quorvel.Content.Bodies;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.World;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Lights;

namespace Quorvel.Tests.Vehicle;

public class CarLightsTests
{
    /// <summary>
    /// Builds the car under a running game: the model is hung below the car, and Init searches it
    /// using the "ADM_" prefix. The component sits on the car and not on the model, so both must
    /// exist before Init. Without a braking function BrakingSource stays null.
    /// </summary>
    static (SceneObject car, CarLights lights) LitCar(bool player, Func<bool>? braking = null)
    {
        var car = new SceneObject("Car");
        var model = CarBody.CreateModel(car.Transform, CarBody.AdiumPath, null)!;
        var lights = car.AddComponent<CarLights>();
        lights.BrakingSource = braking;
        lights.Init(model.Transform, "ADM_", player);
        return (car, lights);
    }

    /// <summary>
    /// The tag is what marks this camera as the main one, from which the cull distance is measured.
    /// </summary>
    static Camera MainCamera(Vector3 at)
    {
        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.Transform.Position = at;
        return cam;
    }

    /// <summary>
    /// 319 and 321 bracket a limit near 320: another car's lamps are lit at 319 and dark at 321,
    /// while the player's stay lit even at 2000.
    /// </summary>
    [Theory]
    [InlineData(319f, false, true)]
    [InlineData(321f, false, false)]
    [InlineData(321f, true, true)]
    [InlineData(2000f, true, true)]
    public void At_night_other_cars_lamps_go_out_beyond_the_cull_distance(float distance, bool player, bool on)
    {
        using var game = TestGame.Start();
        HdrpGraphicsMode.ActiveTime = TimeOfDayMode.Night;
        MainCamera(new Vector3(0f, 0f, distance));
        var (_, lights) = LitCar(player);
        game.Step(2);
        Assert.Equal(4, lights.heads.Count);
        Assert.Equal(2, lights.tails.Count);
        Assert.All(lights.heads.Concat(lights.tails), l => Assert.Equal(on, l.light!.Enabled));
    }

    [Fact]
    public void Lamps_are_named_placed_and_set_from_the_table()
    {
        using var game = TestGame.Start();
        var (car, lights) = LitCar(player: true);
        // The order matters to the checks below: near comes before far and left before right, so
        // index 0 is the near left lamp and index 1 the far left one.
        Assert.Equal(["Headlight near L", "Headlight far L", "Headlight near R", "Headlight far R"], lights.heads.Select(l => l.light!.SceneObject.Name));
        Assert.Equal(["Tail light L", "Tail light R"], lights.tails.Select(l => l.light!.SceneObject.Name));
        var near = lights.heads[0].light!;
        var far = lights.heads[1].light!;
        Assert.Equal(LightType.Spot, near.Type);
        Assert.Equal((84f, 35f, 140f, 7000f, 5800f), (near.SpotAngle, near.InnerSpotAnglePercent, near.Range, near.Intensity, near.ColorTemperature));
        Assert.Equal((26f, 55f, 320f, 16000f), (far.SpotAngle, far.InnerSpotAnglePercent, far.Range, far.Intensity));
        Assert.Equal(LightShadows.Soft, near.Shadows);
        Assert.Equal(0.35f, near.ShadowNearPlane);
        Assert.Equal(LightShadows.None, far.Shadows);
        Assert.Equal(0.8f, lights.heads[1].data!.volumetricDimmer);
        // Negative X is the car's left and positive Z its front, so a lamp built on the wrong side
        // or end fails here even if its name is right.
        Assert.True(near.Transform.LocalPosition.X < 0f && near.Transform.LocalPosition.Z > 2f);
        var tail = lights.tails[1].light!;
        Assert.Equal((120f, 9f, 45f, -1f), (tail.SpotAngle, tail.Range, tail.Intensity, tail.ColorTemperature));
        Assert.Equal(LightUnit.Lumen, tail.Unit);
        Assert.True(tail.Transform.LocalPosition.X > 0f && tail.Transform.LocalPosition.Z < -2f);
    }

    [Fact]
    public void Braking_by_day_raises_the_tail_lamps_and_the_red_glow_while_the_lights_stay_off()
    {
        using var game = TestGame.Start();
        bool braking = false;
        // The lambda captures the local variable, so flipping it later changes what the component
        // reads on its next frame, with no call to CarLights.
        var (_, lights) = LitCar(player: false, () => braking);
        game.Step();
        Assert.All(lights.tails, l => Assert.Equal(CarLights.TailLumen, l.light!.Intensity));
        // Unbraked, the tail material idles at 0.7 times RedGlow and the brake material at 0.
        // Braking takes both to 7 times, while the headlight glow must stay at 3 times.
        Assert.All(lights.tailMats, m => Assert.Equal(Scaled(CarLights.RedGlow, 0.7f), m.GetColor(MaterialProperties.EmissiveColor)));
        Assert.All(lights.brakeMats, m => Assert.Equal(Scaled(CarLights.RedGlow, 0f), m.GetColor(MaterialProperties.EmissiveColor)));
        Assert.All(lights.headMats, m => Assert.Equal(Scaled(CarLights.HeadGlow, 3f), m.GetColor(MaterialProperties.EmissiveColor)));

        braking = true;
        game.Step();
        Assert.All(lights.tails, l => Assert.Equal(CarLights.BrakeLumen, l.light!.Intensity));
        // Intensity and Enabled are independent: the tail lamps already hold the brake value while
        // switched off by day.
        Assert.All(lights.tails.Concat(lights.heads), l => Assert.False(l.light!.Enabled));
        Assert.NotEmpty(lights.brakeMats);
        Assert.All(lights.tailMats.Concat(lights.brakeMats), m => Assert.Equal(Scaled(CarLights.RedGlow, 7f), m.GetColor(MaterialProperties.EmissiveColor)));
        Assert.All(lights.headMats, m => Assert.Equal(Scaled(CarLights.HeadGlow, 3f), m.GetColor(MaterialProperties.EmissiveColor)));
    }

    /// <summary>
    /// Alpha is scaled with the colour, so an alpha of 1 at factor 0.7 becomes 0.7; leaving it out
    /// would break the exact comparisons.
    /// </summary>
    static Color Scaled(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);

    [Fact]
    public void An_emitter_on_one_side_gives_one_lamp_on_that_side()
    {
        using var game = TestGame.Start();
        var car = new SceneObject("Car");
        var model = new SceneObject("Model");
        model.Transform.SetParent(car.Transform, false);
        var emitter = new SceneObject("X_HeadlightEmitters");
        emitter.Transform.SetParent(model.Transform, false);
        // The box spans X from 0.2 to 0.6, wholly on the right side, so no left lamps may appear.
        // The lamps sit at its middle, (0.2 + 0.6) / 2 = 0.4.
        emitter.AddComponent<MeshFilter>().SharedMesh = new PartMesh().Box(new(0.2f, 0.8f, 2f), new(0.6f, 0.9f, 2.1f)).ToMesh("X_HeadlightEmitters");
        emitter.AddComponent<MeshRenderer>().SharedMaterial = CarBody.MaterialFor("X_HeadlightLED");
        var lights = car.AddComponent<CarLights>();
        lights.Init(model.Transform, "X_", false);
        Assert.Equal(["Headlight near R", "Headlight far R"], lights.heads.Select(l => l.light!.SceneObject.Name));
        Assert.Equal(0.4f, lights.heads[0].light!.Transform.LocalPosition.X, 3);
        Assert.Empty(lights.tails);
    }

    [Fact]
    public void A_model_without_emitters_gets_no_lamps_and_a_disabled_emitter_turns_its_lamps_off()
    {
        using var game = TestGame.Start();
        HdrpGraphicsMode.ActiveTime = TimeOfDayMode.Night;
        var bare = new SceneObject("Bare");
        var none = bare.AddComponent<CarLights>();
        // An empty model must pass through Init without failing and leave the list empty, not hold
        // lamps with no emitter.
        none.Init(new SceneObject("Empty").Transform, "ADM_", false);
        Assert.Empty(none.heads);

        var (_, lights) = LitCar(player: true);
        game.Step();
        Assert.True(lights.heads[0].light!.Enabled);
        // Switching off the renderer held by the first headlight must darken the four headlights
        // together and leave the tail lamps lit.
        lights.heads[0].renderer!.Enabled = false;
        game.Step();
        Assert.All(lights.heads, l => Assert.False(l.light!.Enabled));
        Assert.All(lights.tails, l => Assert.True(l.light!.Enabled));
    }

    [Fact]
    public void The_lamp_materials_are_own_copies_destroyed_with_the_component()
    {
        using var game = TestGame.Start();
        var (car, lights) = LitCar(player: false);
        // ToArray takes the materials now; a lazy query would read the component's lists again
        // after it has been destroyed.
        var copies = lights.headMats.Concat(lights.tailMats).Concat(lights.brakeMats).ToArray();
        Assert.NotEmpty(copies);
        // The shared material must not be among the copies, because destroying or tinting it would
        // reach whatever else uses it.
        Assert.DoesNotContain(CarBody.MaterialFor("ADM_HeadlightLED"), copies);
        EngineObject.Destroy(lights);
        game.Step();
        Assert.All(copies, m => Assert.True(m.IsDestroyed));
    }
}
