/*
 * Checks the built-in shapes made by Primitives.Create, first one by one for mesh size, shader and
 * collider type, then together in a running physics simulation. The second test drops a cube on a
 * plane and afterwards casts a particle collision ray at the same plane.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Scenes;

public class PrimitivesTests
{
    /// <summary>
    /// Width is the mesh's X size and height its Y size: the cylinder is 2 high on a width of 1,
    /// and the plane is 10 wide and flat.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, typeof(BoxCollider), 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, typeof(SphereCollider), 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, typeof(CapsuleCollider), 1f, 2f)]
    [InlineData(PrimitiveType.Plane, typeof(MeshCollider), 10f, 0f)]
    public void Each_shape_has_its_standard_size_a_lit_material_and_its_collider(PrimitiveType type, Type collider, float width, float height)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var obj = Primitives.Create(type);
        var size = obj.GetComponent<MeshFilter>()!.SharedMesh!.Bounds.Size;
        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
        Assert.Equal("HDRP/Lit", obj.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader.Name);
        Assert.IsType(collider, obj.GetComponent<Collider>());
    }

    [Fact]
    public void A_cube_dropped_on_a_plane_comes_to_rest_on_it_and_particles_see_the_plane()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        Primitives.Create(PrimitiveType.Plane);
        var cube = Primitives.Create(PrimitiveType.Cube);
        cube.Transform.Position = new Vector3(0, 3, 0);
        cube.AddComponent<Rigidbody>();
        host.Step(180);
        // A cube of edge 1 resting on a plane at height 0 has its centre at 0.5. The 180 frames
        // cover 3 s, and comparing to one decimal leaves room for small contact offsets.
        Assert.Equal(0.5f, cube.Transform.Position.Y, 1);

        // The ray starts at x 3, z 3, clear of the cube near the origin but within the plane's
        // 5-unit half-width, and its 5-unit reach from height 1 passes the surface.
        Assert.True(ParticleCollision.WorldRaycast!(new Vector3(3, 1, 3), -Vector3.UnitY, 5f, Layers.AllMask, out var point, out var normal));
        Assert.Equal(0f, point.Y, 3);
        Assert.Equal(1f, normal.Y, 3);
    }
}
