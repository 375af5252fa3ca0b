using System.Collections;
using System.Runtime.ExceptionServices;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Core.Loading;
using Quorvel.Core.Scenes;
using Quorvel.Core.Settings;

namespace Quorvel.Core;

/// <summary>
/// The game's scene service: the one scene-entered event every part listens to, and hidden
/// background preloading of a few menu scenes so they can be shown instantly when the loading
/// screen is switched off.
/// </summary>
public static class VaskScenes
{
    /// <summary>Scenes that may be preloaded, in preload order.</summary>
    public static readonly IReadOnlyList<string> Preloadable = [SceneNames.Settings, SceneNames.SettingsControls, SceneNames.Credits, SceneNames.SelectMap];

    /// <summary>Scenes during which background preloading runs.</summary>
    public static readonly IReadOnlyList<string> MenuScenes =
        [SceneNames.Lobby, SceneNames.Settings, SceneNames.SettingsControls, SceneNames.Credits, SceneNames.SelectMap, SceneNames.CareerGarage, SceneNames.BuyUpgrade, SceneNames.Soon];

    const float SettleSeconds = 1.5f;

    static readonly Dictionary<string, List<SceneObject>> ready = new(StringComparer.Ordinal);
    static string? preloading;
    static VaskScenePreloader? runner;
    static LoadPriority defaultPriority = LoadPriority.Normal;

    static VaskScenes()
    {
        HookSceneLoaded();
    }

    /// <summary>Raised on every scene entry with the entered scene and its load mode.</summary>
    public static event Action<Scene, LoadSceneMode>? Entered;

    /// <summary>True only while <see cref="Entered"/> is raised for an instant switch to a preloaded scene.</summary>
    public static bool EnteringInstantly { get; private set; }

    /// <summary>The loading screen is switched off in the settings.</summary>
    public static bool HiddenLoading => SettingsConfig.Current is { loadingScreen: false };

    /// <summary>Names of scenes preloaded and hidden, ready to show.</summary>
    public static IReadOnlyCollection<string> ReadyScenes => ready.Keys;

    public static bool IsPreloading(string scene) => preloading != null && string.Equals(preloading, scene, StringComparison.Ordinal);

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Init()
    {
        // A fresh start: subscribers of an earlier run (a test host) go too.
        Entered = null;
        SceneEntrySteps.Reset();
        ready.Clear();
        preloading = null;
        runner = null;
        defaultPriority = SceneManager.BackgroundLoadingPriority;
        HookSceneLoaded();
    }

    static void HookSceneLoaded()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            ready.Clear();
            RaiseEntered(scene, LoadSceneMode.Single);
            KeepPreloading();
        }
        else if (IsPreloading(scene.Name))
        {
            var roots = scene.GetRootObjects().Where(r => r.ActiveSelf).ToList();
            foreach (var root in roots) root.SetActive(false);
            ready[scene.Name] = roots;
            preloading = null;
        }
        else
        {
            RaiseEntered(scene, LoadSceneMode.Additive);
        }
    }

    /// <summary>Calls every handler in turn; a failing one is logged and the rest still run. Returns the first failure.</summary>
    static Exception? RaiseEntered(Scene scene, LoadSceneMode mode)
    {
        var handlers = Entered;
        if (handlers == null) return null;
        Exception? first = null;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene, LoadSceneMode>)handler)(scene, mode);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[VaskScenes] Entered handler");
                first ??= e;
            }
        }
        return first;
    }

    /// <summary>Switches instantly to a preloaded scene; false when it cannot.</summary>
    public static bool TryShow(string scene)
    {
        if (!ready.TryGetValue(scene, out var roots)) return false;
        var target = SceneManager.GetSceneByName(scene);
        var previous = SceneManager.GetActiveScene();
        if (target == null || !target.IsLoaded || target == previous)
        {
            ready.Remove(scene);
            return false;
        }

        ready.Remove(scene);
        foreach (var root in previous.GetRootObjects()) root.SetActive(false);
        SceneManager.SetActiveScene(target);
        foreach (var root in roots)
        {
            if (root) root.SetActive(true);
        }

        Exception? failure;
        EnteringInstantly = true;
        try
        {
            failure = RaiseEntered(target, LoadSceneMode.Single);
        }
        finally
        {
            EnteringInstantly = false;
        }
        // A failed handler leaves the switch half done, as it would have with the exception unhandled.
        if (failure != null) ExceptionDispatchInfo.Throw(failure);

        EnsureRunner().StartRoutine(UnloadThenPreload(previous));
        return true;
    }

    public static void StopPreloading()
    {
        if (!runner) return;
        runner!.StopAllRoutines();
        runner.loop = null;
        SceneManager.BackgroundLoadingPriority = defaultPriority;
    }

    public static void KeepPreloading()
    {
        if (!HiddenLoading) return;
        if (!MenuScenes.Contains(SceneManager.GetActiveScene().Name)) return;
        var r = EnsureRunner();
        if (r.loop != null) return;
        var routine = r.StartRoutine(PreloadLoop(r));
        r.loop = routine.IsRunning ? routine : null;
    }

    static VaskScenePreloader EnsureRunner()
    {
        if (runner) return runner!;
        runner = VaskScenePreloader.Live; // one that outlived a restart of the service keeps running
        if (runner) return runner!;
        var obj = new SceneObject(VaskScenePreloader.ObjectName);
        EngineObject.DontDestroyOnLoad(obj);
        runner = obj.AddComponent<VaskScenePreloader>();
        return runner;
    }

    static IEnumerator PreloadLoop(VaskScenePreloader owner)
    {
        try
        {
            double settle = Time.RealtimeSinceStartupAsDouble + SettleSeconds;
            while (Time.RealtimeSinceStartupAsDouble < settle || VaskLoadingScreen.IsLoading) yield return null;

            while (true)
            {
                if (!HiddenLoading || VaskLoadingScreen.IsLoading) yield break;
                var name = Preloadable.FirstOrDefault(n =>
                    !ready.ContainsKey(n) && SceneManager.GetSceneByName(n) == null && SceneManager.ExistsInBuild(n));
                if (name == null) yield break;

                SceneManager.BackgroundLoadingPriority = LoadPriority.Low;
                preloading = name;
                var op = SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
                while (op != null && !op.IsDone) yield return null;

                if (IsPreloading(name)) preloading = null;
                SceneManager.BackgroundLoadingPriority = defaultPriority;
                if (op == null) yield break;
            }
        }
        finally
        {
            owner.loop = null;
        }
    }

    static IEnumerator UnloadThenPreload(Scene previous)
    {
        if (previous.IsLoaded)
        {
            var op = SceneManager.UnloadSceneAsync(previous);
            while (op != null && !op.IsDone) yield return null;
        }
        KeepPreloading();
    }
}
