/*
 * Checks the rule that turns a description of the current situation into a track name, a fade time
 * in seconds and a sandbox flag. Each test goes through the Choose helper, which packs a scene
 * name, flags and numbers into a MusicSituation and calls MusicTrackChoice.Choose. The rows need
 * neither a host nor a running scene, because the whole input is passed in. Several rows set
 * conflicting conditions on purpose, so they fix which condition wins as well as which track
 * belongs to it.
 */
using Quorvel.Core;
using Quorvel.Core.Music;

namespace Quorvel.Tests.Core;

public sealed class MusicDirectorChoiceTests
{
    /// <summary>
    /// Each value is its own bit, so one InlineData argument can carry any combination. Loading |
    /// Started | Finished is 1 + 2 + 4 = 7, and HasFlag takes it apart again.
    /// </summary>
    [Flags]
    public enum F
    {
        None = 0,
        Loading = 1,
        Started = 2,
        Finished = 4,
        InRoom = 8,
        StoryRace = 16,
        StoryHold = 32,
    }

    /// <summary>
    /// The arguments are positional and several neighbours are bools, so swapping two of them would
    /// still compile and test the wrong condition. The defaults describe a situation with no place,
    /// no story outcome and the first playlist index.
    /// </summary>
    static MusicChoice Choose(string scene, F flags, int place = 0, bool? storySuccess = null, int sandboxIndex = 0) =>
        MusicTrackChoice.Choose(new MusicSituation(
            scene,
            flags.HasFlag(F.Loading),
            flags.HasFlag(F.Started),
            flags.HasFlag(F.Finished),
            place,
            flags.HasFlag(F.InRoom),
            flags.HasFlag(F.StoryRace),
            flags.HasFlag(F.StoryHold),
            storySuccess,
            sandboxIndex));

    [Theory]
    // A load beats every scene, the race and the story.
    [InlineData("Map3", F.Loading | F.Started | F.Finished, 1, "OST_Loading", 0.8f)]
    [InlineData("Lobby", F.Loading, 0, "OST_Loading", 0.8f)]
    [InlineData("LoadingScreen", F.None, 0, "OST_Loading", 0.8f)]
    [InlineData("Intro", F.None, 0, "OST_Intro", 1.2f)]
    // The chase map is no race map: its own track even after a finish.
    [InlineData("MapBlackglassBasin", F.Started | F.Finished, 1, "OST_Chase_BlackglassBasin", 1.2f)]
    [InlineData("Map3", F.Started | F.Finished, 1, "OST_Victory", 0.5f)]
    [InlineData("MapWarsaw", F.Started | F.Finished, 3, "OST_Victory", 0.5f)]
    [InlineData("MapBruma", F.Started | F.Finished, 4, "OST_Defeat", 0.5f)]
    // Offline with no place recorded is a defeat; online with no place keeps the race track.
    [InlineData("Map3", F.Started | F.Finished, 0, "OST_Defeat", 0.5f)]
    [InlineData("MapWarsaw", F.Started | F.Finished | F.InRoom, 0, "OST_Race_Warsaw", 0.05f)]
    [InlineData("Map3", F.Started | F.Finished | F.InRoom, 2, "OST_Victory", 0.5f)]
    // The story holds the countdown: its own track, even when started was left true.
    [InlineData("MapBruma", F.Started | F.StoryRace | F.StoryHold, 0, "OST_Story", 1.2f)]
    [InlineData("MapBruma", F.StoryHold, 0, "", 0.6f)]
    [InlineData("MapBruma", F.StoryRace, 0, "", 0.6f)]
    [InlineData("Map3", F.Started, 0, "OST_Race_AlderwakePass", 0.05f)]
    [InlineData("MapWarsaw", F.Started, 0, "OST_Race_Warsaw", 0.05f)]
    [InlineData("MapBruma", F.Started, 0, "OST_Race_CaboDaBruma", 0.05f)]
    [InlineData("Map3", F.None, 0, "", 0.6f)]
    [InlineData("CareerGarage", F.None, 0, "OST_Garage", 1.2f)]
    [InlineData("BuyUpgrade", F.Finished, 1, "OST_Garage", 1.2f)]
    [InlineData("Story", F.None, 0, "OST_Story", 1.2f)]
    [InlineData("Lobby", F.None, 0, "OST_MenuLobby", 1.2f)]
    [InlineData("SelectMap", F.Started, 0, "OST_MenuLobby", 1.2f)]
    // Race scenes match exactly.
    [InlineData("map3", F.Started, 0, "OST_MenuLobby", 1.2f)]
    [InlineData("", F.None, 0, "OST_MenuLobby", 1.2f)]
    public void Each_row_of_the_table_picks_its_track_and_fade(string scene, F flags, int place, string track, float fade)
    {
        // Track and fade are compared exactly, without tolerance. An empty track name stands for
        // silence, which still has its own fade of 0.6.
        var choice = Choose(scene, flags, place);
        Assert.Equal(track, choice.Track);
        Assert.Equal(fade, choice.Fade);
        Assert.False(choice.SandboxActive);
    }

    /// <summary>
    /// The index wraps around the three playlist entries: 3 % 3 = 0 gives Warsaw again and 7 % 3 =
    /// 1 gives AlderwakePass. The scene name only switches the playlist on.
    /// </summary>
    [Theory]
    [InlineData("CreativeMode", 0, "OST_Race_Warsaw")]
    [InlineData("CreativeMode2", 1, "OST_Race_AlderwakePass")]
    [InlineData("CreativeModeMultiplayer", 2, "OST_Race_CaboDaBruma")]
    [InlineData("CreativeMode", 3, "OST_Race_Warsaw")]
    [InlineData("CreativeMode", 7, "OST_Race_AlderwakePass")]
    public void The_creative_maps_play_the_playlist_entry_of_the_index(string scene, int index, string track)
    {
        var choice = Choose(scene, F.None, sandboxIndex: index);
        Assert.Equal(new MusicChoice(track, 1.2f, true), choice);
        // Loading wins here too, so the sandbox flag drops while a creative map loads.
        Assert.False(Choose(scene, F.Loading, sandboxIndex: index).SandboxActive);
    }

    /// <summary>
    /// With no outcome recorded, the place decides as in a free race: 2 is a victory and 4 a
    /// defeat.
    /// </summary>
    [Theory]
    // A recorded story outcome decides over the place.
    [InlineData(5, true, "OST_Victory")]
    [InlineData(1, false, "OST_Defeat")]
    [InlineData(2, null, "OST_Victory")]
    [InlineData(4, null, "OST_Defeat")]
    public void A_story_race_finish_follows_its_recorded_outcome(int place, bool? success, string track)
    {
        Assert.Equal(track, Choose("Map3", F.Started | F.Finished | F.StoryRace, place, success).Track);
    }

    [Fact]
    public void An_outcome_left_from_an_earlier_story_race_does_not_decide_a_free_race()
    {
        // StoryRace is not set, so the stale false is ignored and first place still wins.
        Assert.Equal("OST_Victory", Choose("Map3", F.Started | F.Finished, 1, storySuccess: false).Track);
    }
}
