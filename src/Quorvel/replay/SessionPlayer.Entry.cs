using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Racing.AI;
using Quorvel.Racing.Chase;
using Quorvel.Racing.Race;
using Quorvel.Replay.Recording;
using Quorvel.UI;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Control;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Replay;

public sealed partial class SessionPlayer
{
    /// <summary>Live source volumes at or below this are taken as unset.</summary>
    const float SilentVolume = 0.01f;

    /// <summary>
    /// On every scene entry: clears <see cref="Active"/>, then plays <see cref="Pending"/> (cleared first, whatever
    /// happens) when it loads, was recorded in this scene and holds frames and cars. Anything else leaves the scene
    /// playing normally; a damaged file is logged.
    /// </summary>
    internal static void OnSceneEntered(Scene scene)
    {
        Active = false;
        if (string.IsNullOrEmpty(Pending)) return;
        var file = Pending;
        Pending = string.Empty;
        SessionRecording? recording;
        try
        {
            recording = SessionRecording.Load(file);
        }
        catch (Exception e)
        {
            Log.Warning("[Recording] Could not play " + file + ": " + e.Message);
            return;
        }
        if (recording == null || recording.scene != scene.Name) return;
        // Nothing to pose or to aim at; the recorder never saves one.
        if (recording.frames.Count == 0 || recording.actors.Count == 0) return;
        new SceneObject(ObjectName, scene).AddComponent<SessionPlayer>().Begin(recording);
    }

    /// <summary>Switches the live game off in every loaded scene: race and chase logic, HUD, pause menu, live cars and their sounds.</summary>
    void StopLiveSession()
    {
        DisableAll<RaceManager>();
        DisableAll<ChaseMode>();
        DisableAll<ChasePursuer>();
        DisableAll<MinimapHUD>();
        DisableAll<RaceCinematic>();
        DisableAll<PauseMenu>();
        // It builds its panel when it starts, after the entry, so the canvas rule below would miss it.
        DisableAll<RaceLeaderboard>();

        foreach (var controller in FindObjectsByType<TarvolenCarController>(includeInactive: true))
        {
            if (Silence(controller.carEngineSound) is { } engine && engineClip == null)
            {
                engineClip = engine.Clip;
                engineVolume = engine.Volume;
                enginePitch = engine.Pitch;
            }
            if (Silence(controller.tireScreechSound) is { } tyres && screechClip == null)
            {
                screechClip = tyres.Clip;
                screechVolume = tyres.Volume;
            }
            controller.useSounds = false;
        }
        if (engineVolume <= SilentVolume) engineVolume = 0.6f;
        if (screechVolume <= SilentVolume) screechVolume = 0.5f;

        var live = new HashSet<SceneObject>();
        foreach (var c in FindObjectsByType<TarvolenCarController>()) live.Add(c.SceneObject);
        foreach (var c in FindObjectsByType<AICar>()) live.Add(c.SceneObject);
        foreach (var c in FindObjectsByType<VaskVehicle>()) live.Add(c.SceneObject);
        foreach (var obj in live) obj.SetActive(false);

        var own = SceneObject.Scene;
        var canvases = new List<Canvas>();
        Canvas.GetRootCanvases(canvases);
        foreach (var canvas in canvases)
            if (canvas && ReferenceEquals(canvas.SceneObject.Scene, own)) canvas.Enabled = false;

        PauseMenu.IsGamePaused = false;
        EngineTime.TimeScale = 1f;
    }

    static void DisableAll<T>() where T : Component
    {
        foreach (var c in FindObjectsByType<T>()) c.Enabled = false;
    }

    /// <summary>Stops and disables a live source; returns it when it has a clip worth capturing.</summary>
    static AudioSource? Silence(AudioSource? source)
    {
        if (source == null || !source) return null;
        source.Stop();
        source.Enabled = false;
        return source.Clip != null ? source : null;
    }
}
