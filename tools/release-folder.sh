#!/usr/bin/env bash
# Builds the release folder OUT that the tarball, the Debian package and the source install are all made from:
#   OUT/game/          the game, self-contained for linux-x64 and compiled ahead (ReadyToRun): no .NET needed to run it
#   OUT/install.sh, OUT/uninstall.sh, OUT/<app id>.desktop (Exec=@LAUNCHER@ %f), OUT/<app id>.metainfo.xml, OUT/copyright
# It builds from a copy of the repository's files (those git does not ignore, when it is a checkout), so the build's own
# folders and whatever else lies in the working tree stay out, and the same sources give the same bytes.
# NuGet's caches are the caller's (NUGET_PACKAGES and friends).
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out=${1:?usage: release-folder.sh OUT}
app_id=com.orlenda.dressup

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/source"
if git -C "$repo" rev-parse --is-inside-work-tree >/dev/null 2>&1; then
  # The files as they are in the working tree (a deleted one is left out).
  (cd "$repo" && git ls-files -z --cached --others --exclude-standard | sort -zu | while IFS= read -r -d '' f; do [ -e "$f" ] && printf '%s\0' "$f"; done \
    | tar --null -T - -cf -) | tar -xf - -C "$work/source"
else
  (cd "$repo" && tar --exclude=bin --exclude=obj --exclude=TestResults -cf - .) | tar -xf - -C "$work/source"
fi

# Deterministic: paths inside the assemblies are the build's /_/, not this machine's; no build servers outlive the build.
dotnet publish "$work/source/src/Orlenda.Desktop/Orlenda.Desktop.csproj" -c Release -r linux-x64 --self-contained true \
  -p:PublishReadyToRun=true -p:DebugType=none -p:ContinuousIntegrationBuild=true -p:PathMap="$work/source/=/_/" \
  -p:IncludeSourceRevisionInInformationalVersion=false \
  --disable-build-servers --nologo -v quiet -o "$work/game"
# The runtime's tracing provider needs LTTng, which a player's system seldom has; the runtime runs without it.
rm -f "$work/game/libcoreclrtraceptprovider.so"

rm -rf "$out"
mkdir -p "$out"
mv "$work/game" "$out/game"
for file in install.sh uninstall.sh "$app_id.desktop" "$app_id.metainfo.xml"; do
  cp "$repo/packaging/$file" "$out/$file"
done
# The copyright file ends with the two long licence texts, from where they come: the fonts' folder and the runtime pack.
runtime=$(sed -n '/"Microsoft.NETCore.App"/{n;s/.*"version": *"\([^"]*\)".*/\1/p;q}' "$out/game/Orlenda.runtimeconfig.json")
notices=${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.linux-x64/$runtime/THIRD-PARTY-NOTICES.TXT
[ -f "$notices" ] || { echo "release-folder.sh: no third-party notices of the .NET runtime $runtime at $notices" >&2; exit 1; }
# A licence's text in the copyright file: each line indented by one space, an empty line as " .".
licence_text() { sed -e 's/\r$//' -e 's/[[:space:]]*$//' -e 's/^$/./' -e 's/^/ /' "$1"; }
{
  cat "$repo/packaging/copyright"
  printf '\nLicense: OFL-1.1\n'; licence_text "$repo/content/Font/OFL.txt"
  printf '\nLicense: dotnet-third-party-notices\n'; licence_text "$notices"
} > "$out/copyright"
# The same modes whoever builds: programs and scripts executable, everything else read-only for others.
find "$out" -type d -exec chmod 755 {} +
find "$out" -type f -exec chmod 644 {} +
chmod 755 "$out/install.sh" "$out/uninstall.sh" "$out/game/Orlenda" "$out/game/createdump"
