#!/usr/bin/env sh
# Puts Boothway in the desktop's menu for this user: the entry points at the game in this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/boothway.png" "$icons/boothway.png"
sed "s|^Exec=boothway|Exec=\"$here/boothway\"|" "$here/boothway.desktop" > "$apps/boothway.desktop"
echo "added Boothway to the menu ($apps/boothway.desktop)"
