/*
 * Checks how CarWrapVisual puts a vinyl over a car's paint and takes it off again. Most tests
 * build a small model with WrapRig, apply a wrap through the static Apply methods, then read the
 * result from the body renderer's material slots and the mesh's second UV set. The classic body
 * tests go another way: one calls Show on a component added by hand, the other checks the stored
 * wrap mesh. Each test starts its own game and disposes it afterwards, and the destruction tests
 * step that game before they look at what is left.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Content.Meshes;
using Quorvel.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Career;

public sealed class CarWrapVisualTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Index -1 means no wrap, and its result depends on what came before. On an untouched model it
    /// returns null and adds no component; once index 0 has bound the model, the same call returns
    /// the existing component and restores the paint materials.
    /// </summary>
    [Fact]
    public void No_wrap_on_a_model_without_the_component_adds_nothing_and_on_a_bound_model_puts_the_paint_back()
    {
        var (_, model, body) = WrapRig.Model();
        var paint = body.SharedMaterials;
        Assert.Null(CarWrapVisual.ApplyToModel(model, -1));
        Assert.Null(model.GetComponent<CarWrapVisual>());

        var visual = CarWrapVisual.ApplyToModel(model, 0)!;
        Assert.Same(visual, model.GetComponent<CarWrapVisual>());
        var vinyl = body.SharedMaterials[0]!;
        Assert.Equal("TST_Paint (car) vinyl", vinyl.Name);
        Assert.Equal(CarWrapVisual.ShaderName, vinyl.Shader.Name);
        Assert.Same(WrapCatalog.LoadTexture(0), vinyl.GetTexture(CarWrapVisual.WrapMap));
        Assert.True(vinyl.IsKeywordEnabled("_MATERIAL_FEATURE_CLEAR_COAT"));
        // The wrap replaces slot 0 alone; the second slot must still hold the very same material
        // instance.
        Assert.Same(paint[1], body.SharedMaterials[1]);

        Assert.Same(visual, CarWrapVisual.ApplyToModel(model, -1));
        Assert.Equal(paint, body.SharedMaterials);
    }

    /// <summary>
    /// The vector is the far corner of the body box. A top of 0.205 that leaves 5 mm of height puts
    /// the bottom at 0.2, and an end of -2.195 that leaves 5 mm of length puts the other end at
    /// -2.2.
    /// </summary>
    [Theory]
    [InlineData(0.205f, 2.3f)] // 5 mm tall
    [InlineData(1.4f, -2.195f)] // 5 mm long
    public void A_flat_body_never_binds_and_keeps_its_paint(float maxY, float maxZ)
    {
        var (_, model, body) = WrapRig.Model(new Vector3(0.9f, maxY, maxZ));
        var paint = body.SharedMaterials;
        var visual = CarWrapVisual.ApplyToModel(model, 1)!;
        CarWrapVisual.ApplyCustomToModel(model, WrapRig.Texture());
        // ApplyToModel still hands back a component for a body it can't bind, so null Surfaces is
        // the sign that binding failed. The custom path must leave the paint alone as well.
        Assert.Null(visual.Surfaces);
        Assert.Equal(paint, body.SharedMaterials);
    }

    [Fact]
    public void Stock_then_custom_then_custom_writes_the_second_uv_set_twice()
    {
        var (_, model, body) = WrapRig.Model();
        var visual = CarWrapVisual.ApplyToModel(model, 0)!;
        var surface = Assert.Single(visual.Surfaces!);
        var mesh = body.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Same(surface.mesh, mesh);
        Assert.Equal(surface.catalogUv, mesh.Uv2);
        // The version taken after the stock wrap is the baseline. The first custom wrap swaps
        // catalogUv for sideUv and raises it by one; the second finds the side layout in place and
        // must not write again.
        int afterStock = mesh.Version;

        CarWrapVisual.ApplyCustomToModel(model, WrapRig.Texture());
        Assert.Equal(afterStock + 1, mesh.Version);
        Assert.Equal(surface.sideUv, mesh.Uv2);
        CarWrapVisual.ApplyCustomToModel(model, WrapRig.Texture());
        Assert.Equal(afterStock + 1, mesh.Version);
    }

    /// <summary>
    /// Two renderers share one paint material, so they must share one vinyl copy too, or a colour
    /// change would have to reach several copies. The copy takes its colour when a wrap is applied,
    /// which is why the test applies one again after repainting.
    /// </summary>
    [Fact]
    public void A_paint_material_on_two_renderers_gets_one_shared_vinyl_copy_and_the_paint_colour_follows()
    {
        var paint = new Material(ShaderRegistry.Lit) { Name = "TST_Paint" };
        var (_, model, body) = WrapRig.Model(paint: paint);
        var mirrors = WrapRig.Part(model, "TST_Mirrors", ContentMeshes.Box("m", new Vector3(0.9f, 1f, 0.5f), new Vector3(1.1f, 1.1f, 0.7f)), paint);
        paint.SetColor(MaterialProperties.BaseColor, new Engine.Maths.Color(0.1f, 0.2f, 0.3f, 1f));

        var visual = CarWrapVisual.ApplyToModel(model, 1)!;
        Assert.Equal(2, visual.Surfaces!.Count);
        Assert.Same(body.SharedMaterials[0], mirrors.SharedMaterials[0]);
        Assert.NotSame(paint, body.SharedMaterials[0]);

        paint.SetColor(MaterialProperties.BaseColor, new Engine.Maths.Color(0.7f, 0.1f, 0.1f, 1f));
        CarWrapVisual.ApplyToModel(model, 0);
        Assert.Equal(paint.MainColor, body.SharedMaterials[0]!.MainColor);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void The_blend_is_clamped(float blend, float stored)
    {
        var (_, model, body) = WrapRig.Model();
        var visual = CarWrapVisual.ApplyToModel(model, 0)!;
        visual.SetBlend(blend);
        Assert.Equal(stored, body.SharedMaterials[0]!.GetFloat(CarWrapVisual.WrapBlend));
    }

    /// <summary>
    /// Three steps with the same equipped wrap, 1. Without the licence the stock texture shows
    /// although a custom id is set; with it the custom texture wins; with an id that doesn't load,
    /// the stock texture returns.
    /// </summary>
    [Fact]
    public void The_equipped_custom_wrap_wins_only_with_the_licence_and_only_while_it_loads()
    {
        var (_, model, body) = WrapRig.Model();
        var data = SaveSystem.Data;
        WrapCatalog.SetOwned(data, 1, true);
        WrapCatalog.SetEquipped(data, CarBody.Model.Adium, 1);
        var id = CustomWraps.Save(CarBody.Model.Adium, null, "mine", WrapFiles.Painted());
        data.customWrapByModel = [id, "", ""];
        // Looks the material up afresh on each call, since ApplyEquipped may have put another one
        // in the slot.
        Texture2D? Shown() => body.SharedMaterials[0]!.GetTexture(CarWrapVisual.WrapMap);

        CarWrapVisual.ApplyEquipped(model, CarBody.Model.Adium);
        Assert.Same(WrapCatalog.LoadTexture(1), Shown());

        data.customWrapLicence = true;
        CarWrapVisual.ApplyEquipped(model, CarBody.Model.Adium);
        Assert.Same(CustomWraps.Load(CarBody.Model.Adium, id), Shown());

        data.customWrapByModel = ["../" + id, "", ""];
        CarWrapVisual.ApplyEquipped(model, CarBody.Model.Adium);
        Assert.Same(WrapCatalog.LoadTexture(1), Shown());
    }

    [Fact]
    public void Destroying_a_bound_model_frees_every_copy_and_leaves_the_renderers_material_arrays()
    {
        var (_, model, body) = WrapRig.Model();
        var visual = CarWrapVisual.ApplyToModel(model, 0)!;
        var surface = visual.Surfaces![0];
        var shown = body.SharedMaterials;

        EngineObject.Destroy(visual);
        game.Step();

        Assert.True(surface.wrap[0]!.IsDestroyed);
        Assert.True(surface.mesh.IsDestroyed);
        // Unlike the classic body below, a bound model doesn't get its paint back here: the slots
        // keep the entries they had, destroyed copy included.
        Assert.Equal(shown, body.SharedMaterials);
    }

    [Fact]
    public void Show_on_a_classic_body_follows_its_table_and_destruction_gives_the_body_back()
    {
        var car = ClassicCarFactory.Build("Traffic", Vector3.Zero, Quaternion.Identity);
        var bodyObject = car.GetComponentsInChildren<MeshRenderer>().First(r => r.SceneObject.Name == "Body").SceneObject;
        var renderer = bodyObject.GetComponent<MeshRenderer>()!;
        var filter = bodyObject.GetComponent<MeshFilter>()!;
        var ownMesh = filter.SharedMesh;
        var ownMaterials = renderer.SharedMaterials;
        var visual = bodyObject.AddComponent<CarWrapVisual>();

        visual.Show(false, 0);
        Assert.Same(ownMesh, filter.SharedMesh);
        Assert.Equal(ownMaterials, renderer.SharedMaterials);

        // Index 5 ends up as wrap 1, in the texture as well as in WrapIndex.
        visual.Show(true, 5);
        var vinyl = renderer.SharedMaterials[0]!;
        Assert.Equal(CarWrapVisual.PremiumVinyl, vinyl.Name);
        Assert.Same(WrapCatalog.LoadTexture(1), vinyl.GetTexture(CarWrapVisual.WrapMap));
        Assert.Same(Resources.Load<Texture2D>(CarWrapVisual.ClassicMaskPath), vinyl.GetTexture(CarWrapVisual.WrapMask));
        Assert.Same(Resources.Load<Mesh>(CarWrapVisual.ClassicMeshPath), filter.SharedMesh);
        Assert.Equal(1, visual.WrapIndex);

        visual.Show(false, 1);
        Assert.Same(ownMesh, filter.SharedMesh);
        Assert.Equal(ownMaterials, renderer.SharedMaterials);

        // The wrap is shown again first, so that destruction has something to undo. The vinyl
        // checked at the end is the one from the first Show, which must not outlive the component.
        visual.Show(true, 0);
        EngineObject.Destroy(visual);
        game.Step();
        Assert.Same(ownMesh, filter.SharedMesh);
        Assert.Equal(ownMaterials, renderer.SharedMaterials);
        Assert.True(vinyl.IsDestroyed);
    }

    [Fact]
    public void The_classic_wrap_mesh_is_the_classic_body_with_the_stock_layout_in_its_second_set()
    {
        var mesh = Resources.Load<Mesh>(CarWrapVisual.ClassicMeshPath)!;
        var layout = ChassisLayout.Classic;
        Assert.Equal(mesh.VertexCount, mesh.Uv2.Length);
        var vertices = mesh.VerticesView;
        for (int i = 0; i < vertices.Length; i++)
        {
            var uv = mesh.Uv2[i];
            // U runs from 0 at BodyMax.Z to 1 at BodyMin.Z, so a vertex a quarter of the length up
            // from BodyMin.Z gets 0.75. V runs from 0 at the bottom to 1 at the top. X plays no
            // part, so both sides of the car share the same layout.
            Assert.Equal(1f - (vertices[i].Z - layout.BodyMin.Z) / (layout.BodyMax.Z - layout.BodyMin.Z), uv.X, 0.0001f);
            Assert.Equal((vertices[i].Y - layout.BodyMin.Y) / (layout.BodyMax.Y - layout.BodyMin.Y), uv.Y, 0.0001f);
        }
    }
}
