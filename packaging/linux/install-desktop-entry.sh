#!/bin/sh
# Puts Emberwild into this user's applications menu: copies the icon into the user's icon theme
# and writes emberwild.desktop with the full path of the Emberwild beside this script. Run it
# again after moving the folder. Nothing else is installed; deleting the folder and those two
# files removes the game.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
# The path goes into a quoted Exec line, where these characters would need escaping.
case "$here" in
  *[\"\`\$\\%]*|*"
"*) echo "install-desktop-entry.sh: the folder '$here' has a character the menu entry cannot hold (\" \` \$ \\ % or a line break); move it" >&2; exit 1 ;;
esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications
icons=$data/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/emberwild.png" "$icons/emberwild.png"
tmp=$apps/.emberwild.desktop.tmp
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s/Emberwild"\n' "$here" ;;
    Icon=*) printf 'Icon=%s\n' "$icons/emberwild.png" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/emberwild.desktop" > "$tmp"
mv "$tmp" "$apps/emberwild.desktop"
echo "Emberwild is in the applications menu ($apps/emberwild.desktop)"
