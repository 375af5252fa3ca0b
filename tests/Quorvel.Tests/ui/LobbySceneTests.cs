/*
 * Opens the real menu scenes from the build list and checks that they hold the objects other code
 * finds by name, laid out as intended. Open starts a game in the wanted scene and steps it until
 * late additions are in place; Find then looks objects up by exact name. The layout tests compare
 * anchored positions, so they hold for elements that share a parent or an anchor.
 */
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Replay.Menu;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Core.Save;
using Quorvel.Story;
using Quorvel.Story.World;

namespace Quorvel.Tests.Ui;

public class LobbySceneTests
{
    static TestGame Open(string scene)
    {
        var game = TestGame.Start(o =>
        {
            o.FirstScene = scene;
            o.RegisterBuildList = BuildList.Register;
        });
        game.Step(4); // the settings screen's copied rows come two frames in
        return game;
    }

    /// <summary>
    /// Inactive objects are found too, which the closed free drive panel depends on; an active one
    /// wins when names repeat.
    /// </summary>
    static SceneObject? Find(string name) =>
        SceneSearch.FindByNamePreferActive(name, NameMatch.Exact);

    [Fact]
    public void The_lobby_holds_its_named_parts()
    {
        using var game = Open("Lobby");
        string[] names =
        [
            LobbyScene.ColumnName, "PlayButton", "ChaseButton", "FreeDriveButton", "SavesButton", "SelectCarButton", "ExitButton",
            "SettingsButton", "WrapShopButton", "CreditsButton", "FreeDrivePanel", "Map1Button", "Map2Button", "TestButton",
            "BackButton", "GameVersion", "Money", "Player Stats", "Main Camera",
            "Free Racing Car 1", "Free Racing Car 2", "Free Racing Car 3", "Free Racing Car 4",
        ];
        // Compared with null one name at a time so that a failure says which part is missing.
        Assert.All(names, name => Assert.True(Find(name) != null, name + " is missing"));
        // Inactive ones are counted as well, since a second event system could be switched on
        // later.
        Assert.Single(EngineObject.FindObjectsByType<EventSystem>(includeInactive: true));
        Assert.NotNull(Find("Player Stats")!.GetComponent<PlayerStats>());
        Assert.NotNull(Find("Player Stats")!.GetComponent<AutoSave>());
        Assert.NotNull(Find("Main Camera")!.GetComponent<CameraIntro>());
        var egg = EngineObject.FindObjectsByType<easteregg>()[0];
        // The cars must stand at the scene root: a destroyed or empty slot, or a car under a
        // parent, lowers the count.
        Assert.Equal(LobbyScene.DisplayCars, egg.cars.Count(c => c != null && c.Parent == null));
        Assert.Equal(GameVersionLabel.Version, Find("GameVersion")!.GetComponent<TextGraphic>()!.Text);
        var panel = Find("FreeDrivePanel")!.GetComponent<LobbyController>()!;
        // These references are filled in by the scene builder, so a button that exists but was not
        // wired fails here.
        Assert.All(new[] { panel.Map1Button, panel.Map2Button, panel.BackButton, panel.TestButton }, Assert.NotNull);
    }

    [Fact]
    public void The_column_lists_its_buttons_top_down_one_step_apart_with_title_then_subtitle()
    {
        // The lobby's own layout, before the story entry joins the column.
        StoryLobbyButton.HasScript = () => false;
        // The hook is static and must be restored for other tests. Using variables are disposed in
        // reverse order, so the game ends before the hook comes back.
        using var reset = new Restore(() => StoryLobbyButton.HasScript = () => Engine.Storage.Resources.Exists(StoryWorldDirector.ScriptPath));
        // The scene must open after the hook is replaced, or the story entry could already have
        // joined the column.
        using var game = Open("Lobby");
        var column = Find(LobbyScene.ColumnName)!.Transform;
        // Top down as laid out; the recordings row joins the column above EXIT.
        var rows = Enumerable.Range(0, column.ChildCount).Select(column.GetChild)
            .OrderByDescending(r => r.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Y).ToArray();
        var expected = LobbyScene.Rows.ToList();
        // Inserting at Count - 1 puts the recordings row just before the last entry, EXIT.
        expected.Insert(expected.Count - 1, (RecordingsMenu.ButtonName, RecordingsMenu.Title, RecordingsMenu.Subtitle));
        Assert.Equal(expected.Select(r => r.Name), rows.Select(r => r.SceneObject.Name));
        for (int i = 1; i < rows.Length; i++)
        {
            var above = rows[i - 1].SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;
            var below = rows[i].SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;
            // Neighbours differ by exactly one step, so a row inserted without moving those around
            // it would show as a gap or an overlap.
            Assert.Equal(LobbyScene.RowStep, above.Y - below.Y, 3);
            Assert.Equal(above.X, below.X, 3);
        }
        for (int i = 0; i < rows.Length; i++)
        {
            // Effect texts named with the "FX " prefix are left out, so the first text is the
            // title and the second the subtitle.
            var texts = rows[i].SceneObject.GetComponentsInChildren<SdfText>(includeInactive: true)
                .Where(t => !t.SceneObject.Name.StartsWith("FX ", StringComparison.Ordinal)).ToArray();
            Assert.Equal([expected[i].Title, expected[i].Subtitle], texts.Select(t => t.Text));
            Assert.True(texts[1].FontSize < texts[0].FontSize);
        }
        // The side buttons stand clear of the column.
        var columnRect = column.SceneObject.GetComponent<RectTransform>()!;
        // Half the width is added because the position is taken as the centre of the column.
        float columnRight = columnRect.AnchoredPosition.X + columnRect.SizeDelta.X / 2f;
        foreach (var name in new[] { "SettingsButton", "WrapShopButton", "CreditsButton" })
        {
            var rect = Find(name)!.GetComponent<RectTransform>()!;
            // The button's left edge minus the column's right edge must leave at least 160 units.
            Assert.True(rect.AnchoredPosition.X - rect.SizeDelta.X / 2f - columnRight >= 160f, name);
        }
    }

