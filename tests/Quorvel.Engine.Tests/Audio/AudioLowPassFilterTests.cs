/*
 * Checks that one-shots are played through the AudioLowPassFilter on the same object as their
 * source. Tone makes a sine clip, the source plays it, and the clip found in PlayingOneShots is
 * either the original or a filtered copy. Rms measures loudness, so the ratio of the two clips
 * gives the filter's gain at that frequency.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Audio;

public class AudioLowPassFilterTests
{
    /// <summary>
    /// One second of a sine at half amplitude, which leaves headroom below full scale.
    /// </summary>
    static AudioClip Tone(float hertz) =>
        AudioClip.Create("tone", Enumerable.Range(0, AudioClip.DefaultFrequency).Select(i => 0.5f * MathF.Sin(2f * MathF.PI * hertz * i / AudioClip.DefaultFrequency)).ToArray());

    /// <summary>
    /// The clip must be longer than 2000 samples, since Average throws on an empty sequence.
    /// </summary>
    static float Rms(AudioClip clip)
    {
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        // Past the filter's first moments.
        return MathF.Sqrt(data.Skip(2000).Average(x => x * x));
    }

    /// <summary>
    /// The last two columns bound the gain. At the cut-off, -3 dB is a factor of about 0.71, which
    /// lies between 0.65 and 0.76.
    /// </summary>
    [Theory]
    [InlineData(100f, 940f, 0.95f, 1.05f)]   // well below the cut-off: kept
    [InlineData(10000f, 940f, 0f, 0.02f)]    // a decade above: gone
    [InlineData(940f, 940f, 0.65f, 0.76f)]   // at the cut-off: about -3 dB
    [InlineData(10000f, 18000f, 0.95f, 1.05f)]
    public void A_one_shot_plays_through_the_filter_of_its_source(float tone, float cutoff, float low, float high)
    {
        using var host = TestHost.Start();
        var obj = new SceneObject("Speaker");
        var source = obj.AddComponent<AudioSource>();
        var filter = obj.AddComponent<AudioLowPassFilter>();
        filter.CutoffFrequency = cutoff;
        var clip = Tone(tone);
        source.PlayOneShot(clip);
        var played = Assert.Single(source.PlayingOneShots).Clip;
        Assert.InRange(Rms(played) / Rms(clip), low, high);
        Assert.Equal((clip.Samples, clip.Frequency), (played.Samples, played.Frequency));
    }

    [Fact]
    public void Without_a_filter_or_with_it_disabled_the_clip_plays_as_it_is_and_a_repeat_reuses_the_filtered_copy()
    {
        using var host = TestHost.Start();
        var obj = new SceneObject("Speaker");
        var source = obj.AddComponent<AudioSource>();
        var clip = Tone(5000f);
        source.PlayOneShot(clip);
        // No frame is stepped in this test, so no one-shot ends and the indexes 0 to 3 follow the
        // order of the calls.
        Assert.Same(clip, source.PlayingOneShots[0].Clip);

        var filter = obj.AddComponent<AudioLowPassFilter>();
        filter.CutoffFrequency = 1000f;
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        Assert.NotSame(clip, source.PlayingOneShots[1].Clip);
        Assert.Same(source.PlayingOneShots[1].Clip, source.PlayingOneShots[2].Clip);

        filter.Enabled = false;
        source.PlayOneShot(clip);
        Assert.Same(clip, source.PlayingOneShots[3].Clip);
    }
}
