#!/usr/bin/env bash
# Installs the published Linux build for this user: the program under ~/.local/lib/scoopworks, a launcher in
# ~/.local/bin, an icon and an entry in the applications menu. Run packaging/publish.sh linux-x64 first.
#   bash packaging/linux/install.sh            install, or update
#   bash packaging/linux/install.sh --remove   uninstall: the program, its launcher, menu entry, icons and cache
# The game keeps progress in ~/.local/share/scoopworks ($XDG_DATA_HOME/scoopworks): nothing here ever touches it.
set -eu
here=$(cd "$(dirname "$0")/../.." && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
cache=${XDG_CACHE_HOME:-$HOME/.cache}
case "$cache" in /*) ;; *) cache=$HOME/.cache ;; esac
dest="$HOME/.local/lib/scoopworks"
progress="$data/scoopworks"
apps="$data/applications"
icons="$data/icons/hicolor"
bin="$HOME/.local/bin"
sizes="16 24 32 48 64 128 256 512"
entry="$apps/org.scoopworks.Scoopworks.desktop"

# Builds before this one were installed into the data folder itself: their program files are taken out of it,
# one by one, and whatever the game keeps there (progress.json and its backup, the log, the lock) stays.
take_old_program_out() {
    [ -f "$progress/Scoopworks.dll" ] || return 0
    local keep="progress.json progress.json.bak scoopworks.log scoopworks.lock"
    local name
    for path in "$progress"/* "$progress"/.[!.]*; do
        [ -e "$path" ] || [ -L "$path" ] || continue
        name=${path##*/}
        case " $keep " in *" $name "*) continue ;; esac
        case "$name" in
            progress.json*) continue ;;
            Scoopworks|createdump|assets|runtimes|notices|LICENSE|THIRD-PARTY-NOTICES|*.dll|*.so|*.so.*|*.pdb|*.xml|*.deps.json|*.runtimeconfig.json)
                rm -rf -- "$path" ;;
        esac
    done
    echo "install: took an earlier install's program files out of $progress (progress there is untouched)"
}

refresh_menus() {
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "${1:-}" = "--remove" ]; then
    take_old_program_out
    rm -rf -- "$dest" "$dest.new" "$cache/scoopworks"
    rm -f -- "$entry" "$apps/scoopworks.desktop" "$icons/scalable/apps/scoopworks.svg"
    for s in $sizes; do rm -f -- "$icons/${s}x${s}/apps/scoopworks.png"; done
    # The launcher goes only if it is ours.
    if [ -L "$bin/scoopworks" ] && [ "$(readlink "$bin/scoopworks")" = "$dest/Scoopworks" ]; then rm -f -- "$bin/scoopworks"; fi
    refresh_menus
    if [ -f "$progress/progress.json" ]; then
        echo "install: Scoopworks removed, with its cache; kept: the saved progress in $progress"
    else
        echo "install: Scoopworks removed, with its cache; there was no saved progress to keep"
    fi
    exit 0
fi

build="$here/publish/linux-x64"
if [ ! -x "$build/Scoopworks" ]; then
    echo "install: no published build in $build; run: bash packaging/publish.sh linux-x64" >&2
    exit 1
fi

mkdir -p "$(dirname "$dest")" "$apps" "$bin" "$icons/scalable/apps"
rm -rf -- "$dest.new"
cp -r "$build" "$dest.new"
rm -rf -- "$dest"
mv "$dest.new" "$dest"
take_old_program_out
ln -sfn "$dest/Scoopworks" "$bin/scoopworks"

cp "$dest/assets/icon.svg" "$icons/scalable/apps/scoopworks.svg"
if command -v rsvg-convert >/dev/null 2>&1; then
    for s in $sizes; do
        mkdir -p "$icons/${s}x${s}/apps"
        rsvg-convert -w "$s" -h "$s" "$dest/assets/icon.svg" -o "$icons/${s}x${s}/apps/scoopworks.png"
    done
fi
# An earlier install's entry had another name.
rm -f -- "$apps/scoopworks.desktop"
sed -e "s|@EXEC@|\"$dest/Scoopworks\"|" "$here/packaging/linux/org.scoopworks.Scoopworks.desktop" > "$entry"
chmod 644 "$entry"
refresh_menus
echo "install: Scoopworks is in $dest; find it in the applications menu, or run 'scoopworks'"
