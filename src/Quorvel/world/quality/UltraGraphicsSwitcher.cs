using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.World.Quality;

/// <summary>The settings screen's "WrapShader" switch: the enhanced look of race maps, on the toggle "RTXToggle".</summary>
public sealed class UltraGraphicsSwitcher : Component
{
    public const string ToggleName = "RTXToggle";
    public const string Label = "WrapShader";

    /// <summary>An older effects object of the screen, switched off when it holds no control.</summary>
    public SceneObject? ultraObject;

    /// <summary>The first toggle named "RTXToggle" in this switcher's scene, inactive ones included.</summary>
    public Toggle? FindRtxToggle()
    {
        var scene = SceneObject.Scene;
        foreach (var toggle in FindObjectsByType<Toggle>(includeInactive: true))
            if (toggle.SceneObject.Name == ToggleName && toggle.SceneObject.Scene == scene) return toggle;
        return null;
    }

    /// <summary>Switches <see cref="ultraObject"/> off unless it holds this switcher or any control.</summary>
    public void DisableLegacyEffects()
    {
        if (ultraObject == null || Transform.IsChildOf(ultraObject.Transform)) return;
        if (ultraObject.GetComponentsInChildren<Selectable>(includeInactive: true).Length > 0) return;
        ultraObject.SetActive(false);
    }

    protected override void Start()
    {
        DisableLegacyEffects();
        var toggle = FindRtxToggle();
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(HdrpGraphicsMode.WrapShaderActive);
        toggle.Interactable = true;
        if (!toggle.OnValueChanged.HasListener(nameof(SetShaderLook))) toggle.OnValueChanged.AddListener(SetShaderLook);
        if (toggle.GetComponentInChildren<TextGraphic>(includeInactive: true) is { } label) label.Text = Label;
    }

    /// <summary>The toggle's handler: stores the switch and shows what is stored.</summary>
    public void SetShaderLook(bool isUltra)
    {
        DisableLegacyEffects();
        HdrpGraphicsMode.SetWrapShader(isUltra);
        FindRtxToggle()?.SetIsOnWithoutNotify(HdrpGraphicsMode.WrapShaderActive);
    }
}
