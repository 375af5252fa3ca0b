using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.UI;

/// <summary>Puts the hub into a clean state: one event system, time running, not paused, cursor free.</summary>
public static class LobbyReset
{
    public const string EventSystemLog = "[MainMenu] EventSystem removed and re-registered correctly.";
    public const string StateLog = "[MainMenu] Lobby state reset: cursor unlocked, timeScale=1, pause=false";

    /// <summary>Runs the reset; with <paramref name="log"/> the two lines are written.</summary>
    public static void Run(bool log)
    {
        KeepOneEventSystem(log);
        EngineTime.TimeScale = 1f;
        PauseMenu.IsGamePaused = false;
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
        if (log) Log.Info(StateLog);
    }

    static void KeepOneEventSystem(bool log)
    {
        var found = EngineObject.FindObjectsByType<EventSystem>(includeInactive: true);
        if (found.Length <= 1) return;
        bool destroyed = false;
        foreach (var system in found)
        {
            if (!IsStray(system.SceneObject.Scene)) continue;
            EngineObject.DestroyImmediate(system.SceneObject);
            destroyed = true;
        }
        // None of them was a stray copy: the first one found goes.
        if (!destroyed) EngineObject.DestroyImmediate(found[0].SceneObject);

        var left = Array.Find(found, s => !s.IsDestroyed);
        if (left == null) return;
        left.Enabled = false;
        left.Enabled = true;
        if (log) Log.Info(EventSystemLog);
    }

    /// <summary>Kept across loads, or in no proper scene.</summary>
    static bool IsStray(Scene? scene) => scene == null || scene.IsPersistent || scene.BuildIndex == -1 || scene.Name.Length == 0;
}
