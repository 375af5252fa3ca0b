using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Content.UI;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Replay.Recording;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Replay;

/// <summary>
/// A "Drive" scene with the stock pause menu and one mounted car whose model holds two wheel poses (one nested), and
/// an empty "Other" scene, with the recorder installed.
/// </summary>
sealed class RecorderRig : IDisposable
{
    public const string Drive = "Drive", Other = "Other";

    public readonly TestGame Game;

    /// <summary>What to add to the drive scene beside the menu and car; the default adds nothing.</summary>
    public static Action<Scene>? Extra;

    /// <summary>Runs while the other scene is built.</summary>
    public static Action? OtherBuilt;

    RecorderRig(TestGame game) => Game = game;

    public static RecorderRig Start(bool car = true, double frameDelta = 1.0 / 60.0)
    {
        var game = TestGame.Start(o =>
        {
            o.FirstScene = Drive;
            o.RegisterBuildList = () =>
            {
                SceneRegistry.Register(Drive, scene =>
                {
                    PauseMenuBuilder.Build(scene);
                    if (car) Car(scene);
                    Extra?.Invoke(scene);
                });
                SceneRegistry.Register(Other, _ => OtherBuilt?.Invoke());
            };
        });
        ((HeadlessBackend)game.Host.Backend).FrameDelta = frameDelta;
        game.Step(3);
        return new RecorderRig(game);
    }

    public static SessionRecorder Recorder => SessionRecorder.Instance!;

    public ScriptedInput Keys => ((HeadlessBackend)Game.Host.Backend).Input;

    public void Escape()
    {
        Keys.Tap(KeyCode.Escape);
        Game.Step();
    }

    /// <summary>The car root at (5, 0, 7) turned 90° about y, its model raised 0.2 m.</summary>
    static void Car(Scene scene)
    {
        var root = new SceneObject("Car");
        SceneManager.MoveObjectToScene(root, scene);
        root.Transform.Position = new Vector3(5f, 0f, 7f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var model = Child(root.Transform, "Body", new Vector3(0f, 0.2f, 0f));
        var front = Child(model.Transform, "Pose_FL", new Vector3(-0.8f, 0.3f, 1.3f));
        Child(front.Transform, "Wheel_FL", Vector3.Zero);
        var axle = Child(model.Transform, "Rear axle", Vector3.Zero);
        var rear = Child(axle.Transform, "Pose_RR", new Vector3(0.8f, 0.3f, -1.3f));
        rear.SetActive(false);
        var mounted = root.AddComponent<CarBodyMounted>();
        mounted.model = model;
        mounted.player = true;
        mounted.body = CarBody.Model.Mercedon;
    }

    static SceneObject Child(Transform parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public static SceneObject FindCar() => EngineObject.FindFirstObjectByType<CarBodyMounted>()!.SceneObject;

    public void Dispose()
    {
        Extra = null;
        OtherBuilt = null;
        Game.Dispose();
    }
}
