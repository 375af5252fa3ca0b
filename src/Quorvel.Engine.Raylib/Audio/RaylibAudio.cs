using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. The engine's clock stays the master: this only mirrors what plays,
/// with volume, pitch and pan computed by the engine. Without a device (CI, Xvfb) it runs silent.
/// </summary>
internal sealed class RaylibAudio : IRaylibModule
{
    readonly Dictionary<AudioVoice, RaylibVoice> voices = new();
    readonly Dictionary<AudioClip, (Sound Sound, int Version)> sounds = new();
    readonly List<AudioVoice> gone = new();
    bool ready;
    int stamp;

    public void Initialize(GameHost host)
    {
        // Looking for a device that is not there is noisy (ALSA's lines, raylib's warning): one line of ours says it.
        AlsaMessages.Quiet();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = RL.IsAudioDeviceReady();
        if (ready) AlsaMessages.Restore();
        else Log.Info("[Audio] No sound device; running silent.");
    }

    public void PollInput() { }

    public void Render()
    {
        if (!ready) return;
        stamp++;
        foreach (var source in AudioModule.Mixer.Sources)
        {
            if (!source) continue;
            foreach (var voice in source.Voices)
            {
                if (voice.Ended || !voice.Clip) continue;
                if (!voices.TryGetValue(voice, out var device))
                {
                    var made = Create(voice.Clip);
                    if (made == null) continue;
                    device = made;
                    voices[voice] = device;
                }
                device.Stamp = stamp;
                bool loop = !voice.IsOneShot && source.Loop;
                if (!device.Started)
                {
                    device.Start((float)voice.Seconds, loop);
                    device.SeekVersion = voice.SeekVersion;
                }
                else if (device.SeekVersion != voice.SeekVersion)
                {
                    device.Seek((float)voice.Seconds);
                    device.SeekVersion = voice.SeekVersion;
                }
                bool hold = voice.Paused || source.HeldByListener;
                device.Update(source.OutputVolume * voice.VolumeScale, source.Pitch * source.DopplerPitch, source.Pan, hold, loop);
            }
        }
        ReleaseStale();
    }

    public void Shutdown()
    {
        if (!ready) return;
        foreach (var device in voices.Values) device.Release();
        voices.Clear();
        foreach (var (sound, _) in sounds.Values) RL.UnloadSound(sound);
        sounds.Clear();
        RL.CloseAudioDevice();
        ready = false;
    }

    RaylibVoice? Create(AudioClip clip)
    {
        try
        {
            if (clip.IsStreamed)
            {
                var stream = RaylibVoice.Stream(clip.EncodedData!);
                if (stream == null) Log.Warning($"[Audio] Could not stream '{clip.Name}'.");
                return stream;
            }
            var baseSound = BaseSound(clip);
            return baseSound is { } s ? new RaylibVoice(RL.LoadSoundAlias(s)) : null;
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Audio] Loading " + clip.Name);
            return null;
        }
    }

    unsafe Sound? BaseSound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var kept))
        {
            if (kept.Version == clip.Version) return kept.Sound;
            // Aliases of the old copy may still play; it goes when they are done.
            if (voices.Keys.Any(v => ReferenceEquals(v.Clip, clip))) return kept.Sound;
            RL.UnloadSound(kept.Sound);
            sounds.Remove(clip);
        }
        var data = clip.SampleData;
        if (data == null || clip.Samples == 0) return null;
        Sound sound;
        fixed (float* samples = data)
        {
            // Raylib copies the wave into its own buffer, so the pinned array can go afterwards.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples, // Raylib counts frames (samples per channel) here
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        sounds[clip] = (sound, clip.Version);
        return sound;
    }

    void ReleaseStale()
    {
        foreach (var (voice, device) in voices)
        {
            if (device.Stamp == stamp) continue;
            device.Release();
            gone.Add(voice);
        }
        foreach (var voice in gone) voices.Remove(voice);
        gone.Clear();

        // A base sound goes once its clip is destroyed or unloaded and no alias of it still plays.
        foreach (var (clip, kept) in sounds.ToArray())
        {
            if (clip && clip.Version == kept.Version) continue;
            if (voices.Keys.Any(v => ReferenceEquals(v.Clip, clip))) continue;
            RL.UnloadSound(kept.Sound);
            sounds.Remove(clip);
        }
    }
}
