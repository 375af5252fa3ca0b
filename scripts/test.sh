#!/usr/bin/env bash
# The project's test command: installs what is missing (as root), builds, runs every test it can, and always ends
# with "N passed, N failed". A test that could not run counts as failed.
set -uo pipefail
shopt -s nullglob
cd "$(dirname "${BASH_SOURCE[0]}")/.."
source scripts/lib/test-env.sh
source scripts/lib/test-parts.sh

passed=0
failed=0
summary() { echo "$passed passed, $failed failed"; }

# --- What the windowed smoke tests need ---------------------------------------------------------------------------
check_test_env
if [ "${#missing[@]}" -gt 0 ] && [ "$(id -u)" -eq 0 ]; then
    echo "test: installing ${missing[*]}"
    install_test_env || true
    check_test_env
fi
smoke_ready=1
if [ "${#missing[@]}" -gt 0 ]; then
    smoke_ready=0
    test_env_hint
    echo "test: the unit tests still run; the windowed smoke tests count as failed"
fi

# --- Build --------------------------------------------------------------------------------------------------------
if ! dotnet build Quorvel.slnx -c Debug; then
    echo "test: build failed"
    failed=$((failed + 1))
    summary
    exit 1
fi

results=tests/TestResults/run
rm -rf "$results"
mkdir -p "$results"
# The tests' temporary folders go under one folder of this run: another user's (or run's) leftovers in the shared
# temporary folder cannot get in their way, and nothing is left behind.
TMPDIR="$(mktemp -d "${TMPDIR:-/tmp}/quorvel-test.XXXXXX")"
export TMPDIR
trap 'rm -rf "$TMPDIR"' EXIT

# --- Unit tests, in processes side by side -------------------------------------------------------------------------
# A test that runs longer than this counts as hung: it fails, with a dump of where it hung in the results folder.
hang_timeout="${TEST_HANG_TIMEOUT:-5m}"

