using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Save;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

/// <summary>
/// A headless game whose "Race" scene holds a straight track of ten gates 12 m apart, the player's car (a floating
/// body with a checkpoint), the money and a few AI shells; "Lobby" and "Menu" are empty.
/// </summary>
public sealed class RaceRig : IDisposable
{
    public const string Race = "Race";

    public static int AiCount = 3;
    public static bool PointToPoint;

    public readonly TestGame Game;

    public RaceRig(int aiCount = 3, bool pointToPoint = false)
    {
        AiCount = aiCount;
        PointToPoint = pointToPoint;
        Game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            SceneRegistry.Register(TestGame.SceneName, _ => { });
            SceneRegistry.Register(Race, Build);
            SceneRegistry.Register("Lobby", _ => { });
            SceneRegistry.Register("Menu", _ => { });
            SceneRegistry.Register("CareerGarage", _ => { });
        });
    }

    static void Build(Scene scene)
    {
        var container = new SceneObject("Checkpoints", scene).Transform;
        for (int i = 0; i < 10; i++)
        {
            var node = new SceneObject("Node" + i).Transform;
            node.SetParent(container, false);
            node.Position = new Vector3(0, 3.5f, 12f * i);
        }
        var manager = new SceneObject("Race Track", scene);
        manager.SetActive(false);
        var track = manager.AddComponent<TrackManager>();
        track.pointToPoint = PointToPoint;
        manager.SetActive(true);

        var car = new SceneObject("Car", scene) { Tag = Tags.Player };
        car.Transform.Position = new Vector3(0, 3.5f, -40f);
        car.AddComponent<Rigidbody>().UseGravity = false;
        car.AddComponent<PlayerCheckpoint>();
        new SceneObject("Player Stats", scene).AddComponent<PlayerStats>();
        new SceneObject("WrongWayIndicator", scene).SetActive(false);
        for (int i = 0; i < AiCount; i++)
        {
            var ai = new SceneObject("AI_" + (i + 1).ToString("00"), scene);
            ai.Transform.Position = new Vector3(5f, 0f, -40f);
            // A shell the test moves by hand: switched off, so the AI driver never takes over.
            var shell = ai.AddComponent<AICar>();
            shell.Enabled = false;
            (shell.currentLap, shell.currentWaypoint) = (1, 1);
        }
    }

    /// <summary>Loads the race scene and runs its first frames.</summary>
    public RaceRig Enter()
    {
        SceneManager.LoadScene(Race);
        Game.Step(2);
        return this;
    }

    public RaceManager Manager => RaceManager.activeRace!;
    public PlayerCheckpoint Player => EngineObject.FindFirstObjectByType<PlayerCheckpoint>()!;
    public AICar[] Ais => EngineObject.FindObjectsByType<AICar>();

    /// <summary>The countdown text while it shows, else null.</summary>
    public string? Countdown
    {
        get
        {
            var text = RaceManager.activeRace?.countdownText;
            return text != null && text.SceneObject.ActiveInHierarchy ? text.Text : null;
        }
    }

    /// <summary>Frames until "GO!" (at most <paramref name="frames"/>), recording each new countdown text in turn.</summary>
    public List<string> RunCountdown(int frames = 600)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames && !RaceManager.isRaceStarted; i++)
        {
            Game.Step();
            var shown = Countdown;
            if (shown != null && (seen.Count == 0 || seen[^1] != shown)) seen.Add(shown);
        }
        return seen;
    }

    /// <summary>Puts a car at a place on the track: lap, the gate it passed and a point 12 m × <paramref name="along"/>.</summary>
    public static void Place(Component car, float along) => car.Transform.Position = new Vector3(0f, 3.5f, 12f * along);

    public void Dispose() => Game.Dispose();
}
