#!/usr/bin/env bash
# The random-input player in the real window under Xvfb, on every scene that is laid out: taps, holds, drags, the back
# key, window resizes and full-screen switches (as F11 does) at random, for SECONDS (default 4) in each scene it
# reaches. The scenes take the SEEDS (default "1 2") in turn, one run each, so the whole stays within a few minutes
# (a window's frames come in real time); "all" as a third argument runs every scene with every seed.
# A silent sound device, and a cache and data folders of its own. Any exception or crash fails the run and names the
# scene, the seed and the last input.
set -eu
cd "$(dirname "$0")/.."
seconds=${1:-4}
seeds=${2:-"1 2"}
every=${3:-turns}

if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "window-monkey: installing xvfb and xauth"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq xvfb xauth >/dev/null
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf"
export XDG_CACHE_HOME="$work/cache"

dotnet build src/Scoopworks.Desktop -c Release -nologo -v quiet
program=src/Scoopworks.Desktop/bin/Release/net10.0/Scoopworks
scenes=$("$program" --list-scenes)

# First, the window on a cache whose disk is full (a tiny tmpfs in a mount namespace of its own, where root may make
# one): it plays, says so once, and leaves no temporary file; the renderer's own cache there killed it with a bus error.
cat > "$work/full.sh" <<'FULL'
mount -t tmpfs -o size=64k tmpfs "$1" || exit 77
dd if=/dev/zero of="$1/fill" bs=4k 2>/dev/null
for launch in 1 2; do
    XDG_CACHE_HOME="$1" xvfb-run -a -s "-screen 0 1920x1080x24" "$2" --frames 30 --data-dir "$3/full-data" >"$3/full-$launch.txt" 2>&1 || exit $?
done
find "$1" -name '*.tmp' | sed 's/^/left: /'
FULL
mkdir -p "$work/full"
set +e
unshare -m bash "$work/full.sh" "$work/full" "$program" "$work" >"$work/full.txt" 2>&1
rc=$?
set -e
if [ "$rc" -ne 77 ] && ! grep -q "unshare failed" "$work/full.txt"; then
    warned=$(cat "$work"/full-*.txt 2>/dev/null | grep -c "cannot write" || true)
    if [ "$rc" -ne 0 ] || [ "$warned" -ne 2 ] || grep -q '^left: ' "$work/full.txt"; then
        cat "$work/full.txt"; tail -n 5 "$work"/full-*.txt 2>/dev/null || true
        echo "window-monkey: on a full cache disk the window exited with $rc, warned $warned times in two launches (once each wanted)"
        exit 1
    fi
    echo "window-monkey: two launches on a full cache disk played, one warning each, nothing left behind"
else
    echo "window-monkey: no mount namespace here; the full-disk launch is skipped"
fi

# One X server for every run (each its own window, one after the other).
cat > "$work/runs.sh" <<'RUNS'
set -u
program=$1 seconds=$2 seeds=$3 every=$4 work=$5; shift 5
read -r -a all <<<"$seeds"
failed=0
turn=0
for scene in "$@"; do
    mine=${all[$((turn % ${#all[@]}))]}
    turn=$((turn + 1))
    [ "$every" = all ] && mine=$seeds
    for seed in $mine; do
        set +e
        "$program" --monkey "$seconds" --seed "$seed" --scene "$scene" --data-dir "$work/data-$scene-$seed" >"$work/out.txt" 2>&1
        rc=$?
        set -e
        line=$(grep '^monkey: seed .* frames through' "$work/out.txt" || true)
        if [ "$rc" -ne 0 ] || [ -z "$line" ]; then
            tail -n 8 "$work/out.txt"
            echo "window-monkey: FAILED in '$scene' with seed $seed (exit $rc)"
            failed=1
        else
            echo "$line"
        fi
    done
done
exit $failed
RUNS
xvfb-run -a -s "-screen 0 1920x1080x24" bash "$work/runs.sh" "$program" "$seconds" "$seeds" "$every" "$work" $scenes
