using System.Numerics;
using Quorvel.Content.Meshes;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.World;

namespace Quorvel.Content.Tracks;

/// <summary>
/// Turns a city file into a chase map: flat ground at y = 0, seeded building blocks "Solid_Block_i_j" between the
/// streets, some plazas, and the perimeter walls "Solid_Wall_N/E/S/W". Every solid is static and on the default layer.
/// </summary>
public static class CityBuilder
{
    public sealed record Built(CitySpec Spec, Transform Root, int Blocks, int Plazas);

    public static Built Build(CitySpec spec, Scene scene)
    {
        string map = string.IsNullOrEmpty(spec.displayName) ? spec.scene : spec.displayName.Replace(" ", "");
        var materials = new TrackMaterials();
        var root = new SceneObject("City_" + map, scene).Transform;
        Ground(spec, scene, map);
        var (blocks, plazas) = Blocks(spec, root, materials);
        Walls(spec, root, materials);
        return new Built(spec, root, blocks, plazas);
    }

    static void Ground(CitySpec spec, Scene scene, string map)
    {
        float hx = spec.halfX + 200f, hz = spec.halfZ + 200f;
        var ground = new SceneObject("Ground_" + map, scene);
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Size = new Vector3(2f * hx, 1f, 2f * hz);
        var top = new MeshPiece();
        top.Quad(new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz), new Vector3(hx, 0f, hz), new Vector3(-hx, 0f, hz), Vector3.UnitY,
            new Vector2(-hx, -hz) / StreetTile, new Vector2(hx, -hz) / StreetTile, new Vector2(hx, hz) / StreetTile, new Vector2(-hx, hz) / StreetTile);
        ground.AddComponent<MeshFilter>().SharedMesh = top.ToMesh("Ground_" + map);
        var asphalt = new Material(GameRenderMaterial.LitShader) { Name = "Road_Asphalt" };
        asphalt.SetColor(MaterialProperties.BaseColor, new Color(0.75f, 0.75f, 0.78f, 1f));
        asphalt.SetFloat(MaterialProperties.Smoothness, 0.3f);
        asphalt.MainTexture = SurfaceTextures.CityAsphalt;
        ground.AddComponent<MeshRenderer>().SharedMaterial = asphalt;
    }

    /// <summary>Metres of street one asphalt tile covers.</summary>
    const float StreetTile = 8f;

    /// <summary>Street line positions along one axis that still have a block after them inside the walls.</summary>
    public static IEnumerable<float> StreetLines(float origin, float every, float half)
    {
        for (float s = origin; s < half; s += every) yield return s;
    }

    static (int blocks, int plazas) Blocks(CitySpec spec, Transform root, TrackMaterials materials)
    {
        var random = new Random(spec.seed);
        // Tints from a generator of their own, so the blocks stay those of the seed.
        var looks = new Random(spec.seed + 1);
        var plazaMaterial = new Material(GameRenderMaterial.LitShader) { Name = "Ground_Plaza" };
        plazaMaterial.SetColor(MaterialProperties.BaseColor, new Color(0.62f, 0.6f, 0.56f, 1f));
        plazaMaterial.MainTexture = SurfaceTextures.Concrete;
        float edge = spec.streetWidth / 2f + spec.setback;
        var xs = StreetLines(spec.streetOriginX, spec.streetEvery, spec.halfX).ToArray();
        var zs = StreetLines(spec.streetOriginZ, spec.streetEvery, spec.halfZ).ToArray();
        int blocks = 0, plazas = 0;
        for (int i = 0; i < xs.Length; i++)
        {
            float x0 = ToWall(xs[i] + edge, -spec.halfX), x1 = ToWall(xs[i] + spec.streetEvery - edge, spec.halfX);
            for (int j = 0; j < zs.Length; j++)
            {
                float z0 = ToWall(zs[j] + edge, -spec.halfZ), z1 = ToWall(zs[j] + spec.streetEvery - edge, spec.halfZ);
                // Draw both numbers every block so one change of size does not reshuffle the rest of the city.
                bool plaza = random.NextDouble() < spec.plazaChance;
                float height = spec.minHeight + (float)random.NextDouble() * (spec.maxHeight - spec.minHeight);
                if (x1 - x0 < 4f || z1 - z0 < 4f) continue;
                if (plaza)
                {
                    TrackBuilder.Box("Plaza_" + i + "_" + j, root, new Vector3(x0, 0f, z0), new Vector3(x1, 0.02f, z1), plazaMaterial);
                    plazas++;
                    continue;
                }
                var block = TrackBuilder.Facade("Solid_Block_" + i + "_" + j, root, new Vector3(x0, 0f, z0), new Vector3(x1, height, z1), materials.Building, TrackBuilder.BuildingTint(looks));
                Collide(block, new Vector3(x0, 0f, z0), new Vector3(x1, height, z1));
                blocks++;
            }
        }
        return (blocks, plazas);
    }

    /// <summary>A block edge held inside the wall, and pushed onto it when the gap would only trap a car.</summary>
    static float ToWall(float at, float wall)
    {
        if (wall < 0f) return at - wall < 6f ? wall : at;
        return wall - at < 6f ? wall : at;
    }

    static void Walls(CitySpec spec, Transform root, TrackMaterials materials)
    {
        float t = spec.wallThickness, h = spec.wallHeight, x = spec.halfX, z = spec.halfZ;
        Solid("Solid_Wall_N", root, new Vector3(-x - t, 0f, z), new Vector3(x + t, h, z + t), materials.Concrete);
        Solid("Solid_Wall_S", root, new Vector3(-x - t, 0f, -z - t), new Vector3(x + t, h, -z), materials.Concrete);
        Solid("Solid_Wall_E", root, new Vector3(x, 0f, -z), new Vector3(x + t, h, z), materials.Concrete);
        Solid("Solid_Wall_W", root, new Vector3(-x - t, 0f, -z), new Vector3(-x, h, z), materials.Concrete);
    }

    static void Solid(string name, Transform root, Vector3 min, Vector3 max, Material material)
    {
        var piece = new MeshPiece();
        piece.Box((min + max) / 2f, Vector3.UnitX, Vector3.UnitZ, (max - min) / 2f, new Vector2(WallTile, WallTile));
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root, false);
        obj.AddComponent<MeshFilter>().SharedMesh = piece.ToMesh(name);
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        Collide(obj, min, max);
    }

    /// <summary>Metres of wall one concrete tile covers.</summary>
    const float WallTile = 4f;

    static void Collide(SceneObject obj, Vector3 min, Vector3 max)
    {
        obj.Layer = Layers.Default;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = (min + max) / 2f;
        box.Size = max - min;
    }

    /// <summary>A spawn's pose: on the ground, facing its heading.</summary>
    public static (Vector3 position, Quaternion rotation) Pose(CitySpawn spawn, float lift = 0.05f) =>
        (new Vector3(spawn.x, lift, spawn.z), Rotations.Euler(0f, spawn.heading, 0f));
}
