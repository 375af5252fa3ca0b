/*
 * Covers the Tab player list from its installation in a scene to the text and colour of single
 * rows. Most tests set up players in a HubKit or as bare scene objects, call RefreshList and read
 * Entries, which hold the gathered data, and Rows, which hold what is drawn. Others hold Tab down
 * and step frames, because visibility, the timed refresh and the layout depend on the running
 * game. Ranking, score, ping bands, nicknames and the server line are static functions and are
 * checked with plain values.
 */
using System.Numerics;
using Quorvel.Core.Scenes;
using Quorvel.Engine.Input;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Online;
using Quorvel.Online.Players;
using Quorvel.Racing.AI;
using Quorvel.Racing.Track;
using Quorvel.Tests.TestSupport;
using Transform = Quorvel.Engine.Scenes.Transform;

namespace Quorvel.Tests.Online;

/// <summary>The Tab player list: where it is installed, what it gathers, how it ranks and how rows look.</summary>
public class PlayerListTests
{
    /// <summary>
    /// Looked up again at each use, because a list belongs to its scene and a reference kept across
    /// a load would point to the old one.
    /// </summary>
    static VaskPlayerListUI List => EngineObject.FindFirstObjectByType<VaskPlayerListUI>()!;

    /// <summary>
    /// Unused rows stay in Rows but are switched off, so they are filtered out before names are
    /// compared.
    /// </summary>
    static string[] Names(VaskPlayerListUI list) =>
        list.Rows.Where(r => r.root.ActiveSelf).Select(r => r.nameText.Text).ToArray();

    /// <summary>
    /// Stands in for the player's car. Gravity is off so that the body does not fall while frames
    /// run.
    /// </summary>
    static PlayerCheckpoint Checkpoint(int lap)
    {
        var car = new SceneObject("Player Car");
        car.AddComponent<Rigidbody>().UseGravity = false;
        var checkpoint = car.AddComponent<PlayerCheckpoint>();
        checkpoint.currentLap = lap;
        return checkpoint;
    }

    /// <summary>
    /// The component is disabled so that the car does not drive, but its object stays active and
    /// the list still counts it.
    /// </summary>
    static AICar Ai(string name, int lap = 1)
    {
        var obj = new SceneObject(name);
        var ai = obj.AddComponent<AICar>();
        ai.Enabled = false;
        ai.currentLap = lap;
        return ai;
    }

