#!/usr/bin/env bash
# The finished look, in a real window under Xvfb: Map3, MapWarsaw and MapBruma at the start and with the throttle
# held a while, and the chase city. Each screenshot fails when it is flat or its middle one colour; the race shots
# also fail when the road ahead is drawn in few colours (no texture reached it) or shows no white paint (no lines).
# FINISHED_LOOK_KEEP=DIR keeps the screenshots. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "finished look: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# Where the road lies ahead of the player's car at 1280 x 720, in pixels from the top left, clear of the HUD;
# the fewest distinct colours a textured road gives there, and the fewest white line pixels (at the start the
# player's own car stands on the lines, so only the drive shots look for paint).
start_road=(400 252 880 300)
drive_road=(380 250 900 330)
min_colours=60
min_paint=12

keep() { [ -z "${FINISHED_LOOK_KEEP:-}" ] || cp "$1" "$FINISHED_LOOK_KEEP/$2.png"; }

check() {
    local shot="$1" name="$2"
    shift 2
    keep "$shot" "$name"
    python3 tests/smoke/look_check.py centre "$shot" || fail "$name: the middle of the frame"
    if [ "$#" -gt 0 ]; then python3 tests/smoke/look_check.py road "$shot" "$@" || fail "$name: the road"; fi
}

for map in Map3 MapWarsaw MapBruma; do
    SMOKE_TIMEOUT=180 run_windowed "$tmp/$map-start.png" "$tmp/$map-start.log" --scene "$map" --frames 60 --data-dir "$tmp/data-$map"
    grep -q "\[Scene\] Every car is finished; the scene shows." "$tmp/$map-start.log" || fail "$map was still covered at the screenshot"
    check "$tmp/$map-start.png" "$map-start" "${start_road[@]}" "$min_colours" 0
    SMOKE_TIMEOUT=180 drive_windowed "$tmp/$map-drive.png" "$tmp/$map-drive.log" --scene "$map" --frames "${FINISHED_LOOK_DRIVE_FRAMES:-200}" --data-dir "$tmp/data-$map-drive"
    check "$tmp/$map-drive.png" "$map-drive" "${drive_road[@]}" "$min_colours" "$min_paint"
done

SMOKE_TIMEOUT=180 run_windowed "$tmp/chase.png" "$tmp/chase.log" --scene MapBlackglassBasin --frames 100 --data-dir "$tmp/data-chase"
check "$tmp/chase.png" "MapBlackglassBasin"
echo "finished look: passed"
