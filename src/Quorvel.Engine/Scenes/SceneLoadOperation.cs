namespace Quorvel.Engine.Scenes;

/// <summary>A scene load in flight. Holding activation stops it at progress 0.9 until allowed.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(SceneRegistry.Entry entry, LoadSceneMode mode, LoadPriority priority)
    {
        Entry = entry;
        Mode = mode;
        Priority = priority;
    }

    internal SceneRegistry.Entry Entry { get; }

    internal int FramesLoaded { get; set; }

    public string SceneName => Entry.Name;

    public LoadSceneMode Mode { get; }

    public LoadPriority Priority { get; set; }

    /// <summary>When false the load waits at 0.9 without activating.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene, once activated.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsCancelled { get; private set; }

    /// <summary>Abandons a load that has not activated yet; nothing of the scene is created.</summary>
    public void Cancel()
    {
        if (IsDone) return;
        IsCancelled = true;
    }
}
