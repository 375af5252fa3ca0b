/*
 * Checks the two switches, touch controls and tilt steering, that `MobileControlsToggle` adds to
 * the settings scene by copying its V-Sync row. `Start` launches a headless host on a chosen
 * scene, and `BuildSettings` makes a row with awkward traits that the copies must not inherit. The
 * switches appear a few frames after the scene is entered, so the tests step the host before
 * looking. They then compare the copies with the source row and with the stored keys.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Core.Loading;
using Quorvel.Core.Mobile;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Core;

public sealed class MobileControlsToggleTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    GameHost host = null!;
    /// <summary>
    /// Read when the settings scene is built, so it has to be set before `Start`.
    /// </summary>
    bool withVsync = true;
    /// <summary>
    /// Counts calls to the source row's listener; a copy that still carried the listener would
    /// raise it.
    /// </summary>
    int sourceChanges;

    /// <summary>
    /// Called by the tests and not by the constructor, because the first scene and `withVsync`
    /// differ between them.
    /// </summary>
    void Start(string firstScene)
    {
        Log.ConsoleOutput = false;
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            FirstScene = firstScene,
            RegisterBuildList = () =>
            {
                SceneRegistry.Register("Lobby", _ => { });
                SceneRegistry.Register("Settings", BuildSettings);
            },
        };
        options.StartupTypes.Add(typeof(VaskScenes));
        options.StartupTypes.Add(typeof(SettingsConfig));
        options.StartupTypes.Add(typeof(VaskLoadingScreen));
        options.StartupTypes.Add(typeof(MobileControlsToggle));
        host = GameHost.Create(new HeadlessBackend(), options);
    }

    // A settings column whose V-Sync row sits in a group, is switched off for use and carries a listener.
    void BuildSettings(Scene scene)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var column = Element(canvas, "Column", Vector2.Zero);
        var group = column.SceneObject.AddComponent<ToggleGroup>();
        // The column and its group still exist in this case; just the row to copy is missing.
        if (!withVsync) return;
        var row = Element(column, "VsyncToggle", new Vector2(200, 100));
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.Group = group;
        toggle.Interactable = false;
        toggle.OnValueChanged.AddListener(_ => sourceChanges++);
        Element(row, "Label", Vector2.Zero).SceneObject.AddComponent<SdfText>().Text = "V-Sync";
        // A second label, inactive and of the older text type, so relabelling has to reach hidden
        // children and both text classes.
        var hidden = Element(row, "Hidden", Vector2.Zero);
        Element(hidden, "Label", Vector2.Zero).SceneObject.AddComponent<LegacyText>().Text = "V-Sync";
        hidden.SceneObject.SetActive(false);
    }

    static RectTransform Element(Component parent, string name, Vector2 position)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent.Transform, false);
        rt.AnchoredPosition = position;
        return rt;
    }

    public void Dispose()
    {
        host.Dispose();
        // The current settings are static and would leak into the next test.
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// Includes inactive objects, so a hidden duplicate is counted too.
    /// </summary>
    static Toggle[] Named(string name) =>
        EngineObject.FindObjectsByType<Toggle>(includeInactive: true).Where(t => t.SceneObject.Name == name).ToArray();

    /// <summary>
    /// Goes through the loading screen as the game does; ten frames are enough for the change of
    /// scene and the late switches.
    /// </summary>
    void Enter(string scene)
    {
        VaskLoadingScreen.LoadScene(scene);
        host.Step(10);
    }

    [Fact]
    public void Starting_in_settings_adds_two_fresh_switches_below_the_vsync_row_after_two_frames()
    {
        Start("Settings");
        // Set before the first frame, so the tilt switch has to pick it up when it is built.
        SettingsTouch.SteerMode = 1;
        host.Step(1);
        // One frame is too early; after three in total the switches must be there.
        Assert.Empty(Named("TouchControlsToggle"));
        host.Step(2);

        var touch = Assert.Single(Named("TouchControlsToggle"));
        var tilt = Assert.Single(Named("TiltSteeringToggle"));
        // The row is at (200, 100). Both copies move 360 to the right, and each goes 64 further
        // down: 100 - 64 = 36, then 36 - 64 = -28.
        Assert.Equal(new Vector2(560, 36), touch.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(560, -28), tilt.RectTransform.AnchoredPosition);
        var source = Assert.Single(Named("VsyncToggle"));
        Assert.Same(source.Transform.Parent, touch.Transform.Parent);
        foreach (var (toggle, label) in new[] { (touch, "Touch controls"), (tilt, "Tilt steering") })
        {
            // In the source's toggle group, switching one on could switch another off.
            Assert.Null(toggle.Group);
            Assert.True(toggle.Interactable);
            Assert.All(toggle.GetComponentsInChildren<TextGraphic>(includeInactive: true), t => Assert.Equal(label, t.Text));
            // The visible and the hidden label, both with the new text.
            Assert.Equal(2, toggle.GetComponentsInChildren<TextGraphic>(includeInactive: true).Length);
        }
        // Nothing is stored for touch controls here, and that counts as on.
        Assert.True(touch.IsOn);
        Assert.True(tilt.IsOn);
        // The object that added the switches removes itself when done.
        Assert.Null(SceneObject.Find(MobileControlsToggle.ObjectName));
        Assert.Equal("V-Sync", source.GetComponentInChildren<SdfText>()!.Text);
    }

    [Fact]
    public void A_change_writes_its_key_and_not_the_listeners_copied_from_the_source()
    {
        Start("Settings");
        host.Step(3);
        var touch = Named("TouchControlsToggle")[0];
        var tilt = Named("TiltSteeringToggle")[0];
        // Building the copies and setting their start values must not reach the source's listener.
        Assert.Equal(0, sourceChanges);

        touch.IsOn = false;
        tilt.IsOn = true;
        Assert.Equal(0, sourceChanges);
        // The fallback of 1 means that a missing key would fail, so 0 must really have been
        // written.
        Assert.Equal(0, StoredSettings.GetInt(SettingsTouch.Key, 1));
        Assert.Equal(1, StoredSettings.GetInt(SettingsTouch.SteerKey));
        tilt.IsOn = false;
        Assert.Equal(0, SettingsTouch.SteerMode);
        Assert.False(Named("VsyncToggle")[0].IsOn);
    }

    /// <summary>
    /// Leaving the scene takes the switches with it, so a second visit must neither pile up
    /// duplicates nor skip the work.
    /// </summary>
    [Fact]
    public void Re_entering_settings_adds_exactly_two_again()
    {
        Start("Lobby");
        host.Step(2);
        Assert.Empty(Named("TouchControlsToggle"));
        Enter("Settings");
        Enter("Lobby");
        Enter("Settings");
        Assert.Single(Named("TouchControlsToggle"));
        Assert.Single(Named("TiltSteeringToggle"));
    }

    [Fact]
    public void A_settings_scene_without_a_vsync_row_gets_nothing_and_the_installer_still_goes()
    {
        withVsync = false;
        Start("Settings");
        host.Step(5);
        Assert.Empty(Named("TouchControlsToggle"));
        Assert.Empty(Named("TiltSteeringToggle"));
        // The installer must go even when it finds no row to copy.
        Assert.Null(SceneObject.Find(MobileControlsToggle.ObjectName));
    }
}
