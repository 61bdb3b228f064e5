#!/usr/bin/env bash
# Builds the self-contained game (ReadyToRun, no .NET needed on the player's machine) into publish/<rid>/, and the
# packages a parent installs: publish/scoopworks_<version>_amd64.deb from the Linux build and
# publish/Scoopworks-<version>-setup.exe (NSIS) from the Windows build.
#   bash packaging/publish.sh              both linux-x64 and win-x64, and both packages
#   bash packaging/publish.sh linux-x64    one of them, and its package
#   PACKAGES=no bash packaging/publish.sh  the builds only
set -eu
cd "$(dirname "$0")/.."
rids=${*:-linux-x64 win-x64}

# The game's font comes from the build machine's font package (the repository holds no font file).
if [ ! -f /usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf ] && command -v apt-get >/dev/null 2>&1; then
    echo "publish: installing fonts-comfortaa, the game's font"
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq fonts-comfortaa >/dev/null 2>&1 \
        || echo "publish: fonts-comfortaa could not be installed; the builds go without the game's font" >&2
fi

# The one version, from the project file.
version=$(dotnet msbuild src/Scoopworks.Desktop -getProperty:Version 2>/dev/null | tr -d '[:space:]')
version=${version:-1.0.0}

for rid in $rids; do
    case "$rid" in
        linux-x64) extra=() ;;
        # Windows shows the program's own icon in Explorer and the taskbar: it is made from assets/icon.svg.
        win-x64) extra=("-p:ApplicationIcon=$(bash packaging/make-icon.sh)") ;;
        *) echo "publish: unknown target '$rid' (linux-x64 or win-x64)" >&2; exit 2 ;;
    esac
    rm -rf "publish/$rid"
    dotnet publish src/Scoopworks.Desktop -p:PublishProfile="$rid" "${extra[@]}" -nologo
    # The native libraries bring their debug symbols along (over 100 MB); a player needs none of them.
    find "publish/$rid" -name '*.pdb' -delete
    echo "publish: $rid is in publish/$rid/ ($(du -sh "publish/$rid" | cut -f1))"
    if [ "${PACKAGES:-yes}" != no ]; then
        case "$rid" in
            linux-x64) bash packaging/linux/make-deb.sh "$version" ;;
            win-x64) bash packaging/windows/make-setup.sh "$version" ;;
        esac
    fi
done
