#!/usr/bin/env bash
# Opens the race map "Map3" in a real window under Xvfb and checks the screenshot is not one flat colour, and that
# the track was built (its nodes were collected) and the chosen car reached the start. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "map3: failed: $*"; exit 1; }

command -v xvfb-run >/dev/null || fail "xvfb-run is not installed"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

shot="$tmp/map3.png"
rc=0
LIBGL_ALWAYS_SOFTWARE=1 timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet run --no-build --project src/Quorvel.Desktop -- \
    --scene Map3 --frames 120 --screenshot "$shot" --data-dir "$tmp/data" >"$tmp/window.log" 2>&1 || rc=$?
if [ "$rc" -ne 0 ]; then
    cat "$tmp/window.log"
    [ "$rc" -eq 124 ] && fail "windowed run timed out after 180 s"
    fail "windowed run exited with $rc"
fi
[ -s "$shot" ] || { cat "$tmp/window.log"; fail "no screenshot at $shot"; }
python3 tests/smoke/png_check.py "$shot" || fail "screenshot check"
grep -q "TrackManager: Loaded [0-9]* checkpoints by the name 'Node'." "$tmp/window.log" || { cat "$tmp/window.log"; fail "no checkpoints collected"; }
grep -q "Spawner: car teleported to the start position." "$tmp/window.log" || { cat "$tmp/window.log"; fail "the car never reached the start"; }
echo "map3: ok"
