using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Audio;

/// <summary>A resonant low-pass filter on the audio source of the same object.</summary>
public sealed class AudioLowPassFilter : Component
{
    float cutoff = 5000f;
    float resonance = 1f;

    /// <summary>Cut-off frequency in hertz, 10 to 22,000.</summary>
    public float CutoffFrequency
    {
        get => cutoff;
        set => cutoff = Math.Clamp(value, 10f, 22000f);
    }

    /// <summary>Resonance Q, 1 to 10 (1 = no peak).</summary>
    public float LowpassResonanceQ
    {
        get => resonance;
        set => resonance = Math.Clamp(value, 1f, 10f);
    }
}
