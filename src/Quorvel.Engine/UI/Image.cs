/*
 * Turns an image's settings into quads or triangles in the mesh handed to OnPopulateMesh, and
 * reports layout sizes taken from the sprite. OnPopulateMesh finds the sprite's texture range with
 * OuterUv, then goes by Type: AddSliced for bordered sprites, AddFilled for partial ones, or a
 * single quad. AddFilled handles straight fills itself and passes radial ones to AddRadial.
 * Nothing is cached between calls, so a changed property shows the next time the mesh is filled.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>Draws a sprite (or plain colour) simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>
    /// With null, the mesh uses the full 0–1 texture range and both layout sizes are 0.
    /// </summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>
    /// Read when Type is Filled; the other types ignore it along with FillAmount, FillClockwise and
    /// FillOrigin.
    /// </summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Shown fraction 0–1 for filled images.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Radial sweep direction (clockwise by default).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Linear fills: 0 starts at the left or bottom, 1 at the right or top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Simple images keep the sprite's aspect inside the rect, about the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images draw the centre cell.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Divides the sprite's pixels per unit for slicing: above 1 thins the borders.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public override Texture2D? MainTexture => Sprite?.Texture;

    bool HasBorder => Sprite != null && Sprite.Border != Vector4.Zero;

    /// <summary>
    /// Canvas units covered by one sprite pixel: reference 100, sprite 50 and multiplier 1 give 2;
    /// multiplier 2 gives 1. The 0.01 floor keeps a zero or negative multiplier from dividing by
    /// zero or flipping the sign.
    /// </summary>
    float UnitsPerPixel(float referencePpu) =>
        Sprite == null ? 1f : referencePpu / Sprite.PixelsPerUnit / Math.Max(0.01f, PixelsPerUnitMultiplier);

    protected internal override void OnPopulateMesh(UiMesh mesh, Rect rect, Color32 color, float referencePpu)
    {
        var (uvMin, uvMax) = OuterUv();
        switch (Type)
        {
            // A sliced image without borders fails this guard and lands in the default case, where
            // PreserveAspect applies to it too.
            case ImageType.Sliced when HasBorder:
                AddSliced(mesh, rect, color, uvMin, uvMax, referencePpu);
                break;
            case ImageType.Filled:
                AddFilled(mesh, rect, color, uvMin, uvMax);
                break;
            default:
                if (PreserveAspect && Sprite != null) rect = FitAspect(rect, Sprite.Rect.width / Sprite.Rect.height, RectTransform.Pivot);
                mesh.AddQuad(rect.Position, rect.Position + rect.Size, uvMin, uvMax, color);
                break;
        }
    }

    (Vector2 Min, Vector2 Max) OuterUv()
    {
        // Dividing the sprite's pixel rect by the texture size lets a sprite fill part of a larger
        // texture: x 64 in a 256-wide texture gives u 0.25.
        if (Sprite == null) return (Vector2.Zero, Vector2.One);
        var t = new Vector2(Sprite.Texture.Width, Sprite.Texture.Height);
        var r = Sprite.Rect;
        return (r.Position / t, (r.Position + r.Size) / t);
    }

    /// <summary>The largest rect of aspect <paramref name="aspect"/> inside <paramref name="rect"/>, kept at the pivot.</summary>
    internal static Rect FitAspect(Rect rect, float aspect, Vector2 pivot)
    {
        var size = rect.Size;
        if (size.X / size.Y > aspect) size.X = size.Y * aspect; else size.Y = size.X / aspect;
        // The spare space is split by the pivot: a 200×100 rect at aspect 1 shrinks to 100×100,
        // and pivot x 0.5 moves it right by 50.
        var pos = rect.Position + (rect.Size - size) * pivot;
        return new Rect(pos.X, pos.Y, size.X, size.Y);
    }

    /// <summary>
    /// Borders (left, bottom, right, top, canvas units) shrunk in proportion along an axis whose
    /// two borders together exceed the rect's size there.
    /// </summary>
    internal static Vector4 AdjustBorders(Vector4 border, Vector2 size)
    {
        // Left 30 and right 10 in a width of 20 give k 0.5, so 15 and 5: the borders meet without
        // overlapping. The vector is a by-value copy, so the sprite's own border stays as it was.
        float h = border.X + border.Z;
        if (size.X < h && h != 0f)
        {
            float k = size.X / h;
            border.X *= k;
            border.Z *= k;
        }
        float v = border.Y + border.W;
        if (size.Y < v && v != 0f)
        {
            float k = size.Y / v;
            border.Y *= k;
            border.W *= k;
        }
        return border;
    }

    void AddSliced(UiMesh mesh, Rect rect, Color32 color, Vector2 uvMin, Vector2 uvMax, float referencePpu)
    {
        var sprite = Sprite!;
        var tex = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        var b = AdjustBorders(sprite.Border * UnitsPerPixel(referencePpu), rect.Size);
        Span<float> xs = [rect.xMin, rect.xMin + b.X, rect.xMax - b.Z, rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + b.Y, rect.yMax - b.W, rect.yMax];
        // Texture cuts use the unscaled border in pixels, while positions use the adjusted one, so
        // a shrunken border still shows its whole strip of texture.
        var pb = sprite.Border;
        Span<float> us = [uvMin.X, uvMin.X + pb.X / tex.X, uvMax.X - pb.Z / tex.X, uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y + pb.Y / tex.Y, uvMax.Y - pb.W / tex.Y, uvMax.Y];
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (!FillCenter && x == 1 && y == 1) continue;
                // Zero borders, or borders that use up the whole rect, leave empty cells that need
                // no quad.
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f) continue;
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color);
            }
        }
    }

    void AddFilled(UiMesh mesh, Rect rect, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        float fill = MathUtil.Clamp01(FillAmount);
        if (fill <= 0f) return;
        var min = rect.Position;
        var max = rect.Position + rect.Size;
        var uMin = uvMin;
        var uMax = uvMax;
        if (FillMethod == FillMethod.Horizontal || FillMethod == FillMethod.Vertical)
        {
            int axis = FillMethod == FillMethod.Horizontal ? 0 : 1;
            float p0 = RectTransform.Get(min, axis), p1 = RectTransform.Get(max, axis);
            float u0 = RectTransform.Get(uvMin, axis), u1 = RectTransform.Get(uvMax, axis);
            // Position and texture range are cut by the same fraction, so the sprite is cropped
            // rather than squeezed. For x from 0 to 200 and fill 0.25, origin 0 keeps 0–50; any
            // other origin keeps 150–200.
            if (FillOrigin == 0)
            {
                RectTransform.Set(ref max, axis, p0 + (p1 - p0) * fill);
                RectTransform.Set(ref uMax, axis, u0 + (u1 - u0) * fill);
            }
            else
            {
                RectTransform.Set(ref min, axis, p1 - (p1 - p0) * fill);
                RectTransform.Set(ref uMin, axis, u1 - (u1 - u0) * fill);
            }
            mesh.AddQuad(min, max, uMin, uMax, color);
            return;
        }
        AddRadial(mesh, rect, color, uvMin, uvMax, fill);
    }

    void AddRadial(UiMesh mesh, Rect rect, Color32 color, Vector2 uvMin, Vector2 uvMax, float fill)
    {
        var c = rect.Center;
        var half = rect.Size * 0.5f;
        float sign = FillClockwise ? -1f : 1f;
        Vector2 Uv(Vector2 p) => uvMin + (p - rect.Position) / rect.Size * (uvMax - uvMin);
        // The sweep starts pointing down; corners become fan vertices so straight edges stay on the rect.
        Vector2 Edge(float u)
        {
            float a = -MathF.PI / 2f + sign * u * 2f * MathF.PI;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Distance along the ray to the vertical sides, and below to the horizontal ones; the
            // smaller is where it leaves the rect. A nearly zero component counts as no hit, which
            // avoids a huge or infinite quotient.
            float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
            float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
            return c + d * MathF.Min(tx, ty);
        }
        Span<float> corners = stackalloc float[4];
        Span<Vector2> cornerDirs = [new(-half.X, -half.Y), new(-half.X, half.Y), new(half.X, half.Y), new(half.X, -half.Y)];
        for (int i = 0; i < 4; i++)
        {
            // Reading the array backwards for counter-clockwise sweeps keeps the corner fractions
            // rising, as the fan loop needs. A square gives 0.125, 0.375, 0.625 and 0.875 either
            // way.
            var d = FillClockwise ? cornerDirs[i] : cornerDirs[3 - i];
            float a = MathF.Atan2(d.Y, d.X);
            float u = sign * (a + MathF.PI / 2f) / (2f * MathF.PI);
            corners[i] = u - MathF.Floor(u);
        }
        int centre = mesh.AddVertex(c, Uv(c), color);
        var prevPoint = Edge(0f);
        int prev = mesh.AddVertex(prevPoint, Uv(prevPoint), color);
        // Adds the corners passed before the fill, then one closing point on the edge. On a
        // square, fill 0.5 takes two corners and ends at the top centre with three triangles; fill
        // 1 takes four and returns to the bottom centre with five.
        for (int i = 0; i <= 4; i++)
        {
            float u = i < 4 ? corners[i] : fill;
            if (i < 4 && u >= fill) u = fill;
            var p = i < 4 && u < fill ? c + (FillClockwise ? cornerDirs[i] : cornerDirs[3 - i]) : Edge(u);
            int next = mesh.AddVertex(p, Uv(p), color);
            mesh.AddTriangle(centre, prev, next);
            prev = next;
            if (u >= fill) break;
        }
    }

    public override float GetMinSize(int axis)
    {
        // Sliced images ask for their two borders together, the size below which AdjustBorders
        // starts shrinking them. Others return 0, not the base class's −1 for no say.
        if (Sprite == null || Type != ImageType.Sliced) return 0f;
        var b = Sprite.Border;
        return (axis == 0 ? b.X + b.Z : b.Y + b.W) * UnitsPerPixel(100f);
    }

    public override float GetPreferredSize(int axis)
    {
        if (Sprite == null) return 0f;
        // The sprite's natural size: 64 pixels at 200 pixels per unit and multiplier 1 give 32
        // units. The multiplier counts here for all image types, not just sliced ones.
        return (axis == 0 ? Sprite.Rect.width : Sprite.Rect.height) * UnitsPerPixel(100f);
    }
}
