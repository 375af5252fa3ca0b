using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// Scene loading and the loaded scenes. Loads return at once and complete at the start of a later
/// frame: the old scenes unload (Single), the new one is built, becomes active, and
/// <see cref="SceneLoaded"/> is raised before any of its first-frame calls.
/// </summary>
public static class SceneManager
{
    /// <summary>Raised after a scene's objects exist and woke, before their first frame. Handlers are isolated.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => EngineState.Scenes.SceneLoaded += value;
        remove => EngineState.Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => EngineState.Scenes.SceneUnloaded += value;
        remove => EngineState.Scenes.SceneUnloaded -= value;
    }

    /// <summary>Raised with (previous, new) when the active scene changes.</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => EngineState.Scenes.ActiveSceneChanged += value;
        remove => EngineState.Scenes.ActiveSceneChanged -= value;
    }

    /// <summary>Priority given to background loads started from now on.</summary>
    public static LoadPriority BackgroundLoadingPriority
    {
        get => EngineState.Scenes.BackgroundPriority;
        set => EngineState.Scenes.BackgroundPriority = value;
    }

    /// <summary>The pseudo-scene of objects kept across loads: name "", build index -1, never active.</summary>
    public static Scene PersistentScene => EngineState.Scenes.Persistent;

    public static Scene GetActiveScene() => EngineState.Scenes.Active ?? PersistentScene;

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) return false;
        EngineState.Scenes.SetActive(scene);
        return true;
    }

    /// <summary>Loaded scenes (the persistent one excluded), in load order.</summary>
    public static int SceneCount => EngineState.Scenes.Loaded.Count;

    public static Scene GetSceneAt(int index) => EngineState.Scenes.Loaded[index];

    /// <summary>The loaded scene of that name, or null.</summary>
    public static Scene? GetSceneByName(string name) =>
        EngineState.Scenes.Loaded.FirstOrDefault(s => s.IsLoaded && string.Equals(s.Name, name, StringComparison.Ordinal));

    public static int SceneCountInBuild => SceneRegistry.Count;

    public static bool ExistsInBuild(string name) => SceneRegistry.Exists(name);

    /// <summary>Loads by name; completes next frame. An unknown name is refused with a log line.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        EngineState.Scenes.RequestLoad(SceneRegistry.Find(name), name, mode, LoadPriority.High);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        EngineState.Scenes.RequestLoad(SceneRegistry.At(buildIndex), "#" + buildIndex, mode, LoadPriority.High);

    /// <summary>Starts a background load at <see cref="BackgroundLoadingPriority"/>; null for an unknown name.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        EngineState.Scenes.RequestLoad(SceneRegistry.Find(name), name, mode, BackgroundLoadingPriority);

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        EngineState.Scenes.RequestLoad(SceneRegistry.At(buildIndex), "#" + buildIndex, mode, BackgroundLoadingPriority);

    /// <summary>Unloads a loaded scene next frame; null when it is not loaded or is the last one.</summary>
    public static AsyncOperation? UnloadSceneAsync(Scene scene) => EngineState.Scenes.RequestUnload(scene);

    public static AsyncOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        return scene == null ? null : UnloadSceneAsync(scene);
    }

    /// <summary>Moves a root object to another loaded scene.</summary>
    public static void MoveObjectToScene(SceneObject obj, Scene scene) => EngineState.Scenes.MoveToScene(obj, scene);

    /// <summary>True while scenes are unloading or the application quits; destroy calls read it to skip work.</summary>
    public static bool IsUnloadingOrQuitting => EngineState.Scenes.Unloading;
}
