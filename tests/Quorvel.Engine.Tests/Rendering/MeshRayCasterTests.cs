/*
 * Tests ray casts against mesh triangles, both in the mesh's own space and through a transform.
 * Most cases use a flat quad whose hit point, triangle and second UV can be worked out by hand,
 * with rays starting at z = −5. A sphere adds many triangles and checks that a caster notices
 * changed vertices. Only the transform test needs a host, since it creates a scene object.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class MeshRayCasterTests
{
    // A 2 × 2 m quad in the x-y plane at z = 0, split into two triangles; UV2 spans 0..1 in x and 0..0.5 in y.
    static Mesh Quad()
    {
        var m = new Mesh
        {
            Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
            Uv2 = [new(0, 0), new(0, 0.5f), new(1, 0.5f), new(1, 0)],
        };
        // Triangle 0 covers the half where y > x and triangle 1 the half where y < x, with the
        // shared edge along y = x.
        m.Triangles = [0, 1, 2, 0, 2, 3];
        return m;
    }

    /// <summary>
    /// The second UV is ((x + 1) / 2, (y + 1) / 4), so (−0.5, 0.5) gives (0.25, 0.375). The points
    /// stay off the diagonal, where the triangle index would be ambiguous.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.5f, 0, 0.25f, 0.375f)]
    [InlineData(0.5f, -0.5f, 1, 0.75f, 0.125f)]
    [InlineData(0.9f, 0.8f, 1, 0.95f, 0.45f)]
    public void Hits_report_the_triangle_and_the_second_uv(float x, float y, int triangle, float u2, float v2)
    {
        var caster = new MeshRayCaster(Quad());
        Assert.True(caster.Raycast(new Ray(new Vector3(x, y, -5), Vector3.UnitZ), out var hit));
        Assert.Equal(triangle, hit.TriangleIndex);
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(u2, hit.TextureCoord2.X, 4);
        Assert.Equal(v2, hit.TextureCoord2.Y, 4);
        Assert.Equal(1f, hit.Barycentric.X + hit.Barycentric.Y + hit.Barycentric.Z, 4);
        Assert.Equal(-1f, hit.Normal.Z, 4); // faces the ray
    }

    [Theory]
    [InlineData(1.5f, 0f, 0f, 0f, 1f)]   // beside the quad
    [InlineData(0f, 0f, 0f, 0f, -1f)]    // pointing away
    [InlineData(0f, 0f, -5f, 1f, 0f)]    // parallel to it
    public void Misses_give_no_hit(float x, float y, float zOffset, float dx, float dz)
    {
        var caster = new MeshRayCaster(Quad());
        // The offset is subtracted: −5 in the last row gives z = −5 + 5 = 0, so that ray runs
        // within the quad's own plane.
        Assert.False(caster.Raycast(new Ray(new Vector3(x, y, -5 - zOffset), new Vector3(dx, 0, dz)), out _));
    }

    [Fact]
    public void Max_distance_stops_short_hits()
    {
        var caster = new MeshRayCaster(Quad());
        // The quad is 5 away, just past the limit of 4.9.
        Assert.False(caster.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _, 4.9f));
    }

    [Fact]
    public void Many_triangles_give_the_nearest_hit_and_a_changed_mesh_rebuilds()
    {
        var sphere = PrimitiveMeshes.Sphere(48, 32);
        var caster = new MeshRayCaster(sphere);
        Assert.True(caster.Raycast(new Ray(new Vector3(0.1f, 0.05f, -3), Vector3.UnitZ), out var hit));
        // The front surface is near z = −0.49, about 2.51 from the start. The bounds exclude the
        // far side, which is about 3.49 away.
        Assert.True(hit.Point.Z < 0f && hit.Distance > 2.4f && hit.Distance < 2.6f);

        var v = sphere.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] *= 2f;
        // The same caster is used again without being told of the change. Doubling the radius to 1
        // brings the surface to about 2.01 from the start.
        sphere.Vertices = v;
        Assert.True(caster.Raycast(new Ray(new Vector3(0.1f, 0.05f, -3), Vector3.UnitZ), out hit));
        Assert.True(hit.Distance > 1.9f && hit.Distance < 2.1f);
    }

    [Fact]
    public void World_rays_respect_the_transform()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var obj = new SceneObject("Quad");
        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var caster = new MeshRayCaster(Quad());
        Assert.True(caster.Raycast(new Ray(new Vector3(11, 1, -5), Vector3.UnitZ), obj.Transform, out var hit));
        // Distance is in world units: undoing the scale of 2 would give 2.5. World (11, 1) is
        // local (0.5, 0.5), hence a U of 0.75. It lies on the shared diagonal, so the triangle
        // index is not checked.
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(new Vector3(11, 1, 0), hit.Point);
        Assert.Equal(0.75f, hit.TextureCoord2.X, 3);
    }
}
