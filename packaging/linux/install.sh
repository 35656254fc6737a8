#!/bin/sh
# Puts Sluice in this account's desktop menu, from the folder this script is in: the program on the PATH,
# the desktop entry starting it by its full path, the icon at every size and the AppStream metadata.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
bin=$HOME/.local/bin

mkdir -p "$bin" "$data/applications" "$data/metainfo"
ln -sf "$here/sluice" "$bin/sluice"
sed "s|^Exec=sluice$|Exec=\"$here/sluice\"|" "$here/sluice.desktop" > "$data/applications/sluice.desktop"
for size in 64 128 256; do
  icon=$here/sluice-$size.png
  [ "$size" = 64 ] && icon=$here/sluice.png
  mkdir -p "$data/icons/hicolor/${size}x$size/apps"
  cp "$icon" "$data/icons/hicolor/${size}x$size/apps/sluice.png"
done
cp "$here/io.github.sluice.Sluice.metainfo.xml" "$data/metainfo/"
echo "Sluice is installed: $bin/sluice, and in the desktop's menu."
