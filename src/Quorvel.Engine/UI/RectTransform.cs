using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle, in canvas units. The anchors are fractions of
/// the parent rectangle; the element's pivot sits at the anchor reference point plus
/// <see cref="AnchoredPosition"/>, and its size is the anchor span plus <see cref="SizeDelta"/>.
/// Rotation (about z, degrees, counter-clockwise) and scale come from the object's transform.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot as a fraction of this rect: rotation, scale and position refer to it.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot position relative to the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchor span, in canvas units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Lower-left corner relative to the lower-left anchor, in canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor, in canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>The parent's rect transform, if any.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>This rect in its own space (origin at the pivot), in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent == null) return SizeDelta;
            return parent.Size * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>Rotation about z in degrees (counter-clockwise), read from the transform.</summary>
    public float LocalRotationZ
    {
        get
        {
            var q = Transform.LocalRotation;
            return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * MathUtil.Rad2Deg;
        }
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathUtil.Deg2Rad);
    }

    /// <summary>Pivot position in the parent's space (relative to the parent's pivot), in canvas units.</summary>
    public Vector2 LocalPivotPosition
    {
        get
        {
            var parent = ParentRect;
            if (parent == null) return AnchoredPosition;
            var pr = parent.Rect;
            var reference = pr.Position + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * pr.Size;
            return reference + AnchoredPosition;
        }
    }

    /// <summary>Maps this element's space into its parent's space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var s = Transform.LocalScale;
            return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(LocalRotationZ * MathUtil.Deg2Rad)
                * Matrix3x2.CreateTranslation(LocalPivotPosition);
        }
    }

    /// <summary>
    /// Maps this element's space into canvas space: for a screen overlay, canvas units with the origin at the
    /// screen's bottom-left; for a world-space canvas, the root canvas's own space.
    /// </summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var parent = ParentRect;
            if (parent == null)
            {
                var canvas = GetComponent<Canvas>();
                return canvas != null && canvas.RenderMode == RenderMode.ScreenSpaceOverlay
                    ? Matrix3x2.CreateTranslation(AnchoredPosition)
                    : Matrix3x2.Identity;
            }
            return LocalMatrix * parent.LocalToCanvas;
        }
    }

    /// <summary>The canvas this element is drawn by (the nearest canvas on it or above it).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(true);

    /// <summary>
    /// Corners in world terms, counter-clockwise from the lower left: screen pixels (z 0) under an
    /// overlay canvas, world metres under a world-space canvas.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToCanvas;
        Span<Vector2> local = [new(r.xMin, r.yMin), new(r.xMin, r.yMax), new(r.xMax, r.yMax), new(r.xMax, r.yMin)];
        var root = Canvas?.RootCanvas;
        bool world = root != null && root.RenderMode == RenderMode.WorldSpace;
        float s = root?.ScaleFactor ?? 1f;
        var toWorld = world ? root!.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(local[i], m);
            corners[i] = world ? Vector3.Transform(new Vector3(p, 0f), toWorld) : new Vector3(p * s, 0f);
        }
    }

    /// <summary>The pivot's screen position in pixels under an overlay canvas.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            float s = Canvas?.RootCanvas.ScaleFactor ?? 1f;
            return Vector2.Transform(Vector2.Zero, LocalToCanvas) * s;
        }
    }

    /// <summary>
    /// A screen point (pixels, bottom-left origin) in this element's space; false for world-space canvases,
    /// which need a camera.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = default;
        var root = Canvas?.RootCanvas;
        if (root != null && root.RenderMode == RenderMode.WorldSpace) return false;
        float s = root?.ScaleFactor ?? 1f;
        if (!Matrix3x2.Invert(LocalToCanvas, out var inv)) return false;
        local = Vector2.Transform(screen / s, inv);
        return true;
    }

    /// <summary>Copies anchors, pivot, position, size, rotation and scale from <paramref name="other"/>.</summary>
    public void CopyFrom(RectTransform other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
        SizeDelta = other.SizeDelta;
        Transform.LocalRotation = other.Transform.LocalRotation;
        Transform.LocalScale = other.Transform.LocalScale;
    }

    /// <summary>Places the element at <paramref name="inset"/> from one parent edge with <paramref name="size"/>, anchoring to that edge.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        var amin = AnchorMin; var amax = AnchorMax; var sd = SizeDelta; var ap = AnchoredPosition;
        float a = end ? 1f : 0f;
        Set(ref amin, axis, a);
        Set(ref amax, axis, a);
        Set(ref sd, axis, size);
        float piv = axis == 0 ? Pivot.X : Pivot.Y;
        Set(ref ap, axis, end ? -inset - size * (1f - piv) : inset + size * piv);
        AnchorMin = amin; AnchorMax = amax; SizeDelta = sd; AnchoredPosition = ap;
    }

    /// <summary>Sets the size along one axis, keeping anchors and pivot.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var sd = SizeDelta;
        float span = axis == 0 ? (AnchorMax.X - AnchorMin.X) * parentSize.X : (AnchorMax.Y - AnchorMin.Y) * parentSize.Y;
        Set(ref sd, axis, size - span);
        SizeDelta = sd;
    }

    internal static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
