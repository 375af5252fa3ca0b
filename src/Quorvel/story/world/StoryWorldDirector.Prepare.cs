using System.Numerics;
using Quorvel.Core.Cameras;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Racing.AI;
using Quorvel.Racing.Track;
using Quorvel.UI;
using Quorvel.Vehicle.Control;

namespace Quorvel.Story.World;

public sealed partial class StoryWorldDirector
{
    public const string TrackManagerName = "Story Track Manager";
    public const string GridMarkerName = "grid";

    /// <summary>The story camera is wanted rather than the driver's view.</summary>
    bool cinema = true;

    /// <summary>The speedometer of the beat's player car, and that car's own HUD canvases.</summary>
    SpeedometerHUD? speedometer;
    Canvas[] carCanvases = [];

    /// <summary>Sets up a beat, logging any failure; the beat goes on with whatever was built.</summary>
    void Prepare(Beat beat)
    {
        try
        {
            PrepareBeat(beat);
        }
        catch (Exception e)
        {
            Log.Error("[StoryWorld] Preparing beat " + beat.id + " failed: " + e);
        }
    }

    void PrepareBeat(Beat beat)
    {
        SetTime(beat.time);
        if (track == null || trackSeed != beat.seed)
        {
            if (track != null) DestroyImmediate(track.SceneObject);
            track = StoryTrack.Build(beat.seed, Transform);
            trackSeed = beat.seed;
        }
        ClearCars();
        var names = CastList(beat);
        for (int k = 0; k < names.Count; k++)
        {
            var model = CharacterCar.TryGetValue(names[k], out var own) ? own : RivalCars[k % RivalCars.Length];
            var car = SpawnCar(model, GridPose(k), isPlayer: false);
            if (car == null) continue;
            car.Name = names[k];
            cast[names[k]] = car;
        }
        player = SpawnCar(PlayerModel, GridPose(names.Count), isPlayer: true);
        if (player != null)
        {
            cast[PlayerName] = player;
            playerCtrl = player.GetComponent<TarvolenCarController>();
            playerCam = player.GetComponentInChildren<Camera>(includeInactive: true);
            speedometer = SpeedometerHUD.Attach(playerCtrl);
            carCanvases = player.GetComponentsInChildren<Canvas>(includeInactive: true);
            var manager = FindFirstObjectByType<TrackManager>();
            if (manager == null)
            {
                var holder = new SceneObject(TrackManagerName);
                holder.Transform.SetParent(Transform, false);
                manager = holder.AddComponent<TrackManager>();
            }
            manager.nodes = new List<Transform?>(track.nodes);
        }
        ShowCinema(true);
    }

    /// <summary>
    /// Who takes the grid: for a race the named rival (when the cast has a car for them), then "Rival 1", "Rival 2", …
    /// up to the beat's count; for a cut beat every speaker with a car, in order of first line, the player left out.
    /// </summary>
    public static List<string> CastList(Beat beat)
    {
        var names = new List<string>();
        if (beat.IsRace)
        {
            if (!string.IsNullOrEmpty(beat.rival) && CharacterCar.ContainsKey(beat.rival)) names.Add(beat.rival);
            for (int number = 1; names.Count < beat.rivals; number++) names.Add("Rival " + number);
            return names;
        }
        foreach (var line in beat.Lines)
        {
            var who = line.who;
            if (who == null || who == PlayerName || !CharacterCar.ContainsKey(who) || names.Contains(who)) continue;
            names.Add(who);
        }
        return names;
    }

    /// <summary>Two cars abreast 6.4 m apart, rows 12 m apart, the first row 12 m behind the line, 0.6 m up.</summary>
    public (Vector3 Position, Quaternion Rotation) GridPose(int slot) =>
        track!.PoseAt(GridIndex(slot), GridSide(slot), 0.6f);

    public static int GridIndex(int slot) => -3 * (slot / 2) - 3;

