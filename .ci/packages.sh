#!/usr/bin/env bash
# The Linux build and package a parent installs: publishes linux-x64 and its .deb, checks the .deb's contents, runs
# the unpacked program, validates its menu entry and AppStream metainfo, fails on any lintian error; shows the menu
# drawn in the game's own font (beside the program) with fontconfig's fc-match off the path, and the built-in pixel
# font legible (no white boxes); then the install, update and removal test of packaging/linux/install.sh.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

need=()
command -v dpkg-deb >/dev/null || need+=(dpkg)
command -v rsvg-convert >/dev/null || need+=(librsvg2-bin)
command -v appstreamcli >/dev/null || need+=(appstream)
command -v desktop-file-validate >/dev/null || need+=(desktop-file-utils)
command -v lintian >/dev/null || need+=(lintian)
command -v xvfb-run >/dev/null || need+=(xvfb xauth)
command -v convert >/dev/null || need+=(imagemagick)
[ -f /usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf ] || need+=(fonts-comfortaa)
if [ ${#need[@]} -gt 0 ]; then
    echo "packages: installing ${need[*]}"
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "packages: $*"; exit 1; }
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf" XDG_CACHE_HOME="$work/cache"

bash packaging/publish.sh linux-x64 > "$work/publish.txt" 2>&1 || { tail -n 30 "$work/publish.txt"; fail "publishing failed"; }
version=$(dotnet msbuild src/Scoopworks.Desktop -getProperty:Version 2>/dev/null | tr -d '[:space:]')
deb="publish/scoopworks_${version:-1.0.0}_amd64.deb"
[ -f "$deb" ] || fail "no $deb"

# The build carries its font and notices.
fonts=$(find publish/linux-x64 -iname '*.ttf' -o -iname '*.otf')
echo "packages: fonts in the build: $fonts"
[ -n "$fonts" ] || fail "publish/linux-x64 has no font"
for f in LICENSE THIRD-PARTY-NOTICES notices/SkiaSharp-THIRD-PARTY-NOTICES.txt notices/dotnet-runtime-THIRD-PARTY-NOTICES.txt; do
    [ -s "publish/linux-x64/$f" ] || fail "publish/linux-x64/$f is missing"
done

# What the package holds.
dpkg-deb -c "$deb" | awk '{print $6}' > "$work/contents.txt"
for path in ./usr/lib/scoopworks/Scoopworks ./usr/bin/scoopworks ./usr/share/applications/org.scoopworks.Scoopworks.desktop \
    ./usr/share/metainfo/org.scoopworks.Scoopworks.metainfo.xml ./usr/share/doc/scoopworks/copyright \
    ./usr/share/doc/scoopworks/THIRD-PARTY-NOTICES ./usr/share/doc/scoopworks/LICENSE \
    ./usr/share/icons/hicolor/48x48/apps/scoopworks.png ./usr/share/icons/hicolor/256x256/apps/scoopworks.png \
    ./usr/share/icons/hicolor/scalable/apps/scoopworks.svg ./usr/lib/scoopworks/assets/fonts/Comfortaa-Bold.ttf; do
    grep -qxF "$path" "$work/contents.txt" || fail "the package lacks $path"
done
dpkg-deb -f "$deb" Depends | grep -q fonts-comfortaa || fail "the package does not depend on its font's package"

# Unpacked, the program starts (through the launcher's link, as the menu starts it).
dpkg-deb -x "$deb" "$work/root"
"$work/root/usr/bin/scoopworks" --headless --frames 30 --data-dir "$work/deb-data" > "$work/deb.txt" 2>&1 \
    || { tail -n 20 "$work/deb.txt"; fail "the unpacked program did not run"; }
grep -q "frames" "$work/deb.txt" || fail "the unpacked program said nothing of its frames"
xvfb-run -a -s "-screen 0 1280x720x24" "$work/root/usr/bin/scoopworks" --frames 20 --mute --data-dir "$work/deb-window" > "$work/deb-window.txt" 2>&1 \
    || { tail -n 20 "$work/deb-window.txt"; fail "the unpacked program did not run in a window"; }
echo "packages: the unpacked .deb runs headless and in a window"

appstreamcli validate --no-net "$work/root/usr/share/metainfo/org.scoopworks.Scoopworks.metainfo.xml" || fail "appstreamcli rejects the metainfo"
desktop-file-validate "$work/root/usr/share/applications/org.scoopworks.Scoopworks.desktop" || fail "desktop-file-validate rejects the menu entry"
lintian "$deb" > "$work/lintian.txt" 2>&1 || true
grep -v 'running with root privileges' "$work/lintian.txt" || true
! grep -q '^E:' "$work/lintian.txt" || fail "lintian finds errors"

# The menu in the game's own font with no fontconfig tool on the path, and in the pixel font when it is asked for.
mkdir -p "$work/empty-path"
shot() {
    local name=$1; shift
    xvfb-run -a -s "-screen 0 1920x1080x24" env PATH="$work/empty-path" "$@" publish/linux-x64/Scoopworks \
        --frames 120 --mute --screenshots "$work/$name" --data-dir "$work/$name-data" > "$work/$name.txt" 2>&1 \
        || { tail -n 20 "$work/$name.txt"; fail "the $name run failed"; }
    local png="$work/$name/0001-Main-settled.png"
    [ -f "$png" ] || fail "the $name run saved no menu screenshot"
    # Words drawn on opaque white boxes lit up about 4% of the menu near white (every channel 248 or more); the
    # menu itself has well under 0.1% of it.
    local white
    white=$(convert "$png" -channel RGB -separate -evaluate-sequence min -threshold 97.3% -format "%[fx:mean]" info:)
    python3 -c "import sys; sys.exit(0 if float(sys.argv[1]) < 0.01 else 1)" "$white" || fail "$name: $white of the menu is near white (text on white boxes?)"
    [ -n "${SHOTS_DIR:-}" ] && mkdir -p "$SHOTS_DIR" && cp "$png" "$SHOTS_DIR/$name-menu.png"
    echo "packages: $name: the menu saved, $white of it near white"
}
shot own-font
grep -q "font: the game's own, '$PWD/publish/linux-x64/assets/fonts/" "$work/own-font-data/scoopworks.log" || { grep font "$work/own-font-data/scoopworks.log"; fail "the game's own font was not the one drawn"; }
shot pixel-font SCOOPWORKS_FONT=builtin
grep -q "texts use the built-in pixel font" "$work/pixel-font-data/scoopworks.log" || fail "the pixel font was not the one drawn"
# The two fonts draw the menu differently: the titles are in the font the log names.
differ=$(compare -metric AE "$work/own-font/0001-Main-settled.png" "$work/pixel-font/0001-Main-settled.png" null: 2>&1 | cut -d' ' -f1 || true)
python3 -c "import sys; sys.exit(0 if float(sys.argv[1]) > 1000 else 1)" "$differ" || fail "the menu looks the same in both fonts"
echo "packages: the two fonts draw the menu differently ($differ pixels)"

bash .ci/install-test.sh
echo "packages: ok"
