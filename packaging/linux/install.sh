#!/usr/bin/env bash
# Installs Ringsmash for the current user: the published program with the libraries and resources
# beside it in ~/.local/lib/ringsmash, a link to it in ~/.local/bin, its desktop entry in
# ~/.local/share/applications and its icon in ~/.local/share/icons. Nothing outside the home
# folder is touched; uninstall.sh removes exactly what this puts there.
#
#   packaging/linux/install.sh [PUBLISHED-PROGRAM]
#
# Without an argument the game is published first (dotnet publish for linux-x64, a few minutes).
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
published="$(cd "$(dirname "$program")" && pwd)"
[ -d "$published/resources" ] || { echo "install.sh: no resources folder beside $program (give the program of a publish folder)" >&2; exit 2; }

lib="$HOME/.local/lib/ringsmash"
bin="$HOME/.local/bin"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor"
mkdir -p "$bin" "$apps"
# The program finds its libraries and resources beside itself (through the link too).
rm -rf "$lib"
mkdir -p "$lib"
install -m 755 "$program" "$lib/ringsmash"
for library in "$published"/*.so; do
  if [ -e "$library" ]; then install -m 755 "$library" "$lib/"; fi
done
cp -R "$published/resources" "$lib/resources"
ln -sfn "$lib/ringsmash" "$bin/ringsmash"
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
