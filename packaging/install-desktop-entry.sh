#!/bin/sh
# Adds Howlwood with its icon to the desktop's application menu, pointing at this folder.
set -e
here=$(dirname "$(readlink -f "$0")")
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/howlwood.png" "$icons/howlwood.png"
sed -e "s|^Exec=.*|Exec=\"$here/howlwood\"|" -e "s|^Icon=.*|Icon=$icons/howlwood.png|" "$here/howlwood.desktop" > "$apps/howlwood.desktop"
chmod +x "$apps/howlwood.desktop"
echo "Howlwood added to the application menu ($apps/howlwood.desktop)"
