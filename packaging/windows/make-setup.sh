#!/usr/bin/env bash
# Makes publish/Scoopworks-<version>-setup.exe from publish/win-x64/ with NSIS (Debian's nsis: makensis).
#   bash packaging/windows/make-setup.sh VERSION
set -eu
cd "$(dirname "$0")/../.."
version=${1:?version}
build=publish/win-x64
[ -f "$build/Scoopworks.exe" ] || { echo "make-setup: no build in $build; run: bash packaging/publish.sh win-x64" >&2; exit 1; }
command -v makensis >/dev/null || { echo "make-setup: makensis is needed (Debian: apt-get install nsis)" >&2; exit 1; }

work="$PWD/obj/packaging/nsis"
rm -rf "$work"
mkdir -p "$work"
icon=$(bash packaging/make-icon.sh)

# The file lists: every file of the build for the installer, and the same files, then their folders deepest first,
# for the uninstaller.
python3 - "$PWD/$build" "$work" <<'PY'
import os, sys
root, work = sys.argv[1], sys.argv[2]
files, dirs = [], []
for d, subdirs, names in os.walk(root):
    subdirs.sort()
    rel = os.path.relpath(d, root)
    if rel != ".":
        dirs.append(rel)
    for n in sorted(names):
        files.append(os.path.join(rel, n) if rel != "." else n)
win = lambda p: p.replace("/", "\\")
with open(os.path.join(work, "files.nsh"), "w") as out:
    current = None
    for f in files:
        folder = os.path.dirname(f)
        if folder != current:
            out.write(f'SetOutPath "$INSTDIR{chr(92) + win(folder) if folder else ""}"\n')
            current = folder
        out.write(f'File "{os.path.join(root, f)}"\n')
with open(os.path.join(work, "unfiles.nsh"), "w") as out:
    for f in files:
        out.write(f'Delete "$INSTDIR\\{win(f)}"\n')
    for d in sorted(dirs, key=lambda p: -p.count("/")):
        out.write(f'RMDir "$INSTDIR\\{win(d)}"\n')
PY

# Windows wants four numbers in a version resource.
v4=$(echo "$version" | sed -E 's/[^0-9.].*$//' | awk -F. '{printf "%d.%d.%d.%d", $1, $2, $3, $4}')
size=$(du -sk "$build" | cut -f1)
out="$PWD/publish/Scoopworks-$version-setup.exe"
makensis -V2 -DVERSION="$version" -DVERSION4="$v4" -DICON="$icon" -DFILES="$work/files.nsh" -DUNFILES="$work/unfiles.nsh" \
    -DSIZE_KB="$size" -DOUTFILE="$out" packaging/windows/scoopworks.nsi
echo "make-setup: publish/Scoopworks-$version-setup.exe ($(du -h "$out" | cut -f1))"
