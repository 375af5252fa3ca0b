/*
 * Builds the circuit's scene objects from the layout. Generate calls these methods after it has
 * set Layout, points and forward, which they read without checks. Everything hangs below the
 * track's transform, so positions are local to the track. BuildLamps and BuildNodes also append to
 * the lamps and nodes lists, so a second run would duplicate both objects and entries.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.World;

namespace Quorvel.Story.World;

public sealed partial class StoryTrack
{
    public const string RailMaterialName = "Rail";
    public const float GroundScale = 120f, GroundBelow = 0.35f;
    public const float LampRange = 30f;

    /// <summary>Lamp head colours: cyan, magenta, amber, in runs of three lamps.</summary>
    public static readonly Color[] Palette = [new(0.1f, 0.85f, 1f, 1f), new(1f, 0.2f, 0.8f, 1f), new(1f, 0.55f, 0.15f, 1f)];

    static readonly Vector3 Up = Vector3.UnitY;

    void BuildRoad()
    {
        var layout = Layout!;
        var road = MeshObject("Road", StoryTrackMeshes.Road(layout), Lit(0.09f, 0.09f, 0.1f, 1f, 0f, 0.55f));
        // The collider uses the very mesh that is drawn, so cars drive on the visible surface;
        // kerbs and lines get no collider here.
        road.AddComponent<MeshCollider>().SharedMesh = road.GetComponent<MeshFilter>()!.SharedMesh;
        MeshObject("Kerbs", StoryTrackMeshes.Kerbs(layout), VertexColorMaterial());
        MeshObject("Lines", StoryTrackMeshes.Lines(layout), Lit(0.85f, 0.85f, 0.8f, 1f, 0f, 0.4f));
    }

    void BuildGround()
    {
        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.Transform.SetParent(Transform, false);
        // One flat plane for the whole loop: taking the layout's LowestY and going 0.35 lower
        // keeps it from covering the road at its lowest point.
        ground.Transform.LocalPosition = new Vector3(0f, Layout!.LowestY - GroundBelow, 0f);
        ground.Transform.LocalScale = new Vector3(GroundScale, 1f, GroundScale);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = Lit(0.05f, 0.08f, 0.06f, 1f, 0f, 0.2f);
    }

    /// <summary>The barriers' physic material: slippery and dead, so a car slides along the wall instead of bouncing off.</summary>
    public static PhysicMaterial RailMaterial() => new(RailMaterialName)
    {
        DynamicFriction = 0.1f,
        StaticFriction = 0.1f,
        Bounciness = 0f,
        FrictionCombine = PhysicMaterialCombine.Minimum,
        BounceCombine = PhysicMaterialCombine.Minimum,
    };

    void BuildBarriers()
    {
        var material = Lit(0.55f, 0.58f, 0.62f, 1f, 0.6f, 0.5f);
        foreach (var (side, name) in new[] { (-1, "Barrier L"), (1, "Barrier R") })
        {
            var wall = MeshObject(name, StoryTrackMeshes.Barrier(Layout!, side), material);
            var collider = wall.AddComponent<MeshCollider>();
            collider.SharedMesh = wall.GetComponent<MeshFilter>()!.SharedMesh;
            collider.SharedMaterial = RailMaterial();
        }
    }

    SceneObject Cube(string name, Vector3 position, Quaternion rotation, Vector3 scale, Material material, bool collider, Transform? parent = null)
    {
        var cube = Primitives.Create(PrimitiveType.Cube, name);
        // Removed immediately, so the collider is already gone when the cube is placed and
        // returned.
        if (!collider) EngineObject.DestroyImmediate(cube.GetComponent<BoxCollider>());
        cube.Transform.SetParent(parent ?? Transform, false);
        cube.Transform.SetLocalPositionAndRotation(position, rotation);
        cube.Transform.LocalScale = scale;
        cube.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return cube;
    }

    /// <summary>
    /// A zero direction defines no look rotation, so it falls back to identity, as PoseAt does.
    /// </summary>
    static Quaternion Facing(Vector3 f) => f == Vector3.Zero ? Quaternion.Identity : Rotations.LookRotation(f, Vector3.UnitY);

    void BuildLamps()
    {
        var layout = Layout!;
        // One emissive material per palette colour, shared by its lamp heads; lamp.Palette indexes
        // both this array and Palette, so it must stay within their bounds.
        var heads = Palette.Select(c => Emissive(c, 6f)).ToArray();
        var post = Lit(0.2f, 0.2f, 0.22f, 1f, 0.8f, 0.5f);
        foreach (var lamp in layout.Lamps)
        {
            var p = points[lamp.Index];
            var r = Right(lamp.Index);
            Cube("Lamp", p + 12f * lamp.Side * r + 3f * Up, Quaternion.Identity, new Vector3(0.25f, 6f, 0.25f), post, collider: false);
            // The head sits 1.2 m further in than the post. Being 2.6 m wide it spans 9.5 to 12.1
            // m from the centre line, so it reaches over the post at 12 m, and its underside at
            // 6.01 m just clears the 6 m post top.
            var head = p + 10.8f * lamp.Side * r + 6.1f * Up;
            Cube("Lamp Head", head, Facing(forward[lamp.Index]), new Vector3(2.6f, 0.18f, 0.5f), heads[lamp.Palette], collider: false);
            if (!lamp.HasLight) continue;
            var lightObject = new SceneObject("Lamp Light");
            lightObject.Transform.SetParent(Transform, false);
            // Hung 0.4 m below the head's centre, outside the 0.18 m thick cube.
            lightObject.Transform.LocalPosition = head - 0.4f * Up;
            var light = lightObject.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = Palette[lamp.Palette];
            var data = HDAdditionalLightData.For(lightObject);
            data.SetRange(LampRange);
            data.EnableShadows(false);
            data.SetIntensity(LampLumens, LightUnit.Lumen);
            // Only lamps with a real light are added, so an index in this list does not match one
            // in layout.Lamps.
            lamps.Add(data);
        }

        var (start, rotation) = PoseAt(0, 0f, 0f);
        var right0 = Right(0);
        foreach (int s in new[] { -1, 1 })
            Cube("Gantry Post", start + 9f * s * right0 + 3.5f * Up, Quaternion.Identity, new Vector3(0.6f, 7f, 0.6f), post, collider: true);
        // The 18 m beam ends at the centres of the posts 9 m to either side; the posts are solid,
        // the beam is not.
        Cube("Start Gantry", start + 7f * Up, rotation, new Vector3(18f, 0.8f, 0.8f), heads[0], collider: false);
        // Centred 0.02 m up and 0.02 m thick, the line spans 0.01 to 0.03 m above the centre line
        // point, which keeps it from coinciding with the road surface.
        Cube("Start Line", start + 0.02f * Up, rotation, new Vector3(14f, 0.02f, 1.2f), Lit(1f, 1f, 1f, 1f, 0f, 0.3f), collider: false);

        var blockMaterial = Lit(0.07f, 0.07f, 0.09f, 1f, 0f, 0.3f);
        var band = Emissive(1f, 0.8f, 0.5f, 1f, 1.5f);
        foreach (var spot in layout.Blocks)
        {
            // The extra metre down sinks the foot into the ground: with Height and Scale.Y both
            // 20, the centre is 9 m above Position and the block runs from -1 to 19 m.
            var block = Cube("Block", spot.Position + (spot.Height / 2f - 1f) * Up, Rotations.Euler(0f, spot.Yaw, 0f), spot.Scale, blockMaterial, collider: true);
            // As a child of the block, the band is measured in fractions of its scale: on a block
            // 20 m high it is 0.8 m thick, 2 m above the centre, and sticks out by 0.5% of the
            // width on each side.
            Cube("Band", new Vector3(0f, 0.1f, 0f), Quaternion.Identity, new Vector3(1.01f, 0.04f, 1.01f), band, collider: false, block.Transform);
        }
    }

    void BuildNodes()
    {
        var holder = new SceneObject("SW Points");
        holder.Transform.SetParent(Transform, false);
        int number = 0;
        // Names count up from 0 in the order of NodeIndices, and the nodes list keeps that same
        // order.
        foreach (int i in Layout!.NodeIndices)
        {
            var node = new SceneObject(NodePrefix + number++);
            node.Transform.SetParent(holder.Transform, false);
            node.Transform.SetLocalPositionAndRotation(points[i] + 0.5f * Up, Facing(forward[i]));
            nodes.Add(node.Transform);
        }
    }
}
