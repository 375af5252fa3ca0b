using Quorvel.Core.Scenes;

namespace Quorvel.Racing.Race;

/// <summary>The three race maps: scene, display name and kind, in table order.</summary>
public static class RaceMaps
{
    public const string Alderwake = SceneNames.Map3;
    public const string Warsaw = SceneNames.MapWarsaw;
    public const string Bruma = SceneNames.MapBruma;

    public static readonly IReadOnlyList<string> Scenes = SceneNames.RaceMaps;
    public static readonly IReadOnlyList<string> Names = ["ALDERWAKE PASS", "WARSAW", "CABO DA BRUMA"];
    public static readonly IReadOnlyList<string> Kinds = ["CIRCUIT", "SPRINT", "SPRINT"];

    /// <summary>Exact, case-sensitive match against the three scenes.</summary>
    public static bool IsRaceScene(string? scene) => scene != null && Scenes.Contains(scene);

    /// <summary>Every race map carries a road path.</summary>
    public static bool HasRoadPath(string? scene) => IsRaceScene(scene);

    /// <summary>Sprints, decided by name.</summary>
    public static bool IsPointToPoint(string? scene) => scene is Warsaw or Bruma;

    public static string SceneFor(int index) => Scenes[Math.Clamp(index, 0, Scenes.Count - 1)];

    /// <summary>Table index; 0 for an unknown scene.</summary>
    public static int IndexOf(string? scene)
    {
        int i = scene == null ? -1 : Scenes.ToList().IndexOf(scene);
        return i < 0 ? 0 : i;
    }

    /// <summary>Display name; the scene name itself when unknown.</summary>
    public static string NameFor(string scene)
    {
        int i = Scenes.ToList().IndexOf(scene);
        return i < 0 ? scene : Names[i];
    }
}
