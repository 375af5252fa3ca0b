/*
 * Turns one MusicSituation snapshot into a track, a fade time and a flag, and keeps no state
 * between calls. Choose tests loading first, then the scenes with a fixed track, then the race
 * rules, and leaves other scenes to a switch. The order matters, because an earlier rule hides the
 * later ones.
 */
using Quorvel.Racing;
using Quorvel.Racing.Race;
using Quorvel.Core.Scenes;

namespace Quorvel.Core.Music;

/// <summary>Which track fits a situation; the first matching rule wins.</summary>
public static class MusicTrackChoice
{
    public const float DefaultFade = 1.2f;
    public const float LoadingFade = 0.8f;
    public const float FinishFade = 0.5f;
    public const float RaceStartFade = 0.05f;
    public const float PreRaceFade = 0.6f;

    public static MusicChoice Choose(in MusicSituation s)
    {
        var scene = s.Scene;
        if (s.Loading || scene == SceneNames.LoadingScreen) return new(MusicDirector.Loading, LoadingFade, false);
        if (scene == SceneNames.Intro) return new(MusicDirector.Intro, DefaultFade, false);
        if (scene == SceneNames.MapBlackglassBasin) return new(MusicDirector.Chase, DefaultFade, false);

        if (RaceMaps.IsRaceScene(scene))
        {
            // Online finishes give no place: the race track plays on.
            if (s.PlayerFinished && (s.FinishedPosition >= 1 || !s.InRoom))
                return new(Won(s) ? MusicDirector.Victory : MusicDirector.Defeat, FinishFade, false);
            // Tested before RaceStarted, so the story track stays while the countdown is held even
            // if the race already counts as started.
            if (s.StoryRace && s.StoryHoldsCountdown) return new(MusicDirector.Story, DefaultFade, false);
            if (s.RaceStarted) return new(RaceTrack(scene), RaceStartFade, false);
            return new(string.Empty, PreRaceFade, false);
        }

        switch (scene)
        {
            case SceneNames.CareerGarage or SceneNames.BuyUpgrade:
                return new(MusicDirector.Garage, DefaultFade, false);
            case SceneNames.Story:
                return new(MusicDirector.Story, DefaultFade, false);
            case SceneNames.CreativeModeMultiplayer or SceneNames.CreativeMode or SceneNames.CreativeMode2:
                return new(PlaylistEntry(s.SandboxIndex), DefaultFade, true);
            default:
                return new(MusicDirector.Menu, DefaultFade, false);
        }
    }

    /// <summary>The creative-map playlist entry for a running index.</summary>
    public static string PlaylistEntry(int index)
    {
        var list = MusicDirector.SandboxPlaylist;
        // The remainder keeps the sign of the index, so the next line lifts negatives: with 4
        // entries, 5 gives 1, and -1 gives -1, then 3. An empty playlist throws here.
        int i = index % list.Count;
        return list[i < 0 ? i + list.Count : i];
    }

    static bool Won(in MusicSituation s)
    {
        // A known story outcome overrides the finishing place; a null one falls through to the
        // place.
        if (s.StoryRace && s.StoryOutcomeSuccess is bool success) return success;
        // Outside a room, Choose also lets a place below 1 through, which counts as a defeat here.
        return s.FinishedPosition is >= 1 and <= 3;
    }

    /// <summary>
    /// Race scenes without an arm of their own share the last track.
    /// </summary>
    static string RaceTrack(string scene) => scene switch
    {
        RaceMaps.Warsaw => MusicDirector.RaceWarsaw,
        RaceMaps.Bruma => MusicDirector.RaceBruma,
        _ => MusicDirector.RaceAlderwake,
    };
}
