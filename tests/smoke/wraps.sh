#!/usr/bin/env bash
# Opens "BuyUpgrade" in a real window under Xvfb from a prepared save that owns both stock wraps and wears Dusk on
# ADIUM, and checks that nothing threw and the body in the middle of the frame shows the wrap's amber rather than the
# plain paint. Then "CreativeMode", whose player car is always ADIUM, must wear the same wrap. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "wraps: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

save="$tmp/data/documents/Brindlework/Quorvel/Data"
mkdir -p "$save"
cat >"$save/save.json" <<'JSON'
{ "money": 12000, "testWrapOwned": true, "secondTestWrapOwned": true, "equippedWrapByModel": [0, -1, -1] }
JSON

shot="$tmp/wraps.png"
run_windowed "$shot" "$tmp/window.log" --scene BuyUpgrade --frames 90 --data-dir "$tmp/data"
if grep -E "Exception" "$tmp/window.log" | grep -qE "CarWrapVisual|SelectCarExtras|CustomWraps|WrapCatalog"; then
    cat "$tmp/window.log"; fail "the wrap shop threw"
fi
# Dusk runs from near-black at the nose to amber at the tail: some of the car must be strongly orange.
cat >"$tmp/amber.py" <<'PY'
import sys, zlib, struct
data = open(sys.argv[1], 'rb').read()
w, h, depth, ctype = struct.unpack('>IIBB', data[16:26])
idat, pos = b'', 8
while pos < len(data):
    n, = struct.unpack('>I', data[pos:pos + 4]); t = data[pos + 4:pos + 8]
    if t == b'IDAT': idat += data[pos + 8:pos + 8 + n]
    pos += 12 + n
raw = zlib.decompress(idat)
bpp = {2: 3, 6: 4}[ctype]; stride = w * bpp
rows, prev = [], bytearray(stride)
for y in range(h):
    f = raw[y * (stride + 1)]; line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0; b = prev[i]; c = prev[i - bpp] if i >= bpp else 0
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(line); prev = line
amber = 0
for y in range(h // 4, 3 * h // 4, 2):
    for x in range(w // 5, 4 * w // 5, 2):
        r, g, b = rows[y][x * bpp:x * bpp + 3]
        if r > 150 and 60 < g < r - 40 and b < g - 30: amber += 1
# A wrapped body gives thousands of samples; coins and ramps in view give a few hundred.
sys.exit(0 if amber > 2000 else 1)
PY
python3 "$tmp/amber.py" "$shot" || fail "no wrap colour on the showcase body"

drive="$tmp/drive.png"
run_windowed "$drive" "$tmp/drive.log" --scene CreativeMode --frames 180 --data-dir "$tmp/data"
grep -q "\[CarBody\] ADIUM body mounted on the player's car." "$tmp/drive.log" || { cat "$tmp/drive.log"; fail "no body was mounted"; }
python3 "$tmp/amber.py" "$drive" || fail "the player's ADIUM does not wear its equipped wrap"
echo "wraps: passed"
