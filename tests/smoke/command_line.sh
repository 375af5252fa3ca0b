#!/usr/bin/env bash
# Runs the built desktop program with bad command lines and without a usable window: each is refused before the
# first frame with a clear message and its exit code (0 for help, 2 for the command line, 1 for no window), never a
# crash. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "command line: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# expect CODE TEXT COMMAND...: COMMAND exits with CODE, says TEXT, and ran no frame.
expect() {
    local code="$1" text="$2"
    shift 2
    local rc=0
    timeout "${SMOKE_TIMEOUT:-600}" "$@" >"$tmp/out.log" 2>&1 || rc=$?
    local shown="${*:2}"
    [ "$rc" -eq "$code" ] || { cat "$tmp/out.log"; fail "'$shown' exited with $rc, not $code"; }
    grep -qF -- "$text" "$tmp/out.log" || { cat "$tmp/out.log"; fail "'$shown' did not say \"$text\""; }
    if grep -q "Frame time over" "$tmp/out.log"; then cat "$tmp/out.log"; fail "'$shown' ran frames before it stopped"; fi
}

touch "$tmp/file"
expect 0 "--data-dir DIR" "${desktop[@]}" --help
expect 0 "--help, -h" "${desktop[@]}" -h
expect 2 "is a file, not a folder" "${desktop[@]}" --headless --frames 5 --data-dir "$tmp/file"
expect 2 "'/proc' cannot be written" "${desktop[@]}" --headless --frames 5 --data-dir /proc
expect 2 "usage:" "${desktop[@]}" --headless --frames 5 --data-dir ""
expect 2 "QUORVEL_DATA_DIR: '/proc' cannot be written" env QUORVEL_DATA_DIR=/proc "${desktop[@]}" --headless --frames 5
expect 2 "--screenshot: '/proc/x.png' cannot be written" "${desktop[@]}" --frames 5 --screenshot /proc/x.png --data-dir "$tmp/data"
expect 2 "--frames 99999999999 is too large: at most 2147483647." "${desktop[@]}" --frames 99999999999
expect 2 "EngineDemo, UiDemo" "${desktop[@]}" --scene Nowhere

# No display, and a display without OpenGL (the window library fails after the display check passed).
expect 1 "No window can be opened: DISPLAY is not set" env -u DISPLAY -u WAYLAND_DISPLAY "${desktop[@]}" --frames 5 --data-dir "$tmp/data"
# Xvfb itself picks a free display and says which once it is ready (xvfb-run's own clean-up races under load).
command -v Xvfb >/dev/null || fail "Xvfb is not installed"
Xvfb -displayfd 3 -screen 0 640x480x24 -extension GLX -nolisten tcp 3>"$tmp/display" 2>"$tmp/xvfb.log" &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$tmp"' EXIT
for _ in $(seq 600); do [ -s "$tmp/display" ] && break; sleep 0.1; done
[ -s "$tmp/display" ] || { cat "$tmp/xvfb.log"; fail "Xvfb without GLX did not start within 60 s"; }
expect 1 "Could not open a window: GLFW: Error: 65542 Description: GLX: GLX extension not found" \
    env DISPLAY=":$(cat "$tmp/display")" "${desktop[@]}" --frames 5 --data-dir "$tmp/data"

echo "command line: passed"
