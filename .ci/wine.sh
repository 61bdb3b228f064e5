#!/usr/bin/env bash
# The Windows build under Wine and Xvfb: published as a parent gets it, it is a windowed program (PE subsystem 2)
# that still prints its version to a terminal, and the built-in player plays chapter 1 in its window with the
# settings of a first launch. The data folder (progress and log) and the art cache must land in the Windows folders
# the program chooses, inside a fresh Wine prefix, and progress must hold chapter 2 open afterwards.
# Installs wine64, Xvfb and rsvg-convert (for the icon) from Debian when missing. A few minutes in all.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v wine >/dev/null 2>&1 || need+=(wine wine64)
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v rsvg-convert >/dev/null 2>&1 || need+=(librsvg2-bin)
if [ ${#need[@]} -gt 0 ]; then
    echo "wine: installing ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq "${need[@]}" >/dev/null
fi

work="$(mktemp -d)"
export WINEPREFIX="$work/prefix"
cleanup() {
    wineserver -k >/dev/null 2>&1 || true
    rm -rf "$work"
}
trap cleanup EXIT

# No debug chatter, and no offer to install Wine's own .NET or browser into the prefix.
export WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml="
wineboot -i >/dev/null 2>&1
wineserver -w

bash packaging/publish.sh win-x64
exe=publish/win-x64/Scoopworks.exe

# A windowed program: Explorer opens no console beside it.
python3 - "$exe" <<'PY'
import struct, sys
data = open(sys.argv[1], "rb").read()
pe = struct.unpack_from("<I", data, 0x3C)[0]
if data[pe:pe + 4] != b"PE\0\0":
    raise SystemExit(f"wine: {sys.argv[1]} has no PE header")
subsystem = struct.unpack_from("<H", data, pe + 24 + 68)[0]
if subsystem != 2:
    raise SystemExit(f"wine: {sys.argv[1]} has PE subsystem {subsystem}, not 2 (a windowed program)")
print("wine: PE subsystem 2 (a windowed program)")
PY

want_version="Scoopworks $(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Scoopworks.Desktop/Scoopworks.Desktop.csproj)"
got_version=$(wine "$exe" --version 2>&1 | tr -d '\r')
if [ "$got_version" != "$want_version" ]; then
    echo "wine: --version printed '$got_version', not '$want_version'"
    exit 1
fi
echo "wine: --version prints '$got_version'"

# A mistake on the command line still reaches the terminal, with exit code 2 (the window it starts opening meanwhile
# needs a display: Wine with none has no desktop to open it on).
set +e
xvfb-run -a -s "-screen 0 1920x1080x24" wine "$exe" --frames 0 >"$work/usage.txt" 2>&1
code=$?
set -e
if [ "$code" -ne 2 ] || ! grep -q "^error: --frames" "$work/usage.txt"; then
    echo "wine: --frames 0 exited with $code and printed:"
    cat "$work/usage.txt"
    exit 1
fi
echo "wine: a usage error prints '$(head -n 1 "$work/usage.txt" | tr -d '\r')' and exits 2"

# Chapter 1 in a small window (the software renderer under Wine draws and saves fewer pixels), no sound device (none
# under CI), a screenshot at each step of the player.
shots="$work/shots"
mkdir -p "$shots"
shots_win=$(winepath -w "$shots")

# Wine's desktop process, started by the programs above with no display, would stay for the window's run and
# refuse it every window: it ends with the last program of the prefix.
wineserver -w

start=$(date +%s)
set +e
timeout 600 xvfb-run -a -s "-screen 0 1920x1080x24" \
    wine "$exe" --autoplay --chapter 1 --mute --windowed 960x542 --screenshots "$shots_win" >"$work/out.txt" 2>&1
status=$?
set -e
echo "wine: chapter 1 in the window took $(($(date +%s) - start)) s"
tail -n 5 "$work/out.txt"

users="$WINEPREFIX/drive_c/users"
roaming=$(find "$users" -maxdepth 3 -type d -path '*/AppData/Roaming' | head -n 1)
local_data=$(find "$users" -maxdepth 3 -type d -path '*/AppData/Local' | head -n 1)
data="$roaming/scoopworks"
if [ "$status" -ne 0 ]; then
    echo "wine: the game exited with $status"
    tail -n 30 "$data/scoopworks.log" 2>/dev/null || true
    exit 1
fi

# %APPDATA%\scoopworks holds the progress and the log, %LOCALAPPDATA%\scoopworks\cache the art.
for file in "$data/progress.json" "$data/scoopworks.log"; do
    [ -s "$file" ] || { echo "wine: no ${file#"$WINEPREFIX/"}"; find "$users" -ipath '*scoopworks*' | head -n 20; exit 1; }
done
art=$(find "$local_data/scoopworks/cache/art" -type f 2>/dev/null | wc -l)
[ "$art" -gt 0 ] || { echo "wine: no art cached under ${local_data#"$WINEPREFIX/"}/scoopworks/cache/art"; exit 1; }
echo "wine: progress and log in ${data#"$WINEPREFIX/"}, $art files of art in ${local_data#"$WINEPREFIX/"}/scoopworks/cache/art"

PYTHONPATH=.ci python3 - "$data/progress.json" "$shots" <<'PY'
import glob, json, sys
from png import pixels

store = json.load(open(sys.argv[1]))
if store.get("sel2") != 1:
    raise SystemExit(f"wine: the store holds {store}, expected sel2 = 1")
print("wine: the store holds", store)

def colours(path):
    width, height, bpp, rows = pixels(path)
    seen = set()
    for row in rows:
        for x in range(0, width * bpp, bpp * 7):
            seen.add(row[x:x + 3])
    return seen

# Named NUMBER-SCENE-MOMENT.png: the last of each scene is looked at (decoding them all here takes minutes).
shots = sorted(glob.glob(sys.argv[2] + "/*.png"))
last = {}
for s in shots:
    last[s.rsplit("/", 1)[-1].split("-")[1]] = s
if len(last) < 5:
    raise SystemExit(f"wine: screenshots of {sorted(last)} only, expected every scene of chapter 1")
flat = [s for s in last.values() if len(colours(s)) < 16]
if flat:
    raise SystemExit(f"wine: screenshots drawn in hardly any colours: {flat}")
print(f"wine: {len(shots)} screenshots; the last of each of {len(last)} scenes is drawn")
PY

# For a person to look at: kept when asked for.
if [ -n "${WINE_SHOTS:-}" ]; then
    mkdir -p "$WINE_SHOTS"
    cp "$shots"/*.png "$WINE_SHOTS"/
    echo "wine: screenshots copied to $WINE_SHOTS"
fi
