using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Audio;

/// <summary>
/// Plays clips on its object. Time runs on the unscaled frame clock × pitch, with or without a sound device, so
/// <see cref="Time"/> and <see cref="IsPlaying"/> advance headless too. A clip that ends without <see cref="Loop"/>
/// stops the source and rewinds it. One-shots overlap the main clip and each other.
/// </summary>
public sealed class AudioSource : Component
{
    internal readonly List<AudioVoice> Voices = new();
    AudioVoice? main;
    AudioClip? clip;
    double pendingStart;
    float volume = 1f, pitch = 1f, spatialBlend, panStereo, spread, reverbZoneMix = 1f, dopplerLevel = 1f;
    float minDistance = 1f, maxDistance = 500f;
    int priority = 128;

    /// <summary>The main clip. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            clip = value;
            pendingStart = 0;
        }
    }

    /// <summary>Start over at the end of the main clip instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Play the clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0..1.</summary>
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed and pitch factor, 0..3 (1 = as recorded).</summary>
    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, 0f, 3f); }

    /// <summary>Silenced without stopping; time still runs.</summary>
    public bool Mute { get; set; }

    /// <summary>0 (most important) to 256; sounds past the device's voice limit drop from the least important.</summary>
    public int Priority { get => priority; set => priority = Math.Clamp(value, 0, 256); }

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is set (music, menu sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>0 = plain stereo, 1 = fully placed in the world by distance and direction.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Math.Clamp(value, 0f, 1f); }

    /// <summary>Left −1 .. right 1 for the non-spatial part.</summary>
    public float PanStereo { get => panStereo; set => panStereo = Math.Clamp(value, -1f, 1f); }

    /// <summary>Distance in metres within which the source is at full volume.</summary>
    public float MinDistance { get => minDistance; set => minDistance = Math.Max(0.01f, value); }

    /// <summary>Distance in metres beyond which it fades no further (log) or is silent (linear).</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = Math.Max(minDistance, value); }

    /// <summary>How the spatial part fades between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.</summary>
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Doppler strength 0..5 (0 = none).</summary>
    public float DopplerLevel { get => dopplerLevel; set => dopplerLevel = Math.Clamp(value, 0f, 5f); }

    /// <summary>Spread angle in degrees 0..360; wider spread pans less.</summary>
    public float Spread { get => spread; set => spread = Math.Clamp(value, 0f, 360f); }

    /// <summary>Reverb send 0..1.1 (kept; we have no reverb zones).</summary>
    public float ReverbZoneMix { get => reverbZoneMix; set => reverbZoneMix = Math.Clamp(value, 0f, 1.1f); }

    /// <summary>Kept for the game; velocity for Doppler is measured once per rendered frame.</summary>
    public AudioVelocityUpdateMode VelocityUpdateMode { get; set; }

    /// <summary>True while the main clip plays (also while the listener's pause holds it).</summary>
    public bool IsPlaying => main is { Ended: false, Paused: false };

    /// <summary>Play position of the main clip in seconds; set it to seek (or to choose where the next play starts).</summary>
    public float Time
    {
        get => (float)((main?.Position ?? pendingStart) / Math.Max(1, clip?.Frequency ?? 1));
        set => Seek(value * (double)(clip?.Frequency ?? 0));
    }

    /// <summary>Play position in samples per channel.</summary>
    public int TimeSamples
    {
        get => (int)(main?.Position ?? pendingStart);
        set => Seek(value);
    }

    /// <summary>Gain from distance this frame (1 for a non-spatial source).</summary>
    internal float SpatialGain { get; set; } = 1f;

    /// <summary>Pan −1..1 this frame, stereo and spatial parts blended.</summary>
    internal float Pan { get; set; }

    /// <summary>Pitch factor from relative motion this frame.</summary>
    internal float DopplerPitch { get; set; } = 1f;

    /// <summary>What a device should play at this frame: volume × distance gain × master volume, 0 when muted.</summary>
    internal float OutputVolume => Mute ? 0f : volume * SpatialGain * AudioListener.Volume;

    /// <summary>Held by the listener's pause.</summary>
    internal bool HeldByListener => AudioListener.Pause && !IgnoreListenerPause;

    /// <summary>Plays the main clip: from the start when it plays already, on from where it is when paused, from a position set while stopped.</summary>
    public void Play()
    {
        if (clip is null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[Audio] Cannot play a disabled audio source ('{Name}').");
            return;
        }
        if (main is { Paused: true })
        {
            main.Paused = false;
            return;
        }
        double start = main != null ? 0 : pendingStart;
        StopMain();
        main = new AudioVoice(this, clip, false, 1f, Math.Min(start, clip.Samples));
        Voices.Add(main);
        AudioModule.Mixer.Track(this);
    }

    /// <summary>Stops the main clip and every one-shot, and rewinds.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in Voices) v.Ended = true;
        Voices.Clear();
        pendingStart = 0;
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause()
    {
        if (main != null) main.Paused = true;
    }

    /// <summary>Resumes a paused main clip.</summary>
    public void UnPause()
    {
        if (main != null) main.Paused = false;
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[Audio] Cannot play a disabled audio source ('{Name}').");
            return;
        }
        if (GetComponent<AudioLowPassFilter>() is { IsActiveAndEnabled: true } filter) oneShotClip = filter.Apply(oneShotClip);
        Voices.Add(new AudioVoice(this, oneShotClip, true, Math.Max(0f, volumeScale), 0));
        AudioModule.Mixer.Track(this);
    }

    /// <summary>The one-shot clips still playing, with their volume scales (oldest first).</summary>
    public IReadOnlyList<(AudioClip Clip, float VolumeScale)> PlayingOneShots =>
        Voices.Where(v => v.IsOneShot && !v.Ended).Select(v => (v.Clip, v.VolumeScale)).ToArray();

    protected override void OnEnable()
    {
        if (PlayOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Moves every voice on by <paramref name="seconds"/> of the clock; false once nothing plays.</summary>
    internal bool Advance(double seconds)
    {
        for (int i = Voices.Count - 1; i >= 0; i--)
        {
            var v = Voices[i];
            if (!v.Clip || v.Ended) { End(i); continue; }
            if (v.Paused || HeldByListener) continue;
            v.Position += seconds * v.Clip.Frequency * pitch * DopplerPitch;
            if (v.Position < v.Clip.Samples) continue;
            if (v == main && Loop && v.Clip.Samples > 0) v.Position %= v.Clip.Samples;
            else End(i);
        }
        return Voices.Count > 0;
    }

    void End(int index)
    {
        var v = Voices[index];
        v.Ended = true;
        Voices.RemoveAt(index);
        if (v == main)
        {
            main = null;
            pendingStart = 0;
        }
    }

    void StopMain()
    {
        if (main == null) return;
        main.Ended = true;
        Voices.Remove(main);
        main = null;
    }

    void Seek(double frames)
    {
        double limit = clip?.Samples ?? 0;
        frames = Math.Clamp(frames, 0, limit);
        if (main == null)
        {
            pendingStart = frames;
            return;
        }
        main.Position = frames;
        main.SeekVersion++;
    }
}
