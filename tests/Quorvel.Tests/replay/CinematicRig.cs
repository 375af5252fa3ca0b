using System.Numerics;
using Quorvel.Core.Cameras;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing.AI;
using Quorvel.Racing.Track;
using Quorvel.Replay;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Replay;

/// <summary>
/// A "Shot" scene: the player's car at the origin facing +z (a floating body with a checkpoint and a box), the
/// main camera with the chase camera following it under a "Rig" parent, a "HUD" canvas, and the race cinematic on
/// its own object. Frames last 0.02 s.
/// </summary>
sealed class CinematicRig : IDisposable
{
    public const string Shot = "Shot";

    public readonly TestGame Game;

    /// <summary>What to add to the scene beside the car and camera; the default adds nothing.</summary>
    public static Action<Scene>? Extra;

    public CinematicRig(bool camera = true)
    {
        Game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            SceneRegistry.Register(TestGame.SceneName, _ => { });
            SceneRegistry.Register(Shot, scene => Build(scene, camera));
            SceneRegistry.Register("Lobby", _ => { });
        });
        ((HeadlessBackend)Game.Host.Backend).FrameDelta = 0.02;
        SceneManager.LoadScene(Shot);
        Game.Step(2);
    }

    static void Build(Scene scene, bool withCamera)
    {
        var car = new SceneObject("Car", scene) { Tag = Tags.Player };
        car.Transform.Position = new Vector3(0f, 0.5f, 0f);
        car.AddComponent<Rigidbody>().UseGravity = false;
        car.AddComponent<PlayerCheckpoint>();
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.2f);

        if (withCamera)
        {
            var rig = new SceneObject("Rig", scene);
            var cam = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
            cam.Transform.SetParent(rig.Transform, false);
            cam.AddComponent<Camera>().FieldOfView = 60f;
            cam.AddComponent<MouseLook>().carTransform = car.Transform;
        }

        var hud = new SceneObject("HUD", scene);
        hud.AddComponent<RectTransform>();
        hud.AddComponent<Canvas>();
        new SceneObject("Race", scene).AddComponent<RaceCinematic>();
        Extra?.Invoke(scene);
    }

    public SceneObject Car => SceneObject.Find("Car")!;
    public Camera Camera => SceneObject.Find("Main Camera")!.GetComponent<Camera>()!;
    public MouseLook Chase => SceneObject.Find("Main Camera")!.GetComponent<MouseLook>()!;
    public RaceCinematic Cinematic => EngineObject.FindFirstObjectByType<RaceCinematic>()!;
    public Canvas Hud => SceneObject.Find("HUD")!.GetComponent<Canvas>()!;
    public ScriptedInput Keys => ((HeadlessBackend)Game.Host.Backend).Input;

    /// <summary>An AI shell (switched off, so it never drives) with a body and a box, at a position.</summary>
    public static AICar AddRival(Scene scene, string name, Vector3 position)
    {
        var ai = new SceneObject(name, scene);
        ai.Transform.Position = position;
        ai.AddComponent<Rigidbody>().UseGravity = false;
        ai.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.2f);
        var shell = ai.AddComponent<AICar>();
        shell.Enabled = false;
        return shell;
    }

    /// <summary>Starts a shot on the cinematic's own object; its first step runs at once.</summary>
    public Routine Play(bool finish, int position, bool countdown) =>
        Cinematic.StartRoutine(Cinematic.PlayShot(Car, finish, position, countdown));

    /// <summary>The overlay text of a name, or null while no overlay shows.</summary>
    public static string? Text(string name) =>
        SceneObject.Find("Race cinematic overlay") is { } overlay
            ? overlay.GetComponentsInChildren<SdfText>().FirstOrDefault(t => t.SceneObject.Name == name)?.Text
            : null;

    public void Dispose()
    {
        Extra = null;
        Game.Dispose();
    }
}
