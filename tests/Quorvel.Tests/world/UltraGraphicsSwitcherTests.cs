/*
 * Checks the component that ties a settings toggle to the stored shader look and switches off an
 * old effects object. Start registers the game's own scenes plus an empty first scene and one
 * named Switch, whose content the test supplies as a delegate. Enter loads a scene and steps three
 * frames, which gives the switcher time to find its toggle, relabel it and subscribe to it. Tests
 * then read the toggle, the settings in memory and on disk, or the state of the effects object.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Content.UI;
using Quorvel.Core.Settings;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Quorvel.World.Quality;

namespace Quorvel.Tests.World;

public sealed class UltraGraphicsSwitcherTests
{
    /// <summary>
    /// The delegate runs when Switch is loaded, not here. Variables that it fills stay null until
    /// Enter is called.
    /// </summary>
    static TestGame Start(Action<Scene> build)
    {
        var game = TestGame.Start(o =>
        {
            o.FirstScene = TestGame.SceneName;
            o.RegisterBuildList = () =>
            {
                BuildList.Register();
                SceneRegistry.Register(TestGame.SceneName, _ => { });
                SceneRegistry.Register("Switch", build);
            };
        });
        return game;
    }

    static void Enter(TestGame game, string scene)
    {
        SceneManager.LoadScene(scene);
        game.Step(3);
    }

    /// <summary>
    /// Builds a toggle with the name the switcher searches for. A new canvas may land in another
    /// scene than the one being built, so it is moved when the two differ; the switcher's search
    /// depends on the scene the toggle belongs to.
    /// </summary>
    static Toggle RtxToggle(Scene scene, string label = "RTX")
    {
        var canvas = StockUi.Canvas("Canvas");
        if (canvas.SceneObject.Scene != scene) SceneManager.MoveObjectToScene(canvas.SceneObject, scene);
        return StockUi.Toggle(canvas.Transform, UltraGraphicsSwitcher.ToggleName, label, Vector2.Zero, new Vector2(420f, 56f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_switch_shows_the_stored_look_and_stores_a_change(bool stored)
    {
        using var game = Start(_ => { });
        // Saved before the settings scene opens, so the toggle has to take its first state from
        // the stored value.
        SettingsConfig.Current.wrapShader = stored;
        SettingsConfig.Save();
        Enter(game, SettingsScene.Name);
        // Single also fails the test if the screen holds two toggles of this name.
        var toggle = EngineObject.FindObjectsByType<Toggle>().Single(t => t.SceneObject.Name == UltraGraphicsSwitcher.ToggleName);
        Assert.Equal((stored, true), (toggle.IsOn, toggle.Interactable));
        Assert.Equal(UltraGraphicsSwitcher.Label, toggle.GetComponentInChildren<TextGraphic>()!.Text);
        // One listener means that setting the toggle stores the change once.
        Assert.Equal(1, toggle.OnValueChanged.ListenerCount);

        // Setting IsOn raises the change event just as a click would. With a stored value of true
        // the toggle starts on, goes off here, and false must reach both the settings in memory
        // and the file.
        toggle.IsOn = !stored;
        Assert.Equal(!stored, SettingsConfig.Current.wrapShader);
        // Reading the file back shows that the change was saved and not merely held in memory.
        var onDisk = JsonRecords.FromJson<SettingsConfig.MasterSettings>(File.ReadAllText(SettingsConfig.FilePath))!;
        Assert.Equal(!stored, onDisk.wrapShader);
    }

    [Fact]
    public void An_inactive_toggle_of_its_own_scene_is_found_and_a_wired_one_is_not_subscribed_twice()
    {
        Toggle? own = null;
        UltraGraphicsSwitcher? switcher = null;
        using var game = Start(scene =>
        {
            own = RtxToggle(scene);
            // The toggle is disabled, hidden and carries another label, so the switcher has to
            // find it while inactive and put the first and last of these right.
            own.Interactable = false;
            own.SceneObject.SetActive(false);
            switcher = new SceneObject("Switcher", scene).AddComponent<UltraGraphicsSwitcher>();
            // The handler is attached before the switcher starts, as a scene with a ready-made
            // connection would have it. A second subscription would make the count 2.
            own.OnValueChanged.AddListener(switcher.SetShaderLook);
        });
        // A toggle of the same name kept across scenes belongs to no settings screen here.
        var kept = RtxToggle(SceneManager.GetActiveScene());
        // The toggle sits below a canvas, so the root is what gets marked to survive the load.
        EngineObject.DontDestroyOnLoad(kept.SceneObject.Transform.Root.SceneObject);
        Enter(game, "Switch");

        Assert.Same(own, switcher!.FindRtxToggle());
        Assert.Equal((1, true), (own!.OnValueChanged.ListenerCount, own.Interactable));
        Assert.Equal(UltraGraphicsSwitcher.Label, own.GetComponentInChildren<TextGraphic>(includeInactive: true)!.Text);
        // No listener on the kept toggle shows that the search was limited to the switcher's own
        // scene, though the names match.
        Assert.Equal(0, kept.OnValueChanged.ListenerCount);
    }

    [Theory]
    [InlineData("empty", false)]
    [InlineData("holds a button", true)]
    [InlineData("holds the switcher", true)]
    public void Old_effects_are_switched_off_unless_they_hold_a_control_or_the_switcher(string content, bool keptOn)
    {
        SceneObject? ultra = null;
        using var game = Start(scene =>
        {
            ultra = new SceneObject("Ultra Effects", scene);
            var host = new SceneObject("Switcher", scene);
            // Switching off a parent would switch off the switcher with it, so the effects object
            // has to stay on in this case. The button case is similar: hiding the parent would
            // take a control away from the player.
            if (content == "holds the switcher") host.Transform.SetParent(ultra.Transform);
            if (content == "holds a button") StockUi.Button(ultra.Transform, "Inner", "X", Vector2.Zero, new Vector2(100f, 40f));
            // The field is set right after the component is added, within the scene build, so it
            // is in place before the first frame.
            host.AddComponent<UltraGraphicsSwitcher>().ultraObject = ultra;
        });
        Enter(game, "Switch");
        Assert.Equal(keptOn, ultra!.ActiveSelf);
    }
}
