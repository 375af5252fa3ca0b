/*
 * Converts the safe area from pixels to anchor fractions, on enabling and whenever the safe area
 * or screen size differs from what Apply last stored.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;

namespace Quorvel.Core.Mobile;

/// <summary>Keeps its rectangle's anchors exactly on the device's safe area.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class SafeAreaRect : Component
{
    public Rect last;
    public Vector2 lastSize;

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (!Screen.SafeArea.Equals(last) || lastSize != new Vector2(Screen.Width, Screen.Height)) Apply();
    }

    public void Apply()
    {
        var safe = Screen.SafeArea;
        float w = Screen.Width, h = Screen.Height;
        // Stored before the size check, so an empty screen is not retried until something changes.
        last = safe;
        lastSize = new Vector2(w, h);
        if (w <= 0 || h <= 0) return;
        var rect = GetComponent<RectTransform>()!;
        // A 90-pixel left inset on a 2400-pixel-wide screen gives 90 / 2400 = 0.0375.
        rect.AnchorMin = new Vector2(safe.x / w, safe.y / h);
        rect.AnchorMax = new Vector2((safe.x + safe.width) / w, (safe.y + safe.height) / h);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
