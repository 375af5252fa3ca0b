using System.Collections;
using System.Globalization;
using Quorvel.Core.Loading;
using Quorvel.Core.Scenes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Online.Boards;
using Quorvel.Racing.Race;
using Quorvel.UI.Fades;

namespace Quorvel.Online.Match;

// The match flow: the main button, the room's events, the waiting room, the map preload, the arena transition and LEAVE.
public sealed partial class VaskQuickMatchUI
{
    public const float WipeInSeconds = 0.55f, WipeOutSeconds = 0.7f;
    public const int WipeOutHoldFrames = 3;
    const string LogTag = "[Vask UI]";
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The main button: sign in, cancel a search or leave the room, or look for a match.</summary>
    public void OnPlayPressed()
    {
        if (_transitioning || _preload != null) return;
        if (!SignedIn)
        {
            var manager = VaskIDAuthManager.Instance;
            if (manager == null)
            {
                SetStatus(VaskDatabase.NoManagerText);
                return;
            }
            SetStatus("Finish signing in in your browser…");
            manager.LoginViaBrowser();
            return;
        }
        if (_searchActive || VaskRoomManager.IsSearching || VaskRoomManager.InRoom)
        {
            VaskRoomManager.CancelSearch();
            if (VaskRoomManager.InRoom) VaskRoomManager.LeaveRoom();
            _wantMatch = false;
            SetSearching(false);
            SetStatus("Cancelled. Press FIND MATCH to look again.");
            return;
        }
        _wantMatch = true;
        if (Online) StartSearch();
    }

    void HandleMatchFound(string mapScene)
    {
        SetStatus("Joined the session — waiting for players");
        RefreshMatchInfo();
    }

    void HandleMatchFailed(string reason)
    {
        SetSearching(false);
        _wantMatch = false;
        // The reason may carry the server's map name.
        SetStatus(RichText.Escape(reason ?? "") + "  Press FIND MATCH to try again.");
    }

    void HandleMatchStart(string mapScene)
    {
        if (_transitioning) return;
        SetSearching(false);
        SetStatus("<color=#00FF88>JOINING THE MATCH...</color>");
        _transition = StartRoutine(TransitionToArena(mapScene));
    }

    /// <summary>Shown slots for a room of <paramref name="maxPlayers"/>: one at least, ten at most.</summary>
    public static int ShownSlots(int maxPlayers) => Math.Min(SlotCount, Math.Max(1, maxPlayers));

    /// <summary>The map card's two lines for a map scene: its table name and kind, or the name itself, or "RANDOM".</summary>
    public static (string Map, string Kind) MapTexts(string? scene)
    {
        if (string.IsNullOrEmpty(scene)) return ("RANDOM", "RANDOM EVERY ROUND");
        var kind = RaceMaps.IsRaceScene(scene) ? RaceMaps.Kinds[RaceMaps.IndexOf(scene)] + "  /  RANDOM EVERY ROUND" : "RANDOM EVERY ROUND";
        return (MapName(scene), kind);
    }

    /// <summary>A map's table name, or a scene name the table lacks in capitals, shown as text.</summary>
    public static string MapName(string? scene) =>
        RaceMaps.IsRaceScene(scene) ? RaceMaps.NameFor(scene!) : RichText.Escape((scene ?? "").ToUpperInvariant());

