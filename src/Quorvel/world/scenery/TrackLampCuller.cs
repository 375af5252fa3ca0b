using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;

namespace Quorvel.World.Scenery;

/// <summary>
/// On a group of track lamps: keeps only the nearest lit, and lights the outdoor ones (those whose post is named
/// "Outdoor…") only when it is not day. Tunnel lamps light at every hour.
/// </summary>
public sealed class TrackLampCuller : Component
{
    public float radius = 110f;
    public int maxActive = 56;
    public float interval = 0.25f;

    readonly List<Light> outdoor = new();
    readonly List<Light> tunnel = new();
    readonly List<(float SqrDistance, Light Lamp)> candidates = new();
    bool outdoorOn;
    float timer;

    protected override void Awake()
    {
        foreach (var lamp in GetComponentsInChildren<Light>(includeInactive: true))
        {
            lamp.Shadows = LightShadows.None;
            var parent = lamp.Transform.Parent?.SceneObject.Name ?? "";
            (parent.ToLowerInvariant().Contains("outdoor") ? outdoor : tunnel).Add(lamp);
            lamp.Enabled = false;
        }
    }

    // Decided once, on the first frame: while a scene is built the scene before it is still the active one, whose
    // time of day is not this map's.
    protected override void Start() => outdoorOn = TimeOfDayPrefs.Load() != TimeOfDayMode.Day;

    protected override void Update()
    {
        timer -= Time.UnscaledDeltaTime;
        if (timer > 0f) return;
        timer = interval;
        var cam = Camera.Main;
        if (cam == null) return;
        var p = cam.Transform.Position;

        candidates.Clear();
        Collect(tunnel, p, allowed: true);
        Collect(outdoor, p, outdoorOn);
        candidates.Sort((a, b) => a.SqrDistance.CompareTo(b.SqrDistance));
        for (int i = 0; i < candidates.Count; i++)
        {
            var lamp = candidates[i].Lamp;
            bool lit = i < maxActive;
            if (lamp.Enabled != lit) lamp.Enabled = lit;
        }
    }

    void Collect(List<Light> lamps, Vector3 p, bool allowed)
    {
        float sqrRadius = radius * radius;
        foreach (var lamp in lamps)
        {
            if (lamp.IsDestroyed) continue;
            float d = Vector3.DistanceSquared(lamp.Transform.Position, p);
            if (allowed && d < sqrRadius) candidates.Add((d, lamp));
            else if (lamp.Enabled) lamp.Enabled = false;
        }
    }
}
