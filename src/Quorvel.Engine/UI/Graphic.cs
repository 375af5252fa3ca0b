using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI;

/// <summary>
/// A visible UI element: writes its shape into a mesh in its own space each frame. The drawn colour is
/// <see cref="Color"/> times the transition tint times the alpha of the canvas groups above.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class Graphic : Component
{
    RectTransform? rect;
    Color tint = new(1, 1, 1, 1), tintFrom = new(1, 1, 1, 1), tintTo = new(1, 1, 1, 1);
    float tintTime, tintDuration;
    bool tintUnscaled = true;

    /// <summary>Base colour (display values).</summary>
    public Color Color { get; set; } = new(1, 1, 1, 1);

    /// <summary>True when this graphic catches pointer rays.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The texture the mesh samples; none draws white.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>The element's rect transform.</summary>
    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>()!;

    /// <summary>The current transition tint (white when none ran).</summary>
    public Color TintColor => tint;

    /// <summary>Fades the transition tint to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true, bool useAlpha = true)
    {
        if (!useAlpha) target.a = tint.a;
        tintFrom = tint;
        tintTo = target;
        tintTime = 0f;
        tintDuration = duration;
        tintUnscaled = ignoreTimeScale;
        if (duration <= 0f) tint = target;
        if (tint != tintTo) Internal.UiState.Fading.Add(this);
    }

    /// <summary>Moves the tint on by one frame; true once it has arrived (or was not moving).</summary>
    internal bool AdvanceTint(float scaledDt, float unscaledDt)
    {
        if (tint == tintTo) return true;
        tintTime += tintUnscaled ? unscaledDt : scaledDt;
        float t = tintDuration > 0f ? MathUtil.Clamp01(tintTime / tintDuration) : 1f;
        tint = new Color(
            tintFrom.r + (tintTo.r - tintFrom.r) * t,
            tintFrom.g + (tintTo.g - tintFrom.g) * t,
            tintFrom.b + (tintTo.b - tintFrom.b) * t,
            tintFrom.a + (tintTo.a - tintFrom.a) * t);
        if (t >= 1f) tint = tintTo;
        return tint == tintTo;
    }

    /// <summary>Writes the shape for <paramref name="rect"/> (own space, canvas units) into <paramref name="mesh"/>.</summary>
    /// <param name="mesh">Shared mesh; add after what is there.</param>
    /// <param name="rect">The element's rect.</param>
    /// <param name="color">Final vertex colour.</param>
    /// <param name="referencePixelsPerUnit">The canvas's sprite pixels per unit (100).</param>
    protected internal virtual void OnPopulateMesh(UiMesh mesh, Rect rect, Color32 color, float referencePixelsPerUnit)
    {
        mesh.AddQuad(rect.Position, rect.Position + rect.Size, default, System.Numerics.Vector2.One, color);
    }

    /// <summary>Smallest size along <paramref name="axis"/> (0 x, 1 y) in canvas units; −1 when it has no say.</summary>
    public virtual float GetMinSize(int axis) => -1f;

    /// <summary>Wanted size along <paramref name="axis"/> in canvas units; −1 when it has no say.</summary>
    public virtual float GetPreferredSize(int axis) => -1f;

    /// <summary>True when the point (own space) is part of the graphic beyond its rect test.</summary>
    public virtual bool IsRaycastLocationValid(System.Numerics.Vector2 local) => true;
}
