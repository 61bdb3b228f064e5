#!/usr/bin/env bash
# The Windows installer under Wine, as a parent runs it: a silent per-user install into a fresh Wine prefix, the
# installed game plays chapter 1 headless and opens its window for a few frames, then a silent uninstall. The
# program, its Start menu entry, its "Apps" entry and the cache must be gone, and progress.json must still hold
# "sel2" = 1 (and after an update over the install too). Publishes win-x64 and the installer first when publish/ has none.
#   bash .ci/wine-setup.sh              the installed game also opens its window for 3 frames
#   bash .ci/wine-setup.sh --no-window  headless only (the cache is then a stand-in the uninstaller must take)
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v wine >/dev/null 2>&1; then
    echo "wine-setup: installing wine64"
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq wine64 >/dev/null
fi
if [ -z "${DISPLAY:-}" ]; then
    command -v xvfb-run >/dev/null || DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth >/dev/null
    exec xvfb-run -a -s "-screen 0 1920x1080x24" bash "$0" "$@"
fi

version=$(dotnet msbuild src/Scoopworks.Desktop -getProperty:Version 2>/dev/null | tr -d '[:space:]')
version=${version:-1.0.0}
setup="publish/Scoopworks-$version-setup.exe"
[ -f "$setup" ] || bash packaging/publish.sh win-x64
setup="$PWD/$setup"

work=$(mktemp -d)
cleanup() { WINEPREFIX="$work/prefix" wineserver -k 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT
export WINEPREFIX="$work/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml=" WINEARCH=win64
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf"
fail() { echo "wine-setup: $*"; exit 1; }
sel2() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1])).get("sel2", 0))' "$1"; }
winfolder() { winepath -u "$(wine cmd /c echo "%$1%" 2>/dev/null | tr -d '\r')" 2>/dev/null; }

wine wineboot --init >/dev/null 2>&1
wineserver -w
local_app=$(winfolder LOCALAPPDATA)
roaming=$(winfolder APPDATA)
[ -d "$local_app" ] && [ -d "$roaming" ] || fail "the Wine prefix has no user folders"
inst="$local_app/Programs/Scoopworks"
menu="$roaming/Microsoft/Windows/Start Menu/Programs/Scoopworks.lnk"
key='HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\Scoopworks'

wine "$setup" /S
wineserver -w
[ -f "$inst/Scoopworks.exe" ] || fail "nothing was installed in $inst"
[ -f "$inst/Uninstall.exe" ] || fail "no uninstaller in $inst"
[ -f "$inst/assets/fonts/Comfortaa-Bold.ttf" ] || fail "the game's font is not installed"
[ -f "$inst/THIRD-PARTY-NOTICES" ] && [ -f "$inst/LICENSE" ] || fail "the licence notices are not installed"
[ -f "$menu" ] || fail "no Start menu entry"
wine reg query "$key" /v UninstallString 2>/dev/null | grep -q 'Uninstall.exe' || fail "the uninstaller is not registered under HKCU"
echo "wine-setup: installed in $inst, with a Start menu entry and an uninstaller in HKCU"

# The installed game, in its own data folder (the code chooses it: %APPDATA%\scoopworks, or %LOCALAPPDATA%\scoopworks).
wine "$inst/Scoopworks.exe" --headless --autoplay --chapter 1 --mute > "$work/play.txt" 2>&1 || { tail -n 20 "$work/play.txt"; fail "chapter 1 did not play"; }
data=
for d in "$roaming/scoopworks" "$local_app/scoopworks"; do [ -f "$d/progress.json" ] && data=$d && break; done
[ -n "$data" ] || fail "no progress.json in %APPDATA%\\scoopworks or %LOCALAPPDATA%\\scoopworks"
case "$data" in "$inst"|"$inst"/*) fail "progress is kept inside the program folder" ;; esac
[ "$(sel2 "$data/progress.json")" = 1 ] || fail "chapter 1 did not open chapter 2 in $data"
wine "$inst/Scoopworks.exe" --headless --frames 30 --mute > "$work/frames.txt" 2>&1 || { tail -n 20 "$work/frames.txt"; fail "the installed game did not run 30 frames"; }
if [ "${1:-}" = --no-window ]; then
    mkdir -p "$local_app/scoopworks/cache/art" && echo stand-in > "$local_app/scoopworks/cache/art/stand-in"
else
    wine "$inst/Scoopworks.exe" --frames 3 --mute > "$work/window.txt" 2>&1 || { tail -n 20 "$work/window.txt"; fail "the installed game did not open its window"; }
fi
wineserver -w
[ -d "$local_app/scoopworks/cache" ] || fail "no cache was made in $local_app/scoopworks/cache"
cp "$data/progress.json" "$work/progress.before"

# An update over the installed game: its program is renewed, progress stays.
wine "$setup" /S
wineserver -w
[ -f "$inst/Scoopworks.exe" ] && [ -f "$inst/Uninstall.exe" ] && [ -f "$inst/assets/fonts/Comfortaa-Bold.ttf" ] || fail "the update left the program incomplete"
cmp -s "$data/progress.json" "$work/progress.before" || fail "the update changed progress.json"
wine "$inst/Scoopworks.exe" --headless --frames 30 --mute > "$work/frames2.txt" 2>&1 || { tail -n 20 "$work/frames2.txt"; fail "the updated game did not run"; }
wine reg query "$key" /v UninstallString 2>/dev/null | grep -q 'Uninstall.exe' || fail "the update lost the uninstaller's registration"
[ -d "$local_app/scoopworks/cache" ] || mkdir -p "$local_app/scoopworks/cache/art"
cp "$data/progress.json" "$work/progress.before"

wine "$inst/Uninstall.exe" /S
wineserver -w
# The uninstaller runs from a copy of itself: wait for that copy to finish.
for _ in $(seq 1 60); do [ -e "$inst/Uninstall.exe" ] || break; sleep 1; wineserver -w; done
[ ! -e "$inst" ] || { find "$inst" | head; fail "the program folder is still there"; }
[ ! -e "$menu" ] || fail "the Start menu entry is still there"
! wine reg query "$key" >/dev/null 2>&1 || fail "the uninstaller is still registered"
[ ! -e "$local_app/scoopworks/cache" ] || fail "the cache is still there"
cmp -s "$data/progress.json" "$work/progress.before" || fail "the uninstall changed progress.json"
[ "$(sel2 "$data/progress.json")" = 1 ] || fail "sel2 is lost"
echo "wine-setup: ok (installed, played, uninstalled; progress kept in $data with sel2 = 1; program and cache gone)"
