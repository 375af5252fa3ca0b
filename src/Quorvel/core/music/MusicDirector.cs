using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Core.Music;

/// <summary>The persistent music player with its two crossfading decks.</summary>
[ExecutionOrder(-50)]
public sealed partial class MusicDirector : Component
{
    public const string ObjectName = "[Music Director]";

    public static MusicDirector? Instance { get; private set; }

    readonly AudioSource[] decks = new AudioSource[2];
    readonly float[] deckGain = new float[2];
    int active;
    string current = string.Empty;
    float fadeSpeed = 1f;
    int sandboxIndex;
    bool sandboxActive;

    /// <summary>The track the director plays or fades to; empty for silence.</summary>
    public string Current => current;

    /// <summary>Index of the deck that plays the current track.</summary>
    public int ActiveDeck => active;

    /// <summary>Gain change per second of the running fade.</summary>
    public float FadeSpeed => fadeSpeed;

    /// <summary>Position in the creative-map playlist.</summary>
    public int SandboxIndex => sandboxIndex;

    /// <summary>The playlist chose this frame's track.</summary>
    public bool SandboxActive => sandboxActive;

    public AudioSource GetDeck(int index) => decks[index];

    public float GetGain(int index) => deckGain[index];

    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void Bootstrap()
    {
        if (Instance) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        obj.AddComponent<MusicDirector>();
    }

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        decks[0] = CreateDeck("A");
        decks[1] = CreateDeck("B");
        current = string.Empty;
        VaskScenes.Entered -= OnEntered;
        VaskScenes.Entered += OnEntered;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        VaskScenes.Entered -= OnEntered;
        Instance = null;
    }

    /// <summary>True when the source lies on the director's object or below it (its decks).</summary>
    public static bool Owns(AudioSource? source)
    {
        var director = Instance;
        if (!director || source == null) return false;
        return source.Transform.IsChildOf(director!.Transform);
    }

    AudioSource CreateDeck(string letter)
    {
        var obj = new SceneObject("Deck " + letter);
        obj.Transform.SetParent(Transform);
        var deck = obj.AddComponent<AudioSource>();
        deck.PlayOnAwake = false;
        deck.Loop = true;
        deck.SpatialBlend = 0f;
        deck.Priority = 0;
        deck.IgnoreListenerPause = true;
        deck.Volume = 0f;
        return deck;
    }
}
