#!/usr/bin/env bash
# Runs "Map3" with the full field in a real window under Xvfb at 1280x720 for 300 frames: checks the race was set up
# (manager, standings, wrong-way warning), that the screenshot is not one flat colour, and prints the median and
# 95th-percentile frame time. RACE_PASS_TIMES=1 also times each drawing pass and prints the split. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "race: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

shot="${RACE_SHOT:-$tmp/race.png}"
extra=()
[ "${RACE_PASS_TIMES:-0}" = 1 ] && extra+=(--pass-times)
run_windowed "$shot" "$tmp/window.log" --scene Map3 --frames 300 --data-dir "$tmp/data" "${extra[@]}"
log="$tmp/window.log"
grep -q "\[RaceManager\].* Auto-installed" "$log" || { cat "$log"; fail "no race manager"; }
grep -q "\[Race Leaderboard\].* Auto-installed" "$log" || { cat "$log"; fail "no standings"; }
grep -q "\[WrongWay\] Start OK. Points: [0-9]* | UI: True" "$log" || { cat "$log"; fail "no wrong-way indicator"; }
times="$(grep -o "Frame time over .*" "$log" | tail -1)"
[ -n "$times" ] || { cat "$log"; fail "no frame times"; }
echo "race: ${times}"
split="$(grep -o "Pass times over .*" "$log" | tail -1 || true)"
[ -z "$split" ] || echo "race: ${split}"
echo "race: passed"
