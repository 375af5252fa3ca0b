#!/usr/bin/env python3
"""Checks a car's side view on a plain stage. Standard library only; decodes with png_check.read_png.

  silhouette_check.py FILE   fails unless one wide shape stands out from the stage and its top line, sampled
                             across its length, takes more than MIN_HEIGHTS distinct heights with no level stretch
                             longer than MAX_LEVEL of it: a box-built car's flat roof, bonnet and boot take few
                             heights and its roof alone is a third of its length at one height
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from png_check import read_png  # noqa: E402

STAGE = (0.1, 0.75)      # rows searched, as shares of the height (the frame counter sits above)
EDGE = 0.04              # the stage's colour in each row is read this share in from the right edge
DIFFERENT = 40           # summed channel difference from the stage that counts as the car
MIN_WIDTH = 0.2          # the car spans at least this share of the width
SAMPLES = 60             # columns sampled along the car, its first and last 4 % left out
MIN_HEIGHTS = 28
MAX_LEVEL = 0.15       # longest run of columns at one height, as a share of the car's length


def main():
    if len(sys.argv) != 2:
        print(__doc__, file=sys.stderr)
        return 2
    try:
        width, height, bpp, rows = read_png(sys.argv[1])
    except (OSError, ValueError) as e:
        print(f"cannot read PNG: {e}")
        return 1
    y0, y1 = int(height * STAGE[0]), int(height * STAGE[1])
    ref_x = int(width * (1 - EDGE))

    def px(x, y):
        return rows[y][x * bpp:x * bpp + 3]

    stage = [px(ref_x, y) for y in range(height)]
    tops = []
    for x in range(width):
        top = None
        for y in range(y0, y1):
            if sum(abs(a - b) for a, b in zip(px(x, y), stage[y])) > DIFFERENT:
                top = y
                break
        tops.append(top)
    # The car: the longest run of columns that hold anything.
    best, start = (0, 0), None
    for x, top in enumerate(tops + [None]):
        if top is not None and start is None:
            start = x
        elif top is None and start is not None:
            if x - start > best[1] - best[0]:
                best = (start, x)
            start = None
    left, right = best
    span = right - left
    if span < MIN_WIDTH * width:
        print(f"silhouette: no car on the stage (widest shape {span} px)")
        return 1
    margin = span * 0.04
    samples = [tops[int(left + margin + (span - 2 * margin) * k / (SAMPLES - 1))] for k in range(SAMPLES)]
    distinct = len(set(samples))
    level = run = 1
    for x in range(left + 1, right):
        run = run + 1 if tops[x] == tops[x - 1] else 1
        level = max(level, run)
    print(f"silhouette: {span} px long, {distinct} distinct heights in {SAMPLES} samples (need more than {MIN_HEIGHTS}), "
          f"longest level stretch {level / span:.0%} (at most {MAX_LEVEL:.0%})")
    if distinct <= MIN_HEIGHTS or level > MAX_LEVEL * span:
        print("the side profile is box-like")
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
