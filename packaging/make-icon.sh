#!/usr/bin/env bash
# Makes a Windows .ico from assets/icon.svg (sizes 16 to 256, PNG-compressed entries) and prints its path.
set -eu
cd "$(dirname "$0")/.."
out=obj/packaging
mkdir -p "$out"
if ! command -v rsvg-convert >/dev/null; then
    echo "make-icon: rsvg-convert is needed (Debian: apt-get install librsvg2-bin)" >&2
    exit 1
fi
sizes="16 24 32 48 64 128 256"
for s in $sizes; do
    rsvg-convert -w "$s" -h "$s" assets/icon.svg -o "$out/icon-$s.png"
done
python3 - "$out" $sizes <<'PY'
import struct, sys
out, sizes = sys.argv[1], [int(s) for s in sys.argv[2:]]
images = [open(f"{out}/icon-{s}.png", "rb").read() for s in sizes]
header = struct.pack("<HHH", 0, 1, len(images))
offset = 6 + 16 * len(images)
entries = b""
for s, data in zip(sizes, images):
    side = 0 if s >= 256 else s  # 0 means 256 in an icon directory
    entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset)
    offset += len(data)
with open(f"{out}/scoopworks.ico", "wb") as f:
    f.write(header + entries + b"".join(images))
PY
echo "$PWD/$out/scoopworks.ico"
