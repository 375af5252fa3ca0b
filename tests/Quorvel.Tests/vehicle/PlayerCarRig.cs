using System.Numerics;
using Quorvel.Content.Cars;
using Quorvel.Content.Testing;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Core.Cameras;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Vehicle;

/// <summary>A headless game on the flat test ground with the player's car (controller, nitro, chase camera), keys scripted.</summary>
internal sealed class PlayerCarRig : IDisposable
{
    PlayerCarRig(TestGame game, TarvolenCarController controller, Camera camera)
    {
        Game = game;
        Controller = controller;
        Camera = camera;
        Nitro = controller.SceneObject.GetComponent<CarNitro>()!;
        Look = camera.SceneObject.GetComponent<MouseLook>()!;
    }

    public TestGame Game { get; }
    public TarvolenCarController Controller { get; }
    public CarNitro Nitro { get; }
    public MouseLook Look { get; }
    public Camera Camera { get; }
    public VaskVehicle Vehicle => Controller.Vehicle!;
    public ScriptedInput Keys => ((HeadlessBackend)Game.Host.Backend).Input;

    /// <summary>Builds the rig (or lets <paramref name="build"/> make the car); <paramref name="beforeStart"/> runs on the car before its first frame.</summary>
    public static PlayerCarRig Start(Action<SceneObject>? beforeStart = null, Vector3? position = null,
        Func<Camera, TarvolenCarController>? build = null)
    {
        var game = TestGame.Start();
        FlatTestGround.Build();
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        var controller = build?.Invoke(camera)
            ?? PlayerCarFactory.Build("Car", position ?? new Vector3(0f, 0.05f, 0f), Quaternion.Identity, camera);
        // The rig drives the plain car: the body mounter leaves a marked car alone.
        controller.SceneObject.EnsureComponent<CarBodyMounted>();
        beforeStart?.Invoke(controller.SceneObject);
        var rig = new PlayerCarRig(game, controller, camera);
        game.Step();
        game.StepUntil(() => rig.Vehicle.pendingAero == null, 120);
        return rig;
    }

    /// <summary>Runs frames (1/60 s each) for a span of game time, with <paramref name="each"/> after every one.</summary>
    public void Seconds(float seconds, Action? each = null)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Game.Step();
            each?.Invoke();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time; true when it held.</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Game.Step();
        }
        return done();
    }

    public void Dispose() => Game.Dispose();
}
