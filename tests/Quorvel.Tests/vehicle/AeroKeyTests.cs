/*
 * Pins the exact text that identifies a body's shape: the file name hashed from a key, the hash of
 * a mesh's vertices, and the key that Gather joins from spec, ground, axles and parts. Stored
 * tables are found by these strings, so any change to rounding, order or format makes existing
 * files unreachable. The log line of a finished solve is pinned here too.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Aero;

namespace Quorvel.Tests.Vehicle;

public class AeroKeyTests
{
    [Theory]
    [InlineData("", "cbf29ce484222325")]
    [InlineData("a", "af63dc4c8601ec8c")]
    public void FileName_is_fnv1a_64_of_the_key(string key, string expected) => Assert.Equal(expected, VehicleAero.FileName(key));

    /// <summary>
    /// Each coordinate is multiplied by 2000 and rounded before hashing: 0.1234 gives 246.8 and
    /// then 247, while -0.0001 gives -0.2 and then 0.
    /// </summary>
    [Fact]
    public void ShapeHash_of_a_fixed_vertex_list()
    {
        // Whole units of 1/2000 m: -500, 0 (a tie, to even), 3000, 2000, -4000, 1, 247, 0, 6500.
        var mesh = new Mesh { Vertices = [new(-0.25f, 0.00025f, 1.5f), new(1f, -2f, 0.0005f), new(0.1234f, -0.0001f, 3.25f)] };
        Assert.Equal("bebe1d7e50c44577", VehicleAero.ShapeHash(mesh));
    }

    [Fact]
    public void ShapeHash_of_a_mesh_without_vertex_data_is_u()
    {
        Assert.Equal("u", VehicleAero.ShapeHash(new Mesh()));
        Assert.Equal("u", VehicleAero.ShapeHash(null));
    }

    [Fact]
    public void The_key_of_a_two_part_body_is_exact()
    {
        using var game = TestGame.Start();
        var root = new SceneObject("Car");
        // The car's own placement must not show in the key.
        root.Transform.Position = new Vector3(10f, 0f, -4f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        // Unscaled and at the root's origin, so its axes in the key are plain thousands and its
        // position is zero.
        BoxBodies.AddPart(root, "Body", Triangle("BodyMesh", new(1f, 0f, 0f), new(0f, 1f, 0f)), Vector3.One);
        var glass = BoxBodies.AddPart(root, "Glass", Triangle("GlassMesh", new(0.5f, 0f, 0f), new(0f, 0.25f, -0.125f)), new Vector3(2f, 1f, 1f));
        glass.Transform.LocalPosition = new Vector3(0.25f, 1.2f, -0.5f);
        glass.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // Ground and axles are ties in centimetres (12.5, 137.5, -112.5): they round to even.
        var src = VehicleAero.Gather(root.Transform, 0.125f, 1.375f, -1.125f, VehicleSpec.BlmSaloon, copyMeshes: false);

        // The twelve numbers after each "@" are the part's scaled x, y and z axes and then its
        // position, in thousandths. For the glass, a quarter turn about Y sends the doubled x axis
        // to (0, 0, -2), hence 0,0,-2000. Residues of the rotation near zero must print as a plain
        // 0.
        Assert.Equal(
            "v1|BLM Saloon|0.34,0.05,0.02|12,138,-112|" +
            "BodyMesh#3#c9ecedce1eb1739f@1000,0,0,0,1000,0,0,0,1000,0,0,0,;" +
            "GlassMesh#3#b6370811806c55a5@0,0,-2000,0,1000,0,1000,0,0,250,1200,-500,;",
            src.key);
    }

    [Fact]
    public void Result_line_joins_its_two_halves_in_the_invariant_format()
    {
        var table = new AeroTable
        {
            source = "airflow solved on 192 body triangles", frontalArea = 2.4567f, cd = 0.34f, cl = 0.07f,
            liftFront = 0.05f, liftRear = 0.02f, sideForceAt90 = 0.815f,
        };
        // The time is passed in as 12 and not measured, which lets the whole line be compared.
        Assert.Equal(
            "[VehicleAero] BLM Saloon: airflow solved on 192 body triangles in 12 ms. Frontal area 2.46 m^2, Cd 0.340, CL 0.070 " +
            "(front 0.050 / rear 0.020), side force coefficient at 90 deg yaw 0.82.",
            VehicleAero.ResultLine("BLM Saloon", table, 12));
    }

    static Mesh Triangle(string name, Vector3 b, Vector3 c)
    {
        var mesh = new Mesh { Name = name, Vertices = [Vector3.Zero, b, c] };
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateBounds();
        return mesh;
    }
}
