/*
 * Checks the soft body on the real car bodies, as the mounting code attaches it and not as a test
 * fixture would. Mount opens a career race, selects a body, builds the car, adds the given
 * components and then runs CarBodyApplier. The outcome depends on these components: with a
 * PlayerCheckpoint the car gets a soft body, and with an AICar it gets none. The race and the
 * selection have to be set before the mount, because that is when they are read.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.AI;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Tests.Vehicle.Damage;

/// <summary>The soft body the mount gives the player's car, on each of the three real body models.</summary>
public class SoftBodyOnMountedBodyTests
{
    static (TestGame Game, SceneObject Car, LogLines Log) Mount(CarBody.Model model, params Type[] parts)
    {
        // A career race scene, where the player's own body choice counts.
        var game = TestGame.Start(o => o.RegisterBuildList = () => SceneRegistry.Register("Race", _ => { }));
        CareerRace.Begin("Race");
        // Opened before the mount, because the soft body reports its counts while it is being
        // mounted.
        var log = new LogLines("[BLM soft body]");
        CarBody.Selected = (int)model;
        var car = ClassicCarFactory.Build("Car", new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        // Added before the mount, which looks at them to tell the player's car from a rival's.
        foreach (var t in parts) car.AddComponent(t);
        CarBodyApplier.Mount(car, car.GetComponentsInChildren<WheelCollider>(true), ClassicCarFactory.ClassicPaint);
        return (game, car, log);
    }

    [Theory]
    [InlineData(CarBody.Model.Blm, "Twin grille")]
    [InlineData(CarBody.Model.Adium, "Grille")]
    [InlineData(CarBody.Model.Mercedon, "Grille")]
    public void The_players_mounted_body_dents_and_loses_its_front_bumper_in_a_hard_hit(CarBody.Model model, string grille)
    {
        var (game, car, log) = Mount(model, typeof(PlayerCheckpoint));
        // The usings close in reverse order, the log before the game.
        using (game)
        using (log)
        {
            var soft = car.GetComponent<BlmSoftBody>()!;
            var mounted = car.GetComponent<CarBodyMounted>()!;
            // The soft body must work on the very model that was mounted, with that model's name
            // prefix, or it would find no meshes by name.
            Assert.Same(mounted.model!.Transform, soft.model);
            Assert.Equal(CarBody.CockpitFor(model).prefix, soft.prefix);
            Assert.NotNull(soft.lattice);
            Assert.NotNull(soft.paintMat);
            Assert.NotNull(soft.glassMat);
            Assert.NotNull(soft.trimMat);
            Assert.Contains(soft.meshes, m => m.light != null);
            // The wheels turn on their own and stay rigid.
            Assert.DoesNotContain(soft.meshes, m => IsUnderPose(m.filter!.Transform, soft.model!));
            var names = soft.parts.Select(p => p.name).ToArray();
            Assert.Contains("Front bumper", names);
            Assert.Contains("Rear bumper", names);
            Assert.Contains("Left mirror", names);
            Assert.Contains("Right mirror", names);
            Assert.Contains("Undertray", names);
            // A body need not have a detachable grille, but if it has one, it must be the expected
            // one. The text "rille" matches both "Grille" and "Twin grille" whatever the first
            // letter's case.
            Assert.Equal(names.Contains(grille), names.Any(n => n.Contains("rille")));
            Assert.Single(log.Lines, l => l.Text.EndsWith($"{soft.meshes.Count} meshes, {soft.parts.Count} detachable parts."));

            game.Step();
            var bumper = soft.parts.Single(p => p.name == "Front bumper");
            // Taken while the car is undamaged, so it can serve below as the picture of a whole
            // car.
            var before = soft.CaptureShape();
            // The crush lies 0.3 m above the bumper's centre and dents the nose first, so the
            // tearing hit meets a body that is already deformed.
            soft.Crush(bumper.centre + new Vector3(0f, 0.3f, 0f), -Vector3.UnitZ, 0.3f, 0.7f);
            game.Step(30);
            soft.ReplayImpact(bumper.centre, -Vector3.UnitZ, 20f, true);
            Assert.True(bumper.detached);
            Assert.Contains(soft.looseParts, p => p.Name == "BLM Front bumper (torn off)");
            Assert.True(soft.Damage > 0f);

            soft.ResetDamage();
            game.Step();
            Assert.Empty(soft.looseParts);
            // With no earlier shape and a factor of 1, only the later one counts. It was captured
            // undamaged, so each mesh must return exactly to its rest vertices.
            soft.ShowShape(null, before, 1f, true);
            Assert.All(soft.meshes, m => Assert.Equal(m.rest, m.mesh.Vertices));
        }
    }

    [Fact]
    public void Only_the_players_car_gets_a_soft_body()
    {
        // The same body and scene as for the player; only the AICar component differs, so it alone
        // accounts for the missing soft body.
        var (game, car, log) = Mount(CarBody.Model.Blm, typeof(AICar));
        using (game)
        using (log)
        {
            Assert.NotNull(car.GetComponent<CarBodyMounted>());
            Assert.Null(car.GetComponent<BlmSoftBody>());
        }
    }

    static bool IsUnderPose(Engine.Scenes.Transform t, Engine.Scenes.Transform model)
    {
        // Climbs from the mesh towards the model and stops there, so names above the model do not
        // count. The null check ends the climb for a transform outside it.
        for (var x = t; x != null && x != model; x = x.Parent)
            if (x.Name.StartsWith("Pose_", StringComparison.Ordinal)) return true;
        return false;
    }
}
