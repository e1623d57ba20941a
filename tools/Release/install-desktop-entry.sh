#!/usr/bin/env bash
# Puts Boothway in the desktop's menu for this user: the entry points at the game in this folder,
# and the icon goes into the user's hicolor theme at every size. --remove takes all of it away.
#   ./install-desktop-entry.sh [--remove]
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
hicolor="$data/icons/hicolor"
sizes=(16 24 32 48 64 128 256 512)

case "${1:-}" in
  "") ;;
  --remove)
    for size in "${sizes[@]}"; do
      rm -f "$hicolor/${size}x${size}/apps/boothway.png"
      rmdir "$hicolor/${size}x${size}/apps" "$hicolor/${size}x${size}" 2>/dev/null || true
    done
    rm -f "$apps/boothway.desktop"
    echo "took Boothway out of the menu ($apps/boothway.desktop and its icons)"
    exit 0
    ;;
  *)
    echo "usage: install-desktop-entry.sh [--remove]" >&2
    exit 2
    ;;
esac

case "$here" in
  *$'\n'* | *$'\r'* | *$'\t'*)
    echo "install-desktop-entry.sh: a desktop entry cannot point into a folder whose name holds a line break or a tab; move the game to another folder" >&2
    exit 2
    ;;
esac

# A string value of the entry: a backslash is written doubled.
string_value() {
  printf '%s' "${1//\\/\\\\}"
}

# An argument of Exec: in double quotes with \ " ` $ escaped, then % doubled (a lone one would be
# read as a field code), then written as a string value, which doubles the backslashes again.
exec_argument() {
  local arg=$1
  arg=${arg//\\/\\\\}
  arg=${arg//\"/\\\"}
  arg=${arg//\`/\\\`}
  arg=${arg//\$/\\\$}
  arg=${arg//%/%%}
  string_value "\"$arg\""
}

mkdir -p "$apps"
for size in "${sizes[@]}"; do
  mkdir -p "$hicolor/${size}x${size}/apps"
  cp "$here/icons/boothway-$size.png" "$hicolor/${size}x${size}/apps/boothway.png"
done
entry="$apps/boothway.desktop"
{
  while IFS= read -r line || [ -n "$line" ]; do
    case "$line" in
      Exec=*)
        # GLib looks for the program named first before it reads %% as %, so under a folder with a %
        # in its name it would find no program and leave the entry out of the menu; env, found on
        # PATH, is named first there and starts the game.
        launcher=
        case "$here" in *%*) launcher="env " ;; esac
        printf 'Exec=%s%s\n' "$launcher" "$(exec_argument "$here/boothway")"
        printf 'TryExec=%s\n' "$(string_value "$here/boothway")"
        printf 'Path=%s\n' "$(string_value "$here")"
        ;;
      *) printf '%s\n' "$line" ;;
    esac
  done < "$here/boothway.desktop"
} > "$entry.new"
mv "$entry.new" "$entry"
echo "added Boothway to the menu ($entry)"
