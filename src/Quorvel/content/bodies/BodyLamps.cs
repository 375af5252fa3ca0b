using System.Numerics;

namespace Quorvel.Content.Bodies;

/// <summary>
/// Head and tail lamps at the body's corners: each lamp lies on the front or rear face and wraps round the corner
/// onto the side, a lens with a brighter emitter strip on it.
/// </summary>
internal static class BodyLamps
{
    const float PanelOffset = 0.002f, LensOffset = 0.004f, EmitterOffset = 0.008f;
    const float HeadWidth = 0.3f, HeadWrap = 0.17f, HeadHeight = 0.095f;
    const float TailWidth = 0.34f, TailWrap = 0.16f, TailHeight = 0.1f;

    /// <summary>Top and bottom of the head lamps: just under the bonnet's edge at the nose.</summary>
    static (float y0, float y1) HeadBand(BodyDesign d, BodyLoft loft)
    {
        float y1 = loft.Section(d.Front)[BodyLoft.Belt].Y - 0.01f;
        return (y1 - HeadHeight, y1);
    }

    static (float y0, float y1) TailBand(BodyDesign d, BodyLoft loft)
    {
        float y1 = loft.Section(d.Rear)[BodyLoft.Belt].Y - 0.015f;
        return (y1 - TailHeight, y1);
    }

    /// <summary>
    /// A lamp-shaped sheet: the first part across the end face from <paramref name="width"/> inside the corner, the
    /// rest round the corner and back along the side by <paramref name="wrap"/>.
    /// </summary>
    static void Lamp(BodyLoft loft, PartMesh m, float side, float endZ, float dir, float width, float wrap, float y0, float y1, float offset, int slot)
    {
        const int across = 4, round = 4, up = 2;
        var g = new Vector3[across + round + 1, up + 1];
        for (int v = 0; v <= up; v++)
        {
            float y = y0 + (y1 - y0) * v / up;
            float edge = loft.SideX(endZ, y);
            for (int u = 0; u <= across; u++)
            {
                float x = edge - width * (1f - u / (float)across);
                g[u, v] = new Vector3(side * x, y, endZ + dir * offset);
            }
            for (int u = 1; u <= round; u++)
            {
                float z = endZ - dir * wrap * u / round;
                g[across + u, v] = loft.OnSide(z, y, side, offset);
            }
        }
        var facing = new Vector3(side * 0.4f, 0f, dir);
        m.Sheet(g, (_, _) => (slot, facing));
    }

    public static void HeadLens(BodyDesign d, BodyLoft loft, PartMesh m, float side, int slot)
    {
        var (y0, y1) = HeadBand(d, loft);
        Lamp(loft, m, side, d.Front, 1f, HeadWidth, HeadWrap, y0, y1, LensOffset, slot);
    }

    public static void TailLens(BodyDesign d, BodyLoft loft, PartMesh m, float side, int slot)
    {
        var (y0, y1) = TailBand(d, loft);
        Lamp(loft, m, side, d.Rear, -1f, TailWidth, TailWrap, y0, y1, LensOffset, slot);
    }

    /// <summary>A gloss-black band across the tail behind the lamps and the light bar, so they read on any paint.</summary>
    public static void TailPanel(BodyDesign d, BodyLoft loft, PartMesh m, float side, int slot)
    {
        var (y0, y1) = TailBand(d, loft);
        float edge = loft.SideX(d.Rear, y1);
        Lamp(loft, m, side, d.Rear, -1f, edge, TailWrap + 0.02f, y0 - 0.02f, y1 + 0.012f, PanelOffset, slot);
    }

    /// <summary>The black lower valance across the bottom of the tail.</summary>
    public static void RearValance(BodyDesign d, BodyLoft loft, PartMesh m, float side, int slot)
    {
        float y0 = loft.BottomAt(d.Rear) + 0.005f;
        float edge = loft.SideX(d.Rear, y0 + 0.06f);
        Lamp(loft, m, side, d.Rear, -1f, edge, 0.08f, y0, y0 + 0.12f, PanelOffset, slot);
    }

    /// <summary>A bright strip along the top of each head lamp and a smaller projector block under it.</summary>
    public static PartMesh HeadlightEmitters(BodyDesign d)
    {
        var loft = BodyLoft.For(d);
        var m = new PartMesh();
        var (y0, y1) = HeadBand(d, loft);
        foreach (var s in new[] { -1f, 1f })
        {
            Lamp(loft, m, s, d.Front, 1f, HeadWidth - 0.02f, HeadWrap - 0.03f, y1 - 0.028f, y1 - 0.01f, EmitterOffset, 0);
            float edge = loft.SideX(d.Front, y0);
            float x = s * (edge - 0.16f);
            m.Box(new(x - 0.045f, y0 + 0.015f, d.Front), new(x + 0.045f, y0 + 0.055f, d.Front + EmitterOffset + 0.004f));
        }
        return m;
    }

    /// <summary>A bright strip inside each tail lamp.</summary>
    public static PartMesh TaillightEmitters(BodyDesign d)
    {
        var loft = BodyLoft.For(d);
        var m = new PartMesh();
        var (y0, y1) = TailBand(d, loft);
        float mid = (y0 + y1) / 2f;
        foreach (var s in new[] { -1f, 1f })
            Lamp(loft, m, s, d.Rear, -1f, TailWidth - 0.03f, TailWrap - 0.03f, mid - 0.012f, mid + 0.012f, EmitterOffset, 0);
        return m;
    }

    /// <summary>A light bar across the tail between the two lamps.</summary>
    public static PartMesh BrakeLights(BodyDesign d)
    {
        var loft = BodyLoft.For(d);
        var (y0, y1) = TailBand(d, loft);
        float inner = loft.SideX(d.Rear, y1) - TailWidth;
        float y = y1 - 0.02f;
        return new PartMesh().Box(new(-inner, y - 0.012f, d.Rear - 0.01f), new(inner, y + 0.012f, d.Rear + 0.005f));
    }
}
