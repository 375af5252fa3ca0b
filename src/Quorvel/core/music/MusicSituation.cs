using Quorvel.Online;
using Quorvel.Racing;
using Quorvel.Story;
using Quorvel.Core.Loading;
using Quorvel.Racing.Race;

namespace Quorvel.Core.Music;

/// <summary>What the music choice reads: the active scene, the loading flag, and the race, story and room state.</summary>
public readonly record struct MusicSituation(
    string Scene,
    bool Loading,
    bool RaceStarted,
    bool PlayerFinished,
    int FinishedPosition,
    bool InRoom,
    bool StoryRace,
    bool StoryHoldsCountdown,
    bool? StoryOutcomeSuccess,
    int SandboxIndex)
{
    /// <summary>The game's state this frame.</summary>
    public static MusicSituation Now(string scene, int sandboxIndex) => new(
        scene,
        VaskLoadingScreen.IsLoading,
        RaceManager.isRaceStarted,
        RaceManager.PlayerFinished,
        RaceManager.FinishedPosition,
        VaskRoomManager.InRoom,
        StorySession.IsStoryRace,
        StorySession.HoldCountdown,
        StorySession.LastOutcome?.success,
        sandboxIndex);
}
