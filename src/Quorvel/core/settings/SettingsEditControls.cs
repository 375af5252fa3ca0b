using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Core.Loading;

namespace Quorvel.Core.Settings;

/// <summary>
/// The controls settings screen: shows the six driving bindings and rebinds one to the next key or pad button
/// pressed; every change is saved at once.
/// </summary>
public sealed partial class SettingsEditControls : Component
{
    public const string PressPrompt = "Press...";

    public TextGraphic? forwardText, backwardText, leftText, rightText, handbrakeText, nitroText;
    public KeyCode tempForward, tempBackward, tempLeft, tempRight, tempHandbrake, tempNitro;

    /// <summary>The action waiting for a key, or null.</summary>
    public string? rebindingControl;

    protected override void Awake()
    {
        VaskLoadingScreen.ControlsReloadRequested -= Reload;
        VaskLoadingScreen.ControlsReloadRequested += Reload;
    }

    protected override void OnDestroy() => VaskLoadingScreen.ControlsReloadRequested -= Reload;

    protected override void Start() => Reload();

    /// <summary>Reads the settings file again and shows its bindings (unknown names show the keyboard default).</summary>
    public void Reload()
    {
        SettingsConfig.Load();
        var c = SettingsConfig.Current.controls;
        tempForward = SettingsConfig.GetKeyCode(c.forward, KeyCode.W);
        tempBackward = SettingsConfig.GetKeyCode(c.backward, KeyCode.S);
        tempLeft = SettingsConfig.GetKeyCode(c.left, KeyCode.A);
        tempRight = SettingsConfig.GetKeyCode(c.right, KeyCode.D);
        tempHandbrake = SettingsConfig.GetKeyCode(c.handbrake, KeyCode.Space);
        tempNitro = SettingsConfig.GetKeyCode(c.nitro, KeyCode.LeftShift);
        UpdateUI();
    }

    public void StartRebindForward() => StartRebind("forward");
    public void StartRebindBackward() => StartRebind("backward");
    public void StartRebindLeft() => StartRebind("left");
    public void StartRebindRight() => StartRebind("right");
    public void StartRebindHandbrake() => StartRebind("handbrake");
    public void StartRebindNitro() => StartRebind("nitro");

    public void StartRebind(string action)
    {
        rebindingControl = null;
        UpdateUI();
        rebindingControl = action;
        var label = GetTextForControl(action);
        if (label != null) label.Text = PressPrompt;
    }

    public void ApplyChanges()
    {
        SaveToConfig();
        UpdateUI();
    }

    public void ResetToDefault() => Reset(ControlDefaults.Keyboard);

    public void ResetToDefaultPad() => Reset(ControlDefaults.Controller);

    void Reset(IReadOnlyList<string> defaults)
    {
        rebindingControl = null;
        for (int i = 0; i < ControlDefaults.Actions.Count; i++)
            Set(ControlDefaults.Actions[i], KeyCodes.TryParse(defaults[i], out var key) ? key : KeyCode.None);
        SaveToConfig();
        UpdateUI();
    }

    public void UpdateUI()
    {
        foreach (var action in ControlDefaults.Actions)
        {
            var label = GetTextForControl(action);
            if (label != null) label.Text = PrettyKeyName(Get(action));
        }
    }

    /// <summary>The code being edited for an action; any unknown name answers the nitro code.</summary>
    public KeyCode Get(string action) => action switch
    {
        "forward" => tempForward,
        "backward" => tempBackward,
        "left" => tempLeft,
        "right" => tempRight,
        "handbrake" => tempHandbrake,
        _ => tempNitro,
    };

    /// <summary>Sets the code of a known action; other names are ignored.</summary>
    public void Set(string action, KeyCode key)
    {
        switch (action)
        {
            case "forward": tempForward = key; break;
            case "backward": tempBackward = key; break;
            case "left": tempLeft = key; break;
            case "right": tempRight = key; break;
            case "handbrake": tempHandbrake = key; break;
            case "nitro": tempNitro = key; break;
        }
    }

    public TextGraphic? GetTextForControl(string action) => action switch
    {
        "forward" => forwardText,
        "backward" => backwardText,
        "left" => leftText,
        "right" => rightText,
        "handbrake" => handbrakeText,
        "nitro" => nitroText,
        _ => null,
    };

    protected override void Update()
    {
        if (rebindingControl == null) return;
        if (!TryFirstKeyDown(out var key)) return;
        if (key == KeyCode.Escape)
        {
            rebindingControl = null;
            UpdateUI();
            return;
        }
        var action = rebindingControl;
        BindKey(action, key);
        rebindingControl = null;
    }

    /// <summary>
    /// The lowest key code that went down this frame. A mouse button pressed over a usable UI element is left to
    /// that element, whose click (on release) then runs instead of becoming the binding.
    /// </summary>
    static bool TryFirstKeyDown(out KeyCode key)
    {
        foreach (var code in KeyCodes.Ascending)
        {
            if (code == KeyCode.None || !Input.GetKeyDown(code)) continue;
            if (code is >= KeyCode.Mouse0 and <= KeyCode.Mouse6 && SelectableUnderPointer.IsMouseOver) continue;
            key = code;
            return true;
        }
        key = KeyCode.None;
        return false;
    }

    /// <summary>Binds the key to the action; an action already holding it takes the old key, so no key is bound twice.</summary>
    public void BindKey(string action, KeyCode key)
    {
        var old = Get(action);
        foreach (var other in ControlDefaults.Actions)
            if (other != action && Get(other) == key) Set(other, old);
        Set(action, key);
        SaveToConfig();
        UpdateUI();
    }

    public void SaveToConfig()
    {
        var c = SettingsConfig.Current.controls;
        c.forward = KeyCodes.NameOf(tempForward);
        c.backward = KeyCodes.NameOf(tempBackward);
        c.left = KeyCodes.NameOf(tempLeft);
        c.right = KeyCodes.NameOf(tempRight);
        c.handbrake = KeyCodes.NameOf(tempHandbrake);
        c.nitro = KeyCodes.NameOf(tempNitro);
        SettingsConfig.Save();
        Log.Info("<color=lime>[SettingsEditControls]</color> Saved: " + c.forward + " " + c.backward + " " + c.left + " " +
                 c.right + " " + c.handbrake + " nitro=" + c.nitro);
    }
}
