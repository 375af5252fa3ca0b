/*
 * Tests the recordings entry in the lobby, from the row inserted in the button column to the list
 * that watches or deletes recordings. Most tests build a small lobby with SmallLobby, enter it
 * through Lobby, and press the inserted row through OpenMenu. Rows, Caption and Texts then read
 * the open list. Button presses are made by invoking OnClick directly, and game frames are stepped
 * where a result needs time to appear. Recordings are saved as real files, so list order and
 * deletion are checked against the folder.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Core.Scenes;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Replay;
using Quorvel.Replay.Menu;
using Quorvel.Replay.Playback;
using Quorvel.Replay.Recording;
using Quorvel.Story;
using Quorvel.UI;

namespace Quorvel.Tests.Replay;

public sealed class RecordingsMenuTests
{
    /// <summary>A lobby column of three titled rows 80 apart (saves, garage, exit), the subtitle laid first.</summary>
    static void SmallLobby(Scene scene, bool saves = true, bool story = false)
    {
        var canvas = new SceneObject("Lobby Canvas", scene);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var column = Rect(canvas.Transform, RecordingsColumn, new Vector2(500f, 640f), Vector2.Zero);
        string[] names = [RecordingsMenu.SavesButtonName, LobbyInsertedRow.AboveName, LobbyInsertedRow.ExitName];
        for (int i = 0; i < names.Length; i++)
        {
            if (!saves && i == 0) continue;
            // The rows land at y = 100, 20 and -60, so the exit button starts at -60 and one step
            // is 80.
            var row = Rect(column.Transform, names[i], new Vector2(500f, 70f), new Vector2(0f, 100f - 80f * i));
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent<Button>();
            // The subtitle becomes the first child text and the title the second. A copy of the
            // row keeps that order, which the caption test relies on when it compares the texts in
            // sequence.
            var subtitle = VaskUI.AddText(row.Transform, "Subtitle", "sub " + names[i], 20f, VaskUI.Weight.Bold, VaskUI.TextMuted);
            VaskUI.Stretch(subtitle.RectTransform);
            subtitle.RectTransform.OffsetMax = new Vector2(0f, -44f);
            var title = VaskUI.AddText(row.Transform, "Title", "title " + names[i], 30f, VaskUI.Weight.Bold, VaskUI.Text);
            VaskUI.Stretch(title.RectTransform);
            title.RectTransform.OffsetMin = new Vector2(0f, 24f);
        }
        if (story) new SceneObject("Story", scene).AddComponent<StoryLobbyButton>();
    }

    const string RecordingsColumn = LobbyScene.ColumnName;

    static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Inactive objects count too, but the active scene is the limit, so a namesake in another
    /// loaded scene is not picked up. Gives null when nothing matches, which the test without a
    /// saves button uses.
    /// </summary>
    static RectTransform? Row(string name) => EngineObject.FindObjectsByType<RectTransform>(includeInactive: true)
        .FirstOrDefault(r => r.SceneObject.Name == name && r.SceneObject.Scene == SceneManager.GetActiveScene());

    /// <summary>
    /// The content has to be set before the lobby is entered, because the scene is built on entry.
    /// The two further frames let the inserted row settle before a test reads positions. The caller
    /// disposes the rig.
    /// </summary>
    static PlayerRig Lobby(Action<Scene> content)
    {
        PlayerRig.LobbyContent = content;
        var rig = PlayerRig.Start();
        rig.Enter(SceneNames.Lobby);
        rig.Game.Step(2);
        return rig;
    }

    /// <summary>
    /// Needs a lobby that has the recordings row; without it the null lookup fails here, before any
    /// assertion on the menu.
    /// </summary>
    static RecordingsMenu OpenMenu()
    {
        var button = Row(RecordingsMenu.ButtonName)!.GetComponent<Button>()!;
        button.OnClick.Invoke();
        return EngineObject.FindFirstObjectByType<RecordingsMenu>()!;
    }

    /// <summary>
    /// Inactive children are left out, so the count matches what is shown. The result is a
    /// snapshot: call it again after the list changes.
    /// </summary>
    static SceneObject[] Rows(RecordingsMenu menu) =>
        Enumerable.Range(0, menu.List!.Transform.ChildCount).Select(i => menu.List.Transform.GetChild(i).SceneObject).Where(o => o.ActiveSelf).ToArray();

    /// <summary>
    /// Finds the label of the button that currently reads the given text, and throws if there is
    /// none. The label changes when pressed, so tests keep the returned object and read its text
    /// later instead of searching again. Its parent is the button to press.
    /// </summary>
    static SdfText Caption(SceneObject row, string text) =>
        row.GetComponentsInChildren<Button>().Select(b => b.GetComponentInChildren<SdfText>()!).First(t => t.Text == text);

    static string[] Texts(SceneObject row) => row.GetComponentsInChildren<SdfText>().Select(t => t.Text).ToArray();

    [Fact]
    public void The_row_is_a_captioned_copy_of_the_saves_button_above_exit_and_the_exit_moves_down_one_step()
    {
        using var rig = Lobby(s => SmallLobby(s));
        var row = Row(RecordingsMenu.ButtonName)!;
        var exit = Row(LobbyInsertedRow.ExitName)!;
        Assert.Equal(["WATCH YOUR SESSIONS", "RECORDINGS"], row.GetComponentsInChildren<SdfText>().Select(t => t.Text));
        // The copied clicks are dropped; the one left opens the menu.
        Assert.Equal(1, row.GetComponent<Button>()!.OnClick.ListenerCount);
        // The new row takes the exit button's old slot at -60, and the exit drops by 80 to -140.
        Assert.Equal(new Vector2(0f, -60f), row.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -140f), exit.AnchoredPosition);
        Assert.Equal(1f, row.GetComponent<CanvasGroup>()!.Alpha);

        // Entering again adds no second row.
        rig.Enter(SceneNames.Lobby);
        rig.Game.Step(2);
        // The match is by name across the active objects, so a second copy anywhere would fail
        // this.
        Assert.Single(EngineObject.FindObjectsByType<RectTransform>(), r => r.SceneObject.Name == RecordingsMenu.ButtonName);
    }

    [Fact]
    public void The_row_follows_the_exit_buttons_fade_and_an_outside_move_of_the_exit_button()
    {
        using var rig = Lobby(s => SmallLobby(s));
        var row = Row(RecordingsMenu.ButtonName)!;
        var exit = Row(LobbyInsertedRow.ExitName)!;
        // The group is added after the row exists, so the row has to notice it while running and
        // not just at insertion.
        var fade = exit.SceneObject.AddComponent<CanvasGroup>();
        fade.Alpha = 0.3f;
        var image = exit.GetComponent<Image>()!;
        image.Color = new Quorvel.Engine.Maths.Color(1f, 1f, 1f, 0.5f);
        rig.Game.Step();
        Assert.Equal(0.3f, row.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0.5f, row.GetComponent<Image>()!.Color.a);

        // The lobby puts its exit button somewhere else: the row keeps its slot, the exit goes one step below the new place.
        exit.AnchoredPosition = new Vector2(30f, -200f);
        rig.Game.Step();
        Assert.Equal(new Vector2(30f, -280f), exit.AnchoredPosition);
        Assert.Equal(new Vector2(30f, -60f), row.AnchoredPosition);
    }

    [Fact]
    public void With_the_story_button_present_the_row_stays_where_it_was_copied_opaque_and_the_exit_stays()
    {
        using var rig = Lobby(s => SmallLobby(s, story: true));
        var row = Row(RecordingsMenu.ButtonName)!;
        // 100 is the slot of the saves button the row was copied from. Here the inserted-row
        // component is disabled, so neither the row nor the exit is moved.
        Assert.Equal(new Vector2(0f, 100f), row.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -60f), Row(LobbyInsertedRow.ExitName)!.AnchoredPosition);
        Assert.Equal(1f, row.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(row.GetComponent<LobbyInsertedRow>()!.Enabled);
    }

    [Fact]
    public void A_lobby_without_a_saves_button_gets_no_row()
    {
        using var rig = Lobby(s => SmallLobby(s, saves: false));
        Assert.Null(Row(RecordingsMenu.ButtonName));
        // The menu component is missing as well, so nothing is left behind that could be opened.
        Assert.Null(EngineObject.FindFirstObjectByType<RecordingsMenu>());
    }

    [Fact]
    public void The_real_lobby_gets_its_row_above_exit_subtitled_and_hidden_until_the_column_fades_in()
    {
        // HasScript is static and would leak into later tests, so the old delegate is kept and put
        // back in the finally block. The rig is declared inside the try and is therefore disposed
        // before that happens.
        var hadScript = StoryLobbyButton.HasScript;
        StoryLobbyButton.HasScript = () => false;
        try
        {
            using var rig = Lobby(LobbyScene.Build);
            var row = Row(RecordingsMenu.ButtonName)!;
            var select = Row(LobbyInsertedRow.AboveName)!;
            var exit = Row(LobbyInsertedRow.ExitName)!;
            Assert.Same(select.Transform.Parent, row.Transform.Parent);
            Assert.Equal(LobbyScene.ColumnName, row.Transform.Parent!.SceneObject.Name);
            // Positions are compared relative to the neighbours, one RowStep at a time, so the
            // test survives a change of the lobby's absolute layout.
            Assert.Equal(select.AnchoredPosition.Y - LobbyScene.RowStep, row.AnchoredPosition.Y);
            Assert.Equal(row.AnchoredPosition.Y - LobbyScene.RowStep, exit.AnchoredPosition.Y);
            // Keyed by text, so this would throw if the title and subtitle were equal.
            var texts = row.GetComponentsInChildren<SdfText>().ToDictionary(t => t.Text, t => t.FontSize);
            Assert.True(texts[RecordingsMenu.Title] > texts[RecordingsMenu.Subtitle]);
            // The column's own group carries the lobby's fade-in; the row's follows the exit button's (none: opaque).
            Assert.Equal(1f, row.GetComponent<CanvasGroup>()!.Alpha);
            Assert.True(row.Transform.IsChildOf(Row("Lobby Menu")!.Transform));
        }
        finally
        {
            StoryLobbyButton.HasScript = hadScript;
        }
    }

    [Fact]
    public void The_list_shows_each_recording_newest_first_or_says_there_are_none()
    {
        using var rig = Lobby(s => SmallLobby(s));
        var menu = OpenMenu();
        Assert.True(menu.Overlay!.ActiveSelf);
        // With no recordings the list still holds one row, which carries the message itself.
        Assert.Equal(RecordingsMenu.EmptyText, Assert.Single(Rows(menu)).GetComponent<SdfText>()!.Text);

        var older = PlaybackFiles.Drive(seconds: 2f, scene: "MapWarsaw");
        // An hour's difference fixes the order, however close together the two recordings are
        // made.
        older.recordedAt -= TimeSpan.TicksPerHour;
        older.Save();
        var newer = PlaybackFiles.Drive(seconds: 125.9f);
        newer.Save();
        // The menu was opened while the folder was empty, so it has to read the files again.
        menu.Refresh();
        var rows = Rows(menu);
        Assert.Equal(2, rows.Length);
        // 125.9 s is cut to 125 s, that is 2 minutes and 5 seconds. The scene name is shown in
        // capitals, and in the next row MapWarsaw appears without its Map prefix.
        Assert.Contains("DRIVE   /   02:05   /   3 CARS", Texts(rows[0]));
        Assert.Contains("WARSAW   /   00:02   /   3 CARS", Texts(rows[1]));
        // The content height grows by one pitch per recording on top of a fixed 16.
        Assert.Equal(16f + 2f * RecordingsMenu.RowPitch, menu.List!.SizeDelta.Y);
    }

    [Theory]
    [InlineData(125.9f, "02:05")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0f, "00:00")]
    public void Durations_show_whole_minutes_and_seconds(float seconds, string text)
    {
        // Fractions are dropped, not rounded: 59.99 s stays 00:59 and does not become 01:00.
        Assert.Equal(text, ReplayClock.Minutes(seconds));
    }

    [Fact]
    public void Delete_asks_first_moves_its_question_to_another_row_deletes_on_a_second_press_and_asks_again_after_three_seconds()
    {
        using var rig = Lobby(s => SmallLobby(s));
        var a = PlaybackFiles.Drive(seconds: 1f);
        a.recordedAt -= TimeSpan.TicksPerHour;
        var fileA = a.Save().file;
        var fileB = PlaybackFiles.Drive(seconds: 1f).Save().file;
        var menu = OpenMenu();
        var rows = Rows(menu);

        // The list is newest first and recording a was moved back an hour, so row 0 belongs to
        // fileB and row 1 to fileA.
        var deleteB = Caption(rows[0], RecordingsMenu.DeleteText);
        var deleteA = Caption(rows[1], RecordingsMenu.DeleteText);
        deleteA.Transform.Parent!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(RecordingsMenu.ConfirmText, deleteA.Text);
        // The first press changes the caption and leaves both files in place.
        Assert.Equal(2, SessionRecording.List().Count);

        deleteB.Transform.Parent!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        // One question is open at a time: asking on B puts A's caption back.
        Assert.Equal((RecordingsMenu.DeleteText, RecordingsMenu.ConfirmText), (deleteA.Text, deleteB.Text));
        // At 60 frames a second this is one second, well inside the three-second limit, so the
        // next press confirms.
        rig.Game.Step(60);
        deleteB.Transform.Parent!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal([fileA], SessionRecording.List().Select(i => i.file));
        rig.Game.Step();
        // The rows and captions are fetched anew, since the earlier ones describe the list before
        // the deletion.
        var left = Assert.Single(Rows(menu));

        var deleteLeft = Caption(left, RecordingsMenu.DeleteText);
        var press = deleteLeft.Transform.Parent!.SceneObject.GetComponent<Button>()!;
        press.OnClick.Invoke();
        // 190 frames are about 3.17 s at 60 frames a second, just past the limit. The next press
        // therefore counts as a first press: it asks again and the file stays.
        rig.Game.Step(190);
        press.OnClick.Invoke();
        Assert.Equal(RecordingsMenu.ConfirmText, deleteLeft.Text);
        Assert.Single(SessionRecording.List());
        Assert.False(File.Exists(RecordingFiles.PathOf(fileB)));
        // A recording has a .json file beside it, which must go with it.
        Assert.False(File.Exists(Path.ChangeExtension(RecordingFiles.PathOf(fileB), ".json")));
    }

    [Fact]
    public void Watch_plays_a_recording_of_a_scene_in_the_build_and_leaves_the_overlay_open_for_one_that_is_not()
    {
        using var rig = Lobby(s => SmallLobby(s));
        var gone = PlaybackFiles.Drive(seconds: 1f, scene: "MapGone");
        // Puts the unplayable recording in row 1, below the playable one.
        gone.recordedAt -= TimeSpan.TicksPerHour;
        gone.Save();
        var file = PlaybackFiles.Drive(seconds: 1f).Save().file;
        var menu = OpenMenu();
        var rows = Rows(menu);

        Caption(rows[1], RecordingsMenu.WatchText).Transform.Parent!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(menu.Overlay!.ActiveSelf);
        // A refused recording must not stay pending, or a later scene entry could try to play it.
        Assert.Equal("", SessionPlayer.Pending);

        Caption(rows[0], RecordingsMenu.WatchText).Transform.Parent!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(menu.Overlay.ActiveSelf);
        // Checked before more frames run, because entering the scene uses up the pending name.
        Assert.Equal(file, SessionPlayer.Pending);
        // The scene change and the player's creation take a number of frames that the test does
        // not fix.
        rig.Game.StepUntil(() => EngineObject.FindFirstObjectByType<SessionPlayer>() != null);
        Assert.Equal(PlayerRig.Drive, SceneManager.GetActiveScene().Name);
        Assert.True(SessionPlayer.Active);
    }
}
