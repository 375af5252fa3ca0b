#!/usr/bin/env bash
# Opens the race map "Map3" in a real window under Xvfb and checks the screenshot is not one flat colour, and that
# the track was built (its nodes were collected) and the chosen car reached the start. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "map3: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

shot="$tmp/map3.png"
# Building the map takes longer than an empty scene under software GL.
run_windowed "$shot" "$tmp/window.log" --scene Map3 --frames 120 --data-dir "$tmp/data"
grep -q "TrackManager: Loaded [0-9]* checkpoints by the name 'Node'." "$tmp/window.log" || { cat "$tmp/window.log"; fail "no checkpoints collected"; }
grep -q "Spawner: car teleported to the start position." "$tmp/window.log" || { cat "$tmp/window.log"; fail "the car never reached the start"; }
echo "map3: passed"
