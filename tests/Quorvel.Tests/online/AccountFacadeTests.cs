/*
 * Runs the static Vask facade against a started game whose managers are taken away or replaced,
 * and checks what it logs, returns and passes on. AccountKit supplies the game, keeps each log
 * line and counts the events of managers made through NewManager. Most checks rest on something
 * not happening, so the tests note the number of log lines before the call or step extra frames
 * after it.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Online;
using Quorvel.Online.Account;
using Status = Quorvel.Online.VaskEngineCore.EngineStatus;

namespace Quorvel.Tests.Online;

/// <summary>The facade's manager check, its read-outs and the sign-in that connects once.</summary>
public class AccountFacadeTests
{
    public sealed record GuardedRow(string Name, Action Call)
    {
        /// <summary>
        /// Gives each theory row a readable name in the test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The rows hold delegates, so nothing runs until the test has built its kit. The last row
    /// calls the manager directly, to show that its own entry point is guarded too.
    /// </summary>
    public static TheoryData<GuardedRow> Guarded => new()
    {
        new("Login", () => Vask.Login("ada", "pw")),
        new("LoginViaBrowser", Vask.LoginViaBrowser),
        new("GameConnectLogin", Vask.GameConnectLogin),
        new("Connect", Vask.Connect),
        new("Logout", Vask.Logout),
        new("Register", () => Vask.Register("ada", "a@b.c", "pw", "Ada", "#00FFFF")),
        new("Manager's GameConnectLogin", () => VaskIDAuthManager.Instance!.GameConnectLogin()),
    };

    [Theory]
    [MemberData(nameof(Guarded))]
    public void Without_the_race_server_client_a_guarded_call_logs_the_failure_and_does_nothing(GuardedRow row)
    {
        using var kit = new AccountKit();
        var opened = new List<Uri>();
        Browser.Opener = new RecordingOpener(opened);
        var manager = kit.NewManager();
        // Gives Logout something to clear: the token must still be there afterwards, with no
        // logout event raised.
        manager.CurrentToken = new VaskIDToken { access_token = "tok" };
        // Destroyed at once rather than at the end of the frame, so the instance is already gone
        // when the call is made. The account manager itself stays.
        EngineObject.DestroyImmediate(VaskEngineCore.Instance!.SceneObject);
        int before = kit.Lines.Count;

        row.Call();
        kit.Game.Step(5);

        // Skipping the lines written during set-up ties the error to the guarded call.
        var errors = kit.Lines.Skip(before).Where(l => l == Vask.ManagersMissingText).ToList();
        Assert.NotEmpty(errors);
        Assert.Contains("\"Vask Manager\"", Vask.ManagersMissingText);
        Assert.Empty(kit.Failures);
        Assert.Equal(0, kit.Logouts);
        Assert.Empty(opened);
        Assert.Equal("tok", manager.CurrentToken?.access_token);
        Assert.DoesNotContain(kit.Lines.Skip(before), l => l.Contains("Initializing Browser Verification Flow", StringComparison.Ordinal));
    }

    [Fact]
    public void The_read_outs_without_a_manager_are_empty_and_log_nothing()
    {
        using var kit = new AccountKit();
        EngineObject.DestroyImmediate(VaskIDAuthManager.Instance!.SceneObject);
        int before = kit.Lines.Count;

        Assert.False(Vask.IsAuthenticated);
        Assert.Null(Vask.Profile);
        Assert.False(Vask.IsOnline);
        Assert.Equal(before, kit.Lines.Count);
    }

    [Fact]
    public void Two_game_connect_sign_ins_connect_once_after_the_first_success()
    {
        using var service = new FakeAccountService().On(FakeAccountService.ProfilePath, 200, FakeAccountService.ProfileReply("Ada"));
        using var kit = new AccountKit(service);
        Browser.Opener = FakeBrowser.WithToken("tok");
        var core = VaskEngineCore.Instance!;
        // With connecting on login off, a Connecting status can come only from the game-connect
        // sign-ins.
        core.autoConnectOnLogin = false;
        var statuses = new List<Status>();
        core.OnStatusChanged += statuses.Add;
        kit.NewManager();

        Vask.GameConnectLogin();
        Vask.GameConnectLogin();
        kit.StepUntil(() => kit.Successes.Count == 2);
        // Extra frames give a second connect the chance to show up before the count. Both browser
        // flows run and both succeed, yet only one connection starts.
        kit.Game.Step(10);

        Assert.Equal(1, statuses.Count(s => s == Status.Connecting));
        Assert.Equal(2, kit.Lines.Count(l => l == "[Vask ID] Initializing Browser Verification Flow..."));
    }

    [Fact]
    public void The_leaderboard_forward_reaches_the_database_board()
    {
        using var kit = new AccountKit();
        EngineObject.DestroyImmediate(VaskIDAuthManager.Instance!.SceneObject);
        string? failure = null;

        // No frame is stepped before the check, so the failure callback has to run inside the
        // call.
        Vask.GetLeaderboard(10, _ => Assert.Fail("no board without an account manager"), f => failure = f);

        Assert.Equal("Vask ID is not available in this scene.", failure);
    }

    [Fact]
    public void Boot_only_logs()
    {
        using var kit = new AccountKit();
        Vask.Boot();
        Assert.Contains("[Vask] High-level API Booted.", kit.Lines);
    }

    /// <summary>
    /// Records the addresses instead of opening them, so a browser flow that slipped past the guard
    /// would be seen.
    /// </summary>
    sealed class RecordingOpener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri url) => opened.Add(url);
    }
}
