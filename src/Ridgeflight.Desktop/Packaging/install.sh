#!/bin/sh
# Installs a published Ridgeflight for the current user, under the XDG folders:
#   the program in $XDG_DATA_HOME/ridgeflight, a launcher in ~/.local/bin,
#   the menu entry in $XDG_DATA_HOME/applications, the icon in the hicolor theme.
# Run it from the publish folder: it installs the folder it is in.
set -eu
here=$(cd "$(dirname "$0")/.." && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin
[ -x "$here/ridgeflight" ] || { echo "install.sh: no ridgeflight executable in $here (run dotnet publish first)" >&2; exit 2; }
mkdir -p "$data/ridgeflight" "$bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
cp -R "$here/." "$data/ridgeflight/"
ln -sf "$data/ridgeflight/ridgeflight" "$bin/ridgeflight"
sed "s|^Exec=.*|Exec=$data/ridgeflight/ridgeflight|" "$here/Packaging/ridgeflight.desktop" > "$data/applications/ridgeflight.desktop"
cp "$here/Packaging/ridgeflight.png" "$data/icons/hicolor/256x256/apps/ridgeflight.png"
command -v update-desktop-database >/dev/null && update-desktop-database "$data/applications" || true
echo "installed: $data/ridgeflight (launcher $bin/ridgeflight, menu entry $data/applications/ridgeflight.desktop)"
