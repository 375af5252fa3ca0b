#!/usr/bin/env bash
# Opens the lobby in a real window under Xvfb and checks the themed menu shows: the accent PLAY row at the top of the
# column and bright titles below it. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "lobby smoke: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
shot="$tmp/lobby.png"
run_windowed "$shot" "$tmp/window.log" --scene Lobby --frames 240 --data-dir "$tmp/data"
if [ -n "${LOBBY_SMOKE_KEEP:-}" ]; then cp "$shot" "$LOBBY_SMOKE_KEEP"; fi

python3 - "$shot" <<'PY' || fail "the menu is missing from the screenshot"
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
    "PLAY row": (count(110, 235, 420, 272, accent), 6000),
    "column titles": (count(110, 290, 420, 545, bright), 500),
    "side buttons": (count(905, 465, 1120, 600, bright), 200),
}
bad = [f"{k}: {n} < {need}" for k, (n, need) in checks.items() if n < need]
print("lobby smoke:", ", ".join(f"{k} {n}" for k, (n, _) in checks.items()))
if bad:
    print("\n".join(bad))
    sys.exit(1)
PY
echo "lobby smoke: passed"
