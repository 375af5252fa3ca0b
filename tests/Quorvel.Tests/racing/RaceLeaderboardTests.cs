using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Racing;

public class RaceLeaderboardTests
{
    static RaceLeaderboard Board => EngineObject.FindFirstObjectByType<RaceLeaderboard>()!;

    [Fact]
    public void With_fourteen_racers_and_the_player_thirteenth_the_last_row_shows_13_and_the_player()
    {
        using var rig = new RaceRig(aiCount: 13).Enter();
        var ais = rig.Ais;
        for (int i = 0; i < ais.Length; i++)
        {
            // Twelve ahead (three of them a lap up), one behind.
            (ais[i].currentLap, ais[i].currentWaypoint) = (i is >= 9 and < 12 ? 2 : 1, i % 9 + 2);
            RaceRig.Place(ais[i], ais[i].currentWaypoint - 0.5f);
        }
        var player = rig.Player;
        (player.currentLap, player.lastNodeIndex) = (1, 1);
        RaceRig.Place(player, 1.2f);
        ais[12].currentWaypoint = 1;
        RaceRig.Place(ais[12], 0.1f);

        var board = Board;
        board.Refresh();
        var rows = board.rows;
        Assert.Equal(12, rows.Count);
        for (int r = 0; r < 11; r++)
        {
            Assert.True(rows[r].obj.ActiveSelf);
            Assert.Equal((r + 1).ToString(), rows[r].position.Text);
            Assert.NotEqual("You", rows[r].label.Text);
        }
        Assert.True("13" == rows[11].position.Text, string.Join(" | ", rows.Select(x => x.position.Text + ":" + x.label.Text + ":" + x.lap.Text)));
        Assert.Equal("You", rows[11].label.Text);
        Assert.Equal(RaceStandings.RowBgYou, rows[11].background.Color);
        Assert.True(rows[11].outline.Enabled);
        Assert.Equal("L1", rows[11].lap.Text);
        Assert.Equal("L2", rows[0].lap.Text);
        Assert.Equal(RaceStandings.AccentYellow, rows[0].badge.Color);
        Assert.Equal(RaceStandings.Silver, rows[1].badge.Color);
        Assert.Equal(RaceStandings.Bronze, rows[2].badge.Color);
        Assert.Equal(RaceStandings.BadgeOther, rows[3].badge.Color);
        Assert.Equal("", rows[0].ping.Text);
    }

    [Fact]
    public void Two_cars_with_technical_names_get_the_first_two_nicknames_and_keep_them()
    {
        using var rig = new RaceRig(aiCount: 3).Enter();
        var ais = rig.Ais;
        ais[0].SceneObject.Name = "Free Racing Car";
        ais[1].SceneObject.Name = "Free Racing Car";
        ais[2].SceneObject.Name = "Marta";
        var board = Board;
        Assert.Equal("CyberGhost", board.GetAINickname(ais[0]));
        Assert.Equal("VaskViper", board.GetAINickname(ais[1]));
        Assert.Equal("Marta", board.GetAINickname(ais[2]));
        Assert.Equal("CyberGhost", board.GetAINickname(ais[0]));
        Assert.Equal("AI Racer", board.GetAINickname(null));
    }

    [Fact]
    public void Finishers_keep_their_finishing_order_and_a_restart_clears_it()
    {
        using var rig = new RaceRig(aiCount: 2).Enter();
        rig.RunCountdown();
        var (a, b) = (rig.Ais[0], rig.Ais[1]);
        var board = Board;
        (a.currentLap, a.currentWaypoint) = (4, 1);
        (b.currentLap, b.currentWaypoint) = (3, 9);
        board.Refresh();
        rig.Game.Step(6);
        (b.currentLap, b.currentWaypoint) = (4, 1);
        board.Refresh();
        // Whatever the cars do afterwards, the first to finish stays ahead.
        b.currentWaypoint = 9;
        RaceRig.Place(b, 8.5f);
        rig.Game.Step(6);
        board.Refresh();
        string first = board.GetAINickname(a), second = board.GetAINickname(b);
        Assert.Equal([first, second, "You"], board.rows.Take(3).Select(r => r.label.Text));
        Assert.Equal(["FINISH", "FINISH", "L1"], board.rows.Take(3).Select(r => r.lap.Text));
        Assert.Equal(RaceStandings.AccentMint, board.rows[0].lap.Color);

        // Back on the grid in the same scene: the old finish times go.
        (a.currentLap, b.currentLap) = (1, 1);
        board.Refresh();
        (a.currentLap, a.currentWaypoint) = (4, 1);
        (b.currentLap, b.currentWaypoint) = (3, 9);
        board.Refresh();
        rig.Game.Step(6);
        (b.currentLap, b.currentWaypoint) = (4, 1);
        board.Refresh();
        Assert.Equal([first, second], board.rows.Take(2).Select(r => r.label.Text));
    }

    [Fact]
    public void The_panel_is_built_with_its_names_and_rows_start_hidden()
    {
        using var rig = new RaceRig(aiCount: 1).Enter();
        var board = Board;
        var canvas = board.Transform.GetChild(0);
        Assert.Equal("LeaderboardCanvas", canvas.SceneObject.Name);
        var panel = canvas.GetChild(0);
        Assert.Equal("Panel", panel.SceneObject.Name);
        Assert.Equal(["Header", "Separator", "Entry0"], panel.Children.Take(3).Select(c => c.SceneObject.Name));
        Assert.Equal(["Bar", "Badge", "Name", "Lap", "Ping"], board.rows[0].obj.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.False(board.rows[5].obj.ActiveSelf);
        Assert.False(board.rows[0].label.RichText);
    }

    [Fact]
    public void The_panel_fits_its_shown_rows_and_keeps_its_layout_while_only_texts_change()
    {
        using var rig = new RaceRig(aiCount: 3).Enter();
        rig.Game.Step(20);
        var board = Board;
        var panel = board.rows[0].obj.Transform.Parent!.GetComponent<Quorvel.Engine.UI.RectTransform>()!;
        // Padding 8 + 8, header 26, separator 2, four rows of 28, five gaps of 3.
        Assert.Equal(171f, panel.Rect.height, 2);
        var name = board.rows[1].label.RectTransform;
        var before = (name.Rect, name.AnchoredPosition);
        Assert.False(board.rows[1].obj.GetComponent<Quorvel.Engine.UI.Layout.HorizontalLayoutGroup>()!.Enabled);
        Assert.True(before.Rect.width > 80f);

        rig.Ais[0].SceneObject.Name = "A driver with a very long name indeed";
        board.Refresh();
        rig.Game.Step(20);
        Assert.Equal(before, (name.Rect, name.AnchoredPosition));

        // A fifth racer shows one more row.
        var extra = new Quorvel.Engine.Scenes.SceneObject("AI_09");
        extra.AddComponent<AICar>().Enabled = false;
        rig.Game.Step(20);
        Assert.Equal(171f + 31f, panel.Rect.height, 2);
        Assert.Equal(before, (name.Rect, name.AnchoredPosition));
    }
}
