/*
 * Checks how FrameRenderers turns still cubes that share a material into merged meshes, and when a
 * piece falls out of its merge or comes back. The constructor starts a headless host, on which the
 * scene objects rely, and Dispose ends it. A test builds cubes with Cube, calls RebuildBatches to
 * form the merges, then calls Gather once per simulated frame and inspects the entries. In those
 * entries a merged mesh carries its material, while a piece drawn on its own has a null Material
 * and is known by its Renderer.
 */
using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Raylib.Rendering;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Desktop.Tests;

public sealed class MergedDrawsTests : IDisposable
{
    readonly GameHost host;
    /// <summary>
    /// xUnit builds a new instance of the class per test, so the fresh Guid gives each test its own
    /// data folder and runs cannot see one another's files.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly Material grey;

    public MergedDrawsTests()
    {
        Log.ConsoleOutput = false;
        host = GameHost.Create(new HeadlessBackend(), new GameHostOptions
        {
            DataDirectory = dataDir,
            RegisterBuildList = () => SceneRegistry.Register("Main", _ => { }),
        });
        grey = new Material(ShaderRegistry.Lit) { Name = "Grey" };
    }

    /// <summary>
    /// The host goes first, while its data directory still exists. An IOException from the delete
    /// is swallowed, so a locked or absent folder does not fail the test.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Gives the cubes one shared material, which lets them land in a single merged mesh. The
    /// parent is set before the local position and scale, so both are read in the parent's space. A
    /// negative scaleX mirrors the cube.
    /// </summary>
    SceneObject Cube(Vector3 at, Transform? parent = null, float scaleX = 1f)
    {
        var obj = Primitives.Create(PrimitiveType.Cube);
        obj.GetComponent<MeshRenderer>()!.SharedMaterial = grey;
        if (parent != null) obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        return obj;
    }

    static MeshRenderer[] Renderers() => EngineObject.FindObjectsByType<MeshRenderer>(includeInactive: true);

    static List<RendererEntry> Gather(FrameRenderers frame)
    {
        frame.Gather(Renderers());
        return frame.Entries;
    }

    [Fact]
    public void Still_scenery_draws_as_one_merged_mesh_in_world_space_until_a_piece_moves()
    {
        var a = Cube(new Vector3(0, 0, 0));
        var b = Cube(new Vector3(5, 0, 0));
        var c = Cube(new Vector3(10, 0, 0));
        var frame = new FrameRenderers();
        frame.RebuildBatches(Renderers(), _ => true);

        var entries = Gather(frame);
        var merged = Assert.Single(entries);
        Assert.Same(grey, merged.Material);
        // A cube has 24 vertices, four for each of six faces, so three cubes give 72. The bounds
        // run from 0 - 0.5 to 10 + 0.5, which shows that the vertices were moved to world
        // positions.
        Assert.Equal(3 * 24, merged.Mesh.VertexCount);
        var bounds = merged.Mesh.Bounds;
        Assert.Equal(-0.5f, bounds.Min.X, 4);
        Assert.Equal(10.5f, bounds.Max.X, 4);

        // The moved piece draws on its own; the other two stay merged.
        b.Transform.Position = new Vector3(5, 2, 0);
        entries = Gather(frame);
        Assert.Equal(2, entries.Count);
        Assert.Contains(entries, e => ReferenceEquals(e.Renderer, b.GetComponent<MeshRenderer>()) && e.Material == null);
        Assert.Contains(entries, e => e.Material != null && e.Mesh.VertexCount == 2 * 24);

        // Switched off, a piece is drawn by nothing.
        c.SetActive(false);
        // The moved b already draws alone and c is now off, so a is the one piece left of the
        // merge. The two entries are therefore a and b, and no merged mesh larger than one cube
        // may remain.
        entries = Gather(frame);
        Assert.Equal(2, entries.Count);
        Assert.DoesNotContain(entries, e => e.Material != null && e.Mesh.VertexCount > 24);
        Assert.Contains(entries, e => ReferenceEquals(e.Renderer, a.GetComponent<MeshRenderer>()));
    }

