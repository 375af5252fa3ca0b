using System.Collections;
using System.Numerics;
using Quorvel.Core.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Core.Mobile;

/// <summary>Adds the touch-controls and tilt-steering switches to the settings screen by copying its V-Sync row, then removes itself.</summary>
public sealed class MobileControlsToggle : Component
{
    public const string SettingsScene = SceneNames.Settings;
    public const string SourceToggle = "VsyncToggle";
    public const float ColumnX = 560f;
    public const float RowStep = 64f;
    public const string ObjectName = "[Mobile Controls Toggle]";

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap() => SceneEntrySteps.Serve(SceneEntrySteps.MobileControls);

    public static void Spawn() => new SceneObject(ObjectName).AddComponent<MobileControlsToggle>();

    protected override void Start() => StartRoutine(AddToggles());

    IEnumerator AddToggles()
    {
        // The scene's own rows are built by then.
        yield return null;
        yield return null;
        var source = FindSource(SceneObject.Scene);
        if (source != null)
        {
            float y = source.GetComponent<RectTransform>()!.AnchoredPosition.Y;
            Add(source, "TouchControlsToggle", "Touch controls", new Vector2(ColumnX, y - RowStep), SettingsTouch.Enabled,
                on => SettingsTouch.Enabled = on);
            Add(source, "TiltSteeringToggle", "Tilt steering", new Vector2(ColumnX, y - 2 * RowStep), SettingsTouch.SteerMode == 1,
                on => SettingsTouch.SteerMode = on ? 1 : 0);
        }
        Destroy(SceneObject);
    }

    /// <summary>The settings screen's V-Sync row in <paramref name="scene"/>, inactive ones included; none when missing.</summary>
    public static Toggle? FindSource(Scene scene)
    {
        foreach (var toggle in FindObjectsByType<Toggle>(includeInactive: true))
            if (toggle.SceneObject.Name == SourceToggle && toggle.SceneObject.Scene == scene) return toggle;
        return null;
    }

    /// <summary>Copies the source row under its parent as a fresh switch: no copied listeners, no group, usable.</summary>
    public static Toggle Add(Toggle source, string name, string label, Vector2 position, bool value, Action<bool> changed)
    {
        var copy = Instantiate(source.SceneObject, source.Transform.Parent);
        copy.Name = name;
        copy.GetComponent<RectTransform>()!.AnchoredPosition = position;
        var toggle = copy.GetComponent<Toggle>()!;
        toggle.OnValueChanged = new UiEvent<bool>();
        toggle.Group = null;
        toggle.Interactable = true;
        toggle.SetIsOnWithoutNotify(value);
        toggle.OnValueChanged.AddListener(changed);
        foreach (var text in copy.GetComponentsInChildren<TextGraphic>(includeInactive: true))
            if (text.SceneObject.Name == "Label") text.Text = label;
        return toggle;
    }
}
