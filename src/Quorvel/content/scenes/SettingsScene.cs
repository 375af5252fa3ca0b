using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Widgets;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;
using Quorvel.Core.Settings;
using Quorvel.Core.Scenes;
using Quorvel.World;
using Quorvel.World.Quality;

namespace Quorvel.Content.Scenes;

/// <summary>
/// The settings screen: frame-rate cap, unlock FPS and V-Sync, the frame-rate counter's controls, music and effects
/// volume with their test buttons, apply, controls and back. The right column beside the V-Sync row is left for the
/// three switches copied from it; below them the graphics quality controls.
/// </summary>
public static class SettingsScene
{
    public const string Name = SceneNames.Settings;

    /// <summary>The V-Sync row's height on the canvas; the copied rows take x 560 at this y and one and two rows below.</summary>
    public const float VsyncY = 250f;

    public const string GraphicsSlot = "GraphicsQualitySlot";

    public static readonly string[] CapOptions = ["30", "60", "120", "144", "Unlimited"];

    static readonly Vector2 RowSize = new(420f, 56f), Field = new(420f, 60f);
    static readonly Color White = new(1f, 1f, 1f, 1f);

    public static void Build(Scene scene)
    {
        var canvas = StockUi.Screen(scene);
        var root = canvas.Transform;
        StockUi.Text(root, "Title", "SETTINGS", 64f, White, new Vector2(0f, 450f), new Vector2(900f, 90f));

        var ui = canvas.SceneObject.AddComponent<SettingsUI>();
        ui.fpsDisplayScript = FPSDisplay.instance;

        Heading(root, "FpsHeading", "FRAME RATE", new Vector2(-560f, VsyncY + 80f));
        ui.fpsCapDropdown = StockUi.Dropdown(root, "FpsCapDropdown", new Vector2(-560f, VsyncY), Field, CapOptions);
        ui.fpsCapToggle = StockUi.Toggle(root, "UnlockFpsToggle", "UNLOCK FPS", new Vector2(-560f, VsyncY - 80f), RowSize);
        ui.vsyncToggle = StockUi.Toggle(root, "VsyncToggle", "V-Sync", new Vector2(0f, VsyncY), RowSize);

        var bridge = canvas.SceneObject.AddComponent<SettingsBridge>();
        Heading(root, "CounterHeading", "FPS COUNTER", new Vector2(-560f, VsyncY - 180f));
        bridge.showFpsToggle = StockUi.Toggle(root, "ShowFpsToggle", "SHOW FPS", new Vector2(-560f, VsyncY - 250f), RowSize);
        bridge.showFpsToggle.OnValueChanged.AddListener(bridge.UpdateFPSVisibility);
        var position = StockUi.Dropdown(root, "FpsPositionDropdown", new Vector2(-560f, VsyncY - 330f), Field,
            "Top left", "Top right", "Bottom left", "Bottom right", "Custom");
        position.SetValueWithoutNotify((int)SettingsConfig.Current.fps.position);
        position.OnValueChanged.AddListener(bridge.UpdateFPSPosition);
        var colour = StockUi.Dropdown(root, "FpsColorDropdown", new Vector2(-560f, VsyncY - 410f), Field, "White", "Blue", "Magenta", "Green");
        colour.OnValueChanged.AddListener(bridge.UpdateFPSColor);

        Heading(root, "MusicHeading", "MUSIC", new Vector2(0f, VsyncY - 100f));
        ui.volumeSlider = StockUi.Slider(root, "VolSlider", new Vector2(-70f, VsyncY - 160f), new Vector2(300f, 30f));
        ui.testSoundButton = StockUi.Button(root, "TestSound", SettingsUI.TestText, new Vector2(170f, VsyncY - 160f), new Vector2(140f, 60f));
        Heading(root, "SfxHeading", "SOUND EFFECTS", new Vector2(0f, VsyncY - 260f));
        ui.sfxSlider = StockUi.Slider(root, "SFXSlider", new Vector2(-70f, VsyncY - 320f), new Vector2(300f, 30f));
        ui.testSfxButton = StockUi.Button(root, "TestSFX", SettingsUI.TestText, new Vector2(170f, VsyncY - 320f), new Vector2(140f, 60f));


        StockUi.Button(root, "ApplyButton", "APPLY", new Vector2(0f, -300f), new Vector2(360f, 80f), ui.ApplySettings);
        var controls = canvas.SceneObject.AddComponent<SettingsControls>();
        StockUi.Button(root, "ControlsButton", "CONTROLS", new Vector2(-560f, -420f), new Vector2(360f, 80f), controls.Open);
        var exit = canvas.SceneObject.AddComponent<SettingsExit>();
        exit.BackButton = StockUi.Button(root, "BackButton", "BACK", new Vector2(560f, -420f), new Vector2(360f, 80f));

        // Last on the canvas, so the open quality list lies over the buttons below it.
        GraphicsRow(StockUi.Rect(root, GraphicsSlot, new Vector2(560f, VsyncY - 330f), new Vector2(520f, 260f)).Transform);
    }

    /// <summary>
    /// The quality dropdown with its status line, and the enhanced-look switch, stacked in the slot. The dropdown comes
    /// last, so its open list draws over the line and the switch; the list is tall enough for every option.
    /// </summary>
    static void GraphicsRow(Transform slot)
    {
        Heading(slot, "GraphicsHeading", "GRAPHICS", new Vector2(0f, 110f));
        var quality = slot.SceneObject.AddComponent<GraphicsQualityController>();
        var status = StockUi.Text(slot, "GraphicsStatus", "", 17f, White, new Vector2(0f, -30f), new Vector2(520f, 84f));
        status.EnableWordWrapping = true;
        quality.graphicsLabel = status;
        slot.SceneObject.AddComponent<UltraGraphicsSwitcher>();
        StockUi.Toggle(slot, UltraGraphicsSwitcher.ToggleName, UltraGraphicsSwitcher.Label, new Vector2(0f, -110f), RowSize);
        var dropdown = StockUi.Dropdown(slot, "GraphicsQualityDropdown", new Vector2(0f, 50f), Field);
        var list = dropdown.Template!;
        float height = Field.Y * GraphicsQualityController.DropdownOptions.Count;
        list.SizeDelta = new Vector2(list.SizeDelta.X, height);
        list.AnchoredPosition = new Vector2(0f, -(Field.Y + height) / 2f);
        quality.qualityDropdown = dropdown;
    }

    static void Heading(Transform root, string name, string text, Vector2 position) =>
        StockUi.Text(root, name, text, 30f, White, position, new Vector2(420f, 44f));
}
