#!/usr/bin/env bash
# Kills the built game while it saves: 20 times with SIGKILL at random moments, 5 times with SIGTERM. After each, every
# stored file parses and the money never goes back; after SIGTERM the game has closed as from its window, with the
# settings it wrote in that run on disk. Waits on what the game does, not on how fast the machine is. Builds nothing.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

fail() { echo "kill: failed: $*"; exit 1; }

dll=src/Quorvel.Desktop/bin/Debug/net10.0/Quorvel.Desktop.dll
[ -f "$dll" ] || fail "$dll is missing (build first)"
tmp="$(mktemp -d)"
pid=""
cleanup() {
    [ -n "$pid" ] && kill -KILL "$pid" 2>/dev/null || true
    rm -rf "$tmp"
}
trap cleanup EXIT

data="$tmp/data"
folder="$data/documents/Brindlework/Quorvel/Data"
mkdir -p "$folder"
money=1000
printf '{ "money": %s }\n' "$money" >"$folder/save.json"

# check WHAT: every stored file parses; save.json holds at least $money; prints its money.
check() {
    python3 - "$data" "$money" "$1" <<'PY'
import glob, json, os, sys
data, floor, what = sys.argv[1], float(sys.argv[2]), sys.argv[3]
folder = os.path.join(data, "documents", "Brindlework", "Quorvel", "Data")
def load(path):
    try:
        with open(path, encoding="utf-8") as f:
            return json.load(f)
    except Exception as e:
        sys.exit(f"kill: failed: after {what}, {os.path.basename(path)} does not parse: {e}")
for path in [os.path.join(folder, "save.json"), os.path.join(folder, "settings.json")]:
    if not os.path.isfile(path):
        sys.exit(f"kill: failed: after {what}, {os.path.basename(path)} is missing")
for path in glob.glob(os.path.join(folder, "*.json")) + glob.glob(os.path.join(folder, "*.bak")) \
        + glob.glob(os.path.join(data, "persistent", "*.json")):
    load(path)
save = load(os.path.join(folder, "save.json"))
if save.get("money", -1) < floor:
    sys.exit(f"kill: failed: after {what}, money went back from {floor} to {save.get('money')}")
print(int(save["money"]))
PY
}

# Raises the money between runs, as play would, so a save that fell back to an older copy shows.
raise_money() {
    money=$((money + 7))
    python3 - "$folder/save.json" "$money" <<'PY'
import json, os, sys
path, money = sys.argv[1], float(sys.argv[2])
with open(path, encoding="utf-8") as f:
    save = json.load(f)
save["money"] = money
with open(path + ".new", "w", encoding="utf-8") as f:
    json.dump(save, f)
os.replace(path + ".new", path)
PY
}

start() {
    touch "$tmp/started"
    sleep 0.01 # the first save must be newer than the mark
    dotnet "$dll" --headless --scene Lobby --frames 0 --data-dir "$data" >"$tmp/run.log" 2>&1 &
    pid=$!
}

# Waits until the running game has saved since it started (it saves every 5 to 10 s of game time).
wait_for_save() {
    for _ in $(seq 600); do
        [ -n "$(find "$folder" -maxdepth 1 -name save.json -newer "$tmp/started")" ] && return 0
        kill -0 "$pid" 2>/dev/null || { cat "$tmp/run.log"; fail "the game ended before it saved"; }
        sleep 0.05
    done
    cat "$tmp/run.log"
    fail "no save within 30 s"
}

random_delay() { python3 -c 'import random; print(f"{random.uniform(0, 0.4):.3f}")'; }

for i in $(seq 20); do
    start
    # Half the kills land anywhere from the start on (settings, log and lock being set up), half among the saves.
    if [ $((i % 2)) -eq 0 ]; then wait_for_save; fi
    sleep "$(random_delay)"
    kill -KILL "$pid"
    wait "$pid" 2>/dev/null || true
    pid=""
    [ "$i" -eq 1 ] && [ ! -f "$folder/settings.json" ] && printf '{}\n' >"$folder/settings.json" # killed before its first write
    check "SIGKILL $i" >/dev/null
    raise_money
done

for i in $(seq 5); do
    # An old file's key code: the game rewrites it as a key name when it loads, a settings write of this run.
    python3 - "$folder/settings.json" <<'PY'
import json, sys
with open(sys.argv[1], encoding="utf-8") as f:
    settings = json.load(f)
settings.setdefault("controls", {})["forward"] = "119"
with open(sys.argv[1], "w", encoding="utf-8") as f:
    json.dump(settings, f)
PY
    start
    wait_for_save
    sleep "$(random_delay)"
    kill -TERM "$pid"
    rc=0
    for _ in $(seq 600); do kill -0 "$pid" 2>/dev/null || break; sleep 0.05; done
    kill -0 "$pid" 2>/dev/null && fail "SIGTERM $i: the game did not close within 30 s"
    wait "$pid" || rc=$?
    pid=""
    [ "$rc" -eq 0 ] || { cat "$tmp/run.log"; fail "SIGTERM $i: the game exited with $rc, not as from its window"; }
    grep -q "SIGTERM received" "$data/gamedata/debug_log.txt" || fail "SIGTERM $i: the debug log was not closed in order"
    check "SIGTERM $i" >/dev/null
    python3 - "$folder/settings.json" "$i" <<'PY'
import json, sys
with open(sys.argv[1], encoding="utf-8") as f:
    forward = json.load(f)["controls"]["forward"]
if forward != "W":
    sys.exit(f"kill: failed: SIGTERM {sys.argv[2]}: the settings written in that run are not on disk (forward = {forward!r})")
PY
    raise_money
done

echo "kill: passed"
