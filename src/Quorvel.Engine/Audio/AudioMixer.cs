using System.Numerics;

namespace Quorvel.Engine.Audio;

/// <summary>
/// The running host's sound state: sources with voices, listeners, the virtual clock. Each frame it advances every
/// voice and works out distance gain, pan and Doppler against the active listener (Raylib has no 3D audio).
/// </summary>
internal sealed class AudioMixer
{
    /// <summary>Speed of sound in m/s for Doppler.</summary>
    public const float SpeedOfSound = 343f;

    readonly List<AudioSource> sources = new();
    readonly List<AudioListener> listeners = new();
    readonly Dictionary<AudioSource, Vector3> lastPositions = new();
    Vector3 lastListenerPosition;
    AudioListener? lastListener;

    /// <summary>Sources with at least one voice (backends play these).</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    public AudioListener? ActiveListener
    {
        get
        {
            foreach (var l in listeners) if (l.IsActiveAndEnabled) return l;
            return null;
        }
    }

    public void Track(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    public void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
        listeners.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
    }

    public void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>Runs the clock by <paramref name="seconds"/> (unscaled frame time).</summary>
    public void Advance(float seconds)
    {
        var listener = ActiveListener;
        Vector3 listenerPosition = listener != null ? listener.Transform.Position : Vector3.Zero;
        Vector3 listenerVelocity = listener != null && listener == lastListener && seconds > 0
            ? (listenerPosition - lastListenerPosition) / seconds
            : Vector3.Zero;
        lastListener = listener;
        lastListenerPosition = listenerPosition;

        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (!s || s.Voices.Count == 0)
            {
                Forget(i, s);
                continue;
            }
            Place(s, listener, listenerPosition, listenerVelocity, seconds);
            if (!s.Advance(seconds)) Forget(i, s);
        }
    }

    void Forget(int index, AudioSource source)
    {
        sources.RemoveAt(index);
        lastPositions.Remove(source);
    }

    void Place(AudioSource s, AudioListener? listener, Vector3 listenerPosition, Vector3 listenerVelocity, float seconds)
    {
        var position = s.Transform.Position;
        Vector3 velocity = lastPositions.TryGetValue(s, out var last) && seconds > 0 ? (position - last) / seconds : Vector3.Zero;
        lastPositions[s] = position;

        float blend = s.SpatialBlend;
        if (listener == null || blend <= 0f)
        {
            s.SpatialGain = 1f;
            s.Pan = s.PanStereo;
            s.DopplerPitch = 1f;
            return;
        }
        var offset = position - listenerPosition;
        float distance = offset.Length();
        float attenuation = Attenuation(s.RolloffMode, distance, s.MinDistance, s.MaxDistance);
        s.SpatialGain = 1f + (attenuation - 1f) * blend;

        float spatialPan = distance > 1e-4f ? Vector3.Dot(listener.Transform.Right, offset / distance) : 0f;
        spatialPan *= 1f - s.Spread / 360f;
        s.Pan = Math.Clamp(s.PanStereo + (spatialPan - s.PanStereo) * blend, -1f, 1f);

        s.DopplerPitch = distance > 1e-4f ? Doppler(offset / distance, velocity, listenerVelocity, s.DopplerLevel * blend) : 1f;
    }

    /// <summary>Gain 0..1 at <paramref name="distance"/> metres.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (mode == AudioRolloffMode.Linear) return max > min ? Math.Clamp((max - distance) / (max - min), 0f, 1f) : 0f;
        return min / Math.Min(distance, max);
    }

    /// <summary>Pitch factor for a source moving along <paramref name="towardsSource"/> (unit, listener to source).</summary>
    public static float Doppler(Vector3 towardsSource, Vector3 sourceVelocity, Vector3 listenerVelocity, float level)
    {
        if (level <= 0f) return 1f;
        // Speeds towards each other along the line, scaled by the Doppler level and kept below the speed of sound.
        float listenerApproach = Math.Clamp(Vector3.Dot(listenerVelocity, towardsSource) * level, -0.9f * SpeedOfSound, 0.9f * SpeedOfSound);
        float sourceApproach = Math.Clamp(-Vector3.Dot(sourceVelocity, towardsSource) * level, -0.9f * SpeedOfSound, 0.9f * SpeedOfSound);
        return Math.Clamp((SpeedOfSound + listenerApproach) / (SpeedOfSound - sourceApproach), 0.5f, 2f);
    }
}
