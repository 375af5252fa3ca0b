/*
 * Paints seven night pictures, each by one method that lays opaque and translucent shapes on the
 * canvas from far to near. StoryBackdrops lists these methods by id and calls one on a canvas
 * already filled with a dark base colour. The methods share no state, so they can run in any
 * order, but within one the order of strokes is what hides joins and puts objects in front of
 * others. Positions are literal pixels, so a light, its glow and its reflection must be moved
 * together. Each method ends with Finish, which has to darken the completed picture.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using static Quorvel.Content.Story.BackdropArt;

namespace Quorvel.Content.Story;

/// <summary>The places of the campaign, each painted as one night picture of <see cref="BackdropArt.Width"/> × <see cref="BackdropArt.Height"/>.</summary>
internal static class BackdropScenes
{
    /// <summary>
    /// The back wall ends at y = 470, where the floor gradient begins; the door opening and the
    /// street skyline stand on that same line.
    /// </summary>
    public static void Garage(PixelCanvas p)
    {
        p.VerticalGradient(0, 0, Width, 470, [Rgb(0x141820), Rgb(0x1d222b), Rgb(0x262a30)]);
        for (int i = 0; i < 9; i++) p.Rect(i * 150 - 20, 0, 3, 470, Rgb(0x0c0f14, 0.7f));
        // The roll-up door, half open on the blue street.
        p.Rect(700, 120, 460, 350, Rgb(0x0c1422));
        p.VerticalGradient(700, 300, 460, 170, [Rgb(0x0f2440), Rgb(0x1d3f66)]);
        // Skyline always draws across the full canvas width, so the clip confines it to the door
        // opening. Without Unclip afterwards the rest of the garage would be cut off too.
        p.Clip(700, 120, 460, 350);
        Skyline(p, 11, 470, 40, 150, Rgb(0x0a1220), Rgb(0xffd08a), 0.18f, 30, 70);
        p.Unclip();
        // Twelve slats at a 15 pixel pitch cover y = 120 to 297 and hide the upper street, which
        // makes the door look half open; the dark rail at 296 closes the lower edge.
        for (int i = 0; i < 12; i++) p.Rect(700, 120 + i * 15, 460, 12, Rgb(i % 2 == 0 ? 0x2a3038 : 0x232830));
        p.Rect(700, 296, 460, 6, Rgb(0x0a0c10));
        // Drawn after Unclip so the blue light can spill past the door frame; the opaque floor
        // then covers whatever falls below 470.
        p.Glow(930, 470, 300, Rgb(0x3f7dd0, 0.35f), 70);
        // Floor and the car under the lamp.
        p.VerticalGradient(0, 470, Width, 250, [Rgb(0x2b2d31), Rgb(0x121316)]);
        // The pool of light goes down before the shadow and the body, so the car stands dark
        // against it.
        p.Glow(430, 560, 330, Rgb(0xffb060, 0.28f), 90);
        p.Ellipse(430, 600, 260, 26, Rgb(0x000000, 0.75f), blur: 16);
        p.Polygon([new(190, 600), new(205, 540), new(300, 505), new(380, 470), new(520, 468), new(600, 505), new(670, 530), new(680, 600)], Rgb(0x0b0c0f));
        p.Polygon([new(320, 505), new(390, 478), new(510, 476), new(575, 505)], Rgb(0x2f4860, 0.9f));
        p.Line(205, 540, 670, 532, 2, Rgb(0xffc88a, 0.35f));
        // The wheels follow the body so that they overlap its lower edge at y = 600, and the hubs
        // follow the tyres.
        p.Ellipse(270, 600, 42, 42, Rgb(0x050505)); p.Ellipse(600, 600, 42, 42, Rgb(0x050505));
        p.Ellipse(270, 600, 18, 18, Rgb(0x3a3d42)); p.Ellipse(600, 600, 18, 18, Rgb(0x3a3d42));
        p.Glow(672, 545, 40, Rgb(0xff3020, 0.7f), 10);
        // Hanging lamp and its cone.
        p.Line(430, 0, 430, 170, 2, Rgb(0x050608));
        // The faint cone passes over the car as light in the air; the lampshade is painted next
        // and covers the cone's narrow top.
        p.Polygon([new(395, 185), new(465, 185), new(760, 620), new(100, 620)], Rgb(0xffc070, 0.10f), blur: 30);
        p.Polygon([new(400, 185), new(460, 185), new(445, 168), new(415, 168)], Rgb(0x101216));
        p.Glow(430, 188, 120, Rgb(0xffc880, 0.8f));
        // Workbench and tools on the left wall.
        p.Rect(20, 380, 150, 12, Rgb(0x0e0f12)); p.Rect(30, 392, 10, 80, Rgb(0x0e0f12)); p.Rect(150, 392, 10, 80, Rgb(0x0e0f12));
        // Three tool lengths repeat: tops at 300, 308 and 316 with heights of 50, 40 and 30, so
        // the lower ends nearly line up.
        for (int i = 0; i < 6; i++) p.Rect(30 + i * 22, 300 + (i % 3) * 8, 6, 50 - (i % 3) * 10, Rgb(0x0e0f12));
        Haze(p, 420, 80, Rgb(0x8aa0c0, 0.06f));
        Finish(p);
    }

    public static void Diner(PixelCanvas p)
    {
        Sky(p, 430, 0x0b0a1e, 0x2a1540, 0x5a2350);
        Stars(p, 21, 90, 300);
        // The distant row is low and sparsely lit, and the ground band from 428 hides its feet.
        // That band also overlaps the lot starting at 460, so no gap shows.
        Skyline(p, 23, 430, 20, 90, Rgb(0x120c1e), Rgb(0xffa0c0), 0.08f, 40, 90);
        p.Rect(0, 428, Width, 40, Rgb(0x100c16));
        // The diner: long low block with big warm windows.
        p.Rect(180, 290, 920, 170, Rgb(0x1a1620));
        p.Rect(170, 280, 940, 16, Rgb(0x2a2330));
        for (int i = 0; i < 7; i++)
        {
            // Seven windows, 100 wide at a 122 pitch, run from 220 to 1052 and stay inside the
            // diner's block, which ends at 1100.
            float x = 220 + i * 122;
            p.VerticalGradient(x, 320, 100, 90, [Rgb(0xffd9a0), Rgb(0xf0a060)]);
            p.Rect(x, 392, 100, 18, Rgb(0x3a2018, 0.8f));
            // The figures shift by 0, 15 or 30 pixels in turn so that they don't sit in the same
            // place in neighbouring windows.
            p.Ellipse(x + 30 + (i % 3) * 15, 370, 12, 16, Rgb(0x2a1a18, 0.85f));
        }
        p.Glow(640, 365, 520, Rgb(0xffb070, 0.25f), 120);
        // Neon sign on the roof.
        p.Rect(470, 200, 340, 70, Rgb(0x100a14));
        p.Rect(490, 222, 300, 8, Rgb(0xff4fa0)); p.Rect(490, 242, 300, 8, Rgb(0x4ff0ff));
        // The two glows repeat the tube colours and come after the sign board, so the light
        // spreads over it and the roof.
        p.Glow(640, 236, 260, Rgb(0xff4fa0, 0.45f), 80);
        p.Glow(640, 246, 200, Rgb(0x4ff0ff, 0.3f), 60);
        // Lot, wet tarmac, a parked car, a lamp.
        p.VerticalGradient(0, 460, Width, 260, [Rgb(0x18141c), Rgb(0x070609)]);
        // These must follow the opaque lot gradient or it would hide them. The colours repeat the
        // windows and the two neon tubes; the neon streaks stand 80 pixels to either side so the
        // three don't merge.
        Reflection(p, 24, 640, 470, 700, Rgb(0xffb070, 0.35f));
        Reflection(p, 25, 560, 470, 640, Rgb(0xff4fa0, 0.3f));
        Reflection(p, 26, 720, 470, 640, Rgb(0x4ff0ff, 0.25f));
        p.Polygon([new(860, 600), new(880, 560), new(960, 535), new(1080, 535), new(1140, 565), new(1160, 600)], Rgb(0x07060a));
        p.Glow(870, 585, 30, Rgb(0xfff0c0, 0.8f), 10);
        StreetLamp(p, 110, 600, 300, Rgb(0xffc070), Rgb(0x09080c));
        Haze(p, 430, 60, Rgb(0xff80b0, 0.07f));
        Finish(p);
    }

    public static void PassNight(PixelCanvas p)
    {
        Sky(p, 520, 0x03050d, 0x0a1430, 0x1c2c52);
        Stars(p, 31, 260, 420);
        p.Glow(980, 130, 140, Rgb(0xc8d8ff, 0.25f));
        p.Ellipse(980, 130, 34, 34, Rgb(0xe8eeff));
        // A slightly smaller translucent disc, shifted right and up, shades the moon and leaves
        // its lower left rim bright.
        p.Ellipse(992, 124, 30, 30, Rgb(0x1a2648, 0.35f));
        // Three ridges run from far to near, each lower on the canvas, darker and more finely
        // stepped. Haze between them separates the layers, so it must stay between the polygons.
        p.Polygon(Ridge(32, 330, 120, 40, 720), Rgb(0x141d36));
        Haze(p, 360, 60, Rgb(0x6080b0, 0.12f));
        p.Polygon(Ridge(33, 410, 90, 30, 720), Rgb(0x0c1226));
        Haze(p, 440, 50, Rgb(0x4060a0, 0.10f));
        p.Polygon(Ridge(34, 500, 70, 24, 720), Rgb(0x060912));
        // The road winds down towards the viewer: a pale band with rail reflectors and tail-light streaks.
        var road = new List<Vector2>();
        var edge = new List<Vector2>();
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            float y = 470 + t * 250;
            // The sway is multiplied by t, so the road leaves the horizon at x = 640 and swings
            // wider as it nears; at t = 1 the centre is about 574 and the half width 338.
            float cx = 640 + MathF.Sin(t * 3.4f) * 260 * t;
            float half = 8 + t * 330;
            road.Add(new Vector2(cx - half, y));
            // Inserting at the front stores the right side from bottom to top. Appended to the
            // left side it walks round the outline; in the other order the polygon would cross
            // itself.
            edge.Insert(0, new Vector2(cx + half, y));
        }
        road.AddRange(edge);
        p.Polygon(road.ToArray(), Rgb(0x1a1e28));
        for (int i = 1; i <= 24; i++)
        {
            // Repeats the formulas of the loop above, so both must change together or the
            // reflectors and dashes leave the road. It starts at 1 to keep them off the horizon
            // point.
            float t = i / 24f, y = 470 + t * 250, cx = 640 + MathF.Sin(t * 3.4f) * 260 * t, half = 8 + t * 330;
            p.Ellipse(cx + half + 4, y - 6 * t, 1.5f + 3 * t, 1.5f + 3 * t, Rgb(0xffb040, 0.85f));
            if (i % 2 == 0) p.Rect(cx - 1 - 2 * t, y, 2 + 4 * t, 3 + 6 * t, Rgb(0xd8dce6, 0.45f));
        }
        p.Line(640, 470, 560, 520, 3, Rgb(0xff2a20, 0.9f), blur: 2);
        p.Glow(600, 495, 90, Rgb(0xff2a20, 0.35f), 30);
        Finish(p);
    }

    public static void Rooftop(PixelCanvas p)
    {
        Sky(p, 560, 0x090a1c, 0x2a1a44, 0x7a3450, 0xd06a40);
        Stars(p, 41, 60, 220);
        Haze(p, 420, 80, Rgb(0xff9060, 0.15f));
        // The far row is lighter and stands higher; the near row after it is darker, taller and
        // more often lit, and covers its feet.
        Skyline(p, 42, 520, 80, 220, Rgb(0x1b1426), Rgb(0xffc080), 0.12f, 50, 120);
        Skyline(p, 43, 560, 140, 330, Rgb(0x0d0a14), Rgb(0xffd8a0), 0.22f, 60, 140);
        // Centred on the roof line, so the roof gradient from 560 downwards hides its lower half
        // and only the city is warmed.
        p.Glow(640, 560, 700, Rgb(0xff8050, 0.18f), 120);
        // Our roof: parapet, a water tank, an antenna with its red light.
        p.VerticalGradient(0, 560, Width, 160, [Rgb(0x14111a), Rgb(0x060508)]);
        // The parapet spans 548 to 564 and covers both the join at 560 and the skyline's 2 pixel
        // overshoot.
        p.Rect(0, 548, Width, 16, Rgb(0x1e1a24));
        for (int i = 0; i < 26; i++) p.Rect(i * 52, 500, 4, 50, Rgb(0x08070b));
        p.Rect(0, 500, Width, 4, Rgb(0x08070b));
        p.Rect(960, 330, 160, 170, Rgb(0x09080c)); p.Polygon([new(950, 332), new(1130, 332), new(1040, 290)], Rgb(0x09080c));
        // The legs are set in 15 pixels from each side of the tank and reach from its underside at
        // 500 to the roof.
        p.Rect(975, 500, 10, 60, Rgb(0x09080c)); p.Rect(1095, 500, 10, 60, Rgb(0x09080c));
        p.Line(220, 560, 220, 250, 4, Rgb(0x09080c));
        p.Line(200, 320, 240, 320, 3, Rgb(0x09080c)); p.Line(205, 290, 235, 290, 3, Rgb(0x09080c));
        p.Glow(220, 248, 40, Rgb(0xff2020, 0.9f));
        Haze(p, 600, 100, Rgb(0x9070a0, 0.06f));
        Finish(p);
    }

    public static void Harbour(PixelCanvas p)
    {
        Sky(p, 420, 0x04070f, 0x0b1a2a, 0x1d3440);
        Stars(p, 51, 70, 260);
        Haze(p, 330, 90, Rgb(0x80a0a0, 0.12f));
        // Cranes on the far quay.
        for (int i = 0; i < 4; i++)
        {
            // Cranes stand 300 apart and alternate between two heights. Each jib runs from x - 80
            // to x + 200, so neighbours stay 20 pixels apart.
            float x = 140 + i * 300, top = 150 + (i % 2) * 40;
            var dark = Rgb(0x0a121a);
            p.Line(x, 400, x + 20, top, 6, dark); p.Line(x + 60, 400, x + 40, top, 6, dark);
            p.Line(x - 80, top, x + 200, top, 7, dark);
            p.Line(x + 30, top - 40, x - 80, top, 2, dark); p.Line(x + 30, top - 40, x + 200, top, 2, dark);
            p.Line(x + 150, top, x + 150, top + 110, 1.5f, dark);
            p.Glow(x + 30, top - 40, 18, Rgb(0xff3030, 0.9f));
        }
        // Containers and sodium lamps along the quay.
        for (int i = 0; i < 18; i++)
        {
            int[] tones = [0x3a1c18, 0x18323c, 0x3c3418, 0x1e2430];
            // Every third container is raised by 26 and made 26 taller, so all of them end on the
            // quay at y = 400. Four tones against three height steps repeat only after 12
            // containers.
            p.Rect(i * 72, 360 - (i % 3 == 0 ? 26 : 0), 70, 40 + (i % 3 == 0 ? 26 : 0), Rgb(tones[i % 4], 0.95f));
        }
        p.Rect(0, 400, Width, 14, Rgb(0x06090d));
        for (int i = 0; i < 6; i++)
        {
            float x = 80 + i * 230;
            p.Rect(x - 2, 300, 4, 100, Rgb(0x06090d));
            p.Glow(x, 302, 90, Rgb(0xffa040, 0.55f));
            p.Ellipse(x, 302, 6, 3, Rgb(0xffe0a0));
        }
        // Dark water with long reflections.
        p.VerticalGradient(0, 414, Width, 306, [Rgb(0x0a1822), Rgb(0x03070b)]);
        // The x positions repeat the lamp formula above, and the next loop uses 170 + i * 300 for
        // the red crane lights at x + 30. The seed ranges 52 to 57 and 60 to 63 keep the streaks
        // different.
        for (int i = 0; i < 6; i++) Reflection(p, 52 + i, 80 + i * 230, 418, 700, Rgb(0xffa040, 0.45f));
        for (int i = 0; i < 4; i++) Reflection(p, 60 + i, 170 + i * 300, 418, 560, Rgb(0xff3030, 0.25f));
        // A mooring post and rope in the foreground.
        p.Rect(1080, 560, 60, 160, Rgb(0x040506)); p.Ellipse(1110, 560, 34, 10, Rgb(0x0c0e10));
        Haze(p, 420, 50, Rgb(0x90b0b0, 0.10f));
        Finish(p);
    }

    public static void Warehouse(PixelCanvas p)
    {
        p.VerticalGradient(0, 0, Width, 520, [Rgb(0x07090c), Rgb(0x12161c), Rgb(0x1a1e22)]);
        // Skylights and their beams through the dust.
        for (int i = 0; i < 4; i++)
        {
            float x = 180 + i * 280;
            p.Rect(x, 40, 140, 30, Rgb(0x6a86a0, 0.8f));
            // The beams lean to the right and reach y = 640, but the floor painted later covers
            // them from 520, and the shelves cut across them.
            p.Polygon([new(x, 70), new(x + 140, 70), new(x + 260, 640), new(x + 60, 640)], Rgb(0x9ab8d0, 0.08f), blur: 24);
        }
        for (int i = 0; i < 10; i++) p.Rect(0, 40 + i * 4, Width, 1, Rgb(0x000000, 0.2f));
        for (int i = 0; i < 7; i++) p.Rect(40 + i * 200, 0, 8, 520, Rgb(0x06070a));
        p.Line(0, 110, Width, 110, 6, Rgb(0x06070a));
        // Shelving rows fading into the dark.
        for (int s = 0; s < 2; s++)
        {
            // The racks cover 40 to 380 and 900 to 1240, which leaves the middle free for the
            // bright door at 560 to 720.
            float x0 = s == 0 ? 40 : 900, w = 340;
            for (int r = 0; r < 5; r++) p.Rect(x0, 260 + r * 56, w, 6, Rgb(0x0a0c10));
            for (int c = 0; c <= 4; c++) p.Rect(x0 + c * w / 4, 240, 6, 300, Rgb(0x0a0c10));
            // Integer division gives the row and the remainder the column: b = 6 is row 1, column
            // 2. The offset s * 20 exceeds the 16 boxes of a rack, so the racks don't share
            // shades.
            for (int b = 0; b < 16; b++)
                p.Rect(x0 + 8 + (b % 4) * 84, 270 + (b / 4) * 56, 70, 40, Rgb(0x2a2218, 0.6f + 0.3f * Scatter(71, b + s * 20)));
        }
        // The far loading door, open and bright.
        p.Rect(560, 250, 160, 270, Rgb(0xdfe8f0));
        p.Glow(640, 400, 420, Rgb(0xc0d8f0, 0.3f), 220);
        // The figure comes after the door and its glow, so it reads as a dark outline against the
        // light.
        p.Rect(600, 430, 14, 90, Rgb(0x0a0c10)); p.Ellipse(607, 425, 8, 9, Rgb(0x0a0c10));
        // Concrete floor with the door's light spilled along it.
        p.VerticalGradient(0, 520, Width, 200, [Rgb(0x22262a), Rgb(0x0a0b0d)]);
        // The spill starts with the door's exact width at the floor line and spreads to 380 to 900
        // at the bottom of the canvas.
        p.Polygon([new(560, 520), new(720, 520), new(900, 720), new(380, 720)], Rgb(0xc0d8f0, 0.12f), blur: 20);
        Haze(p, 380, 160, Rgb(0xa0b0c0, 0.07f));
        Finish(p);
    }

    public static void Coast(PixelCanvas p)
    {
        Sky(p, 400, 0x141a3a, 0x3a3560, 0xa05868, 0xf0a070);
        p.Glow(880, 395, 260, Rgb(0xffc080, 0.55f), 90);
        // The disc reaches down to 418, but the opaque sea from 400 covers its lower part, so the
        // sun appears half set.
        p.Ellipse(880, 398, 44, 20, Rgb(0xffe2b0));
        for (int i = 0; i < 5; i++) p.Ellipse(300 + i * 230, 140 + Scatter(81, i) * 120, 160, 10 + i * 2, Rgb(0x3a2a50, 0.5f), blur: 16);
        // The sea with the low sun laid across it.
        p.VerticalGradient(0, 400, Width, 320, [Rgb(0x6a4a68), Rgb(0x1a1e38), Rgb(0x080a16)]);
        // Shares x = 880 with the sun; move both together.
        Reflection(p, 82, 880, 404, 640, Rgb(0xffc080, 0.6f));
        // Cliffs, a lighthouse and the coast road with its barrier.
        p.Polygon([new(-10, 720), new(-10, 300), new(80, 280), new(180, 330), new(260, 360), new(360, 420), new(420, 470), new(520, 720)], Rgb(0x0d0a16));
        p.Rect(140, 200, 18, 90, Rgb(0x0d0a16)); p.Rect(134, 186, 30, 16, Rgb(0x0d0a16));
        p.Glow(149, 192, 70, Rgb(0xfff0c0, 0.8f));
        p.Polygon([new(149, 192), new(700, 150), new(700, 240)], Rgb(0xfff0c0, 0.07f), blur: 20);
        p.Polygon([new(380, 720), new(620, 520), new(1280, 470), new(1280, 560), new(760, 720)], Rgb(0x16141e));
        p.Line(620, 520, 1280, 470, 3, Rgb(0xb0a0b0, 0.55f));
        for (int i = 0; i < 14; i++)
        {
            // Dividing by 13 puts the first of the 14 posts at t = 0 and the last at t = 1. The
            // slope matches the barrier line from (620, 520) to (1280, 470), so the posts end on
            // it.
            float t = i / 13f, x = 620 + t * 660, y = 520 - t * 50;
            p.Rect(x, y - 14, 3, 14, Rgb(0x0a0810));
        }
        p.Line(460, 700, 760, 560, 2, Rgb(0xe8e0d0, 0.35f));
        p.Glow(1180, 500, 50, Rgb(0xfff2d0, 0.6f), 14);
        Haze(p, 380, 60, Rgb(0xffb090, 0.10f));
        Finish(p);
    }
}
