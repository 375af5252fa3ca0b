/*
 * Gives a scene with a track its RaceManager when it has none. In a scene without a track it sets
 * isRaceStarted, so inputs are not left waiting for a start.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Core.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Track;

namespace Quorvel.Racing.Race;

public sealed partial class RaceManager
{
    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap() => SceneEntrySteps.Serve(SceneEntrySteps.Race);

    /// <summary>A scene with a track gets a manager when it has none; a scene without one never holds inputs.</summary>
    public static void Install(Scene scene)
    {
        if (!HasInScene<TrackManager>(scene))
        {
            isRaceStarted = true;
            return;
        }
        if (HasInScene<RaceManager>(scene)) return;
        new SceneObject("RaceManager (Auto)", scene).AddComponent<RaceManager>();
        Log.Info("<color=green><b>[RaceManager]</b></color> Auto-installed — none was present in this race scene.");
    }

    internal static bool HasInScene<T>(Scene scene) where T : Component
    {
        // Inactive objects count, so a disabled manager still prevents a second one; the scene
        // comparison skips matches in other loaded scenes.
        foreach (var c in FindObjectsByType<T>(includeInactive: true))
        {
            if (c.SceneObject.Scene == scene) return true;
        }
        return false;
    }
}
