using System.Numerics;
using Quorvel.Content.Cars;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Replay;
using Quorvel.Replay.Recording;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Replay;

/// <summary>
/// A "Drive" scene with a live session (pause menu, race manager, minimap, a player car with an engine and a nearly
/// silent screech source, an AI car, a HUD canvas and a camera), an empty "Other" scene and an empty "Lobby".
/// </summary>
sealed class PlayerRig : IDisposable
{
    public const string Drive = "Drive", Other = "Other";
    public const float LiveEngineVolume = 0.45f, LiveEnginePitch = 1.2f, LiveScreechVolume = 0.005f;
    public const float LiveFarClip = 777f;

    public readonly TestGame Game;

    /// <summary>What the "Lobby" scene holds; empty by default.</summary>
    public static Action<Scene>? LobbyContent;

    PlayerRig(TestGame game) => Game = game;

    public static PlayerRig Start()
    {
        var game = TestGame.Start(o =>
        {
            o.FirstScene = Other;
            o.RegisterBuildList = () =>
            {
                SceneRegistry.Register(Drive, Live);
                SceneRegistry.Register(Other, _ => { });
                SceneRegistry.Register(Quorvel.Core.Scenes.SceneNames.Lobby, scene => LobbyContent?.Invoke(scene));
            };
        });
        game.Step(2);
        return new PlayerRig(game);
    }

    public ScriptedInput Keys => ((HeadlessBackend)Game.Host.Backend).Input;

    public void Press(KeyCode key)
    {
        Keys.Tap(key);
        Game.Step();
    }

    /// <summary>Saves <paramref name="recording"/>, names it as the one to play and loads its scene (or <paramref name="scene"/>).</summary>
    public SessionPlayer? Watch(SessionRecording recording, string? scene = null)
    {
        SessionPlayer.Pending = recording.Save().file;
        return Enter(scene ?? recording.scene);
    }

    public SessionPlayer? Enter(string scene)
    {
        SceneManager.LoadScene(scene);
        Game.Step();
        return EngineObject.FindFirstObjectByType<SessionPlayer>();
    }

    static void Live(Scene scene)
    {
        PauseMenuBuilder.Build(scene);
        new SceneObject("Race", scene).AddComponent<RaceManager>();
        new SceneObject("Minimap", scene).AddComponent<MinimapHUD>();
        new SceneObject("Cinematic", scene).AddComponent<RaceCinematic>();
        // Builds its panel when it starts.
        new SceneObject("Standings", scene).AddComponent<RaceLeaderboard>();

        var car = new SceneObject("Live car", scene);
        car.AddComponent<VaskVehicle>();
        var controller = car.AddComponent<TarvolenCarController>();
        controller.useSounds = true;
        controller.carEngineSound = Source(car, CarAudio.EnginePath, LiveEngineVolume, LiveEnginePitch);
        controller.tireScreechSound = Source(car, CarAudio.ScreechPath, LiveScreechVolume, 1f);
        new SceneObject("AI car", scene).AddComponent<AICar>();

        var hud = new SceneObject("HUD", scene);
        hud.AddComponent<RectTransform>();
        hud.AddComponent<Canvas>();

        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>().FarClipPlane = LiveFarClip;
        camera.AddComponent<AudioListener>();
    }

    static AudioSource Source(SceneObject car, string clip, float volume, float pitch)
    {
        var source = car.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(clip);
        source.Loop = true;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Play();
        return source;
    }

    /// <summary>The first object of the active scene named <paramref name="name"/>, inactive ones included.</summary>
    public static SceneObject Named(string name)
    {
        foreach (var root in SceneManager.GetActiveScene().GetRootObjects())
            foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
                if (t.SceneObject.Name == name) return t.SceneObject;
        throw new InvalidOperationException("No object " + name + " in the active scene.");
    }

    public void Dispose()
    {
        LobbyContent = null;
        Game.Dispose();
    }
}
