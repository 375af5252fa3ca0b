using Quorvel.Engine.Audio;
using Quorvel.Engine.Scenes;
using Quorvel.Core.Music;

namespace Quorvel.Core.Settings;

public static partial class SettingsConfig
{
    static readonly Dictionary<AudioSource, float> baseVolumes = new(ReferenceEqualityComparer.Instance);

    static readonly string[] EffectNameWords = ["sfx", "tire", "engine"];
    static readonly string[] MusicNameWords = ["music", "testsound", "sound"];
    static readonly string[] MusicClipWords = ["music", "apex", "drift", "house", "drakkar", "reverie", "beat"];

    /// <summary>Sets every audio source of the loaded scenes (but the music decks) from its base volume and the settings.</summary>
    public static void ApplyAudioSettings()
    {
        var volume = Current?.volume;
        if (volume == null) return;
        float m = ToPerceptualVolume(volume.GetMusicVolume());
        float s = ToPerceptualVolume(volume.GetSfxVolume());

        foreach (var gone in baseVolumes.Keys.Where(k => !k).ToList()) baseVolumes.Remove(gone);

        foreach (var source in EngineObject.FindObjectsByType<AudioSource>(includeInactive: true))
        {
            if (MusicDirector.Owns(source)) continue;
            if (!baseVolumes.TryGetValue(source, out float baseVolume))
            {
                baseVolume = source.Volume <= 0.0001f ? 1f : source.Volume;
                baseVolumes[source] = baseVolume;
            }
            float factor = IsMusicAudioSource(source) ? m : s;
            source.Volume = baseVolume * factor;
            source.Mute = factor <= 0.0001f;
        }

        AudioListener.Volume = m <= 0.0001f && s <= 0.0001f ? 0f : 1f;
    }

    /// <summary>Music by the object's name or the clip's name; effect words in the object's name win.</summary>
    public static bool IsMusicAudioSource(AudioSource? source)
    {
        if (source == null) return false;
        var name = source.Name.ToLowerInvariant();
        if (EffectNameWords.Any(w => name.Contains(w, StringComparison.Ordinal))) return false;
        if (MusicNameWords.Any(w => name.Contains(w, StringComparison.Ordinal))) return true;
        var clip = source.Clip?.Name.ToLowerInvariant();
        return clip != null && MusicClipWords.Any(w => clip.Contains(w, StringComparison.Ordinal));
    }

    /// <summary>The base volume recorded for a source, if any (tests and the settings screen read it).</summary>
    public static bool TryGetBaseVolume(AudioSource source, out float baseVolume) => baseVolumes.TryGetValue(source, out baseVolume);
}
