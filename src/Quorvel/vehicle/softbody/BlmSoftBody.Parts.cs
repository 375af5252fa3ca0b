/*
 * Splits bumpers, mirrors, grille and undertray from the body as separate deformable meshes and
 * tears them off under load. BuildParts calls AddPart for each one, which registers the new part
 * in both parts and meshes. For each hit, LoadParts asks the part how it reacts, then sags it
 * through Crush or passes it to Detach. Detach turns the part into a loose rigid body and takes
 * its mesh out of meshes, but the entry stays in parts, marked detached, so that OnDestroy can
 * still free its meshes.
 */
using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle.Damage;

namespace Quorvel.Vehicle.SoftBody;

public sealed partial class BlmSoftBody
{
    /// <summary>Set while a recorded hit is re-applied: no event, and torn parts make no chips or shake unless effects are on.</summary>
    bool replaying, replayEffects;

    /// <summary>The six detachable parts, in order; each takes its triangles away from the body meshes.</summary>
    void BuildParts()
    {
        var z = new PartZones(body);
        string p = prefix;
        PartZone front = z.Front, rear = z.Rear, grille = z.Grille, all = PartZone.All;
        // After the facing come minAngle, strength and mass; the last, 7 here, becomes the rigid
        // body's mass once the bumper is torn off.
        AddPart("Front bumper", [(p + "Body", front), (p + "ExteriorTrim", front), (p + "Grilles", front),
            ("Bumper underside", front), ("Bumper underside.001", front)], Vector3.UnitZ, 0.25f, 9f, 7f);
        AddPart("Rear bumper", [(p + "Body", rear), (p + "ExteriorTrim", rear), (p + "Diffuser", all), (p + "Exhausts", all),
            ("Bumper underside", rear), ("Bumper underside.001", rear)], -Vector3.UnitZ, 0.25f, 8.5f, 8f);
        AddPart("Left mirror", [(p + "Mirrors", PartZones.Left)], -Vector3.UnitX, 0.55f, 4.5f, 1.5f);
        AddPart("Right mirror", [(p + "Mirrors", PartZones.Right)], Vector3.UnitX, 0.55f, 4.5f, 1.5f);
        // The front bumper has already taken its zone from the same mesh, so the grille gets only
        // triangles left over; moving this call up would change both parts.
        AddPart(p == "BLM_" ? "Twin grille" : "Grille", [(p + "Grilles", grille)], Vector3.UnitZ, 0.2f, 7f, 1.2f);
        AddPart("Undertray", [("Undertray", all)], -Vector3.UnitY, 0.15f, 7.5f, 3f);
    }

