#!/usr/bin/env bash
# Installs the published Linux build for this user: the game under ~/.local/share/scoopworks, a launcher in
# ~/.local/bin and an entry in the applications menu. Run packaging/publish.sh linux-x64 first.
#   bash packaging/linux/install.sh            install (or update)
#   bash packaging/linux/install.sh --remove   uninstall (progress in ~/.local/share/scoopworks-data stays)
set -eu
here=$(cd "$(dirname "$0")/../.." && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
dest="$data/scoopworks"
apps="$data/applications"
bin="$HOME/.local/bin"

if [ "${1:-}" = "--remove" ]; then
    rm -rf "$dest" "$apps/scoopworks.desktop" "$bin/scoopworks"
    command -v update-desktop-database >/dev/null && update-desktop-database "$apps" || true
    echo "install: Scoopworks removed (saved progress is kept)"
    exit 0
fi

build="$here/publish/linux-x64"
if [ ! -x "$build/Scoopworks" ]; then
    echo "install: no published build in $build; run: bash packaging/publish.sh linux-x64" >&2
    exit 1
fi

mkdir -p "$dest" "$apps" "$bin"
rm -rf "$dest.new"
cp -r "$build" "$dest.new"
rm -rf "$dest"
mv "$dest.new" "$dest"
ln -sf "$dest/Scoopworks" "$bin/scoopworks"
sed -e "s|@EXEC@|$dest/Scoopworks|" -e "s|@ICON@|$dest/assets/icon.svg|" \
    "$here/packaging/linux/scoopworks.desktop" > "$apps/scoopworks.desktop"
chmod 644 "$apps/scoopworks.desktop"
command -v update-desktop-database >/dev/null && update-desktop-database "$apps" || true
echo "install: Scoopworks is in $dest; find it in the applications menu, or run 'scoopworks'"
