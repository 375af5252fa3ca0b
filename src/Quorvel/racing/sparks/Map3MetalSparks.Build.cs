/*
 * Builds the particle systems and flash light that Emit and Update drive, and marks the scenery
 * that IsMetal later recognises. Awake calls BuildSystems and then TagMetal, after it has created
 * sparkMaterial; when the shader is missing it calls neither, and sparks stays null. The main
 * system throws the sparks, and its collisions trigger a smaller system of splits.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Racing.Sparks;

public sealed partial class Map3MetalSparks
{
    /// <summary>
    /// Kept in lower case because IsMetalName lowers the object's name before looking for these as
    /// substrings; an entry with a capital would never match.
    /// </summary>
    static readonly string[] MetalNames = ["guardrail", "gantry", "barrier", "rail_post", "steel", "chevron"];

    void BuildSystems()
    {
        sparks = NewSystem("Sparks", Transform);
        // Stopped and emptied while it is set up; Play at the end of the setup starts it again.
        sparks.Stop(clear: true);
        sparks.PlayOnAwake = false;
        sparks.Loop = true;
        sparks.Duration = 1f;
        // Emit moves this object to each new contact, and world space keeps sparks already in
        // flight from jumping along with it.
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.ScaleWithHierarchy = true;
        sparks.AlwaysSimulate = true;
        sparks.MaxParticles = MaxSparks;
        sparks.StartLifetime = new MinMax(0.22f, 0.85f);
        // Just a starting value: Emit sets the speed range, and the cone angle below, from the
        // speed of each contact.
        sparks.StartSpeed = new MinMax(6f, 18f);
        sparks.StartSize = new MinMax(0.022f, 0.055f);
        sparks.GravityModifier = 1.15f;
        // Each key's colour covers the span up to its time, so the draw lands mostly on the hot yellows.
        sparks.StartColorGradient = new ColorGradient(
            (0f, new Color(1f, 0.97f, 0.88f, 1f)),
            (0.14f, new Color(1f, 0.86f, 0.42f, 1f)),
            (0.34f, new Color(1f, 0.66f, 0.18f, 1f)),
            (0.56f, new Color(1f, 0.42f, 0.07f, 1f)),
            (0.76f, new Color(0.95f, 0.22f, 0.04f, 1f)),
            (0.92f, new Color(0.72f, 0.86f, 1f, 1f))) { Stepped = true };
        // With both rates at zero the looping system throws nothing by itself, so sparks come from
        // Emit calls, which the frame budget limits.
        sparks.RateOverTime = 0f;
        sparks.RateOverDistance = 0f;
        sparks.Shape = ParticleShape.Cone;
        sparks.ShapeAngle = 24f;
        sparks.ShapeRadius = 0.06f;
        sparks.ShapeRandomDirection = 0.08f;
        sparks.SpeedLimit = 200f;
        sparks.Drag = 1.6f;
        sparks.DragScalesWithSpeed = true;
        // Colour keys at 0, 0.45 and 1 and alpha keys at 0, 0.55 and 1, merged into one piecewise-linear gradient.
        const float k = 0.1f / 0.55f;
        // The keys of the two curves fall at different times, so each curve is interpolated at the
        // other's key. At 0.45 alpha is 1 − 0.1 × 0.45 / 0.55, about 0.918. At 0.55 the colour is
        // k, about 0.18, of the way from the middle key to the last, so green is about 0.725.
        sparks.ColorOverLifetime = new ColorGradient(
            (0f, new Color(1f, 1f, 1f, 1f)),
            (0.45f, new Color(1f, 0.82f, 0.62f, 1f - 0.1f * 0.45f / 0.55f)),
            (0.55f, new Color(1f - 0.15f * k, 0.82f - 0.52f * k, 0.62f - 0.54f * k, 0.9f)),
            (1f, new Color(0.85f, 0.3f, 0.08f, 0f)));
        sparks.SizeOverLifetime = (1f, 0.35f);
        sparks.SizeOverLifetimeEase = true;

        var c = sparks.Collision;
        c.Enabled = true;
        // Every layer but layer 2.
        c.LayerMask = Layers.AllMask & ~(1 << 2);
        c.StaticOnly = true;
        c.Bounce = new MinMax(0.2f, 0.45f);
        c.Dampen = new MinMax(0.25f, 0.5f);
        c.LifetimeLoss = 0.22f;
        c.MinKillSpeed = 0.6f;
        c.RadiusScale = 0.5f;
        c.MaxCollisionShapes = 64;
        Style(sparks, 0.045f);

        splits = NewSystem("Spark Splits", sparks.Transform);
        splits.PlayOnAwake = false;
        splits.SimulationSpace = SimulationSpace.World;
        splits.StartLifetime = new MinMax(0.08f, 0.25f);
        splits.StartSpeed = new MinMax(1.5f, 4.5f);
        splits.StartSize = new MinMax(0.012f, 0.026f);
        splits.GravityModifier = 1f;
        splits.MaxParticles = MaxSecondary;
        splits.AlwaysSimulate = true;
        splits.RateOverTime = 0f;
        splits.Bursts.Add(new ParticleBurst(0f, 1, 1f, 3));
        splits.Shape = ParticleShape.Hemisphere;
        splits.ShapeRadius = 0.02f;
        splits.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 1f, 1f)), (1f, new Color(1f, 0.45f, 0.1f, 0f)));
        Style(splits, 0.03f);
        // The splits have to exist before they can be attached here. With the probability below,
        // roughly one collision in three throws them.
        c.SubEmitter = splits;
        c.SubEmitterBurst = true;
        c.SubEmitterInheritColor = true;
        c.SubEmitterProbability = 0.35f;
        // The splits are driven by the main system's collisions; they still need their own updates to move.
        splits.Play();
        sparks.Play();

        var flashObj = new SceneObject("Spark Flash");
        flashObj.Transform.SetParent(Transform, false);
        flashLight = flashObj.AddComponent<Light>();
        flashLight.Type = LightType.Point;
        flashLight.Color = new Color(1f, 0.62f, 0.25f, 1f);
        flashLight.Range = 7f;
        flashLight.Shadows = LightShadows.None;
        flashLight.Unit = LightUnit.Lumen;
        // Starts dark and disabled; Update switches it on while flash is above 0.02 and sets its
        // intensity from it.
        flashLight.Intensity = 0f;
        flashLight.Enabled = false;
    }

    static ParticleSystem NewSystem(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// Needs sparkMaterial to be set already. Both systems share that one material, so a change to
    /// it shows in both, and OnDestroy has a single material to destroy.
    /// </summary>
    void Style(ParticleSystem ps, float velocityScale)
    {
        var r = ps.GetComponent<ParticleSystemRenderer>()!;
        r.RenderMode = ParticleRenderMode.Stretch;
        // Streaks lengthen with particle speed; the splits get the smaller factor and so draw
        // shorter.
        r.VelocityScale = velocityScale;
        r.LengthScale = 1.2f;
        // Zero keeps the camera's own motion from stretching the streaks during a fast chase.
        r.CameraVelocityScale = 0f;
        r.MaxParticleSize = 0.08f;
        r.SharedMaterial = sparkMaterial;
        r.CastShadows = false;
        r.ReceiveShadows = false;
        r.UseReflectionProbes = false;
    }

    /// <summary>Marks the scene's static metal colliders (by name) once; the log line gives how many were new.</summary>
    void TagMetal()
    {
        var scene = SceneObject.Scene;
        int tagged = 0;
        // Inactive colliders are included because this runs once, from Awake, and scenery switched
        // on later would otherwise stay unmarked.
        foreach (var col in FindObjectsByType<Collider>(includeInactive: true))
        {
            // Whatever sits under a rigid body is left out, so the marker stays on fixed scenery;
            // IsMetal knows cars by their controller components instead.
            if (col.SceneObject.Scene != scene || col.IsTrigger || col.GetComponentInParent<Rigidbody>(includeInactive: true) != null) continue;
            // An object with several colliders is marked and counted once, since the second
            // collider finds the marker already there.
            if (!IsMetalName(col.SceneObject.Name) || col.GetComponent<MetalSurface>() != null) continue;
            col.AddComponent<MetalSurface>();
            tagged++;
        }
        Log.Info("[Map3 Sparks] Metal surfaces: " + tagged);
    }

    public static bool IsMetalName(string name)
    {
        var lower = name.ToLowerInvariant();
        foreach (var m in MetalNames) if (lower.Contains(m)) return true;
        return false;
    }
}
