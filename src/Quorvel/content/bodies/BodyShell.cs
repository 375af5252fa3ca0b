/*
 * Turns a BodyDesign into the meshes of the car's outside, each public mesh method returning a new
 * PartMesh in the body's frame, with z growing towards the nose. The shape comes from BodyLoft:
 * Body and Glass walk its grid, while most other parts sample its bottom line, roof outline or
 * sides so that they follow the panels. SkinOf is the shared rule that decides which grid cells
 * are paint, trim or glass, so Body leaves open just the cells that Glass fills. Slot numbers
 * given to the mesh must agree with the material order used where the part is assembled.
 */
using System.Numerics;
using Quorvel.Content.Cars;

namespace Quorvel.Content.Bodies;

/// <summary>The outer shell of a generated body: the lofted panels with their glass, grilles, trim, mirrors and underside.</summary>
internal static class BodyShell
{
    /// <summary>Glass sits this far into its opening.</summary>
    const float GlassInset = 0.006f;

    /// <summary>
    /// Wheel arches, liners, skirts and flares take wheel positions and sizes from this one layout,
    /// whatever the design, so they line up with the wheels, which use it too.
    /// </summary>
    static ChassisLayout Chassis => ChassisLayout.Classic;

    /// <summary>Half width of the body at z.</summary>
    public static float HalfWidthAt(BodyDesign d, float z) => BodyLoft.For(d).HalfWidthAt(z);

    enum Skin { Paint, Trim, Glass }

    /// <summary>What covers the loft's cell between stations z0 and z1 and half-section cell c.</summary>
    static Skin SkinOf(BodyDesign d, BodyLoft loft, float z0, float z1, int c)
    {
        // A cell is judged by its midpoint, so a boundary falls on a station line and not inside a
        // cell. The roof test is c > RoofEdge and the side test c < RoofEdge, so the RoofEdge cell
        // itself passes neither and stays paint: a painted rail between side and roof glass.
        float z = (z0 + z1) / 2f;
        bool roof = c > BodyLoft.RoofEdge;
        if (roof && z < d.WindshieldBaseZ && z > d.WindshieldTopZ) return Skin.Glass;
        if (roof && z < d.RoofRearZ && z > d.RearGlassBaseZ) return Skin.Glass;
        bool side = c >= BodyLoft.Belt && c < BodyLoft.RoofEdge;
        if (side && loft.GreenhouseAt(z) > 0.04f && z > d.SideGlassRearZ && z < d.WindshieldBaseZ)
        {
            // Must come before the glass result: frame cells, and cells whose midpoint is within
            // 0.05 of the B pillar, become black trim inside the window area.
            if (c == BodyLoft.Frame || MathF.Abs(z - d.BPillarZ) < 0.05f) return Skin.Trim;
            return Skin.Glass;
        }
        return Skin.Paint;
    }

    /// <summary>
    /// Cell normal from its two diagonals. With a along i and b along j it equals (a + b) x (b - a)
    /// = 2(a x b) on a flat parallelogram, and it still gives a direction when one edge shrinks to
    /// nothing. Only the direction matters to Glass and Body, so the length is left as it is.
    /// </summary>
    static Vector3 Diagonals(Vector3[,] g, int i, int j) =>
        Vector3.Cross(g[i + 1, j + 1] - g[i, j], g[i, j + 1] - g[i + 1, j]);

