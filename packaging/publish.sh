#!/usr/bin/env bash
# Builds the self-contained game (ReadyToRun, no .NET needed on the player's machine) into publish/<rid>/.
#   bash packaging/publish.sh              both linux-x64 and win-x64
#   bash packaging/publish.sh linux-x64    one of them
set -eu
cd "$(dirname "$0")/.."
rids=${*:-linux-x64 win-x64}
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
done
