#!/usr/bin/env bash
# Runs "Map3" headless three times from fresh data folders (the third with --parallel), 6000 frames each (100 s: the countdown, the start and well into
# the first laps, with aero solves and hull bakes on their background threads), and checks all runs end in exactly
# the same physics state (the "[Physics] State after" hash of every body's pose and speed). The runs go side by
# side, so each loads the machine for the other: a result that depends on how soon a background thread ends shows up
# here rather than only on a busy test machine. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "repeat: failed: $*"; exit 1; }

frames="${REPEAT_FRAMES:-6000}"
tmp="$(mktemp -d)"
pids=()
# A run that failed leaves the other one nothing to be compared with.
trap 'for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done; rm -rf "$tmp"' EXIT

# The third run does side by side what the others do on one thread; the race must not notice.
for run in 1 2 3; do
    extra=()
    [ "$run" = 3 ] && extra=(--parallel)
    timeout 240 dotnet run --no-build --project src/Quorvel.Desktop -- --headless --scene Map3 --frames "$frames" --data-dir "$tmp/data$run" "${extra[@]}" > "$tmp/run$run.log" 2>&1 &
    pids+=($!)
done
for run in 1 2 3; do
    wait "${pids[$((run - 1))]}" || { cat "$tmp/run$run.log"; fail "run $run did not end cleanly"; }
done
first="$(grep -o "\[Physics\] State after .*" "$tmp/run1.log" | tail -1)"
second="$(grep -o "\[Physics\] State after .*" "$tmp/run2.log" | tail -1)"
[ -n "$first" ] || { cat "$tmp/run1.log"; fail "no state line in run 1"; }
[ -n "$second" ] || { cat "$tmp/run2.log"; fail "no state line in run 2"; }
echo "repeat: run 1: $first"
echo "repeat: run 2: $second"
parallel="$(grep -o "\[Physics\] State after .*" "$tmp/run3.log" | tail -1)"
echo "repeat: run 3 (parallel): $parallel"
[ "$first" = "$second" ] || fail "the two runs of the same race differ"
[ "$first" = "$parallel" ] || fail "the run with parallel wheel rays differs"
echo "repeat: passed"
