#!/usr/bin/env bash
# Runs the built desktop program in a real window under Xvfb and headless. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "smoke: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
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
run_windowed "$shot" "$tmp/window.log" --frames 120 --data-dir "$tmp/data"

rc=0
timeout "${SMOKE_TIMEOUT:-600}" "${desktop[@]}" --headless --frames 60 --data-dir "$tmp/data" >"$tmp/headless.log" 2>&1 || rc=$?
if [ "$rc" -ne 0 ]; then
    cat "$tmp/headless.log"
    fail "headless run (--headless --frames 60) exited with $rc"
fi

echo "smoke: passed"
