#!/bin/sh
# Puts Emberwild into this user's applications menu: copies the icons into the user's icon theme
# and writes emberwild.desktop with the full path of the Emberwild beside this script. Run it
# again after moving the folder. Nothing else is installed; deleting the folder, that file and the
# icons removes the game.
set -eu
# Bytes, not characters: the checks and escapes below must see every byte of a path as it is.
LC_ALL=C
export LC_ALL

say() { printf 'install-desktop-entry.sh: %s\n' "$*" >&2; }
# A path as one line of text: control characters shown as '?'.
shown() { printf '%s' "$1" | tr '[:cntrl:]' '?'; }
# Refuses a path that no menu entry can hold: the entry is UTF-8 text, one key a line. The
# folder's path is the only outside text the entry gets (the icon goes by its name).
check_path() { # WHAT PATH
  case "$2" in
    *[[:cntrl:]]*) say "$1 '$(shown "$2")' has a line break, tab or other control character in its name, which a menu entry cannot hold; rename or move it"; exit 1 ;;
    # Written %% by the rules, but GLib's menus look for the program under the unexpanded path
    # and leave the entry out.
    *%*) say "$1 '$(shown "$2")' has a % in its name, which menus misread in a menu entry; rename or move it"; exit 1 ;;
  esac
  if ! printf '%s' "$2" | iconv -f UTF-8 -t UTF-8 >/dev/null 2>&1; then
    say "$1 '$(shown "$2")' has a name that is not UTF-8, which a menu entry cannot hold; rename or move it"
    exit 1
  fi
}

# Not $(dirname ...) or a bare $(pwd): command substitution drops trailing line breaks, so a
# folder named "game<newline>" would turn into its sibling "game".
case "$0" in
  */*) dir=${0%/*}/ ;;
  *) dir=. ;;
esac
here=$(cd -- "$dir" && pwd -P && printf x)
here=${here%?x}
check_path "the folder" "$here"

# XDG_DATA_HOME counts only when it is an absolute path (the base directory rules).
case "${XDG_DATA_HOME:-}" in
  /*) data=$XDG_DATA_HOME ;;
  *) data=${HOME:?"install-desktop-entry.sh: neither XDG_DATA_HOME nor HOME is set"}/.local/share ;;
esac
apps=$data/applications

# Exec holds the path as one quoted argument: inside the quotes " ` $ and \ take a backslash,
# then every backslash is doubled again (the string escapes).
exec_line=$(printf '%s/Emberwild' "$here" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')

for size in 64 128 256 512; do
  icons=$data/icons/hicolor/${size}x$size/apps
  mkdir -p "$icons"
  cp "$here/icons/hicolor/${size}x$size/apps/emberwild.png" "$icons/emberwild.png"
done
mkdir -p "$apps"
tmp=$apps/.emberwild.desktop.tmp
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_line" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/emberwild.desktop" > "$tmp"
mv "$tmp" "$apps/emberwild.desktop"
echo "Emberwild is in the applications menu ($(shown "$apps")/emberwild.desktop)"
