/*
 * Checks the wrong-way warning, first its rules and then the running manager. The rules find the
 * leg of the node loop nearest to the car and compare the car's forward direction with that leg.
 * The manager test drives a body by setting its rotation and velocity, and counts frames until the
 * indicator changes. Its steps build on each other, since the timer carries over from one phase to
 * the next.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Racing;

public class WrongWayTests
{
    [Fact]
    public void The_nearest_leg_is_found_by_horizontal_distance_on_the_closed_loop()
    {
        // The heights differ on purpose, in the last node and in the query points. Seen from
        // above, the first point is 5 m from leg 0 and the second 4 m from leg 2.
        Vector3[] square = [new(0, 0, 0), new(100, 0, 0), new(100, 0, 100), new(0, 50, 100)];
        Assert.Equal(0, WrongWayRules.NearestSegment(square, new Vector3(50, 30, 5), out var dir));
        Assert.Equal(Vector2.UnitX, dir);
        Assert.Equal(2, WrongWayRules.NearestSegment(square, new Vector3(50, -40, 96), out dir));
        // The leg from the last node back to the first counts too.
        Assert.Equal(3, WrongWayRules.NearestSegment(square, new Vector3(3, 0, 50), out dir));
        // Directions are flat vectors whose Y holds the world z, so the leg from (0, 100) back to
        // (0, 0) points along -Y.
        Assert.Equal(-Vector2.UnitY, dir);
    }

    [Fact]
    public void A_zero_length_leg_never_wins()
    {
        // Legs 0 and 1 have no horizontal length, the second because its ends differ only in
        // height. Legs 2 and 3 cover the same line in opposite directions, and the tie goes to the
        // lower index.
        Vector3[] nodes = [new(0, 0, 0), new(0, 0, 0), new(0, 5, 0), new(0, 0, 20)];
        Assert.Equal(2, WrongWayRules.NearestSegment(nodes, new Vector3(0.5f, 0, 0), out var dir));
        Assert.Equal(Vector2.UnitY, dir);
        Assert.Equal(-1, WrongWayRules.NearestSegment([new(3, 0, 3), new(3, 9, 3)], Vector3.Zero, out dir));
        Assert.Equal(-1, WrongWayRules.NearestSegment([new(3, 0, 3)], Vector3.Zero, out _));
    }

    /// <summary>
    /// The cosine of the yaw is about -0.17 at 100° and -0.34 at 110°, so these rows bracket the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, false)]
    [InlineData(100f, false)]
    [InlineData(110f, true)]
    [InlineData(180f, true)]
    public void Against_the_leg_means_more_than_about_107_degrees_off(float yaw, bool against) =>
        Assert.Equal(against, WrongWayRules.Against(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f)), Vector2.UnitY));

    [Fact]
    public void Reversing_shows_the_warning_after_0_8_s_and_turning_round_hides_it_about_0_27_s_later()
    {
        using var rig = new RaceRig(aiCount: 0).Enter();
        var indicator = SceneSearch.FindByName("WrongWayIndicator", NameMatch.Exact, includeInactive: true)!;
        var warning = rig.Manager.GetComponent<WrongWayManager>()!;
        Assert.Same(indicator, warning.wrongWayIndicator);
        Assert.True(indicator.ActiveSelf, "the start-up test flash");
        // Just over 2 s, enough for the start-up flash to end before timing begins.
        rig.Game.Step(125);
        Assert.False(indicator.ActiveSelf);

        var body = rig.Player.GetComponent<Rigidbody>()!;
        void Drive(float yaw, float speed)
        {
            var rotation = Rotations.Euler(0f, yaw, 0f);
            body.Rotation = rotation;
            body.Velocity = Vector3.Transform(Vector3.UnitZ, rotation) * speed;
        }
        body.Position = new Vector3(0f, 3.5f, 80f);
        Physics.SyncTransforms();
        Drive(180f, 2f);
        int frames = 0;
        // The cap of 200 frames ends the loop if the warning never shows; 3.3 s then fails the
        // range check.
        while (!indicator.ActiveSelf && frames < 200)
        {
            rig.Game.Step();
            frames++;
        }
        Assert.InRange(frames / 60f, 0.78f, 0.85f);

        // One more second of reversing must not lengthen the time the warning takes to go, so the
        // timer cannot simply keep growing.
        rig.Game.Step(60);
        Drive(0f, 2f);
        frames = 0;
        while (indicator.ActiveSelf && frames < 200)
        {
            rig.Game.Step();
            frames++;
        }
        Assert.InRange(frames / 60f, 0.25f, 0.3f);

        // Standing still only lets the timer fall.
        rig.Game.Step(30);
        Assert.Equal(0f, warning.timer);
        Drive(180f, 2f);
        // Half a second of reversing charges the timer but stays short of the 0.8 s that would
        // show the warning.
        rig.Game.Step(30);
        // The car still faces the wrong way; with the speed gone, the timer has to fall all the
        // same.
        Drive(180f, 0f);
        float held = warning.timer;
        rig.Game.Step(6);
        Assert.True(warning.timer < held);
        Assert.False(indicator.ActiveSelf);
    }
}
