#!/usr/bin/env bash
# The project's test command: installs what is missing, builds, runs every test, ends with "N passed, N failed".
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

passed=0
failed=0
summary() { echo "$passed passed, $failed failed"; }

# Raylib's native library loads these at run time (ldd shows none of them), so check by soname.
needed_libs=(libGL.so.1 libGLX.so.0 libX11.so.6 libX11-xcb.so.1 libXrandr.so.2 libXinerama.so.1
    libXcursor.so.1 libXi.so.6 libXext.so.6 libXrender.so.1 libXxf86vm.so.1)
apt_packages=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libx11-xcb1 libxrandr2
    libxinerama1 libxcursor1 libxi6 libxext6 libxrender1 libxxf86vm1)

missing=()
command -v xvfb-run >/dev/null || missing+=(xvfb-run)
command -v xauth >/dev/null || missing+=(xauth)
for lib in "${needed_libs[@]}"; do
    ldconfig -p | grep -qF "$lib " || missing+=("$lib")
done
if [ "${#missing[@]}" -gt 0 ]; then
    if [ "$(id -u)" -eq 0 ]; then
        echo "test: installing ${missing[*]}"
        export DEBIAN_FRONTEND=noninteractive
        apt-get update -qq
        apt-get install -y -qq "${apt_packages[@]}" >/dev/null
    else
        echo "test: missing ${missing[*]}; as root run: apt-get install ${apt_packages[*]}" >&2
        failed=1
        summary
        exit 1
    fi
fi

if ! dotnet build Quorvel.slnx -c Debug; then
    echo "test: build failed" >&2
    failed=1
    summary
    exit 1
fi

# Without --results-directory each test project keeps its own TestResults/results.trx, so no run overwrites another's.
find tests -path '*/TestResults/results.trx' -delete
test_rc=0
dotnet test Quorvel.slnx --no-build --logger "trx;LogFileName=results.trx" || test_rc=$?

read -r trx_passed trx_failed < <(python3 - <<'PY'
import glob
import xml.etree.ElementTree as ET
passed = failed = 0
for path in glob.glob("tests/*/TestResults/results.trx"):
    for el in ET.parse(path).iter():
        if el.tag.endswith("Counters"):
            passed += int(el.get("passed", 0))
            failed += sum(int(el.get(k, 0)) for k in ("failed", "error", "timeout", "aborted"))
print(passed, failed)
PY
)
passed=$((passed + trx_passed))
failed=$((failed + trx_failed))
# A test run that failed without counting a failure (a crash, a missing result file) still counts as one.
if [ "$test_rc" -ne 0 ] && [ "$trx_failed" -eq 0 ]; then failed=$((failed + 1)); fi

# Every script in tests/smoke is one test of the real program in a window.
for smoke in tests/smoke/*.sh; do
    if bash "$smoke"; then passed=$((passed + 1)); else failed=$((failed + 1)); fi
done

summary
[ "$failed" -eq 0 ]
