#!/usr/bin/env python3
"""Checks what a player sees in a screenshot. Standard library only; decodes with png_check.read_png.

  look_check.py centre FILE                 fails when the middle of the frame is mostly one colour or washed cyan
  look_check.py readout FILE X0 Y0 X1 Y1   fails unless the box (pixels, top-left origin) holds one line of light text
                                            that starts at its left edge: a stray glyph breaks or widens the line
  look_check.py empty FILE X0 Y0 X1 Y1     fails when the box holds any light text (a second readout drawn there)
  look_check.py road FILE X0 Y0 X1 Y1 COLOURS PAINT
                                            fails unless the box (where the road lies) holds at least COLOURS distinct
                                            colours (a textured surface, not a flat fill) and PAINT near-white pixels
                                            (the painted lines)
"""
import os
import sys
from collections import Counter

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from png_check import read_png  # noqa: E402

CENTRE = 0.4            # the middle 40 % of the width and the height
MAX_ONE_COLOUR = 0.7    # share of the middle that may fall in one coarse colour bin
MAX_CYAN = 0.5          # share of the middle that may be cyan-washed (green and blue well above red)
INK = 245               # a text pixel: every channel this light (the sky stays below)
MAX_GAP_ROWS = 2        # rows without ink allowed inside one line (anti-aliasing)
MAX_LINE_SHARE = 0.7    # one line of text may take this share of the box (give the box room above the line)
MAX_LEFT_SHARE = 0.15   # the line starts within this share of the box's width from its left edge


def pixels(rows, bpp, x0, y0, x1, y1):
    for y in range(y0, y1):
        row = rows[y]
        for x in range(x0, x1):
            yield row[x * bpp:x * bpp + 3] if bpp >= 3 else bytes([row[x * bpp]] * 3)


def centre(width, height, bpp, rows):
    x0, x1 = int(width * (0.5 - CENTRE / 2)), int(width * (0.5 + CENTRE / 2))
    y0, y1 = int(height * (0.5 - CENTRE / 2)), int(height * (0.5 + CENTRE / 2))
    bins, cyan, total = Counter(), 0, 0
    for r, g, b in pixels(rows, bpp, x0, y0, x1, y1):
        bins[(r >> 5, g >> 5, b >> 5)] += 1
        cyan += g - r > 60 and b - r > 60
        total += 1
    one = bins.most_common(1)[0][1] / total
    print(f"centre: {one:.0%} in one colour, {cyan / total:.0%} cyan-washed")
    if one > MAX_ONE_COLOUR:
        print("the middle of the frame is mostly one colour")
        return 1
    if cyan / total > MAX_CYAN:
        print("the middle of the frame is washed cyan")
        return 1
    return 0


def readout(width, height, bpp, rows, x0, y0, x1, y1):
    if not (0 <= x0 < x1 <= width and 0 <= y0 < y1 <= height):
        print(f"box {x0},{y0}..{x1},{y1} is not inside the {width}x{height} frame")
        return 2
    ink_rows, left = [], x1
    for y in range(y0, y1):
        row = rows[y]
        xs = [x for x in range(x0, x1) if min(row[x * bpp:x * bpp + 3]) >= INK]
        if xs:
            ink_rows.append(y)
            left = min(left, xs[0])
    if not ink_rows:
        print("readout: no text in the box")
        return 1
    lines, start = [], ink_rows[0]
    for a, b in zip(ink_rows, ink_rows[1:]):
        if b - a > MAX_GAP_ROWS + 1:
            lines.append((start, a))
            start = b
    lines.append((start, ink_rows[-1]))
    tallest = max(b - a + 1 for a, b in lines)
    print(f"readout: {len(lines)} line(s), tallest {tallest} px of {y1 - y0}, starting {left - x0} px in")
    if len(lines) != 1 or tallest > MAX_LINE_SHARE * (y1 - y0):
        print("a stray glyph overlaps the readout")
        return 1
    if left - x0 > MAX_LEFT_SHARE * (x1 - x0):
        print("the readout does not start at its place")
        return 1
    return 0


def empty(width, height, bpp, rows, x0, y0, x1, y1):
    if not (0 <= x0 < x1 <= width and 0 <= y0 < y1 <= height):
        print(f"box {x0},{y0}..{x1},{y1} is not inside the {width}x{height} frame")
        return 2
    ink = sum(min(rows[y][x * bpp:x * bpp + 3]) >= INK for y in range(y0, y1) for x in range(x0, x1))
    print(f"empty: {ink} text pixels in the box")
    if ink:
        print("something is drawn where no readout belongs")
        return 1
    return 0


PAINT = 170           # a line pixel: every channel this light ...
PAINT_GREY = 40       # ... and this close to grey (white paint, not a coloured car or a sky)


def road(width, height, bpp, rows, x0, y0, x1, y1, min_colours, min_paint):
    if not (0 <= x0 < x1 <= width and 0 <= y0 < y1 <= height):
        print(f"box {x0},{y0}..{x1},{y1} is not inside the {width}x{height} frame")
        return 2
    colours, paint = set(), 0
    for p in pixels(rows, bpp, x0, y0, x1, y1):
        colours.add(bytes(p))
        paint += min(p) >= PAINT and max(p) - min(p) <= PAINT_GREY
    print(f"road: {len(colours)} distinct colours, {paint} painted pixels")
    if len(colours) < min_colours:
        print(f"the road is drawn in fewer than {min_colours} colours: no texture reached it")
        return 1
    if paint < min_paint:
        print(f"fewer than {min_paint} near-white pixels: no lines on the road")
        return 1
    return 0


def main():
    boxed = ("readout", "empty")
    if len(sys.argv) == 9 and sys.argv[1] == "road":
        try:
            width, height, bpp, rows = read_png(sys.argv[2])
        except (OSError, ValueError) as e:
            print(f"cannot read PNG: {e}")
            return 1
        return road(width, height, bpp, rows, *map(int, sys.argv[3:9]))
    if len(sys.argv) < 3 or sys.argv[1] not in ("centre",) + boxed or (sys.argv[1] in boxed and len(sys.argv) != 7):
        print(__doc__, file=sys.stderr)
        return 2
    try:
        width, height, bpp, rows = read_png(sys.argv[2])
    except (OSError, ValueError) as e:
        print(f"cannot read PNG: {e}")
        return 1
    if sys.argv[1] == "centre":
        return centre(width, height, bpp, rows)
    check = readout if sys.argv[1] == "readout" else empty
    return check(width, height, bpp, rows, *map(int, sys.argv[3:7]))


if __name__ == "__main__":
    sys.exit(main())
