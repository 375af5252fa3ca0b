/*
 * Checks how a replay is cut into camera shots and how each shot is played and framed. PlanShots
 * divides the window into timed shots, makes room for crash shots around impacts and alternates
 * the side from shot to shot. Rate then gives the playback speed at a moment of a shot, and Aim
 * gives the camera position, view angle and smoothing. Random draws are scripted, so a plan can be
 * compared as text.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Replay;
using static Quorvel.Replay.CareerReplay;

namespace Quorvel.Tests.Replay;

public class CareerReplayPlanTests
{
    /// <summary>
    /// <paramref name="Draws"/> answer the random draws in order: the side coin first (below 0.5 starts on the left),
    /// then one per timed shot (0 is 2.4 s, 0.5 is 3 s, 1 is 3.6 s).
    /// </summary>
    public record PlanCase(string Name, float T1, float[] Crashes, float[] Draws, string Expected);

    /// <summary>
    /// A crash shot runs from about 1.1 s before the impact to 2.2 s after it: 5 s gives 3.9 to
    /// 7.2. The shot leading into it ends where it starts and uses no draw. In the merging row the
    /// third draw would end at 10.8 and leave 1.2 s, so that shot runs on to 12. In the last two
    /// rows the second shot ends at 6.0; the impact at 7 s gets its shot there unless the one at
    /// 5.95 s, already passed, is also listed.
    /// </summary>
    public static TheoryData<PlanCase> Plans => new()
    {
        new PlanCase("12 s without impacts", 12f, [], [0.7f, 0.5f, 0.5f, 0.5f, 0.5f],
            "Chase 0.0-3.0 + | Trackside 3.0-6.0 - | Wheel 6.0-9.0 + | Trackside 9.0-12.0 -"),
        new PlanCase("a remainder under 1.4 s is merged into the closing shot", 12f, [], [0.7f, 1f, 1f, 1f],
            "Chase 0.0-3.6 + | Trackside 3.6-7.2 - | Trackside 7.2-12.0 +"),
        new PlanCase("an impact at 5 s", 12f, [5f], [0.2f, 0f, 0.5f, 0.5f],
            "Chase 0.0-2.4 - | Trackside 2.4-3.9 + | Crash 3.9-7.2 - | Wheel 7.2-10.2 + | Trackside 10.2-12.0 -"),
        new PlanCase("an impact before 1.09 s gets no crash shot", 12f, [1.0f], [0.7f, 0.5f, 0.5f, 0.5f, 0.5f],
            "Chase 0.0-3.0 + | Trackside 3.0-6.0 - | Wheel 6.0-9.0 + | Trackside 9.0-12.0 -"),
        new PlanCase("a lead-in of 0.6 s or less is left out", 12f, [4.5f], [0.7f, 0.5f, 0.5f, 0.5f],
            "Chase 0.0-3.0 + | Crash 3.4-6.7 - | Trackside 6.7-9.7 + | Trackside 9.7-12.0 -"),
        new PlanCase("a crash less than 1.1 s ahead starts at the cursor", 12f, [4f], [0.7f, 0.5f, 0.5f, 0.5f],
            "Chase 0.0-3.0 + | Crash 3.0-6.2 - | Trackside 6.2-9.2 + | Trackside 9.2-12.0 -"),
        new PlanCase("a window under 0.2 s plans nothing", 0.15f, [], [0.7f], ""),
        new PlanCase("a crash just behind the cursor hides the next one", 12f, [5.95f, 7f], [0.7f, 0f, 1f, 0.5f, 0.5f],
            "Chase 0.0-2.4 + | Trackside 2.4-6.0 - | Wheel 6.0-9.0 + | Trackside 9.0-12.0 -"),
        new PlanCase("the later crash alone gets its shot", 12f, [7f], [0.7f, 0f, 1f, 0.5f],
            "Chase 0.0-2.4 + | Trackside 2.4-6.0 - | Crash 6.0-9.2 + | Trackside 9.2-12.0 -"),
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void Shots_are_planned_over_the_window(PlanCase row)
    {
        List<Shot> shots;
        var draws = new ScriptedRandom().Value(row.Draws);
        // The script replaces the game's random source only inside this block, so planning has to
        // happen here.
        using (GameRandom.Script(draws))
            shots = PlanShots(0f, row.T1, row.Crashes.ToList(), (kind, start, end, side) => new Shot(kind, start, end, 0f, Vector3.Zero, side));
        Assert.Equal(row.Expected, string.Join(" | ", shots.Select(Describe)));
        // Leftover draws would mean that fewer shots were timed than the row expects.
        Assert.Equal(0, draws.Remaining);
        var crash = shots.Where(s => s.kind == ShotKind.Crash);
        // The factory above passes a focus of 0, so a focus equal to an impact time was filled in
        // by the planner.
        Assert.All(crash, s => Assert.Contains(s.focus, row.Crashes));
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the expected texts use, whatever the machine's
    /// locale.
    /// </summary>
    static string Describe(Shot s) => string.Format(CultureInfo.InvariantCulture, "{0} {1:0.0}-{2:0.0} {3}",
        s.kind, s.start, s.end, s.side > 0 ? "+" : "-");

    [Theory]
    [InlineData(4.64f, 1f)]
    [InlineData(4.66f, 0.3f)]
    [InlineData(6.39f, 0.3f)]
    [InlineData(6.8f, 0.65f)]
    [InlineData(7.2f, 1f)]
    public void A_crash_shot_plays_at_30_percent_from_before_the_crash_and_eases_back_by_its_end(float time, float rate)
    {
        // The impact is at 5 s. Slow motion sets in about 0.35 s before it, between 4.64 and 4.66,
        // and still holds at 6.39. At 6.8 the rate is 0.65, halfway between 0.3 and 1, and it is
        // back to 1 when the shot ends at 7.2.
        var crash = new Shot(ShotKind.Crash, 3.9f, 7.2f, 5f, Vector3.Zero, 1f);
        Assert.Equal(rate, Rate(crash, time), 3);
        // The same times under another kind play at full speed even at the moment of impact.
        Assert.Equal(1f, Rate(crash with { kind = ShotKind.Chase }, 5f));
    }

    [Fact]
    public void Trackside_shots_narrow_the_view_with_distance_and_the_other_kinds_take_their_side()
    {
        var p = new Vector3(0f, 0f, 0f);
        var near = Aim(new Shot(ShotKind.Trackside, 0f, 3f, 0f, new Vector3(6.8f, 0.7f, 0f), 1f), p, Quaternion.Identity, 0f, 0f);
        Assert.Equal(new Vector3(6.8f, 0.7f, 0f), near.camera);
        Assert.Equal(53.13f, near.fov, 1); // 2 · atan(3.4 / 6.8)
        var far = Aim(new Shot(ShotKind.Trackside, 0f, 3f, 0f, new Vector3(100f, 0.7f, 0f), 1f), p, Quaternion.Identity, 0f, 0f);
        // The formula for the near shot would give about 3.9° at 100 m, so 9° is the lower limit
        // of the view angle.
        Assert.Equal(9f, far.fov);

        var left = Aim(new Shot(ShotKind.Chase, 0f, 3f, 0f, Vector3.Zero, -1f), p, Quaternion.Identity, 0f, 0f);
        // The side of -1 puts the chase camera at a negative x, to the left of a car facing +z.
        Assert.Equal(new Vector3(-2.4f, 0.75f, -5.6f), left.camera);
        Assert.Equal((50f, 0.18f), (left.fov, left.smoothing));
        var crash = Aim(new Shot(ShotKind.Crash, 0f, 3f, 1f, Vector3.Zero, 1f), p, Quaternion.Identity, 1f, 0f);
        Assert.Equal(36f, crash.fov);
        var drone = Aim(new Shot(ShotKind.Drone, 0f, 3f, 0f, Vector3.Zero, 1f), p, Quaternion.Identity, 0f, 90f);
        // The drone's position is compared within a millimetre, as a turn by 90° leaves small
        // rounding errors.
        Assert.True(Vector3.Distance(new Vector3(-9f, 6.5f, 0f), drone.camera) < 0.001f, drone.camera.ToString());
    }
}
