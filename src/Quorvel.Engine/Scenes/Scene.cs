using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes;

/// <summary>A loaded scene: its name and build index, a handle new on every load, and its root objects in order.</summary>
public sealed class Scene
{
    static int nextHandle;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
        Handle = Interlocked.Increment(ref nextHandle);
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for the persistent scene and untitled scenes.</summary>
    public int BuildIndex { get; }

    /// <summary>New on every load, so a reloaded scene is told apart from its earlier load.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsValid => IsLoaded;

    internal List<Transform> RootList { get; } = new();

    public int RootCount => RootList.Count;

    public SceneObject[] GetRootObjects() =>
        RootList.Where(t => !t.IsDestroyed && !t.SceneObject.DestroyPending).Select(t => t.SceneObject).ToArray();

    /// <summary>True for the persistent pseudo-scene holding objects kept across loads.</summary>
    public bool IsPersistent => ReferenceEquals(this, EngineState.Scenes.Persistent);

    public override string ToString() => Name.Length == 0 ? "(persistent)" : Name;
}
