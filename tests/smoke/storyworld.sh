#!/usr/bin/env bash
# Opens "StoryWorld" in a real window under Xvfb: the director builds its circuit, cars, stage and screen and the
# prologue starts with its card and first subtitle, with nothing thrown on the way. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "story world: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

shot="$tmp/storyworld.png"
run_windowed "$shot" "$tmp/window.log" --scene StoryWorld --frames 90 --data-dir "$tmp/data"
grep -q '\[StoryWorld\] Beat 0 (prologue, cut) "THE LANTERN LOOP" starts' "$tmp/window.log" || { cat "$tmp/window.log"; fail "the prologue did not start"; }
if grep -E "Exception|Preparing beat .* failed|Car prefab missing" "$tmp/window.log"; then fail "the story world threw or lost a car"; fi
echo "story world: passed"
