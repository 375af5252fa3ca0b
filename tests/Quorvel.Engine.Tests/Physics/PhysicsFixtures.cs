/*
 * Supplies the grounds, simple bodies and tolerance checks that the physics tests share. The
 * builders create scene objects directly, and the tests call them from the callback that fills a
 * TestHost scene. Each returns the component a test goes on to use, from which the object is
 * reachable through SceneObject. Object names matter, since recorded events and query results are
 * compared by name.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Small scene pieces for physics tests.</summary>
internal static class PhysicsFixtures
{
    /// <summary>A static box ground whose top face is at y = 0.</summary>
    public static BoxCollider BoxGround(float size = 100f)
    {
        var obj = new SceneObject("Ground");
        obj.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>A flat grid mesh at y = <paramref name="height"/>, front faces up, <paramref name="cells"/>² quads of <paramref name="cell"/> m.</summary>
    public static Mesh GridMesh(int cells, float cell, float height = 0f)
    {
        // A row of cells needs one more vertex than it has cells. With 20 cells of 5 m there are
        // 21² = 441 vertices, 2400 indices, and coordinates from −50 to 50 on both axes.
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        float half = cells * cell / 2f;
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
            vertices[z * n + x] = new Vector3(x * cell - half, height, z * cell - half);
        var triangles = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            // This is the quad's corner with the lowest x and z; i + 1 is its neighbour in x and i
            // + n the one in the next z row. With 4 cells, x = 1 and z = 2 give i = 11 and the
            // corners 11, 12, 16 and 17.
            int i = z * n + x;
            // Clockwise seen from above: the normal (b − a) × (c − a) points up.
            triangles[k++] = i; triangles[k++] = i + n; triangles[k++] = i + 1;
            triangles[k++] = i + 1; triangles[k++] = i + n; triangles[k++] = i + n + 1;
        }
        var mesh = new Mesh { Vertices = vertices, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The defaults give a floor 100 m square at y = 0, as wide as the default box ground but
    /// without thickness. The overlap tests look for it by its object name.
    /// </summary>
    public static MeshCollider MeshGround(int cells = 20, float cell = 5f)
    {
        var obj = new SceneObject("Mesh ground");
        var collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = GridMesh(cells, cell);
        return collider;
    }

    /// <summary>
    /// The size holds full edge lengths centred on the position, so a box rests on the ground when
    /// its centre is at size.Y / 2.
    /// </summary>
    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// A difference equal to the tolerance passes, while NaN fails, since a comparison with NaN is
    /// false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance, string what = "") =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what} expected {expected} ± {tolerance}, got {actual}");

    /// <summary>
    /// The tolerance bounds the length of the whole difference vector, not each component
    /// separately.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance, string what = "") =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what} expected {expected} ± {tolerance}, got {actual}");
}