parts=()     # "name project dll filter" per process
projects=()  # test projects, each with its dll
for project in tests/*/*.csproj; do
    grep -q '<IsTestProject>true</IsTestProject>' "$project" || continue
    name="$(basename "$project" .csproj)"
    dll="$(dirname "$project")/bin/Debug/net10.0/$name.dll"
    projects+=("$name $dll")
    if [ "$name" = Quorvel.Tests ]; then
        i=0
        while IFS= read -r filter; do
            i=$((i + 1))
            parts+=("$name.$i $name $dll $filter")
        done < <(part_filters "${game_parts[@]}")
    else
        parts+=("$name $name $dll ")
    fi
done

pids=()
for part in "${parts[@]}"; do
    read -r name _ dll filter <<<"$part"
    args=(test "$dll" --logger "trx;LogFileName=$name.trx" --results-directory "$results/$name"
        --blame-hang-timeout "$hang_timeout" --blame-hang-dump-type mini)
    [ -n "$filter" ] && args+=(--filter "$filter")
    dotnet "${args[@]}" >"$results/$name.log" 2>&1 &
    pids+=($!)
done
# Each project's own list of tests: the processes together must run exactly these.
list_pids=()
for project in "${projects[@]}"; do
    read -r name dll <<<"$project"
    dotnet test "$dll" --list-tests >"$results/$name.list" 2>&1 &
    list_pids+=($!)
done

# --- Smoke tests, side by side with the unit tests ------------------------------------------------------------------
# Every script in tests/smoke is one test of the real program; each gets its own range of X display numbers.
smokes=(tests/smoke/*.sh)
smoke_pids=()
display_base=$((300 + ($$ % 60) * 10))
if [ "$smoke_ready" = 1 ]; then
    i=0
    for smoke in "${smokes[@]}"; do
        # A few render threads each: all of llvmpipe's threads in every window at once only crowd each other.
        SMOKE_DISPLAY=$((display_base + i)) LP_NUM_THREADS="${LP_NUM_THREADS:-4}" bash "$smoke" >"$results/smoke-$(basename "$smoke" .sh).log" 2>&1 &
        smoke_pids+=($!)
        i=$((i + 1))
    done
fi
# Tests of the scripts themselves need nothing but bash.
script_tests=(tests/scripts/*.sh)
script_pids=()
for script in "${script_tests[@]}"; do
    bash "$script" >"$results/script-$(basename "$script" .sh).log" 2>&1 &
    script_pids+=($!)
done

# --- Results --------------------------------------------------------------------------------------------------------
for i in "${!parts[@]}"; do
    read -r name project _ <<<"${parts[$i]}"
    rc=0
    wait "${pids[$i]}" || rc=$?
    read -r p f t < <(count_trx "$results/$name"/*.trx)
    passed=$((passed + p))
    failed=$((failed + f))
    # A process that failed without counting a failure (a crash, a hang, no result file) still counts as one.
    if [ "$rc" -ne 0 ] && [ "$f" -eq 0 ]; then
        failed=$((failed + 1))
        echo "test: $name exited with $rc without a failed test"
    fi
    if [ "$rc" -ne 0 ]; then cat "$results/$name.log"; else grep -E "^(Passed|Failed)!" "$results/$name.log" || true; fi
done

# Every listed test method must have run, and no test may have run in two processes. Methods are compared, not
# rows: a theory whose rows cannot be listed one by one is listed once and runs once per row.
for i in "${!projects[@]}"; do
    read -r name _ <<<"${projects[$i]}"
    rc=0
    wait "${list_pids[$i]}" || rc=$?
    if [ "$rc" -ne 0 ]; then
        echo "test: listing the tests of $name failed"
        failed=$((failed + 1))
        continue
    fi
    sed -n '/^The following Tests are available:/,$p' "$results/$name.list" | grep '^    ' | sed 's/^ *//; s/(.*//' \
        | sort -u >"$results/$name.listed"
    ran_rows="$results/$name.ran"
    : >"$ran_rows"
    for part in "${parts[@]}"; do
        read -r part_name project _ <<<"$part"
        [ "$project" = "$name" ] || continue
        for trx in "$results/$part_name"/*.trx; do
            grep -o '<UnitTestResult [^>]*' "$trx" | sed -n 's/.* testName="\([^"]*\)".*/\1/p' >>"$ran_rows"
        done
    done
    sed 's/(.*//' "$ran_rows" | sort -u >"$results/$name.ran-methods"
    lost="$(comm -23 "$results/$name.listed" "$results/$name.ran-methods" | wc -l)"
    twice="$(sort "$ran_rows" | uniq -d | wc -l)"
    if [ "$lost" -gt 0 ]; then
        echo "test: $lost listed tests of $name did not run; they count as failed:"
        comm -23 "$results/$name.listed" "$results/$name.ran-methods" | head -n 20 | sed 's/^/    /'
        failed=$((failed + lost))
    fi
    if [ "$twice" -gt 0 ]; then
        echo "test: $twice tests of $name ran in two processes:"
        sort "$ran_rows" | uniq -d | head -n 20 | sed 's/^/    /'
        failed=$((failed + 1))
    fi
done

report() { # report NAME LOG RC: one line for a pass, the whole log for a failure
    if [ "$3" -eq 0 ]; then
        passed=$((passed + 1))
        tail -n 1 "$2"
    else
        failed=$((failed + 1))
        cat "$2"
        echo "test: $1 FAILED (exit $3)"
    fi
}
if [ "$smoke_ready" = 1 ]; then
    for i in "${!smokes[@]}"; do
        rc=0
        wait "${smoke_pids[$i]}" || rc=$?
        report "${smokes[$i]}" "$results/smoke-$(basename "${smokes[$i]}" .sh).log" "$rc"
    done
else
    for smoke in "${smokes[@]}"; do
        failed=$((failed + 1))
        echo "test: $smoke not run: missing ${missing[*]}"
    done
fi
for i in "${!script_pids[@]}"; do
    rc=0
    wait "${script_pids[$i]}" || rc=$?
    report "${script_tests[$i]}" "$results/script-$(basename "${script_tests[$i]}" .sh).log" "$rc"
done

summary
[ "$failed" -eq 0 ]
