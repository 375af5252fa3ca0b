/*
 * Finds the emitter renderers under a body model by name, gives them their own materials and
 * builds lamps at their centres, then keeps both in step with night, braking and camera distance.
 * Init does the building and ends with a forced Apply; LateUpdate repeats Apply every frame. Light
 * switches are checked on each pass, while tail intensity and material glow are rewritten only
 * when night or braking changes. OnDestroy releases the material copies.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.World;

namespace Quorvel.Vehicle.Lights;

/// <summary>
/// Head and tail lamps built from a body model's emitter parts: on at night, tail lamps raised when braking, the lamp
/// materials' glow, and other cars' lamps off far from the camera.
/// </summary>
public sealed partial class CarLights : Component
{
    public const float NearLumen = 7000f, FarLumen = 16000f, TailLumen = 45f, BrakeLumen = 260f;
    public const float NearRange = 140f, FarRange = 320f, TailRange = 9f;
    public const float CullDistance = 320f;

    public static readonly Color HeadGlow = new(1f, 0.97f, 0.9f, 1f);
    public static readonly Color RedGlow = new(1f, 0.05f, 0.05f, 1f);

    public readonly List<Lamp> heads = new();
    public readonly List<Lamp> tails = new();
    public readonly List<Material> headMats = new();
    public readonly List<Material> tailMats = new();
    public readonly List<Material> brakeMats = new();
    readonly List<Renderer> brakeRenderers = new();
    VaskVehicle? vehicle;
    /// <summary>
    /// The last two states let Apply skip unchanged glow. As both start false, first makes an
    /// unforced first pass by day without braking still write the glow.
    /// </summary>
    bool player, lastNight, lastBraking, first = true;

    /// <summary>Whether the car brakes, when its owner knows better than the driving model (a replay).</summary>
    public Func<bool>? BrakingSource;

    public void Init(Transform model, string prefix, bool isPlayer)
    {
        player = isPlayer;
        vehicle = GetComponent<VaskVehicle>();

        Renderer? head = null, tail = null;
        // Inactive children are searched too, so a hidden emitter still gets its lamps. If names
        // repeat, the last head or tail match wins, while brake renderers are all kept.
        foreach (var r in model.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var name = r.SceneObject.Name;
            if (name == prefix + "HeadlightEmitters") head = r;
            else if (name == prefix + "TaillightEmitters") tail = r;
            else if (name == prefix + "BrakeLights") brakeRenderers.Add(r);
        }
        if (head != null) headMats.AddRange(OwnCopies(head));
        if (tail != null) tailMats.AddRange(OwnCopies(tail));
        foreach (var r in brakeRenderers) brakeMats.AddRange(OwnCopies(r));

        if (head != null)
        {
            foreach (var (centre, side) in LampCentres(head))
            {
                heads.Add(MakeLamp(head, centre, side, head: true, far: false));
                heads.Add(MakeLamp(head, centre, side, head: true, far: true));
            }
        }
        if (tail != null)
            foreach (var (centre, side) in LampCentres(tail)) tails.Add(MakeLamp(tail, centre, side, head: false, far: false));
        Apply(true);
    }

    /// <summary>The renderer's own material copies, which this component owns.</summary>
    static Material[] OwnCopies(Renderer r)
    {
        // Copying keeps a glow change on this car from reaching others that share the material.
        // Empty slots stay null so the remaining materials keep their slot positions; only the
        // returned list drops them.
        var copies = r.SharedMaterials.Select(m => m == null ? null : new Material(m) { Name = m.Name + " (lamp)" }).ToArray();
        r.SharedMaterials = copies;
        return copies.OfType<Material>().ToArray();
    }

    protected override void LateUpdate() => Apply(false);

    protected override void OnDestroy()
    {
        // Clearing the lists afterwards leaves no references to destroyed materials.
        foreach (var m in headMats.Concat(tailMats).Concat(brakeMats)) EngineObject.Destroy(m);
        headMats.Clear();
        tailMats.Clear();
        brakeMats.Clear();
    }

    public void Apply(bool force)
    {
        bool night = HdrpGraphicsMode.ActiveTime == TimeOfDayMode.Night;
        // BrakingSource, when set, fully replaces the pedal reading. Otherwise a pedal at 0.05
        // leaves the brake lamps unlit, and so does a missing or uninitialised vehicle.
        bool braking = BrakingSource != null
            ? BrakingSource()
            : vehicle != null && vehicle.Initialized && vehicle.Brake > 0.08f;
        // The player's car is never culled, and without a main camera every car counts as in
        // range.
        bool inRange = player || Camera.Main is not { } cam
            || Vector3.Distance(cam.Transform.Position, Transform.Position) < CullDistance;

        // Two plain loops: this runs every frame for every car, and a concatenation allocates.
        foreach (var lamp in heads)
            SetLight(lamp, night && inRange && lamp.renderer != null && lamp.renderer.Enabled);
        foreach (var lamp in tails)
            SetLight(lamp, night && inRange && lamp.renderer != null && lamp.renderer.Enabled);

        // Must run before lastBraking is updated below, or the change would go unseen. Braking
        // replaces the tail intensity rather than adding to it: 45 lm becomes 260 lm.
        if (force || braking != lastBraking)
            foreach (var lamp in tails) lamp.data?.SetIntensity(braking ? BrakeLumen : TailLumen, LightUnit.Lumen);

        // Returns only after the light switches, since range and renderer visibility can change
        // while night and braking stay the same.
        if (!force && !first && night == lastNight && braking == lastBraking) return;
        first = false;
        lastNight = night;
        lastBraking = braking;

        // Braking outranks night, so tail glow is 7 in either case; released, it falls to 1.7 at
        // night or 0.7 by day, while the brake materials go black.
        float tailFactor = braking ? 7f : night ? 1.7f : 0.7f;
        float brakeFactor = braking ? 7f : 0f;
        float headFactor = night ? 9f : 3f;
        foreach (var m in tailMats) SetGlow(m, RedGlow.Scaled(tailFactor));
        foreach (var m in brakeMats) SetGlow(m, RedGlow.Scaled(brakeFactor));
        foreach (var m in headMats) SetGlow(m, HeadGlow.Scaled(headFactor));
    }

    /// <summary>Switches the light only when its state differs.</summary>
    public static void SetLight(Lamp lamp, bool on)
    {
        if (lamp.light != null && lamp.light.Enabled != on) lamp.light.Enabled = on;
    }

    public static void SetGlow(Material? material, Color colour)
    {
        if (material == null) return;
        material.SetColor(MaterialProperties.EmissiveColor, colour);
        // Weight 0 takes the camera's exposure out of the emission, so the glow factors look the
        // same by day and night exposure.
        material.SetFloat(MaterialProperties.EmissiveExposureWeight, 0f);
    }
}

static class GlowColour
{
    /// <summary>All four components times the factor.</summary>
    public static Color Scaled(this Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
}
