#!/usr/bin/env bash
# What a player sees, in a real window under Xvfb: the Map3 countdown and a CreativeMode drive. Each screenshot fails
# when the middle of the frame is mostly one colour (a gate's cyan flood, a camera inside a car) or when anything but
# anything is drawn where the car's own speed text was (the speedometer is the one speed readout once the car is
# ready, so a second readout or an idle car's text would show there). Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "look: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# Where the car's own speed text sat, at 1280 x 720 in pixels from the top left: empty once the speedometer shows.
car_readout=(16 60 240 143)

look_centre() { python3 tests/smoke/look_check.py centre "$1" || fail "$2: the middle of the frame"; }
# The lag notice's band across that box (a slow machine's run may end while it shows), in the same pixels.
notice_band=(85 120)
look() {
    python3 tests/smoke/look_check.py centre "$1" || fail "$2: the middle of the frame"
    if grep -q "\[Performance\] Lag detected" "$3"; then
        # The notice is the game's own banner; the rest of the box must still be empty.
        python3 tests/smoke/look_check.py empty "$1" "${car_readout[0]}" "${car_readout[1]}" "${car_readout[2]}" "${notice_band[0]}" \
            || fail "$2: a second speed readout"
        python3 tests/smoke/look_check.py empty "$1" "${car_readout[0]}" "${notice_band[1]}" "${car_readout[2]}" "${car_readout[3]}" \
            || fail "$2: a second speed readout"
        python3 tests/smoke/look_check.py empty "$1" "${car_readout[0]}" "${car_readout[1]}" 60 "${car_readout[3]}" \
            || fail "$2: a second speed readout"
    else
        python3 tests/smoke/look_check.py empty "$1" "${car_readout[@]}" || fail "$2: a second speed readout"
    fi
}

# The scene stays covered until every car is finished; the countdown runs from then on.
SMOKE_TIMEOUT=180 run_windowed "$tmp/countdown.png" "$tmp/countdown.log" --scene Map3 --frames 45 --data-dir "$tmp/data-race"
grep -q "Countdown system (Canvas + Text) installed automatically." "$tmp/countdown.log" || { cat "$tmp/countdown.log"; fail "no countdown"; }
grep -q "\[Scene\] Every car is finished; the scene shows." "$tmp/countdown.log" || fail "Map3 was still covered at the screenshot"
look_centre "$tmp/countdown.png" "Map3 countdown"

SMOKE_TIMEOUT=180 drive_windowed "$tmp/drive.png" "$tmp/drive.log" --scene CreativeMode --frames ${LOOK_DRIVE_FRAMES:-130} --data-dir "$tmp/data-drive"
[ -z "${LOOK_KEEP:-}" ] || cp "$tmp/drive.png" "$LOOK_KEEP"/
look "$tmp/drive.png" "CreativeMode drive" "$tmp/drive.log"
echo "look: passed"
