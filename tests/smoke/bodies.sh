#!/usr/bin/env bash
# Opens "CreativeMode" in a real window under Xvfb and checks the player's car got its ADIUM body, with lights and
# wheels, and that nothing in the mounting threw. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "bodies: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

shot="$tmp/bodies.png"
run_windowed "$shot" "$tmp/window.log" --scene CreativeMode --frames 180 --data-dir "$tmp/data"
grep -q "\[CarBody\] ADIUM body mounted on the player's car." "$tmp/window.log" || { cat "$tmp/window.log"; fail "no body was mounted"; }
if grep -E "Exception" "$tmp/window.log" | grep -qE "CarBody|CarLights|BlmWheelFollower|NpcCarAppearance"; then
    cat "$tmp/window.log"; fail "the body mounting threw"
fi
echo "bodies: passed"
