/*
 * Tests the crash effects of a car: flying chips and glass shards, crunch and glass sounds, and
 * camera shake. CrashRules turns a speed change into counts and levels, BlmCrashFx.Impact applies
 * them, and BlmChipPool supplies the reusable chip objects. CrashClips makes the raw sound samples
 * that BuildSounds wraps into clips. The effects and the pool are reached through static members,
 * so the tests that use them start a TestGame first, while the pure rules and the sample synthesis
 * run without one.
 */
using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Damage;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Tests.Vehicle.Damage;

public class BlmCrashFxTests
{
    static readonly Material Glass = new(ShaderRegistry.Lit) { Name = "Glass" };

    /// <summary>
    /// Counts active pool objects by name, since debris and shards share one pool and expired chips
    /// stay in it switched off.
    /// </summary>
    static (int Debris, int Shards) InFlight() =>
        (BlmChipPool.Get(BlmCrashFx.MaxChips).chips.Count(c => c.go.ActiveSelf && c.go.Name == "BLM debris"),
         BlmChipPool.Get(BlmCrashFx.MaxChips).chips.Count(c => c.go.ActiveSelf && c.go.Name == "BLM glass shard"));

    /// <summary>
    /// Gives null until a first sound has created the child object on the car.
    /// </summary>
    static AudioSource? Sfx(SceneObject car) => car.Transform.Find("CrashSFX")?.GetComponent<AudioSource>();

    [Theory]
    [InlineData(1.3f, 2, 0f, 0.35f, 1.15f)]
    [InlineData(14f, 13, 0.864f, 1f, 0.82f)]
    [InlineData(16f, 14, 1f, 1f, 0.82f)]
    [InlineData(30f, 16, 1f, 1f, 0.82f)]
    public void Shake_chips_volume_and_pitch_follow_the_speed_change(float deltaV, int chips, float shake, float volume, float pitch)
    {
        Assert.Equal(chips, CrashRules.ChipCount(deltaV));
        Assert.Equal(shake, CrashRules.ShakeAmount(deltaV), 3);
        Assert.Equal(volume, CrashRules.CrunchVolume(deltaV), 4);
        Assert.Equal(pitch, CrashRules.Pitch(deltaV, 0.5f), 3);
        // The second argument of Pitch spreads the result around the base value: 0.5 leaves it
        // unchanged, and 0 may move it by at most 6 %.
        Assert.InRange(CrashRules.Pitch(deltaV, 0f), pitch * 0.94f - 1e-4f, pitch * 1.06f + 1e-4f);
    }

    [Fact]
    public void A_soft_hit_plays_the_quietest_crunch_throws_two_chips_and_does_not_shake()
    {
        using var game = TestGame.Start();
        var car = new SceneObject("Car");
        BlmCrashFx.Impact(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, 1.3f, car, false, null, null, null);
        Assert.Equal((2, 0), InFlight());
        Assert.Equal(0f, BlmCrashFx.Trauma);
        var sfx = Sfx(car)!;
        Assert.Equal((0.65f, 6f, 120f, 0f, false), (sfx.SpatialBlend, sfx.MinDistance, sfx.MaxDistance, sfx.DopplerLevel, sfx.PlayOnAwake));
        var shot = Assert.Single(sfx.PlayingOneShots);
        Assert.Equal(0.35f, shot.VolumeScale, 4);
        Assert.InRange(sfx.Pitch, 1.15f * 0.94f, 1.15f * 1.06f);
        // No materials were passed to Impact, so the chips have to share the fallback material
        // instead of going without one.
        Assert.All(BlmChipPool.Get(140).chips.Where(c => c.go.ActiveSelf), c => Assert.Same(BlmCrashFx.Fallback, c.renderer!.SharedMaterial));
        Assert.Equal("BLM debris", BlmCrashFx.Fallback.Name);
    }

