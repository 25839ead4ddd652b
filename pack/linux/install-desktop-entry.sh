#!/bin/sh
# Adds VoxelPrinter to the applications menu for this user: the desktop entry pointing at this
# folder and the icon. Run it again after moving the folder.
set -eu
dir="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$dir/voxelprinter.png" "$data/icons/hicolor/256x256/apps/voxelprinter.png"
sed "s|@DIR@|$dir|g" "$dir/voxelprinter.desktop" > "$data/applications/voxelprinter.desktop"
echo "VoxelPrinter added to the applications menu ($data/applications/voxelprinter.desktop)."