    /// <summary>Paint (slot 0) and the black trim, underside and arch liners (slot 1).</summary>
    public static PartMesh Body(BodyDesign d)
    {
        var loft = BodyLoft.For(d);
        var g = loft.Grid();
        var z = loft.Stations;
        var m = new PartMesh(2);
        m.Sheet(g, (i, j) =>
        {
            var skin = SkinOf(d, loft, z[i], z[i + 1], BodyLoft.HalfCell(j));
            // Null drops the cell and leaves the window opening; otherwise the pair is the slot
            // and the direction the face should point.
            return skin == Skin.Glass ? null : (skin == Skin.Trim ? 1 : 0, Diagonals(g, i, j));
        });
        // Stations run from tail to nose, so the last one closes the front and index 0 the rear.
        int last = z.Length - 1, ring = g.GetLength(1);
        // Front and rear faces and the underside have their own vertices: a crisp edge where they meet the sides.
        foreach (var (i, facing) in new[] { (last, Vector3.UnitZ), (0, -Vector3.UnitZ) })
        {
            var ids = new int[ring];
            var centre = Vector3.Zero;
            for (int j = 0; j < ring; j++)
            {
                ids[j] = m.Vertex(g[i, j], new Vector2(j / (float)(ring - 1), 0f));
                centre += g[i, j];
            }
            // The sum becomes the average of the ring's points, and the face is a fan of triangles
            // from there.
            m.Fan(centre / ring, ids, facing);
        }
        // The ring is open at the bottom. Joining its first and last points at each station closes
        // the floor with a strip one cell wide.
        var under = new Vector3[z.Length, 2];
        for (int i = 0; i < z.Length; i++)
        {
            under[i, 0] = g[i, 0];
            under[i, 1] = g[i, ring - 1];
        }
        m.Sheet(under, (_, _) => (1, -Vector3.UnitY));
        ArchLiners(d, loft, m);
        return m;
    }

    /// <summary>Black walls inside each wheel arch, so nothing shows through past the tyre.</summary>
    static void ArchLiners(BodyDesign d, BodyLoft loft, PartMesh m)
    {
        const int n = 8;
        // The wall stands 0.05 inboard of the tyre's inner side, taking half the track as the
        // wheel's centre.
        float x = Chassis.Track / 2f - Chassis.WheelWidth / 2f - 0.05f;
        foreach (var wz in new[] { Chassis.Wheelbase / 2f, -Chassis.Wheelbase / 2f })
        {
            foreach (var s in new[] { -1f, 1f })
            {
                var g = new Vector3[n + 1, 2];
                for (int k = 0; k <= n; k++)
                {
                    // Stepping the angle and not z bunches samples at the arch's ends, where its
                    // edge is steepest: k = 0 gives wz + radius, k = 4 gives wz, k = 8 gives wz -
                    // radius. The wall's top then rises 0.01 past the body's bottom line to leave
                    // no gap.
                    float zk = wz + BodyLoft.ArchRadius * MathF.Cos(k * MathF.PI / n);
                    g[k, 0] = new Vector3(s * x, d.SillY, zk);
                    g[k, 1] = new Vector3(s * x, loft.BottomAt(zk) + 0.01f, zk);
                }
                m.Sheet(g, (_, _) => (1, new Vector3(s, 0f, 0f)));
            }
        }
    }

    /// <summary>Windshield, side windows and rear glass: the loft's glass cells, set a little into their openings.</summary>
    public static PartMesh Glass(BodyDesign d)
    {
        var loft = BodyLoft.For(d);
        var g = loft.Grid();
        var z = loft.Stations;
        int ni = g.GetLength(0), nj = g.GetLength(1);
        var inset = new Vector3[ni, nj];
        for (int i = 0; i < ni; i++)
        {
            for (int j = 0; j < nj; j++)
            {
                // Neighbours on both sides give a smooth normal per grid point; at the grid's
                // borders the index is clamped, which makes it a one-sided difference.
                var along = g[Math.Min(i + 1, ni - 1), j] - g[Math.Max(i - 1, 0), j];
                var round = g[i, Math.Min(j + 1, nj - 1)] - g[i, Math.Max(j - 1, 0)];
                var n = Vector3.Cross(along, round);
                // The normal points outward, so subtracting it sinks the glass. Where neighbouring
                // points coincide the cross product is near zero and normalising it would give
                // NaN, so such a point stays where it is.
                inset[i, j] = g[i, j] - (n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero) * GlassInset;
            }
        }
        var m = new PartMesh();
        // Uses the same stations and cell rule as Body, so panes match openings. Facing comes from
        // the original grid, not the inset one.
        m.Sheet(inset, (i, j) => SkinOf(d, loft, z[i], z[i + 1], BodyLoft.HalfCell(j)) == Skin.Glass ? (0, Diagonals(g, i, j)) : null);
        return m;
    }

