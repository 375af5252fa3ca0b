#!/usr/bin/env python3
"""Compares a day and a night-fog screenshot of one map: the day's top is sky blue, the night clearly darker."""
import sys
from png_check import read_png


def stats(path, top_fraction):
    width, height, bpp, rows = read_png(path)
    total, top, colours = [0.0] * 3, [0.0] * 3, set()
    top_rows = max(1, int(height * top_fraction))
    for y, row in enumerate(rows):
        for x in range(0, width * bpp, bpp * 4):
            px = row[x:x + 3]
            colours.add(bytes(px))
            for c in range(3):
                total[c] += px[c]
                if y < top_rows:
                    top[c] += px[c]
    n = height * ((width + 3) // 4)
    nt = top_rows * ((width + 3) // 4)
    mean = [v / n for v in total]
    return [v / nt for v in top], 0.2126 * mean[0] + 0.7152 * mean[1] + 0.0722 * mean[2], len(colours)


def main():
    day_top, day_lum, day_colours = stats(sys.argv[1], 0.06)
    _, night_lum, night_colours = stats(sys.argv[2], 0.06)
    print(f"weather: day top rgb {[round(v) for v in day_top]}, luminance day {day_lum:.1f}, night {night_lum:.1f}")
    problems = []
    if not (day_top[2] > day_top[0] and day_top[2] > day_top[1]):
        problems.append("the top of the day shot is not sky blue")
    if day_lum < 60:
        problems.append("the day shot is dark")
    if night_lum >= day_lum / 2:
        problems.append("the night-fog shot is not clearly darker than the day")
    if day_colours < 50 or night_colours < 50:
        problems.append("a shot is nearly one flat colour")
    for p in problems:
        print("weather: " + p)
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
