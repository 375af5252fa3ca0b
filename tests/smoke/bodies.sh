#!/usr/bin/env bash
# Opens "CreativeMode" in a real window under Xvfb and checks the player's car got its ADIUM body, with lights and
# wheels, and that nothing in the mounting threw. Then shows each body side-on in "BodyStudio" under the garage's
# light and checks its silhouette is a car's, not a box's. Builds nothing itself. BODIES_KEEP=DIR keeps the shots.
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

# The studio shows the selected body: each run starts from stored settings that select one.
names=(adium blm mercedon)
for body in 0 1 2; do
    data="$tmp/data-${names[$body]}"
    mkdir -p "$data/persistent"
    printf '{"ints":[{"key":"Quorvel.CarBody","value":%d}],"floats":[],"strings":[]}\n' "$body" >"$data/persistent/prefs.json"
    # At a fixed graphics level (Medium), so the outline is measured the same way whatever level a first run picks.
    mkdir -p "$data/documents/Brindlework/Quorvel/Data"
    printf '{"graphicsQuality":2,"graphicsQualityConfigured":true,"hardwareProfileVersion":1,"autoQuality":false}\n' \
        >"$data/documents/Brindlework/Quorvel/Data/settings.json"
    side="$tmp/side-${names[$body]}.png"
    run_windowed "$side" "$tmp/side-${names[$body]}.log" --scene BodyStudio --frames 30 --data-dir "$data"
    if grep -q "Exception" "$tmp/side-${names[$body]}.log"; then cat "$tmp/side-${names[$body]}.log"; fail "the ${names[$body]} studio threw"; fi
    python3 tests/smoke/silhouette_check.py "$side" || fail "the ${names[$body]} side view"
    [ -z "${BODIES_KEEP:-}" ] || cp "$side" "$BODIES_KEEP"/
done
echo "bodies: passed"