    /// <summary>The waiting room from the room state; only while the search view is on and the player is in a room.</summary>
    public void RefreshMatchInfo()
    {
        if (!_searchActive || !VaskRoomManager.InRoom) return;
        int count = VaskRoomManager.PlayerCount, max = VaskRoomManager.CurrentMaxPlayers, countdown = VaskRoomManager.Countdown;
        _playersText!.Text = string.Format(Inv, "{0}/{1}", count, max);
        (_mapText!.Text, _mapKindText!.Text) = MapTexts(VaskRoomManager.CurrentMapScene);
        int shown = ShownSlots(max);
        for (int i = 0; i < _slots.Count; i++)
        {
            _slots[i].SceneObject.SetActive(i < shown);
            _slots[i].Color = i < count ? Cyan : SlotEmpty;
        }
        _countdownText!.Text = countdown < 1 ? "" : countdown.ToString(Inv);
        _headerText!.Text = countdown > 0 ? "STARTING" : "WAITING FOR PLAYERS";
        if (!string.IsNullOrEmpty(VaskRoomManager.ArenaName)) _arenaText!.Text = RichText.Escape(VaskRoomManager.ArenaName);
        if (countdown < 0)
        {
            int min = VaskRoomManager.MinPlayers;
            SetStatus(count < min ? string.Format(Inv, "Waiting for players... (at least {0} needed)", min) : "Waiting for the countdown to start…");
            return;
        }
        SetStatus(string.Format(Inv, "<color=#00FFCC>STARTING IN {0}s!</color>", countdown));
        StartPreload(VaskRoomManager.CurrentMapScene);
    }

    /// <summary>Loads the match map in the background with its activation held; only maps the build may load.</summary>
    void StartPreload(string? mapScene)
    {
        if (_preload != null || !VaskRoomManager.CanLoadMap(mapScene)) return;
        _preloadScene = mapScene;
        _preload = SceneManager.LoadSceneAsync(mapScene!);
        if (_preload == null)
        {
            _preloadScene = null;
            return;
        }
        _preload.AllowSceneActivation = false;
        _playLabel!.Text = "GET READY";
        _playButton!.Interactable = false;
    }

    /// <summary>Drops a held preload that was not activated.</summary>
    void AbandonPreload()
    {
        if (_preload != null && !_preload.IsDone) _preload.Cancel();
        _preload = null;
        _preloadScene = null;
    }

    IEnumerator TransitionToArena(string mapScene)
    {
        _transitioning = true;
        // A map changed during the countdown: the held load of the old one is dropped, the new one preloaded.
        if (_preload == null || _preloadScene != mapScene)
        {
            AbandonPreload();
            StartPreload(mapScene);
        }
        SceneFadeOverlay.Ensure();
        yield return SceneFadeOverlay.WipeIn(WipeInSeconds);
        _panel!.SetActive(false);
        SceneFadeOverlay.ShowLoadingLogo(true);
        var preload = _preload;
        if (preload != null)
        {
            while (preload.Progress < 0.9f && !preload.IsCancelled) yield return null;
            if (!preload.IsCancelled)
            {
                preload.AllowSceneActivation = true;
                while (!preload.IsDone && !preload.IsCancelled) yield return null;
            }
            if (preload.IsCancelled) LoadMap(mapScene);
        }
        else
        {
            LoadMap(mapScene);
        }
        SceneFadeOverlay.WipeOutAfterLoad(WipeOutSeconds, WipeOutHoldFrames);
        _preload = null;
        _preloadScene = null;
        _transitioning = false;
        _wantMatch = false;
    }

    static void LoadMap(string mapScene)
    {
        if (VaskRoomManager.CanLoadMap(mapScene)) VaskLoadingScreen.LoadScene(mapScene);
        else Log.Warning(LogTag + " '" + mapScene + "' cannot be loaded in this build; staying here.");
    }

    /// <summary>LEAVE: stops a search, leaves a room without a preload, hides the panel, and leaves a race map for the lobby.</summary>
    public void HideInternal()
    {
        if (_transitioning) return;
        if (VaskRoomManager.IsSearching) VaskRoomManager.CancelSearch();
        if (VaskRoomManager.InRoom && _preload == null) VaskRoomManager.LeaveRoom();
        _wantMatch = false;
        _searchActive = false;
        _panel!.SetActive(false);
        if (RaceMaps.IsRaceScene(SceneManager.GetActiveScene().Name)) VaskLoadingScreen.LoadScene(SceneNames.Lobby);
    }

    IEnumerator RefreshSeasonLine()
    {
        if (_seasonText == null) yield break;
        _seasonText.Text = VaskLeaderboardUI.SeasonLine;
        yield return VaskLeaderboardUI.RefreshSeason();
        if (_seasonText != null) _seasonText.Text = VaskLeaderboardUI.SeasonLine;
    }
}
