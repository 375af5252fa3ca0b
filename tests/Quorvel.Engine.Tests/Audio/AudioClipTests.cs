/*
 * Checks how AudioClip is made from generated samples, from a deferred render and from WAV or Ogg
 * bytes, and how clips are loaded by resource path. Wav16 and OggSkeleton build the file bytes in
 * memory, with just enough structure for the loader to read format and length. The decoding tests
 * pass those bytes straight to AudioClip.FromFile, while the loading tests write them to disk and
 * go through AudioFileProvider or Resources. Clip lengths are in seconds, and Samples counts
 * sample frames, so a stereo frame counts once.
 */
using System.Buffers.Binary;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// The length is samples / 44100, for example 33075 / 44100 = 0.75 s. An empty array is
    /// accepted and gives a clip of length zero.
    /// </summary>
    [Theory]
    [InlineData(33075, 0.75f)]
    [InlineData(39690, 0.9f)]
    [InlineData(4410, 0.1f)]
    [InlineData(0, 0f)]
    public void A_generated_mono_clip_is_its_sample_count_over_44100_seconds_long(int samples, float seconds)
    {
        var clip = AudioClip.Create("BLM glass 0", new float[samples]);

        Assert.Equal(seconds, clip.Length, 6);
        Assert.Equal(samples, clip.Samples);
        Assert.Equal((1, 44100, false), (clip.Channels, clip.Frequency, clip.IsStreamed));
    }

    [Fact]
    public void Generated_samples_are_copied_in_and_read_back()
    {
        var data = new[] { 0.1f, -0.5f, 0.9f };
        var clip = AudioClip.Create("beep", data);
        data[0] = 7f;
        var back = new float[2];
        // The second argument is the sample to start from, so reading two values from offset 1
        // gives the second and third.
        Assert.True(clip.GetData(back, 1));
        Assert.Equal([-0.5f, 0.9f], back);
    }

    [Fact]
    public void A_deferred_clip_knows_its_length_at_once_and_reads_what_its_render_gave()
    {
        // The gate holds the render back until the length checks are done. Samples and Length must
        // come from the arguments to CreateDeferred; if either waited for the render, the test
        // would hang here.
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.CreateDeferred("Track", 4, 2, 22050, () =>
        {
            gate.Wait();
            return [1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f];
        });
        Assert.Equal(4, clip.Samples);
        Assert.Equal(4f / 22050f, clip.Length, 6);

        gate.Set();
        var buffer = new float[4];
        // The offset counts frames, not single values. Skipping 2 stereo frames passes over 4
        // values, so reading starts at 5.
        Assert.True(clip.GetData(buffer, 2));
        Assert.Equal([5f, 6f, 7f, 8f], buffer);
    }

    /// <summary>
    /// The clip was declared 3 samples long. A render that returns two values is padded with a
    /// zero, and one that throws leaves silence; GetData reports success in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1f, 2f, 0f })]
    [InlineData(true, new[] { 0f, 0f, 0f })]
    public void A_deferred_render_that_fails_or_comes_short_still_gives_a_clip_of_its_length(bool fails, float[] expected)
    {
        var clip = AudioClip.CreateDeferred("Track", 3, 1, 22050, () => fails ? throw new InvalidOperationException("synth") : [1f, 2f]);
        var buffer = new float[3];
        Assert.True(clip.GetData(buffer, 0));
        Assert.Equal(expected, buffer);
    }

    /// <summary>
    /// Three values cannot be split evenly over two channels, so Create throws and does not drop or
    /// pad the last frame.
    /// </summary>
    [Fact]
    public void A_sample_count_that_does_not_fill_every_channel_is_refused()
    {
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], channels: 2));
    }

    /// <summary>
    /// Builds a 16-bit PCM WAV file: a 44-byte header, then the samples in little-endian order. The
    /// samples are interleaved, so for stereo the array holds two values per frame.
    /// </summary>
    internal static byte[] Wav16(short[] samples, int channels, int rate)
    {
        var data = new byte[44 + samples.Length * 2];
        void Tag(int at, string t) { for (int i = 0; i < 4; i++) data[at + i] = (byte)t[i]; }
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Tag(0, "RIFF"); BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), data.Length - 8); Tag(8, "WAVE");
        Tag(12, "fmt "); BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(24), rate);
        // Bytes per second, then bytes per frame. Stereo at 22050 Hz gives 22050 * 2 * 2 = 88200
        // and 4.
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(34), 16);
        Tag(36, "data"); BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(40), samples.Length * 2);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(44 + i * 2), samples[i]);
        return data;
    }

    /// <summary>Two Ogg pages: a Vorbis identification header, then a last page carrying the final granule position.</summary>
    internal static byte[] OggSkeleton(int channels, int rate, long granule)
    {
        // The first page is a 27-byte page header, a segment table of one byte and a 30-byte
        // packet. Byte 26 holds the segment count and byte 27 the packet length, so the packet
        // starts at 28.
        var page1 = new byte[27 + 1 + 30];
        "OggS"u8.CopyTo(page1);
        page1[26] = 1;
        page1[27] = 30;
        page1[28] = 1;
        "vorbis"u8.CopyTo(page1.AsSpan(29));
        // Offsets count from the packet start at 28: the type byte and "vorbis" take 7 bytes and
        // the version 4, which puts the channel count at 11 and the sample rate at 12.
        page1[28 + 11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(page1.AsSpan(28 + 12), rate);
        // These bytes belong to neither page, so a reader has to find the last page by searching
        // for its "OggS" mark.
        var filler = new byte[100];
        var page2 = new byte[27];
        "OggS"u8.CopyTo(page2);
        // Flag 4 marks the end of the stream. The granule position that follows at byte 6 is the
        // total number of sample frames, from which the length is worked out.
        page2[5] = 4;
        BinaryPrimitives.WriteInt64LittleEndian(page2.AsSpan(6), granule);
        return [.. page1, .. filler, .. page2];
    }

    [Fact]
    public void A_wav_file_decodes_to_samples_with_its_own_rate_and_channels()
    {
        // Six values over two channels make 3 samples per channel.
        var clip = AudioClip.FromFile("tone", Wav16([0, 16384, -32768, 32767, 0, 0], channels: 2, rate: 22050))!;

        Assert.Equal((2, 22050, 3, AudioEncoding.Samples), (clip.Channels, clip.Frequency, clip.Samples, clip.Encoding));
        var back = new float[4];
        clip.GetData(back, 0);
        // Samples are divided by 32768, so 16384 becomes 0.5 and -32768 exactly -1, while 32767
        // stays just below 1. The buffer of four covers the first two stereo frames.
        Assert.Equal([0f, 0.5f, -1f, 32767f / 32768f], back);
    }

    [Fact]
    public void An_ogg_file_is_streamed_and_its_length_comes_from_the_last_granule_position()
    {
        var clip = AudioClip.FromFile("OST_Race_Warsaw", OggSkeleton(2, 44100, 44100L * 185))!;

        Assert.Equal(AudioEncoding.OggVorbis, clip.Encoding);
        Assert.True(clip.IsStreamed);
        // 44100 * 185 frames at 44100 Hz give 185 s. The skeleton holds no audio packets, so the
        // length can come from nothing but the granule position.
        Assert.Equal(185f, clip.Length, 3);
        Assert.Equal(2, clip.Channels);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void Data_that_is_neither_wav_nor_ogg_gives_no_clip(byte[] data)
    {
        Assert.Null(AudioClip.FromFile("junk", data));
    }

    [Fact]
    public void Clips_load_by_resource_path_from_wav_and_ogg_files_named_after_the_file()
    {
        var root = Path.Combine(Path.GetTempPath(), "quorvel-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Music"));
        try
        {
            // The paths asked for below leave out the extension, so the provider has to find .ogg
            // or .wav itself. The lengths are 480000 / 48000 = 10 s and 441 / 44100 = 0.01 s.
            File.WriteAllBytes(Path.Combine(root, "Music", "OST_Intro.ogg"), OggSkeleton(2, 48000, 48000 * 10));
            File.WriteAllBytes(Path.Combine(root, "Music", "beep.wav"), Wav16(new short[441], 1, 44100));
            var provider = new AudioFileProvider(new FileResources(root));

            Assert.True(provider.TryLoad("Music/OST_Intro", typeof(AudioClip), out var music));
            Assert.Equal(("OST_Intro", 10f), (((AudioClip)music!).Name, ((AudioClip)music).Length));
            Assert.True(provider.TryLoad("Music/beep", typeof(AudioClip), out var beep));
            Assert.Equal(0.01f, ((AudioClip)beep!).Length, 5);
            // The file exists but another type is asked for, so the provider must decline. A
            // missing path is likewise answered with false and not with an exception.
            Assert.False(provider.TryLoad("Music/OST_Intro", typeof(TextAsset), out _));
            Assert.False(provider.TryLoad("Music/missing", typeof(AudioClip), out _));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_host_loads_clips_by_path_and_a_whole_folder_through_its_resources()
    {
        // The folder lies inside the resource root that other tests share, so its name is made
        // unique and the finally block removes it.
        var folder = "TestAudio" + Guid.NewGuid().ToString("N");
        var root = Path.Combine(Resources.Files.Root, folder);
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllBytes(Path.Combine(root, "b.wav"), Wav16(new short[4410], 1, 44100));
            File.WriteAllBytes(Path.Combine(root, "a.ogg"), OggSkeleton(2, 44100, 44100 * 61));
            File.WriteAllText(Path.Combine(root, "notes.txt"), "not a sound");
            using var host = TestHost.Start();

            var all = Resources.LoadAll<AudioClip>(folder);
            var one = Resources.Load<AudioClip>(folder + "/a");

            // b.wav was written first, yet a comes first, so the result is in name order;
            // notes.txt is left out. Loading "a" alone then returns the same instance as the
            // folder load did.
            Assert.Equal(["a", "b"], all.Select(c => c.Name));
            Assert.Same(all[0], one);
            Assert.Equal(61f, one!.Length, 3);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
