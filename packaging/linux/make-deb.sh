#!/usr/bin/env bash
# Makes publish/scoopworks_<version>_amd64.deb from publish/linux-x64/: the program under /usr/lib/scoopworks, a
# launcher in /usr/bin, hicolor icons made from assets/icon.svg, the menu entry, AppStream metainfo and the licence
# notices under /usr/share/doc/scoopworks. Needs dpkg-deb and rsvg-convert (Debian's librsvg2-bin).
#   bash packaging/linux/make-deb.sh VERSION
set -eu
cd "$(dirname "$0")/../.."
version=${1:?version}
build=publish/linux-x64
[ -x "$build/Scoopworks" ] || { echo "make-deb: no build in $build; run: bash packaging/publish.sh linux-x64" >&2; exit 1; }
for tool in dpkg-deb rsvg-convert; do
    command -v "$tool" >/dev/null || { echo "make-deb: $tool is needed (Debian: dpkg, librsvg2-bin)" >&2; exit 1; }
done

id=org.scoopworks.Scoopworks
root=obj/packaging/deb
rm -rf "$root"
mkdir -p "$root/DEBIAN" "$root/usr/lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" \
    "$root/usr/share/doc/scoopworks" "$root/usr/share/icons/hicolor/scalable/apps"

cp -r "$build" "$root/usr/lib/scoopworks"
# The notices live under /usr/share/doc; the program's folder keeps a link to them, as every build has them beside it.
for f in LICENSE THIRD-PARTY-NOTICES; do
    mv "$root/usr/lib/scoopworks/$f" "$root/usr/share/doc/scoopworks/$f"
    ln -s "../../share/doc/scoopworks/$f" "$root/usr/lib/scoopworks/$f"
done
mv "$root/usr/lib/scoopworks/notices" "$root/usr/share/doc/scoopworks/notices"
ln -s ../../share/doc/scoopworks/notices "$root/usr/lib/scoopworks/notices"
# Native libraries go stripped of their symbol tables, and nothing but the program and its helper is executable.
find "$root/usr/lib/scoopworks" -type f -exec chmod 644 {} +
chmod 755 "$root/usr/lib/scoopworks/Scoopworks" "$root/usr/lib/scoopworks/createdump"
find "$root/usr/lib/scoopworks" -type f -name '*.so' -exec strip --strip-unneeded {} +
ln -s ../lib/scoopworks/Scoopworks "$root/usr/bin/scoopworks"
# Debian keeps games in /usr/games: the same launcher is there too.
mkdir -p "$root/usr/games" "$root/usr/share/man/man6" "$root/usr/share/lintian/overrides"
ln -s ../bin/scoopworks "$root/usr/games/scoopworks"
gzip -9n < packaging/linux/scoopworks.6 > "$root/usr/share/man/man6/scoopworks.6.gz"
cp packaging/linux/lintian-overrides "$root/usr/share/lintian/overrides/scoopworks"

# The font is the one of Debian's own font package, which the package depends on: a link, not a second copy.
font=usr/lib/scoopworks/assets/fonts/Comfortaa-Bold.ttf
if [ -f "$root/$font" ]; then
    rm "$root/$font"
    ln -s ../../../../share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf "$root/$font"
fi

for s in 16 24 32 48 64 128 256 512; do
    mkdir -p "$root/usr/share/icons/hicolor/${s}x${s}/apps"
    rsvg-convert -w "$s" -h "$s" assets/icon.svg -o "$root/usr/share/icons/hicolor/${s}x${s}/apps/scoopworks.png"
done
cp assets/icon.svg "$root/usr/share/icons/hicolor/scalable/apps/scoopworks.svg"
sed -e "s|@EXEC@|scoopworks|" "packaging/linux/$id.desktop" > "$root/usr/share/applications/$id.desktop"
sed -e "s|@VERSION@|$version|" -e "s|@DATE@|$(date -u +%F)|" "packaging/linux/$id.metainfo.xml" > "$root/usr/share/metainfo/$id.metainfo.xml"

sed -e "s|@YEAR@|$(date -u +%Y)|" packaging/linux/copyright > "$root/usr/share/doc/scoopworks/copyright"
printf 'scoopworks (%s) unstable; urgency=low\n\n  * Release %s.\n\n -- The Scoopworks developers <games@scoopworks.invalid>  %s\n' \
    "$version" "$version" "$(date -u -R)" | gzip -9n > "$root/usr/share/doc/scoopworks/changelog.gz"

size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
sed -e "s|@VERSION@|$version|" -e "s|@SIZE@|$size|" packaging/linux/control > "$root/DEBIAN/control"
find "$root" -type d -exec chmod 755 {} +
find "$root/usr/share" -type f -exec chmod 644 {} +

out="publish/scoopworks_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$root" "$out" >/dev/null
echo "make-deb: $out ($(du -h "$out" | cut -f1))"
