#!/usr/bin/env bash
# Prints the short read-me of one package: readme.sh RID VERSION
set -euo pipefail
rid="$1"
version="$2"
case "$rid" in
  linux-x64)
    start='Extract the archive anywhere and run ./VoxelPrinter in the folder (or double-click it).
A desktop session is needed; on a machine without one use xvfb-run ./VoxelPrinter,
or ./VoxelPrinter --headless for a run without a window.
./install-desktop-entry.sh adds VoxelPrinter to your applications menu, with its icon.'
    data='$XDG_DATA_HOME/VoxelPrinter, or ~/.local/share/VoxelPrinter' ;;
  win-x64)
    start='Extract the zip anywhere and start VoxelPrinter.exe in the folder. Windows may ask
whether to run an app from an unknown publisher: choose "More info", then "Run anyway".'
    data='%APPDATA%\VoxelPrinter' ;;
  osx-arm64)
    start='Extract the zip anywhere (Apple silicon Macs). The game is not signed: the first
time, open Terminal in the folder and run
    xattr -dr com.apple.quarantine . && ./VoxelPrinter'
    data='~/Library/Application Support/VoxelPrinter' ;;
esac
cat <<TEXT
VoxelPrinter $version ($rid)
================================

An idle game: up to four 3D printers build voxel models block by block. Finished models
burst and pay coins; spend them on faster printing, new models and more printers, and tap
BOOST (Space) to speed up. Nothing else needs installing: .NET is inside the folder.

Starting
--------
$start

Controls
--------
mouse: press buttons       Space: boost           1 / 2 / 3: buy the upgrades
C: catalog                 Esc: menu              F11: full screen    F12: screenshot
Tab / arrow keys: move the focus ring   Enter: press the focused button
A gamepad works too (A boosts or presses, X / Y / B buy, shoulders open the catalog,
Start the menu, the d-pad moves the focus).

Saved progress
--------------
$data
(settings.db, window.json and screenshots/). Start with --data-dir FOLDER to keep it
elsewhere; --help lists every flag.

Licences
--------
The fonts in content/fonts come with their licences next to them (content/fonts/*LICENSE*).
TEXT
