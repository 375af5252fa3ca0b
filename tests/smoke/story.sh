#!/usr/bin/env bash
# Opens the story hub in a real window under Xvfb and checks it shows: the cyan MISSIONS tab and CONTINUE STORY
# button on the dark hub, and bright mission rows. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "story smoke: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
shot="$tmp/story.png"
run_windowed "$shot" "$tmp/window.log" --scene Story --frames 120 --data-dir "$tmp/data"
if [ -n "${STORY_SMOKE_KEEP:-}" ]; then cp "$shot" "$STORY_SMOKE_KEEP"; fi

python3 - "$shot" <<'PY' || fail "the hub is missing from the screenshot"
import sys
sys.path.insert(0, "tests/smoke")
from png_check import read_png
w, h, bpp, rows = read_png(sys.argv[1])
assert (w, h) == (1280, 720), f"unexpected size {w}x{h}"
def count(x0, y0, x1, y1, test):
    return sum(1 for y in range(y0, y1) for x in range(x0, x1) if test(rows[y][x * bpp:x * bpp + 3]))
accent = lambda p: p[0] < 80 and p[1] > 170 and p[2] > 220
bright = lambda p: min(p) > 200
checks = {
    "MISSIONS tab": (count(66, 102, 185, 127, accent), 1500),
    "CONTINUE STORY": (count(965, 650, 1214, 683, accent), 4000),
    "mission rows": (count(70, 205, 470, 290, bright), 150),
}
bad = [f"{k}: {n} < {need}" for k, (n, need) in checks.items() if n < need]
print("story smoke:", ", ".join(f"{k} {n}" for k, (n, _) in checks.items()))
if bad:
    print("\n".join(bad))
    sys.exit(1)
PY
echo "story smoke: passed"
