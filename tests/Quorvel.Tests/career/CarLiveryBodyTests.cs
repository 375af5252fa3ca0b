/*
 * Tests the livery that CarLivery lays on the car body models: sponsor decals, number digits and
 * stripes, built as child meshes of a Livery object under the body. All tests but the mounter one
 * go through Mounted, which sets up a car with its model, and then dress it and read the children
 * back. The mounter test checks which cars get a livery, and another that the temporary probe
 * object is removed. xUnit creates the class anew for each case, so each runs in its own TestGame.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Racing.AI;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Career;

public sealed class CarLiveryBodyTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The two sponsors differ so that the material names, Sponsor_04 and Sponsor_11, tell their
    /// decals apart. Tests vary this through with-expressions, which leave the shared value as it
    /// is.
    /// </summary>
    static readonly CarLivery.Livery Striped = new()
    {
        paint = new Color(0.7f, 0.05f, 0.05f), accent = new Color(1f, 1f, 1f), numberColor = new Color(0.03f, 0.03f, 0.035f),
        sponsor = 4, sponsor2 = 11, number = 38, stripes = true,
    };

    /// <summary>A car root off the origin and turned, with the body model mounted on it as the mounter does.</summary>
    static (SceneObject car, SceneObject model, MeshFilter body) Mounted(CarBody.Model which)
    {
        var car = new SceneObject("Car");
        // At the origin and unturned, car space and world space would coincide and a mix-up
        // between them would pass unnoticed.
        car.Transform.SetPositionAndRotation(new Vector3(-30f, 2f, 55f), Rotations.Euler(0f, 135f, 0f));
        var model = CarBody.CreateModel(car.Transform, CarBody.PathFor(which), Striped.paint)!;
        model.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f); // seated below the car root, as on a real car
        var name = CarBody.CockpitFor(which).prefix + "Body";
        var body = model.GetComponentsInChildren<MeshFilter>(true).First(f => f.SceneObject.Name == name);
        return (car, model, body);
    }

    static void ApplyTo((SceneObject car, SceneObject model, MeshFilter body) m, CarLivery.Livery livery) =>
        CarLivery.Apply(m.car, m.model, m.body.SceneObject.Name, livery);

    public static TheoryData<CarBody.Model> Bodies => new() { CarBody.Model.Adium, CarBody.Model.Blm, CarBody.Model.Mercedon };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Apply_lays_the_sponsors_both_digits_on_each_flank_the_bonnet_sponsor_and_the_stripes(CarBody.Model which)
    {
        var m = Mounted(which);
        ApplyTo(m, Striped);
        var livery = Assert.Single(m.body.Transform.Children, c => c.Name == "Livery");
        Assert.Equal(Vector3.Zero, livery.LocalPosition);
        var parts = livery.Children.Select(c => (c.Name, Material: c.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name)).ToList();
        var decals = parts.Where(p => p.Name == "Decal").Select(p => p.Material).ToList();
        // The low BLM's second sponsor lies over its rear wheel arch, 0.73 m up where the arch reaches 0.81 m: fewer
        // than half its cells find the body, so it is left off, as over any arch.
        string[] flank = which == CarBody.Model.Blm
            ? ["Livery Sponsor_04", "Livery Digits", "Livery Digits"]
            : ["Livery Sponsor_04", "Livery Digits", "Livery Digits", "Livery Sponsor_11"];
        // One flank, then the other, then the bonnet: 4 + 4 + 1 = 9 decals, or 3 + 3 + 1 = 7 on
        // the Blm.
        Assert.Equal([.. flank, .. flank, "Livery Sponsor_04"], decals);
        // Decals first, then both stripes, each at least one ribbon.
        int firstStripe = decals.Count;
        // FindIndex gives −1 when there is no stripe, so this fails then too, as it does when a
        // stripe comes before a decal.
        Assert.Equal(firstStripe, parts.FindIndex(p => p.Name == "Stripe"));
        Assert.All(parts.Skip(firstStripe), p => Assert.Equal(("Stripe", "Livery Stripe"), p));
        var stripeX = livery.Children.Skip(firstStripe).Select(c => c.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.Bounds.Center.X).ToList();
        Assert.Contains(stripeX, x => x < 0f);
        Assert.Contains(stripeX, x => x > 0f);
        foreach (var r in livery.SceneObject.GetComponentsInChildren<MeshRenderer>())
            Assert.False(r.CastShadows);
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_decal_vertex_sits_its_lift_off_the_paint_and_never_over_glass(CarBody.Model which)
    {
        var m = Mounted(which);
        ApplyTo(m, Striped);
        var mesh = m.body.SharedMesh!;
        var caster = new MeshRayCaster(mesh);
        var glass = CarLivery.GlassSubmeshes(m.body);
        // Without glass in the model the glass check below would pass on nothing.
        Assert.NotEmpty(glass);
        var starts = new List<int>();
        // Start of each sub-mesh in the joined index list. With sub-meshes of 6 and 12 indices the
        // starts are 0 and 6: triangle 1 begins at index 3 and belongs to sub-mesh 0, triangle 2
        // begins at 6 and belongs to sub-mesh 1.
        for (int s = 0, at = 0; s < mesh.SubMeshCount; at += mesh.GetTrianglesView(s).Length, s++) starts.Add(at);
        int SubmeshOf(int t) => starts.FindLastIndex(start => 3 * t >= start);

        foreach (var part in m.body.Transform.Find("Livery")!.Children)
        {
            float lift = part.Name == "Stripe" ? CarLivery.StripeOffset : CarLivery.SurfaceOffset;
            var decal = part.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
            var vertices = decal.Vertices;
            var normals = decal.Normals;
            foreach (int k in decal.Triangles.Distinct())
            {
                // Straight back along the decal's normal, in the body's own space (the decal sits under it with no offset).
                Assert.True(caster.Raycast(new Ray(vertices[k], -normals[k]), out var hit, 0.05f), $"{which} {part.Name} vertex {k} floats");
                // The ray starts on the decal, so its length to the paint is the lift itself,
                // allowed to be off by 1.5 mm.
                Assert.InRange(hit.Distance, lift - 0.0015f, lift + 0.0015f);
                Assert.DoesNotContain(SubmeshOf(hit.TriangleIndex), glass);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Seen_from_outside_each_flank_a_decal_reads_left_to_right(CarBody.Model which)
    {
        var m = Mounted(which);
        ApplyTo(m, Striped with { stripes = false });
        var carT = m.car.Transform;
        int left = 0, right = 0;
        foreach (var part in m.body.Transform.Find("Livery")!.Children)
        {
            var decal = part.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
            // System.Numerics multiplies row vectors, so the left matrix applies first: decal to
            // world, then world to car.
            var toCar = part.LocalToWorldMatrix * carT.WorldToLocalMatrix;
            var points = decal.Vertices.Select(v => Vector3.Transform(v, toCar)).ToArray();
            var outward = Vector3.Normalize(decal.Normals.Aggregate(Vector3.Zero, (a, n) => a + Vector3.TransformNormal(n, toCar)));
            if (MathF.Abs(outward.X) < 0.7f) continue; // the bonnet
            if (outward.X < 0f) left++;
            else right++;
            // The viewer stands outside looking in; in a left-handed frame right = up × forward.
            var viewerRight = Vector3.Cross(Vector3.UnitY, -outward);
            // On the left flank outward is −x, so viewerRight is −z, the car's rear; on the right
            // flank it is +z, the nose.
            var used = decal.Triangles.Distinct().ToArray();
            var uv = decal.Uv;
            float mu = used.Average(k => uv[k].X), mr = used.Average(k => Vector3.Dot(points[k], viewerRight));
            // A covariance: positive when u grows towards the viewer's right. For u 0 at −0.5 m
            // and 1 at +0.5 m it is 0.25 + 0.25 = 0.5; a mirrored decal gives −0.5.
            float cov = used.Sum(k => (uv[k].X - mu) * (Vector3.Dot(points[k], viewerRight) - mr));
            Assert.True(cov > 0f, $"{which}: a decal on the {(outward.X < 0f ? "left" : "right")} flank reads mirrored");
            // And up the texture is up the car.
            float mv = used.Average(k => uv[k].Y), my = used.Average(k => points[k].Y);
            Assert.True(used.Sum(k => (uv[k].Y - mv) * (points[k].Y - my)) > 0f);
        }
        int perFlank = which == CarBody.Model.Blm ? 3 : 4;
        Assert.Equal((perFlank, perFlank), (left, right));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mounter_dresses_rival_cars_and_leaves_the_players_car_plain(bool rival)
    {
        var car = Quorvel.Content.Cars.ClassicCarFactory.Build("Car", new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        // This component is the only difference between the two cases, and it has to be there
        // before Mount, which decides on the livery.
        if (rival) car.AddComponent<Quorvel.Racing.AI.AICar>();
        else car.AddComponent<Quorvel.Racing.Track.PlayerCheckpoint>();
        CarBodyApplier.Mount(car, car.GetComponentsInChildren<Quorvel.Engine.Wheels.WheelCollider>(true), Quorvel.Content.Cars.ClassicCarFactory.ClassicPaint);
        var mounted = car.GetComponent<CarBodyMounted>()!;
        var body = mounted.model!.GetComponentsInChildren<Transform>(true).First(t => t.Name == CarBody.CockpitFor(mounted.body).prefix + "Body");
        var livery = body.Find("Livery");
        Assert.Equal(rival, livery != null);
        if (livery == null) return;
        var digits = livery.Children.Count(c => c.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name == "Livery Digits");
        Assert.Equal(4, digits);
        Assert.Null(SceneObject.Find(CarLivery.ProbeName));
    }

    [Fact]
    public void The_probe_is_gone_afterwards_also_when_a_step_throws()
    {
        var m = Mounted(CarBody.Model.Blm);
        ApplyTo(m, Striped);
        Assert.Null(SceneObject.Find(CarLivery.ProbeName));
        // The dressed car has no mesh collider of its own, so one found here would be left over
        // from the probe.
        Assert.Empty(EngineObject.FindObjectsByType<MeshCollider>(true));

        // 0 means the step never ran, 1 that the probe matched the body, −1 that it did not. It is
        // checked outside, because a failed assertion inside would be caught as the wrong
        // exception.
        int seen = 0;
        var thrown = Assert.Throws<InvalidOperationException>(() => CarLivery.WithProbe<int>(m.body, probe =>
        {
            seen = probe.SharedMesh == m.body.SharedMesh && probe.Transform.Position == m.body.Transform.Position ? 1 : -1;
            throw new InvalidOperationException("step failed");
        }));
        Assert.Equal("step failed", thrown.Message);
        Assert.Equal(1, seen);
        // No frame has run since the throw, so the removal can't wait for the end of a frame.
        Assert.Null(SceneObject.Find(CarLivery.ProbeName));
        Assert.Empty(EngineObject.FindObjectsByType<MeshCollider>(true));
    }

    [Fact]
    public void A_missing_body_or_texture_leaves_out_only_what_needs_it()
    {
        var m = Mounted(CarBody.Model.Mercedon);
        // An unknown body name must neither throw nor leave an empty Livery object behind.
        CarLivery.Apply(m.car, m.model, "NoSuchBody", Striped);
        Assert.DoesNotContain(m.model.GetComponentsInChildren<Transform>(true), t => t.Name == "Livery");

        // A damaged recording's sponsor index loads nothing: its decals go, the number and the rest stay.
        ApplyTo(m, Striped with { sponsor = 40, stripes = false });
        var names = m.body.Transform.Find("Livery")!.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name).ToList();
        // Sponsor 40 would fill three places, one on each flank and the bonnet, so 9 decals become
        // 6.
        Assert.Equal(["Livery Digits", "Livery Digits", "Livery Sponsor_11", "Livery Digits", "Livery Digits", "Livery Sponsor_11"], names);
    }
}
