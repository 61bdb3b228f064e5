#!/usr/bin/env bash
# The Linux install keeps a child's progress: under a throwaway HOME, an install made the old way (the program inside
# the data folder) is updated, the installed game plays chapter 1 and opens its window for a few frames (so there
# is a cache), the game is installed again and removed. progress.json must still hold "sel2" = 1 at the end, the
# program, its launcher and the cache must be gone. Needs publish/linux-x64 (bash packaging/publish.sh linux-x64).
set -euo pipefail
cd "$(dirname "$0")/.."
[ -x publish/linux-x64/Scoopworks ] || { echo "install-test: no build in publish/linux-x64"; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export HOME="$work/home"
unset XDG_DATA_HOME XDG_CACHE_HOME XDG_CONFIG_HOME
mkdir -p "$HOME"
data="$HOME/.local/share/scoopworks"
fail() { echo "install-test: $*"; exit 1; }
sel2() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1])).get("sel2", 0))' "$1"; }

# An install by the earlier script: the program in the data folder, beside a child's progress.
mkdir -p "$data"
cp -r publish/linux-x64/. "$data/"
printf '{\n  "Privacy": 1,\n  "sel9": 1\n}\n' > "$data/progress.json"
echo "keep me" > "$data/drawing-of-a-cone.txt"

bash packaging/linux/install.sh
[ -x "$HOME/.local/lib/scoopworks/Scoopworks" ] || fail "the program is not in ~/.local/lib/scoopworks"
[ ! -e "$data/Scoopworks" ] && [ ! -e "$data/Scoopworks.dll" ] && [ ! -e "$data/assets" ] || fail "the old program files are still in the data folder"
[ "$(cat "$data/drawing-of-a-cone.txt")" = "keep me" ] || fail "the update took a file of the data folder that is not the program's"
grep -q '"sel9": 1' "$data/progress.json" || fail "the update changed progress.json"
desktop-file-validate "$HOME/.local/share/applications/org.scoopworks.Scoopworks.desktop" 2>/dev/null || \
    { command -v desktop-file-validate >/dev/null && fail "the installed menu entry does not validate"; }

# Play chapter 1 with the installed program, in its default data folder (the throwaway HOME's).
rm -f "$data/progress.json"
"$HOME/.local/bin/scoopworks" --headless --autoplay --chapter 1 > "$work/play.txt" 2>&1 || { tail -n 20 "$work/play.txt"; fail "chapter 1 did not play"; }
[ "$(sel2 "$data/progress.json")" = 1 ] || fail "chapter 1 did not open chapter 2 (sel2)"

# A few frames in a window make the cache, as a first launch on a desktop does.
if command -v xvfb-run >/dev/null; then
    printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/alsa.conf"
    ALSA_CONFIG_PATH="$work/alsa.conf" xvfb-run -a -s "-screen 0 1280x720x24" "$HOME/.local/bin/scoopworks" --frames 10 --mute > "$work/window.txt" 2>&1 \
        || { tail -n 20 "$work/window.txt"; fail "the installed program did not run in a window"; }
else
    mkdir -p "$HOME/.cache/scoopworks/art" && echo x > "$HOME/.cache/scoopworks/art/stand-in"
fi
[ -d "$HOME/.cache/scoopworks" ] || fail "no cache was made"
cp "$data/progress.json" "$work/progress.before"

bash packaging/linux/install.sh
cmp -s "$data/progress.json" "$work/progress.before" || fail "the update changed progress.json"

out=$(bash packaging/linux/install.sh --remove)
echo "$out"
cmp -s "$data/progress.json" "$work/progress.before" || fail "the removal changed progress.json"
[ "$(sel2 "$data/progress.json")" = 1 ] || fail "sel2 is lost"
echo "$out" | grep -q "kept: the saved progress in $data" || fail "the removal does not say the progress is kept"
[ ! -e "$HOME/.cache/scoopworks" ] || fail "the cache is still there"
[ ! -e "$HOME/.local/lib/scoopworks" ] || fail "the program is still there"
[ ! -e "$HOME/.local/bin/scoopworks" ] && [ ! -L "$HOME/.local/bin/scoopworks" ] || fail "the launcher is still there"
[ ! -e "$HOME/.local/share/applications/org.scoopworks.Scoopworks.desktop" ] || fail "the menu entry is still there"
[ -z "$(find "$HOME/.local/share/icons" -name 'scoopworks*' 2>/dev/null)" ] || fail "icons are left"

# With no progress saved, a removal does not claim to keep any.
rm -rf "$data"
bash packaging/linux/install.sh >/dev/null
bash packaging/linux/install.sh --remove | grep -q "no saved progress" || fail "a removal without progress claims to keep some"
echo "install-test: ok (progress.json kept with sel2 = 1 through update, install and removal; the cache went)"
