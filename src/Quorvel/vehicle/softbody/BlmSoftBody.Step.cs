/*
 * Carries dents from the lattice to the screen and to the driving model. A crush starts the settle
 * timer, optionally the aero timer, and marks the meshes stale. FixedUpdate applies pending hits
 * and relaxes the beams until the settle timer runs out, then refreshes the damage effects.
 * LateUpdate rewrites the meshes at a limited rate, using the lattice's dirty box to pick which
 * ones. Apart from the smoke set-up, the work here is skipped while there is no lattice.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Vehicle.Damage;

namespace Quorvel.Vehicle.SoftBody;

public sealed partial class BlmSoftBody
{
    /// <summary>Dents the lattice at a car-space point; the aerodynamic table is rebuilt after the usual delay.</summary>
    public void Crush(Vector3 localPoint, Vector3 inward, float depth, float radius) => Crush(localPoint, inward, depth, radius, true);

    public void Crush(Vector3 localPoint, Vector3 inward, float depth, float radius, bool rebuildAero)
    {
        // When the lattice's Crush returns false, no timer is restarted and no mesh is marked
        // stale.
        if (lattice == null || !lattice.Crush(localPoint, inward, depth, radius)) return;
        settleTimer = SettleTime;
        // A further hit restarts the delay, so hits less than 0.6 s apart lead to one rebuild
        // after the last of them.
        if (rebuildAero) aeroTimer = AeroRebuildDelay;
        meshesDirty = true;
    }

    /// <summary>Relaxation passes over the awake beams.</summary>
    public void Relax(int iterations, bool usePins) => lattice?.Relax(iterations, usePins);

    protected override void FixedUpdate()
    {
        if (lattice == null) return;
        // Runs before the timers, so a crush applied here already begins to settle in this step.
        ProcessImpacts();
        float dt = Time.DeltaTime;
        if (settleTimer > 0f)
        {
            settleTimer -= dt;
            lattice.Relax(SettleIterations, false);
            if (lattice.haveActive) lattice.MarkDirty(lattice.Clamp(lattice.activeMin.Grow(1)), lattice.Clamp(lattice.activeMax.Shrink(1)));
            meshesDirty = true;
            if (settleTimer <= 0f)
            {
                // The settled shape needs normals, and this flag also makes the next LateUpdate
                // ignore the upload interval.
                normalsDirty = true;
                UpdateDamageEffects();
                lattice.SleepAll();
            }
        }
        if (aeroTimer > 0f)
        {
            aeroTimer -= dt;
            vehicle ??= GetComponent<VaskVehicle>();
            if (aeroTimer <= 0f && vehicle != null && vehicle.Initialized)
            {
                // Brings the meshes up to date, normals included, before the rebuild is requested;
                // damageVersion then gives the request a new label.
                ApplyMeshes(true, null);
                damageVersion++;
                vehicle.RebuildAeroAsync("dent " + damageVersion);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (lattice == null) return;
        meshTimer -= Time.UnscaledDeltaTime;
        // The timer keeps falling below zero while nothing changes, so the first dent after a
        // quiet spell is shown without waiting.
        if ((meshTimer <= 0f && meshesDirty) || normalsDirty)
        {
            ApplyMeshes(normalsDirty, null);
            meshTimer = MeshInterval;
        }
    }

    /// <summary>Re-deforms the meshes touching the dirty box (or only <paramref name="only"/>), optionally with normals.</summary>
    public void ApplyMeshes(bool withNormals, DeformMesh? only)
    {
        if (lattice == null) return;
        if (only != null || lattice.haveDirty)
        {
            foreach (var dm in meshes)
            {
                if (!Live(dm)) continue;
                // A request for one mesh ignores the dirty box; otherwise a mesh whose cell box
                // misses it keeps its present vertices.
                if (only != null ? dm != only : !LatticeCoord.Overlap(dm.cellMin, dm.cellMax, lattice.dirtyMin, lattice.dirtyMax)) continue;
                dm.Deform(lattice);
                dm.WriteVertices();
                // Remembered across vertex-only passes, so a later pass with normals finds this
                // mesh even though the dirty box has been cleared since.
                dm.needsNormals = true;
                NotifyGlass(dm);
            }
            // A requested mesh that is not in the list was missed by the loop above, so it is
            // deformed here.
            if (only != null && !meshes.Contains(only) && Live(only))
            {
                only.Deform(lattice);
                only.WriteVertices();
                only.needsNormals = true;
                NotifyGlass(only);
            }
            // A single-mesh pass keeps the box, because other meshes inside it may still be
            // waiting.
            if (only == null) lattice.haveDirty = false;
        }
        if (!withNormals)
        {
            if (only == null) meshesDirty = false;
            return;
        }
        if (only != null)
        {
            if (only.needsNormals) only.RefreshSurface();
            return;
        }
        foreach (var dm in meshes)
        {
            if (Live(dm) && dm.needsNormals) dm.RefreshSurface();
        }
        meshesDirty = false;
        normalsDirty = false;
    }

    static bool Live(DeformMesh dm) => dm.mesh != null && !dm.mesh.IsDestroyed;

    /// <summary>Recomputes the damage figure, the car's damage scales, the engine smoke and crushed lamps.</summary>
    public void UpdateDamageEffects()
    {
        if (lattice == null) return;
        lattice.Dented(out int count, out float sum);
        int detached = 0;
        foreach (var p in parts) if (p.detached) detached++;
        Damage = DamageRules.DamageFigure(count, lattice.NodeCount, sum, detached);

        float left = CrushNear(flWheel, 0.55f);
        float right = CrushNear(frWheel, 0.55f);
        // The zone is the front 22% of the length plus 1 m ahead: a 4.5 m body centred on z = 0
        // gives 1.26 to 3.25.
        float front = CrushInZone(Front - 0.22f * Length, Front + 1f);
        // The driving model may be added after the body was mounted.
        vehicle ??= GetComponent<VaskVehicle>();
        if (vehicle != null)
        {
            vehicle.damageDragScale = DamageRules.DragScale(Damage);
            vehicle.damagePowerScale = DamageRules.PowerScale(front);
            vehicle.steerOffsetDeg = DamageRules.SteerOffset(left, right);
        }
        if (engineSmoke != null)
        {
            float e = DamageRules.SmokeStrength(front);
            engineSmoke.RateOverTime = DamageRules.SmokeRate * e;
            if (e > 0f && !engineSmoke.IsPlaying) engineSmoke.Play();
        }
        foreach (var dm in meshes)
        {
            // Lamps only go out here; ResetDamage lights them again.
            if (dm.light != null && dm.light.Enabled && CrushNear(dm.lightCentre, 0.4f) > DamageRules.LampBreakCrush) dm.light.Enabled = false;
        }
    }

    /// <summary>A copy of the wheel-smoke template over the engine bay, silent until damage raises its rate.</summary>
    public ParticleSystem MakeEngineSmoke(ParticleSystem template)
    {
        var copy = Instantiate(template.SceneObject, Transform);
        copy.Name = "BLM Engine Smoke";
        copy.Transform.LocalPosition = new Vector3(0f, Bottom + 0.62f * Height, Front - 0.2f * Length);
        copy.Transform.LocalRotation = Rotations.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        var ps = copy.GetComponent<ParticleSystem>()!;
        ps.Stop(clear: true);
        ps.Loop = true;
        ps.StartColor = new Color(0.62f, 0.63f, 0.66f, 0.55f);
        ps.StartSpeed = new MinMax(0.6f, 1.6f);
        ps.RateOverTime = 0f;
        ps.RateOverDistance = 0f;
        return ps;
    }
}
