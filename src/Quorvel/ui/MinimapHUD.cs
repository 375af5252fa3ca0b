using System.Collections;
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Racing;
using Quorvel.Vehicle;
using Quorvel.Core.Settings;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Cockpit;
using Quorvel.Vehicle.Control;

namespace Quorvel.UI;

/// <summary>
/// The race map's round-cornered minimap: the track as a light road with a dark edge, the finish flag, a dot per
/// rival and the player's arrow fixed at the centre. It turns with the player, so the heading points up, and shows
/// 300 m across. M shows or hides it (stored), and it hides in the cockpit view.
/// </summary>
public sealed partial class MinimapHUD : Component
{
    public const string ObjectName = "Minimap HUD";
    public const float PanelSize = 236f, MetresAcross = 300f, RoadWidthPx = 7f;

    /// <summary>Frames the start waits for the track and the player car.</summary>
    public const int WaitFrames = 300;

    public static readonly Color Panel = new(0.035f, 0.045f, 0.065f, 0.82f);
    public static readonly Color RoadEdge = new(0.02f, 0.025f, 0.035f, 0.95f);
    public static readonly Color Road = new(0.78f, 0.82f, 0.88f, 0.95f);
    public static readonly Color Rival = new(1.0f, 0.42f, 0.25f, 1.0f);

    RectTransform? content;
    RectTransform? panel;
    Transform? player;
    readonly List<(Transform Car, RectTransform Dot)> rivals = new();
    float scale;
    SceneObject? root;
    bool hiddenForCockpit;

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap()
    {
        VaskScenes.Entered -= OnLoaded;
        VaskScenes.Entered += OnLoaded;
        Install(SceneManager.GetActiveScene());
    }

    public static void OnLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single) Install(scene);
    }

    /// <summary>A minimap for a race map scene, unless one exists.</summary>
    public static void Install(Scene scene)
    {
        if (!RaceMaps.IsRaceScene(scene.Name) || EngineObject.FindFirstObjectByType<MinimapHUD>(includeInactive: true) != null) return;
        new SceneObject(ObjectName, scene).AddComponent<MinimapHUD>();
    }

    /// <summary>The canvas object, once built.</summary>
    public SceneObject? Root => root;

    internal RectTransform? Content => content;
    internal RectTransform? PanelRect => panel;
    internal IReadOnlyList<(Transform Car, RectTransform Dot)> Rivals => rivals;

    protected override void Start() => StartRoutine(WaitAndBuild());

    IEnumerator WaitAndBuild()
    {
        TrackManager? track = null;
        TarvolenCarController? car = null;
        for (int frame = 0; ; frame++)
        {
            track = EngineObject.FindFirstObjectByType<TrackManager>();
            car = EngineObject.FindFirstObjectByType<TarvolenCarController>();
            if ((track != null && track.nodes.Count >= 2 && car != null) || frame >= WaitFrames) break;
            yield return null;
        }
        if (track == null || track.nodes.Count < 2 || car == null) yield break;
        player = car.Transform;
        Build(track);
        Apply();
    }

    protected override void LateUpdate() => Tick();

    /// <summary>One late update: the M key, the cockpit flag, the turning layer and the rival dots.</summary>
    internal void Tick()
    {
        if (Input.GetKeyDown(KeyCode.M) && SettingsConfig.Current is { } settings)
        {
            settings.showMinimap = !settings.showMinimap;
            SettingsConfig.Save();
            Apply();
        }
        if (BlmCockpit.FirstPerson != hiddenForCockpit)
        {
            hiddenForCockpit = BlmCockpit.FirstPerson;
            Apply();
        }
        if (content != null && EngineObject.IsAlive(player)) Follow(content, player!.Position, Heading(player.Forward), scale);
        for (int i = 0; i < rivals.Count; i++)
        {
            var (car, dot) = rivals[i];
            if (EngineObject.IsAlive(car) && EngineObject.IsAlive(dot)) dot.AnchoredPosition = MapPoint(car.Position, scale);
        }
    }

    /// <summary>Shown when the settings allow it (or none are loaded) and the cockpit view is off.</summary>
    public void Apply()
    {
        if (root == null) return;
        bool show = (SettingsConfig.Current == null || SettingsConfig.Current.showMinimap) && !BlmCockpit.FirstPerson;
        if (root.ActiveSelf != show) root.SetActive(show);
    }

    /// <summary>A world point on the map layer: (x, z) times the scale; height is ignored.</summary>
    public static Vector2 MapPoint(Vector3 world, float scale) => new(world.X * scale, world.Z * scale);

    /// <summary>World heading in degrees, clockwise seen from above, 0 along +z.</summary>
    public static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;

    /// <summary>Turns the map layer counter-clockwise by the yaw and places it so the player sits at the centre.</summary>
    public static void Follow(RectTransform layer, Vector3 playerWorld, float yaw, float scale)
    {
        layer.LocalRotationZ = yaw;
        float r = yaw * MathUtil.Deg2Rad, cos = MathF.Cos(r), sin = MathF.Sin(r);
        var p = MapPoint(playerWorld, scale);
        layer.AnchoredPosition = -new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }
}
