using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Replay;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Replay;

/// <summary>
/// A "Race" scene: the player's car (a floating body with a checkpoint, a wheel collider "FL" with a mesh of that name
/// and a collider "RR" without one), the main camera and the victory replay recorder, which comes once the race is held back; "Lobby" is empty.
/// </summary>
sealed class ReplayRig : IDisposable
{
    public const string Race = "Race";

    public readonly TestGame Game;

    /// <summary>What to add to the scene beside the car and camera; the default adds nothing.</summary>
    public static Action<Scene>? Extra;

    public ReplayRig(double frameDelta = 1.0 / 60.0)
    {
        Game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            SceneRegistry.Register(TestGame.SceneName, _ => { });
            SceneRegistry.Register(Race, Build);
            SceneRegistry.Register("Lobby", _ => { });
            SceneRegistry.Register("CareerGarage", _ => { });
        });
        Backend.FrameDelta = frameDelta;
        SceneManager.LoadScene(Race);
        Game.Step(2);
        // A scene without a track lets everything drive at once; this rig starts its race when a test says so.
        RaceManager.isRaceStarted = false;
        new SceneObject("Race Replay Recorder", SceneManager.GetActiveScene()).AddComponent<CareerReplay>();
    }

    static void Build(Scene scene)
    {
        var car = new SceneObject("Car", scene) { Tag = Tags.Player };
        car.AddComponent<Rigidbody>().UseGravity = false;
        car.AddComponent<PlayerCheckpoint>();
        var front = Child(car.Transform, "FL", new Vector3(-0.8f, 0.3f, 1.3f));
        front.AddComponent<WheelCollider>();
        var frontMesh = Child(car.Transform, "FL", new Vector3(-0.8f, 0.1f, 1.3f));
        frontMesh.AddComponent<MeshFilter>();
        Child(car.Transform, "RR", new Vector3(0.8f, 0.3f, -1.3f)).AddComponent<WheelCollider>();

        var cam = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        cam.AddComponent<Camera>().FieldOfView = 64f;
        Extra?.Invoke(scene);
    }

    public static SceneObject Child(Transform parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>Mounts a body with one wheel pose "Pose_FL" and its spinning "Wheel_FL" on a car.</summary>
    public static Transform Mount(SceneObject car)
    {
        var model = Child(car.Transform, "Body", new Vector3(0f, 0.2f, 0f));
        var pose = Child(model.Transform, "Pose_FL", new Vector3(-0.8f, 0.3f, 1.3f));
        var spinner = Child(pose.Transform, "Wheel_FL", Vector3.Zero);
        car.AddComponent<CarBodyMounted>().model = model;
        return spinner.Transform;
    }

    public HeadlessBackend Backend => (HeadlessBackend)Game.Host.Backend;
    public ScriptedInput Keys => Backend.Input;
    public CareerReplay Recorder => CareerReplay.Instance!;
    public SceneObject Car => SceneObject.Find("Car")!;

    /// <summary>Starts the race and steps <paramref name="frames"/> frames.</summary>
    public void RunRace(int frames)
    {
        RaceManager.isRaceStarted = true;
        Game.Step(frames);
    }

    public void Dispose()
    {
        Extra = null;
        Game.Dispose();
    }
}
