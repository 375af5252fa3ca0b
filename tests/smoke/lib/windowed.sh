# Shared by the smoke scripts (sourced, never run on its own): runs the built desktop program in a real window
# under Xvfb and checks the screenshot is not one flat colour. Expects `fail` to be defined by the caller.

command -v xvfb-run >/dev/null || fail "xvfb-run is not installed"

# run_windowed SHOT LOG [OPTIONS...]: run the game with OPTIONS, saving the last frame to SHOT and its output to LOG.
run_windowed() {
    local shot="$1" log="$2"
    shift 2
    local rc=0
    LIBGL_ALWAYS_SOFTWARE=1 timeout "${SMOKE_TIMEOUT:-120}" xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet run --no-build --project src/Quorvel.Desktop -- "$@" --screenshot "$shot" >"$log" 2>&1 || rc=$?
    if [ "$rc" -ne 0 ]; then
        grep -v "FONT: Character" "$log" || true
        [ "$rc" -eq 124 ] && fail "windowed run timed out after ${SMOKE_TIMEOUT:-120} s"
        fail "windowed run exited with $rc"
    fi
    [ -s "$shot" ] || { cat "$log"; fail "no screenshot at $shot"; }
    python3 tests/smoke/png_check.py "$shot" || fail "screenshot check"
}
