/*
 * Exercises BlmSoftBody on a simple box car, from building the deformable lattice through dents
 * and torn parts to repair and replay. Tests that need the car start a SoftBodyFixture, cause
 * damage through Hit, Crush, ReplayImpact or wall contacts, and then read the component's fields
 * directly. Hit and ReplayImpact take effect at once, while mesh vertices and normals follow only
 * as the game steps or SettleNow runs. The damage events are static, so tests that subscribe
 * unsubscribe in a finally block; a leftover handler would run during later tests.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Damage;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Tests.Vehicle.Damage;

public class BlmSoftBodyTests
{
    /// <summary>
    /// A point low on the nose in car space. The car faces +Z, so a frontal hit here pushes along
    /// -Z.
    /// </summary>
    static readonly Vector3 FrontCentre = new(0f, 0.5f, 2.3f);

    [Fact]
    public void Init_builds_the_lattice_over_the_rigid_free_meshes_and_the_parts()
    {
        using var f = SoftBodyFixture.Start();
        var soft = f.Soft;
        Assert.NotNull(soft.lattice);
        // The comparison is ordered, so it fixes the sequence in which Init creates the parts as
        // well as their names.
        Assert.Equal(["Front bumper", "Rear bumper", "Left mirror", "Right mirror", "Twin grille", "Undertray"],
            soft.parts.Select(p => p.name));
        // The posed wheel stays rigid; five body meshes and six parts deform.
        Assert.DoesNotContain(soft.meshes, m => m.filter!.SceneObject.Name == "Wheel");
        Assert.Equal(11, soft.meshes.Count);
        Assert.Same(f.Paint, soft.paintMat);
        Assert.NotNull(soft.meshes.Single(m => m.filter!.SceneObject.Name == "BLM_HeadlightEmitter").light);
        // 0.18 is the underside of the undertray box built by the fixture, so the body bounds must
        // reach down to it and no further.
        Assert.Equal(0.18f, soft.body.Center.Y - soft.body.Extents.Y, 4);
        var line = Assert.Single(f.Log.Lines).Text;
        // The node and beam counts come from the built lattice, so this test does not fix the
        // grid's resolution, only the wording and the mesh and part counts.
        Assert.Equal($"[BLM soft body] {soft.lattice!.NodeCount} nodes, {soft.lattice.beams.Length} beams, 11 meshes, 6 detachable parts.", line);
        // The front bumper took the low front of the body; the grille kept only its upper half.
        var bumper = f.PartNamed("Front bumper");
        Assert.True(bumper.centre.Z > 1.5f && bumper.centre.Y < 0.8f);
        // The grille box spans y 0.5 to 1.0, so uncut its centre would lie at 0.75. A centre above
        // 0.77 shows that the bumper took the lower piece.
        Assert.True(f.PartNamed("Twin grille").centre.Y > 0.77f);
        Assert.True(f.PartNamed("Left mirror").centre.X < 0f && f.PartNamed("Right mirror").centre.X > 0f);
    }

    [Fact]
    public void A_body_without_meshes_disables_the_component()
    {
        using var game = TestSupport.TestGame.Start();
        var car = new SceneObject("Car");
        var model = new SceneObject("Model");
        model.Transform.SetParent(car.Transform, false);
        var soft = car.AddComponent<BlmSoftBody>();
        // The model has no child meshes, so no lattice can be built and Init has to switch the
        // component off instead of throwing.
        soft.Init(model.Transform, "ADM_");
        Assert.Null(soft.lattice);
        Assert.False(soft.Enabled);
        // Callers may still reach a disabled component, so these calls must cope with the null
        // lattice, and a captured shape is simply empty.
        soft.ResetDamage();
        soft.SettleNow();
        Assert.Equal(0, soft.CaptureShape().Count);
    }

    [Theory]
    [InlineData(0.4f, 1)]
    [InlineData(0.6f, 2)]
    public void Hits_within_half_a_metre_merge_keeping_the_larger(float apart, int expected)
    {
        using var f = SoftBodyFixture.Start();
        var a = new Vector3(-0.3f, 0.8f, 2.3f);
        // The car stands unrotated at the origin, so these world points equal car-space points and
        // no conversion is needed.
        f.Soft.QueueHit(a, -Vector3.UnitZ, 4f);
        // At 0.4 m apart the second hit joins the first and raises it from 4 to 6. At 0.6 m it
        // stays a separate entry.
        f.Soft.QueueHit(a + new Vector3(apart, 0f, 0f), -Vector3.UnitZ, 6f);
        Assert.Equal(expected, f.Soft.pending.Count);
        Assert.Equal(6f, f.Soft.pending.Max(p => p.deltaV));
        // The maximum above is 6 for two separate hits as well, so only this check shows that the
        // merged entry took the larger speed.
        if (expected == 1) Assert.Equal(6f, f.Soft.pending[0].deltaV);
        f.Soft.ProcessImpacts();
        Assert.Empty(f.Soft.pending);
    }

    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(5f, false)]
    [InlineData(8f, true)]
    public void A_hit_from_below_dents_only_when_hard(float deltaV, bool dents)
    {
        using var f = SoftBodyFixture.Start();
        // The point lies just under the floor and the push is straight up, as from a kerb or a
        // landing. Speeds 1.2 and 5 leave the body untouched, and 8 dents it.
        f.Hit(new Vector3(0f, 0.2f, -0.5f), Vector3.UnitY, deltaV);
        Assert.Equal(dents, f.MaxDisplacement > 0.01f);
        // No step has run since the hit, so the timer still holds its full starting value, or zero
        // if the hit was ignored.
        Assert.Equal(dents ? BlmSoftBody.SettleTime : 0f, f.Soft.settleTimer);
    }

    [Fact]
    public void A_hard_frontal_hit_tears_the_front_bumper_off()
    {
        using var f = SoftBodyFixture.Start();
        var torn = new List<SceneObject>();
        void OnTorn(SceneObject o) => torn.Add(o);
        BlmSoftBody.PartTornOff += OnTorn;
        try
        {
            var bumper = f.PartNamed("Front bumper");
            // The hit is at the part's own centre and straight against its face, so distance and
            // angle take nothing off the 20.
            f.Hit(bumper.centre, -Vector3.UnitZ, 20f);
            Assert.True(bumper.detached);
            // The grille right behind it goes too.
            Assert.Equal(["BLM Front bumper (torn off)", "BLM Twin grille (torn off)"], torn.Select(o => o.Name));
            var piece = torn[0];
            Assert.Equal("BLM Front bumper (torn off)", piece.Name);
            var body = piece.GetComponent<Engine.Physics.Rigidbody>()!;
            Assert.Equal(7f, body.Mass);
            // The hit pushes along -Z, yet the piece must leave towards +Z, or it would fly into
            // the car it came from.
            Assert.True(body.Velocity.Z > 0f, "the piece flies away from the car's front");
            Assert.NotNull(piece.GetComponent<Engine.Physics.Collider>());
            Assert.False(bumper.renderer.Enabled);
            // The torn mesh leaves the deforming set, because it now belongs to the loose piece
            // and must not follow later dents in the car.
            Assert.DoesNotContain(bumper.dm, f.Soft.meshes);
            Assert.Contains(piece, f.Soft.looseParts);
            Assert.Contains(f.Log.Lines, l => l.Text == "[BLM soft body] Front bumper torn off.");
            // Tearing changes the car's outline, so the countdown to a new aero table starts. It
            // is still at its full delay because no step has run.
            Assert.Equal(BlmSoftBody.AeroRebuildDelay, f.Soft.aeroTimer);
            // The rest of the car stays on.
            Assert.False(f.PartNamed("Rear bumper").detached);
        }
        finally
        {
            BlmSoftBody.PartTornOff -= OnTorn;
        }
    }

    [Fact]
    public void A_mirror_sags_once_at_half_strength()
    {
        using var f = SoftBodyFixture.Start();
        var mirror = f.PartNamed("Left mirror");
        // Stress is set by hand so that one light hit is enough to make the mirror sag without
        // tearing it off.
        mirror.stress = 2.9f;
        // ToArray takes a copy, so the comparison stays valid even when the lattice changes its
        // displacements in place.
        var before = f.Soft.lattice!.nodeDisp.ToArray();
        f.Hit(mirror.centre + new Vector3(0.5f, 0f, 0f), -Vector3.UnitZ, 1.31f);
        Assert.True(mirror.sagged);
        Assert.False(mirror.detached);
        var sagged = f.Soft.lattice.nodeDisp.ToArray();
        Assert.NotEqual(before, sagged);
        // A second load below strength does not sag it again: the lattice changes only by the hit itself.
        Assert.Equal(PartLoad.None, mirror.Load(mirror.centre, -Vector3.UnitZ, 0.1f));
    }

    [Fact]
    public void Lamps_only_switch_off()
    {
        using var f = SoftBodyFixture.Start();
        var lamp = f.Soft.meshes.Single(m => m.light != null);
        // Updating the effects on an undamaged car must leave the lamp lit, which rules out the
        // update itself as the cause of the switch-off below.
        f.Soft.UpdateDamageEffects();
        Assert.True(lamp.light!.Enabled);
        f.Soft.Crush(lamp.lightCentre, -Vector3.UnitZ, 0.3f, 0.7f);
        f.Soft.UpdateDamageEffects();
        Assert.False(lamp.light.Enabled);
        // This straightens the lattice under the lamp but repairs nothing else. A broken lamp must
        // stay dark even then; only ResetDamage lights it again.
        f.Soft.lattice!.Reset();
        f.Soft.UpdateDamageEffects();
        Assert.False(lamp.light.Enabled);
        f.Soft.ResetDamage();
        Assert.True(lamp.light.Enabled);
    }

    [Fact]
    public void A_crush_settles_then_refreshes_normals_and_damage()
    {
        using var f = SoftBodyFixture.Start();
        // One and a half cells from the origin along each axis is the middle of a cell, half a
        // cell from the grid planes. Together with the tiny last argument of 0.01, this makes a
        // crush that hardly reaches any node.
        var between = f.Soft.lattice!.origin + new Vector3(1.5f) * SoftLattice.CellSize;
        f.Soft.Crush(between, Vector3.UnitZ, 0.1f, 0.01f);
        // Even such a crush must start the settle timer and mark the meshes for an update.
        Assert.Equal(BlmSoftBody.SettleTime, f.Soft.settleTimer);
        Assert.True(f.Soft.meshesDirty);

        f.Soft.Crush(FrontCentre, -Vector3.UnitZ, 0.4f, 0.8f);
        var bodyMesh = f.Soft.meshes.First(m => m.filter!.SceneObject.Name == "BLM_Body");
        // Read before any step, while the meshes are only marked dirty, so these normals serve as
        // the undented baseline.
        var restNormals = bodyMesh.mesh.Normals;
        // Two steps are enough to bring the dent into the vertices. The 30 after them let the
        // timer run out, after which no beam may stay active and no update may stay pending.
        f.Game.Step(2);
        Assert.NotEqual(bodyMesh.rest, bodyMesh.mesh.Vertices);
        f.Game.Step(30);
        Assert.True(f.Soft.settleTimer <= 0f);
        Assert.Empty(f.Soft.lattice.activeBeams);
        Assert.False(f.Soft.normalsDirty || f.Soft.meshesDirty);
        Assert.NotEqual(restNormals, bodyMesh.mesh.Normals);
        Assert.True(f.Soft.Damage > 0f && f.Soft.Damage <= 1f);
    }

    [Fact]
    public void Damage_counts_torn_parts_on_an_undented_body()
    {
        using var f = SoftBodyFixture.Start();
        // Setting the flags directly skips the tearing, so the lattice stays undented and the
        // parts alone make up the damage: 2 parts at 0.04 each give 0.08.
        f.PartNamed("Left mirror").detached = true;
        f.PartNamed("Undertray").detached = true;
        f.Soft.UpdateDamageEffects();
        Assert.Equal(0.08f, f.Soft.Damage, 5);
    }

    [Fact]
    public void ShowShape_blends_positions_and_takes_visibility_from_the_earlier_shape_before_half_way()
    {
        using var f = SoftBodyFixture.Start();
        var before = f.Soft.CaptureShape();
        var mirror = f.PartNamed("Left mirror");
        f.Hit(FrontCentre, -Vector3.UnitZ, 12f);
        f.Hit(mirror.centre, Vector3.UnitX, 20f);
        Assert.True(mirror.detached);
        // The lattice keeps moving after a hit, so it is settled first to make the captured shape
        // the final one.
        f.Soft.SettleNow();
        var after = f.Soft.CaptureShape();
        var bodyMesh = f.Soft.meshes.First(m => m.filter!.SceneObject.Name == "BLM_Body");
        var dented = bodyMesh.mesh.Vertices;

        // At 0.3 the blend is before half way, so the mirror is shown as in the first shape, still
        // attached, although the car has lost it by now.
        f.Soft.ShowShape(before, after, 0.3f, true);
        Assert.True(mirror.renderer.Enabled);
        var blended = bodyMesh.mesh.Vertices;
        // Picks the first body vertex that the crash moved. An unmoved vertex would give the same
        // position for any blend factor and prove nothing.
        int moved = Array.FindIndex(dented, v => v != dented[0]) >= 0 ? Enumerable.Range(0, dented.Length).First(i => dented[i] != bodyMesh.rest[i]) : 0;
        Assert.Equal(Vector3.Lerp(bodyMesh.rest[moved], dented[moved], 0.3f), blended[moved]);

        // At 1 the later shape counts in full: the mirror is hidden and the vertices equal the
        // dented ones exactly.
        f.Soft.ShowShape(before, after, 1f, false);
        Assert.False(mirror.renderer.Enabled);
        Assert.Equal(dented, bodyMesh.mesh.Vertices);
        // Missing shapes on both sides must be accepted without an exception.
        f.Soft.ShowShape(null, null, 0.5f, false);
    }

    [Fact]
    public void ResetDamage_after_three_torn_parts_restores_a_whole_undamaged_car()
    {
        using var f = SoftBodyFixture.Start();
        var vehicle = f.Car.AddComponent<VaskVehicle>();
        // The fixture's car has no VaskVehicle when the soft body starts, so the link is made by
        // hand to let the damage scales be observed.
        f.Soft.vehicle = vehicle;
        // Triangle counts per mesh before the damage show later that each torn mesh came back
        // whole and that the set of meshes is the same.
        var counts = f.Soft.meshes.ToDictionary(m => m, m => m.mesh.Triangles.Length);
        f.Hit(f.PartNamed("Left mirror").centre, Vector3.UnitX, 25f);
        f.Hit(f.PartNamed("Rear bumper").centre, Vector3.UnitZ, 25f);
        f.Hit(f.PartNamed("Right mirror").centre, -Vector3.UnitX, 25f);
        f.Soft.SettleNow();
        Assert.Equal(3, f.Soft.parts.Count(p => p.detached));
        Assert.Equal(3, f.Soft.looseParts.Count);
        Assert.True(vehicle.damageDragScale > 1f);
        // The three tearing hits are at the sides and the rear, so this frontal crush is added to
        // bring the engine power down.
        f.Soft.Crush(FrontCentre, -Vector3.UnitZ, 0.7f, 1.1f);
        f.Soft.UpdateDamageEffects();
        Assert.True(vehicle.damagePowerScale < 1f);
        // A copy is needed because ResetDamage empties the list, and the pieces are checked
        // afterwards.
        var pieces = f.Soft.looseParts.ToArray();

        f.Soft.ResetDamage();
        // The checks wait for one step, which gives destroyed pieces time to be gone.
        f.Game.Step();
        Assert.Empty(f.Soft.looseParts);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.All(f.Soft.parts, p => Assert.False(p.detached || p.sagged || p.stress != 0f));
        Assert.All(f.Soft.parts, p => Assert.True(p.renderer.Enabled));
        Assert.Equal(counts.Keys.ToHashSet(), f.Soft.meshes.ToHashSet());
        Assert.All(f.Soft.meshes, m => Assert.Equal(m.rest, m.mesh.Vertices));
        Assert.All(f.Soft.meshes, m => Assert.Equal(counts[m], m.mesh.Triangles.Length));
        Assert.Equal(0f, f.Soft.Damage);
        Assert.Equal((1f, 1f, 0f), (vehicle.damageDragScale, vehicle.damagePowerScale, vehicle.steerOffsetDeg));
        // -1 marks an idle countdown, so no aero rebuild from the old damage may still fire on the
        // repaired car.
        Assert.Equal(-1f, f.Soft.aeroTimer);
    }

    [Fact]
    public void Replay_operations_raise_no_events()
    {
        using var f = SoftBodyFixture.Start();
        int events = 0;
        void Starting(BlmSoftBody _) => events++;
        void Recorded(BlmSoftBody _, Vector3 a, Vector3 b, float c) => events++;
        void Torn(SceneObject _) => events++;
        BlmSoftBody.ImpactStarting += Starting;
        BlmSoftBody.ImpactRecorded += Recorded;
        BlmSoftBody.PartTornOff += Torn;
        try
        {
            var bumper = f.PartNamed("Front bumper");
            // This replay dents the body and tears the bumper, and the next one runs with the last
            // flag set. Neither may raise events, or a replay would be taken for a new crash.
            f.Soft.ReplayImpact(bumper.centre, -Vector3.UnitZ, 20f, false);
            Assert.True(bumper.detached);
            Assert.True(f.MaxDisplacement > 0.1f);
            f.Soft.ReplayImpact(FrontCentre, -Vector3.UnitZ, 6f, true);
            f.Soft.SettleNow();
            f.Soft.ResetDamage();
            Assert.Equal(0, events);

            f.Hit(FrontCentre, -Vector3.UnitZ, 6f);
            // The control case: a live hit of 6 raises ImpactStarting and ImpactRecorded once each
            // and is too weak to tear a part off.
            Assert.Equal(2, events);
        }
        finally
        {
            BlmSoftBody.ImpactStarting -= Starting;
            BlmSoftBody.ImpactRecorded -= Recorded;
            BlmSoftBody.PartTornOff -= Torn;
        }
    }

    [Fact]
    public void Driving_into_a_wall_dents_the_body_through_contacts()
    {
        // With physics on, the body moves freely and has a box collider, so the hit has to come
        // from a real contact and not from QueueHit.
        using var f = SoftBodyFixture.Start(physics: true, position: new Vector3(0f, 0.05f, 0f));
        var ground = new SceneObject("Ground");
        ground.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var wall = new SceneObject("Wall");
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(10f, 4f, 1f);
        // The wall is 1 m thick, so its near face is at z 5.5. The car's collider ends at 2.3,
        // which leaves 3.2 m to cover, about 0.2 s at 15 m/s.
        wall.Transform.Position = new Vector3(0f, 2f, 6f);
        int hits = 0;
        void Recorded(BlmSoftBody _, Vector3 a, Vector3 inward, float dv)
        {
            hits++;
            Assert.True(inward.Z < -0.5f, "pushed in from the front");
        }
        BlmSoftBody.ImpactRecorded += Recorded;
        try
        {
            f.Game.Step();
            f.Body.Velocity = new Vector3(0f, 0f, 15f);
            // Stops at the first recorded hit. The limit of 60 steps ends the loop if no contact
            // is ever reported.
            for (int i = 0; i < 60 && hits == 0; i++) f.Game.Step();
            Assert.True(hits > 0);
            Assert.True(f.MaxDisplacement > 0.1f);
        }
        finally
        {
            BlmSoftBody.ImpactRecorded -= Recorded;
        }
    }
}
