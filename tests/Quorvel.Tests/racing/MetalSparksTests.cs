/*
 * Checks the metal sparks at three levels: the pure number rules, the spark system with hand-fed
 * contacts, and whole scenes where physics or scene loading drives it. The rule tests need no
 * game. The others start a headless one, create the Map3MetalSparks component or load a scene that
 * brings one, and step until the effect shows. Map3MetalSparks.Instance is static, so these tests
 * also check when it is set and cleared.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Racing.Sparks;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Racing;

public class MetalSparksTests
{
    /// <summary>
    /// A hit counts only above 4 m/s along the normal and gives 2.2 sparks per m/s, up to 60: 4.1
    /// gives 9.02, and 40 would give 88 but stops at 60. Sliding gives 7 sparks per metre, but 3.4
    /// m/s is still too slow to count. A contact that is no impact gets nothing from its normal
    /// speed.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 0f, 22f)]
    [InlineData(true, 2f, 0f, 0f)]
    [InlineData(true, 4f, 0f, 0f)]
    [InlineData(true, 4.1f, 0f, 9.02f)]
    [InlineData(true, 3f, 3.6f, 3.6f * 0.02f * 7f)]
    [InlineData(false, 10f, 0f, 0f)]
    [InlineData(false, 0f, 3.4f, 0f)]
    [InlineData(true, 40f, 0f, 60f)]
    public void Contact_counts_come_from_the_hit_and_the_slide(bool impact, float normal, float slide, float expected)
    {
        Assert.Equal(expected, SparkRules.ContactCount(impact, normal, slide, 0.02f), 4);
    }

    /// <summary>
    /// At 8 m/s a step of 0.005 s earns only 0.28 of a spark, so the fraction must be carried
    /// between steps. Without the carry, short steps would throw none at all.
    /// </summary>
    [Theory]
    [InlineData(0.005f)]
    [InlineData(0.02f)]
    [InlineData(1f / 30f)]
    public void Ten_metres_slid_throw_about_seventy_sparks_whatever_the_step(float step)
    {
        float carry = 0f;
        int total = 0;
        float slid = 0f;
        // The small margin keeps rounding in the summed distance from adding one more step.
        while (slid < 10f - 1e-4f)
        {
            total += SparkRules.TakeWhole(SparkRules.ContactCount(false, 0f, 8f, step), ref carry);
            slid += 8f * step;
        }
        // Ten metres at 7 per metre make 70; 69 is allowed for a last spark still held in the
        // carry by rounding.
        Assert.InRange(total, 69, 70);
        Assert.InRange(carry, 0f, 1f);
    }

    [Fact]
    public void Of_two_cars_in_contact_only_one_emits_and_the_budget_gives_sixty_thirty_none()
    {
        // Swapping the two ids must flip the answer, or a pair of cars would both emit or both
        // stay silent. The larger id, given first, is the silent one.
        Assert.NotEqual(SparkRules.StaysSilent(5, 9), SparkRules.StaysSilent(9, 5));
        Assert.True(SparkRules.StaysSilent(9, 5));

        // One frame number shares 90 sparks: the first 60 fit, the next request gets the 30 left,
        // the third gets 0. A new frame number, 8, starts again in full.
        var budget = new SparkBudget();
        Assert.Equal([60, 30, 0], new[] { budget.Take(60, 7), budget.Take(60, 7), budget.Take(60, 7) });
        Assert.Equal(60, budget.Take(60, 8));
    }

    /// <summary>
    /// Speed is held between 4 and 48 for the spark speeds, so a standing car still gets 1.2 to 3.6
    /// and a 60 m/s scrape gets 14.4 to 43.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 32f)]
    [InlineData(4f, 32f)]
    [InlineData(22f, 24f)]
    [InlineData(60f, 16f)]
    public void Fast_scrapes_throw_a_narrower_jet(float speed, float cone)
    {
        Assert.Equal(cone, SparkRules.ConeAngle(speed), 4);
        var (min, max) = SparkRules.SpeedRange(speed);
        float s = Math.Clamp(speed, 4f, 48f);
        Assert.Equal((0.3f * s, 0.9f * s), (min, max));
    }

    /// <summary>
    /// The body is kinematic, so it stays where it is put. Callers use only the car from the
    /// result, since the spark system attaches the contact component itself.
    /// </summary>
    static (SceneObject Car, CarMetalSparkContact Contact) Car(string name, Vector3 position)
    {
        var car = new SceneObject(name);
        car.Transform.Position = position;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<TarvolenCarController>();
        return (car, null!);
    }

    [Fact]
    public void The_spark_system_tags_metal_by_name_attaches_cars_and_emits_from_contacts()
    {
        using var game = TestGame.Start();
        using var log = new LogLines("[Map3 Sparks]");
        SceneObject Static(string name, bool trigger = false)
        {
            var o = new SceneObject(name);
            o.AddComponent<BoxCollider>().IsTrigger = trigger;
            return o;
        }
        var rail = Static("Track_Guardrail_3");
        var gantry = Static("Track_gantry_post_1L");
        var wall = Static("Track_parapet_2");
        // Refused although solid objects nearby are tagged, because a trigger has no surface to
        // scrape.
        var trigger = Static("Steel trigger", trigger: true);
        var crate = new SceneObject("Steel crate");
        crate.AddComponent<Rigidbody>();
        // The lid has a solid collider of its own but sits under a parent with a Rigidbody, so it
        // belongs to a moving object and is not tagged.
        var lid = new SceneObject("Steel lid");
        lid.Transform.SetParent(crate.Transform, false);
        lid.AddComponent<BoxCollider>();
        // Switched off before the system starts, yet it must be tagged, so the search has to
        // include inactive objects. It is the third surface in the logged count.
        var inactive = Static("Barrier_off");
        inactive.SetActive(false);
        var (car, _) = Car("Car", new Vector3(0f, 0f, 20f));

        var sparks = new SceneObject("Metal Sparks").AddComponent<Map3MetalSparks>();
        Assert.Same(sparks, Map3MetalSparks.Instance);
        Assert.NotNull(rail.GetComponent<MetalSurface>());
        Assert.NotNull(gantry.GetComponent<MetalSurface>());
        Assert.NotNull(inactive.GetComponent<MetalSurface>());
        Assert.Null(wall.GetComponent<MetalSurface>());
        Assert.Null(trigger.GetComponent<MetalSurface>());
        Assert.Null(lid.GetComponent<MetalSurface>());
        Assert.Equal("[Map3 Sparks] Metal surfaces: 3", Assert.Single(log.Lines).Text);
        Assert.True(Map3MetalSparks.IsMetal(rail.GetComponent<Collider>(), out bool isCar) && !isCar);
        Assert.True(Map3MetalSparks.IsMetal(car.GetComponent<Collider>(), out isCar) && isCar);
        Assert.False(Map3MetalSparks.IsMetal(trigger.GetComponent<Collider>(), out _));
        Assert.Equal("Sparks", sparks.sparks!.Name);
        Assert.Equal("Spark Splits", sparks.splits!.Name);
        Assert.Equal(Map3MetalSparks.ShaderName, sparks.sparkMaterial!.Shader.Name);
        Assert.Equal(Engine.Effects.ParticleRenderMode.Stretch, sparks.sparks.GetComponent<Engine.Effects.ParticleSystemRenderer>()!.RenderMode);

        var contact = car.GetComponent<CarMetalSparkContact>()!;
        game.Step();
        // The velocity runs straight along the normal, so this is a 10 m/s hit with no slide: 10 ×
        // 2.2 = 22 sparks.
        contact.Contact(sparks, new Vector3(0f, 0.5f, 18f), -Vector3.UnitZ, new Vector3(0f, 0f, 10f), true, 0.02f);
        Assert.Equal(22, sparks.sparks.ParticleCount);
        Assert.True(sparks.flash > 0.8f);
        game.Step();
        Assert.True(sparks.flashLight!.Enabled);
        // The light may sit anywhere from 60% to 100% of flash × 2600, with one lumen of slack on
        // each side.
        Assert.InRange(sparks.flashLight.Intensity, sparks.flash * 0.6f * 2600f - 1f, sparks.flash * 2600f + 1f);
        Assert.Equal(LightUnit.Lumen, sparks.flashLight.Unit);

        // A slow bump throws nothing unless it slides.
        contact.Contact(sparks, Vector3.Zero, -Vector3.UnitZ, new Vector3(0f, 0f, 2f), true, 0.02f);
        Assert.Equal(22, sparks.sparks.ParticleCount);

        // A car that appears later joins within two seconds.
        var (late, _) = Car("Late car", new Vector3(10f, 0f, 0f));
        game.Step(130);
        Assert.NotNull(late.GetComponent<CarMetalSparkContact>());
    }

    [Fact]
    public void Scraping_a_rail_throws_sparks_through_real_contacts()
    {
        using var game = TestGame.Start();
        var rail = new SceneObject("Track_guardrail_1");
        // The rail's near face is at x = 1.5 and the car's side at x = 1, so the car crosses a gap
        // of half a metre before it touches.
        rail.Transform.Position = new Vector3(1.6f, 0.5f, 0f);
        rail.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 200f);
        var sparks = new SceneObject("Metal Sparks").AddComponent<Map3MetalSparks>();
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 0.5f, -50f);
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.UseGravity = false;
        car.AddComponent<TarvolenCarController>();
        // The car was created after the spark system, so it is attached by hand here instead of
        // waiting for the system's own later search.
        Map3MetalSparks.AttachCars();
        game.Step();
        Assert.NotNull(car.GetComponent<CarMetalSparkContact>());
        int thrown = 0;
        for (int i = 0; i < 60; i++)
        {
            // Set again before each step, because the contact would otherwise stop the sideways
            // push and turn the car. The 2 m/s into the rail is too slow to count as a hit, so the
            // sparks must come from the 12 m/s slide.
            body.Velocity = new Vector3(2f, 0f, 12f);
            body.AngularVelocity = Vector3.Zero;
            game.Step();
            // Keeps the peak, since the live count falls again as particles die.
            thrown = Math.Max(thrown, sparks.sparks!.ParticleCount);
        }
        Assert.True(thrown > 10, $"only {thrown} sparks");
    }

    [Fact]
    public void A_road_path_scene_gets_one_spark_system_and_other_scenes_none()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        Assert.Null(Map3MetalSparks.Instance);
        SceneManager.LoadScene("Map3");
        game.Step(5);
        var sparks = Map3MetalSparks.Instance;
        Assert.NotNull(sparks);
        Assert.Equal("Map3", sparks!.SceneObject.Scene.Name);
        Assert.Single(EngineObject.FindObjectsByType<Map3MetalSparks>());
        Assert.Contains(EngineObject.FindObjectsByType<MetalSurface>(), m => m.SceneObject.Name.Contains("guardrail", StringComparison.OrdinalIgnoreCase));

        SceneManager.LoadScene("CreativeMode");
        game.Step(5);
        // The first scene's system must clear the static Instance when it goes, or this would
        // still return it.
        Assert.Null(Map3MetalSparks.Instance);
    }
}
