/*
 * Silences music that a scene brings with it, so it does not play over the director's decks. Awake
 * subscribes OnEntered to scene entry; for scenes entered in Single mode it disables each source
 * outside the director that IsSceneMusic accepts.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Scenes;

namespace Quorvel.Core.Music;

public sealed partial class MusicDirector
{
    const float LongClipSeconds = 60f;

    /// <summary>Whether a scene's own source counts as music that must give way to the director.</summary>
    public static bool IsSceneMusic(string objectName, float clipSeconds, bool loops)
    {
        // Tested first, because "testmusic" also contains "music".
        if (objectName.Contains("testmusic", StringComparison.OrdinalIgnoreCase)) return false;
        if (objectName.Contains("testsfx", StringComparison.OrdinalIgnoreCase)) return false;
        return objectName.Contains("music", StringComparison.OrdinalIgnoreCase) || (loops && clipSeconds > LongClipSeconds);
    }

    void OnEntered(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Single) return;
        foreach (var source in FindObjectsByType<AudioSource>(includeInactive: true))
        {
            if (Owns(source)) continue;
            var clip = source.Clip;
            if (!IsSceneMusic(source.Name, clip ? clip!.Length : 0f, source.Loop)) continue;
            source.Stop();
            // Inactive sources are included in the search, and this keeps them from starting when
            // activated later.
            source.PlayOnAwake = false;
            source.Enabled = false;
        }
    }
}
