#!/usr/bin/env bash
# Removes what tools/install.sh put in place (with the same PREFIX) with the installed copy's own uninstall.sh; an
# install made before the copy carried one is removed by the release's uninstall.sh, which reads the same list.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
prefix=${PREFIX:-$HOME/.local}
uninstaller=$prefix/lib/orlenda/uninstall.sh
[ -f "$uninstaller" ] || uninstaller=$repo/packaging/uninstall.sh
exec bash "$uninstaller"
