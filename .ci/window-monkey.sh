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
