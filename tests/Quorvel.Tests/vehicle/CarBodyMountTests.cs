/*
 * Checks CarBodyApplier, which puts a detailed body model on a plain car and hides the plain
 * meshes. Some tests let the scene's own applier find a car while the game steps; most call Mount
 * directly with the car's wheel colliders and classic paint, which skips the waiting time. The
 * outcome is read from the CarBodyMounted component that a mount leaves on the car, and from the
 * model's materials, renderers and transforms. The scene's name and the car's components decide
 * body, paint and livery, so StartIn and PlainCar set up each case. The last test runs the garage,
 * where a button switches between body previews.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Engine.Wheels;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.AI;
using Quorvel.Racing.Chase;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Lights;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Tests.Vehicle;

public class CarBodyMountTests
{
    static readonly Color Classic = ClassicCarFactory.ClassicPaint;

    /// <summary>
    /// Starts the game in a single empty scene of the given name. The name matters because the
    /// applier treats the chase map, races and the garage differently.
    /// </summary>
    static TestGame StartIn(string scene) =>
        TestGame.Start(o => o.RegisterBuildList = () => SceneRegistry.Register(scene, _ => { }));

    /// <summary>
    /// Builds the classic car slightly above the ground and adds the given components in order.
    /// They come as types so that theory rows can list them.
    /// </summary>
    static SceneObject PlainCar(params Type[] parts)
    {
        var car = ClassicCarFactory.Build("Car", new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        foreach (var t in parts) car.AddComponent(t);
        return car;
    }

    /// <summary>
    /// Returns the body's paint material: slot 0 of the renderer named after the prefix plus
    /// "Body". Inactive objects are searched too, because garage previews may be hidden.
    /// </summary>
    static Material PaintSlot(SceneObject model, string prefix) =>
        model.GetComponentsInChildren<MeshRenderer>(true).First(r => r.SceneObject.Name == prefix + "Body").SharedMaterials[0]!;

    [Fact]
    public void A_new_car_is_mounted_a_fifth_of_a_second_after_it_is_first_seen()
    {
        using var game = StartIn("Test");
        // Lets the applier finish with the empty scene first, so that its later unsettled state
        // can only come from the new car.
        game.Step(20);
        Assert.True(CarBodyApplier.Settled);
        var car = PlainCar(typeof(AICar));
        var applier = CarBodyApplier.current!;
        game.StepUntil(() => applier.FirstSeen.ContainsKey(car), 5);
        // The wait is measured from the applier's own first sighting and not from the car's
        // creation, as the car may go unnoticed for some frames.
        float seen = applier.FirstSeen[car];
        while (car.GetComponent<CarBodyMounted>() == null)
        {
            // Settled has to stay false for as long as a car is waiting for its body.
            Assert.False(CarBodyApplier.Settled);
            game.Step();
            // Also ends the loop if the mount never happens.
            Assert.True(Time.RealtimeSinceStartup - seen < 0.3f, "not mounted in time");
        }
        float waited = Time.RealtimeSinceStartup - seen;
        // The lower bound is the full wait of 0.2 s. The upper one allows 0.05 s plus one frame
        // more, about 0.267 s in all.
        Assert.InRange(waited, 0.2f, 0.25f + 1f / 60f);
        game.StepUntil(() => CarBodyApplier.Settled, 5);
    }

    [Fact]
    public void Every_scene_gets_one_applier_of_its_own()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            SceneRegistry.Register("First", _ => { });
            SceneRegistry.Register("Second", _ => { });
        });
        var first = CarBodyApplier.current!;
        Assert.Equal("Car Body Applier", first.SceneObject.Name);
        // Starting the game already made an applier, so further Bootstrap calls must find it and
        // add no second one.
        CarBody.Bootstrap();
        CarBody.Bootstrap();
        Assert.Single(EngineObject.FindObjectsByType<CarBodyApplier>(true));

        SceneManager.LoadScene("Second");
        game.Step(3);
        var appliers = EngineObject.FindObjectsByType<CarBodyApplier>(true);
        var second = Assert.Single(appliers);
        Assert.NotSame(first, second);
        // The static reference has to move to the new scene's applier, or callers would keep using
        // the one from the scene that was left.
        Assert.Same(second, CarBodyApplier.current);
        Assert.Equal("Second", second.SceneObject.Scene.Name);
    }

    [Fact]
    public void A_car_without_four_wheels_or_a_Body_is_marked_and_left_alone()
    {
        using var game = StartIn("Test");
        var bare = new SceneObject("Bare");
        bare.AddComponent<AICar>();
        // The steps must outlast the 0.2 s wait, since the mark appears only when the applier gets
        // to the car.
        game.Step(40);
        var mark = bare.GetComponent<CarBodyMounted>();
        Assert.NotNull(mark);
        // A marked car can have no model, so code that reads the mark has to check model before
        // using it.
        Assert.Null(mark!.model);
    }

    /// <summary>
    /// In a race only the car with a checkpoint is the player's, while on the chase map a car
    /// without ChasePursuer is. An AI racer takes its livery's paint, whereas an AI pursuer has a
    /// livery but keeps the classic paint. The "model" source means the body's own catalogue
    /// material stays.
    /// </summary>
    public static TheoryData<string, Type[], CarBody.Model?, string, bool, bool> MountCases => new()
    {
        // scene, components, expected body (null: random), paint source, livery, player
        { "Race", [typeof(PlayerCheckpoint)], CarBody.Model.Adium, "classic", false, true },
        { "Race", [], CarBody.Model.Adium, "classic", false, false },
        { "Race", [typeof(AICar)], null, "livery", true, false },
        { CarBody.ChaseMapScene, [], CarBody.Model.Blm, "model", false, true },
        { CarBody.ChaseMapScene, [typeof(ChasePursuer), typeof(AICar)], CarBody.Model.Blm, "classic", true, false },
        { CarBody.ChaseMapScene, [typeof(ChasePursuer)], CarBody.Model.Blm, "classic", false, false },
    };

    [Theory]
    [MemberData(nameof(MountCases))]
    public void Mount_picks_body_paint_and_livery(string scene, Type[] parts, CarBody.Model? body, string paint, bool livery, bool player)
    {
        using var game = StartIn(scene);
        // ChasePursuer is held back here and added last, so it joins a car that already has its
        // AICar, whatever order the row lists them in.
        var car = PlainCar(parts.Where(t => t != typeof(ChasePursuer)).ToArray());
        if (parts.Contains(typeof(ChasePursuer))) car.AddComponent<ChasePursuer>();
        CarBodyApplier.Mount(car, car.GetComponentsInChildren<WheelCollider>(true), Classic);

        var mounted = car.GetComponent<CarBodyMounted>()!;
        Assert.NotNull(mounted.model);
        if (body != null) Assert.Equal(body, mounted.body);
        Assert.Equal(mounted.body == CarBody.Model.Blm, mounted.blm);
        Assert.Equal(player, mounted.player);
        Assert.Equal(livery, mounted.hasLivery);
        // The prefix comes from the body that was mounted and not from the row, because a row with
        // a null body leaves the choice random.
        var prefix = CarBody.CockpitFor(mounted.body).prefix;
        var slot = PaintSlot(mounted.model!, prefix);
        switch (paint)
        {
            case "classic":
                Assert.True(mounted.hasPaint);
                Assert.Equal(Classic, mounted.paint);
                Assert.Equal(Classic, slot.GetColor(MaterialProperties.BaseColor));
                break;
            case "livery":
                Assert.True(mounted.hasPaint);
                Assert.Equal(mounted.livery.paint, mounted.paint);
                // The mark keeps the livery colour as it was given, but the material gets it with
                // alpha 1, so the two may differ in alpha.
                Assert.Equal(mounted.livery.paint with { a = 1f }, slot.GetColor(MaterialProperties.BaseColor));
                break;
            default:
                // With hasPaint false, the white in paint is only a filler and must not be
                // applied. The slot still holds the shared catalogue material.
                Assert.False(mounted.hasPaint);
                Assert.Equal(new Color(1f, 1f, 1f, 1f), mounted.paint);
                Assert.Same(CarBody.MaterialFor(slot.Name), slot);
                break;
        }
        // Without a livery the field stays at its default, so hasLivery has to be checked before
        // livery is read.
        if (!livery) Assert.Equal(default, mounted.livery);
    }

    /// <summary>
    /// Blm keeps its own paint when the player selects it, while Adium and Mercedon take over the
    /// classic car's colour.
    /// </summary>
    [Theory]
    [InlineData(CarBody.Model.Blm, false)]
    [InlineData(CarBody.Model.Adium, true)]
    [InlineData(CarBody.Model.Mercedon, true)]
    public void The_players_selected_body_keeps_or_takes_the_paint(CarBody.Model selected, bool classic)
    {
        using var game = StartIn("Race");
        // The selection counts only during a career or story race; without this call the car would
        // get Adium in each row.
        CareerRace.Begin("Race");
        CarBody.Selected = (int)selected;
        var car = PlainCar(typeof(PlayerCheckpoint));
        CarBodyApplier.Mount(car, car.GetComponentsInChildren<WheelCollider>(true), Classic);
        var mounted = car.GetComponent<CarBodyMounted>()!;
        Assert.Equal(selected, mounted.body);
        Assert.Equal(classic, mounted.hasPaint);
        var slot = PaintSlot(mounted.model!, CarBody.CockpitFor(selected).prefix);
        if (classic) Assert.Equal(Classic, slot.GetColor(MaterialProperties.BaseColor));
        else Assert.Same(CarBody.MaterialFor("BLM_CarPaint"), slot);
    }

    [Fact]
    public void Hiding_the_plain_body_spares_particles_and_trails()
    {
        using var game = StartIn("Test");
        var car = PlainCar();
        var smoke = new SceneObject("Smoke");
        smoke.Transform.SetParent(car.Transform, false);
        smoke.AddComponent<ParticleSystem>();
        var particles = smoke.AddComponent<ParticleSystemRenderer>();
        var trail = new SceneObject("Skid");
        trail.Transform.SetParent(car.Transform, false);
        var skid = trail.AddComponent<TrailRenderer>();
        CarBodyApplier.Mount(car, car.GetComponentsInChildren<WheelCollider>(true), Classic);

        var model = car.GetComponent<CarBodyMounted>()!.model!;
        Assert.True(particles.Enabled);
        Assert.True(skid.Enabled);
        // A mesh renderer must be on exactly when it sits under the model. This catches both a
        // plain part left visible and a model part hidden by mistake.
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(true))
            Assert.Equal(r.Transform.IsChildOf(model.Transform), r.Enabled);
    }

    [Fact]
    public void The_lowest_point_of_the_model_sits_on_the_ground_at_half_travel()
    {
        using var game = StartIn("Test");
        var car = PlainCar();
        var colliders = car.GetComponentsInChildren<WheelCollider>(true);
        CarBodyApplier.Mount(car, colliders, Classic);
        var model = car.GetComponent<CarBodyMounted>()!.model!;

        var layout = ChassisLayout.Classic;
        // At half travel the wheel centre lies half the suspension distance below the attach
        // point, and the ground one wheel radius below that.
        float ground = layout.AttachHeight - 0.5f * layout.SuspensionDistance - layout.WheelRadius;
        float lowest = float.MaxValue;
        // Bounds are in world space and the car stands 0.05 up, so each low corner is converted to
        // car space before the heights are compared. The car is not rotated, so the corner's Y is
        // the lowest.
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
            lowest = MathF.Min(lowest, car.Transform.InverseTransformPoint(r.Bounds.Min).Y);
        Assert.Equal(ground, lowest, 3);
        // The model's wheel poses sit on the colliders' wheel centres at half travel.
        var pose = model.GetComponentsInChildren<Transform>().First(t => t.Name == "Pose_FL");
        Assert.Equal(layout.AttachHeight - 0.5f * layout.SuspensionDistance, car.Transform.InverseTransformPoint(pose.Position).Y, 3);
    }

    [Fact]
    public void A_driven_car_switches_to_its_bodys_spec_with_a_fresh_Init()
    {
        using var game = StartIn("Test");
        var car = PlainCar();
        var vehicle = car.AddComponent<VaskVehicle>();
        vehicle.spec = VehicleSpec.ClassicCoupe;
        // Mount has to meet a vehicle that already runs on another spec; only then does the test
        // show that it swaps the spec and initialises again.
        vehicle.Init();
        Assert.True(vehicle.Initialized);
        float massBefore = car.GetComponent<Quorvel.Engine.Physics.Rigidbody>()!.Mass;
        CarBodyApplier.Mount(car, car.GetComponentsInChildren<WheelCollider>(true), Classic);
        Assert.Same(VehicleSpec.AdiumRsSuv, vehicle.spec);
        Assert.Equal(VehicleSpec.AdiumRsSuv.massKg, car.GetComponent<Quorvel.Engine.Physics.Rigidbody>()!.Mass);
        // Makes sure that the two specs differ in mass, or the check above would pass without any
        // new Init.
        Assert.NotEqual(massBefore, VehicleSpec.AdiumRsSuv.massKg);
        // The aero data arrives some frames after Init, so the test waits for the pending work to
        // clear before reading it.
        game.StepUntil(() => vehicle.pendingAero == null, 30);
        Assert.NotNull(vehicle.Aero);
    }

    [Fact]
    public void Lights_and_the_player_log_line_come_with_the_mount()
    {
        using var game = StartIn("Test");
        using var log = new LogLines("[CarBody]");
        var car = PlainCar(typeof(PlayerCheckpoint));
        CarBodyApplier.Mount(car, car.GetComponentsInChildren<WheelCollider>(true), Classic);
        Assert.NotNull(car.GetComponent<CarLights>());
        Assert.NotNull(car.GetComponent<BlmWheelFollower>());
        // There is one follower entry for each wheel pose of the model.
        Assert.Equal(4, car.GetComponent<BlmWheelFollower>()!.wheels.Count);
        Assert.Contains(log.Lines, l => l.Text == "[CarBody] ADIUM body mounted on the player's car.");
    }

    [Fact]
    public void A_body_that_fails_to_load_leaves_the_car_unmarked()
    {
        using var game = StartIn("Test");
        // With the generated resources gone the body cannot be loaded, so Mount has to give up
        // before it changes the car.
        Quorvel.Engine.Storage.Resources.Generated.Clear();
        var car = PlainCar();
        CarBodyApplier.Mount(car, car.GetComponentsInChildren<WheelCollider>(true), Classic);
        // This differs from a car without wheels, which does get a mark. Here the plain meshes
        // also stay visible, so the car is still drawn.
        Assert.Null(car.GetComponent<CarBodyMounted>());
        Assert.All(car.GetComponentsInChildren<MeshRenderer>(true), r => Assert.True(r.Enabled));
    }

    [Fact]
    public void The_garage_body_button_cycles_back_to_the_first_body_after_three_clicks()
    {
        using var game = StartIn("Garage");
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var start = new SceneObject("StartButton");
        start.Transform.SetParent(canvasObject.Transform, false);
        start.AddComponent<RectTransform>();
        var startButton = start.AddComponent<Button>();
        bool started = false;
        // The body button is made from a copy of the start button. This flag shows whether the
        // copy still carries the start action, which would launch the race on a click.
        startButton.OnClick.AddListener(() => started = true);
        var label = new SceneObject("Label");
        label.Transform.SetParent(start.Transform, false);
        label.AddComponent<RectTransform>();
        label.AddComponent<LegacyText>().Text = "START";
        var pivot = new SceneObject("Pivot");
        var preview = PlainCar();
        var garage = new SceneObject("Garage").AddComponent<CareerGarageController>();
        garage.startButton = startButton;
        garage.previewPivot = pivot.Transform;
        garage.carPreviews.Add(preview);
        // The button and the first body preview are created while the game runs, so they exist
        // only after these steps.
        game.Step(2);

        var copy = canvasObject.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == CarBodyApplier.GarageButtonName);
        var button = copy.GetComponent<Button>()!;
        var text = copy.GetComponentInChildren<TextGraphic>()!;
        Assert.Equal(new Vector2(565f, -124f), copy.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector2(179f, 52f), text.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal("CAR: ADIUM", text.Text);
        // The classic preview is hidden through its renderers and stays in the scene, because its
        // material remains the source of the paint.
        Assert.All(preview.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.Enabled));
        var adium = pivot.Transform.Children.Single(c => c.Name == "Adium Body").SceneObject;
        Assert.Equal(Classic, PaintSlot(adium, "ADM_").GetColor(MaterialProperties.BaseColor));

        var seen = new List<string>();
        // The button starts on Adium, so three clicks go through indices 1 and 2 and back to 0.
        for (int i = 0; i < 3; i++)
        {
            button.OnClick.Invoke();
            game.Step();
            seen.Add(text.Text);
        }
        Assert.Equal(["CAR: BLM", "CAR: MERCEDON", "CAR: ADIUM"], seen);
        Assert.Equal(0, CarBody.Selected);
        Assert.False(started);
        // The Adium preview from before the clicks is active again. Three children under the pivot
        // mean that each body is built once and then only shown or hidden.
        Assert.True(adium.ActiveSelf);
        Assert.Equal(3, pivot.Transform.ChildCount);
        Assert.Single(pivot.Transform.Children, c => c.SceneObject.ActiveSelf);

        // The garage's paint chooser colours the hidden classic preview; the body preview follows.
        var blue = new Color(0.1f, 0.2f, 0.9f, 1f);
        preview.GetComponentsInChildren<MeshRenderer>(true).First(r => r.SceneObject.Name == "Body").SharedMaterial!.SetColor(MaterialProperties.BaseColor, blue);
        // The colour is picked up during a step, so the body preview still has the old paint until
        // the game advances.
        game.Step();
        Assert.Equal(blue, PaintSlot(adium, "ADM_").GetColor(MaterialProperties.BaseColor));
    }
}
