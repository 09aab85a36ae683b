#!/usr/bin/env bash
# Removes what tools/install.sh put in place (with the same PREFIX): the installed copy's own uninstall.sh does it.
set -euo pipefail
prefix=${PREFIX:-$HOME/.local}
uninstaller=$prefix/lib/orlenda/uninstall.sh
if [ ! -f "$uninstaller" ]; then
  echo "uninstall.sh: Orlenda is not installed under $prefix" >&2
  exit 1
fi
exec bash "$uninstaller"
