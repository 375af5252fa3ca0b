/*
 * Checks meshes from three sides: the sizes and normals of the built-in primitives, what the
 * setters do to the stored channels and to the two change counters, and how renderers choose
 * materials, register themselves and report world bounds. The tests that create scene objects
 * start a TestHost first and keep it until they end, while the pure mesh tests need none.
 * LayoutVersion and Version are read before a write and compared after it, which fixes which
 * writes change the layout and which change only values.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Primitives => new() { "Cube", "Sphere", "Cylinder", "Plane" };

    /// <summary>
    /// The last arm takes "Plane" and any unknown name alike, so a misspelt name would test the
    /// plane instead of failing.
    /// </summary>
    static Mesh Build(string name) => name switch
    {
        "Cube" => PrimitiveMeshes.Cube(),
        "Sphere" => PrimitiveMeshes.Sphere(),
        "Cylinder" => PrimitiveMeshes.Cylinder(),
        _ => PrimitiveMeshes.Plane(),
    };

    [Theory]
    [InlineData("Cube", 1f, 1f, 1f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Cylinder", 1f, 2f, 1f)]
    [InlineData("Plane", 10f, 0f, 10f)]
    public void Primitives_have_the_standard_sizes(string name, float x, float y, float z)
    {
        var size = Build(name).Bounds.Size;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Recalculated_normals_point_outwards_like_the_built_ones(string name)
    {
        var mesh = Build(name);
        // The loop below means something only while this array keeps the values from before the
        // recalculation; otherwise the new normals would be compared with themselves.
        var built = mesh.Normals;
        mesh.RecalculateNormals();
        var again = mesh.NormalsView;
        // For unit normals a dot product above 0.5 means less than 60 degrees apart. Smoothing may
        // tilt a normal a little, but reversed winding gives a negative value and fails.
        for (int i = 0; i < built.Length; i++)
            Assert.True(Vector3.Dot(built[i], again[i]) > 0.5f, $"vertex {i}: built {built[i]}, recalculated {again[i]}");
    }

    [Fact]
    public void Cube_normals_are_the_six_axes_after_recalculation()
    {
        var mesh = PrimitiveMeshes.Cube();
        mesh.RecalculateNormals();
        // Rounding removes float noise so that equal directions count once. Six different vectors
        // with whole-number components and length 1 can only be plus and minus X, Y and Z.
        var distinct = mesh.Normals.Select(n => new Vector3(MathF.Round(n.X), MathF.Round(n.Y), MathF.Round(n.Z))).Distinct().ToList();
        Assert.Equal(6, distinct.Count);
        Assert.All(distinct, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void Sub_meshes_take_their_own_material_and_the_last_repeats()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var mesh = PrimitiveMeshes.Cube();
        var all = mesh.Triangles;
        // Both halves come from the array read before this first write, which cuts sub-mesh 0 down
        // to 18 of the cube's 36 indices.
        mesh.SetTriangles(all[..18], 0);
        mesh.SetTriangles(all[18..], 1);
        var red = new Material(ShaderRegistry.Lit) { Name = "red" };
        var blue = new Material(ShaderRegistry.Lit) { Name = "blue" };
        var obj = new SceneObject("Box");
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterials = [red, blue];

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(18, mesh.GetTrianglesView(1).Length);
        Assert.Same(red, r.MaterialFor(0));
        Assert.Same(blue, r.MaterialFor(1));
        // One material now serves two sub-meshes: index 1 lies past the end of the list and falls
        // back to its last entry.
        r.SharedMaterials = [red];
        Assert.Same(red, r.MaterialFor(1));
    }

    [Fact]
    public void Four_component_second_uvs_keep_z_and_w_and_two_component_ones_read_zero()
    {
        var mesh = new Mesh { Vertices = new Vector3[2] };
        // Set 1 is the one Uv2 shows: x and y read back as a Vector2, while z and w are reachable
        // only through the four-component read.
        mesh.SetUvs(1, [new Vector4(1, 2, 3, 4), new Vector4(5, 6, 7, 8)]);
        Assert.Equal(new Vector2(5, 6), mesh.Uv2View[1]);
        Assert.Equal(new Vector4(1, 2, 3, 4), mesh.GetUvs4(1)[0]);
        // Two-component values replace the whole set, so z and w read 0 instead of the earlier 3
        // and 4, and the copy must carry those zeros as well.
        mesh.Uv2 = [new Vector2(9, 9), new Vector2(1, 1)];
        Assert.Equal(new Vector4(9, 9, 0, 0), mesh.GetUvs4(1)[0]);
        Assert.Equal(new Vector4(1, 1, 0, 0), mesh.Copy().GetUvs4(1)[1]);
    }

    [Fact]
    public void Rewriting_same_sized_arrays_keeps_the_layout_and_new_triangles_change_it()
    {
        var mesh = PrimitiveMeshes.Cube();
        int layout = mesh.LayoutVersion, version = mesh.Version;
        // The array is edited and handed back with the same length, so only Version may move.
        var v = mesh.Vertices;
        v[0] = new Vector3(9, 9, 9);
        mesh.SetVertices(v);
        mesh.RecalculateNormals();
        Assert.Equal(layout, mesh.LayoutVersion);
        Assert.True(mesh.Version > version);
        Assert.Equal(new Vector3(9, 9, 9), mesh.VerticesView[0]);

        mesh.SetTriangles(mesh.GetTriangles(0)[..6], 0);
        Assert.NotEqual(layout, mesh.LayoutVersion);
        // The baseline is taken anew so that the next check rests on the colours alone and not on
        // the cut from 36 indices to 6.
        layout = mesh.LayoutVersion;
        mesh.Colors = new Color[mesh.VertexCount];
        Assert.NotEqual(layout, mesh.LayoutVersion);
    }

    [Fact]
    public void Span_setters_rewrite_same_sized_channels_in_place_and_a_new_count_changes_the_layout()
    {
        var mesh = new Mesh();
        Vector3[] quad = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
        mesh.SetVertices(quad);
        mesh.SetUvs(0, [new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)]);
        mesh.SetUvs(1, [new Vector4(1, 2, 3, 4), new Vector4(5, 6, 7, 8), default, default]);
        Color red = new(1, 0, 0), blue = new(0, 0, 1), black = new(0, 0, 0);
        // Only entry 2 is blue, so reading it back shows that the order of the entries is kept.
        mesh.SetColors([red, red, blue, red]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        Assert.Equal(new Vector2(1, 1), mesh.UvView[2]);
        Assert.Equal(new Vector2(5, 6), mesh.Uv2View[1]);
        Assert.Equal(new Vector4(5, 6, 7, 8), mesh.GetUvs4(1)[1]);
        Assert.Equal(blue, mesh.ColorsView[2]);

        // The same counts and indices again: new values, the layout kept.
        int layout = mesh.LayoutVersion, version = mesh.Version;
        mesh.SetUvs(0, [new Vector2(9, 9), default, default, default]);
        mesh.SetUvs(1, [new Vector4(0, 1, 2, 3), default, default, default]);
        mesh.SetColors([black, black, black, black]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        Assert.Equal(layout, mesh.LayoutVersion);
        Assert.True(mesh.Version > version);
        Assert.Equal(new Vector2(9, 9), mesh.UvView[0]);
        Assert.Equal(new Vector4(0, 1, 2, 3), mesh.GetUvs4(1)[0]);
        Assert.Equal(black, mesh.ColorsView[3]);

        // Other indices, or another count, change it.
        mesh.SetTriangles([0, 2, 1, 0, 3, 2]);
        Assert.NotEqual(layout, mesh.LayoutVersion);
        layout = mesh.LayoutVersion;
        // One colour for four vertices is accepted and stored as given; the count going from 4 to
        // 1 is what moves the layout.
        mesh.SetColors([red]);
        Assert.NotEqual(layout, mesh.LayoutVersion);
        Assert.Equal(1, mesh.ColorsView.Length);

        // Two components for set 1 leave no z, w behind.
        mesh.SetUvs(1, [new Vector2(4, 4), default, default, default]);
        Assert.Equal(new Vector4(4, 4, 0, 0), mesh.GetUvs4(1)[0]);
    }

    [Fact]
    public void Span_setters_refuse_a_missing_uv_set_and_indices_outside_the_vertices()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new Vector3[3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetUvs(2, new Vector2[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetUvs(-1, new Vector4[3]));
        // Three vertices allow indices 0 to 2, so 3 is one past the end. The next line fails for
        // another reason, two indices being no whole triangle, and Assert.Throws wants exactly the
        // named exception type.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
        // The refused calls stored nothing, so sub-mesh 0 still reads as empty.
        Assert.Equal(0, mesh.GetTrianglesView(0).Length);
    }

    [Fact]
    public void Large_meshes_need_32_bit_indices()
    {
        // A 16-bit index reaches 65535 at most. Cut to 16 bits, 69999 would read back as 4463,
        // which the last check would catch.
        var mesh = new Mesh { Vertices = new Vector3[70000] };
        mesh.Triangles = [0, 1, 69999];
        Assert.True(mesh.Needs32BitIndices);
        Assert.Equal(69999, mesh.GetTrianglesView(0)[2]);
    }

    [Fact]
    public void Enabled_renderers_are_listed_and_disabled_ones_are_not()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var obj = new SceneObject("Box");
        obj.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube();
        var r = obj.AddComponent<MeshRenderer>();
        Assert.Contains(r, RenderingModule.Renderers);
        // No host step follows, so the renderer has to leave the list as soon as it is switched
        // off.
        r.Enabled = false;
        Assert.DoesNotContain(r, RenderingModule.Renderers);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var obj = new SceneObject("Box");
        obj.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube();
        var r = obj.AddComponent<MeshRenderer>();
        // The cube runs from -0.5 to 0.5. Scaled by 2, x runs from -1 to 1, and moved by 5 it runs
        // from 4 to 6; y and z keep their half unit.
        obj.Transform.Position = new Vector3(5, 0, 0);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(4, -0.5f, -0.5f), r.Bounds.Min);
        Assert.Equal(new Vector3(6, 0.5f, 0.5f), r.Bounds.Max);
    }
}
