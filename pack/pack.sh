#!/usr/bin/env bash
# Builds the release packages: one self-contained folder per system (no .NET needed on the
# player's machine) with the content folder, the font licences and a short read-me, and an
# archive of it named with the system.
#
#   pack/pack.sh                 linux-x64, win-x64 and osx-arm64
#   pack/pack.sh linux-x64       only the systems named
#
# Output in pack/out (PACK_OUT overrides):
#   VoxelPrinter-VERSION-linux-x64/   VoxelPrinter-VERSION-linux-x64.tar.gz
#   VoxelPrinter-VERSION-win-x64/     VoxelPrinter-VERSION-win-x64.zip
#   VoxelPrinter-VERSION-osx-arm64/   VoxelPrinter-VERSION-osx-arm64.zip
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(dirname "$here")"
out="${PACK_OUT:-$here/out}"
project="$root/src/VoxelPrinter/VoxelPrinter.csproj"
version="$(sed -n 's/.*const string VERSION = "\([^"]*\)".*/\1/p' "$root/src/Engine/Core/Application.cs")"
[ -n "$version" ] || { echo "pack.sh: no VERSION found in src/Engine/Core/Application.cs" >&2; exit 1; }

systems=("$@")
[ ${#systems[@]} -gt 0 ] || systems=(linux-x64 win-x64 osx-arm64)
for rid in "${systems[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "pack.sh: unknown system '$rid' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
  esac
done
for tool in dotnet tar zip; do
  command -v "$tool" >/dev/null || { echo "pack.sh: $tool is needed (zip: apt-get install zip)" >&2; exit 1; }
done

mkdir -p "$out"
# The icon is painted from one of the game's models by the game itself (no window needed).
icon="$out/voxelprinter.png"
dotnet build "$project" -c Release --nologo -v quiet >/dev/null
dotnet run --project "$project" -c Release --no-build -- --write-icon "$icon" >/dev/null

for rid in "${systems[@]}"; do
  name="VoxelPrinter-$version-$rid"
  dir="$out/$name"
  echo "== $name"
  rm -rf "$dir" "$out/$name.tar.gz" "$out/$name.zip"
  dotnet publish "$project" -c Release -r "$rid" --self-contained true \
    -p:DebugType=None -p:DebugSymbols=false -p:GenerateDocumentationFile=false -p:SatelliteResourceLanguages=en \
    -o "$dir" --nologo -v quiet
  [ -f "$dir/content/balance.json" ] && ls "$dir"/content/fonts/*LICENSE* >/dev/null \
    || { echo "pack.sh: $name lacks its content folder or the font licences" >&2; exit 1; }
  cp "$icon" "$dir/voxelprinter.png"
  "$here/readme.sh" "$rid" "$version" > "$dir/README.txt"
  case "$rid" in
    linux-x64)
      cp "$here/linux/voxelprinter.desktop" "$here/linux/install-desktop-entry.sh" "$dir/"
      chmod +x "$dir/VoxelPrinter" "$dir/install-desktop-entry.sh"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      echo "   $out/$name.tar.gz" ;;
    osx-arm64)
      chmod +x "$dir/VoxelPrinter"
      (cd "$out" && zip -qr -X "$name.zip" "$name")
      echo "   $out/$name.zip" ;;
    win-x64)
      (cd "$out" && zip -qr -X "$name.zip" "$name")
      echo "   $out/$name.zip" ;;
  esac
done