    public static float GridSide(int slot) => slot % 2 == 0 ? -3.2f : 3.2f;

    /// <summary>
    /// A car from its template, built under an inactive holder so nothing starts before it is set up. A rival loses
    /// every camera, listener and player part and gets the AI driver on its grid marker.
    /// </summary>
    public SceneObject? SpawnCar(string model, (Vector3 Position, Quaternion Rotation) pose, bool isPlayer)
    {
        var template = Resources.Load<SceneTemplate>(CarFolder + model);
        if (template == null)
        {
            Log.Warning("[StoryWorld] Car prefab missing: " + model);
            return null;
        }
        var holder = new SceneObject("spawn", SceneObject.Scene);
        holder.SetActive(false);
        var car = template.Instantiate(holder.Transform);
        car.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (!isPlayer)
        {
            foreach (var camera in car.GetComponentsInChildren<Camera>(includeInactive: true))
            {
                if (camera.SceneObject == car) DestroyImmediate(camera);
                else DestroyImmediate(camera.SceneObject);
            }
            RemoveAll<AudioListener>(car);
            RemoveAll<MouseLook>(car);
            RemoveAll<CarNitro>(car);
            RemoveAll<TarvolenCarController>(car);
            var grid = new SceneObject(GridMarkerName);
            grid.Transform.SetParent(holder.Transform, false);
            grid.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            var ai = car.AddComponent<AICar>();
            ai.customSpawnPoint = grid.Transform;
            ai.exactSpawn = true;
            grid.Transform.SetParent(Transform, true);
            cars.Add(grid);
        }
        car.Transform.SetParent(null, true);
        DestroyImmediate(holder);
        cars.Add(car);
        return car;
    }

    static void RemoveAll<T>(SceneObject car) where T : Component
    {
        foreach (var part in car.GetComponentsInChildren<T>(includeInactive: true)) DestroyImmediate(part);
    }

    /// <summary>Removes the beat's cars, markers, the player's detached camera and the speedometer.</summary>
    public void ClearCars()
    {
        if (playerCam != null && (player == null || !playerCam.Transform.IsChildOf(player.Transform))) DestroyImmediate(playerCam.SceneObject);
        foreach (var obj in cars)
        {
            if (obj != null) DestroyImmediate(obj);
        }
        cars.Clear();
        cast.Clear();
        player = null;
        playerCtrl = null;
        playerCam = null;
        speedometer = null;
        carCanvases = [];
        var hud = FindFirstObjectByType<SpeedometerHUD>(includeInactive: true);
        if (hud != null) DestroyImmediate(hud.SceneObject);
    }

    /// <summary>The story camera when on; the driver's own camera when off, or the story camera chasing a car without one.</summary>
    public void ShowCinema(bool on)
    {
        cinema = on;
        if (playerCam != null)
        {
            playerCam.Enabled = !on;
            var listener = playerCam.GetComponent<AudioListener>();
            if (listener != null) listener.Enabled = !on;
        }
        bool story = on || playerCam == null;
        if (cineCam != null) cineCam.Enabled = story;
        if (cineListener != null) cineListener.Enabled = story;
        ShowSpeedometer();
    }

    /// <summary>
    /// The speedometer's canvas follows the view. It is built at the HUD's first frame, after the prepare that
    /// attached it, so the late frame applies this again until the canvas exists.
    /// </summary>
    void ShowSpeedometer()
    {
        var canvas = speedometer != null && !speedometer.IsDestroyed ? speedometer.GetComponent<Canvas>() : null;
        if (canvas != null && canvas.Enabled == cinema) canvas.Enabled = !cinema;
        // The car's own driving texts (nitro, touch pedals) would sit over the subtitles and cards too.
        foreach (var own in carCanvases)
        {
            if (own != null && !own.IsDestroyed && own.Enabled == cinema) own.Enabled = !cinema;
        }
    }
}
