#!/usr/bin/env bash
# The built-in player, headless, as a person plays through pointer input: the menu to the selection screen
# (accepting the privacy notice), each chapter from its card, and the whole game from a first launch; each
# run's store is checked afterwards.
set -eu
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build src/Scoopworks.Desktop -c Release -nologo -v quiet

check() {
    python3 - "$1/progress.json" "$2" <<'PY'
import json, sys
store = json.load(open(sys.argv[1]))
want = dict(pair.split("=") for pair in sys.argv[2].split(","))
missing = {k: v for k, v in want.items() if store.get(k) != int(v)}
if missing:
    raise SystemExit(f"autoplay: the store holds {store}, expected {want}")
print("autoplay: the store holds", store)
PY
}

run() {
    dotnet run --project src/Scoopworks.Desktop -c Release --no-build -- --headless --autoplay --mute "$@"
}

run --until Sel --data-dir "$work/menu"
check "$work/menu" "Privacy=1,ConsentSet=1"

# Plays with a store to start from (JSON, or "" for a first launch), prints the wall time, checks the store after.
play() {
    local name=$1 start_store=$2 want=$3; shift 3
    local dir="$work/$name"
    mkdir -p "$dir"
    [ -n "$start_store" ] && echo "$start_store" > "$dir/progress.json"
    local start=$(date +%s.%N)
    run "$@" --data-dir "$dir"
    echo "autoplay: $name took $(echo "$(date +%s.%N) - $start" | awk '{printf "%.1f", $1 - $3}') s of wall time"
    check "$dir" "$want"
}

play chapter1 "" "sel2=1,Privacy=1" --chapter 1
play chapter2 '{"Privacy":1,"sel2":1}' "sel3=1,Privacy=1" --chapter 2
play chapter3-first-half '{"Privacy":1,"sel3":1}' "sel3=1,Privacy=1" --chapter 3 --until s7_Minigame4
play chapter3 '{"Privacy":1,"sel3":1}' "sel4=1,Privacy=1" --chapter 3
play chapter4 '{"Privacy":1,"sel4":1}' "sel5=1,Privacy=1" --chapter 4

# The whole game from a first launch: chapters 1 to 4, ending in the menu by the shop's home button.
play whole-game "" "sel2=1,sel3=1,sel4=1,sel5=1,Privacy=1"

# The whole game again by keys alone (the focus ring, arrows and confirm; no pointer), so every chapter is proven
# playable without a mouse.
play whole-game-by-keys "" "sel2=1,sel3=1,sel4=1,sel5=1,Privacy=1" --input keys
