/*
 * Checks the geometry of the three real bodies after a crash and after they are cut into parts.
 * Mount puts a body on the player's car in a career race; the tests then apply the shared Crash
 * list, once as pure dents and once as impacts that tear parts off. Vertices are compared in car
 * space through MeshToCar, since the meshes can have different transforms. Rest positions show how
 * the panels were cut, and work positions show where the dents moved them.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Damage;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Tests.Vehicle.Damage;

/// <summary>What a crash does to the shape of a mounted body: panels stay closed, seams stay joined, nothing spikes out.</summary>
public class SoftBodyShapeTests
{
    static (TestGame Game, SceneObject Car) Mount(CarBody.Model model)
    {
        var game = TestGame.Start(o => o.RegisterBuildList = () => SceneRegistry.Register("Race", _ => { }));
        CareerRace.Begin("Race");
        CarBody.Selected = (int)model;
        var car = ClassicCarFactory.Build("Car", new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        // Marks the car as the player's. It has to be there before the mount, or no soft body
        // would be added.
        car.AddComponent<Quorvel.Racing.Track.PlayerCheckpoint>();
        CarBodyApplier.Mount(car, car.GetComponentsInChildren<WheelCollider>(true), ClassicCarFactory.ClassicPaint);
        return (game, car);
    }

    /// <summary>Heavy hits all round: front, both sides, rear and a corner, each well past tearing strength.</summary>
    static readonly (Vector3 Local, Vector3 Inward, float DeltaV)[] Crash =
    [
        (new(0.3f, 0.6f, 2.2f), -Vector3.UnitZ, 22f),
        (new(-0.9f, 0.7f, 0.4f), Vector3.UnitX, 18f),
        (new(0.8f, 0.5f, -2.0f), Vector3.UnitZ, 16f),
        (new(0.9f, 0.9f, 1.2f), -Vector3.UnitX, 14f),
        (new(-0.7f, 0.4f, 2.0f), Vector3.Normalize(new Vector3(0.6f, 0f, -1f)), 20f),
    ];

    [Theory]
    [InlineData(CarBody.Model.Blm)]
    [InlineData(CarBody.Model.Adium)]
    [InlineData(CarBody.Model.Mercedon)]
    public void After_deep_dents_all_round_seams_stay_joined_no_edge_grows_by_more_than_a_lattice_cell_and_no_mesh_changes_layout(CarBody.Model model)
    {
        var (game, car) = Mount(model);
        using (game)
        {
            var soft = car.GetComponent<BlmSoftBody>()!;
            game.Step();
            // Remembers each mesh's layout version before the dents, in list order, so the later
            // comparison shows whether any mesh was laid out anew.
            var layouts = soft.meshes.Select(m => m.mesh.LayoutVersion).ToArray();
            // Dents at the cap of a hit, without tearing anything off: every part stays on and must stay joined.
            foreach (var (local, inward, _) in Crash) soft.Crush(local, inward, BlmSoftBody.MaxCrushPerHit, BlmSoftBody.MaxCrushPerHit + 0.4f, false);
            soft.SettleNow();
            // New vertices, normals and tangents write over the old arrays: nothing is uploaded whole again mid-race.
            Assert.Equal(layouts, soft.meshes.Select(m => m.mesh.LayoutVersion));
            Assert.All(soft.parts, p => Assert.False(p.detached));
            // Confirms that the dents are deep. On a barely touched body the seam and edge checks
            // would pass without proving anything.
            Assert.True(soft.Damage > 0.2f);

            // Maps a rest position to the dented position of the first vertex found there. It
            // spans all meshes, so seams between panels are checked as well as those within one.
            var byRest = new Dictionary<(int, int, int), Vector3>();
            foreach (var m in soft.meshes)
            {
                var toCar = m.MeshToCar;
                for (int i = 0; i < m.rest.Length; i++)
                {
                    var r = Vector3.Transform(m.rest[i], toCar);
                    var w = Vector3.Transform(m.work[i], toCar);
                    // Rounds to a tenth of a millimetre, so x 0.95 becomes 9500. Vertices that
                    // share a key were joined at rest and may end up at most 1 mm apart.
                    var key = ((int)MathF.Round(r.X * 1e4f), (int)MathF.Round(r.Y * 1e4f), (int)MathF.Round(r.Z * 1e4f));
                    if (byRest.TryGetValue(key, out var other)) Assert.True(Vector3.Distance(other, w) < 1e-3f, $"{m.mesh.Name} vertex {i} left its seam by {Vector3.Distance(other, w):F3} m");
                    else byRest[key] = w;
                }
                for (int t = 0; t + 2 < m.tris.Length; t += 3)
                for (int e = 0; e < 3; e++)
                {
                    // The remainder closes the triangle: for e = 2 the edge runs from corner 2
                    // back to corner 0.
                    int a = m.tris[t + e], b = m.tris[t + (e + 1) % 3];
                    float rest = Vector3.Distance(Vector3.Transform(m.rest[a], toCar), Vector3.Transform(m.rest[b], toCar));
                    float now = Vector3.Distance(Vector3.Transform(m.work[a], toCar), Vector3.Transform(m.work[b], toCar));
                    // Only growth is limited. An edge that a dent shortens gives a negative
                    // difference and passes.
                    Assert.True(now - rest <= SoftLattice.CellSize, $"{m.mesh.Name}: an edge of {rest:F3} m grew to {now:F3} m");
                }
            }
        }
    }

    [Theory]
    [InlineData(CarBody.Model.Blm)]
    [InlineData(CarBody.Model.Adium)]
    [InlineData(CarBody.Model.Mercedon)]
    public void A_torn_off_part_is_a_whole_panel_and_the_body_it_leaves_has_no_triangle_reaching_into_its_zone(CarBody.Model model)
    {
        var (game, car) = Mount(model);
        using (game)
        {
            var soft = car.GetComponent<BlmSoftBody>()!;
            // Built from the soft body's own bounds, so that the zones match those the parts were
            // cut with.
            var zones = new PartZones(soft.body);
            var bumper = soft.parts.Single(p => p.name == "Front bumper");
            var body = soft.meshes.Single(m => m.filter!.SceneObject.Name == soft.prefix + "Body");
            foreach (var (v0, v1, v2) in Triangles(bumper.dm))
                Assert.All((Vector3[])[v0, v1, v2], v => Assert.True(Within(zones.Front, v), $"bumper corner {v} outside its zone"));
            foreach (var (v0, v1, v2) in Triangles(body))
                Assert.True(zones.Front.Planes.ToArray().Any(p => p.Distance(v0) <= 1e-3f && p.Distance(v1) <= 1e-3f && p.Distance(v2) <= 1e-3f),
                    $"body triangle {v0} {v1} {v2} reaches into the bumper's zone");

            game.Step();
            // Stress adds up over the hits, and the two frontal ones are strong enough to take the
            // bumper off.
            foreach (var (local, inward, dv) in Crash) soft.ReplayImpact(local, inward, dv, false);
            Assert.True(bumper.detached);
            var piece = soft.looseParts.Single(p => p.Name == "BLM Front bumper (torn off)");
            // The loose piece carries the part's own mesh and not a copy, and the triangle count
            // shows that it left the car whole.
            Assert.Same(bumper.dm.mesh, piece.GetComponent<Engine.Rendering.MeshFilter>()!.SharedMesh);
            Assert.Equal(bumper.dm.tris.Length, piece.GetComponent<Engine.Rendering.MeshFilter>()!.SharedMesh!.Triangles.Length);
        }
    }

    static bool Within(PartZone zone, Vector3 p)
    {
        // Distances are positive inside the zone, so a point must be inside each plane, with 1 mm
        // of tolerance for corners on the cut.
        foreach (var plane in zone.Planes)
            if (plane.Distance(p) < -1e-3f) return false;
        return true;
    }

    static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(DeformMesh m)
    {
        var toCar = m.MeshToCar;
        for (int t = 0; t + 2 < m.tris.Length; t += 3)
            yield return (Vector3.Transform(m.rest[m.tris[t]], toCar), Vector3.Transform(m.rest[m.tris[t + 1]], toCar), Vector3.Transform(m.rest[m.tris[t + 2]], toCar));
    }
}
