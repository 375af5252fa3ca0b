/*
 * Tests which texts DiscordManager shows for a scene, when it sends them again, and when it makes,
 * drops and remakes its client. Kit starts a game, replaces PresenceClients.Factory with one that
 * hands out recording fakes, and sets the application id; the tests then step frames and read what
 * the newest fake was told. The last test keeps the real client and uses the same factory only to
 * count how often one is made. Times are given as frame counts, at 60 frames to the second unless
 * a test sets its own frame length.
 */
using Quorvel.Core.Scenes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Online;
using Quorvel.Online.Presence;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Online;

/// <summary>Discord presence over a fake link, and over the real package with no Discord to reach.</summary>
public class DiscordPresenceTests
{
    /// <summary>A made-up application id of the right shape.</summary>
    const string TestId = "1234567890123456789";

    sealed class Kit : IDisposable
    {
        /// <summary>
        /// The game has to start first, because the manager reached through DiscordManager.Instance
        /// belongs to it. The factory is in place before the id is set, so the first client made
        /// for that id is already a fake.
        /// </summary>
        public Kit(string applicationId = TestId, Action<FakePresenceClient>? setUp = null)
        {
            Game = TestGame.Start(o => o.RegisterBuildList = () =>
            {
                SceneRegistry.Register(SceneNames.Lobby, _ => { });
                SceneRegistry.Register(SceneNames.Map3, _ => { });
                SceneRegistry.Register("Garage9", _ => { });
            });
            // setUp runs before the manager gets the client, so a flag such as ThrowOnInitialize
            // already holds when Initialize is called. It runs again for every remade client.
            PresenceClients.Factory = id =>
            {
                var fake = new FakePresenceClient(id);
                setUp?.Invoke(fake);
                Clients.Add(fake);
                return fake;
            };
            Manager.applicationID = applicationId;
            // Subscribed last, so Lines holds nothing from the game's own start-up.
            Log.MessageLogged += OnLog;
        }

        public TestGame Game { get; }
        public List<FakePresenceClient> Clients { get; } = new();
        public List<string> Lines { get; } = new();
        public DiscordManager Manager => DiscordManager.Instance;
        /// <summary>
        /// The newest client, after any retry. It throws while none has been made, so a test must
        /// step a frame first.
        /// </summary>
        public FakePresenceClient Client => Clients[^1];

        void OnLog(LogMessage m) => Lines.Add(m.Text);

        public void Enter(string scene, int frames = 2)
        {
            SceneManager.LoadScene(scene);
            Game.Step(frames);
        }

        /// <summary>
        /// The log event is static and would keep this kit's handler beyond the test, so it is
        /// taken off. Disposing the game is what makes the manager clear and dispose its client.
        /// </summary>
        public void Dispose()
        {
            Log.MessageLogged -= OnLog;
            Game.Dispose();
        }
    }

    [Fact]
    public void An_empty_application_id_creates_no_client_and_does_no_frame_work()
    {
        using var kit = new Kit(applicationId: "");
        // 1200 frames are 20 s, longer than the 15 s retry wait. A timer still at zero shows that
        // the manager did not even count time.
        kit.Game.Step(1200);

        Assert.Empty(kit.Clients);
        Assert.False(kit.Manager.isInitialized);
        Assert.Equal(0f, kit.Manager.connectionRetryTimer);
    }

