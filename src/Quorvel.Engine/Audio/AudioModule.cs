using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Audio;

/// <summary>Joins sources, clips and the listener to a new host: resets module state and registers frame hooks.</summary>
internal static class AudioModule
{
    /// <summary>The running host's sources, listeners and clock.</summary>
    public static AudioMixer Mixer { get; private set; } = new();

    /// <summary>Called by every <see cref="Hosting.GameHost"/> creation, after the engine state was reset.</summary>
    public static void Install()
    {
        Mixer = new AudioMixer();
        AudioListener.Reset();
        Resources.AddProvider(new AudioFileProvider(Resources.Files));
        // Before the per-frame calls: a clip played in a frame starts at 0 and has advanced by the next frame.
        FrameHooks.Current.BeforeUpdate.Add(() => Mixer.Advance(Time.Time.UnscaledDeltaTime));
    }
}
