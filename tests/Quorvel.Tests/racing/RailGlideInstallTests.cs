using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Racing;

public class RailGlideInstallTests
{
    static readonly string[] Scenes = ["Map3", "MapWarsaw", RailGlide.ChaseScene, "CreativeMode", "Extra"];

    static void Build(Scene scene)
    {
        Box(scene, "Guardrail_R_0", false);
        Box(scene, "Barrier Trigger", false).IsTrigger = true;
        var moving = Box(scene, "Guardrail Moving", false);
        moving.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        Box(scene, "Parapet Hidden", true);
        Box(scene, "Retaining Wide", false).ContactOffset = 0.05f;
        Box(scene, "Wall", false);
        var car = new SceneObject("Car", scene);
        car.AddComponent<Rigidbody>().UseGravity = false;
        car.AddComponent<TarvolenCarController>();
        var parked = new SceneObject("Parked Car", scene);
        parked.AddComponent<TarvolenCarController>();
        parked.SetActive(false);
    }

    static BoxCollider Box(Scene scene, string name, bool inactive)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.Position = new Vector3(0f, -50f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        if (inactive) obj.SetActive(false);
        return box;
    }

    static TestGame Start() => TestGame.Start(o => o.RegisterBuildList = () =>
    {
        SceneRegistry.Register(TestGame.SceneName, _ => { });
        foreach (var name in Scenes) SceneRegistry.Register(name, Build);
    });

    static Collider Named(string name) =>
        EngineObject.FindObjectsByType<Collider>(includeInactive: true).Single(c => c.SceneObject.Name == name);

    [Theory]
    [InlineData("Map3", true)]
    [InlineData("MapWarsaw", true)]
    [InlineData(RailGlide.ChaseScene, true)]
    [InlineData("CreativeMode", false)]
    [InlineData("Extra", false)]
    public void Rails_of_road_path_scenes_and_the_chase_map_get_the_glide(string scene, bool served)
    {
        using var game = Start();
        SceneManager.LoadScene(scene);
        game.Step(2);
        var material = served ? RailGlide.RailMaterial : null;
        Assert.Same(material, Named("Guardrail_R_0").SharedMaterial);
        Assert.Same(material, Named("Parapet Hidden").SharedMaterial);
        Assert.Same(material, Named("Retaining Wide").SharedMaterial);
        Assert.Null(Named("Barrier Trigger").SharedMaterial);
        Assert.Null(Named("Guardrail Moving").SharedMaterial);
        Assert.Null(Named("Wall").SharedMaterial);
        Assert.Equal(served ? 0.03f : 0.01f, Named("Guardrail_R_0").ContactOffset, 5);
        Assert.Equal(0.05f, Named("Retaining Wide").ContactOffset, 5);
        Assert.Equal(0.01f, Named("Wall").ContactOffset, 5);
        foreach (var car in EngineObject.FindObjectsByType<TarvolenCarController>(includeInactive: true))
            Assert.Equal(served, car.GetComponent<RailGlide>() != null);
    }

    [Fact]
    public void An_additive_load_installs_nothing_and_a_second_entry_adds_no_second_glide()
    {
        using var game = Start();
        SceneManager.LoadScene("Map3", LoadSceneMode.Additive);
        game.Step(2);
        Assert.Null(Named("Guardrail_R_0").SharedMaterial);

        SceneManager.LoadScene("Map3");
        game.Step(2);
        RailGlide.Install(SceneManager.GetActiveScene());
        var car = EngineObject.FindObjectsByType<TarvolenCarController>().Single(c => c.SceneObject.Name == "Car");
        Assert.Single(car.SceneObject.GetComponents<RailGlide>());
    }

    [Fact]
    public void The_shared_material_slides_and_never_bounces()
    {
        var m = RailGlide.RailMaterial;
        Assert.Equal(("Rail Glide", 0.18f, 0.22f, 0f), (m.Name, m.DynamicFriction, m.StaticFriction, m.Bounciness));
        Assert.Equal(PhysicMaterialCombine.Minimum, m.FrictionCombine);
        Assert.Equal(PhysicMaterialCombine.Minimum, m.BounceCombine);
        Assert.Equal(0.18f, PhysicMaterial.Combine(m.DynamicFriction, m.FrictionCombine, 0.6f, PhysicMaterialCombine.Average));
    }
}
