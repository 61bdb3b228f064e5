#!/usr/bin/env bash
# The built-in player, headless: the menu (accepting the privacy notice) through to the selection screen,
# then checks what the store holds. Later chapters join as their scenes are built.
set -eu
cd "$(dirname "$0")/.."
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet run --project src/Scoopworks.Desktop -c Release -- --headless --autoplay --until Sel --data-dir "$data"
python3 - "$data/progress.json" <<'PY'
import json, sys
store = json.load(open(sys.argv[1]))
assert store.get("Privacy") == 1 and store.get("ConsentSet") == 1, store
print("store after the menu:", store)
PY