    [Fact]
    public void A_piece_switched_off_and_on_again_is_merged_again_once_the_scene_settles()
    {
        // As the renderers the backend is handed: only the enabled ones.
        static MeshRenderer[] Enabled() => EngineObject.FindObjectsByType<MeshRenderer>();
        var a = Cube(new Vector3(0, 0, 0));
        var b = Cube(new Vector3(5, 0, 0));
        var frame = new FrameRenderers();
        frame.RebuildBatches(Enabled(), _ => true);

        // Gathering while b is off and again once it is back breaks the merge, so both cubes first
        // draw separately.
        b.SetActive(false);
        frame.Gather(Enabled());
        b.SetActive(true);
        frame.Gather(Enabled());
        Assert.Equal(2, frame.Entries.Count);

        // The return to a merge takes a run of unchanged frames; 31 further gathers are enough
        // here, with no second call to RebuildBatches.
        for (int i = 0; i < 31; i++) frame.Gather(Enabled());
        var merged = Assert.Single(frame.Entries);
        Assert.Equal(2 * 24, merged.Mesh.VertexCount);
    }

    [Fact]
    public void A_body_s_pieces_merge_in_its_space_and_follow_it_without_merging_again()
    {
        var car = new SceneObject("Car");
        // The Rigidbody makes the car a moving body, so its pieces are merged relative to the car
        // and not to the world.
        car.AddComponent<Rigidbody>().IsKinematic = true;
        Cube(new Vector3(0, 0, 1), car.Transform);
        Cube(new Vector3(0, 0, -1), car.Transform);
        var frame = new FrameRenderers();
        frame.RebuildBatches(Renderers(), _ => true);
        var mesh = Assert.Single(Gather(frame)).Mesh;

        car.Transform.Position = new Vector3(30, 0, 0);
        var entry = Assert.Single(Gather(frame));
        // The same mesh instance shows that nothing was merged again. The pieces sit at z = 1 and
        // z = -1 around the car, so their centre is the car's own position, (30, 0, 0).
        Assert.Same(mesh, entry.Mesh);
        Assert.Equal(new Vector3(30, 0, 0), entry.Centre);
    }

    [Fact]
    public void A_mirrored_piece_keeps_its_faces_outward_once_merged()
    {
        // A scale of -1 on one axis reverses the winding of the triangles. The merge has to turn
        // the index order back, or the faces would be culled from outside.
        Cube(new Vector3(0, 0, 0), scaleX: -1f);
        Cube(new Vector3(3, 0, 0), scaleX: -1f);
        var frame = new FrameRenderers();
        frame.RebuildBatches(Renderers(), _ => true);
        var mesh = Assert.Single(Gather(frame)).Mesh;

        var v = mesh.VerticesView;
        var n = mesh.NormalsView;
        var tris = mesh.GetTrianglesView(0);
        for (int i = 0; i < tris.Length; i += 3)
        {
            // The cross product of two edges gives the side the winding faces. Its dot product
            // with the stored normal must have the same sign as on a plain cube.
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            // Same winding sense against the normal as an unmirrored cube has.
            Assert.True(Vector3.Dot(face, n[tris[i]]) * WindingSign() > 0f, $"triangle {i / 3} turned inward");
        }
    }

    /// <summary>
    /// Takes the sign from the first triangle of an unmirrored cube, so the test holds whichever
    /// winding the engine uses for front faces.
    /// </summary>
    static float WindingSign()
    {
        var cube = PrimitiveMeshes.Cube();
        var v = cube.VerticesView;
        var n = cube.NormalsView;
        var t = cube.GetTrianglesView(0);
        return MathF.Sign(Vector3.Dot(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]), n[t[0]]));
    }
}
