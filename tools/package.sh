#!/usr/bin/env bash
# Makes the release of version VERSION (the first of packaging/releases.txt) in OUT (default: out/):
#   orlenda-VERSION-linux-x64.tar.gz  the release folder (tools/release-folder.sh): the game and an install.sh and
#                                     uninstall.sh that need no SDK and write only under the user's own folders;
#   orlenda_VERSION_amd64.deb         the game in /usr/lib/orlenda, /usr/bin/orlenda, the menu entry, icons, metadata,
#                                     manual page, copyright and changelog.
# Reproducible: every time, owner and order in both archives is fixed (times are the release's date), so the same
# sources and toolchain give the same bytes. Needs the .NET SDK, dpkg-dev (dpkg-deb, dpkg-shlibdeps) and binutils.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
version=${1:?usage: package.sh VERSION [OUT]}
out=${2:-$repo/out}
app_id=com.orlenda.dressup
# Who answers for the package and where the game lives: the copyright file's contact and the metadata's homepage.
maintainer=$(sed -n 's/^Upstream-Contact: //p' "$repo/packaging/copyright")
homepage=$(sed -n 's|.*<url type="homepage">\(.*\)</url>.*|\1|p' "$repo/packaging/$app_id.metainfo.xml")

releases=$repo/packaging/releases.txt
newest=$(grep -v '^#' "$releases" | grep -m 1 .)
source_version=$(cut -f 1 <<< "$newest")
if [ "$version" != "$source_version" ]; then
  echo "package.sh: the sources are version $source_version; to release $version, add it as the first line of packaging/releases.txt" >&2
  exit 1
fi
for tool in dpkg-deb dpkg-shlibdeps strip; do
  command -v "$tool" >/dev/null 2>&1 || { echo "package.sh: $tool is needed (Debian's dpkg-dev and binutils)" >&2; exit 1; }
done
SOURCE_DATE_EPOCH=$(date -u -d "$(cut -f 2 <<< "$newest") 00:00:00" +%s)
export SOURCE_DATE_EPOCH

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
name=orlenda-$version-linux-x64
release=$work/$name
"$repo/tools/release-folder.sh" "$release"
game=$release/game
# Two bundled libraries come with their symbols, and every program and library with its compilers' notes; a player
# has no use for either.
strip --strip-unneeded "$game/libe_sqlite3.so" "$game/libraylib.so"
strip --remove-section=.comment "$game"/*.so "$game/Orlenda" "$game/createdump"

# Every file's time is the release's, so the archives do not record when they were made.
stamp() { find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +; }
mkdir -p "$out"

# The tarball: sorted names, root as owner, no times but the release's, gzip without a name or time.
stamp "$release"
tar --sort=name --format=gnu --mtime="@$SOURCE_DATE_EPOCH" --owner=0 --group=0 --numeric-owner -C "$work" -cf - "$name" \
  | gzip -9 -n > "$out/$name.tar.gz.new"
mv "$out/$name.tar.gz.new" "$out/$name.tar.gz"

# The Debian package's tree.
root=$work/deb
lib=$root/usr/lib/orlenda
share=$root/usr/share
doc=$share/doc/orlenda
mkdir -p "$root/DEBIAN" "$root/usr/lib" "$root/usr/bin" "$root/usr/games" "$share/applications" "$share/metainfo" \
  "$share/man/man6" "$doc" "$share/lintian/overrides"
cp -R "$game" "$lib"
# On every PATH as /usr/bin/orlenda, and where Debian keeps a game's program, /usr/games.
ln -s ../lib/orlenda/Orlenda "$root/usr/bin/orlenda"
ln -s ../lib/orlenda/Orlenda "$root/usr/games/orlenda"
cp "$repo/packaging/lintian-overrides" "$share/lintian/overrides/orlenda"
sed 's|^Exec=@LAUNCHER@|Exec=orlenda|' "$release/$app_id.desktop" > "$share/applications/$app_id.desktop"
cp "$release/$app_id.metainfo.xml" "$share/metainfo/"
for icon in "$game"/content/Icon/Orlenda-*.png; do
  size=$(basename "$icon" .png); size=${size#Orlenda-}
  mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
  cp "$icon" "$share/icons/hicolor/${size}x${size}/apps/$app_id.png"
done
cp "$release/copyright" "$doc/copyright"
gzip -9 -n -c "$repo/packaging/orlenda.6" > "$share/man/man6/orlenda.6.gz"
# The changelog is the release list in Debian's form, newest first.
grep -v '^#' "$releases" | grep . | while IFS=$'\t' read -r v d changes; do
  printf 'orlenda (%s) unstable; urgency=medium\n\n' "$v"
  fold -s -w 74 <<< "$changes" | sed -e 's/ *$//' -e '1s/^/  * /' -e '2,$s/^/    /'
  printf '\n -- %s  %s\n\n' "$maintainer" "$(date -u -R -d "$d 00:00:00")"
done | sed '$d' | gzip -9 -n > "$doc/changelog.gz"
find "$root" -type d -exec chmod 755 {} +

# The libraries the program links come from dpkg-shlibdeps; the ones it opens at run time are named here: the window
# (OpenGL, X11 and its extensions), the sound (ALSA), text (ICU) and secure connections (OpenSSL).
mkdir -p "$work/shlibs/debian"
printf 'Source: orlenda\nMaintainer: %s\n\nPackage: orlenda\nArchitecture: amd64\n' "$maintainer" > "$work/shlibs/debian/control"
linked=$(cd "$work/shlibs" && find "$lib" -maxdepth 1 -type f \( -name '*.so' -o -name Orlenda -o -name createdump \) -print0 \
  | sort -z | xargs -0 dpkg-shlibdeps -O --ignore-missing-info -l"$lib" 2>/dev/null | sed -n 's/^shlibs:Depends=//p')
opened="libgl1, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1, libasound2t64 | libasound2"
opened="$opened, libicu76 | libicu74 | libicu72 | libicu71 | libicu70 | libicu67, libssl3t64 | libssl3"
(cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$root/DEBIAN/md5sums"
cat > "$root/DEBIAN/control" <<CONTROL
Package: orlenda
Version: $version
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $(du -s -k "$root/usr" | cut -f 1)
Depends: $linked, $opened
Recommends: libturbojpeg0, xdg-utils
Section: games
Priority: optional
Homepage: $homepage
Description: paper-doll dress-up game
 Orlenda is a paper-doll dress-up game: dress the doll from a wardrobe of
 hairdos, clothes, shoes and accessories, dye them, keep outfits in slots and
 share them as photos and outfit cards. Its data stays on this machine unless
 a backup place is chosen.
 .
 The game comes with its own .NET runtime, compiled ahead of time.
CONTROL
stamp "$root"
dpkg-deb --root-owner-group -Zxz --build "$root" "$out/orlenda_${version}_amd64.deb.new" >/dev/null
mv "$out/orlenda_${version}_amd64.deb.new" "$out/orlenda_${version}_amd64.deb"
echo "$out/$name.tar.gz"
echo "$out/orlenda_${version}_amd64.deb"
