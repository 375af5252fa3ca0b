using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Core.Settings;

namespace Quorvel.UI;

/// <summary>
/// Keeps one piece of the top-left race HUD stack (lap line, speed, nitro, minimap) clear of the frame-rate counter:
/// while the counter shows over the stack's column, the whole stack slides down below it, each piece by the same
/// amount, so the stack keeps its order and spacing. The counter lives in screen pixels and the stack in canvas
/// units, so the shift is worked out again whenever the setting, the screen size or the canvas scale changes.
/// </summary>
public sealed class TopLeftHudShift : Component
{
    /// <summary>The stack's top edge (the lap line's) and its right edge, canvas units from the top-left corner.</summary>
    public const float StackTop = 30f, StackRight = 530f;

    /// <summary>The stack's bottom edge unshifted: the minimap panel's.</summary>
    public static readonly float StackBottom = -MinimapHUD.PanelCorner.Y + MinimapHUD.PanelOuter;

    /// <summary>Room left between the counter's box and the lap line, canvas units.</summary>
    public const float Gap = 10f;

    static readonly List<TopLeftHudShift> live = new();

    RectTransform? rect;
    Vector2 home;
    float applied = float.NaN;

    /// <summary>The stack's bottom edge as it stands now (canvas units from the top), or null when no race HUD shows.</summary>
    public static float? LiveStackBottom
    {
        get
        {
            float? bottom = null;
            foreach (var shift in live)
            {
                if (!shift.rect || !shift.rect!.SceneObject.ActiveInHierarchy) continue;
                float b = StackBottom + (float.IsNaN(shift.applied) ? 0f : shift.applied);
                bottom = bottom is { } known ? MathF.Max(known, b) : b;
            }
            return bottom;
        }
    }

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetStatics() => live.Clear();

    protected override void OnEnable() => live.Add(this);

    protected override void OnDisable() => live.Remove(this);

    /// <summary>Puts a stack piece under the rule; its present place is its place while the counter is away.</summary>
    public static TopLeftHudShift Attach(RectTransform rect)
    {
        var shift = rect.SceneObject.AddComponent<TopLeftHudShift>();
        shift.rect = rect;
        shift.home = rect.AnchoredPosition;
        shift.Place();
        return shift;
    }

    /// <summary>The distance the stack moves down, canvas units: zero unless the counter shows over its column.</summary>
    public static float Offset(SettingsConfig.FPSData? fps, float screenWidth, float screenHeight, float scaleFactor)
    {
        if (fps == null || !fps.showFps || scaleFactor <= 0f) return 0f;
        var box = FPSDisplay.Placement(fps, screenWidth, screenHeight).Box;
        float x0 = box.x / scaleFactor, x1 = box.xMax / scaleFactor;
        float y0 = box.y / scaleFactor, y1 = box.yMax / scaleFactor;
        bool overColumn = x0 < StackRight && x1 > 0f && y0 < StackBottom && y1 > 0f;
        return overColumn ? MathF.Max(0f, y1 + Gap - StackTop) : 0f;
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (rect == null || rect.Canvas is not { } canvas) return;
        float offset = Offset(SettingsConfig.Current?.fps, CanvasScreen.Width, CanvasScreen.Height, canvas.RootCanvas.ScaleFactor);
        if (offset == applied) return;
        applied = offset;
        rect.AnchoredPosition = home - new Vector2(0f, offset);
    }
}
