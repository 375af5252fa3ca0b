# How the test command splits the unit tests into processes that run side by side (sourced; runs nothing itself).
# Each process keeps its own static engine and game state, as the tests expect of one process.

# The game's slow scene tests get a process each or share one; the last process takes every test no part named.
game_parts=(
    "FullyQualifiedName~Quorvel.Tests.Racing.AIRaceSceneTests.The_field_drives_two_laps_of_Map3"
    "FullyQualifiedName~Quorvel.Tests.Racing.HeadlessRaceTests."
    "FullyQualifiedName~Quorvel.Tests.Racing.AIRaceSceneTests.The_field_drives_to_the_end_of_each_sprint&DisplayName~MapWarsaw"
    "FullyQualifiedName~Quorvel.Tests.Racing.AIRaceSceneTests.The_field_drives_to_the_end_of_each_sprint"
    "FullyQualifiedName~Quorvel.Tests.Content.Map3RailGlideTests. FullyQualifiedName~Quorvel.Tests.Racing.AIRaceSceneTests."
    "FullyQualifiedName~Quorvel.Tests.Content.Map3DrivingTests. FullyQualifiedName~Quorvel.Tests.Racing.AIRecoveryTests."
    "FullyQualifiedName~Quorvel.Tests.Vehicle.TestDriveTests."
    "FullyQualifiedName~Quorvel.Tests.Racing."
    "FullyQualifiedName~Quorvel.Tests.Content."
    "FullyQualifiedName~Quorvel.Tests.Vehicle."
)

# Trx counters of one or more result files, summed: prints "passed failed total". Failed includes errors, time-outs
# and aborts. Reads the files as text, so it needs nothing beyond grep and sed.
count_trx() {
    local passed=0 failed=0 total=0 file counters value key
    for file in "$@"; do
        [ -f "$file" ] || continue
        counters="$(grep -o '<Counters [^>]*>' "$file" | head -n 1)"
        [ -n "$counters" ] || continue
        for key in passed failed error timeout aborted total; do
            value="$(sed -n "s/.* $key=\"\([0-9]*\)\".*/\1/p" <<<"$counters")"
            value="${value:-0}"
            case "$key" in
                passed) passed=$((passed + value)) ;;
                total) total=$((total + value)) ;;
                *) failed=$((failed + value)) ;;
            esac
        done
    done
    echo "$passed $failed $total"
}

# negate_term TERM: the filter that matches what TERM does not. A term is conditions joined by '&', each
# Property~Value; its negation swaps '~' for '!~' and '&' for '|'.
negate_term() {
    local term="$1"
    term="${term//"~"/"!~"}"
    echo "(${term//&/|})"
}

# part_filters PARTS...: one filter per part, in order, then one for everything the parts did not take. A part is
# terms separated by spaces (any of them matches); each part leaves out what an earlier one took, so no test runs
# twice and none is lost whatever the parts name.
part_filters() {
    local taken="" part term any
    for part in "$@"; do
        any=""
        for term in $part; do any="${any:+$any|}($term)"; done
        echo "(${any})${taken:+&$taken}"
        for term in $part; do taken="${taken:+$taken&}$(negate_term "$term")"; done
    done
    echo "$taken"
}
