#!/usr/bin/env bash
# Removes what install.sh put under the home folder: the program's folder, its link, its desktop
# entry and its icons. The saved game (~/.local/share/ringsmash) is the player's and stays.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
bin="$HOME/.local/bin"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor"
rm -f "$bin/ringsmash" "$apps/ringsmash.desktop"
rm -rf "$HOME/.local/lib/ringsmash"
for size_dir in "$repo"/packaging/icons/hicolor/*/; do
  rm -f "$icons/$(basename "$size_dir")/apps/ringsmash.png"
done
echo "Ringsmash is removed (your saved game is kept)."
