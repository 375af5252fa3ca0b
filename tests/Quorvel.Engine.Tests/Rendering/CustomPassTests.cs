/*
 * Checks which custom passes run and in what order, without a graphics device, and how raw
 * two-channel texture data is read. DrawOne passes issue a single mesh draw, and Recorder,
 * standing in for the real context, notes each call as text so that a test can compare the whole
 * sequence. CustomPassVolume keeps its volumes in a static list, so the first test also starts a
 * second host to see it emptied.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class CustomPassTests
{
    /// <summary>
    /// Overrides the drawing calls to log them instead of drawing, so nothing here needs a GPU.
    /// </summary>
    sealed class Recorder(Camera camera) : CustomPassContext(camera)
    {
        public readonly List<string> Calls = new();
        public override void DrawMesh(Mesh mesh, Material material, Matrix4x4 localToWorld) => Calls.Add("mesh " + mesh.Name);
        public override void DrawMeshInto(RenderTexture target, Mesh mesh, Material material, float keep) => Calls.Add($"into {mesh.Name} {keep}");
        public override void SetRenderTexture(Material material, string property, RenderTexture texture) => Calls.Add("bind " + property);
    }

    sealed class DrawOne(string mesh) : CustomPass
    {
        public override void Execute(CustomPassContext context) =>
            context.DrawMesh(new Mesh { Name = mesh }, new Material(ShaderRegistry.Unlit), Matrix4x4.Identity);
    }

    [Fact]
    public void Enabled_volumes_run_their_enabled_passes_in_order_and_a_new_host_forgets_them()
    {
        using (var host = TestHost.Start(("Main", _ => { })))
        {
            var cam = new SceneObject("Cam").AddComponent<Camera>();
            var first = new SceneObject("A").AddComponent<CustomPassVolume>();
            first.CustomPasses.Add(new DrawOne("a1"));
            // Disabled, so it must leave no entry between a1 and b.
            first.CustomPasses.Add(new DrawOne("a2") { Enabled = false });
            var second = new SceneObject("B").AddComponent<CustomPassVolume>();
            second.CustomPasses.Add(new DrawOne("b"));

            var rec = new Recorder(cam);
            CustomPassVolume.ExecuteAll(CustomPassInjectionPoint.BeforePostProcess, rec);
            Assert.Equal(["mesh a1", "mesh b"], rec.Calls);

            // Deactivating the object takes its volume out of the run. The log is cleared first,
            // so the second comparison sees only the new calls.
            first.SceneObject.SetActive(false);
            rec.Calls.Clear();
            CustomPassVolume.ExecuteAll(CustomPassInjectionPoint.BeforePostProcess, rec);
            Assert.Equal(["mesh b"], rec.Calls);
        }
        using var next = TestHost.Start(("Main", _ => { }));
        Assert.Empty(CustomPassVolume.All);
    }

    [Fact]
    public void Raw_two_channel_bytes_fill_red_and_green_bottom_row_first()
    {
        var t = new Texture2D(2, 2, TextureFormat.Rg16, mipmaps: true, linear: true);
        // Two bytes per pixel for 2 × 2 pixels make 8, which is enough even though the texture has
        // mipmaps. Pixel (1, 1) starts at byte (1 × 2 + 1) × 2 = 6 and reads 70, 80. Blue becomes
        // 0 and alpha 255, and 7 bytes throw.
        t.LoadRawTextureData(new byte[] { 10, 20, 30, 40, 50, 60, 70, 80 });
        Assert.Equal(new Quorvel.Engine.Maths.Color32(10, 20, 0, 255), t.GetPixel(0, 0));
        Assert.Equal(new Quorvel.Engine.Maths.Color32(70, 80, 0, 255), t.GetPixel(1, 1));
        Assert.Throws<ArgumentException>(() => t.LoadRawTextureData(new byte[7]));
    }
}
