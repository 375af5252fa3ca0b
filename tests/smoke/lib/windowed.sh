# Shared by the smoke scripts (sourced, never run on its own): runs the built desktop program in a real window
# under Xvfb and checks the screenshot is not one flat colour. Expects `fail` to be defined by the caller.
# Nothing here depends on how fast the machine is: no frame-time limits, and the time-out only catches a hang.

command -v xvfb-run >/dev/null || fail "xvfb-run is not installed"
command -v python3 >/dev/null || fail "python3 is not installed"

# The built program, run directly so that smoke scripts side by side share no build step.
desktop=(dotnet src/Quorvel.Desktop/bin/Debug/net10.0/Quorvel.Desktop.dll)
[ -f "${desktop[1]}" ] || fail "the desktop program is not built (${desktop[1]})"

# run_windowed SHOT LOG [OPTIONS...]: run the game with OPTIONS, saving the last frame to SHOT and its output to LOG.
# SMOKE_TIMEOUT (seconds) is how long a run may take before it counts as hung; SMOKE_DISPLAY is the first X display
# number to try (test.sh gives each script its own so that scripts side by side do not race for one).
run_windowed() {
    local shot="$1" log="$2"
    shift 2
    local rc=0 limit="${SMOKE_TIMEOUT:-600}"
    LIBGL_ALWAYS_SOFTWARE=1 timeout "$limit" xvfb-run -a -n "${SMOKE_DISPLAY:-99}" -s "-screen 0 1280x720x24" \
        "${desktop[@]}" "$@" --screenshot "$shot" >"$log" 2>&1 || rc=$?
    if [ "$rc" -ne 0 ]; then
        grep -v "FONT: Character" "$log" || true
        [ "$rc" -eq 124 ] && fail "windowed run ($*) hung: no exit within $limit s"
        fail "windowed run ($*) exited with $rc"
    fi
    # Without a sound device the program says so once; the sound library's own ALSA lines stay quiet.
    if grep -q "^ALSA lib" "$log"; then grep "^ALSA lib" "$log" | head -n 3; fail "windowed run ($*) printed ALSA's lines"; fi
    [ -s "$shot" ] || { cat "$log"; fail "windowed run ($*) left no screenshot at $shot"; }
    python3 tests/smoke/png_check.py "$shot" || fail "screenshot check of the run ($*): the picture is blank or unreadable"
}

# drive_windowed SHOT LOG OPTIONS...: as run_windowed, holding the throttle (W) once the window is up.
drive_windowed() {
    local shot="$1" log="$2"
    shift 2
    command -v xdotool >/dev/null || fail "xdotool is not installed (it holds the throttle for the drive)"
    local rc=0 limit="${SMOKE_TIMEOUT:-600}"
    LIBGL_ALWAYS_SOFTWARE=1 timeout "$limit" xvfb-run -a -n "${SMOKE_DISPLAY:-99}" -s "-screen 0 1280x720x24" bash -c '
        "$@" & game=$!
        window=$(xdotool search --sync --name "^Quorvel$" | head -n 1)
        xdotool windowfocus "$window" || true
        xdotool keydown w
        wait "$game"' drive "${desktop[@]}" "$@" --screenshot "$shot" >"$log" 2>&1 || rc=$?
    if [ "$rc" -ne 0 ]; then
        grep -v "FONT: Character" "$log" || true
        [ "$rc" -eq 124 ] && fail "windowed drive ($*) hung: no exit within $limit s"
        fail "windowed drive ($*) exited with $rc"
    fi
    [ -s "$shot" ] || { cat "$log"; fail "windowed drive ($*) left no screenshot at $shot"; }
    python3 tests/smoke/png_check.py "$shot" || fail "screenshot check of the drive ($*): the picture is blank or unreadable"
}
