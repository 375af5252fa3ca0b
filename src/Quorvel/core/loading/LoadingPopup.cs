using Quorvel.Engine.Maths;

namespace Quorvel.Core.Loading;

/// <summary>The loading screen's small controller popup: what it says, how visible it is, and when it hides.</summary>
public sealed class LoadingPopup
{
    public static readonly Color TEXT_MUTED = new(1f, 1f, 1f, 0.7f);
    public static readonly Color ACCENT_BLUE = new(0.059f, 0.624f, 1f, 1f);
    public static readonly Color ACCENT_ORANGE = new(1f, 0.353f, 0.235f, 1f);
    // Named yellow, holding light blue: the popup's look depends on this value.
    public static readonly Color ACCENT_YELLOW = new(0.12f, 0.84f, 1f, 1f);
    public static readonly Color BOX_OUTLINE = new(1f, 1f, 1f, 0.18f);

    public const string ControllerTitle = "CONTROLLER DETECTED!";
    public const string ControllerMessage = "Press Triangle (△) to enable default controller mapping.";
    public const float ControllerHold = 6f;
    public const string DisconnectTitle = "CONTROLLER DISCONNECTED";
    public const string DisconnectMessage = "Keyboard controls restored.";
    public const float DisconnectHold = 4f;

    public string Title { get; set; } = string.Empty;
    public Color TitleColor { get; set; } = ACCENT_BLUE;
    public string Message { get; set; } = string.Empty;
    public float Alpha { get; set; }
    public bool Active { get; set; }

    /// <summary>Unscaled time at which the popup starts to fade out; −1 when none.</summary>
    public double HideTime { get; set; } = -1;

    /// <summary>Shown: active and not fully faded.</summary>
    public bool Visible => Active && Alpha > 0f;
}
