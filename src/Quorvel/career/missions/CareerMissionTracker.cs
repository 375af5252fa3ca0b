using System.Numerics;
using Quorvel.Core.Mobile;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Story.Races;
using Quorvel.UI;
using Quorvel.UI.Fades;
using Quorvel.Vehicle.Control;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Career.Missions;

/// <summary>
/// Judges one career mission while its race runs: measures the player's car, marks goals done or failed, talks over
/// the radio, shows the goals, offers a retry after a failure and pays the mission at the finish.
/// </summary>
public sealed partial class CareerMissionTracker : Component
{
    public enum State
    {
        Pending = 0,
        Done = 1,
        Failed = 2,
    }

    public const int SortingOrder = 510;
    public const string JadeHex = "FF59BF", KaiHex = "FF9E40";
    /// <summary>A radio line with a clip holds this much past its end; one without holds by its length up to <see cref="LongestLine"/>.</summary>
    public const float LinePad = 0.4f, LongestLine = 5f;

    public CareerMissions.Mission? mission;
    public List<CareerMissions.Goal> goals = new();
    public List<State> state = new();
    public TarvolenCarController? car;
    public Rigidbody? body;
    public CarNitro? nitro;
    public StoryImpactCounter? impacts;
    public float topSpeed, drift, leadTime, raceTime, posSince;
    public int overtakes, confirmedPos, seenPos;
    public bool finished, failed, saidStart, saidLead;
    public string failReason = "", result = "";
    public SdfText? label, radioText;
    public AudioSource? voice;
    public float radioUntil;
    public CareerMissions.Line? queued;

    protected override void Start()
    {
        if (mission != null) goals = CareerMissions.Goals(mission);
        state = goals.Select(_ => State.Pending).ToList();
        voice = AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0f;
        OverlayCanvas.Add(SceneObject, SortingOrder);
        // The HUD colours its lines itself; the theme would restyle the labels.
        AddComponent<VaskUISkip>();
        var root = Transform;
        label = CareerMissionBoard.Text(root, "", 24f, FontStyles.Bold, TextAnchor.UpperCenter, 0.28f, 0.74f, 0.72f, 0.97f);
        // Raised clear of the speedometer's digits, which would cover its lowest line.
        radioText = CareerMissionBoard.Text(root, "", 28f, FontStyles.Normal, TextAnchor.LowerCenter, 0.2f, 0.2f, 0.8f, 0.3f);
        // Over a bright sky or a white wall the white lines need an edge.
        label.OutlineWidth = radioText.OutlineWidth = 0.6f;
        label.OutlineColor = radioText.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
    }

    protected override void Update()
    {
        if (mission == null || label == null) return;
        if (body == null) FindPlayer();
        if (body != null && RaceManager.isRaceStarted && !RaceManager.IsCountdownActive && !finished)
        {
            Measure(EngineTime.DeltaTime);
            if (!saidStart && raceTime > 0.5f)
            {
                saidStart = true;
                Say(CareerMissions.RadioLines.start, false);
            }
        }
        if (!finished && RaceManager.PlayerFinished) Finish();
        if (failed && !finished && !PauseMenu.IsGamePaused
            && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || MobileInput.TapPressed))
        {
            CareerMissions.Retry(mission);
            mission = null;
            return;
        }
        UpdateRadio();
        label.Text = Hud();
    }

    void FindPlayer()
    {
        var player = FindFirstObjectByType<PlayerCheckpoint>();
        if (player == null) return;
        car = player.GetComponent<TarvolenCarController>();
        body = player.GetComponentInParent<Rigidbody>();
        nitro = player.GetComponentInParent<CarNitro>() ?? player.GetComponentInChildren<CarNitro>();
        if (body == null) return;
        impacts = body.GetComponent<StoryImpactCounter>() ?? body.AddComponent<StoryImpactCounter>();
    }

    /// <summary>Speed, drift, lead, overtakes, hits and nitro over one frame of <paramref name="dt"/> game seconds.</summary>
    public void Measure(float dt)
    {
        raceTime += dt;
        var v = body!.Velocity;
        float speed = new Vector2(v.X, v.Z).Length() * 3.6f;
        topSpeed = MathF.Max(topSpeed, speed);
        if (car != null && speed > 25f && car.isDrifting) drift += dt * speed * 6f;

        int pos = RaceManager.PlayerPosition, racers = RaceManager.RacerCount;
        if (pos == 1 && racers > 1)
        {
            leadTime += dt;
            if (!saidLead && raceTime > 3f)
            {
                saidLead = true;
                Say(CareerMissions.RadioLines.lead, false);
            }
        }

        if (pos != seenPos)
        {
            seenPos = pos;
            posSince = raceTime;
        }
        if (confirmedPos == 0)
        {
            if (raceTime > 1f) confirmedPos = pos;
        }
        else if (pos != confirmedPos && raceTime - posSince >= 1f)
        {
            // Places gained count; a place lost and won back counts again.
            if (pos < confirmedPos) overtakes += confirmedPos - pos;
            confirmedPos = pos;
        }

        for (int i = 0; i < goals.Count; i++)
        {
            if (state[i] != State.Pending) continue;
            int target = goals[i].target;
            switch (goals[i].type)
            {
                case "topspeed" when topSpeed >= target:
                case "drift" when drift >= target:
                case "lead" when leadTime >= target:
                case "overtake" when overtakes >= target:
                    Reach(i);
                    break;
                case "clean" when impacts != null && impacts.Count > target:
                    Fail(i, "TOO MANY HARD HITS");
                    break;
                case "nonitro" when nitro != null && nitro.isNitroActive:
                    Fail(i, "NITRO USED");
                    break;
            }
        }
    }

    public void Reach(int i)
    {
        state[i] = State.Done;
        if (!failed) Say(goals[i].bonus ? CareerMissions.RadioLines.bonus : CareerMissions.RadioLines.done, false);
    }

    public void Fail(int i, string reason)
    {
        state[i] = State.Failed;
        if (goals[i].bonus || failed) return;
        failed = true;
        failReason = reason;
        queued = null;
        Say(CareerMissions.RadioLines.failed, true);
    }

    /// <summary>One line of the set at random: at once when <paramref name="now"/> or the radio is free, else queued.</summary>
    public void Say(List<CareerMissions.Line>? lines, bool now)
    {
        if (lines == null || lines.Count == 0) return;
        var line = lines[GameRandom.Range(0, lines.Count)];
        if (!now && EngineTime.UnscaledTime < radioUntil) queued = line;
        else Play(line);
    }

    public void Play(CareerMissions.Line line)
    {
        var clip = CareerMissions.VoiceClip(line);
        voice?.Stop();
        if (clip != null && voice != null)
        {
            voice.Clip = clip;
            voice.Play();
        }
        radioUntil = EngineTime.UnscaledTime + CareerMissions.HoldSeconds(clip, line.text, LinePad, LongestLine);
        if (radioText != null) radioText.Text = CareerMissions.Subtitle(line.who == "Jade" ? JadeHex : KaiHex, line.who, line.text);
    }

    public void UpdateRadio()
    {
        if (EngineTime.UnscaledTime < radioUntil) return;
        if (queued != null)
        {
            var line = queued;
            queued = null;
            Play(line);
        }
        else if (radioText != null && radioText.Text.Length > 0) radioText.Text = "";
    }
}
