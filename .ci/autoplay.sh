#!/usr/bin/env bash
# The built-in player, headless, as a person plays through pointer input: first the menu to the selection
# screen (accepting the privacy notice), then the whole of chapter 1; each run's store is checked afterwards.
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

start=$(date +%s.%N)
run --chapter 1 --data-dir "$work/chapter1"
echo "autoplay: chapter 1 took $(echo "$(date +%s.%N) - $start" | awk '{printf "%.1f", $1 - $3}') s of wall time"
check "$work/chapter1" "sel2=1,Privacy=1"

mkdir -p "$work/chapter2" && echo '{"Privacy":1,"sel2":1}' > "$work/chapter2/progress.json"
start=$(date +%s.%N)
run --chapter 2 --data-dir "$work/chapter2"
echo "autoplay: chapter 2 took $(echo "$(date +%s.%N) - $start" | awk '{printf "%.1f", $1 - $3}') s of wall time"
check "$work/chapter2" "sel3=1,Privacy=1"

mkdir -p "$work/chapter3" && echo '{"Privacy":1,"sel3":1}' > "$work/chapter3/progress.json"
start=$(date +%s.%N)
run --chapter 3 --until s7_Minigame4 --data-dir "$work/chapter3"
echo "autoplay: chapter 3 to the cone-catch took $(echo "$(date +%s.%N) - $start" | awk '{printf "%.1f", $1 - $3}') s of wall time"
check "$work/chapter3" "sel3=1,Privacy=1"