    /// <summary>Moves the zone's triangles of the named source meshes into a new part mesh under the model.</summary>
    void AddPart(string name, (string Mesh, PartZone Zone)[] sources, Vector3 facing, float minAngle, float strength, float mass)
    {
        var obj = new SceneObject("Part " + name);
        obj.Transform.SetParent(model, false);
        var carW2L = Transform.WorldToLocalMatrix;
        // System.Numerics applies the left matrix first, so the product maps part to world to car,
        // and its inverse maps car to part. A matrix that cannot be inverted, such as one with a
        // zero scale, falls back to identity.
        var carToPart = Matrix4x4.Invert(obj.Transform.LocalToWorldMatrix * carW2L, out var inv) ? inv : Matrix4x4.Identity;

        var builder = new PartMeshBuilder();
        foreach (var (meshName, zone) in sources)
        {
            var dm = meshes.Find(m => m.light == null && m.filter != null && m.filter.SceneObject.Name == meshName);
            // A car without a mesh of this name just adds nothing, so the same source list can
            // serve models with different meshes.
            if (dm == null) continue;
            var renderer = dm.filter!.GetComponent<Renderer>();
            var meshToCar = dm.MeshToCar;
            if (builder.Take(dm, zone, meshToCar, meshToCar * carToPart, renderer, paintMat)) dm.PrepareSurface();
        }
        // With no triangles found there is no part at all, so parts can hold fewer entries than
        // BuildParts asks for.
        if (builder.VertexCount == 0)
        {
            DestroyImmediate(obj);
            return;
        }

        var mesh = builder.Build("BLM " + name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var partRenderer = obj.AddComponent<MeshRenderer>();
        partRenderer.SharedMaterials = builder.Materials.ToArray();
        var partToCar = obj.Transform.LocalToWorldMatrix * carW2L;
        var part = new Part
        {
            name = name,
            dm = DeformMesh.Create(mesh, carToPart, obj.GetComponent<MeshFilter>()),
            renderer = partRenderer,
            colliderMesh = mesh.Copy(),
            facing = facing,
            minAngle = minAngle,
            strength = strength,
            mass = mass,
        };
        part.colliderMesh.Name = "BLM " + name + " (collider)";
        meshes.Add(part.dm);

        // The box starts at the first vertex, not at the origin, which would otherwise be enclosed
        // too and pull the centre towards it. At least one vertex exists here because of the check
        // above. Centre and radius end up in car space, like the local hit points.
        var box = new Bounds(Vector3.Transform(part.dm.rest[0], partToCar), Vector3.Zero);
        foreach (var v in part.dm.rest) box.Encapsulate(Vector3.Transform(v, partToCar));
        part.centre = box.Center;
        part.radius = Part.RadiusFor(box.Extents);
        parts.Add(part);
    }

    /// <summary>Adds a hit's stress to every attached part in reach: it sags once at half strength and tears off at full.</summary>
    void LoadParts(Vector3 local, Vector3 inward, float deltaV)
    {
        // One hit can tear off several parts; Detach only marks the entry and leaves this list
        // unchanged, so the loop can carry on.
        foreach (var part in parts)
        {
            switch (part.Load(local, inward, deltaV))
            {
                case PartLoad.Detach:
                    Detach(part, inward, deltaV);
                    break;
                case PartLoad.Sag:
                    // A sag is a downward dent around the part's centre: a radius of 0.5 gives a
                    // dent 0.06 deep and 0.3 in radius.
                    Crush(part.centre, -Vector3.UnitY, 0.06f, 0.6f * part.radius, false);
                    break;
            }
        }
    }

    /// <summary>Tears a part off: a loose rigid piece with the part's dented mesh flies away from the car.</summary>
    void Detach(Part part, Vector3 inward, float deltaV)
    {
        part.detached = true;
        ApplyMeshes(true, part.dm);

        var src = part.renderer.Transform;
        var piece = new SceneObject("BLM " + part.name + " (torn off)");
        piece.Transform.SetPositionAndRotation(src.Position, src.Rotation);
        // The piece has no parent, so it needs the part's full world scale to keep its size.
        piece.Transform.LocalScale = src.LossyScale;
        // The piece shows the part's own mesh, so dents taken on the car come along with it.
        piece.AddComponent<MeshFilter>().SharedMesh = part.dm.mesh;
        var r = piece.AddComponent<MeshRenderer>();
        r.SharedMaterials = part.renderer.SharedMaterials;
        Collider collider;
        try
        {
            var mc = piece.AddComponent<MeshCollider>();
            mc.Convex = true;
            mc.SharedMesh = part.colliderMesh;
            collider = mc;
        }
        catch (Exception e)
        {
            Log.Warning("[BLM soft body] " + part.name + ": no convex collider (" + e.Message + "), using a box.");
            // The failed mesh collider may already be attached, so it is removed at once to leave
            // the box as the piece's only collider.
            var existing = piece.GetComponent<MeshCollider>();
            if (existing != null) DestroyImmediate(existing);
            collider = piece.AddComponent<BoxCollider>();
        }
        var pieceBody = piece.AddComponent<Rigidbody>();
        pieceBody.Mass = part.mass;
        pieceBody.Drag = 0.15f;
        pieceBody.AngularDrag = 0.4f;
        pieceBody.Interpolation = RigidbodyInterpolation.Interpolate;
        pieceBody.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;

        var worldPoint = Transform.TransformPoint(part.centre);
        var outward = -Transform.TransformDirection(inward);
        outward = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : Vector3.Zero;
        var carVelocity = rb != null ? rb.GetPointVelocity(worldPoint) : Vector3.Zero;
        // At a deltaV of 10 the piece leaves at 1.5 + 1.5 = 3 m/s outward, plus 80% of the car's
        // velocity at that point and a small upward kick.
        pieceBody.Velocity = outward * (1.5f + 0.15f * deltaV) + 0.8f * carVelocity + Vector3.UnitY * GameRandom.Range(1f, 2.5f);
        pieceBody.AngularVelocity = GameRandom.InsideUnitSphere * GameRandom.Range(3f, 9f);

        bool effects = !replaying || replayEffects;
        if (effects) BlmCrashFx.Shake(0.35f);
        // The piece starts where it was mounted, up against the car's colliders; without this
        // pause the contact could throw both apart.
        BlmCrashFx.IgnoreCarFor(collider, SceneObject, 0.45f);
        DebrisFilter.IgnoreCars(collider, SceneObject);

        // The part's object stays under the model, so its renderer is switched off or the part
        // would be drawn both on the car and as the loose piece.
        part.renderer.Enabled = false;
        meshes.Remove(part.dm);
        looseParts.Add(piece);
        if (!replaying) SafeEvents.Invoke(PartTornOff, piece, "BlmSoftBody.PartTornOff");
        Destroy(piece, LoosePartLifetime);

        // Pieces whose lifetime has run out are dropped first so they don't count towards the
        // limit. New pieces go to the end, so index 0 is the oldest and goes first.
        looseParts.RemoveAll(o => !o);
        while (looseParts.Count > MaxLooseParts)
        {
            Destroy(looseParts[0]);
            looseParts.RemoveAt(0);
        }

        if (effects) BlmCrashFx.Chips(worldPoint, outward, carVelocity, 10, paintMat, trimMat, null);
        aeroTimer = AeroRebuildDelay;
        Log.Info("[BLM soft body] " + part.name + " torn off.");
    }

    protected override void OnDestroy()
    {
        foreach (var part in parts)
        {
            if (part.colliderMesh) DestroyImmediate(part.colliderMesh);
            // Detach took this mesh out of meshes, so a torn-off part's mesh is freed here through
            // its parts entry.
            if (part.detached && part.dm.mesh) DestroyImmediate(part.dm.mesh);
        }
    }
}
