using System.Collections;
using Quorvel.Career;
using Quorvel.Core.Loading;
using Quorvel.Core.Save;

namespace Quorvel.Story.Hub;

public sealed partial class StoryMenu
{
    public const string LobbyScene = "Lobby";
    public const string GarageScene = "CareerGarage";
    public const float EndCardHold = 4.5f;
    public const string EndCardTitle = "To be continued";
    public const string EndCardLocked = "The rest of the story depends on missions you have not unlocked yet.";
    public const string EndCardAllPlayed = "You have played everything that exists so far. The next act is in production.";

    void RunPlay(IEnumerator routine) => playing = StartRoutine(routine);

    /// <summary>CONTINUE STORY, and the detail's start button on the next main mission.</summary>
    void ContinueStory()
    {
        if (busy || leaving) return;
        RunPlay(PlayStory());
    }

    /// <summary>Plays the main story: scene missions back to back, then the next race mission's scene; the end card when none is left.</summary>
    public IEnumerator PlayStory()
    {
        Close();
        while (true)
        {
            var save = Save;
            var next = StoryDatabase.NextMainMission(save);
            if (next == null)
            {
                busy = true;
                StoryStage.ShowPlain();
                var text = StoryDatabase.CompletedMainCount(save) < StoryDatabase.MainMissionCount ? EndCardLocked : EndCardAllPlayed;
                yield return StoryCutscene.PlayCard(EndCardTitle, text, EndCardHold);
                busy = false;
                Open();
                yield break;
            }
            if (!next.HasRace)
            {
                yield return PlaySceneMission(next, continuous: true);
                // A scene that could not be begun stays next: open the hub rather than ask again in the same frame.
                if (!save.IsCompleted(next.id))
                {
                    Open();
                    yield break;
                }
                continue;
            }
            if (StorySession.Begin(next, continuous: true))
            {
                leaving = true;
                VaskLoadingScreen.LoadScene(next.scene!);
            }
            else Open();
            yield break;
        }
    }

    /// <summary>A mission without a race, played over the stage: opening, intro lines, decision, booking, win lines, outro.</summary>
    public IEnumerator PlaySceneMission(StoryMissionDef mission, bool continuous)
    {
        if (!StorySession.Begin(mission, continuous)) yield break;
        busy = true;
        Close();
        bool firstTime = !Save.IsCompleted(mission.id);
        StoryStage.ShowPlain();
        yield return StoryCutscene.PlayOpening(mission);
        if (StoryStage.Has(mission.backdrop)) StoryStage.Show(mission.backdrop);
        yield return StoryDialogue.Play(mission.intro, mission.id + "/intro");

        bool asked = mission.decision is { IsSet: true };
        StoryOption? picked = null;
        if (asked) yield return StoryDialogue.Choose(mission.decision, option => picked = option);

        var outcome = StorySession.Complete(mission, true, 0, 0, 0f, 0, 0, false, null);
        if (asked) StorySession.ApplyDecision(mission.decision, picked, outcome);
        foreach (var note in outcome.notes) StoryNotice.Show(note);
        if (outcome.credits > 0) StoryNotice.Show("+" + outcome.credits.ToString("N0", Invariant) + " CR", StoryUI.Gold);

        yield return StoryDialogue.Play(mission.win, mission.id + "/win");
        if (firstTime && StoryCutscene.HasAsset(mission.outroCutscene)) yield return StoryCutscene.Play(mission.outroCutscene, null, null);
        StorySession.Abort();
        StoryStage.ShowPlain();
        busy = false;
    }

    /// <summary>Starts a mission from its detail; refused while busy or leaving, or when the save cannot be written now.</summary>
    public void StartMission(StoryMissionDef? mission)
    {
        if (leaving || busy || mission == null || !SaveSystem.TrySaveData()) return;
        if (!mission.HasRace)
        {
            ReplayScene(mission);
            return;
        }
        if (!StorySession.Begin(mission, continuous: false))
        {
            Refresh();
            return;
        }
        leaving = true;
        VaskLoadingScreen.LoadScene(mission.scene!);
    }

    /// <summary>Plays a scene mission on its own, then shows the hub.</summary>
    public void ReplayScene(StoryMissionDef mission) => RunPlay(ReplayThenOpen(mission));

    IEnumerator ReplayThenOpen(StoryMissionDef mission)
    {
        yield return PlaySceneMission(mission, continuous: false);
        Open();
    }

    /// <summary>The career garage, whose way back leads here.</summary>
    public void OpenGarage()
    {
        if (leaving || busy) return;
        leaving = true;
        CareerSession.EndRace();
        StorySession.GarageReturnsToStory = true;
        VaskLoadingScreen.LoadScene(GarageScene);
    }

    void LeaveToLobby() => Leave(() => VaskLoadingScreen.LoadScene(LobbyScene));

    /// <summary>Leaves the hub with the given scene change; a scene mission playing stops where it is and is not booked.</summary>
    public void Leave(Action load)
    {
        if (leaving) return;
        leaving = true;
        StopRoutine(playing);
        playing = null;
        StoryDialogue.Close();
        StoryDialogue.Paused = false;
        SaveSystem.TrySaveData();
        StorySession.Abort();
        load();
    }
}
