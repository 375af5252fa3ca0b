using System.Collections;
using System.Numerics;
using Quorvel.Core.Loading;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Racing.Pickups;

namespace Quorvel.World.Scenery;

/// <summary>
/// On a map's root: draws each renderer under it only within its category's distance of the camera, checkpoint
/// boards and coins anywhere in the scene too, holds the camera's far clip, and grows the drawn radius from 25 m
/// when the map opens so the first frames draw little.
/// </summary>
public sealed class MapRenderDistance : Component
{
    /// <summary>Name prefix and the distance in metres renderers so named draw to.</summary>
    public sealed record Category(string namePrefix, float distance);

    public const string CheckpointPrefix = "Visual_Node";
    public const float RevealStart = 25f;
    public const float LoadingWaitLimit = 15f;
    public const float MaxRevealStep = 0.1f;

    public List<Category> categories =
    [
        new("Trees_", 350f),
        new("Lamps_", 350f),
        new("Streets_", 450f),
        new("Buildings_", 600f),
        new("Track_", 650f),
        new("Ground_", 700f),
    ];

    public float defaultDistance = 700f;
    public float checkpointVisualDistance = 300f;
    public float coinDistance = 250f;
    public float cameraFarClip = 720f;
    public float updateInterval = 0.2f;
    public float revealDuration = 3.5f;
    public float revealRadius = float.MaxValue;

    readonly List<Renderer> renderers = new();
    readonly List<Bounds> bounds = new();
    readonly List<float> sqrDistances = new();
    readonly Dictionary<Renderer, int> indexOf = new(ReferenceEqualityComparer.Instance);
    float timer;
    bool revealing;
    Camera? cam;

    internal IReadOnlyList<Renderer> Managed => renderers;

    /// <summary>The first category whose prefix the name starts with, else the default.</summary>
    public float DistanceFor(string objectName)
    {
        foreach (var c in categories)
            if (objectName.StartsWith(c.namePrefix, StringComparison.Ordinal)) return c.distance;
        return defaultDistance;
    }

    /// <summary>
    /// Manages a renderer by its bounds as they are now, up to <paramref name="distance"/> metres. A renderer managed
    /// already takes the new limit instead of a second entry, which would switch it back and forth on every pass.
    /// </summary>
    public void Add(Renderer r, float distance)
    {
        if (indexOf.TryGetValue(r, out int i))
        {
            sqrDistances[i] = distance * distance;
            return;
        }
        indexOf[r] = renderers.Count;
        renderers.Add(r);
        bounds.Add(r.Bounds);
        sqrDistances.Add(distance * distance);
    }

    protected override void Start()
    {
        foreach (var r in GetComponentsInChildren<Renderer>(includeInactive: true)) Add(r, DistanceFor(r.SceneObject.Name));
        if (revealDuration > 0f) StartRoutine(Reveal());
        StartRoutine(AddCheckpointsAndCoins());
    }

    IEnumerator AddCheckpointsAndCoins()
    {
        yield return new WaitForFrames(2);
        var all = FindObjectsByType<Renderer>();
        foreach (var r in all)
            if (r.SceneObject.Name.StartsWith(CheckpointPrefix, StringComparison.Ordinal)) Add(r, checkpointVisualDistance);
        foreach (var r in all)
            if (r.GetComponentInParent<CoinNotifier>() != null) Add(r, coinDistance);
    }

    IEnumerator Reveal()
    {
        revealing = true;
        revealRadius = 0f;
        timer = 0f;
        float waited = 0f;
        while (VaskLoadingScreen.IsLoading && waited < LoadingWaitLimit)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        float maxDistance = defaultDistance;
        foreach (var c in categories) maxDistance = MathF.Max(maxDistance, c.distance);
        float t = 0f;
        while (t < revealDuration)
        {
            timer = 0f;
            float f = t / revealDuration;
            revealRadius = RevealStart + (maxDistance - RevealStart) * MathF.Min(f * f, 1f);
            yield return null;
            t += MathF.Min(Time.UnscaledDeltaTime, MaxRevealStep);
        }
        revealRadius = float.MaxValue;
        timer = 0f;
        revealing = false;
    }

    protected override void Update()
    {
        if (!(revealing && renderers.Count > 0)) timer -= Time.UnscaledDeltaTime;
        if (timer > 0f) return;
        timer = updateInterval;

        if (cam == null || cam.IsDestroyed || !cam.IsActiveAndEnabled) cam = Camera.Main;
        if (cam == null) return;
        if (cameraFarClip > 0f && cam.FarClipPlane != cameraFarClip) cam.FarClipPlane = cameraFarClip;

        var p = cam.Transform.Position;
        float sqrReveal = revealRadius >= float.MaxValue ? float.MaxValue : revealRadius * revealRadius;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed) continue;
            float d = Vector3.DistanceSquared(p, bounds[i].ClosestPoint(p));
            bool visible = d <= sqrDistances[i] && d <= sqrReveal;
            if (r.Enabled != visible) r.Enabled = visible;
        }
    }
}
