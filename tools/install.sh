#!/usr/bin/env bash
# Installs Orlenda for this user from the source: builds the release folder (tools/release-folder.sh) and runs its
# install.sh, which puts the game in ~/.local/lib/orlenda, the launcher ~/.local/bin/orlenda, and the menu entry, the
# icon in the usual sizes and the AppStream metadata under ~/.local/share. PREFIX=/some/where installs there instead.
# The build keeps NuGet's and the SDK's caches in a temporary folder of its own, removed when it is done, so nothing of
# it stays in the home folder. tools/uninstall.sh removes the install again; the player's own data is never touched.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)

command -v dotnet >/dev/null 2>&1 || { echo "install.sh: the .NET SDK (dotnet) is needed to build the game" >&2; exit 1; }

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
echo "Building a self-contained linux-x64 copy of the game..."
# Only the build sees these: NuGet keeps its packages, caches and migrations there, the SDK its first-run marks.
(
  export NUGET_PACKAGES=$stage/nuget/packages NUGET_HTTP_CACHE_PATH=$stage/nuget/http-cache \
    NUGET_PLUGINS_CACHE_PATH=$stage/nuget/plugins-cache NUGET_SCRATCH=$stage/nuget/scratch \
    XDG_DATA_HOME=$stage/data DOTNET_CLI_HOME=$stage/dotnet-home DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 \
    DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1 DOTNET_GENERATE_ASPNET_CERTIFICATE=false DOTNET_ADD_GLOBAL_TOOLS_TO_PATH=false
  "$repo/tools/release-folder.sh" "$stage/release"
)
"$stage/release/install.sh"
