/*
 * Takes a race from scene start to the finish line. Start resolves the references and lap count,
 * builds missing texts and launches PrepareRace, which waits for the player and any hold and then
 * plays the grid shot. Either that shot completes the countdown and StartRace follows at once, or
 * introPlaying is cleared and Update counts down. From then on Update ranks the player each frame
 * and calls EndRace once the laps are done.
 */
using System.Collections;
using Quorvel.Career;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Online;
using Quorvel.Replay;
using Quorvel.Story;
using Quorvel.Racing.AI;
using Quorvel.Racing.Track;

namespace Quorvel.Racing.Race;

public sealed partial class RaceManager
{
    public const float FindPlayerSeconds = 3f;
    public const float GridPause = 0.55f;
    public const float GoShownSeconds = 1f;

    readonly List<AICar> rivals = new();
    float[] rivalScores = new float[16];
    (bool sprint, int lap, int total, int place, int count) shownStatus = (false, -1, -1, -1, -1);

    protected override void Start()
    {
        track = FindFirstObjectByType<TrackManager>();
        player = FindFirstObjectByType<PlayerCheckpoint>();
        // Needs the track found above; without one the race counts as not point-to-point and keeps
        // its other lap count.
        totalLaps = RaceRules.Laps(totalLaps, CareerSession.IsCareerRace, CareerSession.Laps,
            StorySession.IsStoryRace, StorySession.Mission?.Laps ?? 1, track != null && track.pointToPoint);
        PlayerPosition = 1;
        RacerCount = 1;
        isRaceStarted = false;
        // Keeps Update idle, and so the timer still, until PrepareRace clears it.
        introPlaying = true;
        countdownTimer = 3f;

        if (statsText == null) BuildStatusText();
        if (countdownText == null) BuildCountdownText();
        ShowCountdown("3");

        // The wrong-way warning and the standings install themselves in any order; look only now.
        if (FindFirstObjectByType<WrongWayManager>(includeInactive: true) == null)
        {
            AddComponent<WrongWayManager>();
            Log.Info(LogTag + " WrongWay system installed automatically.");
        }
        cinematic = AddComponent<RaceCinematic>();
        // The replay recorder is added only outside an online room, and only when none exists yet.
        if (CareerReplay.Instance == null && !VaskRoomManager.InRoom)
            new SceneObject("Race Replay Recorder", SceneObject.Scene).AddComponent<CareerReplay>();

        StartRoutine(PrepareRace());
    }

    /// <summary>Waits for the player's car and any hold, then the grid shot; counts down itself when the shot did not.</summary>
    public IEnumerator PrepareRace()
    {
        HideCountdown();
        yield return null;
        // Unscaled time lets the search end even when game time is stopped. After 3 s the routine
        // goes on without a player: the shot is skipped, and Update does nothing while player is
        // null.
        float deadline = Time.UnscaledTime + FindPlayerSeconds;
        while (player == null && Time.UnscaledTime < deadline)
        {
            player = FindFirstObjectByType<PlayerCheckpoint>();
            if (player == null) yield return null;
        }
        while (StorySession.HoldCountdown || ExternalHold) yield return null;
        yield return new WaitForSeconds(GridPause);
        if (player != null && cinematic != null) yield return cinematic.PlayShot(player.SceneObject, false, 0, true);
        // The shot already counted down, so the race starts here. Without the yield break the code
        // below would put "3" over "GO!".
        if (cinematic != null && cinematic.CountdownCompleted)
        {
            introPlaying = false;
            StartRace();
            yield break;
        }
        countdownTimer = 3f;
        ShowCountdown("3");
        introPlaying = false;
    }

    /// <summary>"GO!": inputs drive from now on; the text goes 1 s of game time later.</summary>
    public void StartRace()
    {
        // Also ends the countdown in Update, which runs only while this is false.
        isRaceStarted = true;
        ShowCountdown("GO!");
        Invoke(HideCountdown, GoShownSeconds);
    }

    protected override void Update()
    {
        if (introPlaying || raceEnded || player == null || track == null || track.FirstIndex < 0) return;

        if (!isRaceStarted) Countdown(Time.DeltaTime);
        if (raceEnded) return;

        int place = CurrentPlace();
        PlayerPosition = place;
        // CurrentPlace refills rivals, so the count must be read after it.
        RacerCount = rivals.Count + 1;

        // With 3 laps the race runs while currentLap is 1 to 3 and ends when it reaches 4. EndRace
        // sets raceEnded, which stops the next Update at its first check.
        if (player.currentLap <= totalLaps) ShowStatus(place, RacerCount);
        else EndRace(place, RacerCount);
    }

    void Countdown(float dt)
    {
        // A hold blanks the digit but leaves the timer alone, so the count resumes where it
        // stopped.
        if (StorySession.HoldCountdown)
        {
            if (countdownTimer > 0f && countdownText != null) countdownText.Text = "";
            return;
        }
        countdownTimer -= dt;
        if (countdownTimer <= 0f) StartRace();
        else if (countdownText != null) countdownText.Text = CountdownDigit(countdownTimer);
    }

    static readonly string[] Digits = ["0", "1", "2", "3"];

    /// <summary>The timer rounded up to a whole number ("3", "2", "1").</summary>
    static string CountdownDigit(float timer)
    {
        // Rounding up shows each digit for a full second: 2.4 gives "3", while exactly 2.0 gives
        // "2".
        int n = (int)MathF.Ceiling(timer);
        return n >= 0 && n < Digits.Length ? Digits[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The player's place among the AI cars by track progress; remote online cars are not counted.</summary>
    int CurrentPlace()
    {
        FindObjectsByType(rivals);
        // The buffer grows to twice the need, so 20 rivals give 40 slots, and it is reused between
        // frames.
        if (rivalScores.Length < rivals.Count) rivalScores = new float[rivals.Count * 2];
        for (int i = 0; i < rivals.Count; i++)
        {
            var ai = rivals[i];
            rivalScores[i] = RaceProgress.Score(track, ai.currentLap, ai.currentWaypoint - 1, ai.Transform.Position);
        }
        float mine = RaceProgress.Score(track, player!.currentLap, player.lastNodeIndex, player.Transform.Position);
        // Only the filled part is passed; slots past rivals.Count may hold scores from an earlier
        // frame.
        return RaceRules.Place(mine, rivalScores.AsSpan(0, rivals.Count));
    }

    void ShowStatus(int place, int count)
    {
        bool sprint = track!.pointToPoint;
        var key = (sprint, player!.currentLap, totalLaps, place, count);
        // Built only when something changed, so a racing frame allocates nothing.
        if (key == shownStatus) return;
        shownStatus = key;
        SetStatus(RaceRules.Status(sprint, player.currentLap, totalLaps, place, count));
    }
}
