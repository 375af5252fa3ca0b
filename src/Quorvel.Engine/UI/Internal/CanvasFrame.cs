/*
 * Turns the active canvases into a hit list and a draw list, both held in one reused
 * CanvasDrawList. Run sorts the canvases, lays out the root ones, then walks them; Visit carries
 * matrix, opacity and clip down the tree, and Draw records the hit and, if asked, the geometry.
 * When a walk skips geometry, the first read of DrawList walks again to add it. Raycast reads the
 * hits backwards. Run has to come first in the frame, since both later steps use its sorted roots
 * and finished layout.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Drawing;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Engine.UI.Internal;

/// <summary>
/// Once per frame after the late calls: lays out every active root canvas, then walks each tree in
/// sibling order to build the hit list and, when something reads it (a drawer, a tint still fading), the draw
/// list (back to front). Headless, nothing draws, so the meshes and glyphs wait until asked for. Reuses all its buffers.
/// </summary>
internal sealed class CanvasFrame
{
    static readonly Predicate<Canvas> gone = static c => !c;
    static readonly Predicate<Graphic> gonePredicate = static g => !g;
    readonly List<Canvas> roots = new();
    readonly LayoutPass layout = new();
    readonly UiMesh mesh = new();
    readonly CanvasDrawList drawList = new();
    float dt, unscaledDt;
    /// <summary>
    /// The first two hold the current walk's arguments for Draw to read; the third stays true after
    /// a hits-only walk until DrawList is read.
    /// </summary>
    bool meshes, advanceTints, meshesPending;

    /// <summary>What the canvases draw; the backend reads it after the frame's layout. Built on first read each frame.</summary>
    public CanvasDrawList DrawList
    {
        get
        {
            // This second walk also clears and refills the hit list. Tints stay where Run left
            // them, so reading the list cannot advance a fade twice in one frame.
            if (meshesPending) Walk(withMeshes: true, tints: false);
            return drawList;
        }
    }

    /// <summary>Root canvases drawn this frame, back to front.</summary>
    public IReadOnlyList<Canvas> SortedRoots => roots;

    public void Run()
    {
        dt = Time.Time.DeltaTime;
        unscaledDt = Time.Time.UnscaledDeltaTime;
        UiState.Canvases.RemoveAll(gone);
        roots.Clear();
        foreach (var c in UiState.Canvases)
            if (c.IsActiveAndEnabled && c.SortsOnItsOwn) roots.Add(c);
        // Insertion sort: stable for equal orders (creation order), and no allocation.
        for (int i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            int j = i - 1;
            // The strict comparison keeps equal orders in place: orders 1, 0, 1 become 0, then the
            // first 1, then the second.
            while (j >= 0 && roots[j].SortingOrder > c.SortingOrder) { roots[j + 1] = roots[j]; j--; }
            roots[j + 1] = c;
        }
        foreach (var root in roots)
        {
            // A nested canvas with its own sorting is in the list for drawing only; its rects are
            // laid out by the pass over its root, which descends through nested canvases.
            if (!root.IsRootCanvas) continue;
            root.FitScreen();
            layout.Run(root.RectTransform);
        }
        // A fading tint moves with this frame's time, and the draw list is where it is moved: build it all now.
        if (UiState.Fading.Count > 0) UiState.Fading.RemoveWhere(gonePredicate);
        // Comes after the layout loop because a nested canvas may sort before its root, yet its
        // matrices need the root's finished layout.
        Walk(withMeshes: UiState.Fading.Count > 0, tints: true);
    }

    /// <summary>Walks the sorted canvases into the hit list, and the draw batches too when <paramref name="withMeshes"/>.</summary>
    void Walk(bool withMeshes, bool tints)
    {
        meshes = withMeshes;
        advanceTints = tints;
        meshesPending = !withMeshes;
        var list = drawList;
        list.Clear();
        foreach (var sorted in roots)
        {
            // DrawList can be read after Run, when a canvas in the sorted list may have been
            // destroyed.
            if (!sorted) continue;
            var root = sorted.IsRootCanvas ? sorted : sorted.RootCanvas;
            var rt = sorted.RectTransform;
            ref var dc = ref list.AddCanvas();
            dc.Canvas = sorted;
            dc.BatchStart = list.BatchCount;
            dc.IsWorld = root.RenderMode == RenderMode.WorldSpace;
            dc.World = dc.IsWorld ? root.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            float s = root.ScaleFactor;
            // Local space goes to canvas space first, then to pixels: at scale factor 2, canvas
            // point (10, 5) lands on (20, 10). World canvases skip the scale because their
            // placement travels separately in the World matrix.
            var toScreen = rt.LocalToCanvas * (dc.IsWorld ? Matrix3x2.Identity : Matrix3x2.CreateScale(s));
            var state = new VisitState { Alpha = 1f, Blocks = true, Scale = s, RefPpu = root.ReferencePixelsPerUnit, Canvas = list.CanvasCount - 1 };
            if (!sorted.IsRootCanvas) InheritGroups(sorted, ref state);
            Visit(sorted.Transform, toScreen, state, true);
            // Visit adds batches but no canvases, so the last entry is still this one. With a
            // start of 3 and 7 batches now, it owns 4.
            list.Canvases[list.CanvasCount - 1].BatchCount = list.BatchCount - dc.BatchStart;
        }
    }

    /// <summary>
    /// Passed down by value, so a change made at one node reaches its descendants but not its
    /// siblings. Clip is (min x, min y, max x, max y) and means something only while Clipped is
    /// true; Canvas is an index into the draw list's canvases.
    /// </summary>
    struct VisitState
    {
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        public Vector4 Clip;
        public Vector2 Softness;
        public float Scale;
        public float RefPpu;
        public int Canvas;
    }

    // A nested canvas drawn on its own still fades and blocks with the groups above it.
    static void InheritGroups(Canvas nested, ref VisitState st)
    {
        // Starts at the parent because Visit applies the nested canvas's own groups. Opacities
        // multiply, so groups of 0.5 and 0.8 give 0.4. Clips are not gathered here, so masks above
        // do not cut a canvas drawn in its own slot.
        for (var t = nested.Transform.Parent; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                if (c is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                st.Alpha *= g.Alpha;
                st.Blocks &= g.BlocksRaycasts;
                // The group that ignores its parents still counts; only what lies above it is left
                // out.
                if (g.IgnoreParentGroups) return;
            }
        }
    }

    /// <summary>
    /// Parents are drawn before children and siblings in order, which gives back-to-front output.
    /// An inactive object, or one without a RectTransform, ends the descent for its whole subtree.
    /// </summary>
    void Visit(Transform t, Matrix3x2 matrix, VisitState st, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        if (!isRoot && obj.GetComponent<Canvas>() is { OverrideSorting: true } own && own.IsActiveAndEnabled) return; // drawn in its own slot
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null) return;
        if (!isRoot) matrix = rt.LocalMatrix * matrix;
        var rect = rt.Rect;
        Graphic? graphic = null;
        RectMask? mask = null;
        bool clips = false;
        bool hideGraphic = false;
        // Groups change the state at once, so they affect the graphic on their own object. Masks
        // only set local flags here, applied after Draw, so a mask clips its children and not its
        // own graphic. Only the first enabled graphic is drawn.
        foreach (var c in obj.ComponentList)
        {
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is CanvasGroup g)
            {
                if (g.IgnoreParentGroups) { st.Alpha = g.Alpha; st.Blocks = g.BlocksRaycasts; }
                else { st.Alpha *= g.Alpha; st.Blocks &= g.BlocksRaycasts; }
            }
            else if (c is Graphic gr && graphic == null) graphic = gr;
            else if (c is RectMask m) { mask = m; clips = true; }
            else if (c is Mask sm) { clips = true; hideGraphic = !sm.ShowMaskGraphic; }
        }
        if (graphic != null && !hideGraphic) Draw(graphic, rect, matrix, st, obj);
        if (clips)
        {
            // Padding insets left, bottom, right and top in that order; a Mask leaves it at zero.
            var p = mask?.Padding ?? default;
            var a = Vector2.Transform(new Vector2(rect.xMin + p.X, rect.yMin + p.Y), matrix);
            var b = Vector2.Transform(new Vector2(rect.xMax - p.Z, rect.yMax - p.W), matrix);
            // Min and max put the corners back in order when a negative scale swaps them.
            var clip = new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            // Nested clips intersect: 0 to 100 with 60 to 150 leaves 60 to 100. Ranges that do not
            // meet, such as 0 to 50 and 60 to 90, give 60 to 50, which Raycast's test rejects for
            // any point.
            if (st.Clipped)
                clip = new Vector4(MathF.Max(clip.X, st.Clip.X), MathF.Max(clip.Y, st.Clip.Y), MathF.Min(clip.Z, st.Clip.Z), MathF.Min(clip.W, st.Clip.W));
            st.Clip = clip;
            st.Clipped = true;
            st.Softness = (mask?.Softness ?? default) * st.Scale;
        }
        foreach (var child in t.ChildList) Visit(child, matrix, st, false);
    }

    void Draw(Graphic g, Rect rect, Matrix3x2 matrix, in VisitState st, SceneObject obj)
    {
        // Moves the tint before the colour is worked out below, so the mesh shows this frame's
        // value. A true result takes the graphic out of the fading set.
        if (advanceTints && g.AdvanceTint(dt, unscaledDt) && UiState.Fading.Count > 0) UiState.Fading.Remove(g);
        var list = drawList;
        // A matrix without an inverse, such as one with zero scale, cannot map a screen point
        // back, so the graphic gets no hit entry.
        if (g.RaycastTarget && st.Blocks && Matrix3x2.Invert(matrix, out var inv))
        {
            list.AddHit(new HitEntry { Graphic = g, CanvasIndex = st.Canvas, ScreenToLocal = inv, Rect = rect, Clip = st.Clip, Clipped = st.Clipped });
        }
        if (!meshes) return;
        var color = CanvasDrawList.Final(g.Color, g.TintColor, st.Alpha);
        if (g is TextGraphic text)
        {
            DrawText(text, matrix, color, st, obj);
            return;
        }
        mesh.Clear();
        g.OnPopulateMesh(mesh, rect, color, st.RefPpu);
        // Effects run in component order on the same scratch mesh, so a later one works on the
        // result of those before it.
        foreach (var c in obj.ComponentList)
            if (c is MeshEffect e && e.Enabled && !e.IsDestroyed) e.ModifyMesh(mesh, 0, 0);
        if (mesh.IndexCount == 0) return;
        ref var batch = ref list.AddBatch();
        batch.Kind = DrawBatchKind.Mesh;
        batch.Texture = g.MainTexture;
        batch.IndexStart = list.IndexCount;
        batch.IndexCount = mesh.IndexCount;
        batch.Clipped = st.Clipped;
        batch.Clip = st.Clip;
        batch.Softness = st.Softness;
        // Mesh indices count from zero, so they are shifted by the vertices already in the list:
        // with 40 there, index 2 becomes 42. It must be read before the new vertices are added.
        int baseVertex = list.VertexCount;
        foreach (var v in mesh.Vertices)
            list.AddVertex(new UiVertex(Vector2.Transform(v.Position, matrix), v.Uv, v.Color));
        foreach (int i in mesh.Indices) list.AddIndex(baseVertex + i);
    }

    void DrawText(TextGraphic text, Matrix3x2 matrix, Color32 color, in VisitState st, SceneObject obj)
    {
        text.EnsureLayout();
        var glyphs = text.Layout.Glyphs;
        if (glyphs.Count == 0) return;
        var list = drawList;
        // The shared fields are filled before the first glyph goes in, because AddGlyph copies the
        // open batch when the font changes.
        ref var batch = ref list.AddBatch();
        batch.Kind = DrawBatchKind.Text;
        batch.Font = text.UsedFont;
        batch.GlyphStart = list.GlyphCount;
        batch.OutlineWidth = text.OutlineWidthForDrawing;
        batch.OutlineColor = text.OutlineColorForDrawing;
        batch.OutlineColor.a = (byte)(batch.OutlineColor.a * st.Alpha);
        batch.Clipped = st.Clipped;
        batch.Clip = st.Clip;
        batch.Softness = st.Softness;
        // Length of the transformed x axis, which rotation leaves alone: scale 2 turned by 90
        // degrees gives (0, 2), still 2. Glyph size follows the x scale only.
        float scale = new Vector2(matrix.M11, matrix.M12).Length();
        float dilation = text.UsedFont.Dilation;
        // Shadow and outline effects on a text draw tinted, shifted copies of its glyphs first.
        foreach (var c in obj.ComponentList)
        {
            if (c is not Shadow fx || !fx.Enabled || fx.IsDestroyed) continue;
            var d = fx.EffectDistance;
            int copies = fx is Outline ? 4 : 1;
            var tint = Color32.From(fx.EffectColor);
            for (int k = 0; k < copies; k++)
            {
                // An outline uses the four sign combinations: a distance of (1, -1) gives (1, -1),
                // (-1, -1), (1, 1) and (-1, 1). A plain shadow uses the first.
                var offset = k switch { 0 => d, 1 => new Vector2(-d.X, d.Y), 2 => new Vector2(d.X, -d.Y), _ => -d };
                // The offset is a direction, so the matrix's translation must stay out; the
                // glyph's transformed position already contains it.
                var shift = Vector2.TransformNormal(offset, matrix);
                foreach (var lg in glyphs)
                {
                    AddGlyph(list, lg.Font ?? text.UsedFont, new GlyphQuad
                    {
                        Codepoint = lg.Codepoint,
                        Origin = Vector2.Transform(lg.Position, matrix) + shift,
                        Size = lg.Size * scale,
                        Color = new Color32(tint.r, tint.g, tint.b, (byte)(tint.a * color.a / 255)),
                        Shear = lg.Italic ? 0.2f : 0f,
                        Dilation = lg.Bold ? 0.12f + dilation : dilation,
                    });
                }
            }
        }
        foreach (var lg in glyphs)
        {
            // A glyph's own colour replaces the text's but is still faded by its alpha: 200 * 128
            // / 255 gives 100. A glyph alpha of zero or more then replaces that result and follows
            // only the groups' opacity; a negative one means unset.
            var final = color;
            if (lg.HasColor) final = new Color32(lg.Color.r, lg.Color.g, lg.Color.b, (byte)(lg.Color.a * color.a / 255));
            if (lg.Alpha >= 0) final.a = (byte)(lg.Alpha * st.Alpha);
            AddGlyph(list, lg.Font ?? text.UsedFont, new GlyphQuad
            {
                Codepoint = lg.Codepoint,
                Origin = Vector2.Transform(lg.Position, matrix),
                Size = lg.Size * scale,
                Color = final,
                Shear = lg.Italic ? 0.2f : 0f,
                Dilation = lg.Bold ? 0.12f + dilation : dilation,
            });
        }
        // AddGlyph may have opened more batches since the first, so the count goes to whichever is
        // last.
        list.Batches[list.BatchCount - 1].GlyphCount = list.GlyphCount - list.Batches[list.BatchCount - 1].GlyphStart;
    }

    // A batch draws from one font's atlas: a glyph from a fallback font closes the batch and opens one like it.
    static void AddGlyph(CanvasDrawList list, FontAsset font, in GlyphQuad quad)
    {
        var open = list.Batches[list.BatchCount - 1];
        // A batch still without glyphs just takes the first glyph's font, which avoids leaving an
        // empty batch behind.
        if (open.GlyphStart == list.GlyphCount) list.Batches[list.BatchCount - 1].Font = font;
        else if (!ReferenceEquals(open.Font, font))
        {
            list.Batches[list.BatchCount - 1].GlyphCount = list.GlyphCount - open.GlyphStart;
            ref var next = ref list.AddBatch();
            // The copy carries over clip, softness and outline. Its copied glyph count is stale
            // until this batch is closed in turn.
            next = open;
            next.Font = font;
            next.GlyphStart = list.GlyphCount;
        }
        list.AddGlyph(quad);
    }

    /// <summary>
    /// The topmost graphic under a screen point (pixels, y up): canvases from the highest sort order,
    /// then the last drawn graphic; honours clips, groups and rotation. World-space canvases need a camera and are skipped.
    /// </summary>
    public Graphic? Raycast(Vector2 screen)
    {
        // Uses the field, not the DrawList property, so a raycast never triggers the geometry
        // walk.
        var list = drawList;
        for (int i = list.HitCount - 1; i >= 0; i--)
        {
            ref var h = ref list.Hits[i];
            if (list.Canvases[h.CanvasIndex].IsWorld) continue;
            // The graphic may have been destroyed or disabled since the walk that recorded it.
            if (!h.Graphic || !h.Graphic.IsActiveAndEnabled) continue;
            // The low edges count as inside and the high edges as outside, so clips that share an
            // edge do not both accept a point on it.
            if (h.Clipped && (screen.X < h.Clip.X || screen.X >= h.Clip.Z || screen.Y < h.Clip.Y || screen.Y >= h.Clip.W)) continue;
            var local = Vector2.Transform(screen, h.ScreenToLocal);
            if (!h.Rect.Contains(local)) continue;
            if (!h.Graphic.IsRaycastLocationValid(local)) continue;
            return h.Graphic;
        }
        return null;
    }
}