    [Fact]
    public void Every_scene_but_the_loading_screen_and_the_intro_gets_a_list_that_shows_while_Tab_is_held()
    {
        // The scenes are registered empty, so a list found in one was put there by the installer
        // and not by the scene's own content.
        using var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            SceneRegistry.Register(TestGame.SceneName, _ => { });
            foreach (var name in new[] { SceneNames.Lobby, SceneNames.Map3, SceneNames.Intro, "loadingscreen" })
                SceneRegistry.Register(name, _ => { });
        });
        var keys = ((HeadlessBackend)game.Host.Backend).Input;

        // Map3 comes a second time after two scenes without a list, to show that the list returns
        // and that there is still just one.
        foreach (var (scene, expected) in new[] { (SceneNames.Lobby, true), (SceneNames.Map3, true), (SceneNames.Intro, false), ("loadingscreen", false), (SceneNames.Map3, true) })
        {
            SceneManager.LoadScene(scene);
            game.Step(2);
            var lists = EngineObject.FindObjectsByType<VaskPlayerListUI>(includeInactive: true);
            Assert.True(expected == (lists.Length == 1), scene + ": " + lists.Length);
            if (expected) Assert.Equal(scene, lists[0].SceneObject.Scene.Name);
        }

        var list = List;
        Assert.False(list.IsVisible);
        keys.Press(KeyCode.Tab);
        game.Step(2);
        Assert.True(list.IsVisible);
        Assert.True(list.Rows[0].root.ActiveInHierarchy);
        // The local player gets a row even though these scenes hold no car.
        Assert.EndsWith(" (YOU)", list.Rows[0].nameText.Text);
        keys.Release(KeyCode.Tab);
        game.Step(2);
        Assert.False(list.IsVisible);
        Assert.False(list.Rows[0].root.ActiveInHierarchy);
    }

    [Fact]
    public void While_shown_it_refreshes_every_0_15_s_of_unscaled_time_even_when_paused()
    {
        using var hub = new HubKit();
        var list = List;
        var keys = ((HeadlessBackend)hub.Game.Host.Backend).Input;
        keys.Press(KeyCode.Tab);
        hub.Game.Step(2);
        Quorvel.Engine.Time.Time.TimeScale = 0f;
        // Added after the first refresh, so it can enter the list only through a later timed one.
        Ai("Late Car");

        // Seven frames are about 0.117 s, below the interval; three more make about 0.167 s, above
        // it. Time is stopped throughout, so a timer on scaled time would never get there.
        hub.Game.Step(7);
        Assert.Single(list.Entries);
        hub.Game.Step(3);
        Assert.Equal(2, list.Entries.Count);
        Quorvel.Engine.Time.Time.TimeScale = 1f;
    }

    public sealed record LapRow(int LocalLap, string Status);

    /// <summary>
    /// With three laps as the default, lap 3 is still being driven and the race is over at lap 4.
    /// </summary>
    public static TheoryData<LapRow> LocalLaps => new() { new(0, "LAP 0/3"), new(3, "LAP 3/3"), new(4, "FINISHED") };

    [Theory]
    [MemberData(nameof(LocalLaps))]
    public void Without_a_race_manager_a_race_has_three_laps_and_a_remote_car_at_lap_0_is_racing(LapRow row)
    {
        using var hub = new HubKit();
        Checkpoint(row.LocalLap);
        HubKit.Spawn("r1", "Zed");
        // The local player at lap 0 shows LAP 0/3, but a remote car at the same lap shows RACING.
        HubKit.Remote("r1").RemoteCurrentLap = 0;

        var list = List;
        list.RefreshList();

        var local = list.Entries.Single(e => e.isLocal);
        Assert.Equal(row.Status, local.status);
        Assert.Equal(row.LocalLap > 3, local.isFinished);
        Assert.Equal("RACING", list.Entries.Single(e => e.name == "Zed").status);
    }

    [Fact]
    public void More_entries_than_rows_show_the_first_sixteen_and_the_map_line_counts_all()
    {
        using var hub = new HubKit();
        // Twenty AI cars and the local player make 21 entries, five more than there are rows. The
        // count in the map line is taken from the entries, not from the rows drawn.
        for (int i = 0; i < 20; i++) Ai("AI_" + i);
        var list = List;

        list.RefreshList();

        Assert.Equal(16, list.Rows.Count(r => r.root.ActiveSelf));
        Assert.Equal("MAP: <color=#00E5FF>TEST</color>  |  PLAYERS: <color=#FFD700>21</color>", list.SubtitleText!.Text);
        // The hub kit runs on the development server, not connected yet.
        Assert.Equal("SERVER: <color=#00FFCC>LOCALHOST</color> (--)", list.ServerStatusText!.Text);
    }

    [Fact]
    public void The_box_keeps_its_520_units_for_a_few_rows_and_grows_to_hold_sixteen()
    {
        using var hub = new HubKit();
        var list = List;
        var keys = ((HeadlessBackend)hub.Game.Host.Backend).Input;
        keys.Press(KeyCode.Tab);
        hub.Game.Step(3);
        // The row's parent holds the rows, and the parent of that is the panel being measured.
        var panel = list.Rows[0].root.Transform.Parent!.Parent!.GetComponent<Quorvel.Engine.UI.RectTransform>()!;
        Assert.Equal(520f, panel.Rect.height);

        for (int i = 0; i < 20; i++) Ai("AI_" + i);
        // Twelve frames are 0.2 s, enough for one 0.15 s refresh to pick up the new cars and for
        // the layout to follow.
        hub.Game.Step(12);

        // The footer has to be the last child, since it closes the stack that the sum below adds
        // up to 702 units.
        var footer = panel.Transform.GetChild(panel.Transform.ChildCount - 1).GetComponent<Quorvel.Engine.UI.RectTransform>()!;
        Assert.Equal("Footer", footer.SceneObject.Name);
        // Padding 14 + header 34 + map line 20 + line 2 + titles 26 + 16 rows of 30 with 4 between + footer 22, 6 apart, padding 14.
        Assert.Equal(14f + 34f + 20f + 2f + 26f + 16 * 30f + 15 * 4f + 22f + 5 * 6f + 14f, panel.Rect.height, 1);
        Assert.True(footer.Rect.height > 0f);
    }

    [Fact]
    public void Without_a_track_the_local_player_leads_then_names_in_order_ignoring_case_and_a_car_player_shows_once()
    {
        using var hub = new HubKit();
        // The name zoe sorts last, so only the rule for the local player can put it first. Hex 80
        // in the colour is 128, hence 128/255 for green.
        VaskIDAuthManager.Instance!.CurrentProfile = new VaskIDProfile { DisplayName = "zoe", VaskColorHex = "#FF8000" };
        HubKit.Spawn("r1", "bob");
        HubKit.Spawn("r2", "Alice");
        HubKit.Spawn("r3", "carl");
        // r3's car goes; the roster still holds the player.
        EngineObject.DestroyImmediate(HubKit.Remote("r3").SceneObject);
        var list = List;

        list.RefreshList();

        Assert.Equal(["zoe (YOU)", "Alice", "bob", "carl"], Names(list));
        // Without a car there is no lap to show, so a player known only from the roster reads
        // ONLINE.
        Assert.Equal("ONLINE", list.Entries.Single(e => e.name == "carl").status);
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 1f), list.Entries[0].color);
        var local = list.Rows[0];
        Assert.Equal(VaskPlayerListUI.RowLocalBg, local.background.Color);
        Assert.Equal(VaskPlayerListUI.GoldAccent, local.nameText.Color);
        Assert.Equal(FontStyles.Bold, local.nameText.FontStyle);
        Assert.Equal(FontStyles.Normal, list.Rows[1].nameText.FontStyle);
        Assert.Equal(VaskPlayerListUI.GoldAccent, local.badge.Color);
    }

    [Fact]
    public void A_name_holding_markup_shows_as_text()
    {
        using var hub = new HubKit();
        HubKit.Spawn("r1", "<color=red><b>Boss</b></color>");
        var list = List;

        list.RefreshList();

        // Rows switch rich text off instead of escaping, so the text property holds the name
        // exactly as sent.
        var row = list.Rows.Single(r => r.root.ActiveSelf && r.nameText.Text.Contains("Boss", StringComparison.Ordinal));
        Assert.Equal("<color=red><b>Boss</b></color>", row.nameText.Text);
        Assert.False(row.nameText.RichText);
    }

    [Fact]
    public void An_AI_car_keeps_its_nickname_from_the_stable_hash_and_shows_BOT()
    {
        using var hub = new HubKit();
        var ai = Ai("AI_01");
        var list = List;
        var expected = VaskPlayerListUI.NicknameFor("AI_01", ai.SceneObject.InstanceId);

        Assert.Equal(expected, list.GetAIName(ai));
        // The nickname is remembered for the car after the first call. Computing it anew from the
        // changed name could give another one in the middle of a race.
        ai.SceneObject.Name = "Renamed";
        Assert.Equal(expected, list.GetAIName(ai));
        Assert.Same(VaskNicknames.All, VaskPlayerListUI.CyberNicknames);
        list.RefreshList();
        var row = list.Rows.Single(r => r.nameText.Text == expected + " [AI]");
        Assert.Equal("BOT", row.pingText.Text);
    }

    [Fact]
    public void Nicknames_come_from_FNV_1a_of_the_name_and_id()
    {
        // Name and id are joined without a separator, AI_01 and 7 giving AI_017, and the hash
        // modulo 16 picks the nickname. The same car name and id therefore give the same nickname
        // on each run.
        uint hash = StableHash.Fnv1a32("AI_017");
        Assert.Equal(VaskNicknames.All[(int)(hash % 16)], VaskPlayerListUI.NicknameFor("AI_01", 7));
    }

    public sealed record PingRow(int Ping, bool IsAI, string Text, string Band);

    /// <summary>
    /// The bands change at 60 and 120, with the limit itself in the worse band. A ping of 0 is a
    /// real value and good, a negative one is unknown, and an AI car shows BOT whatever its ping.
    /// </summary>
    public static TheoryData<PingRow> Pings => new()
    {
        new(59, false, "59 ms", "good"),
        new(60, false, "60 ms", "fair"),
        new(119, false, "119 ms", "fair"),
        new(120, false, "120 ms", "poor"),
        new(0, false, "0 ms", "good"),
        new(-1, false, "-- ms", "unknown"),
        new(-999, true, "BOT", "bot"),
        new(20, true, "BOT", "bot"),
    };

    [Theory]
    [MemberData(nameof(Pings))]
    public void Pings_take_their_band(PingRow row)
    {
        var bands = new Dictionary<string, Color>
        {
            ["good"] = VaskPlayerListUI.GoodPingColor, ["fair"] = VaskPlayerListUI.FairPingColor, ["poor"] = VaskPlayerListUI.PoorPingColor,
            ["unknown"] = VaskPlayerListUI.UnknownPingColor, ["bot"] = VaskPlayerListUI.BotPingColor,
        };
        Assert.Equal((row.Text, bands[row.Band]), VaskPlayerListUI.PingLook(row.Ping, row.IsAI));
    }

    /// <summary>
    /// A negative ping becomes dashes in both forms, so -1 is never printed as a number.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "PING: -- ms")]
    [InlineData(42, false, "PING: 42 ms")]
    [InlineData(-1, true, "SERVER: <color=#00FFCC>LOCALHOST</color> (--)")]
    [InlineData(7, true, "SERVER: <color=#00FFCC>LOCALHOST</color> (7ms)")]
    public void The_server_line_names_the_local_server_or_the_ping(int ping, bool local, string expected) =>
        Assert.Equal(expected, VaskPlayerListUI.ServerLine(ping, local));

    [Fact]
    public void The_score_counts_laps_nodes_and_the_distance_to_the_next_present_node()
    {
        using var game = TestGame.Start();
        Transform Node(float z)
        {
            var t = new SceneObject("Node").Transform;
            t.Position = new Vector3(0f, 0f, z);
            return t;
        }
        // Nodes 1 and 3 are missing on purpose. The search for the next node has to step over
        // them, and a distance to a missing node must not be taken.
        var nodes = new List<Transform?> { Node(0f), null, Node(20f), null };

        // A finished car gets 10,000,000 on top of 10,000 a lap, which puts it ahead of cars still
        // racing. The 3 is subtracted here and no distance counts.
        Assert.Equal(2 * 10_000f + 10_000_000f - 3, VaskPlayerListUI.ComputeScore(2, 3, Vector3.Zero, true, nodes));
        // While racing, the 3 counts as a node worth 100. With no node list the distance part is
        // left out.
        Assert.Equal(10_000f + 300f, VaskPlayerListUI.ComputeScore(1, 3, Vector3.Zero, false, null));
        // After node 0 the next present one is node 2, 20 m on; 5 m short of it.
        Assert.Equal(10_000f - 5f, VaskPlayerListUI.ComputeScore(1, 0, new Vector3(0f, 0f, 15f), false, nodes));
        // Past the last present node the count wraps to node 0.
        Assert.Equal(10_000f + 200f - 4f, VaskPlayerListUI.ComputeScore(1, 2, new Vector3(0f, 3f, 0f) + new Vector3(0f, 1f, 0f), false, nodes));
    }

    [Fact]
    public void Equal_scores_keep_the_local_player_first_then_names()
    {
        var entries = new List<PlayerEntryData>
        {
            new() { name = "b", score = 5f }, new() { name = "A", score = 5f }, new() { name = "me (YOU)", score = 5f, isLocal = true },
            new() { name = "top", score = 9f },
        };

        // Sorts the list in place. Three entries tie at 5, so the order after "top" comes from the
        // tie rules alone.
        VaskPlayerListUI.Rank(entries, byScore: true);

        Assert.Equal(["top", "me (YOU)", "A", "b"], entries.Select(e => e.name));
    }
}
