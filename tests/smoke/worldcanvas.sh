#!/usr/bin/env bash
# Draws the engine demo scene under Xvfb and checks its world-space canvases: the green panel above the sphere is
# drawn where the camera sees it, and the magenta one behind the sphere is hidden by the scene's depth. Builds
# nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "world canvas: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

shot="$tmp/worldcanvas.png"
run_windowed "$shot" "$tmp/window.log" --scene EngineDemo --frames 60 --data-dir "$tmp/data"

python3 - "$shot" <<'PY' || fail "panel check"
import sys
sys.path.insert(0, "tests/smoke")
from png_check import read_png

width, height, bpp, rows = read_png(sys.argv[1])
green, magenta = [], 0
for y, row in enumerate(rows):
    for x in range(0, width, 2):
        r, g, b = row[x * bpp], row[x * bpp + 1], row[x * bpp + 2]
        if g > 200 and r < 80 and b < 80:
            green.append((x, y))
        if r > 200 and b > 200 and g < 80:
            magenta += 1
print(f"green panel pixels {len(green)}, magenta pixels {magenta}")
if len(green) < 500:
    sys.exit("the world-space panel in view was not drawn")
cx = sum(x for x, _ in green) / len(green)
cy = sum(y for _, y in green) / len(green)
if not (abs(cx - width / 2) < width * 0.1 and cy < height / 2):
    sys.exit(f"the panel is not above the sphere in the middle (centre {cx:.0f}, {cy:.0f})")
if magenta > 20:
    sys.exit("the panel behind the sphere shows through it")
PY
echo "world canvas: passed"
