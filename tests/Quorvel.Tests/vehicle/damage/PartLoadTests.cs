/*
 * Checks the rule by which a hit adds stress to a detachable part and decides whether it holds,
 * sags or comes off. Each test builds a Part by hand and calls Load with a point, a push direction
 * and a speed, so no car or lattice is involved. The stress added is the speed scaled by distance
 * and by angle.
 */
using System.Numerics;
using Quorvel.Vehicle.Damage;

namespace Quorvel.Tests.Vehicle.Damage;

public class PartLoadTests
{
    /// <summary>
    /// The part faces +Z, so a push along -Z meets it head on. minAngle is the least share that a
    /// badly angled hit still counts.
    /// </summary>
    static Part Bumper() => new() { name = "Front bumper", centre = new Vector3(0f, 0.4f, 2.2f), radius = 1f, facing = Vector3.UnitZ, minAngle = 0.25f, strength = 9f };

    [Fact]
    public void A_frontal_hit_at_the_centre_adds_its_full_speed_and_tears_the_bumper_off()
    {
        var p = Bumper();
        Assert.Equal(PartLoad.Detach, p.Load(p.centre, -Vector3.UnitZ, 20f));
        Assert.Equal(20f, p.stress, 4);
        // Once off, it takes no more stress.
        p.detached = true;
        Assert.Equal(PartLoad.None, p.Load(p.centre, -Vector3.UnitZ, 20f));
        Assert.Equal(20f, p.stress, 4);
    }

    [Fact]
    public void A_hit_from_behind_still_counts_a_quarter()
    {
        var p = Bumper();
        // The push runs the same way as the part faces, so the angle share falls to its floor: 8 ×
        // 0.25 = 2.
        p.Load(p.centre, Vector3.UnitZ, 8f);
        Assert.Equal(2f, p.stress, 4);
    }

    [Fact]
    public void Hits_out_of_reach_add_nothing_and_nearer_ones_count_more()
    {
        var p = Bumper();
        // The reach is 1.35 times the radius, so 1.36 m is just outside and adds nothing at all.
        p.Load(p.centre + new Vector3(0f, 0f, -1.36f), -Vector3.UnitZ, 10f);
        Assert.Equal(0f, p.stress);
        p.Load(p.centre + new Vector3(0f, 0f, -0.675f), -Vector3.UnitZ, 4f);
        // 0.675 m is half the reach, so the distance share is 0.35 + 0.65 × 0.5 = 0.675, and 4 ×
        // 0.675 = 2.7.
        Assert.Equal((0.35f + 0.65f * 0.5f) * 4f, p.stress, 4);
    }

    [Fact]
    public void A_part_sags_once_at_half_strength_but_the_undertray_never()
    {
        // Half of 4.5 is 2.25, so a stress of 3 is already past the sag point but short of
        // tearing. Any small load then triggers the sag.
        var mirror = new Part { centre = Vector3.Zero, radius = 0.45f, facing = -Vector3.UnitX, minAngle = 0.55f, strength = 4.5f, stress = 3f };
        Assert.Equal(PartLoad.Sag, mirror.Load(Vector3.Zero, Vector3.UnitX, 0.01f));
        Assert.True(mirror.sagged);
        Assert.Equal(PartLoad.None, mirror.Load(Vector3.Zero, Vector3.UnitX, 0.01f));

        // The stress of 7 is well past half of 7.5, and 0.1 more does not reach it. Neither part
        // has a name here, so the exemption cannot depend on the name.
        var tray = new Part { centre = Vector3.Zero, radius = 2f, facing = -Vector3.UnitY, minAngle = 0.15f, strength = 7.5f, stress = 7f };
        Assert.Equal(PartLoad.None, tray.Load(Vector3.Zero, Vector3.UnitY, 0.1f));
        Assert.False(tray.sagged);
    }
}
