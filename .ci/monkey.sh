#!/usr/bin/env bash
# The random-input player, headless, on every scene that is laid out: taps, holds, drags and the back key at random
# from each scene's first frame, for SECONDS simulated seconds (default 20) in each scene it reaches, with each of
# the SEEDS (default "1 2"). Any exception fails the run and names the scene, the seed and the last input.
set -eu
cd "$(dirname "$0")/.."
seconds=${1:-20}
seeds=${2:-"1 2"}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build src/Scoopworks.Desktop -c Release -nologo -v quiet
program=src/Scoopworks.Desktop/bin/Release/net10.0/Scoopworks.dll
scenes=$(dotnet "$program" --list-scenes)
failed=0
for scene in $scenes; do
    for seed in $seeds; do
        if ! out=$(dotnet "$program" --headless --mute --monkey "$seconds" --seed "$seed" --scene "$scene" --data-dir "$work/$scene-$seed" 2>&1); then
            echo "$out" | tail -n 5
            echo "monkey: FAILED in '$scene' with seed $seed"
            failed=1
        else
            echo "$out" | grep '^monkey: seed .* frames through' || echo "$out" | tail -n 1
        fi
    done
done
exit $failed
