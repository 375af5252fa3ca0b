using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Bodies;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Career;

public sealed class CarLiveryProjectionTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    // A left-flank decal as the livery lays one: projected from car x = −2 towards +x, u running back, 20 × 4 cells of
    // 5 × 6.25 cm. Sample columns fall at car z = −0.475 + 0.05 i (the centre is off the panel joins by a quarter cell).
    static readonly Vector3 FlankCentre = new(-2f, 0.8f, 0.025f);

    static Mesh? ProjectFlank(CarLivery.Ctx ctx) =>
        ctx.Project(FlankCentre, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 1f, 0.25f, 20, 4, 0f, 1f);

    // Body-space x of a car-space flank at x = −1.
    static float BodyX(float carX) => carX - LiveryRig.BodyOffset.X;

    static float BodyZ(float carZ) => carZ - LiveryRig.BodyOffset.Z;

    [Fact]
    public void A_flat_panel_gives_the_full_grid_lifted_off_it()
    {
        var rig = LiveryRig.Car(new PartMesh().Flank(BodyX(-1f), -2f, 2f), "Paint");
        var mesh = LiveryRig.With(rig, ProjectFlank);
        Assert.NotNull(mesh);
        Assert.Equal("Decal", mesh.Name);
        Assert.Equal(20 * 4 * 6, mesh.Triangles.Length);
        Assert.Equal(21 * 5, mesh.VertexCount);
        Assert.All(mesh.Vertices, v => Assert.Equal(BodyX(-1f) - CarLivery.SurfaceOffset, v.X, 4));
        var uv = mesh.Uv;
        Assert.Equal((0f, 1f), (uv.Min(p => p.X), uv.Max(p => p.X)));
        Assert.Equal((0f, 1f), (uv.Min(p => p.Y), uv.Max(p => p.Y)));
        // Column 0 sits at the −u end of the decal (the front), row 0 at the bottom.
        var v0 = mesh.Vertices[0];
        Assert.Equal(BodyZ(FlankCentre.Z + 0.5f), v0.Z, 4);
        Assert.Equal(FlankCentre.Y - 0.125f - LiveryRig.BodyOffset.Y, v0.Y, 4);
        Assert.All(mesh.Normals, n => Assert.True(n.X < -0.99f, "the decal faces the projector"));
    }

    public sealed record GapRow(string Case, float NearX, float FarX, float GapFrom, float GapTo, int Columns);

    public static TheoryData<GapRow> GapRows => new()
    {
        // Two boxes whose faces stand 0.3 m apart in depth, as a wheel arch behind a door: the column of cells
        // reaching from one face to the other is dropped, the rest kept.
        new GapRow("depth step", -1f, -0.7f, 0f, 0f, 19),
        // Two boxes with 10 cm of nothing between them: the two sample columns in the gap miss, three cell columns go.
        new GapRow("open gap", -1f, -1f, -0.04f, 0.06f, 17),
    };

    [Theory]
    [MemberData(nameof(GapRows))]
    public void A_gap_between_two_boxes_drops_the_cells_that_span_it(GapRow row)
    {
        var part = new PartMesh()
            .Block(new Vector3(BodyX(row.NearX) + 0.5f, 0.8f - LiveryRig.BodyOffset.Y, BodyZ(row.GapFrom) - 1f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new(0.5f, 0.5f, 1f))
            .Block(new Vector3(BodyX(row.FarX) + 0.5f, 0.8f - LiveryRig.BodyOffset.Y, BodyZ(row.GapTo) + 1f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new(0.5f, 0.5f, 1f));
        var mesh = LiveryRig.With(LiveryRig.Car(part, "Paint"), ProjectFlank);
        Assert.NotNull(mesh);
        Assert.Equal(row.Columns * 4 * 6, mesh.Triangles.Length);
        // No kept triangle joins the two faces.
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        float split = BodyZ((row.GapFrom + row.GapTo) / 2f);
        for (int i = 0; i < t.Length; i += 3)
        {
            int sides = new[] { t[i], t[i + 1], t[i + 2] }.Select(k => v[k].Z < split ? 0 : 1).Distinct().Count();
            Assert.Equal(1, sides);
        }
    }

    [Theory]
    [InlineData(0.45f, false)] // 8 of 20 cell columns on the panel
    [InlineData(0.50f, false)] // 9 columns: 36 of 80 cells
    [InlineData(0.55f, true)] // 10 columns: exactly half the cells is enough
    [InlineData(0.60f, true)]
    public void Fewer_than_half_the_cells_give_no_mesh(float panelLength, bool made)
    {
        float start = FlankCentre.Z - 0.5f - 0.01f;
        var rig = LiveryRig.Car(new PartMesh().Flank(BodyX(-1f), BodyZ(start), BodyZ(start + 0.01f + panelLength)), "Paint");
        var mesh = LiveryRig.With(rig, ProjectFlank);
        Assert.Equal(made, mesh != null);
    }

    [Fact]
    public void A_panel_seen_edge_on_gives_no_decal()
    {
        // Facing 80 degrees away from the projector: every hit fails the facing test.
        var part = new PartMesh().Quad(new(BodyX(-1f), 0f, -2f), new(BodyX(-1f), 0f, 2f), new(BodyX(-1f) + 5.67f, 1f, 2f), new(BodyX(-1f) + 5.67f, 1f, -2f), new Vector3(-0.17f, 1f, 0f));
        Assert.Null(LiveryRig.With(LiveryRig.Car(part, "Paint"), ProjectFlank));
    }

    [Theory]
    [InlineData("ADM_Glass", true)]
    [InlineData("BLM_Black", true)]
    [InlineData("MRC_Trim", true)]
    [InlineData("Headlight lens", true)]
    [InlineData("Window", false)]
    [InlineData(null, false)]
    public void A_glass_sub_mesh_rejects_hits(string? slotName, bool rejected)
    {
        // Slot 0 paint at the back, slot 1 at the front.
        var part = new PartMesh(2).Flank(BodyX(-1f), -2f, 0f).Flank(BodyX(-1f), 0f, 2f, slot: 1);
        var rig = LiveryRig.Car(part, "ADM_Paint", slotName);
        var (back, front, submeshes) = LiveryRig.With(rig, ctx =>
        {
            bool b = ctx.Cast(new Vector3(-2f, 0.8f, -1f), Vector3.UnitX, out _, out _, 0f);
            bool f = ctx.Cast(new Vector3(-2f, 0.8f, 1f), Vector3.UnitX, out _, out _, 0f);
            return (b, f, (ctx.SubmeshOf(0), ctx.SubmeshOf(1), ctx.SubmeshOf(2), ctx.SubmeshOf(4)));
        });
        Assert.True(back);
        Assert.Equal(!rejected, front);
        Assert.Equal((0, 0, 1, -1), submeshes); // two triangles per slot
    }

    [Fact]
    public void A_cast_lifts_the_hit_along_its_normal_and_reports_the_normal_in_car_space()
    {
        var rig = LiveryRig.Car(new PartMesh().Roof(1f - LiveryRig.BodyOffset.Y, -2f, 2f), "Paint");
        var (hit, local, normal, far, none) = LiveryRig.With(rig, ctx =>
        {
            bool h = ctx.Cast(new Vector3(0f, 3f, 0f), new Vector3(0f, -2f, 0f), out var l, out var n, 0.01f);
            bool tooFar = ctx.Cast(new Vector3(0f, 7.5f, 0f), -Vector3.UnitY, out _, out _, 0f); // 6.5 m above
            bool zero = ctx.Cast(new Vector3(0f, 3f, 0f), Vector3.Zero, out _, out _, 0f);
            return (h, l, n, tooFar, zero);
        });
        Assert.True(hit);
        Assert.Equal(1f + 0.01f, LiveryRig.InCar(rig, local).Y, 4);
        Assert.Equal(1f, normal.Y, 4);
        Assert.False(far);
        Assert.False(none);
    }

    [Fact]
    public void Number_seven_draws_the_digits_zero_and_seven()
    {
        var part = new PartMesh().Block(new Vector3(0f, 0.8f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new(0.9f, 0.5f, 2.2f), divisions: 6);
        var car = new SceneObject("Car");
        var model = new SceneObject("Model");
        model.Transform.SetParent(car.Transform, false);
        var body = new SceneObject("XX_Body");
        body.Transform.SetParent(model.Transform, false);
        body.AddComponent<MeshFilter>().SharedMesh = part.ToMesh("XX_Body");
        body.AddComponent<MeshRenderer>().SharedMaterials = [new Material(ShaderRegistry.Lit) { Name = "Paint" }];
        CarLivery.Apply(car, model, "XX_Body", new CarLivery.Livery { number = 7, sponsor = 0, sponsor2 = 1 });

        var digits = body.GetComponentsInChildren<MeshRenderer>().Where(r => r.SharedMaterial!.Name == "Livery Digits").ToArray();
        Assert.Equal(4, digits.Length);
        var ranges = digits.Select(r =>
        {
            var uv = r.GetComponent<MeshFilter>()!.SharedMesh!.Uv;
            return (MathF.Round(uv.Min(p => p.X), 4), MathF.Round(uv.Max(p => p.X), 4));
        }).ToArray();
        Assert.Equal([(0f, 0.1f), (0.7f, 0.8f), (0f, 0.1f), (0.7f, 0.8f)], ranges);
    }

    [Fact]
    public void A_stripe_over_a_roof_with_a_glass_window_splits_into_two_ribbons_facing_up()
    {
        float y = 1.2f - LiveryRig.BodyOffset.Y;
        var part = new PartMesh(2).Roof(y, BodyZ(-1f), BodyZ(-0.2f)).Roof(y, BodyZ(-0.2f), BodyZ(0.3f), slot: 1).Roof(y, BodyZ(0.3f), BodyZ(1f));
        var ribbons = LiveryRig.With(LiveryRig.Car(part, "Paint", "Glass"), ctx => ctx.Stripe(0.1f, 0.13f, -1f, 1f, 3f).ToList());
        Assert.Equal(2, ribbons.Count);
        Assert.All(ribbons, r => Assert.Equal("Stripe", r.Name));
        // Front to back: the first ribbon lies ahead of the window, the second behind it; neither reaches onto the glass.
        float FrontZ(Mesh m) => m.Vertices.Max(v => v.Z) + LiveryRig.BodyOffset.Z;
        float BackZ(Mesh m) => m.Vertices.Min(v => v.Z) + LiveryRig.BodyOffset.Z;
        Assert.InRange(BackZ(ribbons[0]), 0.29f, 0.35f);
        Assert.InRange(FrontZ(ribbons[1]), -0.24f, -0.2f);
        Assert.Equal(0.98f, FrontZ(ribbons[0]), 4);
        Assert.Equal(-0.98f, BackZ(ribbons[1]), 4);
        foreach (var r in ribbons)
        {
            Assert.All(r.Vertices, v => Assert.Equal(y + CarLivery.StripeOffset, v.Y, 4));
            Assert.All(r.Normals, n => Assert.True(n.Y > 0.99f, "a stripe faces up off the paint"));
            var x = r.Vertices.Select(v => v.X + LiveryRig.BodyOffset.X).ToArray();
            Assert.Equal(0.1f - 0.065f, x.Min(), 4);
            Assert.Equal(0.1f + 0.065f, x.Max(), 4);
        }
    }

    [Theory]
    [InlineData(0.15f, 2)]
    [InlineData(0.05f, 1)]
    public void A_step_over_a_tenth_of_a_metre_splits_a_stripe(float step, int ribbons)
    {
        float y = 1f - LiveryRig.BodyOffset.Y;
        // The rear panel is the higher one and overlaps the front one from above, so the roof line has no hole.
        var part = new PartMesh().Roof(y, BodyZ(-0.01f), BodyZ(1f)).Roof(y + step, BodyZ(-1f), BodyZ(0.01f));
        var made = LiveryRig.With(LiveryRig.Car(part, "Paint"), ctx => ctx.Stripe(0f, 0.13f, -1f, 1f, 3f).ToList());
        Assert.Equal(ribbons, made.Count);
        Assert.Equal(50 * 2, made.Sum(m => m.VertexCount)); // every 4 cm sample from 0.98 down to −0.98 m is used
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_run_of_three_samples_gives_no_ribbon(int points, bool made)
    {
        var left = Enumerable.Range(0, points).Select(i => new Vector3(-0.1f, 1f, -0.04f * i)).ToList();
        var right = left.Select(p => p with { X = 0.1f }).ToList();
        var ribbon = CarLivery.Ctx.Ribbon(left, right);
        Assert.Equal(made, ribbon != null);
        if (ribbon == null) return;
        Assert.Equal((points - 1) * 6, ribbon.Triangles.Length);
        Assert.Equal(new Vector2(1f, 3f), ribbon.Uv[7]);
    }
}
