/*
 * Derives one side of a rect from the other, or the whole size from the parent, when the layout
 * pass calls Apply.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI.Layout;

/// <summary>Keeps its rect at <see cref="AspectRatio"/> (width / height), from one side or against the parent.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class AspectRatioFitter : Component
{
    public AspectMode AspectMode { get; set; }

    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get; set; } = 1f;

    internal void Apply(RectTransform rt)
    {
        // The floor keeps the divisions below finite for a zero or negative ratio.
        float ratio = MathF.Max(AspectRatio, 0.001f);
        var size = rt.Rect.Size;
        switch (AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(1, size.X / ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, size.Y * ratio);
                break;
            case AspectMode.FitInParent or AspectMode.EnvelopeParent:
                var parent = rt.ParentRect?.Rect.Size ?? size;
                var wanted = new Vector2(parent.X, parent.X / ratio);
                bool tooTall = wanted.Y > parent.Y;
                // In a 200 by 100 parent at ratio 1, full width gives 200 by 200, which is too
                // tall: fitting switches to 100 by 100, enveloping keeps 200 by 200.
                if (AspectMode == AspectMode.FitInParent ? tooTall : !tooTall) wanted = new Vector2(parent.Y * ratio, parent.Y);
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.AnchoredPosition = Vector2.Zero;
                // With anchors stretched over the parent, the delta is the difference in size: 100
                // - 200 = -100.
                rt.SizeDelta = wanted - parent;
                break;
        }
    }
}
