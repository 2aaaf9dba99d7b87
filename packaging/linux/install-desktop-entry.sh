#!/bin/sh
# Adds ZANDOR to the desktop's application menu for this user, pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor
mkdir -p "$apps"
for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$here/icons/zandor-$size.png" "$icons/${size}x${size}/apps/zandor.png"
done
# The desktop file's Exec= takes no quoting of its own beyond double quotes, so quote the path.
sed "s|^Exec=.*|Exec=\"$here/zandor\"|" "$here/zandor.desktop" > "$apps/zandor.desktop"
chmod 644 "$apps/zandor.desktop"
echo "ZANDOR added to the application menu ($apps/zandor.desktop)."
