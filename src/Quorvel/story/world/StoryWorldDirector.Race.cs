/*
 * Runs one try of a race as a coroutine: introduction, countdown, a loop that runs once a frame
 * until the player is done, then the result panel and the callback. It relies on the cars, player
 * and track that PrepareBeat sets up. Each pass of the loop moves the runners' track index and lap
 * on, ranks the player and then lets KeepOnTrack rescue the car. The racing flag is on only from
 * the start signal to the finish, and FollowPlayer needs it to move the chase camera.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Core.Save;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Time;
using Quorvel.Racing.Race;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Story.World;

public sealed partial class StoryWorldDirector
{
    public const float RaceFlyoverSeconds = 4f, RaceCardSeconds = 3.8f, RaceFadeSeconds = 0.6f;

    /// <summary>The runners of the try under way; empty between tries.</summary>
    readonly List<Runner> runners = new();
    internal IReadOnlyList<Runner> Runners => runners;

    /// <summary>One try of a race beat, from the fly-over to the result; reports whether it passed.</summary>
    IEnumerator RaceBeat(Beat beat, Action<bool> result)
    {
        ShowCinema(true);
        SetLetterbox(true);
        // Runs alongside the fade and card, which together take about 4.4 s, so the 4 s flight is
        // over before the view changes to the driver.
        StartRoutine(Flyover(RaceFlyoverSeconds));
        yield return Fade(1f, 0f, RaceFadeSeconds);
        yield return Card("RACE", beat.title, beat.brief + "\n" + StoryRaceRules.LapsText(beat.laps), RaceCardSeconds, keep: false);

        SetLetterbox(false);
        ShowCinema(false);
        runners.Clear();
        int n = track?.Count ?? 0;
        Runner? me = null;
        foreach (var obj in cars)
        {
            // The list also holds the rivals' grid markers, which have no rigidbody and must not
            // count as runners.
            if (obj == null || obj.GetComponent<Rigidbody>() == null) continue;
            var runner = new Runner { car = obj, idx = track!.Closest(obj.Transform.Position), name = obj.Name };
            runners.Add(runner);
            if (obj == player) me = runner;
        }
        // Without a player car the beat is reported as passed so the story can go on, but no
        // reward is paid.
        if (me == null || track == null)
        {
            Log.Warning("[StoryWorld] No player car in the race; skipping it");
            result(true);
            yield break;
        }
        // Worked out once per try, so the objective, the pass check and the result text all use
        // the same place.
        int need = StoryRaceRules.Need(beat.need, attempt, runners.Count);
        if (objective != null) objective.Text = StoryRaceRules.Objective(need, runners.Count);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[StoryWorld] Race {0} try {1}: {2} cars, {3} laps, top {4} to pass, track {5} points",
            beat.id, attempt, runners.Count, beat.laps, need, n));
        if (hudGroup != null) hudGroup.Alpha = 1f;
        // The player is spawned on the last grid slot, so the countdown shows last place.
        if (hudPos != null) hudPos.Text = StoryRaceRules.PositionHud(runners.Count, runners.Count);
        if (hudLap != null) hudLap.Text = StoryRaceRules.LapHud(1, beat.laps);

        foreach (var count in new[] { "3", "2", "1" })
        {
            SetCenter(count);
            Beep(660f, 0.15f);
            yield return new WaitForSeconds(1f);
        }
        SetCenter("GO!");
        Beep(990f, 0.35f);

        racing = true;
        RaceManager.isRaceStarted = true;
        // Bodies standing still on the grid may have gone to sleep during the countdown.
        foreach (var r in runners) r.car?.GetComponent<Rigidbody>()?.WakeUp();
        float go = EngineTime.GameTime;
        int finishers = 0;
        float limit = StoryRaceRules.TimeLimit(beat.laps);
        int current = runners.Count;
        while (!me.done)
        {
            if (EngineTime.GameTime - go > 1f) SetCenter("");
            foreach (var r in runners)
            {
                // A lost rival is no longer updated but stays in the list, so the field size shown
                // does not shrink.
                if (r.done || r.car == null || r.car.IsDestroyed) continue;
                var position = r.car.Transform.Position;
                int d = track.Closest(position, r.idx, 40);
                // 900 is 30 m squared: if the point found from the last index is further away than
                // that, the whole track is searched instead.
                if (Vector3.DistanceSquared(track.points[d], position) > 900f) d = track.Closest(position);
                // Needs both the old and the new index, so it must come before idx is overwritten.
                r.lap += StoryRaceRules.LapStep(r.idx, d, n);
                r.idx = d;
                // With 2 laps a runner is done when its lap becomes 3. Runners finishing in the
                // same frame are placed in list order, which has the player last.
                if (r.lap > beat.laps)
                {
                    r.done = true;
                    r.place = ++finishers;
                }
            }
            // Ranked only after the whole field has moved on, so the comparison uses one frame's
            // positions.
            current = CurrentPlace(me, n);
            if (hudPos != null) hudPos.Text = StoryRaceRules.PositionHud(current, runners.Count);
            if (hudLap != null) hudLap.Text = StoryRaceRules.LapHud(me.lap, beat.laps);
            if (me.car == null || me.car.IsDestroyed)
            {
                Log.Warning("[StoryWorld] Player car lost during the race");
                End(me, current);
            }
            else if (EngineTime.GameTime - go > limit)
            {
                // The limit ends a race the player never finishes, which would otherwise keep this
                // loop running.
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[StoryWorld] Race {0} timed out after {1:0} s; ending on the current order", beat.id, limit));
                End(me, current);
            }
            else
            {
                KeepOnTrack(me);
                yield return null;
            }
        }

        int f = me.place >= 1 ? me.place : current;
        racing = false;
        RaceManager.isRaceStarted = false;
        Hide(hudGroup);
        bool passed = f <= need;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[StoryWorld] Race {0} try {1}: finished {2}/{3}, {4}",
            beat.id, attempt, f, runners.Count, passed ? "passed" : "not enough"));
        if (resultBig != null) resultBig.Text = StoryRaceRules.ResultBig(f, passed);
        if (resultSmall != null) resultSmall.Text = StoryRaceRules.ResultSmall(passed, need, beat.reward);
        if (resultGroup != null)
        {
            resultGroup.Alpha = 1f;
            resultGroup.BlocksRaycasts = false;
        }
        if (passed)
        {
            // Paid and saved before the wait, so leaving during the result panel does not lose the
            // money.
            AddMoney(beat.reward);
            yield return new WaitForSeconds(4f);
        }
        else
        {
            yield return new WaitForSeconds(3.5f);
        }
        Hide(resultGroup);
        result(passed);
    }

    static void End(Runner me, int current)
    {
        me.done = true;
        me.place = current;
    }

    /// <summary>1 + the other runners that are done or further on than the player.</summary>
    int CurrentPlace(Runner me, int n)
    {
        int place = 1;
        foreach (var r in runners)
        {
            // Finished runners count as ahead whatever their progress, and a tie goes to the
            // player. One finished and one further on give place 3.
            if (r != me && (r.done || r.Progress(n) > me.Progress(n))) place++;
        }
        return place;
    }

    void SetCenter(string text)
    {
        if (hudCenter != null) hudCenter.Text = text;
    }

    /// <summary>Pays a passed race's reward once, to the wallet in the scene or else the save, and saves.</summary>
    public static void AddMoney(int amount)
    {
        // A zero or negative amount changes nothing and writes no save.
        if (amount <= 0) return;
        var stats = PlayerStats.Instance;
        if (stats != null) stats.money += amount;
        else SaveSystem.Data.money += amount;
        SaveSystem.SaveData();
    }

    /// <summary>Plays a generated tone once on the effects source.</summary>
    public void Beep(float freq, float seconds)
    {
        if (sfx == null) return;
        sfx.PlayOneShot(AudioClip.Create("beep", StoryRaceRules.BeepSamples(freq, seconds)));
    }

    /// <summary>Respawns the player's car on the centre line when it fell, was stuck or flipped too long, or R was pressed.</summary>
    void KeepOnTrack(Runner runner)
    {
        var car = runner.car;
        if (car == null || track == null) return;
        float y0 = track.points[runner.idx].Y;
        // 0.2 is the cosine of about 78 degrees, so a car on its side counts as flipped too.
        bool flipped = Vector3.Dot(car.Transform.Up, Vector3.UnitY) < 0.2f;
        var body = car.GetComponent<Rigidbody>();
        bool slow = body != null && body.Velocity.Length() < 1.5f;
        runner.stuck = StoryRaceRules.Stuck(runner.stuck, EngineTime.DeltaTime, slow || flipped);
        // Measured from the nearest track point because the road itself rises and falls by up to
        // 4.2 m.
        bool fell = car.Transform.Position.Y < y0 - 8f;
        var reason = StoryRaceRules.RespawnReason(fell, Input.GetKeyDown(KeyCode.R), runner.stuck, flipped, slow);
        if (reason == null) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[StoryWorld] Respawn at track point {0} ({1})", runner.idx, reason));
        var (position, rotation) = track.PoseAt(runner.idx, 0f, 0.8f);
        car.Transform.SetPositionAndRotation(position, rotation);
        if (body != null)
        {
            // Moving the transform alone would leave the body its old speed, and the car would
            // carry on falling or sliding.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = position;
            body.Rotation = rotation;
        }
        // Starting below zero gives the car time to land and pull away before it can count as
        // stuck again.
        runner.stuck = -3f;
    }

    /// <summary>Late in the frame: the story camera chases a player car that has no camera of its own.</summary>
    void FollowPlayer(float dt)
    {
        // Comes before the early return because the canvases must follow the view outside a race
        // too.
        ShowSpeedometer();
        if (!racing || player == null || player.IsDestroyed || playerCam != null || cineCam == null) return;
        var car = player.Transform;
        var goal = car.Position - 7.5f * car.Forward + 2.8f * Vector3.UnitY;
        var camera = cineCam.Transform;
        // The exponential makes the chase independent of frame rate: one step at 30 fps closes 18%
        // of the gap, the same as two 9.5% steps at 60 fps.
        camera.Position = Vector3.Lerp(camera.Position, goal, Math.Clamp(1f - MathF.Exp(-6f * dt), 0f, 1f));
        camera.LookAt(car.Position + Vector3.UnitY);
    }
}
