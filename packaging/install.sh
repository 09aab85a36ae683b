#!/usr/bin/env bash
# Installs Orlenda for this user from the release folder this script sits in (no .NET SDK needed): the game in
# ~/.local/lib/orlenda, the launcher ~/.local/bin/orlenda, and the menu entry, the icon in the usual sizes and the
# AppStream metadata under $XDG_DATA_HOME (~/.local/share). PREFIX=/some/where installs all of it there instead.
# ~/.local/lib/orlenda/uninstall.sh removes it again; the player's own data is never touched.
set -euo pipefail
release=$(cd "$(dirname "$0")" && pwd)
app_id=com.orlenda.dressup
if [ -n "${PREFIX:-}" ]; then
  prefix=$PREFIX share_dir=$PREFIX/share
else
  prefix=$HOME/.local share_dir=${XDG_DATA_HOME:-$HOME/.local/share}
fi
lib_dir=$prefix/lib/orlenda
bin_dir=$prefix/bin
launcher=$bin_dir/orlenda

[ -x "$release/game/Orlenda" ] || { echo "install.sh: no game beside this script (expected $release/game/Orlenda)" >&2; exit 1; }

mkdir -p "$prefix/lib" "$bin_dir" "$share_dir/applications" "$share_dir/metainfo"
# The new copy goes in beside the old one and takes its place in one rename.
rm -rf "$lib_dir.new" "$lib_dir.old"
cp -R "$release/game" "$lib_dir.new"
cp "$release/uninstall.sh" "$lib_dir.new/uninstall.sh"
[ -d "$lib_dir" ] && mv "$lib_dir" "$lib_dir.old"
mv "$lib_dir.new" "$lib_dir"
rm -rf "$lib_dir.old"

# The launcher names the program by its full path, quoted for the shell.
quoted_program=$(printf "%s" "$lib_dir/Orlenda" | sed "s/'/'\\\\''/g")
printf "#!/bin/sh\nexec '%s' \"\$@\"\n" "$quoted_program" > "$launcher.new"
chmod 755 "$launcher.new"
mv "$launcher.new" "$launcher"

# A desktop entry's Exec quotes its program in double quotes, with \, ", \` and $ escaped.
exec_value=$(printf "%s" "$launcher" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g')
entry=$share_dir/applications/$app_id.desktop
awk -v program="\"$exec_value\"" 'index($0, "Exec=@LAUNCHER@") == 1 { print "Exec=" program substr($0, 16); next } { print }' \
  "$release/$app_id.desktop" > "$entry.new"
mv "$entry.new" "$entry"

metainfo=$share_dir/metainfo/$app_id.metainfo.xml
cp "$release/$app_id.metainfo.xml" "$metainfo.new"
mv "$metainfo.new" "$metainfo"

installed=("$launcher" "$entry" "$metainfo")
for icon in "$lib_dir"/content/Icon/Orlenda-*.png; do
  size=$(basename "$icon" .png); size=${size#Orlenda-}
  target=$share_dir/icons/hicolor/${size}x${size}/apps/$app_id.png
  mkdir -p "$(dirname "$target")"
  cp "$icon" "$target.new"
  mv "$target.new" "$target"
  installed+=("$target")
done
# What uninstall.sh removes besides the game's folder.
printf "%s\n" "${installed[@]}" > "$lib_dir/installed-files"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share_dir/applications" || true
# Only a cache that is already there is refreshed: a new one would hide icons other programs add later.
if [ -f "$share_dir/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$share_dir/icons/hicolor" 2>/dev/null || true
fi

if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$entry"; fi
if command -v appstreamcli >/dev/null 2>&1; then appstreamcli validate --no-net --no-color "$metainfo" >/dev/null; fi

echo "Orlenda is installed: pick it from the menu, or run $launcher"
case ":$PATH:" in *":$bin_dir:"*) ;; *) echo "($bin_dir is not on your PATH; the menu entry works all the same)";; esac
echo "To remove it again: $lib_dir/uninstall.sh"
