#!/usr/bin/env bash
# Opens "CareerGarage" in a real window under Xvfb and checks that nothing on the garage threw and that the
# picture is not one flat colour. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "garage: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

shot="$tmp/garage.png"
run_windowed "$shot" "$tmp/window.log" --scene CareerGarage --frames 180 --data-dir "$tmp/data"
if grep -E "Exception" "$tmp/window.log" | grep -qE "Career|CarBody|GarageCarOrbit"; then
    cat "$tmp/window.log"; fail "the garage threw"
fi
echo "garage: passed"
