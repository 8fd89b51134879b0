#!/bin/sh
# Adds TripleHeap to the desktop's application menu for this user: the desktop entry beside this script, pointed at this
# folder, and the icon into the user's icon theme. Run it again after moving the folder; remove the two files to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/TripleHeap.png" "$data/icons/hicolor/256x256/apps/TripleHeap.png"
sed -e "s|^Exec=.*|Exec=\"$here/TripleHeap\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/TripleHeap.png|" \
  "$here/TripleHeap.desktop" >"$data/applications/TripleHeap.desktop"
echo "TripleHeap is in the application menu ($data/applications/TripleHeap.desktop)"
