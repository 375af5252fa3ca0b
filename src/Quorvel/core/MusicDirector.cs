using Quorvel.Engine.Audio;
using Quorvel.Engine.Scenes;

namespace Quorvel.Core;

/// <summary>The persistent music player with its two crossfading decks.</summary>
[ExecutionOrder(-50)]
public sealed class MusicDirector : Component
{
    public static MusicDirector? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>True when the source lies on the director's object or below it (its decks).</summary>
    public static bool Owns(AudioSource? source)
    {
        var director = Instance;
        if (!director || source == null) return false;
        return source.Transform.IsChildOf(director!.Transform);
    }
}
