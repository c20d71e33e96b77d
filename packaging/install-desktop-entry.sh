#!/bin/sh
# Puts Runway Duo in the desktop's applications menu, started from the folder this script is in.
# Run it again after moving the folder. To take the entry away, delete the two files it names.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
icons="$data/icons/hicolor/256x256/apps"
mkdir -p "$data/applications" "$icons"
cp "$here/runwayduo.png" "$icons/runwayduo.png"
# Inside a quoted Exec value a desktop entry escapes \ " ` and $ with a backslash.
program=$(printf '%s/RunwayDuo' "$here" | sed -e 's/[\\"`$]/\\&/g')
entry="$data/applications/runwayduo.desktop"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$program" ;;
    Icon=*) printf 'Icon=%s\n' "$icons/runwayduo.png" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/runwayduo.desktop" > "$entry"
chmod +x "$entry"
echo "Runway Duo is in the applications menu: $entry (icon $icons/runwayduo.png)"
