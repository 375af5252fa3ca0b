#!/usr/bin/env bash
# Opens "Map3" by day and at night in fog under Xvfb: by day the top of the frame is sky blue and the road lit; the
# night fog shot is clearly darker. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "weather: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# Frame 40 is still the start grid, where the camera looks along the road at the sky.
run_windowed "$tmp/day.png" "$tmp/day.log" --scene Map3 --frames 40 --data-dir "$tmp/day"
run_windowed "$tmp/night.png" "$tmp/night.log" --scene Map3 --frames 40 --time Night --weather Fog --data-dir "$tmp/night"
grep -q "Unknown time of day\|Unknown weather" "$tmp/night.log" && fail "the night options were not understood"
python3 tests/smoke/weather_check.py "$tmp/day.png" "$tmp/night.png" || fail "the day and night looks differ from what they should be"
echo "weather: passed"