    /// <summary>
    /// Each entry pairs a scene with names that must be present; more objects in the scene do not
    /// fail the test.
    /// </summary>
    public static TheoryData<string, string[]> SceneParts => new()
    {
        { "LoadingScreen", ["Title", "AZUREButton", "GRAPHITEButton", "VOLTButton", "SCARLETButton", "VIOLETButton", "BackButton"] },
        { "SelectMap", ["Map1Button", "Map2Button", "Map3Button", "DayButton", "EveningButton", "NightButton", "ClearButton",
            "CloudyButton", "RainButton", "StormButton", "FogButton", "SnowButton", "Easy", "Medium", "Hard", "BackButton", "Ground"] },
        { "Settings", ["FpsCapDropdown", "UnlockFpsToggle", "VsyncToggle", "VolSlider", "SFXSlider", "TestSound", "TestSFX",
            "ApplyButton", "ShowFpsToggle", "FpsPositionDropdown", "FpsColorDropdown", "ControlsButton", "BackButton", SettingsScene.GraphicsSlot] },
        { "SettingsControls", ["BackButton", "ResetKeyboardButton"] },
        { "Credits", ["Title", "BackButton", "fadeOut"] },
    };

    [Theory]
    [MemberData(nameof(SceneParts))]
    public void Each_menu_scene_holds_its_named_parts(string scene, string[] names)
    {
        using var game = Open(scene);
        Assert.All(names, name => Assert.True(Find(name) != null, name + " is missing from " + scene));
        Assert.Single(EngineObject.FindObjectsByType<EventSystem>(includeInactive: true));
    }

    [Fact]
    public void The_settings_screen_keeps_the_column_beside_vsync_free_for_the_copied_rows()
    {
        using var game = Open("Settings");
        var vsync = Find("VsyncToggle")!.GetComponent<RectTransform>()!;
        Assert.Equal("V-Sync", SceneSearch.FindInDescendants(vsync.Transform, "Label")!.SceneObject.GetComponent<TextGraphic>()!.Text);
        string[] copied = ["LoadingScreenToggle", "TouchControlsToggle", "TiltSteeringToggle"];
        var row = new RectTransform[copied.Length];
        for (int i = 0; i < copied.Length; i++) row[i] = Find(copied[i])!.GetComponent<RectTransform>()!;
        // The loop below goes through the toggle's siblings, whose anchored positions can be
        // compared with those of the copied rows.
        var canvas = vsync.Transform.Parent!;
        // Nothing of the screen's own sits where a copied row goes.
        for (int c = 0; c < canvas.ChildCount; c++)
        {
            var child = canvas.GetChild(c).SceneObject;
            // The copied rows would collide with themselves, and children without a RectTransform
            // have no place on the screen.
            if (Array.IndexOf(copied, child.Name) >= 0 || child.GetComponent<RectTransform>() is not { } rect) continue;
            // Two elements collide when they are closer than 100 across and 60 down. A neighbour
            // one row step of 64 away in the same column therefore passes.
            foreach (var r in row)
                Assert.False(MathF.Abs(rect.AnchoredPosition.X - r.AnchoredPosition.X) < 100f && MathF.Abs(rect.AnchoredPosition.Y - r.AnchoredPosition.Y) < 60f,
                    child.Name + " sits on " + r.SceneObject.Name);
        }
        // The first copied row is level with V-Sync and the others follow 64 units apart.
        Assert.Equal([vsync.AnchoredPosition.Y, vsync.AnchoredPosition.Y - 64f, vsync.AnchoredPosition.Y - 128f], row.Select(r => r.AnchoredPosition.Y));
    }

    [Fact]
    public void The_free_drive_button_opens_its_panel()
    {
        using var game = Open("Lobby");
        var panel = Find("FreeDrivePanel")!;
        Assert.False(panel.ActiveSelf);
        // Invoking the click event directly tests the wiring without needing a pointer over the
        // button.
        Find("FreeDriveButton")!.GetComponent<Engine.UI.Widgets.Button>()!.OnClick.Invoke();
        Assert.True(panel.ActiveSelf);
    }

    /// <summary>
    /// Runs an action at the end of a using scope, so a replaced static hook is put back even when
    /// an assertion throws.
    /// </summary>
    sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
