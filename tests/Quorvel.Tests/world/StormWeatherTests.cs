/*
 * Steps a storm through a test game and checks when its lightning shows, when and how its thunder
 * sounds, and what its sound clips contain. Start supplies a game, a tagged main camera and a
 * storm; a test then strikes at a chosen distance from the camera, steps frames and reads the
 * storm's state. ThunderAt holds the game time at which thunder is due, or positive infinity when
 * none is pending, and LastThunder keeps what was last played. The clock, the shelter and the
 * shader registry are static state, so tests that need a game start their own and dispose it.
 */
using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Quorvel.World.Weather;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.World;

public sealed class StormWeatherTests
{
    /// <summary>
    /// The caller has to dispose the game. A variable made by deconstructing a tuple cannot be
    /// declared with using, so callers copy it into a using variable straight away.
    /// </summary>
    static (TestGame game, Camera camera, StormWeather storm) Start()
    {
        var game = TestGame.Start();
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var storm = WeatherContent.Storm().GetComponent<StormWeather>()!;
        return (game, camera, storm);
    }

    /// <summary>
    /// Steps until LastThunder is set, for at most 10 seconds, and returns the game time that
    /// passed. LastThunder is not cleared here, so this waits for the first thunder of a storm and
    /// is no use for a second one.
    /// </summary>
    static float PlayThunder(TestGame game, StormWeather storm)
    {
        float from = EngineTime.GameTime;
        game.StepUntil(() => storm.LastThunder != null, 10);
        return EngineTime.GameTime - from;
    }

    /// <summary>
    /// The delays are distance over roughly 343 m/s: 140 / 343 gives 0.41 s and 1830 / 343 gives
    /// 5.34 s. Between the near and the far row the pitch, the cut-off and the volume all fall.
    /// </summary>
    [Theory]
    [InlineData(140f, 0.41f, 0.98f, 18000f, 0.85f)]
    [InlineData(1830f, 5.34f, 0.88f, 3600f, 0.40f)]
    public void Thunder_follows_the_flash_at_the_speed_of_sound_and_dulls_with_distance(float metres, float delay, float pitch, float cutoff, float volume)
    {
        var (game, camera, storm) = Start();
        using var _g = game;
        storm.Strike(camera.Transform, metres);
        // ThunderAt is an absolute game time, so the current time is taken off to get the delay,
        // compared to two decimals.
        Assert.Equal(delay, storm.ThunderAt - EngineTime.GameTime, 2);
        Assert.True(PlayThunder(game, storm) >= delay - 0.001f);
        var t = storm.LastThunder!.Value;
        // Pitch varies from strike to strike, so the ratio to the base pitch is checked. For the
        // base 0.98 the allowed range is about 0.89 to 1.06; the 1e-4 absorbs float rounding at
        // the ends.
        Assert.InRange(t.Pitch / pitch, 0.91f - 1e-4f, 1.08f + 1e-4f);
        Assert.Equal((cutoff, volume), (t.Cutoff, MathF.Round(t.Volume, 2)));
        Assert.Equal(cutoff, storm.GetComponent<AudioLowPassFilter>()!.CutoffFrequency);
        Assert.InRange(MathF.Abs(t.Pan), 0f, 0.42f);
        Assert.Single(storm.GetComponent<AudioSource>()!.PlayingOneShots);
    }

