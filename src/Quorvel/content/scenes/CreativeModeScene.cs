using System.Numerics;
using Quorvel.Content.Tracks;
using Quorvel.Core;
using Quorvel.Content.Meshes;
using Quorvel.Content.Pickups;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Core.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>
/// "CreativeMode" and "CreativeMode2": a flat ground with static blocks, a wall and ramps in one of two layouts,
/// and the player's cars with their chase camera.
/// </summary>
public static class CreativeModeScene
{
    public const float GroundSize = 400f;

    /// <summary>The plain beyond the barriers, to the far clip plane, so the world has no edge to fall off or see past.</summary>
    public const float OuterGroundSize = 3000f;

    /// <summary>Height and thickness of the barriers around the driving ground (m); thick enough that a car at nitro
    /// speed cannot pass through one in a physics step.</summary>
    public const float BarrierHeight = 2.5f, BarrierThickness = 6f;

    /// <summary>Where the player's car stands, on the ground at the centre facing +z.</summary>
    public static readonly Vector3 CarPosition = new(0f, 0.05f, 0f);

    public static void Build(Scene scene)
    {
        Daylight.Place(scene, Rotations.Euler(50f, -40f, 0f),
            new Color(0.45f, 0.55f, 0.7f, 1f), new Color(0.4f, 0.42f, 0.45f, 1f), new Color(0.2f, 0.18f, 0.15f, 1f));

        float h = GroundSize / 2f;
        Static(scene, "Ground", new Vector3(-h, -1f, -h), new Vector3(h, 0f, h), new Color(0.36f, 0.38f, 0.35f, 1f));
        Edge(scene);
        if (scene.Name == SceneNames.CreativeMode2) SecondLayout(scene);
        else
        {
            FirstLayout(scene);
            CreativeCoins.Place(scene);
        }

        new SceneObject("Player Stats", scene).AddComponent<PlayerStats>();
        var start = new SceneObject("StartPoint", scene).Transform;
        start.Position = CarPosition;
        RaceCars.Place(scene, start);
        PauseMenuBuilder.Build(scene);
    }

    static void FirstLayout(Scene scene)
    {
        Static(scene, "Block 1", new Vector3(8f, 0f, 14f), new Vector3(11f, 1.5f, 17f), new Color(0.75f, 0.7f, 0.6f, 1f));
        Static(scene, "Block 2", new Vector3(-12f, 0f, 24f), new Vector3(-8f, 2.5f, 28f), new Color(0.6f, 0.65f, 0.75f, 1f));
        Static(scene, "Block 3", new Vector3(2f, 0f, 40f), new Vector3(6f, 1f, 46f), new Color(0.7f, 0.55f, 0.5f, 1f));
        Static(scene, "Wall", new Vector3(-30f, 0f, 60f), new Vector3(30f, 3f, 61f), new Color(0.55f, 0.55f, 0.55f, 1f));

        Ramp(scene, "Ramp 1", new Vector3(-20f, 0f, 30f), 8f, 14f, 2.2f);
        Ramp(scene, "Ramp 2", new Vector3(25f, 0f, -30f), 10f, 20f, 3.5f);
    }

    // An open course: a row of gates to weave through, a long jump onto a landing, and a long wall.
    static void SecondLayout(Scene scene)
    {
        for (int i = 0; i < 6; i++)
        {
            float z = 20f + i * 18f;
            float x = i % 2 == 0 ? -6f : 6f;
            Static(scene, "Gate " + (i + 1), new Vector3(x - 1f, 0f, z), new Vector3(x + 1f, 2f, z + 1f), new Color(0.8f, 0.35f, 0.25f, 1f));
        }
        Static(scene, "Landing", new Vector3(-40f, 0f, 150f), new Vector3(-20f, 1f, 175f), new Color(0.6f, 0.62f, 0.7f, 1f));
        Static(scene, "Wall", new Vector3(40f, 0f, -60f), new Vector3(41f, 3f, 60f), new Color(0.55f, 0.55f, 0.55f, 1f));

        Ramp(scene, "Ramp Jump", new Vector3(-30f, 0f, 120f), 10f, 24f, 4.5f);
        Ramp(scene, "Ramp Kicker", new Vector3(20f, 0f, 20f), 6f, 8f, 1.2f);
    }

    /// <summary>Barriers round the driving ground and a wide plain beyond them, a little lower so the two never fight.</summary>
    static void Edge(Scene scene)
    {
        float h = GroundSize / 2f, o = OuterGroundSize / 2f, t = BarrierThickness, y = BarrierHeight;
        var outside = new Color(0.4f, 0.43f, 0.37f, 1f);
        Static(scene, "Outer Ground", new Vector3(-o, -1.05f, -o), new Vector3(o, -0.05f, o), outside);
        var barrier = new Color(0.7f, 0.32f, 0.22f, 1f);
        Static(scene, "Barrier North", new Vector3(-h - t, -0.05f, h), new Vector3(h + t, y, h + t), barrier);
        Static(scene, "Barrier South", new Vector3(-h - t, -0.05f, -h - t), new Vector3(h + t, y, -h), barrier);
        Static(scene, "Barrier East", new Vector3(h, -0.05f, -h), new Vector3(h + t, y, h), barrier);
        Static(scene, "Barrier West", new Vector3(-h - t, -0.05f, -h), new Vector3(-h, y, h), barrier);
    }

    /// <summary>A static wedge rising along +z from <paramref name="foot"/>, with a triangle-mesh collider.</summary>
    static void Ramp(Scene scene, string name, Vector3 foot, float width, float length, float height)
    {
        var piece = new MeshPiece();
        var a = foot + new Vector3(-width / 2f, 0f, 0f);
        var b = foot + new Vector3(width / 2f, 0f, 0f);
        var c = foot + new Vector3(width / 2f, height, length);
        var d = foot + new Vector3(-width / 2f, height, length);
        var e = foot + new Vector3(width / 2f, 0f, length);
        var f = foot + new Vector3(-width / 2f, 0f, length);
        piece.Quad(a, b, c, d, Vector3.UnitY);
        piece.Quad(f, e, c, d, Vector3.UnitZ);
        piece.Quad(b, e, c, c, Vector3.UnitX);
        piece.Quad(a, f, d, d, -Vector3.UnitX);
        var obj = new SceneObject(name, scene);
        var mesh = piece.ToMesh(name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var material = new Material(ShaderRegistry.Lit) { Name = name };
        material.SetColor(MaterialProperties.BaseColor, new Color(0.85f, 0.55f, 0.1f, 1f));
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        obj.AddComponent<MeshCollider>().SharedMesh = mesh;
    }

    /// <summary>A static box with its mesh and collider between two corners.</summary>
    static void Static(Scene scene, string name, Vector3 min, Vector3 max, Color colour)
    {
        var obj = new SceneObject(name, scene);
        obj.AddComponent<MeshFilter>().SharedMesh = ContentMeshes.Box(name, min, max);
        var material = new Material(ShaderRegistry.Lit) { Name = name };
        material.SetColor(MaterialProperties.BaseColor, colour);
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = (min + max) / 2f;
        box.Size = max - min;
    }
}
