using Quorvel.Core;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;
using Quorvel.Core.Music;

namespace Quorvel.Content.Audio;

/// <summary>
/// The game's eleven music tracks, generated on first load under "Music/" + name. Each has its own tempo, key and
/// timbres; the three race tracks (also the creative-map playlist) run about a minute and end, the rest loop.
/// </summary>
public static class MusicTracks
{
    public static readonly IReadOnlyList<TrackStyle> Styles =
    [
        new(MusicDirector.Intro, 76, 62, Scales.Minor, [0, 5, 2, 6], 8,
            Timbre.Bell, Timbre.Sine, Timbre.Saw, DrumPattern.None, 2, 0.35f, false, 11),
        new(MusicDirector.Menu, 108, 65, Scales.Major, [0, 5, 3, 4], 12,
            Timbre.Organ, Timbre.Triangle, Timbre.Sine, DrumPattern.Soft, 2, 0.45f, false, 23),
        new(MusicDirector.Garage, 96, 57, Scales.Dorian, [0, 3, 0, 4], 8,
            Timbre.Square, Timbre.Pluck, Timbre.Organ, DrumPattern.Funk, 4, 0.3f, false, 37),
        new(MusicDirector.Loading, 120, 64, Scales.Minor, [0, 0, 5, 5], 8,
            Timbre.Pluck, Timbre.Sine, Timbre.Triangle, DrumPattern.HatsOnly, 4, 0.7f, false, 41),
        new(MusicDirector.RaceAlderwake, 140, 64, Scales.Minor, [0, 5, 6, 0], 36,
            Timbre.Saw, Timbre.Saw, Timbre.Saw, DrumPattern.FourOnFloor, 4, 0.45f, true, 53),
        new(MusicDirector.RaceWarsaw, 150, 67, Scales.HarmonicMinor, [0, 3, 4, 0], 38,
            Timbre.Square, Timbre.Square, Timbre.Organ, DrumPattern.Breakbeat, 4, 0.4f, true, 67),
        new(MusicDirector.RaceBruma, 126, 70, Scales.Mixolydian, [0, 6, 3, 0], 34,
            Timbre.Pluck, Timbre.Triangle, Timbre.Sine, DrumPattern.Latin, 4, 0.5f, true, 71),
        new(MusicDirector.Victory, 124, 60, Scales.Major, [0, 3, 4, 0], 8,
            Timbre.Pulse, Timbre.Saw, Timbre.Organ, DrumPattern.Anthem, 2, 0.6f, false, 83),
        new(MusicDirector.Defeat, 66, 60, Scales.Minor, [0, 5, 3, 4], 6,
            Timbre.Triangle, Timbre.Sine, Timbre.Sine, DrumPattern.Halftime, 1, 0.6f, false, 97),
        new(MusicDirector.Story, 88, 69, Scales.Minor, [0, 5, 2, 4], 8,
            Timbre.Bell, Timbre.Triangle, Timbre.Organ, DrumPattern.Halftime, 2, 0.3f, false, 101),
        new(MusicDirector.Chase, 164, 66, Scales.Phrygian, [0, 1, 0, 6], 16,
            Timbre.Saw, Timbre.Square, Timbre.Pulse, DrumPattern.Driving, 4, 0.5f, false, 113),
    ];

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register()
    {
        foreach (var style in Styles)
            Resources.Generated.Register<AudioClip>(MusicDirector.TrackFolder + style.Name, () => Create(style));
    }

    static readonly Dictionary<string, WeakReference<float[]>> rendered = new(StringComparer.Ordinal);

    /// <summary>The track's clip, synthesised on a worker thread: a scene that loads it does not wait for the music.</summary>
    public static AudioClip Create(TrackStyle style) =>
        AudioClip.CreateDeferred(style.Name, TrackSynth.Length(style), 1, TrackSynth.SampleRate, () => (float[])Samples(style).Clone());

    /// <summary>
    /// The rendered samples, reused while the runtime has not yet collected an earlier render: the clip keeps its own
    /// copy, so this holds nothing alive, and a track played again soon (or a new host in the same process) skips
    /// the synthesis.
    /// </summary>
    static float[] Samples(TrackStyle style)
    {
        lock (rendered)
        {
            if (rendered.TryGetValue(style.Name, out var weak) && weak.TryGetTarget(out var samples)) return samples;
            samples = TrackSynth.Render(style);
            rendered[style.Name] = new WeakReference<float[]>(samples);
            return samples;
        }
    }
}
