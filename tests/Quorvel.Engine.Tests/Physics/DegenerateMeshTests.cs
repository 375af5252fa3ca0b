/*
 * Checks that collapsed triangles in a mesh do not cost the collider its sound ones: index triples
 * 3,2,2 and 3,4,4 have no area, yet a ray must still hit the square described by the first two
 * triples.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Physics;

public class DegenerateMeshTests
{
    [Fact]
    public void A_mesh_with_a_collapsed_triangle_still_collides_through_its_other_triangles()
    {
        MeshCollider collider = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            // A 10 m square at y = 1 (normal up), plus a side triangle whose two corners coincide.
            var mesh = new Mesh
            {
                Vertices = [new(-5, 1, -5), new(-5, 1, 5), new(5, 1, 5), new(5, 1, -5), new(5, 0, -5)],
                Triangles = [0, 1, 2, 0, 2, 3, 3, 2, 2, 3, 4, 4],
            };
            collider = new SceneObject("Ramp").AddComponent<MeshCollider>();
            collider.SharedMesh = mesh;
        }));
        host.Step(1);
        // The full name is needed because plain Physics means this test namespace here. The ray
        // comes down on the diagonal the two sound triangles share.
        Assert.True(Quorvel.Engine.Physics.Physics.Raycast(new Vector3(1, 10, 1), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 3);
    }
}
