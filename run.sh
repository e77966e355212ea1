#!/usr/bin/env bash
# Runs the game: builds it (on the first run, or after a change) and starts the desktop window
# with its embedded backend and host. Extra arguments go to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")"
scripts/build-desktop.sh
exec dotnet src/Desktop/bin/Release/net10.0/PaintMaze.dll "$@"
