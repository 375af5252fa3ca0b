#!/usr/bin/env bash
# Draws the engine demo scene under Xvfb and checks the picture: not flat, lit (shaded faces), and the red box
# placed at +x appears right of the blue box at -x (the mirrored-z convention). Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "render: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

shot="$tmp/render.png"
run_windowed "$shot" "$tmp/window.log" --scene EngineDemo --frames 90 --data-dir "$tmp/data"

python3 - "$shot" <<'PY' || fail "scene check"
import sys
sys.path.insert(0, "tests/smoke")
from png_check import read_png

width, height, bpp, rows = read_png(sys.argv[1])

def pixels(pred):
    xs, lum = [], set()
    for y, row in enumerate(rows):
        for x in range(0, width, 2):
            r, g, b = row[x * bpp], row[x * bpp + 1], row[x * bpp + 2]
            if pred(r, g, b):
                xs.append(x)
                lum.add((r + g + b) // 12)
    return xs, lum

red, red_levels = pixels(lambda r, g, b: r > 120 and r > 2 * g and r > 2 * b)
blue, blue_levels = pixels(lambda r, g, b: b > 120 and b > 2 * r and b > 1.5 * g)
if len(red) < 200 or len(blue) < 200:
    sys.exit(f"boxes not found (red pixels {len(red)}, blue pixels {len(blue)})")
red_x, blue_x = sum(red) / len(red), sum(blue) / len(blue)
print(f"red box at x {red_x:.0f}, blue box at x {blue_x:.0f}, shading levels {len(red_levels)}/{len(blue_levels)}")
if not (red_x > width / 2 > blue_x):
    sys.exit("mirrored: the box at +x is not on the right")
if len(red_levels) < 4 or len(blue_levels) < 4:
    sys.exit("flat colour per object: no lit shading")
PY

echo "render: passed"
