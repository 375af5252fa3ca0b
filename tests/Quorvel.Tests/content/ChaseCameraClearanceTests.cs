using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Engine.Maths;
using Quorvel.Racing.Race;
using Quorvel.Replay;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Content;

/// <summary>The chase camera never sits inside another car's body, where the player saw nothing but that car's paint.</summary>
public class ChaseCameraClearanceTests
{
    /// <summary>
    /// The other car that holds <paramref name="point"/>: inside its body box, or inside the mesh box of the body it
    /// draws (a mounted body model may reach past the box).
    /// </summary>
    static string? CarAround(Vector3 point, SceneObject own)
    {
        foreach (var body in EngineObject.FindObjectsByType<Rigidbody>())
        {
            var car = body.SceneObject;
            if (car == own || car.GetComponent<VaskVehicle>() == null && car.GetComponent<TarvolenCarController>() == null) continue;
            foreach (var box in car.GetComponentsInChildren<BoxCollider>())
                if (box.Name == "Body" && Inside(box.Transform, new Bounds(box.Center, box.Size), point)) return car.Name + " (body box)";
            foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>())
            {
                if (!renderer.Enabled || !renderer.Name.EndsWith("Body") || renderer.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh) continue;
                if (Inside(renderer.Transform, mesh.Bounds, point)) return car.Name + " (" + renderer.Name + ")";
            }
        }
        return null;
    }

    static bool Inside(Transform frame, Bounds local, Vector3 point)
    {
        var p = frame.InverseTransformPoint(point) - local.Center;
        var half = local.Extents;
        return MathF.Abs(p.X) < half.X && MathF.Abs(p.Y) < half.Y && MathF.Abs(p.Z) < half.Z;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Through_the_Map3_race_start_the_camera_stays_out_of_every_other_car(int seed)
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        GameRandom.Seed(seed); // the field's bodies and lines differ with the draw
        ((HeadlessBackend)game.Host.Backend).FrameDelta = 1.0 / 25.0; // the frame rate of a slow machine's window
        SceneManager.LoadScene("Map3");
        game.Step(2);
        var own = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        int frames = 0;
        while (!RaceManager.isRaceStarted || frames < 25 * 6)
        {
            game.Step();
            frames++;
            Assert.True(frames < 25 * 30, "the race never started");
            // The grid shot films with the camera where its moves put it; the chase camera has the screen after it.
            if (RaceCinematic.IsPlaying) continue;
            var camera = Camera.Main!.Transform.Position;
            var inside = CarAround(camera, own);
            Assert.True(inside == null, $"frame {frames}: the camera at {camera} is inside {inside}");
        }
        // And on through the first seconds of racing, the field passing the player's car on the grid.
        for (int i = 0; i < 500; i++)
        {
            game.Step();
            Assert.Null(CarAround(Camera.Main!.Transform.Position, own));
        }
    }
}
