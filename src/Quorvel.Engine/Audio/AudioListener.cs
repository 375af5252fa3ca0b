using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera. The first enabled listener in creation order hears; spatial
/// sources are placed relative to it. The master volume and the global pause are static.
/// </summary>
public sealed class AudioListener : Component
{
    static float volume = 1f;

    /// <summary>Master volume 0..1 over every source.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every source that does not ignore the listener's pause; their time stands still.</summary>
    public static bool Pause { get; set; }

    /// <summary>The listener that hears now, or null.</summary>
    public static AudioListener? Active => AudioModule.Mixer.ActiveListener;

    protected override void OnEnable() => AudioModule.Mixer.AddListener(this);

    protected override void OnDisable() => AudioModule.Mixer.RemoveListener(this);

    internal static void Reset()
    {
        volume = 1f;
        Pause = false;
    }
}
