#!/bin/sh
# Adds Karvelon to this user's application menu, pointing at this folder. Run it again after
# moving the folder; pass --remove to take the entry away. Extra arguments (for example
# --content /home/teacher/my-quiz) become part of the menu entry.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$share/applications"
icons="$share/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/karvelon.desktop" "$icons/karvelon.png"
  echo "Karvelon removed from the menu."
  exit 0
fi
# Desktop entries quote an argument in double quotes, with \ " ` $ escaped.
quote() { printf '"%s"' "$(printf %s "$1" | sed 's/[\\"`$]/\\&/g')"; }
exec_line=$(quote "$here/Karvelon")
for a in "$@"; do exec_line="$exec_line $(quote "$a")"; done
mkdir -p "$apps" "$icons"
cp "$here/karvelon.png" "$icons/karvelon.png"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec=%s\n' "$exec_line" ;;
    Icon=*) printf 'Icon=%s\n' "$icons/karvelon.png" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/karvelon.desktop" > "$apps/karvelon.desktop"
chmod +x "$apps/karvelon.desktop"
echo "Karvelon added to the menu: $exec_line"
