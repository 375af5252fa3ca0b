/*
 * Turns mouse input into edits of the wrap's pixel buffer and shows the result on the preview car.
 * Update casts a ray through HitCar to get a layout coordinate, then either stamps text or extends
 * a stroke, which PaintTo breaks into dabs. Brush and text sizes are in metres and are converted
 * to pixels through the body bounds at the point hit. The buffer is split by row into a side band
 * and a roof band, and strokes and dabs stay within one band. An edit has to call PushUndo before
 * it touches the pixels and ShowOnCar after, or it can't be undone or isn't seen.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Career;

public sealed partial class CustomWrapEditor
{
    /// <summary>Undo steps kept; each is a whole copy of the buffer.</summary>
    public const int UndoLimit = 20;

    /// <summary>How far the mouse ray reaches for the car, in metres.</summary>
    public const float HitRange = 100f;

    const int W = CustomWraps.Width, H = CustomWraps.Height;
    /// <summary>
    /// First buffer row of the roof band; the rows below it belong to the sides.
    /// </summary>
    const int BandRow = (int)(H * CustomWrapLayout.SideTop);
    /// <summary>
    /// Longest gap in buffer pixels that a stroke bridges; neighbouring points on the car can lie
    /// far apart in the layout, and joining them would smear paint between.
    /// </summary>
    const float MaxJoin = 512f;

    /// <summary>
    /// Ray casters are kept per collider, so each is built once, from the mesh the collider held
    /// when it was first tested.
    /// </summary>
    readonly Dictionary<MeshCollider, MeshRayCaster> casters = new();

    /// <summary>
    /// Stands in for the body size until ShowOnCar has produced a previewWrap, so metre-to-pixel
    /// conversion works from the start.
    /// </summary>
    static readonly Bounds FallbackBounds = new(new Vector3(0f, 0.7f, 0f), new Vector3(2f, 1.5f, 4.8f));

    Bounds BodyBounds => previewWrap != null ? previewWrap.BodyBounds : FallbackBounds;

    protected override void Update()
    {
        if (root == null) return;
        UpdateCamera();
        if (Input.GetMouseButtonDown(0) && !PointerOverUi() && HitCar(out var uv))
        {
            painting = true;
            if (tool == Tool.Text)
            {
                StampTextAt(uv);
                // Ends the press at once, so holding the button doesn't go on to paint a stroke
                // after the stamp.
                painting = false;
            }
            else
            {
                // One snapshot per press, not per frame, so a single undo removes the whole
                // stroke.
                PushUndo();
                lastPaint = null;
                PaintTo(uv);
            }
        }
        else if (painting && Input.GetMouseButton(0))
        {
            if (HitCar(out var at)) PaintTo(at);
            else lastPaint = null;
        }
        if (Input.GetMouseButtonUp(0))
        {
            painting = false;
            lastPaint = null;
        }
        if ((Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)) && Input.GetKeyDown(KeyCode.Z)) Undo();
    }

    /// <summary>Adds a surface that mouse rays are tested against.</summary>
    internal void AddPaintCollider(MeshCollider collider) => paintColliders.Add(collider);

    /// <summary>The nearest paint surface under the mouse within 100 m, and the side-layout coordinate there.</summary>
    public bool HitCar(out Vector2 uv) => HitCar(Input.MousePosition, out uv);

    public bool HitCar(Vector2 screen, out Vector2 uv)
    {
        uv = default;
        var camera = cam ?? Camera.Main;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(screen);
        float best = float.PositiveInfinity;
        bool hit = false;
        foreach (var collider in paintColliders)
        {
            if (!collider || collider.SharedMesh == null) continue;
            if (!casters.TryGetValue(collider, out var caster))
                casters[collider] = caster = new MeshRayCaster(collider.SharedMesh);
            // The negated comparison also rejects a NaN distance, and on a tie the surface tested
            // first is kept.
            if (!caster.Raycast(ray, collider.Transform, out var h, HitRange) || !(h.Distance < best)) continue;
            best = h.Distance;
            // The layout coordinate comes from the mesh's second UV set, so a paint surface must
            // carry one.
            uv = h.TextureCoord2;
            hit = true;
        }
        return hit;
    }

    /// <summary>Continues the stroke to <paramref name="uv"/>; a stroke never joins across the band edge or a long jump.</summary>
    public void PaintTo(Vector2 uv)
    {
        if (pixels == null) return;
        var p = new Vector2(uv.X * W, uv.Y * H);
        var start = lastPaint ?? p;
        // Starting at p itself reduces the join to a single dab there.
        if ((p.Y >= BandRow) != (start.Y >= BandRow) || Vector2.Distance(p, start) > MaxJoin) start = p;
        var ppm = CustomWrapLayout.PixelsPerMetre(uv, BodyBounds);
        // Dabs are spaced at 0.3 of the smaller pixel radius, but at least 1 pixel. A 0.1 m brush
        // at 400 × 300 pixels per metre gives 0.1 × 300 × 0.3 = 9, so a 40-pixel move takes 5
        // dabs, 8 pixels apart.
        float step = MathF.Max(brushMetres * MathF.Min(ppm.X, ppm.Y) * 0.3f, 1f);
        int n = (int)MathF.Ceiling(Vector2.Distance(p, start) / step);
        int count = n < 2 ? 1 : n;
        var scale = new Vector2(W, H);
        // Counting from 1 skips the start, which the previous call already painted; the last dab
        // lands exactly on p.
        for (int i = 1; i <= count; i++)
        {
            var c = start + (p - start) * Math.Clamp((float)i / count, 0f, 1f);
            Dab(c, ppm);
            if (mirror) Dab(CustomWrapLayout.Mirror(c / scale) * scale, ppm);
        }
        lastPaint = p;
        ShowOnCar();
    }

    /// <summary>One elliptical dab of the brush radius, kept inside the band of its centre.</summary>
    public void Dab(Vector2 c, Vector2 ppm)
    {
        if (pixels == null) return;
        // Separate radii make up for the layout's different scales along x and y, so the dab comes
        // out round on the body.
        float rx = brushMetres * ppm.X, ry = brushMetres * ppm.Y;
        if (!(rx > 0f) || !(ry > 0f)) return;
        bool roof = c.Y >= BandRow;
        // Rows are clipped to the band of the centre, so a brush near the edge can't spill from
        // side to roof or back.
        int bandLow = roof ? BandRow : 0, bandHigh = roof ? H - 1 : BandRow - 1;
        int y0 = Math.Max((int)MathF.Floor(c.Y - ry), bandLow), y1 = Math.Min((int)MathF.Ceiling(c.Y + ry), bandHigh);
        int x0 = Math.Max((int)MathF.Floor(c.X - rx), 0), x1 = Math.Min((int)MathF.Ceiling(c.X + rx), W - 1);
        bool erase = tool == Tool.Eraser;
        for (int y = y0; y <= y1; y++)
        {
            float dy = (y + 0.5f - c.Y) / ry;
            for (int x = x0; x <= x1; x++)
            {
                float dx = (x + 0.5f - c.X) / rx;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d >= 1f) continue;
                // Full strength up to 0.85 of the radius, then a linear fade to the rim: at d =
                // 0.94, k is 0.4.
                float k = Math.Clamp((1f - d) / 0.15f, 0f, 1f);
                ref var px = ref pixels[y * W + x];
                // Erasing lowers alpha only and leaves the colour in place; overlapping dabs
                // multiply, so soft rims wear away along a stroke.
                if (erase) px.a = (byte)((1f - k) * px.a);
                else px = CustomWrapFont.Blend(px, brush, k);
            }
        }
    }

    /// <summary>Stamps the wrap text centred on <paramref name="uv"/> (and its mirror), sized in metres on the body.</summary>
    public void StampTextAt(Vector2 uv)
    {
        if (pixels == null) return;
        // Checked before PushUndo, so a blank text uses up no undo step.
        if (string.IsNullOrWhiteSpace(text))
        {
            Status("Type the text first.");
            return;
        }
        PushUndo();
        var ppm = CustomWrapLayout.PixelsPerMetre(uv, BodyBounds);
        // Stretch evens out the two layout scales: at 400 × 200 pixels per metre letters are drawn
        // twice as wide, and so keep their proportions on the car.
        float height = textMetres * ppm.Y, stretch = ppm.X / ppm.Y;
        CustomWrapFont.Draw(pixels, W, H, text, uv.X * W, uv.Y * H, height, brush, stretch);
        if (mirror)
        {
            var m = CustomWrapLayout.Mirror(uv);
            CustomWrapFont.Draw(pixels, W, H, text, m.X * W, m.Y * H, height, brush, stretch);
        }
        ShowOnCar();
    }

    /// <summary>Fills the buffer with a base design in the colours of the moment.</summary>
    public void Base(string style, bool undoable)
    {
        if (pixels == null) return;
        if (undoable) PushUndo();
        for (int y = 0; y < H; y++)
        {
            float v = (y + 0.5f) / H;
            bool roof = v >= CustomWrapLayout.SideTop;
            float h = roof ? 1f : v / CustomWrapLayout.SideTop;
            // Position across the roof band; the factor 4 maps it to 0..1 for a band a quarter of
            // the height.
            float a = roof ? (v - CustomWrapLayout.SideTop) * 4f : 0f;
            for (int x = 0; x < W; x++)
            {
                float u = (x + 0.5f) / W;
                // On the sides l runs from 0 at both ends to 1 in the middle, so u = 0.25 and u =
                // 0.75 both give 0.5 and the halves mirror each other. On the roof it is plain u.
                float l = roof ? u : 2f * MathF.Min(u, 1f - u);
                pixels[y * W + x] = ToColor32(BaseColor(style, roof, h, a, l));
            }
        }
        ShowOnCar();
    }

    /// <summary>
    /// Colour of one pixel from its place in the design: h is the height up the side (1 on the
    /// roof), a the position across the roof, l the position along the layout. An unknown style
    /// gives plain primary.
    /// </summary>
    Color BaseColor(string style, bool roof, float h, float a, float l)
    {
        switch (style)
        {
            case "twotone":
                // The dividing line slopes from h = 0.58 at l = 0 to 0.66 at l = 1.
                return roof || h >= 0.62f + 0.08f * (l - 0.5f) ? secondary : primary;
            case "fade":
                float t = Math.Clamp(l, 0f, 1f);
                // Smoothstep flattens the blend at both ends: t = 0.25 gives about 0.16.
                return Lerp(primary, secondary, 3f * t * t - 2f * t * t * t);
            case "racing":
                // Two stripes, symmetric about the roof's middle: a from 0.39 to 0.47 and from
                // 0.53 to 0.61.
                if (roof) return MathF.Abs(a - 0.5f) is > 0.03f and < 0.11f ? secondary : primary;
                return h is > 0.36f and < 0.44f or > 0.48f and < 0.56f ? secondary : primary;
            case "bands":
                if (roof) return primary;
                float f = Math.Clamp(6f * h, 0f, 1f);
                return f - MathF.Floor(f) < 0.5f ? primary : secondary;
            case "camo":
                float y1 = roof ? 4f * (3f * a + 5f) : 4f * h, y2 = roof ? 11f * 3f * a + 7f : 11f * h + 7f;
                // Coarse noise sets the patches and finer noise roughens their edges; the weights
                // add up to 1, and the two thresholds below sort the sum into three shades.
                float n = 0.6f * PerlinNoise.Sample(9f * l + 3.1f, y1) + 0.4f * PerlinNoise.Sample(23f * l, y2);
                if (n < 0.42f) return primary;
                if (n < 0.58f) return secondary;
                return Lerp(primary, new Color(0f, 0f, 0f, 1f), 0.55f);
            case "clear":
                return new Color(0f, 0f, 0f, 0f);
            default:
                return primary;
        }
    }

    /// <summary>
    /// Doesn't clamp t; callers pass values within 0..1.
    /// </summary>
    static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    static Color32 ToColor32(Color c) =>
        new(CustomWrapFont.ToByte(c.r), CustomWrapFont.ToByte(c.g), CustomWrapFont.ToByte(c.b), CustomWrapFont.ToByte(c.a));

    /// <summary>
    /// Has to run before the pixels change, since it copies them as they are; the 21st snapshot
    /// pushes out the oldest. It also marks the wrap dirty.
    /// </summary>
    public void PushUndo()
    {
        if (pixels == null) return;
        undo.Add((Color32[])pixels.Clone());
        if (undo.Count > UndoLimit) undo.RemoveAt(0);
        dirty = true;
    }

    public void Undo()
    {
        if (undo.Count == 0)
        {
            Status("Nothing to undo.");
            return;
        }
        // The snapshot itself becomes the buffer and leaves the list, so no copy is needed, but a
        // reference to the former array no longer reaches the live pixels.
        pixels = undo[^1];
        undo.RemoveAt(undo.Count - 1);
        ShowOnCar();
    }

    /// <summary>Copies the buffer into the working texture, uploads it once and shows it on the preview.</summary>
    public void ShowOnCar()
    {
        if (texture == null || pixels == null) return;
        texture.SetPixels32(pixels);
        // The texture has to stay readable, because the next edit writes into it again.
        texture.Apply(updateMipmaps: true, makeNoLongerReadable: false);
        // Renewing previewWrap also renews the bounds that later brush and text sizes are worked
        // out from.
        if (preview != null) previewWrap = CarWrapVisual.ApplyCustomToModel(preview, texture);
    }
}
