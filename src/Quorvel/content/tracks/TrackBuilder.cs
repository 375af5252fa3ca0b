/*
 * Assembles a race map from a track spec by sampling the centre line and hanging everything else
 * on those samples. Build marks which samples lie in tunnels or under covers, passes the line,
 * flags and one set of materials to the geometry steps, and finishes with Nodes, which lays out
 * checkpoints, run-out, start point and manager. Two distance scales are in use: the line's own,
 * from its first sample, and the spec's, from node 0; on sprints they differ by startAt. Solid and
 * Collision turn the mesh pieces into scene objects.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Racing.Track;

namespace Quorvel.Content.Tracks;

/// <summary>
/// Turns a track file into a race scene's road, shoulders, ground, rails, covers, scenery, checkpoint nodes,
/// run-out, start point and track manager.
/// </summary>
public static partial class TrackBuilder
{
    /// <summary>What the scene builder places cars and cameras by.</summary>
    public sealed record Built(TrackSpec Spec, CentreLine Line, TrackManager Manager, Transform StartPoint, Transform TrackRoot);

    /// <summary>
    /// Creates the root and ground objects before the geometry that is parented to them, and
    /// returns the pieces needed to place cars and cameras.
    /// </summary>
    public static Built Build(TrackSpec spec, Scene scene)
    {
        var line = CentreLine.From(spec);
        string map = string.IsNullOrEmpty(spec.displayName) ? spec.scene : spec.displayName;
        var root = new SceneObject(TrackRootName(spec), scene).Transform;
        var ground = new SceneObject("Ground_" + map, scene).Transform;
        var materials = new TrackMaterials();

        // One flag per line sample, so these arrays share their index with line.positions and
        // line.widths.
        var tunnel = new bool[line.Count];
        var covered = new bool[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            // Ranges count from node 0, so the sample's distance is converted first. On a sprint
            // with step 2 and startAt 30, sample 10 is at -10, behind the start. Both ends of a
            // range are included.
            float d = FromStart(spec, line, i);
            tunnel[i] = spec.tunnels.Any(r => d >= r.from && d <= r.to);
            covered[i] = spec.covers.Any(r => d >= r.from && d <= r.to);
        }

        Road(line, root, materials);
        Shoulders(line, ground, materials, tunnel);
        BaseGround(spec, line, ground, materials);
        Rails(line, root, materials, tunnel);
        Kerbs(line, root, materials, tunnel);
        Fences(line, root, materials, tunnel);
        Piers(spec, line, scene, materials, tunnel);
        Tunnels(line, root, materials, tunnel);
        if (spec.covers.Length > 0) Cover(line, root, materials, covered);
        Scenery(spec, line, scene, materials);
        Props(spec, line, scene, materials);
        Stands(spec, line, scene, materials);

        var (manager, start) = Nodes(spec, line, scene);
        return new Built(spec, line, manager, start, root);
    }

    /// <summary>"MapWarsaw" keeps the root its rain cover is found under.</summary>
    public static string TrackRootName(TrackSpec spec) => spec.scene == "MapWarsaw" ? "Track_Warsaw" : "Track_" + spec.scene;

    /// <summary>Distance of sample i from node 0 along the line.</summary>
    public static float FromStart(TrackSpec spec, CentreLine line, int i) => spec.closed ? i * line.step : i * line.step - spec.startAt;

    /// <summary>Node distances from the line's start: main nodes, then run-out nodes.</summary>
    public static (List<float> main, List<float> runOut) NodeDistances(TrackSpec spec, CentreLine line)
    {
        var main = new List<float>();
        var run = new List<float>();
        // The floor of 1 m keeps a zero or negative spacing from breaking the divisions below.
        float spacing = MathF.Max(spec.nodeSpacing, 1f);
        if (spec.closed)
        {
            float span = line.Length - spec.closingLeg;
            // Rounding to whole legs stretches or shrinks the spacing so the last node lands
            // exactly at the end of the span. A 1000 m circuit with closing leg 8 and spacing 12
            // has a span of 992, giving 83 legs of about 11.95 m and 84 nodes.
            int legs = Math.Max((int)MathF.Round(span / spacing), 1);
            for (int i = 0; i <= legs; i++) main.Add(span * i / legs);
        }
        else
        {
            // Distance from node 0 to the finish. With length 1000, startAt 30 and runOut 110 it
            // is 860: 72 legs of about 11.94 m, with main nodes from 30 to 890 along the line.
            float finish = line.Length - spec.startAt - spec.runOut;
            int legs = Math.Max((int)MathF.Round(finish / spacing), 1);
            float s = finish / legs;
            for (int i = 0; i <= legs; i++) main.Add(spec.startAt + s * i);
            // Carries on at the same spacing past the finish and stops 2 m short of the line's
            // end. In the same example this gives nine nodes, from about 901.9 to 997.5.
            for (float d = spec.startAt + finish + s; d <= line.Length - 2f; d += s) run.Add(d);
        }
        return (main, run);
    }

    /// <summary>
    /// NodeDistances returns at least two main nodes, since there is at least one leg, so main[0]
    /// exists for the start point.
    /// </summary>
    static (TrackManager, Transform) Nodes(TrackSpec spec, CentreLine line, Scene scene)
    {
        var (main, run) = NodeDistances(spec, line);
        var container = new SceneObject("Checkpoints", scene).Transform;
        Transform? first = null;
        for (int i = 0; i < main.Count; i++)
        {
            var node = Pose(new SceneObject("Node" + i, scene), line, main[i], RaceTrackPath.NodeHeight);
            // The node is already posed in the world, and true keeps that pose under the new
            // parent.
            node.SetParent(container, true);
            first ??= node;
        }
        var runOutRoot = new SceneObject("RunOut", scene).Transform;
        var runOut = new List<Transform?>();
        for (int k = 0; k < run.Count; k++)
        {
            var t = Pose(new SceneObject("RunOut_" + k, scene), line, run[k], RaceTrackPath.NodeHeight);
            t.SetParent(runOutRoot, true);
            runOut.Add(t);
        }
        var start = Pose(new SceneObject("StartPoint", scene), line, main[0], 0.5f);

        var managerObject = new SceneObject("Race Track", scene);
        // Kept inactive while the component is added and its fields are filled, so that the
        // manager starts up with its settings and run-out in place, not with defaults.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<TrackManager>();
        manager.visualEvery = spec.visualEvery;
        manager.maxSkippedCheckpoints = spec.maxSkippedCheckpoints;
        manager.pointToPoint = !spec.closed;
        manager.runOut = runOut;
        managerObject.SetActive(true);
        return (manager, start);
    }

    /// <summary>
    /// Sets the object a given height above the line, facing along the tangent of the sample that
    /// IndexAt gives for the distance.
    /// </summary>
    static Transform Pose(SceneObject obj, CentreLine line, float distance, float height)
    {
        int i = line.IndexAt(distance);
        obj.Transform.SetPositionAndRotation(line.At(distance) + Vector3.UnitY * height, Rotations.LookRotation(line.tangents[i]));
        return obj.Transform;
    }

    /// <summary>
    /// The piece's vertices are used as they are in the parent's space. With a collider, the drawn
    /// mesh and the collision mesh are the same object.
    /// </summary>
    static SceneObject Solid(string name, Transform parent, MeshPiece piece, Material material, bool collider)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var mesh = piece.ToMesh(name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        if (collider) obj.AddComponent<MeshCollider>().SharedMesh = mesh;
        return obj;
    }

    /// <summary>A collider only: nothing draws it.</summary>
    static SceneObject Collision(string name, Transform parent, MeshPiece piece)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<MeshCollider>().SharedMesh = piece.ToMesh(name);
        return obj;
    }

    static void BaseGround(TrackSpec spec, CentreLine line, Transform parent, TrackMaterials materials)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in line.positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // With the lowest road sample at 10, the ground top is at 8 and its slab reaches down to
        // 7, clear of the road everywhere.
        float top = min.Y - 2f;
        var obj = new SceneObject("Ground_base");
        obj.Transform.SetParent(parent, false);
        var lo = new Vector3(min.X - 300f, top - 1f, min.Z - 300f);
        var hi = new Vector3(max.X + 300f, top, max.Z + 300f);
        obj.AddComponent<MeshFilter>().SharedMesh = GroundTop("Ground_base", lo, hi, spec.sceneryseed);
        obj.AddComponent<MeshRenderer>().SharedMaterial = materials.Grass;
        // The collider is a plain 1 m thick box up to the ground top, separate from the drawn
        // mesh.
        var box = obj.AddComponent<BoxCollider>();
        box.Center = (lo + hi) / 2f;
        box.Size = hi - lo;
        string map = string.IsNullOrEmpty(spec.displayName) ? spec.scene : spec.displayName;
        // Same edge as in Scenery, 40 m west of the road. The slab reaches 300 m west, so the sea
        // covers its outer 260 m.
        float seaEdge = spec.sea ? min.X - 40f : float.NegativeInfinity;
        if (spec.scenery == "buildings") Skyline(map, parent, materials, lo, hi, spec.sceneryseed);
        else Hills(map, parent, materials, lo, hi, seaEdge, spec.sceneryseed);
        if (!spec.sea) return;
        // Only a surface to look at: the ground below still catches a car.
        var water = new SceneObject("Ground_sea");
        water.Transform.SetParent(parent, false);
        // The 5 cm above the ground top keep the two surfaces from flickering through each other.
        water.AddComponent<MeshFilter>().SharedMesh = Meshes.ContentMeshes.Box("Ground_sea",
            new Vector3(lo.X - HillDepth, top, lo.Z - HillDepth), new Vector3(seaEdge, top + 0.05f, hi.Z + HillDepth));
        water.AddComponent<MeshRenderer>().SharedMaterial = materials.Sea;
    }
}
