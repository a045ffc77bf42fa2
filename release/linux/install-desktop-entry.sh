#!/bin/sh
# Puts Handhold in the desktop's application menu, run from this folder: the .desktop entry (pointing at the
# executable beside this script) and the icon go under ~/.local/share. Run it again after moving the folder.
# To take it out: ./install-desktop-entry.sh --remove
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$share/applications/handhold.desktop"
icon="$share/icons/hicolor/256x256/apps/handhold.png"
if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry" "$icon"
    echo "Removed $entry and $icon."
    exit 0
fi
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/handhold.png" "$icon"
sed "s|^Exec=.*|Exec=\"$here/Handhold\"|; s|^Icon=.*|Icon=$icon|" "$here/handhold.desktop" > "$entry"
echo "Added $entry; Handhold is in the Games menu."