    /// <summary>The upper grille above the bumper line, the lower intake in the bumper; slats on slot 1.</summary>
    public static PartMesh Grilles(BodyDesign d)
    {
        var loft = BodyLoft.For(d);
        var m = new PartMesh(2);
        float z = d.Front;
        float low = d.SillY + 0.06f, high = d.SillY + 0.2f;
        if (d.TwinGrille)
        {
            // The top is capped by the loft's outline at x = 0.25, near the pair's outer edge at
            // 0.275, so the plates don't stick up past a sloping nose.
            float top = MathF.Min(d.NoseY - 0.06f, loft.OutlineTopAt(z, 0.25f) - 0.02f), bottom = d.BumperTop - 0.14f;
            foreach (var s in new[] { -1f, 1f })
            {
                var c = new Vector2(s * 0.16f, (top + bottom) / 2f);
                Plate(m, c, new Vector2(0.115f, (top - bottom) / 2f), 0.05f, z);
                for (int k = -2; k <= 2; k++)
                    m.Box(new(c.X + k * 0.038f - 0.006f, bottom + 0.015f, z + 0.008f), new(c.X + k * 0.038f + 0.006f, top - 0.015f, z + 0.016f), 1);
            }
        }
        else
        {
            float half = d.Name == "Adium" ? 0.4f : 0.46f;
            float top = MathF.Min(d.NoseY - 0.05f, loft.OutlineTopAt(z, half) - 0.02f);
            float bottom = d.Name == "Adium" ? low + 0.22f : d.BumperTop - 0.22f;
            // Keeps the lower intake at least 0.05 below the upper grille when that reaches far
            // down.
            high = MathF.Min(high, bottom - 0.05f);
            Plate(m, new Vector2(0f, (top + bottom) / 2f), new Vector2(half, (top - bottom) / 2f), 0.07f, z);
            // Truncation keeps the spacing at 0.06 or more. The loop starts at 1 and stops short
            // of the count, so bars fall only between the edges: a height of 0.25 gives 4 gaps and
            // 3 bars, and one under 0.12 gives none.
            int slats = (int)((top - bottom) / 0.06f);
            for (int k = 1; k < slats; k++)
            {
                float y = bottom + (top - bottom) * k / slats;
                m.Box(new(-half + 0.05f, y - 0.007f, z + 0.008f), new(half - 0.05f, y + 0.007f, z + 0.018f), 1);
            }
        }
        Plate(m, new Vector2(0f, (low + high) / 2f), new Vector2(0.5f, (high - low) / 2f), 0.05f, z);
        return m;
    }