    [Fact]
    public void A_slow_glass_hit_throws_shards_but_plays_no_glass_sound()
    {
        using var game = TestGame.Start();
        var car = new SceneObject("Car");
        BlmCrashFx.Impact(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, 2f, car, true, null, null, Glass);
        Assert.Equal((2, 4), InFlight());
        Assert.Single(Sfx(car)!.PlayingOneShots);

        game.Step(10);
        BlmCrashFx.Impact(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, 9f, car, true, null, null, Glass);
        // The first crunch is still playing, and the fast hit adds a crunch and a glass sound: 1 +
        // 2 = 3. The ten frames in between set the second hit apart in time.
        Assert.Equal(3, Sfx(car)!.PlayingOneShots.Count);
    }

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(9f, 2)]
    public void Two_hits_close_together_play_one_sound_when_slow(float deltaV, int sounds)
    {
        // The last two arguments are the present time and that of the previous sound. The gap of
        // 0.05 s equals the three frames stepped below, so the rule and the running game are
        // checked on the same case.
        Assert.Equal(sounds == 2, CrashRules.SoundAllowed(deltaV, 1.05f, 1f));
        using var game = TestGame.Start();
        var car = new SceneObject("Car");
        game.Step(3);
        BlmCrashFx.PlaySound(car, Vector3.Zero, deltaV, false);
        game.Step(3);
        BlmCrashFx.PlaySound(car, Vector3.Zero, deltaV, false);
        Assert.Equal(sounds, Sfx(car)!.PlayingOneShots.Count);
    }

    [Fact]
    public void Chips_are_reused_in_cyclic_order_once_all_are_in_flight_and_expire_in_game_time()
    {
        using var game = TestGame.Start();
        BlmCrashFx.Prewarm();
        var pool = BlmChipPool.Get(BlmCrashFx.MaxChips);
        Assert.Equal(BlmCrashFx.WarmChips, pool.chips.Count);
        // Asks for the full limit at once, which makes the pool grow past its prewarmed size and
        // puts every chip in flight.
        BlmCrashFx.Chips(Vector3.Zero, Vector3.UnitZ, Vector3.Zero, 140, null, null, null);
        Assert.Equal(140, pool.chips.Count);
        Assert.All(pool.chips, c => Assert.True(c.go.ActiveSelf));
        for (int i = 0; i < 3; i++)
        {
            var chip = pool.Take()!;
            // With no chip free, Take starts again at the front of the list and moves on by one
            // per call, without creating objects.
            Assert.Same(pool.chips[i], chip);
            chip.go.SetActive(true);
            // The far expiry sets these three apart: after about 7 s of game time the other chips
            // have run out, and only these remain active.
            chip.expires = 100f;
        }
        Assert.Equal(140, pool.chips.Count);

        game.Step((int)(7f / (1f / 60f)));
        Assert.Equal(3, pool.chips.Count(c => c.go.ActiveSelf));
    }

    [Fact]
    public void Shake_moves_the_camera_only_while_it_renders_and_decays_with_real_time()
    {
        using var game = TestGame.Start();
        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(1f, 2f, 3f);
        game.Step();
        BlmCrashFx.Shake(1f);
        Assert.Equal(0.8f, BlmCrashFx.Trauma, 4);

        RenderCallbacks.RenderFrame(); // starts the decay clock
        float start = BlmCrashFx.Trauma;
        Vector3 during = default;
        game.Step(6); // 0.1 s
        // The callback sees the camera during rendering, with the shake applied. The position read
        // after the frame must be the undisturbed one, otherwise the offsets would add up from
        // frame to frame.
        RenderCallbacks.RenderFrame(c => during = c.Transform.Position);
        // Trauma falls by 1.8 per second, so 0.1 s costs 0.18.
        Assert.Equal(start - 0.18f, BlmCrashFx.Trauma, 2);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), during);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.Position);

        float before = BlmCrashFx.Trauma;
        game.Step(60); // a second without rendering
        RenderCallbacks.RenderFrame();
        // A full second passed, but a single render counts at most 0.1 s, so a long pause costs
        // 0.18 as well instead of ending the shake at once.
        Assert.Equal(before - 0.18f, BlmCrashFx.Trauma, 2);
        Assert.Equal(0.5f, CrashRules.Decay(0.68f, 0.1f), 4);
        Assert.Equal(0.5f, CrashRules.Decay(0.68f, 1f), 4);
    }

    [Fact]
    public void The_clips_are_the_same_on_every_run_and_stay_in_bounds()
    {
        // Two separate runs are compared sample by sample, so the synthesis may not draw on a
        // random source whose state differs between calls.
        var a = CrashClips.Synthesise();
        var b = CrashClips.Synthesise();
        Assert.Equal(3, a.Crunches.Length);
        Assert.Equal(2, a.Glass.Length);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(a.Crunches[i], b.Crunches[i]);
            Assert.Equal(CrashClips.CrunchSamples, a.Crunches[i].Length);
            Assert.All(a.Crunches[i], s => Assert.InRange(s, -0.85f, 0.85f));
            // Starting at zero avoids a jump at the beginning of playback. The next check needs a
            // peak above 0.3, so a silent clip cannot pass on the bounds alone.
            Assert.Equal(0f, a.Crunches[i][0]);
            Assert.Contains(a.Crunches[i], s => MathF.Abs(s) > 0.3f);
        }
        for (int g = 0; g < 2; g++)
        {
            Assert.Equal(a.Glass[g], b.Glass[g]);
            Assert.Equal(CrashClips.GlassSamples, a.Glass[g].Length);
            Assert.All(a.Glass[g], s => Assert.InRange(s, -1f, 1f));
            Assert.Contains(a.Glass[g], s => s != 0f);
        }
        Assert.NotEqual(a.Crunches[0], a.Crunches[1]);
        Assert.NotEqual(a.Glass[0], a.Glass[1]);

        using var game = TestGame.Start();
        BlmCrashFx.BuildSounds();
        Assert.Equal(["BLM crunch 0", "BLM crunch 1", "BLM crunch 2"], BlmCrashFx.Crunches.Select(c => c.Name));
        Assert.Equal(["BLM glass 0", "BLM glass 1"], BlmCrashFx.GlassClips.Select(c => c.Name));
        Assert.All(BlmCrashFx.Crunches, c => Assert.Equal((1, 44100), (c.Channels, c.Frequency)));
    }
}
