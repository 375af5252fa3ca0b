/*
 * Holds each shipped track to the rules that racing on it depends on: supports, gates, path,
 * rails, spacing, grid and lap counting. The generic base class carries the common tests, and the
 * sealed classes at the end bind them to a track built once per class. Most tests compare the
 * built scene with values recomputed from the spec through TrackBuilder and CentreLine, so a
 * change in the builder's rules shows up here. The lap test needs no driving: it feeds gates
 * straight to LapCount.
 */
using System.Numerics;
using Quorvel.Content.Tracks;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Recovery;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Content;

/// <summary>What every shipped track must satisfy, built headless.</summary>
public abstract class TrackValidation<T>(T track) where T : ShippedTrack
{
    protected T Track { get; } = track;

    /// <summary>
    /// Looks straight down and skips colliders that belong to a rigid body, so a car standing on
    /// the spot does not hide the road. Gives null when nothing static lies within the length.
    /// </summary>
    static Collider? FirstStatic(Vector3 from, float length)
    {
        foreach (var hit in Physics.RaycastAll(from, -Vector3.UnitY, length, Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.Collider != null && hit.Collider.AttachedRigidbody == null) return hit.Collider;
        }
        return null;
    }

    /// <summary>
    /// The same search as FirstStatic, but it returns the hit itself for callers that need the
    /// height of the surface.
    /// </summary>
    static RaycastHit? FirstStaticHit(Vector3 from, float length)
    {
        foreach (var hit in Physics.RaycastAll(from, -Vector3.UnitY, length, Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.Collider != null && hit.Collider.AttachedRigidbody == null) return hit;
        }
        return null;
    }

