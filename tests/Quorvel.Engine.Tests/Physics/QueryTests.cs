/*
 * Checks the scene queries: ray casts, sphere casts and overlaps, with their layer masks, trigger
 * handling, ordering and ranges. The cast tests mostly share the scene from Row, a line of unit
 * boxes along x with known faces, so expected distances can be worked out from the box centres.
 * Others build a mesh floor of their own. The NonAlloc forms fill a caller's buffer and return a
 * count, and only that many entries are read, through Names or Take.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;
using Queries = Quorvel.Engine.Physics.Physics;

namespace Quorvel.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Unit boxes on the x axis: "Near" at 2, "Gate" (trigger) at 4, "Hidden" (layer 2) at 6, "Far" at 8, "Body" (a rigid body) at 10.</summary>
    static TestHost Row()
    {
        // Unit boxes put the near faces at x = 1.5, 3.5, 5.5, 7.5 and 9.5, the numbers the range
        // checks depend on. The caller owns the returned host and has to dispose it.
        return TestHost.Start(("Main", _ =>
        {
            Static("Near", 2);
            Static("Gate", 4).IsTrigger = true;
            Static("Hidden", 6).SceneObject.Layer = Layers.IgnoreRaycast;
            Static("Far", 8);
            var rb = Box("Body", new Vector3(10, 0, 0), Vector3.One);
            // Without gravity the body stays on the axis, where the casts expect it.
            rb.UseGravity = false;
        }));
    }

    static BoxCollider Static(string name, float x)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, 0, 0);
        return obj.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Reads only the first n entries, because a buffer may be longer than the result and hold
    /// leftovers from an earlier query.
    /// </summary>
    static string Names(RaycastHit[] hits, int n) => string.Join(",", hits.Take(n).Select(h => h.Collider!.Name));

    /// <summary>
    /// The mask is a set of bits, one per layer. The default mask leaves out the IgnoreRaycast
    /// layer, so "Hidden" appears only with AllMask or with a mask made of its own bit.
    /// </summary>
    [Theory]
    [InlineData(Layers.DefaultMask, QueryTriggerInteraction.Ignore, "Near,Far,Body")]
    [InlineData(Layers.DefaultMask, QueryTriggerInteraction.Collide, "Near,Gate,Far,Body")]
    [InlineData(Layers.AllMask, QueryTriggerInteraction.Ignore, "Near,Hidden,Far,Body")]
    [InlineData(1 << Layers.IgnoreRaycast, QueryTriggerInteraction.Collide, "Hidden")]
    public void All_hit_ray_casts_come_nearest_first_and_filtered(int mask, QueryTriggerInteraction triggers, string expected)
    {
        using var host = Row();
        var hits = new RaycastHit[8];
        int n = Queries.RaycastNonAlloc(new Vector3(-1, 0, 0), Vector3.UnitX, hits, 100f, mask, triggers);
        Assert.Equal(expected, Names(hits, n));

        // The thin sphere travels along the same axis and has to meet the same boxes in the same
        // order as the ray.
        n = Queries.SphereCastNonAlloc(new Vector3(-1, 0, 0), 0.3f, Vector3.UnitX, hits, 100f, mask, triggers);
        Assert.Equal(expected, Names(hits, n));
    }

    [Fact]
    public void Hits_carry_point_normal_distance_and_owner()
    {
        using var host = Row();
        var hits = new RaycastHit[8];
        // The direction is three units long on purpose: the distance must still come back as 2.5 m
        // (from −1 to 1.5), so its length does not scale the result.
        int n = Queries.RaycastNonAlloc(new Vector3(-1, 0.2f, 0), Vector3.UnitX * 3f, hits, 100f, Layers.DefaultMask, QueryTriggerInteraction.Ignore);
        Assert.Equal(3, n);
        Near(new Vector3(1.5f, 0.2f, 0), hits[0].Point, 1e-3f, "point");
        Near(-Vector3.UnitX, hits[0].Normal, 1e-3f, "normal");
        Near(2.5f, hits[0].Distance, 1e-3f, "distance");
        // A plain static collider has no rigid body to report, unlike "Body", which comes third
        // once the trigger and the hidden box are filtered out.
        Assert.Null(hits[0].Rigidbody);
        Assert.Equal("Near", hits[0].Transform!.Name);
        Assert.Equal("Body", hits[2].Rigidbody!.Name);

        // A sphere of 0.3 m touches the first face 0.3 m earlier; the point lies on that face.
        Assert.True(Queries.SphereCast(new Vector3(-1, 0, 0), 0.3f, Vector3.UnitX, out var sweep, 100f));
        Near(2.2f, sweep.Distance, 0.01f, "sweep distance");
        Near(1.5f, sweep.Point.X, 0.01f, "sweep point");
        Near(-Vector3.UnitX, sweep.Normal, 0.01f, "sweep normal");
    }

    [Fact]
    public void A_short_buffer_keeps_the_nearest_hits_and_range_limits_them()
    {
        using var host = Row();
        var two = new RaycastHit[2];
        // Five colliders lie on the ray but the buffer holds two, so the count is limited to two
        // and the farther hits are the ones dropped.
        Assert.Equal(2, Queries.RaycastNonAlloc(new Vector3(-1, 0, 0), Vector3.UnitX, two, 100f, Layers.AllMask, QueryTriggerInteraction.Collide));
        Assert.Equal("Near,Gate", Names(two, 2));
        // From x = −1 a range of 6.4 ends at 5.4, just before the face of "Hidden" at 5.5, which
        // leaves "Near" and "Gate".
        Assert.Equal(2, Queries.RaycastAll(new Vector3(-1, 0, 0), Vector3.UnitX, 6.4f, Layers.AllMask, QueryTriggerInteraction.Collide).Length);
        // The first face is 2.5 m away, so 2.4 falls short of it and 2.6 reaches it.
        Assert.False(Queries.Raycast(new Vector3(-1, 0, 0), Vector3.UnitX, 2.4f));
        Assert.True(Queries.Raycast(new Vector3(-1, 0, 0), Vector3.UnitX, 2.6f));
        // A zero direction gives no ray to follow and reports no hit.
        Assert.False(Queries.Raycast(new Vector3(-1, 0, 0), Vector3.Zero, 100f));
    }

    [Fact]
    public void A_sphere_cast_starting_inside_a_collider_reports_it_at_distance_zero_in_the_all_hits_form_only()
    {
        using var host = Row();
        var hits = new RaycastHit[8];
        // The sphere starts at the centre of "Near". Its range of 3 ends at x = 5, well before
        // "Far", so the overlap at the start is the only hit.
        int n = Queries.SphereCastNonAlloc(new Vector3(2, 0, 0), 0.2f, Vector3.UnitX, hits, 3f, Layers.DefaultMask, QueryTriggerInteraction.Ignore);
        Assert.Equal("Near", Names(hits, n));
        Assert.Equal(0f, hits[0].Distance);
        // The single-hit form skips the collider it starts in and goes on to the next solid one,
        // 7.5 − 0.3 − 2 = 5.2 m ahead.
        Assert.True(Queries.SphereCast(new Vector3(2, 0, 0), 0.2f, Vector3.UnitX, out var hit, 10f, Layers.DefaultMask, QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", hit.Collider!.Name);
    }

    /// <summary>
    /// The sphere touches "Far" after 7.5 − 0.3 + 1 = 8.2 m, so a range of 100 finds it and 6.5
    /// does not. "Gate" fails because triggers are ignored, and "Near" counts although the cast
    /// starts inside it.
    /// </summary>
    [Theory]
    [InlineData(-1f, 100f, "Far", true)]
    [InlineData(-1f, 6.5f, "Far", false)]
    [InlineData(-1f, 100f, "Gate", false)]
    [InlineData(2f, 3f, "Near", true)]
    [InlineData(-1f, 100f, "Nobody", false)]
    public void A_sphere_cast_for_any_taken_collider_looks_past_the_others_and_counts_one_it_starts_in(
        float startX, float range, string wanted, bool expected)
    {
        using var host = Row();
        bool hit = Queries.SphereCastAny(new Vector3(startX, 0, 0), 0.3f, Vector3.UnitX, range, c => c.Name == wanted,
            Layers.DefaultMask, QueryTriggerInteraction.Ignore);
        Assert.Equal(expected, hit);
    }

    [Fact]
    public void Overlaps_list_each_touched_collider_once()
    {
        Collider mesh = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            mesh = MeshGround(cells: 10, cell: 1f);
            // With centres at y = 0.4 the unit boxes span −0.1 to 0.9 and cut through the floor,
            // so boxes and mesh can be touched by the same query.
            Static("A", 0).Transform.Position = new Vector3(0, 0.4f, 0);
            Static("B", 0).Transform.Position = new Vector3(3, 0.4f, 0);
            Static("Hidden", 0).Transform.Position = new Vector3(-1, 0.4f, 0);
        }));
        var hidden = SceneObject.Find("Hidden")!;
        hidden.Layer = Layers.IgnoreRaycast;

        var results = new Collider[8];
        // The sphere overlaps many floor triangles, yet the mesh may appear just once. B begins at
        // x = 2.5, beyond the 1.2 m radius, and "Hidden" is in reach but masked out.
        int n = Queries.OverlapSphereNonAlloc(new Vector3(0, 0.5f, 0), 1.2f, results, Layers.DefaultMask);
        // Sorted by name, so the check does not depend on the order in which overlaps are listed.
        Assert.Equal(["A", "Mesh ground"], results.Take(n).Select(c => c.Name).Order());

        // The second argument holds half extents: the box covers x from −0.3 to 4.7 and y from 0.5
        // to 3.5. It therefore stays above the floor and stops short of "Hidden", which ends at x
        // = −0.5.
        n = Queries.OverlapBoxNonAlloc(new Vector3(2.2f, 2f, 0), new Vector3(2.5f, 1.5f, 0.5f), results, Quaternion.Identity, Layers.AllMask);
        Assert.Equal(["A", "B"], results.Take(n).Select(c => c.Name).Order());

        // Turned by 45° the thin box no longer reaches B at x = 3.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // Along x the turned bar reaches only about 1.6 m, and its centre line passes the corner
        // of "Hidden" at (−0.5, 0.5). Its height, 0.3 to 0.5, keeps it clear of the floor.
        n = Queries.OverlapBoxNonAlloc(new Vector3(0, 0.4f, 0), new Vector3(2.2f, 0.1f, 0.1f), results, turned, Layers.AllMask);
        Assert.Equal(["A", "Hidden"], results.Take(n).Select(c => c.Name).Order());
    }

    [Fact]
    public void Back_faces_of_mesh_triangles_are_hit_only_when_switched_on()
    {
        using var host = TestHost.Start(("Main", _ => MeshGround(cells: 4, cell: 1f)));
        Assert.True(Queries.Raycast(new Vector3(0.3f, 5, 0.3f), -Vector3.UnitY, out var fromAbove, 10f));
        Near(Vector3.UnitY, fromAbove.Normal, 1e-4f);
        Assert.True(fromAbove.TriangleIndex >= 0);
        // From below, the ray meets only the backs of the triangles and passes through them.
        Assert.False(Queries.Raycast(new Vector3(0.3f, -5, 0.3f), Vector3.UnitY, 10f));

        Queries.QueriesHitBackfaces = true;
        Assert.True(Queries.Raycast(new Vector3(0.3f, -5, 0.3f), Vector3.UnitY, out var fromBelow, 10f));
        // With the switch on, the reported normal points back towards the ray, so it is down here
        // although the triangles face up.
        Near(-Vector3.UnitY, fromBelow.Normal, 1e-4f);
        Queries.QueriesHitBackfaces = false;
        Assert.False(Queries.Raycast(new Vector3(0.3f, -5, 0.3f), Vector3.UnitY, 10f));
    }
}
