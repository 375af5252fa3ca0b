#!/usr/bin/env bash
# Draws the UI demo canvas in a real window under Xvfb and checks the screenshot shows its widgets. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "ui smoke: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
shot="$tmp/ui.png"
run_windowed "$shot" "$tmp/window.log" --scene UiDemo --frames 30 --data-dir "$tmp/data"
if [ -n "${UI_SMOKE_KEEP:-}" ]; then cp "$shot" "$UI_SMOKE_KEEP"; fi

# Regions of the 1280 × 720 picture (top-down rows) where the demo's widgets must show their colours.
python3 - "$shot" <<'PY' || fail "widgets missing from the screenshot"
import sys
sys.path.insert(0, "tests/smoke")
from png_check import read_png
w, h, bpp, rows = read_png(sys.argv[1])
assert (w, h) == (1280, 720), f"unexpected size {w}x{h}"
def count(x0, y0, x1, y1, test):
    return sum(1 for y in range(y0, y1) for x in range(x0, x1) if test(rows[y][x * bpp:x * bpp + 3]))
accent = lambda p: p[0] < 80 and p[1] > 170 and p[2] > 220
green = lambda p: p[1] > 180 and p[0] < 120 and p[2] < 190
bright = lambda p: min(p) > 200
dark_on_accent = lambda p: max(p) < 60
checks = {
    "button fill": (count(150, 205, 490, 275, accent), 15000),
    "button label": (count(200, 220, 440, 260, dark_on_accent), 800),
    "slider fill": (count(150, 345, 350, 362, accent), 2000),
    "toggle check": (count(165, 432, 210, 475, accent), 500),
    "radial fill": (count(255, 515, 390, 645, green), 6000),
    "title text": (count(420, 75, 780, 135, bright), 3000),
    "scroll view rows": (count(740, 270, 1110, 560, bright), 3000),
}
bad = [f"{k}: {n} < {need}" for k, (n, need) in checks.items() if n < need]
# The radial fill leaves the lower-right quarter of the gauge empty.
if count(325, 585, 385, 640, green) > 200: bad.append("radial fill covers its empty quarter")
# The soft mask fades the row cut by the viewport's top edge.
if count(740, 228, 1110, 236, bright) > 200: bad.append("scroll view not clipped at the top")
print("ui smoke:", ", ".join(f"{k} {n}" for k, (n, _) in checks.items()))
if bad:
    print("\n".join(bad))
    sys.exit(1)
PY
echo "ui smoke: passed"
