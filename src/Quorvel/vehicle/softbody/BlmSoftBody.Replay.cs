using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Time;
using Quorvel.Vehicle.Damage;

namespace Quorvel.Vehicle.SoftBody;

public sealed partial class BlmSoftBody
{
    /// <summary>A captured damage shape: every mesh's vertex positions with its renderer and whether it showed. Opaque to callers.</summary>
    public sealed class Shape
    {
        internal readonly List<Entry> items = new();

        internal readonly record struct Entry(Mesh mesh, Vector3[] positions, Renderer? renderer, bool visible);

        public int Count => items.Count;
    }

    /// <summary>The current shape; a torn-off part keeps its vertices, hidden.</summary>
    public Shape CaptureShape()
    {
        var shape = new Shape();
        var listed = new HashSet<Mesh>();
        foreach (var dm in meshes)
        {
            if (!Live(dm) || !listed.Add(dm.mesh)) continue;
            var r = dm.filter?.GetComponent<Renderer>();
            shape.items.Add(new Shape.Entry(dm.mesh, (Vector3[])dm.work.Clone(), r, r != null && r.Enabled));
        }
        foreach (var part in parts)
        {
            if (!Live(part.dm) || !listed.Add(part.dm.mesh)) continue;
            shape.items.Add(new Shape.Entry(part.dm.mesh, (Vector3[])part.dm.work.Clone(), part.renderer,
                !part.detached && part.renderer.Enabled));
        }
        return shape;
    }

    /// <summary>Shows the blend from one captured shape to another at <paramref name="t"/>; visibility switches at t = 0.5.</summary>
    public void ShowShape(Shape? fromShape, Shape? toShape, float t, bool surface)
    {
        if (toShape == null) return;
        for (int i = 0; i < toShape.items.Count; i++)
        {
            var to = toShape.items[i];
            if (to.mesh == null || to.mesh.IsDestroyed) continue;
            var dm = FindDeformMesh(to.mesh);
            Shape.Entry? from = fromShape != null && i < fromShape.items.Count ? fromShape.items[i] : null;
            var source = from is { } f && ReferenceEquals(f.mesh, to.mesh) ? f.positions : to.positions;
            var work = dm?.work ?? to.mesh.Vertices;
            int n = Math.Min(work.Length, Math.Min(source.Length, to.positions.Length));
            if (t >= 1f) Array.Copy(to.positions, work, Math.Min(work.Length, to.positions.Length));
            else for (int k = 0; k < n; k++) work[k] = Vector3.Lerp(source[k], to.positions[k], t);
            to.mesh.SetVertices(work);
            to.mesh.RecalculateBounds();
            if (surface && dm != null) dm.RefreshSurface();

            if (to.renderer != null)
            {
                bool visible = to.visible;
                if (t < 0.5f && fromShape != null && from is { } earlier) visible = earlier.visible;
                to.renderer.Enabled = visible;
            }
        }
    }

    DeformMesh? FindDeformMesh(Mesh mesh)
    {
        foreach (var dm in meshes) if (ReferenceEquals(dm.mesh, mesh)) return dm;
        foreach (var part in parts) if (ReferenceEquals(part.dm.mesh, mesh)) return part.dm;
        return null;
    }

    /// <summary>Re-applies a recorded hit (same crush and part stress as a live one) without raising any event.</summary>
    public void ReplayImpact(Vector3 local, Vector3 inward, float deltaV, bool effects)
    {
        if (lattice == null) return;
        replaying = true;
        replayEffects = effects;
        try
        {
            float depth = DamageRules.CrushDepth(deltaV);
            Crush(local, inward, depth, DamageRules.CrushRadius(depth), true);
            LoadParts(local, inward, deltaV);
        }
        finally
        {
            replaying = false;
            replayEffects = false;
        }
        if (!effects) return;
        var world = Transform.TransformPoint(local);
        var velocity = rb != null ? rb.GetPointVelocity(world) : Vector3.Zero;
        BlmCrashFx.Impact(world, -Transform.TransformDirection(inward), velocity, deltaV, SceneObject, IsGlassHit(local),
            paintMat, trimMat, glassMat);
    }

    /// <summary>The settling of a crush done at once, then the damage effects and meshes with normals.</summary>
    public void SettleNow()
    {
        if (lattice == null) return;
        int steps = (int)MathF.Ceiling(SettleTime / MathF.Max(Time.FixedDeltaTime, 0.005f));
        lattice.Relax(SettleIterations * steps, false);
        settleTimer = 0f;
        lattice.SleepAll();
        UpdateDamageEffects();
        ApplyMeshes(true, null);
    }

    /// <summary>Back to the undamaged body: lattice, parts, meshes, lamps and every damage effect.</summary>
    public void ResetDamage()
    {
        if (lattice == null) return;
        lattice.Reset();
        foreach (var piece in looseParts) if (piece) Destroy(piece);
        looseParts.Clear();
        foreach (var part in parts)
        {
            part.stress = 0f;
            part.sagged = false;
            if (!part.detached) continue;
            part.detached = false;
            part.renderer.Enabled = true;
            if (!meshes.Contains(part.dm)) meshes.Add(part.dm);
        }
        foreach (var dm in meshes)
        {
            if (!Live(dm)) continue;
            dm.ResetShape();
            if (dm.light != null) dm.light.Enabled = true;
        }
        meshesDirty = false;
        normalsDirty = false;
        Damage = 0f;
        settleTimer = 0f;
        aeroTimer = -1f;
        // A reset car must drive, smoke and steer as undamaged; the replay side expects every effect restored.
        UpdateDamageEffects();
    }
}
