#!/bin/sh
# Adds Thornvale to your desktop's application menu, for you alone (no administrator rights):
# a menu entry in ~/.local/share/applications and the icon in ~/.local/share/icons.
# The game stays in this folder; run this again if you move the folder. Remove with:
#   sh install.sh --remove
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
entry="$data/applications/thornvale.desktop"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for icon in "$data"/icons/hicolor/*/apps/thornvale.png; do rm -f "$icon"; done
  echo "Thornvale is no longer in the menu (your saves are kept)."
  exit 0
fi
mkdir -p "$data/applications"
for dir in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/thornvale.png" "$data/icons/hicolor/$size/apps/thornvale.png"
done
# The entry names the game by its full path, quoted as desktop entries want it.
exec_path=$(printf '%s' "$here/Thornvale" | sed 's/[\\"`$]/\\\\&/g')
sed "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/thornvale.desktop" > "$entry"
command -v update-desktop-database > /dev/null 2>&1 && update-desktop-database "$data/applications" > /dev/null 2>&1 || true
echo "Thornvale is in your application menu now ($entry)."