    [Fact]
    public void A_two_clip_band_alternates()
    {
        var (game, camera, storm) = Start();
        using var _g = game;
        // With two clips left, a rule against repeating the last clip has one possible outcome, so
        // the order must be strictly alternating.
        storm.close = storm.close![..2];
        var played = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            storm.Strike(camera.Transform, 200f);
            // Thunder is no longer pending once ThunderAt is back at infinity. Waiting for
            // LastThunder to be set would not do, because from the second turn on it still holds
            // the previous strike's thunder.
            game.StepUntil(() => float.IsPositiveInfinity(storm.ThunderAt), 5);
            played.Add(storm.LastThunder!.Value.Index);
        }
        for (int i = 1; i < played.Count; i++) Assert.NotEqual(played[i - 1], played[i]);
    }

    [Fact]
    public void Under_a_roof_there_is_no_flash_or_bolt_and_the_thunder_is_muffled()
    {
        var (game, camera, storm) = Start();
        using var _g = game;
        // The shelter test answers true for whatever it is asked, so the camera counts as covered
        // wherever it stands. It is set before the strike so that the strike already sees it.
        RainShelter.Active = new RainShelter((_, _) => true);
        storm.Strike(camera.Transform, 140f);
        bool lit = false;
        for (int i = 0; i < 20; i++)
        {
            game.Step(1);
            // The flag latches: one lit frame among the 20 is enough to fail, even if the light is
            // off again by the last one.
            lit |= storm.Flash!.Enabled || storm.Channel!.Enabled;
        }
        Assert.False(lit);
        PlayThunder(game, storm);
        var t = storm.LastThunder!.Value;
        // At 140 m in the open the cut-off is 18000 and the volume 0.85. Under the roof the
        // cut-off drops to 940 and the volume to 0.43 of that, about 0.37.
        Assert.Equal((940f, 0.43f), (t.Cutoff, MathF.Round(t.Volume / 0.85f, 3)));
    }

    [Theory]
    [InlineData(TimeOfDayMode.Night, 960f)]
    [InlineData(TimeOfDayMode.Day, 42000f)]
    public void The_flash_is_bright_by_day_and_dim_at_night_and_the_bolt_shows_while_it_is_strong(TimeOfDayMode time, float ceiling)
    {
        var (game, camera, storm) = Start();
        using var _g = game;
        storm.GameTime = time;
        storm.Strike(camera.Transform, 140f);
        float brightest = 0f;
        bool bolt = false;
        for (int i = 0; i < 30; i++)
        {
            game.Step(1);
            // Intensity is sampled once per frame, so the highest sample may miss the true peak of
            // the pulse.
            if (storm.Flash!.Enabled) brightest = MathF.Max(brightest, storm.Flash.Intensity);
            bolt |= storm.Channel!.Enabled;
        }
        // The wide lower bound leaves room for that and for strikes of differing strength: 288 to
        // 960 at night, 12600 to 42000 by day.
        Assert.InRange(brightest, ceiling * 0.3f, ceiling);
        Assert.True(bolt);
        Assert.False(storm.Flash!.Enabled); // dark again after the pulse
        Assert.False(storm.Channel!.Enabled);
    }

    [Fact]
    public void The_pulse_has_a_second_stroke_from_0_109_s_and_ends_at_0_27_s()
    {
        // The second argument is the height of the second stroke. The first stroke starts at 1 and
        // has faded below 0.07 by 0.108 s; a millisecond later the curve jumps to 0.5.
        Assert.Equal(1f, StormWeather.Pulse(0f, 0.5f));
        Assert.True(StormWeather.Pulse(0.108f, 0.5f) < 0.07f);
        Assert.Equal(0.5f, StormWeather.Pulse(0.109f, 0.5f), 4);
        Assert.True(StormWeather.Pulse(0.21f, 0.5f) < StormWeather.Pulse(0.2f, 0.5f) * 0.8f);
        // Just before the end the curve must already be near zero, so that the cut to exactly 0 at
        // 0.27 s is not a visible step.
        Assert.Equal(0f, StormWeather.Pulse(0.269f, 0.61f), 3);
        Assert.Equal(0f, StormWeather.Pulse(0.27f, 0.61f));
        Assert.Equal(0f, StormWeather.Pulse(3f, 0.61f));
    }

    [Fact]
    public void Without_the_bolt_shader_strikes_still_flash_and_thunder()
    {
        using var game = TestGame.Start();
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        // A shader is registered under the bolt's name and destroyed before the storm is made, so
        // the storm finds no usable one and leaves Channel null. The order matters, which is why
        // Start, which makes the storm at once, is not used here.
        var gone = new Shader(StormWeather.BoltShader, ShaderProgram.Unlit);
        ShaderRegistry.Register(gone);
        EngineObject.DestroyImmediate(gone);
        var storm = WeatherContent.Storm().GetComponent<StormWeather>()!;
        Assert.Null(storm.Channel);
        storm.Strike(camera.Transform, 300f);
        game.Step(1);
        Assert.True(storm.Flash!.Enabled);
        PlayThunder(game, storm);
        Assert.NotNull(storm.LastThunder);
    }

    [Fact]
    public void A_pause_holds_the_thunder_until_game_time_reaches_it()
    {
        var (game, camera, storm) = Start();
        using var _g = game;
        storm.Strike(camera.Transform, 1000f);
        // Thunder from 1000 m is due after about 2.9 s of game time. At scale 0 that clock stands
        // still, so 600 frames bring it no closer; the scale must go back to 1 before waiting for
        // the thunder.
        EngineTime.TimeScale = 0f;
        game.Step(600);
        Assert.Null(storm.LastThunder);
        EngineTime.TimeScale = 1f;
        PlayThunder(game, storm);
        Assert.NotNull(storm.LastThunder);
    }

    [Fact]
    public void Switching_on_schedules_the_first_strike_and_the_clips_are_loud_enough_and_never_clip()
    {
        var (game, _, storm) = Start();
        using var _g = game;
        Assert.InRange(storm.StrikeAt - EngineTime.GameTime, 2.7f, 5.4f);
        Assert.Equal(float.PositiveInfinity, storm.ThunderAt);
        var source = storm.GetComponent<AudioSource>()!;
        Assert.Equal((90, 0f, false), (source.Priority, source.SpatialBlend, source.PlayOnAwake));
        Assert.Equal(1f, storm.GetComponent<AudioLowPassFilter>()!.LowpassResonanceQ);
        // Each band is paired with the shortest and longest clip length it may have, in seconds.
        foreach (var (clips, shortest, longest) in new[] { (storm.close!, 3f, 4f), (storm.medium!, 5f, 6f), (storm.distant!, 6f, 8f) })
        {
            Assert.InRange(clips.Length, 2, 3);
            foreach (var clip in clips)
            {
                Assert.Equal((1, ThunderClips.Rate), (clip.Channels, clip.Frequency));
                Assert.InRange(clip.Length, shortest, longest);
                // The clips are mono, as just asserted, so the sample count is also the number of
                // floats to read.
                var data = new float[clip.Samples];
                clip.GetData(data, 0);
                float peak = data.Max(MathF.Abs);
                Assert.InRange(peak, 0.5f, 1f);
                // A peak alone could come from a single crack in near silence; the mean level
                // shows that the clip has body. The clip's name is the failure message.
                Assert.True(data.Average(MathF.Abs) > 0.02f, clip.Name);
            }
        }
    }

    [Fact]
    public void The_weather_look_makes_the_storm_from_its_resource_in_race_scenes_and_gives_it_the_time_of_day()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = () => SceneRegistry.Register("Map3", _ => { }));
        SceneManager.LoadScene("Map3");
        game.Step(2);
        // Storm is read after this call, since applying the storm look is what creates it.
        HdrpGraphicsMode.ApplyWeather(TimeOfDayMode.Night, WeatherMode.Storm);
        var storm = HdrpGraphicsMode.Instance!.Storm!;
        Assert.True(storm.ActiveSelf);
        Assert.Equal(TimeOfDayMode.Night, storm.GetComponent<StormWeather>()!.GameTime);
        Assert.Equal(OutdoorPrecipitation.ObjectName, HdrpGraphicsMode.Instance.Precipitation!.Name);
        Assert.True(HdrpGraphicsMode.Instance.Precipitation.Running);
        HdrpGraphicsMode.ApplyWeather(TimeOfDayMode.Day, WeatherMode.Rain);
        // Changing to rain switches the storm object off but does not destroy it, so the reference
        // taken earlier can still be read.
        Assert.False(storm.ActiveSelf);
    }
}
