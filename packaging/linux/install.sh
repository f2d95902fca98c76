#!/usr/bin/env bash
# Installs Ringsmash for the current user: the program in ~/.local/bin, its desktop entry in
# ~/.local/share/applications and its icon in ~/.local/share/icons. Nothing outside the home
# folder is touched; uninstall.sh removes exactly what this puts there.
#
#   packaging/linux/install.sh [PUBLISHED-PROGRAM]
#
# Without an argument the game is published first (dotnet publish for linux-x64).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
program="${1:-}"
if [ -z "$program" ]; then
  out="$(mktemp -d)"
  trap 'rm -rf "$out"' EXIT
  dotnet publish "$repo/src/Desktop" -c Release -r linux-x64 -o "$out" >/dev/null
  program="$out/ringsmash"
fi
[ -f "$program" ] || { echo "install.sh: no program at $program" >&2; exit 2; }

bin="$HOME/.local/bin"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor"
mkdir -p "$bin" "$apps"
install -m 755 "$program" "$bin/ringsmash"
# The entry names the program by its full path: ~/.local/bin is not on every desktop's PATH.
sed "s|^Exec=ringsmash$|Exec=$bin/ringsmash|" "$here/ringsmash.desktop" > "$apps/ringsmash.desktop"
chmod 644 "$apps/ringsmash.desktop"
for size_dir in "$repo"/packaging/icons/hicolor/*/; do
  size="$(basename "$size_dir")"
  mkdir -p "$icons/$size/apps"
  install -m 644 "$size_dir/apps/ringsmash.png" "$icons/$size/apps/ringsmash.png"
done
# Desktops notice new entries and icons under these folders by themselves; no cache is written.
echo "Ringsmash is installed: $bin/ringsmash (and in your desktop's menu)."
