/*
 * Puts a short-lived object into an entered scene that switches scenery renderers off and then on
 * again, outward from the camera. Bootstrap subscribes to scene entries, and TryInstall decides
 * whether a scene gets one. Hide groups the renderers into square ground cells and leaves them
 * sorted in order, which Reveal then walks once from front to back. With hidden loading Awake
 * hides at once; otherwise Reveal hides a frame later. The object destroys itself after the last
 * cell.
 */
using System.Collections;
using Quorvel.Core;
using Quorvel.Core.Loading;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Racing.Pickups;
using Quorvel.Racing.Track;

namespace Quorvel.World.Scenery;

/// <summary>
/// Hides a map's still scenery on entry and brings it back in ground cells nearest the camera first, growing the
/// radius over <see cref="duration"/>, so the world builds outward from the player. Maps with their own render
/// distances reveal themselves and get none.
/// </summary>
public sealed class MapChunkReveal : Component
{
    public const string ObjectName = "Map Chunk Reveal";
    public const float LoadingWaitLimit = 15f;
    public const float MaxRevealStep = 0.1f;

    /// <summary>One ground cell: its centre's distance from the camera in metres and what it draws.</summary>
    public sealed class Cell
    {
        public float distance;
        public readonly List<Renderer> renderers = new();
    }

    public float duration = 3.5f;
    public float cellSize = 60f;
    List<Cell>? order;

    internal IReadOnlyList<Cell>? Order => order;

    /// <summary>Scenes load without the loading screen: they are hidden at once, whatever they are.</summary>
    public static bool HiddenLoading => VaskScenes.HiddenLoading;

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap()
    {
        VaskScenes.Entered -= OnEntered;
        VaskScenes.Entered += OnEntered;
        TryInstall(SceneManager.GetActiveScene());
    }

    static void OnEntered(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Single || VaskScenes.EnteringInstantly) return;
        TryInstall(scene);
    }

    static void TryInstall(Scene scene)
    {
        if (!scene.IsValid) return;
        bool hasTrack = FindObjectsByType<TrackManager>().Any(t => t.SceneObject.Scene == scene);
        if (!hasTrack && !HiddenLoading) return;
        if (FindObjectsByType<MapRenderDistance>().Length > 0 || FindObjectsByType<MapChunkReveal>().Length > 0) return;
        var obj = new SceneObject(ObjectName);
        // Hide takes only renderers of this object's own scene, so the object must be in the
        // entered scene before the component is added.
        if (obj.Scene != scene) SceneManager.MoveObjectToScene(obj, scene);
        obj.AddComponent<MapChunkReveal>();
    }

    /// <summary>Still scenery: not cars, UI, coins, checkpoint boards, effects or skinned meshes.</summary>
    public static bool IsScenery(Renderer r)
    {
        // Renderers that are off already are left out, so the reveal does not turn on what
        // something else switched off.
        if (!r.Enabled || !r.SceneObject.ActiveInHierarchy) return false;
        if (r.Kind is RendererKind.Particles or RendererKind.Trail or RendererKind.Line or RendererKind.SkinnedMesh) return false;
        if (r.SceneObject.Name.StartsWith(MapRenderDistance.CheckpointPrefix, StringComparison.Ordinal)) return false;
        return r.GetComponentInParent<Rigidbody>() == null && r.GetComponentInParent<Canvas>() == null
            && r.GetComponentInParent<CoinNotifier>() == null;
    }

    protected override void Awake()
    {
        if (HiddenLoading) Hide();
    }

    protected override void Start() => StartRoutine(Reveal());

    void Hide()
    {
        var p = Camera.Main?.Transform.Position ?? System.Numerics.Vector3.Zero;
        var cells = new Dictionary<(int, int), Cell>();
        foreach (var r in FindObjectsByType<Renderer>())
        {
            if (r.SceneObject.Scene != SceneObject.Scene || !IsScenery(r)) continue;
            var c = r.Bounds.Center;
            // Floor rather than a bare cast, which rounds towards zero: with 60 m cells x = -10
            // falls in cell -1 and x = 10 in cell 0, where a cast would put both in cell 0.
            var key = ((int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize));
            if (!cells.TryGetValue(key, out var cell))
            {
                float dx = (key.Item1 + 0.5f) * cellSize - p.X, dz = (key.Item2 + 0.5f) * cellSize - p.Z;
                cells[key] = cell = new Cell { distance = MathF.Sqrt(dx * dx + dz * dz) };
            }
            cell.renderers.Add(r);
        }
        // Nearest first is what lets Reveal stop at the first cell beyond the radius and read the
        // farthest distance from the last one.
        order = cells.Values.OrderBy(c => c.distance).ToList();
        foreach (var cell in order)
            foreach (var r in cell.renderers) r.Enabled = false;
    }

    IEnumerator Reveal()
    {
        if (order == null)
        {
            yield return null;
            Hide();
        }
        float waited = 0f;
        // Gives up after 15 s of unscaled time, so a loading screen that stays up cannot keep the
        // scenery hidden.
        while (VaskLoadingScreen.IsLoading && waited < LoadingWaitLimit)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        var cells = order!;
        float farthest = cells.Count > 0 ? MathF.Max(cells[^1].distance, 1f) : 1f;
        int next = 0;
        float t = 0f;
        while (true)
        {
            if (next >= cells.Count)
            {
                Destroy(SceneObject);
                yield break;
            }
            float f = Math.Clamp(t / duration, 0f, 1f);
            // Squaring f makes the growth start slowly. With 60 m cells, the farthest at 600 m and
            // half the duration gone, the radius is 60 + 540 * 0.25 + 1 = 196 m. At f = 1 the loop
            // below opens the remaining cells whatever the radius.
            float radius = cellSize + (farthest - cellSize) * MathF.Min(f * f, 1f) + 1f;
            while (next < cells.Count && (f >= 1f || cells[next].distance <= radius))
            {
                foreach (var r in cells[next].renderers)
                    if (!r.IsDestroyed) r.Enabled = true;
                next++;
            }
            yield return null;
            // A long frame counts for 0.1 s at most, so a hitch does not open much of the map at
            // once; below 10 frames a second the reveal outlasts duration.
            t += MathF.Min(Time.UnscaledDeltaTime, MaxRevealStep);
        }
    }
}
