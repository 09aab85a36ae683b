#!/usr/bin/env bash
# Removes what tools/install.sh put under ~/.local (or PREFIX): the build, the launcher, the menu
# entry, the icons and the metadata. The player's data (~/.local/share/Orlenda) stays.
set -euo pipefail
prefix=${PREFIX:-$HOME/.local}
lib_dir=$prefix/lib/orlenda
manifest=$lib_dir/installed-files
if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: Orlenda is not installed under $prefix" >&2
  exit 1
fi
while IFS= read -r file; do
  # Only what the installer wrote inside the prefix.
  case "$file" in "$prefix"/*) rm -f -- "$file" ;; esac
done < "$manifest"
rm -rf -- "$lib_dir"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
if [ -f "$prefix/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true
fi
echo "Orlenda is uninstalled; your outfits and settings stay in ${XDG_DATA_HOME:-$HOME/.local/share}/Orlenda"
