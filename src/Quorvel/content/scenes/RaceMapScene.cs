using Quorvel.Content.Tracks;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Core.Save;
using Quorvel.Core.Scenes;

namespace Quorvel.Content.Scenes;

/// <summary>"Map3", "MapWarsaw" and "MapBruma": the track from its file, a sun, the money, the cars at the start and the pause menu.</summary>
public static class RaceMapScene
{
    /// <summary>Track files by scene; scene names are never joined into paths.</summary>
    static readonly Dictionary<string, string> TrackFiles = new(StringComparer.Ordinal)
    {
        [SceneNames.Map3] = "Tracks/Map3",
        [SceneNames.MapWarsaw] = "Tracks/MapWarsaw",
        [SceneNames.MapBruma] = "Tracks/MapBruma",
    };

    public static TrackSpec? LoadSpec(string scene)
    {
        return TrackFiles.TryGetValue(scene, out var path) ? MapFile.Load<TrackSpec>(path, "RaceMap") : null;
    }

    public static void Build(Scene scene)
    {
        var spec = LoadSpec(scene.Name);
        if (spec == null)
        {
            PlaceholderScene.Build(scene);
            return;
        }
        var built = TrackBuilder.Build(spec, scene);

        Daylight.ForMaps(scene);

        new SceneObject("Player Stats", scene).AddComponent<PlayerStats>();
        WrongWayOverlay.Build(scene);
        RaceCars.Place(scene, built.StartPoint);
        RaceAiCars.Place(scene, built.StartPoint, spec.aiNames);
        ContactShadow.ForCars(scene);
        PauseMenuBuilder.Build(scene);
    }
}
