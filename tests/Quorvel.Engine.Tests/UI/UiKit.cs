/*
 * Builds the canvases and elements that the UI tests share and compares rects and points with a
 * tolerance. A test creates a canvas, hangs elements under it with Element, adds components with
 * With and reads the result back through ScreenRect and Near.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

/// <summary>Builds small canvases for UI tests.</summary>
static class UiKit
{
    public static Canvas Canvas(int order = 0, float scale = 1f, string name = "Canvas")
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        obj.AddComponent<CanvasScaler>().ScaleFactor = scale;
        return canvas;
    }

    /// <summary>
    /// Anchors and pivot keep their defaults, so a caller that needs others sets them afterwards.
    /// Without a position the element gets an anchored position of zero.
    /// </summary>
    public static RectTransform Element(Component parent, string name, Vector2 size, Vector2? anchoredPosition = null)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent.Transform, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition ?? Vector2.Zero;
        return rt;
    }

    public static T With<T>(this RectTransform rt) where T : Component, new() => rt.SceneObject.AddComponent<T>();

    /// <summary>
    /// Takes the minimum and maximum over the four corners, so a turned rect yields its bounding
    /// box: 100 × 50 turned by 45° gives about 106 × 106.
    /// </summary>
    public static Vector4 ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Vector4(x0, y0, x1, y1);
    }

    /// <summary>
    /// The tolerance applies to the distance over all four components together, not to each one. A
    /// NaN makes the comparison false and so fails.
    /// </summary>
    public static void Near(Vector4 expected, Vector4 actual, float eps = 1e-3f) =>
        Assert.True(Vector4.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
