/*
 * Gathers the UI's vertices, indices, glyphs, batches, canvases and hit entries in arrays, each
 * paired with a count of the entries in use. Clear starts a new fill, and the Add methods then
 * append in call order, doubling an array when it is full. Entries at or past a count are
 * leftovers, so readers must go by the counts and not by the array lengths.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>Everything the canvases draw this frame, back to front, plus their hit data; reused each frame.</summary>
internal sealed class CanvasDrawList
{
    public UiVertex[] Vertices = new UiVertex[4096];
    public int VertexCount;
    public int[] Indices = new int[6144];
    public int IndexCount;
    public GlyphQuad[] Glyphs = new GlyphQuad[2048];
    public int GlyphCount;
    public DrawBatch[] Batches = new DrawBatch[512];
    public int BatchCount;
    public DrawCanvas[] Canvases = new DrawCanvas[16];
    public int CanvasCount;
    public HitEntry[] Hits = new HitEntry[256];
    public int HitCount;

    public void Clear()
    {
        // The arrays keep their grown size, so a refill of the same size allocates nothing.
        VertexCount = IndexCount = GlyphCount = BatchCount = CanvasCount = HitCount = 0;
    }

    public int AddVertex(in UiVertex v)
    {
        if (VertexCount == Vertices.Length) Array.Resize(ref Vertices, Vertices.Length * 2);
        Vertices[VertexCount] = v;
        return VertexCount++;
    }

    public void AddIndex(int i)
    {
        if (IndexCount == Indices.Length) Array.Resize(ref Indices, Indices.Length * 2);
        Indices[IndexCount++] = i;
    }

    public void AddGlyph(in GlyphQuad g)
    {
        if (GlyphCount == Glyphs.Length) Array.Resize(ref Glyphs, Glyphs.Length * 2);
        Glyphs[GlyphCount++] = g;
    }

    /// <summary>
    /// The slot is reset because it may still hold a batch from an earlier fill. Finish writing
    /// through the returned reference before the next AddBatch, which may move the batches to a
    /// larger array.
    /// </summary>
    public ref DrawBatch AddBatch()
    {
        if (BatchCount == Batches.Length) Array.Resize(ref Batches, Batches.Length * 2);
        Batches[BatchCount] = default;
        return ref Batches[BatchCount++];
    }

    public ref DrawCanvas AddCanvas()
    {
        if (CanvasCount == Canvases.Length) Array.Resize(ref Canvases, Canvases.Length * 2);
        Canvases[CanvasCount] = default;
        return ref Canvases[CanvasCount++];
    }

    public void AddHit(in HitEntry h)
    {
        if (HitCount == Hits.Length) Array.Resize(ref Hits, Hits.Length * 2);
        Hits[HitCount++] = h;
    }

    /// <summary>Colour with a multiplied alpha, as bytes.</summary>
    public static Color32 Final(Color c, Color tint, float alpha) =>
        Color32.From(new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a * alpha));
}
