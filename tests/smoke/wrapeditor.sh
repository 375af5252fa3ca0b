#!/usr/bin/env bash
# A save that bought the wrap editor and wears a custom wrap painted solid green on ADIUM, with the wrap's image and
# description where the editor writes them: "CreativeMode" must show the green on the player's car, and nothing
# about wraps may throw. Builds nothing itself.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "wrapeditor: failed: $*"; exit 1; }

source tests/smoke/lib/windowed.sh
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

id=20261231120000000
save="$tmp/data/documents/Brindlework/Quorvel/Data"
wraps="$tmp/data/persistent/CustomWraps/ADIUM"
mkdir -p "$save" "$wraps"
cat >"$save/save.json" <<JSON
{ "money": 0, "customWrapLicence": true, "customWrapByModel": ["$id", "", ""] }
JSON
echo "{\"id\":\"$id\",\"name\":\"Smoke green\",\"created\":1}" >"$wraps/$id.json"

cat >"$tmp/png.py" <<'PY'
import sys, zlib, struct
def chunk(t, d): return struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)
w, h = 2048, 1024
row = b'\x00' + bytes([20, 200, 40, 255]) * w
png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 6, 0, 0, 0)) + chunk(b'IDAT', zlib.compress(row * h)) + chunk(b'IEND', b'')
open(sys.argv[1], 'wb').write(png)
PY
python3 "$tmp/png.py" "$wraps/$id.png"

cat >"$tmp/green.py" <<'PY'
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
green = 0
for y in range(h // 4, 3 * h // 4, 2):
    for x in range(w // 5, 4 * w // 5, 2):
        r, g, b = rows[y][x * bpp:x * bpp + 3]
        if g > 90 and g > r + 50 and g > b + 40: green += 1
# The wrapped car gives thousands of samples; the scenery has no strong green.
sys.exit(0 if green > 2000 else 1)
PY

drive="$tmp/drive.png"
run_windowed "$drive" "$tmp/drive.log" --scene CreativeMode --frames 180 --data-dir "$tmp/data"
if grep -E "Exception" "$tmp/drive.log" | grep -qE "CarWrapVisual|CustomWrap|WrapCatalog"; then
    cat "$tmp/drive.log"; fail "wraps threw"
fi
grep -q "\[CarBody\] ADIUM body mounted on the player's car." "$tmp/drive.log" || { cat "$tmp/drive.log"; fail "no body was mounted"; }
python3 "$tmp/green.py" "$drive" || fail "the player's ADIUM does not wear its custom wrap"
echo "wrapeditor: passed"