    [Fact]
    public void Raised_road_stands_on_piers_from_the_ground_to_under_the_deck_drawn_in_a_few_merged_meshes()
    {
        var line = Track.Line;
        float baseTop = TrackBuilder.BaseTop(line);
        var piers = EngineObject.FindObjectsByType<BoxCollider>().Where(b => b.Name.StartsWith("Pier_", StringComparison.Ordinal)).ToArray();
        // Samples count as raised only 2 m above the height at which piers begin, so borderline
        // ones are not required to have support. Stretches inside a tunnel are left out; their
        // limits are measured from the start line, hence FromStart.
        var raised = Enumerable.Range(0, line.Count)
            .Where(i => line.positions[i].Y - baseTop >= TrackBuilder.PierMinHeight + 2f)
            .Where(i => !Track.Spec.tunnels.Any(r => TrackBuilder.FromStart(Track.Spec, line, i) is var d && d >= r.from && d <= r.to))
            .ToArray();
        // A track with no raised sample must have no piers, and nothing is left to measure.
        if (raised.Length == 0)
        {
            Assert.Empty(piers);
            return;
        }
        Assert.NotEmpty(piers);
        foreach (var pier in piers)
        {
            var c = pier.Transform.Position;
            float half = pier.Size.Y / 2f;
            // The centre less half the height is the foot of the column, which must meet the top
            // of the ground to two decimals.
            Assert.Equal(baseTop, c.Y - half, 2);
            // The nearest road above it runs clear over the column's top.
            var nearest = line.positions.MinBy(p => (p.X - c.X) * (p.X - c.X) + (p.Z - c.Z) * (p.Z - c.Z));
            // The gap from the column's top to the road is at least the shoulder drop, so the pier
            // does not poke through. It is at most the drop, deck and cap together plus half a
            // metre, so the deck does not float.
            Assert.InRange(nearest.Y - (c.Y + half), TrackBuilder.ShoulderDrop, TrackBuilder.ShoulderDrop + TrackBuilder.DeckDepth + TrackBuilder.CapDepth + 0.5f);
        }
        // No raised stretch hangs without support for longer than two spans.
        foreach (int i in raised)
        {
            var p = line.positions[i];
            // Measured flat, since the pier's centre lies far below the road and its depth would
            // distort the distance.
            float nearest = piers.Min(b => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(b.Transform.Position.X, b.Transform.Position.Z)));
            Assert.True(nearest <= 2f * TrackBuilder.PierSpacing, $"sample {i} at {p} is {nearest:F0} m from the nearest pier");
        }
        int chunks = EngineObject.FindObjectsByType<Engine.Rendering.MeshRenderer>().Count(r => r.Name.StartsWith("Piers_", StringComparison.Ordinal));
        // The limit grows with the track: 1000 samples allow at most 6 meshes, which fails if the
        // piers are drawn one by one.
        Assert.InRange(chunks, 1, line.Count / 200 + 1);
    }

    [Fact]
    public void Exactly_the_builders_nodes_are_collected_without_holes_at_even_spacing()
    {
        var nodes = Track.Manager.nodes;
        Assert.True(nodes.Count >= 8);
        // The line was captured while the fixture loaded the scene. Single fails if the manager
        // collected its nodes twice.
        Assert.Equal("TrackManager: Loaded " + nodes.Count + " checkpoints by the name 'Node'.", Assert.Single(Track.Logs));
        Assert.All(nodes, n => Assert.True(TrackManager.Present(n)));
        // Compares names in order, so a gap, a duplicate or a swapped pair fails, not just a wrong
        // count.
        Assert.Equal(Enumerable.Range(0, nodes.Count).Select(i => "Node" + i), nodes.Select(n => n!.Name));
        // Only the main gates count here; the run-out of a sprint is kept apart from the nodes.
        Assert.Equal(TrackBuilder.NodeDistances(Track.Spec, Track.Line).main.Count, nodes.Count);
        for (int i = 1; i < nodes.Count; i++)
        {
            // This is the straight distance between gates, a little shorter than the road on a
            // bend, which the 1.5 m margin allows for.
            float d = Vector3.Distance(nodes[i - 1]!.Position, nodes[i]!.Position);
            Assert.InRange(d, Track.Spec.nodeSpacing - 1.5f, Track.Spec.nodeSpacing + 1.5f);
        }
        // The gap from the last gate back to the first has its own fixed range and is not tied to
        // nodeSpacing.
        if (Track.Spec.closed)
            Assert.InRange(Vector3.Distance(nodes[^1]!.Position, nodes[0]!.Position), 4f, 12f);
    }

    [Fact]
    public void Every_node_stands_over_road_facing_the_direction_of_travel()
    {
        var nodes = Track.Manager.nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i]!;
            // The ray starts 2 m above the node and so reaches 13 m below it.
            var hit = FirstStaticHit(node.Position + Vector3.UnitY * 2f, 15f);
            Assert.True(hit != null && RaceTrackPath.IsRoad(hit.Value.Collider), node.Name + " is not over road");
            Assert.InRange(node.Position.Y - hit!.Value.Point.Y, 3.4f, 3.6f);
            int next = (i + 1) % nodes.Count;
            // After the last node the index wraps to 0, which lies ahead only on a circuit. On a
            // sprint the start is behind, so the direction check is skipped.
            if (next == 0 && !Track.Spec.closed) continue;
            var ahead = nodes[next]!.Position - node.Position;
            // Height is dropped so that a climb does not count as a turn. A product above 0.9
            // means the node points within about 26 degrees of the next one.
            ahead.Y = 0;
            Assert.True(Vector3.Dot(Vector3.Normalize(ahead), node.Forward) > 0.9f, node.Name + " faces away from the next node");
        }
    }

    [Fact]
    public void The_path_has_road_both_sides_sane_widths_and_rails_where_the_file_puts_them()
    {
        var path = Track.Path;
        // The path runs on through the run-out, so both lists are joined in order and entry i
        // gives the distance of path point i.
        var (main, run) = TrackBuilder.NodeDistances(Track.Spec, Track.Line);
        var distances = main.Concat(run).ToArray();
        Assert.Equal(distances.Length, path.Count);
        // One flag per sample of the centre line, in the form RailKind expects.
        var tunnel = Enumerable.Range(0, Track.Line.Count)
            .Select(i => Track.Spec.tunnels.Any(r => TrackBuilder.FromStart(Track.Spec, Track.Line, i) is var d && d >= r.from && d <= r.to)).ToArray();
        for (int i = 0; i < path.Count; i++)
        {
            var origin = path.points[i] + Vector3.UnitY * 0.4f;
            var right = Vector3.Cross(Vector3.UnitY, path.tangents[i]);
            Assert.True(RaceTrackPath.RoadEdgeDistance(origin, right) > 0f, "no road right of point " + i);
            Assert.True(RaceTrackPath.RoadEdgeDistance(origin, -right) > 0f, "no road left of point " + i);
            // Spec widths of 9 to 14 m give halves of 4.5 to 7 m, so this range leaves room for
            // measuring error but catches a missed edge.
            Assert.InRange(path.halfLeft[i], 2.5f, 10f);
            Assert.InRange(path.halfRight[i], 2.5f, 10f);
            int sample = Track.Line.IndexAt(distances[i]);
            // Where a rail begins or ends, the path point and its sample may fall on different
            // sides of the change, so points close to one are not compared.
            if (KindChangesNear(sample, tunnel, -1) || KindChangesNear(sample, tunnel, 1)) continue;
            Assert.True((TrackBuilder.RailKind(Track.Line, tunnel, sample, -1) != "none") == path.railLeft[i], "left rail at point " + i);
            Assert.True((TrackBuilder.RailKind(Track.Line, tunnel, sample, 1) != "none") == path.railRight[i], "right rail at point " + i);
        }
    }

    /// <summary>
    /// Looks three samples to each side. On a circuit the index wraps, with the count added because
    /// % keeps the sign: sample 1 less 3 on a line of 500 gives 498. On a sprint it stops at the
    /// ends.
    /// </summary>
    bool KindChangesNear(int sample, bool[] tunnel, float side)
    {
        string kind = TrackBuilder.RailKind(Track.Line, tunnel, sample, side);
        for (int k = -3; k <= 3; k++)
        {
            int j = Track.Line.closed ? ((sample + k) % Track.Line.Count + Track.Line.Count) % Track.Line.Count : Math.Clamp(sample + k, 0, Track.Line.Count - 1);
            if (TrackBuilder.RailKind(Track.Line, tunnel, j, side) != kind) return true;
        }
        return false;
    }

    [Fact]
    public void Stretches_keep_apart_and_no_turn_is_tighter_than_the_minimum_radius()
    {
        var line = Track.Line;
        int n = line.Count;
        Assert.All(Track.Spec.points, p => Assert.InRange(p.width, 9f, 14f));
        for (int i = 0; i < n; i++)
            Assert.True(line.TurnRadius(i, 5) >= Track.Spec.minRadius, $"turn at sample {i} of radius {line.TurnRadius(i, 5):F1} m");
        // Taking every second sample leaves about a quarter of the pairs, which matters because
        // their number grows with the square of the line's length.
        for (int i = 0; i < n; i += 2)
        {
            for (int j = i + 2; j < n; j += 2)
            {
                float along = (j - i) * line.step;
                // On a circuit the shorter way round counts: 900 m apart on a 1000 m lap is really
                // 100 m.
                if (line.closed) along = MathF.Min(along, line.Length - along);
                float widths = (line.widths[i] + line.widths[j]) / 2f;
                // Samples close together along the road are naturally near each other, so they are
                // passed over. For two widths of 12 m the check begins beyond 48 m.
                if (along <= 2f * (line.widths[i] + line.widths[j])) continue;
                var d = line.positions[j] - line.positions[i];
                float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                // Stretches may come closer than their mean width only where one passes at least 6
                // m above the other, as at a bridge.
                Assert.True(flat >= widths || MathF.Abs(d.Y) >= 6f, $"samples {i} and {j} are {flat:F1} m apart");
            }
        }
    }

    [Fact]
    public void Race_kind_run_out_and_skip_allowance()
    {
        var manager = Track.Manager;
        // The scene table, the spec and the manager each hold the kind of race, and this line and
        // the next keep the three in agreement.
        Assert.Equal(RaceMaps.IsPointToPoint(Track.Scene), manager.pointToPoint);
        Assert.Equal(!Track.Spec.closed, manager.pointToPoint);
        if (manager.pointToPoint)
        {
            // The run-out has to be longer than the 90 m recovery jump, so a car set forward near
            // the finish still lands on road.
            Assert.True(Track.Path.length - Track.Path.finishDistance >= 150f, "run-out " + (Track.Path.length - Track.Path.finishDistance));
            Assert.All(manager.runOut, t => Assert.StartsWith("RunOut_", t!.Name));
        }
        var nodes = manager.nodes;
        // The smallest gap is the worst case, because it puts the most gates into the 90 m a
        // recovery may skip: about nine at 10 m apart.
        float spacing = Enumerable.Range(1, nodes.Count - 1).Min(i => Vector3.Distance(nodes[i - 1]!.Position, nodes[i]!.Position));
        Assert.True(manager.maxSkippedCheckpoints >= RecoveryRules.SkipsNeeded(90f, spacing));
    }

    [Fact]
    public void The_AI_field_has_a_spawner_with_its_start_so_no_car_falls_back_to_node_0()
    {
        var spawner = EngineObject.FindFirstObjectByType<DefaultSpawner>();
        Assert.NotNull(spawner);
        Assert.NotNull(spawner!.defaultPos);
        Assert.Equal(11, Track.Spec.aiNames.Length);
        var cars = EngineObject.FindObjectsByType<AICar>();
        // Both sides are sorted, as the order of the search does not matter, so a missing, extra
        // or repeated name fails.
        Assert.Equal(Track.Spec.aiNames.OrderBy(n => n, StringComparer.Ordinal), cars.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.All(cars, c => Assert.NotNull(c.GetComponent<AIPathDriver>()));
    }

    [Fact]
    public void The_start_and_the_grid_stand_on_straight_road()
    {
        var start = SceneSearch.FindByName("StartPoint", NameMatch.Exact, true)!.Transform;
        var under = FirstStaticHit(start.Position + Vector3.UnitY, 5f);
        Assert.True(under != null && RaceTrackPath.IsRoad(under.Value.Collider));
        Assert.InRange(start.Position.Y - under!.Value.Point.Y, 0.4f, 0.6f);
        var right = Vector3.Cross(Vector3.UnitY, start.Forward);
        for (int j = 0; j < Track.Spec.aiNames.Length; j++)
        {
            // Integer division puts the slots in rows of two: slots 0 and 1 stand 5 m back, 2 and
            // 3 stand 9.5 m back, and slot 10 is alone at 27.5 m. The next line puts even slots on
            // the left and odd ones on the right.
            float back = 5f + 4.5f * (j / 2);
            var slot = start.Position - start.Forward * back + right * (j % 2 == 0 ? -2.2f : 2.2f);
            Assert.True(RaceTrackPath.IsRoad(FirstStatic(slot + Vector3.UnitY * 2f, 6f)), "grid slot " + j + " is off the road");
            Track.Path.Project(slot, -1, out float s, out _, out _);
            // On a sprint the path is measured from the start, while the line is measured from its
            // first point, so startAt must be added. On a circuit the distance is used as it is.
            int sample = Track.Line.IndexAt(Track.Spec.closed ? s : s + Track.Spec.startAt);
            Assert.True(Track.Line.TurnRadius(sample, 5) > 500f, "grid slot " + j + " is on a bend");
        }
    }

    [Fact]
    public void Rails_are_static_solid_and_the_ground_is_never_road()
    {
        var colliders = EngineObject.FindObjectsByType<Collider>(includeInactive: true);
        var rails = colliders.Where(RaceTrackPath.IsRail).ToArray();
        Assert.NotEmpty(rails);
        // A rail with a rigid body could be pushed away, and a trigger would let cars through.
        Assert.All(rails, c => Assert.True(c.AttachedRigidbody == null && !c.IsTrigger, c.Name));
        // Ground is recognised by the name of its root object, so colliders nested deeper are
        // included.
        var ground = colliders.Where(c => c.Transform.Root.Name.StartsWith("Ground_", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(ground);
        Assert.All(ground, c => Assert.False(RaceTrackPath.IsRoad(c), c.Name));
        // Ties the road test to the naming: a collider that counts as road must carry the col_road
        // prefix.
        Assert.All(colliders.Where(RaceTrackPath.IsRoad), c => Assert.StartsWith("col_road", c.Name));
    }

    /// <summary>
    /// Walks the gates in order with LapCount alone and makes one recovery jump on the way. A
    /// sprint needs one lap and a circuit two, so the lap after the jump is counted on a circuit as
    /// well.
    /// </summary>
    [Fact]
    public void Laps_still_count_to_the_end_after_a_90_m_recovery()
    {
        var path = Track.Path;
        var manager = Track.Manager;
        var present = manager.PresentFlags();
        int first = manager.FirstIndex, last = manager.LastIndex;
        int laps = manager.pointToPoint ? 1 : 2;
        // Starts on lap 1 with gate 0 already passed, so gate 1 is the first to touch.
        var state = new LapCount(0, 1);
        int gate = 1;
        bool recovered = false;
        int guard = 0;
        // The guard ends the walk if a gate is refused and progress stalls; the assertions at the
        // end then report it.
        while (state.currentLap <= laps && guard++ < 10000)
        {
            // On a sprint the jump starts three gates before the last, so that it carries past the
            // finish. On a circuit it starts halfway round, and the flag keeps it from happening
            // again on lap 2.
            if (!recovered && gate == (manager.pointToPoint ? last - 3 : last / 2))
            {
                // Off the road at this gate and back 90 m further along.
                float s = path.distance[gate] + 90f;
                path.Sample(s, out _, out _, out _, out int segment);
                // On a sprint the jump lands in the run-out, past the finish.
                if (manager.pointToPoint) Assert.True(segment > last, "landed at " + segment);
                // On a sprint the walk breaks off right after this, so this call alone has to
                // complete the lap for the final count to hold.
                state.SetProgressTo(RecoveryRules.ProgressSegment(segment, last), manager.nodes.Count, first, last, manager.maxSkippedCheckpoints);
                recovered = true;
                // No gate lies ahead in the run-out; on a circuit the car drives on from the gate after its new place.
                if (segment > last) break;
                gate = (segment + 1) % manager.nodes.Count;
                continue;
            }
            state.Touch(gate, present, first, last, manager.maxSkippedCheckpoints, debug: false);
            // The next gate is asked of the state and not counted up here, so a touch that was not
            // accepted makes the same gate come up again.
            gate = state.Expected(present, first, last);
        }
        Assert.True(recovered);
        Assert.Equal(laps + 1, state.currentLap);
    }
}

public sealed class Map3Validation(Map3Track track) : TrackValidation<Map3Track>(track), IClassFixture<Map3Track>
{
    [Fact]
    public void Every_colour_car_gets_the_recovery_and_only_the_chosen_one_is_found()
    {
        // Inactive cars are included, since only the chosen one is switched on and the others must
        // be just as ready.
        var cars = EngineObject.FindObjectsByType<Quorvel.Vehicle.Control.TarvolenCarController>(includeInactive: true);
        Assert.Equal(5, cars.Length);
        Assert.All(cars, c => Assert.NotNull(c.GetComponent<Map3PlayerRecovery>()));
        Assert.All(cars, c => Assert.NotNull(c.GetComponent<FallReset>()));
        var selector = EngineObject.FindFirstObjectByType<Quorvel.Career.CarSelector>()!;
        Assert.Equal("Car_Red", selector.ActiveCar!.Name);
        // This search does not ask for inactive objects, so the checkpoint it finds must sit on
        // the chosen car.
        Assert.Same(selector.ActiveCar, EngineObject.FindFirstObjectByType<PlayerCheckpoint>()!.SceneObject);
        var start = SceneSearch.FindByName("StartPoint", NameMatch.Exact, true)!.Transform;
        Assert.True(Vector3.Distance(start.Position, selector.ActiveCar.Transform.Position) < 3f);
    }
}
public sealed class WarsawValidation(WarsawTrack track) : TrackValidation<WarsawTrack>(track), IClassFixture<WarsawTrack>
{
    [Fact]
    public void A_road_point_under_the_cover_is_covered_and_one_outside_is_not()
    {
        var roots = SceneManager.GetActiveScene().GetRootObjects().Where(o => o.Name == "Track_Warsaw").ToArray();
        var shelter = Assert.Single(roots).Transform.Find("Quorvel - Warsaw")!;
        var bytes = Quorvel.Engine.Storage.Resources.Load<byte[]>(RoofCover.ResourcePath)!;
        var roof = RoofCover.Read(bytes);
        Assert.NotEmpty(roof);
        var cover = Track.Spec.covers[0];
        // Cover limits count from the start line, so startAt turns them into distances along the
        // centre line. The point sits 1 m over the road and must still lie under the roof.
        var inside = Track.Line.At(Track.Spec.startAt + (cover.from + cover.to) / 2f) + Vector3.UnitY;
        // Taken 60 m beyond the end of the cover, well clear of its edge.
        var outside = Track.Line.At(Track.Spec.startAt + cover.to + 60f) + Vector3.UnitY;
        // The roof triangles are in the shelter's own space, so the world point has to be brought
        // into it first.
        Assert.True(Covered(roof, shelter.InverseTransformPoint(inside)));
        Assert.False(Covered(roof, shelter.InverseTransformPoint(outside)));
    }

    /// <summary>
    /// Seen from above, u and v say how far the point lies along two sides of the triangle. It is
    /// inside when neither is negative and they add up to at most 1, and it is covered when it is
    /// no higher than the roof there.
    /// </summary>
    static bool Covered(List<(Vector3 a, Vector3 b, Vector3 c)> roof, Vector3 p) => roof.Any(t =>
    {
        var ab = t.b - t.a;
        var ac = t.c - t.a;
        // For a (0,5,0), b (4,5,0), c (0,5,4) and a point (1,1,1), inv is 1/16 and u and v are
        // both 0.25, so the point is covered at a roof height of 5. An upright triangle divides by
        // zero, and the infinite or NaN results fail the comparisons, so it covers nothing.
        float inv = 1f / (ab.X * ac.Z - ab.Z * ac.X);
        float u = inv * ((p.X - t.a.X) * ac.Z - (p.Z - t.a.Z) * ac.X);
        float v = inv * ((p.Z - t.a.Z) * ab.X - (p.X - t.a.X) * ab.Z);
        // The small tolerance keeps a point on the edge shared by two triangles from slipping
        // between them through rounding.
        return u >= -0.0001f && v >= -0.0001f && u + v <= 1.0001f && p.Y <= t.a.Y + u * ab.Y + v * ac.Y;
    });
}
public sealed class BrumaValidation(BrumaTrack track) : TrackValidation<BrumaTrack>(track), IClassFixture<BrumaTrack>;
