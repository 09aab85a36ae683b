#!/usr/bin/env bash
# Removes what install.sh put in place for this user (or under PREFIX): the game, the launcher, the menu entry, the
# icons and the metadata, and stops the game's reminder timers. The player's data stays, and the last lines say where.
set -euo pipefail
prefix=${PREFIX:-$HOME/.local}
lib_dir=$prefix/lib/orlenda
manifest=$lib_dir/installed-files
if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: Orlenda is not installed under $prefix" >&2
  exit 1
fi
# The menu files went where the entry is (XDG_DATA_HOME when it was installed).
entry=$(grep -m 1 '/applications/com\.orlenda\.dressup\.desktop$' "$manifest" || true)
share_dir=${entry%/applications/*}
[ -n "$entry" ] || share_dir=$prefix/share
while IFS= read -r file; do
  # Only what the installer wrote where it installed.
  case "$file" in "$prefix"/*|"$share_dir"/*) rm -f -- "$file" ;; *) continue ;; esac
  # The icon folders the installer made go with the icons when nothing else is in them.
  case "$file" in "$share_dir"/icons/hicolor/*/apps/*)
    rmdir --ignore-fail-on-non-empty -- "$(dirname "$file")" "$(dirname "$(dirname "$file")")" 2>/dev/null || true ;;
  esac
done < "$manifest"
rm -rf -- "$lib_dir"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share_dir/applications" || true
# With no menu entry left, the file-type cache lists nothing: it was there for the game alone.
if ! compgen -G "$share_dir/applications/*.desktop" >/dev/null; then rm -f -- "$share_dir/applications/mimeinfo.cache"; fi
if [ -f "$share_dir/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$share_dir/icons/hicolor" 2>/dev/null || true
fi
# A reminder the game left waiting would run the launcher that is now gone.
if command -v systemctl >/dev/null 2>&1; then systemctl --user stop 'orlenda-reminder-*.timer' >/dev/null 2>&1 || true; fi
# The game's pictures folder: the one the desktop names, unless that is the home folder itself.
pictures=$(xdg-user-dir PICTURES 2>/dev/null || true)
[ -n "$pictures" ] && [ "${pictures%/}" != "${HOME%/}" ] || pictures=$HOME/Pictures
echo "Orlenda is uninstalled. Your outfits and progress stay in ${XDG_DATA_HOME:-$HOME/.local/share}/Orlenda,"
echo "your backup settings in ${XDG_CONFIG_HOME:-$HOME/.config}/Orlenda, and the photos and cards you shared in"
echo "$pictures/Orlenda; delete those folders to remove them too."
