#!/bin/sh
# Adds Stormvale to the desktop's menu for this user: the launcher and its icons, pointing at this folder.
#   ./install.sh            install (run it again after moving the folder)
#   ./install.sh --remove   take the launcher and icons away again (the game folder and saved progress stay)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
icons="$data/icons/hicolor"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/stormvale.desktop"
  for f in "$icons"/*/apps/stormvale.png; do [ -e "$f" ] && rm -f "$f"; done
  echo "Stormvale's launcher removed."
  exit 0
fi

mkdir -p "$apps"
for png in "$here"/assets/pictures/icon/stormvale-*.png; do
  size=${png##*-}; size=${size%.png}
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$png" "$icons/${size}x${size}/apps/stormvale.png"
done
# The launcher names this folder's executable by its full path, quoted and escaped as launchers read it.
exe=$(printf '%s/stormvale' "$here" | sed 's/[\\"`$]/\\&/g')
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exe" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/stormvale.desktop" > "$apps/stormvale.desktop"
chmod 644 "$apps/stormvale.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
echo "Stormvale installed in the desktop's menu (launcher: $apps/stormvale.desktop)."
