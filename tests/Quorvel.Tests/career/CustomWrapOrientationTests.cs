using System.Numerics;
using Quorvel.Career;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Career;

/// <summary>
/// Pins the handedness of the side layout on a real body: a viewer outside a face, with the wrap's v as their up,
/// must find u growing to their right (in our left-handed space, right = up × forward), so stamped text never reads
/// mirrored.
/// </summary>
public sealed class CustomWrapOrientationTests
{
    [Fact]
    public void Both_flanks_read_left_to_right_and_upright_and_the_roof_reads_nose_left()
    {
        using var game = TestGame.Start();
        var (car, model, body) = WrapRig.Model();
        var visual = CarWrapVisual.ApplyCustomToModel(model, WrapRig.Texture())!;
        var mesh = visual.Surfaces![0].mesh;
        var uv = mesh.Uv2;
        var vertices = mesh.VerticesView;
        var normals = mesh.NormalsView;
        var triangles = mesh.Triangles;

        // Car space: x to the car's right, y up, z to the nose.
        Vector3 InCar(Vector3 p) => car.Transform.InverseTransformPoint(body.Transform.TransformPoint(p));
        Vector3 NormalInCar(Vector3 n) => car.Transform.InverseTransformDirection(body.Transform.TransformDirection(n));

        var seen = new HashSet<string>();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = NormalInCar(normals[a]);
            string face = n.X < -0.9f ? "left" : n.X > 0.9f ? "right" : n.Y > 0.9f ? "roof" : "";
            if (face.Length == 0) continue;

            // dp/du and dp/dv across the triangle, in car space.
            Vector3 e1 = InCar(vertices[b]) - InCar(vertices[a]), e2 = InCar(vertices[c]) - InCar(vertices[a]);
            Vector2 d1 = uv[b] - uv[a], d2 = uv[c] - uv[a];
            float det = d1.X * d2.Y - d2.X * d1.Y;
            Assert.True(MathF.Abs(det) > 1e-8f, face + " face has no wrap area");
            var alongU = (e1 * d2.Y - e2 * d1.Y) / det;
            var alongV = (e2 * d1.X - e1 * d2.X) / det;

            var viewerForward = -n;
            var viewerRight = Vector3.Cross(Vector3.Normalize(alongV), viewerForward);
            Assert.True(Vector3.Dot(viewerRight, alongU) > 0f, face + ": u grows to the viewer's left, the wrap reads mirrored");
            if (face == "roof") Assert.True(alongU.Z < 0f, "the roof's u must grow away from the nose");
            else
            {
                Assert.True(alongV.Y > 0f, face + ": v must grow upwards");
                Assert.True(Math.Abs(alongU.Y) < 1e-3f, face + ": u must run level");
            }
            seen.Add(face);
        }
        Assert.Equal(["left", "right", "roof"], seen.Order());
    }
}