    [Fact]
    public void The_service_is_made_once_before_the_first_scene_and_kept()
    {
        using var kit = new Kit();
        var first = kit.Manager;
        Assert.Equal(DiscordManager.ObjectName, first.SceneObject.Name);
        // A second manager has to give way to the first, not replace it. The scene change that
        // follows also shows that the first one outlives a load.
        var second = new SceneObject("Another").AddComponent<DiscordManager>();
        kit.Enter(SceneNames.Lobby);

        Assert.Same(first, DiscordManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Single(EngineObject.FindObjectsByType<DiscordManager>());
    }

    [Fact]
    public void A_race_map_shows_the_tracker_lap_and_the_manager_laps_or_three_without_one()
    {
        using var kit = new Kit();
        kit.Enter(SceneNames.Map3);
        var car = new SceneObject("Car");
        car.AddComponent<Rigidbody>().UseGravity = false;
        car.AddComponent<PlayerCheckpoint>().currentLap = 2;

        // Called directly rather than by stepping frames, so each call's own search for the
        // tracker and the race manager shows in the last recorded presence.
        kit.Manager.SetPresenceForScene(SceneNames.Map3, force: true);
        Assert.Equal(("Lap: 2/3", "Racing - Trying to beat the record"), (kit.Client.Presences[^1].State, kit.Client.Presences[^1].Details));

        // A race manager missing at one call is looked for again at the next.
        new SceneObject("Race").AddComponent<RaceManager>().totalLaps = 5;
        kit.Manager.SetPresenceForScene(SceneNames.Map3, force: true);
        Assert.Equal("Lap: 2/5", kit.Client.Presences[^1].State);
    }

    /// <summary>
    /// A null Name stands for signed out and a null Lap for no lap to show. The total is 3 for
    /// every row.
    /// </summary>
    public sealed record TextRow(string Scene, string? Name, int? Lap, string Details, string State);

    /// <summary>
    /// Names match by case: "map3" misses the race texts, loses its lap and gets the same fallback
    /// as the unknown "Garage9". The lap is not capped at the total, so lap 4 of 3 reads "Lap:
    /// 4/3". MainMenu and Lobby share one set of texts, which depends on the name.
    /// </summary>
    public static TheoryData<TextRow> Texts => new()
    {
        new("Credits", null, null, "Watching the creators", "Credits"),
        new("LoadingScreen", null, null, "Getting ready to start", "Loading..."),
        new("SelectCar", null, null, "Choosing a ride", "In Garage"),
        new("Settings", null, null, "Configuring the machine", "Settings"),
        new("MapSelector", null, null, "Planning the next run", "Selecting Track"),
        new("SelectMap", null, null, "Planning the next run", "Selecting Track"),
        new("Soon", null, null, "Checking upcoming features", "Soon..."),
        new("MainMenu", "Ada", null, "Logged in to Vask ID as Ada", "Game Version: Beta 1"),
        new("Lobby", null, null, "Not logged in to Vask ID", "Game Version: Beta 1"),
        new("Track2", null, null, "Racing", "Drifting on track"),
        new("MapBruma", null, 4, "Racing - Trying to beat the record", "Lap: 4/3"),
        new("map3", null, 1, "Playing: map3", "Adrenaline and Drift"),
        new("Garage9", null, null, "Playing: Garage9", "Adrenaline and Drift"),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Each_scene_has_its_texts_by_exact_name(TextRow row) =>
        Assert.Equal((row.Details, row.State), PresenceTexts.For(row.Scene, row.Name, row.Lap, 3));

    [Fact]
    public void The_lobby_turns_to_signed_out_within_3_s_of_signing_out_and_equal_texts_are_not_resent()
    {
        using var kit = new Kit();
        // After the manager's own start, which would drop a session it cannot check.
        kit.Game.Step(1);
        var manager = VaskIDAuthManager.Instance!;
        manager.CurrentToken = new VaskIDToken { access_token = "tok" };
        manager.CurrentProfile = new VaskIDProfile { DisplayName = "Ada" };
        kit.Enter(SceneNames.Lobby);
        Assert.True(kit.Manager.isConnected);
        Assert.Equal("Logged in to Vask ID as Ada", kit.Client.Presences[^1].Details);
        Assert.Equal(("logo", "Quorvel"), (kit.Client.Presences[^1].ImageKey, kit.Client.Presences[^1].ImageText));
        int sent = kit.Client.Presences.Count;
        // 400 frames are about 6.7 s, enough for the 3 s check to come round twice, and still
        // nothing new may be sent.
        kit.Game.Step(400);
        Assert.Equal(sent, kit.Client.Presences.Count);

        manager.Logout();
        // 180 frames are exactly 3 s, the longest the old name may stay up.
        kit.Game.Step(180);

        Assert.Equal("Not logged in to Vask ID", kit.Client.Presences[^1].Details);
        Assert.Equal(sent + 1, kit.Client.Presences.Count);
        // Every presence carries the manager's one timestamp, so a change of text does not restart
        // the elapsed time.
        Assert.All(kit.Client.Presences, p => Assert.Equal(kit.Manager.gameTimestamp, p.Start));
        // This "ada" is the user name the fake passes with Ready, not the profile's "Ada".
        Assert.Contains("[Discord] Connected: ada", kit.Lines);
    }

    [Fact]
    public void Without_a_connection_the_client_is_made_anew_only_after_more_than_15_s()
    {
        // A fake that never turns ready keeps the manager unconnected, which is what lets the
        // retry timer run.
        using var kit = new Kit(setUp: c => c.ReadyOnPump = false);
        // Quarter-second frames add up exactly.
        ((Quorvel.Engine.Hosting.HeadlessBackend)kit.Game.Host.Backend).FrameDelta = 0.25;
        kit.Game.Step(1);
        Assert.Single(kit.Clients);

        // The first frame counted 0.25 s already; 59 more bring the timer to 15 s, not above it.
        kit.Game.Step(59);
        Assert.Single(kit.Clients);
        // Frame 61 brings the timer to 15.25 s, the first value above 15.
        kit.Game.Step(1);
        Assert.Equal(2, kit.Clients.Count);
        // The old client is cleared once and disposed when it is replaced, so two never live side
        // by side.
        Assert.True(kit.Clients[0].Disposed);
        Assert.Equal(1, kit.Clients[0].Clears);
        Assert.Equal(TestId, kit.Clients[1].ApplicationId);
    }

    [Fact]
    public void An_error_drops_the_connection_and_the_retry_follows()
    {
        using var kit = new Kit();
        kit.Game.Step(2);
        Assert.True(kit.Manager.isConnected);

        // Raised between frames: the manager must drop the connection in the event itself, as no
        // frame runs before the next check.
        kit.Client.RaiseError();
        Assert.False(kit.Manager.isConnected);
        // 905 frames are about 15.1 s, just past the wait. The second client turns ready at its
        // first pump, so no third one follows.
        kit.Game.Step(905);
        Assert.Equal(2, kit.Clients.Count);
    }

    [Fact]
    public void An_exception_while_initialising_is_logged_and_stops_the_retries()
    {
        using var kit = new Kit(setUp: c => c.ThrowOnInitialize = true);
        // 2000 frames are about 33 s, time for two retries. A single client therefore shows that a
        // failed start is final, unlike a lost connection.
        kit.Game.Step(2000);

        Assert.Single(kit.Clients);
        Assert.False(kit.Manager.isInitialized);
        Assert.Contains("[Discord] Error: no pipe", kit.Lines);
    }

    [Fact]
    public void Leaving_the_game_clears_and_disposes_the_client()
    {
        // No using here, because disposing the kit is the step under test.
        var kit = new Kit();
        kit.Game.Step(2);
        var client = kit.Client;
        kit.Dispose();

        Assert.True(client.Disposed);
        Assert.Equal(1, client.Clears);
    }

    [Fact]
    public void With_the_real_package_and_no_Discord_frames_run_quietly_and_the_client_is_remade_every_15_s()
    {
        var runtime = Directory.CreateTempSubdirectory("quorvel-no-discord-");
        // On Unix-like systems Discord's local socket is looked for under these directories.
        // Pointing all four at an empty one hides a Discord that runs on the developer's machine.
        var keys = new[] { "XDG_RUNTIME_DIR", "TMPDIR", "TMP", "TEMP" };
        // The environment belongs to the whole process, so the old values are put back at the end.
        // A variable that was not set is saved as null, and setting null removes it again.
        var saved = keys.ToDictionary(k => k, Environment.GetEnvironmentVariable);
        using var game = TestGame.Start();
        int made = 0;
        // Counts each client and still builds the real one. It must be set before the application
        // id below, or the first client could go uncounted.
        PresenceClients.Factory = id =>
        {
            made++;
            return PresenceClients.CreateStandard(id);
        };
        DiscordManager.Instance.applicationID = TestId;
        var lines = new List<string>();
        // Ours, or any warning or error: the other services' start-up lines are not the presence's.
        void OnLog(LogMessage m)
        {
            if (m.Text.Contains("Discord", StringComparison.Ordinal) || m.Level != LogLevel.Info) lines.Add(m.Text);
        }
        try
        {
            foreach (var key in keys) Environment.SetEnvironmentVariable(key, runtime.FullName);
            Log.MessageLogged += OnLog;

            game.Step(1900);

            // 1900 frames are about 31.7 s: one client at the start, one after 15 s and one after
            // 30 s.
            Assert.Equal(3, made);
            Assert.True(lines.Count == 0, string.Join("\n", lines));
            Assert.False(DiscordManager.Instance.isConnected);
            // Initialized and connected are separate states: the client started without an
            // exception but never reached Discord.
            Assert.True(DiscordManager.Instance.isInitialized);
        }
        finally
        {
            Log.MessageLogged -= OnLog;
            foreach (var key in keys) Environment.SetEnvironmentVariable(key, saved[key]);
            runtime.Delete(recursive: true);
        }
    }
}
