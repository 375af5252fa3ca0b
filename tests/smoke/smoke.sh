#!/usr/bin/env bash
# Runs the built desktop program in a real window under Xvfb and headless. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "smoke: failed: $*"; exit 1; }

command -v xvfb-run >/dev/null || fail "xvfb-run is not installed"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# The checker must refuse a flat picture, or a blank window would pass.
python3 - "$tmp/flat.png" <<'PY'
import struct, sys, zlib
w, h = 64, 32
chunk = lambda k, b: struct.pack(">I", len(b)) + k + b + struct.pack(">I", zlib.crc32(k + b))
rows = b"".join(b"\0" + bytes([20, 20, 30]) * w for _ in range(h))
open(sys.argv[1], "wb").write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
                              + chunk(b"IDAT", zlib.compress(rows)) + chunk(b"IEND", b""))
PY
if python3 tests/smoke/png_check.py "$tmp/flat.png" >/dev/null; then fail "the PNG check accepted a flat picture"; fi

shot="$tmp/smoke.png"
rc=0
LIBGL_ALWAYS_SOFTWARE=1 timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet run --no-build --project src/Quorvel.Desktop -- \
    --frames 120 --screenshot "$shot" --data-dir "$tmp/data" >"$tmp/window.log" 2>&1 || rc=$?
if [ "$rc" -ne 0 ]; then
    cat "$tmp/window.log"
    [ "$rc" -eq 124 ] && fail "windowed run timed out after 120 s"
    fail "windowed run exited with $rc"
fi
[ -s "$shot" ] || { cat "$tmp/window.log"; fail "no screenshot at $shot"; }
python3 tests/smoke/png_check.py "$shot" || fail "screenshot check"

rc=0
timeout 120 dotnet run --no-build --project src/Quorvel.Desktop -- \
    --headless --frames 60 --data-dir "$tmp/data" >"$tmp/headless.log" 2>&1 || rc=$?
if [ "$rc" -ne 0 ]; then
    cat "$tmp/headless.log"
    fail "headless run exited with $rc"
fi

echo "smoke: passed"
