/*
 * Builds the object tree for one car body from a BodyDesign. Build makes a root and hangs every
 * part from it through Part, which adds a child at the parent's origin, fetches or makes its mesh
 * and assigns one named material per mesh slot. Steering wheel, gauge needles and wheels hang from
 * extra Child transforms, so they can be posed apart from the shell. Two static caches outlive
 * each call: meshes, keyed by design and part name, and placeholder materials, keyed by name. A
 * second build of the same design therefore creates new objects but reuses both.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Content.Bodies;

/// <summary>
/// Assembles a generated body model: every part an object of its own, named as mounting, lights, cockpit and damage
/// look them up, with named placeholder materials that the catalogue replaces on every copy.
/// </summary>
public static class BodyModelBuilder
{
    // Meshes are made once per body and shared by every copy, like an imported model's.
    static readonly ConcurrentDictionary<(string body, string part), Mesh> meshes = new();

    public static SceneObject Build(BodyDesign d)
    {
        var p = d.Prefix;
        var mat = d.Materials;
        var root = new SceneObject(d.Name);

        // Material order is slot order: Body fills slot 0 with paint and slot 1 with trim, so the
        // names must follow in that order. A part that gains a slot needs another name here.
        Part(root, d, p + "Body", () => BodyShell.Body(d), mat.Paint, mat.Trim);
        Part(root, d, p + "Glass", () => BodyShell.Glass(d), mat.Glass);
        Part(root, d, p + "Grilles", () => BodyShell.Grilles(d), mat.Grille, mat.Metal);
        Part(root, d, p + "ExteriorTrim", () => BodyShell.ExteriorTrim(d), mat.Trim, mat.HeadLens, mat.TailLens);
        Part(root, d, p + "Diffuser", () => BodyShell.Diffuser(d), mat.Grille);
        Part(root, d, p + "Exhausts", () => BodyShell.Exhausts(d), mat.Metal);
        Part(root, d, p + "Mirrors", () => BodyShell.Mirrors(d), mat.Paint, mat.Trim);
        Part(root, d, p + "HeadlightEmitters", () => BodyLamps.HeadlightEmitters(d), mat.HeadLed);
        Part(root, d, p + "TaillightEmitters", () => BodyLamps.TaillightEmitters(d), mat.TailLed);
        Part(root, d, p + "BrakeLights", () => BodyLamps.BrakeLights(d), mat.BrakeLed);
        Part(root, d, "Bumper underside", () => BodyShell.BumperUnderside(d, front: true), mat.Trim);
        Part(root, d, "Bumper underside.001", () => BodyShell.BumperUnderside(d, front: false), mat.Trim);
        Part(root, d, "Undertray", () => BodyShell.Undertray(d), mat.Trim);

        Part(root, d, p + "Seats", () => BodyCabin.Seats(d), mat.Seat, mat.Bolster, mat.Stitch);
        Part(root, d, p + "Dashboard", () => BodyCabin.Dashboard(d), mat.Dash, mat.DashInsert, mat.GaugeBacking, mat.Display);
        Part(root, d, p + "SpeedometerDial", () => BodyCabin.Dial(d, speed: true), mat.SpeedDial);
        Part(root, d, p + "TachometerDial", () => BodyCabin.Dial(d, speed: false), mat.TachDial);
        Part(root, d, p + "Interior", () => BodyCabin.Interior(d), mat.Interior);
        Part(root, d, p + "CabinHeadliner", () => BodyCabin.Headliner(d), mat.Headliner);
        Part(root, d, p + "CabinAmbient", () => BodyCabin.Ambient(d), mat.Ambient);

        // The 20 degree tilt sits on the axis object alone. The pivot below it starts with no
        // rotation, so turning the pivot turns the wheel within the tilted frame and leaves the
        // tilt untouched.
        var axis = Child(root.Transform, p + "SteeringAxis", BodyCabin.SteeringAxis(d), Rotations.Euler(20f, 0f, 0f));
        var pivot = Child(axis, p + "SteeringPivot", Vector3.Zero, Quaternion.Identity);
        Part(pivot.SceneObject, d, p + "SteeringWheel", BodyCabin.SteeringWheel, mat.Steering);

        foreach (var speed in new[] { true, false })
        {
            var gauge = speed ? "Speedometer" : "Tachometer";
            // The pivot's z faces the driver, so a growing reading turns the needle clockwise as the driver sees it.
            var needlePivot = Child(root.Transform, p + gauge + "NeedlePivot", BodyCabin.DialCentre(d, speed) - new Vector3(0f, 0f, 0.004f),
                Rotations.Euler(0f, 180f, 0f));
            // The needle mesh is built round its own origin and hangs from the pivot, so rotating
            // the pivot swings it about the dial's centre.
            Part(needlePivot.SceneObject, d, p + gauge + "Needle", () => BodyCabin.Needle(d, speed), mat.Needle);
        }

        for (int i = 0; i < 4; i++)
        {
            var corner = BodyWheels.Corners[i];
            var pose = Child(root.Transform, "Pose_" + corner, BodyWheels.PosePosition(i), Quaternion.Identity);
            var wheel = Child(pose, "Wheel_" + corner, Vector3.Zero, Quaternion.Identity).SceneObject;
            // Lambdas made in a for loop share its variable; this copy gives each corner's lambdas
            // an index of their own that later passes don't change.
            int index = i;
            Part(wheel, d, "Tyre_" + corner, BodyWheels.Tyre, mat.Tyre);
            Part(wheel, d, "Rim_" + corner, () => BodyWheels.Rim(index, d), mat.Rim);
            Part(wheel, d, "Rotor_" + corner, () => BodyWheels.Rotor(index), mat.Rotor);
            Part(wheel, d, "Caliper_" + corner, () => BodyWheels.Caliper(index), mat.Caliper);
        }
        return root;
    }

    /// <summary>
    /// Attaches without keeping the world pose, then sets the local one, so position and rotation
    /// are read in the parent's frame.
    /// </summary>
    static Transform Child(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetLocalPositionAndRotation(position, rotation);
        return obj.Transform;
    }

    /// <summary>A mesh part in the parent's frame; the mesh is placed in that frame already.</summary>
    static void Part(SceneObject parent, BodyDesign d, string name, Func<PartMesh> build, params string[] materials)
    {
        var obj = Child(parent.Transform, name, Vector3.Zero, Quaternion.Identity).SceneObject;
        // The key holds the design's name and not the design, so two designs with equal names
        // would share meshes, and a design changed after its first build keeps the old ones. Under
        // concurrent calls GetOrAdd may run the factory twice, but a single mesh is stored and
        // returned to all.
        obj.AddComponent<MeshFilter>().SharedMesh = meshes.GetOrAdd((d.Name, name), _ => build().ToMesh(name));
        obj.AddComponent<MeshRenderer>().SharedMaterials = materials.Select(Placeholder).ToArray();
    }

    /// <summary>
    /// Ordinal keys make names case-sensitive. A destroyed material is replaced on the next
    /// request, so a cached entry can't hand out a dead one.
    /// </summary>
    static readonly ConcurrentDictionary<string, Material> placeholders = new(StringComparer.Ordinal);

    /// <summary>A named stand-in; the catalogue gives every slot its look from this name.</summary>
    static Material? Placeholder(string name) =>
        placeholders.AddOrUpdate(name, n => new Material(ShaderRegistry.Lit) { Name = n },
            (n, old) => old.IsDestroyed ? new Material(ShaderRegistry.Lit) { Name = n } : old);
}
