#!/usr/bin/env bash
# Installs Orlenda for this user: a self-contained build in ~/.local/lib/orlenda, the launcher
# ~/.local/bin/orlenda, the menu entry, the icon in the usual sizes and the AppStream metadata under
# ~/.local/share. PREFIX=/some/where installs there instead. tools/uninstall.sh removes it all again;
# the player's own data (~/.local/share/Orlenda) is never touched.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
prefix=${PREFIX:-$HOME/.local}
app_id=com.orlenda.dressup
lib_dir=$prefix/lib/orlenda
bin_dir=$prefix/bin
share_dir=$prefix/share
launcher=$bin_dir/orlenda

command -v dotnet >/dev/null 2>&1 || { echo "install.sh: the .NET SDK (dotnet) is needed to build the game" >&2; exit 1; }

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
echo "Building a self-contained linux-x64 copy of the game..."
# Compiled ahead (ReadyToRun): a start compiles almost nothing, so no frame of the logo bar waits on the compiler.
dotnet publish "$repo/src/Orlenda.Desktop/Orlenda.Desktop.csproj" -c Release -r linux-x64 --self-contained true \
  -p:DebugType=none -p:PublishReadyToRun=true -o "$stage/orlenda" --nologo -v quiet

mkdir -p "$prefix/lib" "$bin_dir" "$share_dir/applications" "$share_dir/metainfo"
# The new build goes in beside the old one and takes its place in one rename.
rm -rf "$lib_dir.new" "$lib_dir.old"
cp -R "$stage/orlenda" "$lib_dir.new"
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
awk -v exec_line="Exec=\"$exec_value\"" '$0 == "Exec=@LAUNCHER@" { print exec_line; next } { print }' \
  "$repo/packaging/$app_id.desktop" > "$entry.new"
mv "$entry.new" "$entry"

metainfo=$share_dir/metainfo/$app_id.metainfo.xml
cp "$repo/packaging/$app_id.metainfo.xml" "$metainfo.new"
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
# What tools/uninstall.sh removes besides the build itself.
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
