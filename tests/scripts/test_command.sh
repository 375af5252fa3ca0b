#!/usr/bin/env bash
# Runs a copy of scripts/test.sh against a fake PATH (stub dotnet, id, apt-get, ldconfig, python3) in a fake tree of
# test projects and smoke scripts: whatever is missing it says what and how to install it, still runs the unit tests,
# and always ends with the summary line. Takes a second; builds and runs nothing real.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
repo="$PWD"

fail() { echo "test command: failed: $*"; exit 1; }

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# The fake tree: the real scripts, two test projects, two smoke scripts that pass.
tree="$tmp/tree"
mkdir -p "$tree/tests/smoke" "$tmp/sbin"
cp -r "$repo/scripts" "$tree/scripts"
for project in Quorvel.Tests Quorvel.Engine.Tests; do
    mkdir -p "$tree/tests/$project"
    echo "<IsTestProject>true</IsTestProject>" >"$tree/tests/$project/$project.csproj"
done
for smoke in a b; do printf '#!/usr/bin/env bash\necho "%s: passed"\n' "$smoke" >"$tree/tests/smoke/$smoke.sh"; done
# ldconfig is looked for in the sbin folders a normal user's PATH leaves out; here that is a folder of ours.
grep -qF 'ldconfig_paths=(/sbin/ldconfig /usr/sbin/ldconfig)' "$tree/scripts/lib/test-env.sh" || fail "ldconfig is not looked for in /sbin and /usr/sbin"
sed -i "s|ldconfig_paths=(/sbin/ldconfig /usr/sbin/ldconfig)|ldconfig_paths=($tmp/sbin/ldconfig)|" "$tree/scripts/lib/test-env.sh"

# The fake PATH: the few real tools the script uses, and stubs.
bin="$tmp/bin"
mkdir -p "$bin"
for tool in bash dirname basename grep sed rm mkdir head tail cat mktemp uname env sort uniq comm wc; do
    ln -s "$(command -v "$tool")" "$bin/$tool"
done
stub() { printf '#!%s\n%s\n' "$(command -v bash)" "$2" >"$bin/$1"; chmod +x "$bin/$1"; }
stub id '[ "$1" = -u ] && echo "${STUB_UID:-1000}"'
stub xvfb-run 'exit 0'
stub xauth 'exit 0'
stub python3 'exit 0'
stub apt-get 'echo "E: Could not resolve deb.debian.org" >&2; exit 100'
# The unit test parts: each filtered run passes one test, an unfiltered one passes 3; a listing lists as many as
# the parts will run. STUB_BUILD_RC fails the build; STUB_CRASH names a part that dies without a result file.
stub dotnet '
case "$1" in build) exit "${STUB_BUILD_RC:-0}" ;; esac
dll="$2"; name="$(basename "$dll" .dll)"
case " $* " in *" --list-tests "*)
    echo "The following Tests are available:"
    if [ "$name" = Quorvel.Tests ]; then n="$STUB_GAME_TESTS"; else n=3; fi
    for i in $(seq "$n"); do echo "    $name.Test$i"; done
    exit 0 ;;
esac
shift 2; file=""; dir=""; filter=""
while [ $# -gt 0 ]; do
    case "$1" in
        --logger) file="${2#trx;LogFileName=}"; shift ;;
        --results-directory) dir="$2"; shift ;;
        --filter) filter="$2"; shift ;;
    esac
    shift
done
[ "${file%.trx}" = "${STUB_CRASH:-}" ] && { echo "The active test run was aborted."; exit 1; }
# A filtered part K runs test K of the listing; an unfiltered run runs all three.
if [ -n "$filter" ]; then n=1; tests="${file%.trx}"; tests="${tests##*.}"; else n=3; tests="1 2 3"; fi
mkdir -p "$dir"
{ for i in $tests; do echo "<UnitTestResult testName=\"$name.Test$i\" outcome=\"Passed\" />"; done
  echo "<ResultSummary><Counters total=\"$n\" executed=\"$n\" passed=\"$n\" failed=\"0\" error=\"0\" timeout=\"0\" aborted=\"0\" /></ResultSummary>"; } >"$dir/$file"
echo "Passed!  - Failed:     0, Passed:     $n - $name.dll"'
ln -s "$(command -v seq)" "$bin/seq"

all_libs="$(source "$repo/scripts/lib/test-env.sh" && printf '%s\n' "${needed_libs[@]}")"
with_libs() { # the stub ldconfig knows every needed library
    { echo "#!$(command -v bash)"; echo 'cat <<LIBS'; while read -r lib; do printf '\t%s (libc6,x86-64) => /usr/lib/%s\n' "$lib" "$lib"; done <<<"$all_libs"; echo LIBS; } >"$tmp/sbin/ldconfig"
    chmod +x "$tmp/sbin/ldconfig"
}
without_libs() { printf '#!%s\necho "0 libs found in cache"\n' "$(command -v bash)" >"$tmp/sbin/ldconfig"; chmod +x "$tmp/sbin/ldconfig"; }

# check NAME SUMMARY [TEXT...]: run the copied test command; its last line is SUMMARY and its output says each TEXT.
check() {
    local name="$1" summary="$2"
    shift 2
    local out="$tmp/$name.log"
    env -i PATH="$bin" HOME="$tmp" STUB_UID="${STUB_UID:-1000}" STUB_BUILD_RC="${STUB_BUILD_RC:-0}" STUB_CRASH="${STUB_CRASH:-}" STUB_GAME_TESTS="$game" \
        bash "$tree/scripts/test.sh" >"$out" 2>&1 || true; [ -z "${SHOW:-}" ] || cat "$out"
    [ "$(tail -n 1 "$out")" = "$summary" ] || { cat "$out"; fail "$name: ended with '$(tail -n 1 "$out")', not '$summary'"; }
    local text
    for text in "$@"; do grep -qF -- "$text" "$out" || { cat "$out"; fail "$name: did not say '$text'"; }; done
    echo "test command: $name ok"
}

# One game test per part (the named parts and the rest) and 3 engine tests pass; the two smoke scripts pass or
# count as failed.
game="$(source "$repo/scripts/lib/test-parts.sh" && echo $((${#game_parts[@]} + 1)))"
units=$((game + 3))
with_libs
check "a user without ldconfig on PATH" "$((units + 2)) passed, 0 failed"
rm "$bin/python3"
check "no python3" "$units passed, 2 failed" "missing python3" "apt-get install" "smoke/a.sh not run"
stub python3 'exit 0'
without_libs
STUB_UID=0 check "root with no network" "$units passed, 2 failed" "apt-get update failed (no network?)" "missing libGL.so.1" "smoke/b.sh not run"
check "a user without the libraries" "$units passed, 2 failed" "missing libGL.so.1" "install them as root with: apt-get update && apt-get install"
with_libs
STUB_CRASH=Quorvel.Tests.3 check "a crashed test process" "$((units + 1)) passed, 2 failed" "Quorvel.Tests.3 exited with 1" "1 listed tests of Quorvel.Tests did not run"
STUB_BUILD_RC=1 check "a failed build" "0 passed, 1 failed" "build failed"
echo "test command: passed"
