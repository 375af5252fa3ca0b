using Quorvel.Engine.Scenes;
using Quorvel.Online;
using Quorvel.Online.Match;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Online;

/// <summary>An account kit whose build list holds empty scenes under the lobby's and two race maps' names, and ways to set the room.</summary>
internal sealed class MatchKit : IDisposable
{
    public const string RoomId = "room-1";
    public static readonly string[] Scenes = [TestGame.SceneName, "Lobby", "Map3", "MapWarsaw"];

    /// <param name="service">The account service fixture; a fresh one when none.</param>
    /// <param name="map3">What "Map3" holds; nothing when none.</param>
    public MatchKit(FakeAccountService? service = null, Action<Scene>? map3 = null)
    {
        Account = new AccountKit(service, configure: o => o.RegisterBuildList = () =>
        {
            foreach (var name in Scenes) SceneRegistry.Register(name, name == "Map3" && map3 != null ? map3 : _ => { });
        });
        SceneManager.SceneLoaded += (scene, _) => Entered.Add(scene.Name);
    }

    public AccountKit Account { get; }

    /// <summary>Names of the scenes entered since the kit started.</summary>
    public List<string> Entered { get; } = new();

    public VaskQuickMatchUI Panel => VaskQuickMatchUI.Instance!;

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>In room "room-1" with this state, as a "match_state" would set it.</summary>
    public static void Room(string map, int count, int max, int min, int countdown, string arena = "ARENA-7")
    {
        VaskRoomManager.CurrentRoomId = RoomId;
        VaskRoomManager.HandleMatchState(RoomId, arena, map, count, max, min, countdown);
    }

    public void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        Account.StepUntil(() => ActiveScene == scene);
        Account.Game.Step();
    }

    public void Dispose() => Account.Dispose();
}
