/*
 * Tests the rain drops on a car's windshield in two tiers, HyperWindshieldRain and the simpler
 * WindshieldRain. Car builds a small scene tree with a glass mesh, and Hyper or Standard attaches
 * a tier and hands it the model node. Some tests set the weather and step the game, so the
 * component starts and stops itself. Others call StartEffect, Spawn, Simulate, Merge or
 * BuildStamps directly to control the drop list exactly. Tests that rely on the weather take their
 * game from RaceScene and set ActiveWeather after it returns, except the one that checks a scene
 * without drops.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.World;
using Quorvel.World.Weather;
using Quorvel.Vehicle.Rain;

namespace Quorvel.Tests.Vehicle;

public class WindshieldRainTests
{
    /// <summary>A sloped windshield of 1.4 m by 0.64 m split into quads, wound outward (up and forward).</summary>
    static Mesh Windshield(int triangles)
    {
        var vertices = new List<Vector3>();
        var t = new List<int>();
        // Rounds up, so an odd count still gets its last quad, whose second triangle is then left
        // out. Five and six triangles therefore both give three quads and eight vertices.
        int quads = (triangles + 1) / 2;
        for (int q = 0; q <= quads; q++)
        {
            // Vertices come in pairs, bottom then top. From bottom to top the glass rises 0.4 m
            // and runs back 0.5 m, which gives the slope length √(0.16 + 0.25) ≈ 0.6403 m.
            float x = -0.7f + 1.4f * q / quads;
            vertices.Add(new Vector3(x, 1.0f, 1.0f));
            vertices.Add(new Vector3(x, 1.4f, 0.5f));
        }
        for (int q = 0; q < quads; q++)
        {
            int a = q * 2, c = a + 1, b = a + 2, d = a + 3;
            // The order a, b, c gives the normal (0, 0.5, 0.4) before scaling, up and forward. The
            // second triangle keeps the same winding.
            t.AddRange([a, b, c]);
            if (t.Count / 3 < triangles) t.AddRange([b, d, c]);
        }
        // A side window that must not count.
        int s = vertices.Count;
        vertices.AddRange([new Vector3(-0.8f, 1f, 0f), new Vector3(-0.8f, 1f, -1f), new Vector3(-0.8f, 1.3f, 0f)]);
        t.AddRange([s, s + 1, s + 2]);
        var mesh = new Mesh { Name = "Glass", Vertices = vertices.ToArray() };
        mesh.Triangles = t.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The tree is car, model, glass. Hyper and Standard pass child 0, the model, together with the
    /// name prefix of the glass object. The body is kinematic so that the car stays put while the
    /// game steps.
    /// </summary>
    static SceneObject Car(int triangles = 8)
    {
        var car = new SceneObject("Car");
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var model = new SceneObject("Model");
        model.Transform.SetParent(car.Transform, false);
        var glass = new SceneObject("BLM_Glass");
        glass.Transform.SetParent(model.Transform, false);
        glass.AddComponent<MeshFilter>().SharedMesh = Windshield(triangles);
        glass.AddComponent<MeshRenderer>().SharedMaterials = [new Material(ShaderRegistry.Lit) { Name = "glass" }];
        return car;
    }

    static HyperWindshieldRain Hyper(SceneObject car)
    {
        var rain = car.AddComponent<HyperWindshieldRain>();
        rain.Initialize(car.Transform.GetChild(0), "BLM_");
        return rain;
    }

    static WindshieldRain Standard(SceneObject car)
    {
        var rain = car.AddComponent<WindshieldRain>();
        rain.Initialize(car.Transform.GetChild(0), "BLM_");
        return rain;
    }

    static TestGame RaceScene()
    {
        var game = TestGame.Start(o => o.RegisterBuildList = () => SceneRegistry.Register("Map3", _ => { }));
        // The time-of-day manager applies the map's pending look on its first frame there; the tests set the weather after it.
        game.Step();
        return game;
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void Six_kept_windshield_triangles_start_the_tier_and_five_make_it_unavailable(int triangles, bool starts)
    {
        using var game = RaceScene();
        HdrpGraphicsMode.ActiveWeather = WeatherMode.Storm;
        var rain = Hyper(Car(triangles));
        // Initialising succeeds with too few triangles as well; the tier is marked unavailable
        // only once it tries to start under rain.
        Assert.True(rain.initialized);
        game.Step(2);
        Assert.Equal(!starts, rain.unavailable);
        Assert.Equal(starts, rain.volume != null);
        if (!starts) return;
        Assert.Equal(HyperWindshieldRain.PassName, rain.volume!.SceneObject.Name);
        // Size and axes are measured from the kept triangles: width from -0.7 to 0.7, height along
        // the slope.
        Assert.Equal(1.4f, rain.GlassSize.X, 3);
        Assert.Equal(0.6403f, rain.GlassSize.Y, 3);
        AssertNear(Vector3.Normalize(new Vector3(0f, 0.5f, 0.4f)), rain.glassOutward);
        AssertNear(Vector3.UnitX, rain.glassRight);
        Assert.Equal("Hyper windshield overlay", rain.glass!.Name);
        Assert.Equal(8, rain.glass.VertexCount); // the side window is left out
        Assert.Equal(MeshIndexFormat.UInt32, rain.stamps!.IndexFormat);
        Assert.True(rain.StampCount > 0);

        // A fresh start primes 350 + 400 × rain drops, rounded half to even.
        rain.StopEffect();
        Assert.Null(rain.volume);
        Assert.Empty(rain.drops);
        Assert.True(rain.StartEffect(1f));
        Assert.Equal(750, rain.drops.Count);
        Assert.Equal(0.5f, rain.Mist);
        rain.StopEffect();
        Assert.True(rain.StartEffect(0.68f));
        Assert.Equal(622, rain.drops.Count);
    }

    [Fact]
    public void Under_a_shelter_at_the_start_there_are_no_drops_and_no_emission()
    {
        using var game = RaceScene();
        HdrpGraphicsMode.ActiveWeather = WeatherMode.Rain;
        // The delegate answers true for every query, so the whole car counts as sheltered. The
        // volume still exists, which shows that shelter holds back the drops and not the effect
        // itself.
        RainShelter.Active = new RainShelter((_, _) => true);
        var rain = Hyper(Car());
        game.Step(30);
        Assert.NotNull(rain.volume);
        Assert.Empty(rain.drops);
        Assert.Equal(0f, rain.emission);

        RainShelter.Active = null; // out from under the roof the drops come
        game.Step(10);
        Assert.NotEmpty(rain.drops);
    }

    [Fact]
    public void Clear_weather_or_a_scene_without_windshield_drops_leaves_no_volume()
    {
        // Uses the plain start without the race map. The weather is Storm, so the scene alone has
        // to keep the volume away.
        using var game = TestGame.Start();
        HdrpGraphicsMode.ActiveWeather = WeatherMode.Storm;
        var rain = Hyper(Car());
        game.Step(3);
        Assert.Null(rain.volume);
    }

    /// <summary>
    /// Starts the effect by hand with no rain. That start leaves the drop list empty, without the
    /// 350 primed drops of a rainy one, and the tests that add their own drops and count them
    /// depend on this.
    /// </summary>
    static HyperWindshieldRain StartedHyper(TestGame game)
    {
        var rain = Hyper(Car());
        Assert.True(rain.StartEffect(0f));
        return rain;
    }

    [Fact]
    public void At_2600_drops_a_spawn_overwrites_one_and_no_beads_are_left()
    {
        using var game = RaceScene();
        var rain = StartedHyper(game);
        for (int i = 0; i < HyperWindshieldRain.MaxDrops; i++) rain.Spawn(0f, Vector2.Zero, prime: false);
        var before = rain.drops.ToArray();
        rain.Spawn(0f, Vector2.Zero, prime: false);
        Assert.Equal(HyperWindshieldRain.MaxDrops, rain.drops.Count);
        // Exactly one slot differs from the copy: a spawn on a full glass replaces a drop and
        // leaves the rest as they were.
        Assert.Equal(1, before.Zip(rain.drops).Count(p => p.First != p.Second));

        // Every drop sliding fast with a bead due: none may be added to a full glass.
        for (int i = 0; i < rain.drops.Count; i++)
            rain.drops[i] = rain.drops[i] with { radius = 0.006f, position = new Vector2(0.5f, 0.5f), velocity = new Vector2(0f, -1f), travel = 1f, nextBead = 0f, pin = 0f };
        // The drops now all sit at one spot and would merge at once. A merge timer far longer than
        // the 0.01 s step keeps merging out, so the count can only show whether beads were added.
        rain.mergeTimer = 1f;
        rain.Simulate(0.01f, 0f, new Vector2(0f, -9.81f), Vector2.Zero, 0f, 0f);
        Assert.Equal(HyperWindshieldRain.MaxDrops, rain.drops.Count);
        // Shedding a bead shrinks the drop it came from, so an unchanged radius shows that none
        // was shed.
        Assert.All(rain.drops, d => Assert.Equal(0.006f, d.radius));
    }

    [Fact]
    public void A_sliding_drop_leaves_beads_behind_it_on_a_glass_with_room()
    {
        using var game = RaceScene();
        var rain = StartedHyper(game);
        rain.drops.Add(new HyperWindshieldRain.Drop(new Vector2(0.5f, 0.9f), new Vector2(0f, -0.5f), 0.008f, 1f, 60f, 0f, 0.3f, 0f, 0.001f));
        // Keeps merging out for the whole simulated second, otherwise the drop could take its own
        // beads back in.
        rain.mergeTimer = 100f;
        for (int i = 0; i < 60; i++) rain.Simulate(1f / 60f, 0f, new Vector2(0f, -9.81f), Vector2.Zero, 0f, 0f);
        Assert.True(rain.drops.Count > 1);
        // The beads are smaller than the drop that left them, so the largest radius identifies the
        // original drop.
        var drop = rain.drops.OrderByDescending(d => d.radius).First();
        Assert.True(drop.radius < 0.008f);
        Assert.All(rain.drops.Where(d => d != drop), b => Assert.Equal(Vector2.Zero, b.velocity)); // beads stay pinned
    }

    [Fact]
    public void The_standard_tier_skips_spawning_at_820_and_stops_itself_every_frame()
    {
        using var game = RaceScene();
        HdrpGraphicsMode.ActiveWeather = WeatherMode.Storm;
        var rain = Standard(Car());
        game.Step(3);
        Assert.Null(rain.volume); // the high tier is on

        Assert.True(rain.StartEffect(0f));
        Assert.Equal("Front windshield overlay", rain.glass!.Name);
        // 900 attempts run past the limit of 820. Unlike the hyper tier, this one drops the extra
        // spawn, so the list has to stay equal element by element, even for a priming spawn.
        for (int i = 0; i < 900; i++) rain.Spawn(prime: false);
        Assert.Equal(WindshieldRain.MaxDrops, rain.drops.Count);
        var before = rain.drops.ToArray();
        rain.Spawn(prime: true);
        Assert.Equal(before, rain.drops);
        // A start by hand does not last: while the high tier is on, the component's next frame
        // removes the volume and clears the drops.
        game.Step();
        Assert.Null(rain.volume);
        Assert.Empty(rain.drops);
    }

    [Fact]
    public void Two_touching_1_cm_drops_merge_into_one_at_the_radius_cap()
    {
        using var game = RaceScene();
        var hyper = StartedHyper(game);
        hyper.drops.Add(new HyperWindshieldRain.Drop(new Vector2(0.5f, 0.5f), Vector2.Zero, 0.01f, 3f, 60f, 1f, 0.1f, 0f, 1f));
        // The centres are 0.005 of the 1.4 m width apart, 7 mm, well within the 2 cm that the two
        // radii add up to.
        hyper.drops.Add(new HyperWindshieldRain.Drop(new Vector2(0.505f, 0.5f), Vector2.Zero, 0.01f, 2f, 60f, 0.8f, 0.2f, 0f, 1f));
        hyper.Merge();
        var merged = Assert.Single(hyper.drops);
        // The merged radius would exceed the cap and is held at 0.0125. Equal drops meet at the
        // midpoint, 0.5025, the lower age of 2 is kept, and the pin ends below both inputs.
        Assert.Equal(HyperWindshieldRain.MaxRadius, merged.radius);
        Assert.Equal(0.0125f, merged.radius);
        Assert.Equal(2f, merged.age);
        Assert.Equal(0.72f, merged.pin, 4);
        Assert.Equal(0.5025f, merged.position.X, 4);

        var standard = Standard(Car());
        Assert.True(standard.StartEffect(0f));
        standard.drops.Add(new WindshieldRain.Drop(new Vector2(0.5f, 0.5f), Vector2.Zero, 0.01f, 1f, 9f, 5f));
        standard.drops.Add(new WindshieldRain.Drop(new Vector2(0.505f, 0.5f), Vector2.Zero, 0.01f, 0.5f, 7f, 8f));
        standard.Merge();
        var one = Assert.Single(standard.drops);
        // Here the areas add up, so the radius is √2 × 0.01 ≈ 0.0141 with no cap at 0.0125. The
        // result has the lower age, the longer lifetime and the lower pin of the pair.
        Assert.Equal(MathF.Sqrt(2f) * 0.01f, one.radius, 5);
        Assert.Equal((0.5f, 9f, 5f), (one.age, one.lifetime, one.pin));
    }

    [Theory]
    [InlineData(0f, 0.62f)]
    [InlineData(25f, 0.62f)] // 90 km/h
    [InlineData(160f / 3.6f, 0.48f)]
    [InlineData(230f / 3.6f, 0.34f)]
    [InlineData(90f, 0.34f)]
    public void The_mist_target_thins_with_speed(float speedMs, float factor)
    {
        // The factor holds 0.62 up to 90 km/h and 0.34 from 230 km/h. At 160 km/h, midway, it is
        // 0.48. The target is proportional to the rain amount.
        Assert.Equal(factor, HyperWindshieldRain.MistTarget(1f, speedMs), 4);
        Assert.Equal(factor * 0.68f, HyperWindshieldRain.MistTarget(0.68f, speedMs), 4);
    }

    [Fact]
    public void Stamps_carry_the_corner_radius_streak_and_shape_of_each_drop()
    {
        using var game = RaceScene();
        var rain = StartedHyper(game);
        rain.drops.Add(new HyperWindshieldRain.Drop(new Vector2(0.5f, 0.5f), new Vector2(0.55f, 0f), 0.006f, 0.03f, 10f, 1f, 0.25f, 0f, 1f));
        rain.drops.Add(new HyperWindshieldRain.Drop(new Vector2(0.2f, 0.3f), Vector2.Zero, 0.002f, 5f, 10f, 1f, 0.75f, 0f, 1f));
        rain.BuildStamps();
        var m = rain.stamps!;
        // Four vertices per drop in list order, so the moving drop owns indices 0 to 3 and the
        // resting one 4 to 7.
        Assert.Equal(8, m.VertexCount);
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], m.Triangles);
        // The bounds are not fitted to the drops: they run from -0.5 to 1.5 on both axes, leaving
        // room for stamps that reach over the edge of the glass.
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0f), new Vector3(2f, 2f, 1f)), m.Bounds);

        // The moving drop: full speed factor, a 16 radii streak behind it along +x.
        var uv = m.Uv;
        // Texture coordinates count in drop radii. The quad reaches 1.3 radii past the drop, plus
        // the 16 of the streak on the trailing side, hence -17.3.
        Assert.Equal(new Vector2(-1.3f, -17.3f), uv[0]);
        Assert.Equal(new Vector2(1.3f, 1.3f), uv[2]);
        var data = m.GetUvs4(1);
        // Holds the radius, the streak length in radii and the unit direction of flow.
        Assert.Equal(new Vector4(0.006f, 16f, 1f, 0f), data[0]);
        var colour = m.Colors[0];
        Assert.Equal(0.5f, colour.r, 4); // half faded in at 0.03 s of 0.06
        Assert.Equal((1f, 0.25f), (colour.g, colour.b));
        Assert.Equal(0.5f, colour.a, 4);
        var v = m.Vertices;
        // Corner 0 lies behind (−x) and to the right of the flow (across = (0, 1) for flow +x, times −1.3).
        AssertNear(new Vector3(0.5f - 17.3f * 0.006f / rain.GlassSize.X, 0.5f - 1.3f * 0.006f / rain.GlassSize.Y, 0f), v[0]);

        // The resting drop: no streak, pointing up, its shape too small to count.
        Assert.Equal(new Vector2(-1.3f, -1.3f), uv[4]);
        Assert.Equal(new Vector4(0.002f, 0f, 0f, 1f), data[4]);
        Assert.Equal(new Color(1f, 0f, 0.75f, 0f), m.Colors[4]);
    }

    [Fact]
    public void A_dented_glass_refreshes_the_overlay_on_the_next_running_frame()
    {
        using var game = RaceScene();
        HdrpGraphicsMode.ActiveWeather = WeatherMode.Storm;
        var car = Car();
        var rain = Hyper(car);
        game.Step(2);
        Assert.NotNull(rain.volume);
        var filter = car.Transform.GetChild(0).GetChild(0).GetComponent<MeshFilter>()!;
        var overlayBefore = rain.glass!.Vertices;

        var dented = filter.SharedMesh!.Vertices;
        for (int i = 0; i < dented.Length; i++) dented[i] -= new Vector3(0f, 0.05f, 0f);
        filter.SharedMesh.SetVertices(dented);
        // The call only sets a flag; the overlay is rebuilt from the changed mesh in the next
        // frame, so the step below is required before comparing.
        rain.GlassDeformed();
        Assert.True(rain.glassDirty);
        game.Step();
        Assert.False(rain.glassDirty);
        var overlay = rain.glass.Vertices;
        for (int i = 0; i < overlay.Length; i++) AssertNear(overlayBefore[i] - new Vector3(0f, 0.05f, 0f), overlay[i]);
        Assert.Equal(1.4f, rain.GlassSize.X, 3); // the frame stays as built
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
