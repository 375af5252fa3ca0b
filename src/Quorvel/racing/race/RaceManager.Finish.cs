using System.Collections;
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Input;
using Quorvel.Online;
using Quorvel.Replay;
using Quorvel.Story;
using Quorvel.Core.Loading;
using Quorvel.Core.Save;
using Quorvel.Core.Scenes;

namespace Quorvel.Racing.Race;

public sealed partial class RaceManager
{
    /// <summary>The player crossed the line for the last time: report or pay once, save, and hand over.</summary>
    void EndRace(int place, int count)
    {
        // Set first, so nothing below can run twice.
        raceEnded = true;
        bool online = VaskRoomManager.InRoom;
        FinishedPosition = online ? 0 : place;
        PlayerFinished = true;
        SetStatus("RACE ENDED!");

        if (StorySession.IsStoryRace)
        {
            SetStatus("");
            StorySession.ReportFinish(place, count);
            return;
        }

        bool career = CareerSession.IsCareerRace;
        var stats = PlayerStats.Instance;
        if (career)
        {
            int credits = CareerSession.Finish(place);
            if (stats != null) stats.money += credits;
            else SaveSystem.Data.money += credits;
        }
        else if (!online && stats != null)
        {
            stats.money += RaceRules.FreePay(place);
        }

        SaveSystem.SaveData();
        Cursor.Visible = true;
        Cursor.LockState = CursorLockMode.None;
        StartRoutine(FinishPresentation(career, FinishedPosition));
    }

    /// <summary>The car drives on by itself through the finish shot; then back to the garage or the lobby.</summary>
    public IEnumerator FinishPresentation(bool careerRace, int position)
    {
        HideCountdown();
        bool online = VaskRoomManager.InRoom;
        if (player != null && !online)
        {
            var driver = player.GetComponent<RaceFinishDriver>() ?? player.AddComponent<RaceFinishDriver>();
            driver.Begin();
        }
        if (player != null && cinematic != null) yield return cinematic.PlayShot(player.SceneObject, true, position, false);
        if (VaskRoomManager.InRoom) yield break;
        var scene = careerRace ? SceneNames.CareerGarage : SceneNames.Lobby;
        var replay = CareerReplay.Instance;
        if (replay != null) replay.Play(scene);
        else VaskLoadingScreen.LoadScene(scene);
    }
}
