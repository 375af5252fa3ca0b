/*
 * Builds and switches the particle emitters that trail smoke from the car's exhausts. CarNitro
 * calls SetBoosting on each of its updates; the first active call creates one emitter per outlet,
 * or two mirrored ones, and later calls only act on a change of state. All emitters share one
 * material, which this component creates and destroys. Disabling the component stops the smoke and
 * clears it.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Core.Settings;

namespace Quorvel.Vehicle.Control;

/// <summary>Blue smoke behind the exhausts while the nitro boosts; the emitters are made on the first boost.</summary>
public sealed class NitroExhaustSmoke : Component
{
    public const string ShaderName = "HDRP/NitroSmoke";

    /// <summary>Where the two default emitters sit without outlets or a body mesh, in the car's frame.</summary>
    public static readonly Vector3 DefaultOutlet = new(0.73f, 0.32f, -2.32f);

    public List<Transform> exhaustOutlets = new();
    public readonly List<ParticleSystem> emitters = new();
    public Material? smokeMaterial;
    public bool boosting;

    /// <summary>
    /// Set on the first attempt whether or not it succeeds, so the shader lookup and the building
    /// of emitters happen once per component.
    /// </summary>
    bool creationTried;

    /// <summary>Starts or stops the smoke; repeating a state without <paramref name="clear"/> does nothing.</summary>
    public void SetBoosting(bool active, bool clear)
    {
        if (active && emitters.Count == 0) CreateEmitters();
        // With no emitters the state stays off, even when a boost was asked for. A call with clear
        // passes although the state is unchanged, so smoke left over from an ordinary stop can
        // still be wiped.
        if (emitters.Count == 0 || (active == boosting && !clear)) return;
        boosting = active;
        foreach (var emitter in emitters)
        {
            if (active) emitter.Play();
            else if (clear) emitter.StopAndClearAll();
            else emitter.Stop();
        }
    }

    protected override void OnDisable() => SetBoosting(false, true);

    protected override void OnDestroy()
    {
        if (smokeMaterial != null) Destroy(smokeMaterial);
    }

    void CreateEmitters()
    {
        // A missing shader leaves the car without smoke; no retry each frame.
        if (creationTried) return;
        creationTried = true;
        var shader = Shader.Find(ShaderName);
        if (shader == null) return;
        smokeMaterial = new Material(shader) { Name = "Blue Nitro Smoke" };

        // Without outlets two emitters are made, one for each side.
        int count = exhaustOutlets.Count > 0 ? exhaustOutlets.Count : 2;
        var body = Transform.Find("Body");
        var bodyMesh = body?.GetComponent<MeshFilter>()?.SharedMesh;
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("Nitro Exhaust Smoke " + (i + 1));
            // An empty entry in the outlet list does not shorten it: that emitter falls back to a
            // place on the car itself.
            if (i < exhaustOutlets.Count && exhaustOutlets[i] != null)
            {
                obj.Transform.SetParent(exhaustOutlets[i], false);
                obj.Transform.LocalPosition = Vector3.Zero;
            }
            else
            {
                obj.Transform.SetParent(Transform, false);
                obj.Transform.LocalPosition = MirroredPosition(i, body, bodyMesh);
            }
            // Half a turn about Y makes the emitter face −Z in its parent's frame, which is the
            // rear in the car's own frame.
            obj.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
            emitters.Add(Configure(obj.AddComponent<ParticleSystem>()));
            var renderer = obj.AddComponent<ParticleSystemRenderer>();
            renderer.SharedMaterial = smokeMaterial;
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
            renderer.UseReflectionProbes = false;
        }
    }

    /// <summary>The first emitter left, the others right: at the body mesh's rear when there is one.</summary>
    Vector3 MirroredPosition(int index, Transform? body, Mesh? bodyMesh)
    {
        float side = index == 0 ? -1f : 1f;
        if (body == null || bodyMesh == null) return new Vector3(side * DefaultOutlet.X, DefaultOutlet.Y, DefaultOutlet.Z);
        var bounds = bodyMesh.Bounds;
        // Taken in the body mesh's space: 71 % of the half width to the side and 0.1 ahead of the
        // rearmost point. Half width 1 and rear −2.3 give (±0.71, 0.32, −2.2). The return line
        // goes through world space into the car's frame, so the body's own offset, rotation and
        // scale are accounted for.
        var inMesh = new Vector3(side * 0.71f * bounds.Extents.X, 0.32f, bounds.Min.Z + 0.1f);
        return Transform.InverseTransformPoint(body.TransformPoint(inMesh));
    }

    static ParticleSystem Configure(ParticleSystem ps)
    {
        ps.StopAndClearAll();
        ps.PlayOnAwake = false;
        ps.Loop = true;
        // In world space the puffs stay where they were emitted while the car drives on, which
        // draws them out into a trail.
        ps.SimulationSpace = SimulationSpace.World;
        ps.StartLifetime = new MinMax(0.55f, 0.85f);
        ps.StartSpeed = new MinMax(2.5f, 4.5f);
        ps.StartSize = new MinMax(0.22f, 0.38f);
        ps.StartRotation = new MinMax(0f, 2f * MathF.PI);
        // Above the highest steady count: 80 per second × 0.85 seconds is 68 living particles, so
        // the cap does not thin the smoke.
        ps.MaxParticles = 112;
        // The quality level is read once, when the emitter is made; a later change of the setting
        // leaves existing emitters as they are.
        ps.RateOverTime = SettingsConfig.Current.graphicsQuality < 2 ? 48f : 80f;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 12f;
        ps.ShapeRadius = 0.055f;
        ps.SizeOverLifetime = (0.65f, 3.5f);
        // Colour keys at 0, 0.5, 1 and alpha keys at 0, 0.4, 1, merged into one gradient.
        ps.ColorOverLifetime = new ColorGradient(
            (0f, new Color(0.1f, 0.65f, 1f, 0.9f)),
            (0.4f, new Color(0.06f, 0.33f, 1f, 0.7f)),
            (0.5f, new Color(0.05f, 0.25f, 1f, 0.7f * 5f / 6f)),
            (1f, new Color(0.15f, 0.4f, 0.9f, 0f)));
        ps.VelocityOverLifetime = (new Vector3(0f, 0.25f, 0f), new Vector3(0f, 0.25f, 0f));
        return ps;
    }
}
