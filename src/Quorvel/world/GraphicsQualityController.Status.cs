/*
 * Connects the quality setting to its dropdown and status label. Start prepares the quality state,
 * fills the dropdown and listens for choices, which SetQuality passes on to SetLevel. Update
 * refreshes the label twice a second, so a level changed elsewhere also shows up, and lastStatus
 * prevents needless writes.
 */
using System.Globalization;
using Quorvel.Core.Settings;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Color = Quorvel.Engine.Maths.Color;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.World;

public sealed partial class GraphicsQualityController
{
    /// <summary>Seconds of unscaled time between status refreshes.</summary>
    public const float StatusInterval = 0.5f;

    public static readonly Color GoodColor = new(0.15f, 0.85f, 0.3f, 1f);
    public static readonly Color WarningColor = new(1f, 0.2f, 0.2f, 1f);

    public Dropdown? qualityDropdown;
    public TextGraphic? graphicsLabel;

    /// <summary>The text last shown; null makes the next refresh write it again.</summary>
    internal string? lastStatus;
    float nextStatusUpdate;

    protected override void Start()
    {
        // Must come first, because the dropdown's starting value is read from the quality state.
        InitializeQuality();
        if (qualityDropdown != null)
        {
            qualityDropdown.ClearOptions();
            qualityDropdown.AddOptions(DropdownOptions);
            // Set without notifying, so that showing the current choice does not count as the
            // player making one.
            qualityDropdown.SetValueWithoutNotify(IsAuto ? AutoIndex : Settings.graphicsQuality);
            qualityDropdown.OnValueChanged.AddListener(SetQuality);
        }
        UpdateStatus();
    }

    protected override void OnDestroy() => qualityDropdown?.OnValueChanged.RemoveListener(SetQuality);

    protected override void Update()
    {
        // Unscaled time keeps the label refreshing while the game is paused or slowed.
        float now = Time.UnscaledTime;
        if (now < nextStatusUpdate) return;
        nextStatusUpdate = now + StatusInterval;
        UpdateStatus();
    }

    /// <summary>The dropdown's handler: "Auto" takes the recommendation in auto mode, a named level turns auto off.</summary>
    public void SetQuality(int option)
    {
        if (option == AutoIndex) SetLevel(RecommendedQuality, true);
        else SetLevel(option, false);
        UpdateStatus();
    }

    /// <summary>Shows the device, the level and the advice, green when the level should run; only a changed text is written.</summary>
    public void UpdateStatus()
    {
        if (graphicsLabel == null) return;
        string text = StatusText(out bool good);
        // Comparing the text is enough for the colour too, since the verdict sentence differs
        // whenever good does.
        if (text == lastStatus) return;
        lastStatus = text;
        graphicsLabel.Text = text;
        graphicsLabel.Color = good ? GoodColor : WarningColor;
    }

    static string StatusText(out bool good)
    {
        int q = CurrentLevel, r = RecommendedQuality;
        bool supported = HardwareSupported;
        // The shader warning appears only when the chosen level is above the recommended one, such
        // as level 3 with 2 recommended.
        bool wrapWarning = HdrpGraphicsMode.WrapShaderActive && r < q;
        good = supported && !wrapWarning && r >= q;
        // The invariant culture keeps a decimal point in every locale: 6144 MB shows as "6.0".
        string memory = (Device.GraphicsMemoryMB / 1024.0).ToString("0.0", CultureInfo.InvariantCulture);
        return Device.GraphicsDeviceName + " (" + memory + " GB VRAM)\n"
            + (IsAuto ? "Auto: " + Levels[q] + " - lowered automatically if the game lags. " : "")
            + (!supported ? "Not supported - the game may not run." : good ? "Should run at this quality." : "May not run smoothly at these settings.")
            + " Recommended: " + Levels[r] + " (estimate)."
            + (wrapWarning ? " WrapShader is on and may reduce performance; turn it off on slower computers." : "");
    }
}
