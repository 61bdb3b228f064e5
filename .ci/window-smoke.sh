#!/usr/bin/env bash
# Opens the real window under Xvfb for a few frames of the sprite gallery and fails if the program crashes or
# draws nothing. Needs only the .NET SDK, python3 and apt (for Xvfb when it is missing).
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "window-smoke: installing xvfb and xauth"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq xvfb xauth >/dev/null
fi

# The game's rounded font: the build copies it beside the program from this package; without it the build warns and
# the program falls back to another family.
if command -v apt-get >/dev/null 2>&1 && ! fc-list 2>/dev/null | grep -qi comfortaa; then
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq fonts-comfortaa >/dev/null 2>&1 || echo "window-smoke: fonts-comfortaa not installed; using a fallback font"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
shots="$work/shots"

# A silent sound device, so raylib's audio opens as on a desktop.
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf"
export XDG_CACHE_HOME="$work/cache"

dotnet build src/Scoopworks.Desktop -c Release -nologo -v quiet

# A first launch (nothing cached) refused at its command line, and one that ends after its first frame: both end
# as asked while the workers readying the renderer are still busy, not in a crash.
# The program itself, not through dotnet run, which is slow enough to hide it.
# The one-frame launches keep their frame, and so does a second launch (everything cached): a first frame fills
# the window (one drawn straight after the window was resized came out in its top left corner, on black).
for case in "2 --no-such-option" "2 --no-such-option" "2 --no-such-option" "0 --frames 1 --screenshots $work/first-cold"; do
    want=${case%% *}
    rm -rf "$work/first"
    set +e
    XDG_CACHE_HOME="$work/first/cache" xvfb-run -a -s "-screen 0 1920x1080x24" \
        src/Scoopworks.Desktop/bin/Release/net10.0/Scoopworks ${case#* } --data-dir "$work/first/data" >"$work/first.txt" 2>&1
    got=$?
    set -e
    if [ "$got" -ne "$want" ]; then
        echo "window-smoke: a first launch with '${case#* }' exited with $got, not $want"
        tail -n 20 "$work/first.txt"
        exit 1
    fi
done

XDG_CACHE_HOME="$work/first/cache" xvfb-run -a -s "-screen 0 1920x1080x24" \
    src/Scoopworks.Desktop/bin/Release/net10.0/Scoopworks --frames 1 --screenshots "$work/first-warm" --data-dir "$work/first/data" >"$work/first.txt" 2>&1 \
    || { echo "window-smoke: a second launch for one frame failed"; tail -n 20 "$work/first.txt"; exit 1; }

set +e
xvfb-run -a -s "-screen 0 1920x1080x24" \
    dotnet run --project src/Scoopworks.Desktop -c Release --no-build -- \
    --scene Gallery --frames 90 --screenshots "$shots" --data-dir "$work/data" | tee "$work/out.txt"
status=${PIPESTATUS[0]}
set -e
if [ "$status" -ne 0 ]; then
    echo "window-smoke: the program exited with $status"
    tail -n 30 "$work/data/scoopworks.log" 2>/dev/null || true
    exit 1
fi

PYTHONPATH=.ci python3 - "$shots" "$work/first-cold" "$work/first-warm" <<'PY'
import glob, sys
from png import pixels

shots = sorted(glob.glob(sys.argv[1] + "/*.png"))
if not shots:
    raise SystemExit("window-smoke: no screenshot was saved")
last = shots[-1]
width, height, bpp, rows = pixels(last)
colours = set()
for row in rows[::4]:
    for x in range(0, width * bpp, bpp * 4):
        colours.add(row[x:x + 3])
print(f"window-smoke: {last}: {width}x{height}, {len(colours)} colours in a sample")
if len(colours) < 50:
    raise SystemExit("window-smoke: the window shows next to nothing")

# Nothing the game draws is pure black, and a first frame covers the whole window (scene or letterbox bars).
for folder in sys.argv[2:]:
    first = sorted(glob.glob(folder + "/*.png"))
    if not first:
        raise SystemExit(f"window-smoke: no first frame was saved in {folder}")
    width, height, bpp, rows = pixels(first[0])
    corners = [rows[y][x * bpp:x * bpp + 3] for y in (1, height - 2) for x in (1, width - 2)]
    if any(c == b"\0\0\0" for c in corners):
        raise SystemExit(f"window-smoke: {first[0]}: the first frame leaves part of the window black")
    print(f"window-smoke: {first[0]}: {width}x{height}, the first frame fills the window")
PY

grep -q "sprites" "$work/out.txt" || { echo "window-smoke: no summary of what was drawn"; exit 1; }
echo "window-smoke: ok"