    /// <summary>A rounded-corner plate standing slightly proud of the front face.</summary>
    static void Plate(PartMesh m, Vector2 centre, Vector2 half, float radius, float z, int slot = 0)
    {
        const int perCorner = 3;
        // A radius above the smaller half size would push the corner centres past each other and
        // fold the outline.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var outline = new List<Vector2>();
        var corners = new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(-1, -1), new Vector2(1, -1) };
        for (int c = 0; c < 4; c++)
        {
            var cc = centre + corners[c] * (half - new Vector2(radius));
            for (int k = 0; k <= perCorner; k++)
            {
                // Each corner sweeps a quarter turn, so the corners array must stay in
                // counterclockwise order from the upper right: c = 1 runs from 90 to 180 degrees.
                // Four corners of four points give 16 outline points.
                float a = (c + k / (float)perCorner) * MathF.PI / 2f;
                outline.Add(cc + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }
        float front = z + 0.01f, back = z - 0.02f;
        var ids = outline.Select(p => m.Vertex(new Vector3(p, front), Vector2.Zero)).ToArray();
        m.Fan(new Vector3(centre, front), ids, Vector3.UnitZ, slot);
        for (int k = 0; k < outline.Count; k++)
        {
            var p0 = outline[k];
            var p1 = outline[(k + 1) % outline.Count];
            // The outline is convex, so the direction from the centre to an edge's middle is
            // enough to face the rim outward.
            var outward = new Vector3((p0 + p1) / 2f - centre, 0f);
            m.Quad(new(p0, back), new(p1, back), new(p1, front), new(p0, front), outward, slot);
        }
    }

    /// <summary>Side skirts and the front splitter (slot 0), the lamp lenses (slots 1 and 2), flares and rails on an SUV.</summary>
    public static PartMesh ExteriorTrim(BodyDesign d)
    {
        var loft = BodyLoft.For(d);
        var m = new PartMesh(3);
        // The skirt runs between the rear and front arches, stopping 0.03 short of each.
        float from = -Chassis.Wheelbase / 2f + BodyLoft.ArchRadius + 0.03f, to = Chassis.Wheelbase / 2f - BodyLoft.ArchRadius - 0.03f;
        foreach (var s in new[] { -1f, 1f })
        {
            const int n = 8;
            var g = new Vector3[n + 1, 3];
            for (int k = 0; k <= n; k++)
            {
                float zk = from + (to - from) * k / n;
                // Three rows with side offsets of 0.006, 0.02 and 0.004 make a strip that bulges
                // in the middle and tucks back to the body at both edges.
                g[k, 0] = loft.OnSide(zk, d.SillY - 0.03f, s, 0.006f);
                g[k, 1] = loft.OnSide(zk, d.SillY + 0.03f, s, 0.02f);
                g[k, 2] = loft.OnSide(zk, d.SillY + 0.09f, s, 0.004f);
            }
            m.Sheet(g, (i, j) => (0, new Vector3(s, 0f, 0f)));
            BodyLamps.HeadLens(d, loft, m, s, 1);
            BodyLamps.TailLens(d, loft, m, s, 2);
            BodyLamps.TailPanel(d, loft, m, s, 0);
            BodyLamps.RearValance(d, loft, m, s, 0);
        }
        // The splitter box straddles the body's bottom line at the nose, overlapping it by 0.005
        // so it stays attached.
        float lip = loft.BottomAt(d.Front);
        m.Box(new(-0.62f, lip - 0.025f, d.Front - 0.2f), new(0.62f, lip + 0.005f, d.Front + 0.025f));
        if (d.Suv) SuvTrim(d, loft, m);
        return m;
    }

    /// <summary>Black flares round the wheel arches and rails along the roof.</summary>
    static void SuvTrim(BodyDesign d, BodyLoft loft, PartMesh m)
    {
        const int n = 10;
        float r = BodyLoft.ArchRadius;
        foreach (var wz in new[] { Chassis.Wheelbase / 2f, -Chassis.Wheelbase / 2f })
        {
            foreach (var s in new[] { -1f, 1f })
            {
                var g = new Vector3[n + 1, 3];
                for (int k = 0; k <= n; k++)
                {
                    // Sweeps from 5.4 to 174.6 degrees, so the flare ends just above the wheel
                    // centre's height; k = 5 is the top of the arch.
                    float a = MathF.PI * (0.03f + 0.94f * k / n);
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Vector3 At(float radius, float offset)
                    {
                        // The 2D point holds z in X and height in Y, centred on the wheel.
                        var p = new Vector2(wz, Chassis.WheelRadius) + dir * radius;
                        return loft.OnSide(p.X, p.Y, s, offset);
                    }
                    g[k, 0] = At(r + 0.005f, 0.012f);
                    g[k, 1] = At(r + 0.035f, 0.022f);
                    g[k, 2] = At(r + 0.075f, 0.004f);
                }
                m.Sheet(g, (_, _) => (0, new Vector3(s, 0.3f, 0f)));
            }
        }
        float zFront = d.WindshieldTopZ - 0.1f, zRear = d.RoofRearZ + 0.15f;
        foreach (var s in new[] { -1f, 1f })
        {
            const int stations = 8;
            float x = s * d.RoofHalfWidth * 0.8f;
            var g = new Vector3[stations + 1, 3];
            for (int k = 0; k <= stations; k++)
            {
                float zk = zRear + (zFront - zRear) * k / stations;
                // The roof height is taken once, at the rail's centre line, and both feet are set
                // 0.005 below it so the rail meets the roof.
                float y = loft.OutlineTopAt(zk, x);
                g[k, 0] = new Vector3(x - 0.025f, y - 0.005f, zk);
                g[k, 1] = new Vector3(x, y + 0.04f, zk);
                g[k, 2] = new Vector3(x + 0.025f, y - 0.005f, zk);
            }
            // Rows advance towards the nose and columns towards +x on both sides, so this product
            // points up for either rail. That holds only while zFront lies ahead of zRear.
            m.Sheet(g, (i, j) => (0, Vector3.Cross(g[i + 1, j] - g[i, j], g[i, j + 1] - g[i, j])));
        }
    }

    /// <summary>A black panel under the tail following the body's rise, with three fins.</summary>
    public static PartMesh Diffuser(BodyDesign d)
    {
        var loft = BodyLoft.For(d);
        var m = new PartMesh();
        var g = Underside(loft, d.Rear + 0.01f, d.Rear + 0.45f, 0.62f, 0.006f);
        m.Sheet(g, (_, _) => (0, -Vector3.UnitY));
        foreach (var x in new[] { -0.35f, 0f, 0.35f })
        {
            float z0 = d.Rear + 0.02f, z1 = d.Rear + 0.35f;
            // Uses the panel's own 0.006 drop, so the fins' top corners meet it. They hang 0.07 at
            // the tail and 0.04 at the front end.
            float y0 = loft.BottomAt(z0) - 0.006f, y1 = loft.BottomAt(z1) - 0.006f;
            // A fin has no thickness, so the same quad is added twice, facing each way, to be seen
            // from both sides.
            m.Quad(new(x, y0, z0), new(x, y1, z1), new(x, y1 - 0.04f, z1), new(x, y0 - 0.07f, z0), Vector3.UnitX);
            m.Quad(new(x, y0, z0), new(x, y1, z1), new(x, y1 - 0.04f, z1), new(x, y0 - 0.07f, z0), -Vector3.UnitX);
        }
        return m;
    }

    /// <summary>A flat-across sheet just under the body's bottom line between z0 and z1.</summary>
    static Vector3[,] Underside(BodyLoft loft, float z0, float z1, float halfWidth, float below)
    {
        // Five samples let the sheet bend with the bottom line; a positive drop keeps it clear of
        // the shell's own floor.
        const int n = 4;
        var g = new Vector3[n + 1, 2];
        for (int k = 0; k <= n; k++)
        {
            float z = z0 + (z1 - z0) * k / n;
            float y = loft.BottomAt(z) - below;
            g[k, 0] = new Vector3(-halfWidth, y, z);
            g[k, 1] = new Vector3(halfWidth, y, z);
        }
        return g;
    }

    public static PartMesh Exhausts(BodyDesign d)
    {
        var loft = BodyLoft.For(d);
        var m = new PartMesh();
        float y = loft.BottomAt(d.Rear + 0.1f) + 0.02f;
        foreach (var s in new[] { -1f, 1f })
            m.Cylinder(new(s * 0.5f, y, d.Rear + 0.08f), Vector3.UnitZ, 0.045f, 0.22f, 10);
        return m;
    }

    /// <summary>A mirror each side at the foot of the A pillar: painted housing (slot 0), black glass and arm (slot 1).</summary>
    public static PartMesh Mirrors(BodyDesign d)
    {
        var loft = BodyLoft.For(d);
        var m = new PartMesh(2);
        float z = d.WindshieldBaseZ - 0.2f, y = d.BeltY + 0.07f;
        // Half width at the belt, from which housing and arm are measured outward.
        float root = loft.Section(z)[BodyLoft.Belt].X;
        const int around = 10;
        float[] along = [0f, 0.25f, 0.8f, 1f];
        float[] scale = [0.55f, 0.95f, 1f, 0.75f];
        foreach (var s in new[] { -1f, 1f })
        {
            var g = new Vector3[along.Length, around + 1];
            for (int a = 0; a < along.Length; a++)
            {
                float x = s * (root + 0.05f + 0.2f * along[a]);
                for (int k = 0; k <= around; k++)
                {
                    // The modulo makes the last column repeat the first exactly, closing the tube
                    // without a rounding gap.
                    float t = (k % around) * 2f * MathF.PI / around;
                    // The section is an egg: fuller at the front, flat at the back where the glass is.
                    float cz = MathF.Cos(t), sy = MathF.Sin(t);
                    float hz = cz > 0f ? 0.08f : 0.035f;
                    g[a, k] = new Vector3(x, y + sy * 0.07f * scale[a], z + cz * hz * scale[a] - 0.03f * along[a]);
                }
            }
            var ids = m.Sheet(g, (a, k) =>
            {
                var n = Vector3.Cross(g[a + 1, k] - g[a, k], g[a, k + 1] - g[a, k]);
                var outward = new Vector3(0f, g[a, k].Y - y, g[a, k].Z - z);
                // Mirroring by s reverses the cross product on one side of the car, so the normal
                // is checked against the direction away from the housing's axis and flipped when
                // needed.
                if (Vector3.Dot(n, outward) < 0f) n = -n;
                // Picks the flat back by depth, leaving out the innermost band. In band a = 1,
                // cell k = 4 averages about 0.038 behind z and is glass, while k = 3 averages
                // about 0.026 and stays paint.
                bool glass = (g[a, k].Z + g[a, k + 1].Z) / 2f < z - 0.035f && a > 0;
                return (glass ? 1 : 0, n);
            });
            foreach (var (a, end) in new[] { (0, -s), (along.Length - 1, s) })
            {
                var ring = new int[around];
                var centre = Vector3.Zero;
                for (int k = 0; k < around; k++)
                {
                    // Reuses the sheet's vertex and makes one only where the sheet has none,
                    // marked by a negative id. The repeated last column is left out.
                    ring[k] = ids[a, k] >= 0 ? ids[a, k] : m.Vertex(g[a, k], Vector2.Zero);
                    centre += g[a, k];
                }
                m.Fan(centre / around, ring, new Vector3(end, 0f, 0f));
            }
            float x0 = s * (root - 0.02f), x1 = s * (root + 0.06f);
            // Box takes its low corner first, and s = -1 swaps the ends: with root 0.8 they are
            // -0.78 and -0.86. The arm starts 0.02 inside the body and ends 0.01 inside the
            // housing, so neither joint shows a gap.
            m.Box(new(MathF.Min(x0, x1), d.BeltY - 0.01f, z - 0.05f), new(MathF.Max(x0, x1), d.BeltY + 0.04f, z + 0.04f), 1);
        }
        return m;
    }

    /// <summary>
    /// Each sheet is 0.33 long and starts 0.05 in from its end of the car. The 0.003 drop is
    /// smaller than the diffuser's 0.006, so at the rear, where they overlap, the two don't share a
    /// plane.
    /// </summary>
    public static PartMesh BumperUnderside(BodyDesign d, bool front)
    {
        var loft = BodyLoft.For(d);
        float z0 = front ? d.Front - 0.38f : d.Rear + 0.05f, z1 = front ? d.Front - 0.05f : d.Rear + 0.38f;
        var m = new PartMesh();
        var g = Underside(loft, z0, z1, d.HalfWidth - 0.15f, 0.003f);
        m.Sheet(g, (_, _) => (0, -Vector3.UnitY));
        return m;
    }

    /// <summary>
    /// A flat slab at the design's fixed UnderY, not following the loft, and 0.25 narrower than the
    /// body on each side.
    /// </summary>
    public static PartMesh Undertray(BodyDesign d)
    {
        float w = d.HalfWidth - 0.25f;
        return new PartMesh().Box(new(-w, d.UnderY, -1.0f), new(w, d.UnderY + 0.02f, 1.0f));
    }
}
