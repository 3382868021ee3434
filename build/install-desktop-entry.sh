#!/bin/sh
# Adds Long Arm to the desktop's menu for this user: the entry and the icon, pointing at this folder.
# Run it again after moving the folder; remove the two files it names to take the game off the menu.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/long-arm.desktop"
icon="$data/icons/hicolor/256x256/apps/long-arm.png"
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/long-arm.png" "$icon"
# Exec names the program by its full path, quoted: \ " ` $ escaped inside the quotes, then every \ doubled
# once more, as a desktop entry's string values are read.
program=$(printf '%s' "$here/LongArm.Desktop" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')
{ sed '/^Exec=/d' "$here/long-arm.desktop"; printf 'Exec="%s"\n' "$program"; } > "$entry"
echo "Long Arm is on the menu: $entry and $icon"
